using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Palettes;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// The feel every game button shares. The node is the button root; its first child is the visible
/// face. Hover lightens the face, a press darkens it, shrinks it a little and drops it onto a dark
/// shadow; a transparent hit area stays where the face rests so the pointer keeps hitting the
/// button while the face moves. A click runs the button's actions, then the menu sound.
/// </summary>
public class ButtonUI : PressableUI
{
    public const float brightnessIncrease = 0.2f;
    public const float brightnessDecrease = 0.2f;

    private Tween? colorTween;

    public bool isColorInitialized;
    public UINode? button;
    public UIImage? image;
    public Color originalColor;
    public Vector2 originalScale;
    public Vector2 originalPosition;
    public Color hoverColor;
    public Color pressedColor;
    public Vector2 pressedScale;
    public Vector2 pressedPositionOffset;
    public Vector2 pressedPosition;
    public UIImage? shadowObject;
    public UIImage? hitBox;
    public bool isShadowEnabled = true;

    public ButtonUI(GameServices services, string name = "Button") : base(services, name)
    {
        RaycastTarget = false;
    }

    /// <summary>A finished button: its face and label built from <paramref name="look"/>, shadow and hit area made.</summary>
    public ButtonUI(GameServices services, string name, ButtonLook look, string text) : this(services, name)
    {
        SizeDelta = look.Size;
        var face = Add(new UIImage("Face", services.Art.Get(look.Sprite))
        {
            Type = ImageType.Sliced,
            Color = look.Face,
            RaycastTarget = false,
        });
        face.StretchToParent();
        Label = face.Add(new UILabel("Label", text)
        {
            FontSize = look.FontSize,
            Color = look.Text,
            OutlineColor = look.Outline,
            OutlineWidth = look.OutlineWidth,
            WordWrap = false,
            RichText = true,
        });
        Label.StretchToParent(look.TextInset);
        Label.AnchoredPosition = new Vector2(0, look.FontSize * 0.06f);
        isShadowEnabled = look.Shadow;
        Start();
    }

    /// <summary>The label on the face, when the button built its own.</summary>
    public UILabel? Label { get; private set; }

    /// <summary>What happens before the first frame: read the face, then make the shadow and the hit area.</summary>
    public void Start()
    {
        button = ChildCount > 0 ? GetChild(0) : null;
        Initialize();
        if (isShadowEnabled) CreateShadow();
        CreateHitbox();
    }

    public void Initialize()
    {
        button ??= ChildCount > 0 ? GetChild(0) : null;
        if (button == null) return;
        image = button as UIImage;
        if (!isColorInitialized) originalColor = image?.Color ?? Color.White;
        originalScale = button.Scale;
        originalPosition = button.AnchoredPosition;
        if (!isColorInitialized) DeriveColors(originalColor);
        pressedScale = originalScale * 0.99f;
        pressedPositionOffset = new Vector2(0, -0.08f * button.Size.Y);
        pressedPosition = originalPosition + pressedPositionOffset;
    }

    private void DeriveColors(Color c)
    {
        hoverColor = Color.Lerp(c, new Color(1f, 1f, 1f, 1f), brightnessIncrease);
        pressedColor = Color.Lerp(c, new Color(0f, 0f, 0f, 1f), brightnessDecrease);
    }

    public void CreateShadow()
    {
        if (button == null) return;
        shadowObject = Add(new UIImage("Shadow", image?.Sprite)
        {
            Type = ImageType.Sliced,
            Color = new Color(0f, 0f, 0f, 0.8f),
            RaycastTarget = false,
        });
        CopyRect(button, shadowObject);
        shadowObject.AnchoredPosition = pressedPositionOffset;
        shadowObject.Scale = pressedScale;
        shadowObject.SetAsFirstSibling();
    }

    public void CreateHitbox()
    {
        if (button == null) return;
        hitBox = Add(new UIImage("HitBox", image?.Sprite) { Color = new Color(0, 0, 0, 0), RaycastTarget = true });
        CopyRect(button, hitBox);
        hitBox.AnchoredPosition = originalPosition;
        hitBox.Scale = originalScale;
        hitBox.SetAsFirstSibling();
    }

    private static void CopyRect(UINode from, UINode to)
    {
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
    }

    /// <summary>Re-tints the button with the screen's accent colour, keeping it from then on.</summary>
    public void SetUIColor(Color uiColor)
    {
        if (button == null || image == null)
        {
            button = ChildCount > 0 ? GetChild(0) : null;
            image = button as UIImage;
        }
        if (image != null)
        {
            colorTween?.Kill();
            colorTween = image.TweenColor(services.Tweens, new Color(uiColor.R, uiColor.G, uiColor.B, (byte)255), 0.5f).SetEase(Ease.OutQuad);
        }
        originalColor = uiColor;
        DeriveColors(uiColor);
        isColorInitialized = true;
    }

    private void Show(Color color, Vector2 position, Vector2 scale)
    {
        if (button == null) return;
        if (image != null)
        {
            colorTween?.Kill();
            image.Color = color;
        }
        button.AnchoredPosition = position;
        button.Scale = scale;
    }

    // A pointer leaving or letting go of a button that is off must not bring its colour back.
    private bool shownOff;

    private Color RestColor => shownOff ? Palette.DisabledFace : originalColor;

    protected override void ShowHover(bool hovered)
    {
        if (!hovered) Show(RestColor, originalPosition, originalScale);
        else if (isPressed) Show(pressedColor, pressedPosition, pressedScale);
        else if (image != null) Show(hoverColor, button!.AnchoredPosition, button.Scale);
    }

    /// <summary>Off: a grey face and a faded label; on: its own colour again.</summary>
    protected override void ShowEnabled(bool enabled)
    {
        shownOff = !enabled;
        Show(RestColor, originalPosition, originalScale);
        if (Label != null) Label.Alpha = enabled ? 1f : 0.45f;
    }

    protected override void ShowPress(bool pressed)
    {
        if (pressed) Show(pressedColor, pressedPosition, pressedScale);
        else Show(RestColor, originalPosition, originalScale);
    }
}
