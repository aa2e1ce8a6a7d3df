using BlockRogue.Engine.UI;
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

    public readonly UIImage rerollButtonImage;
    public readonly UILabel rerollCountText;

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
        // Rerolls mean something only in a stage: off until the first one opens.
        SetEnabled(false);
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
