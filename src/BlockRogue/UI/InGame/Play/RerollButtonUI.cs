using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The hand's reroll button with the rerolls left. Wears the accent colour of the screen (its press
/// colours follow the new tint) and slides in from the right edge in the desktop layout.
/// </summary>
public sealed class RerollButtonUI : PlayButtonUI
{
    public const float insidePositionX = -188f;
    public const float outsidePositionOffsetX = 480f;
    public const float duration = 0.2f;

    public readonly UIImage rerollButtonImage;
    public readonly UILabel rerollCountText;

    public RerollButtonUI(ScreenContext ctx, PlayButtonLayout layout)
        : base(ctx, "RerollButtonUI", layout, ctx.Intents.OnRerollButtonUIPressed)
    {
        rerollButtonImage = Face;
        rerollCountText = Label!;
        rerollCountText.Text = "0";
        SetOnClickMethod(OnRerollButtonUIPressed);
        if (!ctx.IsMobile)
        {
            // Off the right edge until a stage opens the playing screen.
            AnchoredPosition = new Vector2(insidePositionX + outsidePositionOffsetX, AnchoredPosition.Y);
            Place.Shown = false;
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

    public void OpenRerollButtonUI(Color uiColor)
    {
        if (!Context.IsMobile) UIUtils.OpenUI(Context.Services.Tweens, this, "X", insidePositionX, duration);
        rerollButtonImage.Color = new Color(uiColor.R, uiColor.G, uiColor.B, (byte)255);
        Initialize();
        Place.Shown = true;
    }

    public void CloseRerollButtonUI()
    {
        if (Context.IsMobile) return;
        Place.Shown = false;
        UIUtils.CloseUI(Context.Services.Tweens, this, "X", insidePositionX, outsidePositionOffsetX, duration);
    }
}
