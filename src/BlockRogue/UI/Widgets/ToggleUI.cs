using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Palettes;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// An on/off switch: its box lights up under the pointer and dips when pressed, its check mark
/// shows while on. The node itself takes the pointer; whoever listens to the value plays the menu
/// sound, so the switch plays none of its own.
/// </summary>
public sealed class ToggleUI : PressableUI
{
    private bool isOn;

    public ToggleUI(GameServices services, string name) : base(services, name)
    {
        RaycastTarget = true;
        playsClickSound = false;
    }

    /// <summary>The box that shows hover and press.</summary>
    public UIImage? Box { get; set; }

    public Color BoxColor { get; set; } = Color.White;

    public Color BoxHoverColor { get; set; } = Color.White;

    /// <summary>Shown while the switch is on.</summary>
    public UINode? Checkmark { get; set; }

    public event Action<bool>? ValueChanged;

    /// <summary>
    /// Gives the switch its usual look: a light square box of <paramref name="side"/> at its left
    /// edge, <paramref name="left"/> from it, with the tick inside; the box lights up under the pointer.
    /// </summary>
    public void AddBox(IGameArt art, float side, float left)
    {
        var box = Add(new UIImage("Box", art.Get(GameArt.CellFramePath))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 1.6f,
            Color = Palette.ToggleBox,
            RaycastTarget = false,
        });
        box.SetAnchor(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        box.SizeDelta = new Vector2(side, side);
        box.AnchoredPosition = new Vector2(left, 0);
        var check = box.Add(new UIImage("Checkmark", art.CheckMark()) { Color = Palette.ToggleCheck, RaycastTarget = false });
        check.StretchToParent(4);
        Checkmark = check;
        Box = box;
        BoxColor = Palette.ToggleBox;
        BoxHoverColor = Color.Lerp(Palette.ToggleBox, Color.White, 0.6f);
        check.SetActive(isOn);
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.SetActive(value);
    }

    protected override void OnClicked() => IsOn = !IsOn;

    protected override void ShowHover(bool hovered)
    {
        if (Box != null) Box.Color = hovered ? BoxHoverColor : BoxColor;
    }

    protected override void ShowPress(bool pressed)
    {
        if (Box != null) Box.Scale = pressed ? new Vector2(0.94f) : Vector2.One;
    }
}
