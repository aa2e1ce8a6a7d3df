using BlockRogue.Engine.UI;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The hand's reroll button with the rerolls left. Wears the accent colour of the screen (its press
/// colours follow the new tint) and slides in from the right edge in the desktop layout.
/// </summary>
public sealed class RerollButtonUI : PlayButtonUI, ISlidingPanel
{
    private readonly PanelSlider slider;

    public const string NoRoomText = "놓을 곳이 없어요! 리롤하세요";

    public readonly UIImage rerollButtonImage;
    public readonly UILabel rerollCountText;

    /// <summary>Said when no block of the hand fits anywhere while rerolls remain.</summary>
    public readonly UIImage noRoomHint;
    public readonly UILabel noRoomText;

    public RerollButtonUI(ScreenContext ctx, PlayButtonLayout layout)
        : base(ctx, "RerollButtonUI", layout, ctx.Intents.OnRerollButtonUIPressed)
    {
        rerollButtonImage = Face;
        rerollCountText = Label!;
        rerollCountText.Text = "0";
        SetOnClickMethod(OnRerollButtonUIPressed);
        // Off the right edge until a stage opens the playing screen, where the layout slides it.
        slider = new PanelSlider(ctx.Services.Tweens, this, layout.Slide);
        if (layout.Slide != null) Place.Shown = false;
        noRoomHint = Parts.Box(this, "NoRoomHint", ctx.Services.Art, layout.Hint, Palette.HintBox);
        noRoomText = Parts.Label(noRoomHint, "NoRoomText", Spot.Sized(layout.Hint.Size), layout.HintFontSize, Palette.HintText, NoRoomText);
        noRoomHint.SetActive(false);
        // Rerolls mean something only in a stage: off until the first one opens.
        SetEnabled(false);
    }

    /// <summary>Whether the "no room" hint is up.</summary>
    public bool ShowsNoRoom => noRoomHint.ActiveSelf;

    /// <summary>Puts the hint up once when the hand has come to fit nowhere, and takes it down when it fits again.</summary>
    public void ShowNoRoom(bool stuck)
    {
        if (stuck == ShowsNoRoom) return;
        noRoomHint.SetActive(stuck);
        if (stuck)
        {
            Context.Services.Log.Log("hint: " + NoRoomText);
            UIUtils.BounceText(Context.Services.Tweens, noRoomText, 0.3f, 0.2f);
        }
    }

    /// <summary>The button's press action.</summary>
    public void OnRerollButtonUIPressed() => Context.Intents.OnRerollButtonUIPressed();

    public void Initialize(int rerollCount)
    {
        SetActive(true);
        DisplayRerollCount(rerollCount);
    }

    public void DisplayRerollCount(int rerollCount)
    {
        rerollCountText.Text = NumberText.Plain(rerollCount);
        UIUtils.BounceText(Context.Services.Tweens, rerollCountText, 0.3f, 0.2f);
    }

    public void OpenRerollButtonUI(Color uiColor) => Open(uiColor);

    public void CloseRerollButtonUI() => Close();

    /// <summary>Slides in (where the layout slides it) wearing the accent.</summary>
    public void Open(Color uiColor)
    {
        slider.In();
        rerollButtonImage.Color = new Color(uiColor.R, uiColor.G, uiColor.B, (byte)255);
        Initialize();
        SetEnabled(true);
        Place.Shown = true;
    }

    /// <summary>Slides out where the layout slides it; a button that stays stays shown, but off.</summary>
    public void Close()
    {
        SetEnabled(false);
        if (slider.Slide == null) return;
        Place.Shown = false;
        slider.Out();
    }
}
