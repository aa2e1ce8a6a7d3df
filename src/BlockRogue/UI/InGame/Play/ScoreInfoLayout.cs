using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The score panel: stage score over a progress bar, the target under it, or a prompt in their
/// place. Number sizes stay above 45 so the size-45 tag of long numbers only ever shrinks them.
/// Desktop: a child of the desk mat that slides (its Y is the slide's); mobile: a child of the canvas that stays.
/// </summary>
public sealed record ScoreInfoLayout(
    Spot Panel,
    Spot ScoreCaption,
    Spot Score,
    Spot Bar,
    Spot TargetCaption,
    Spot Target,
    Spot Prompt,
    float ScoreFontSize,
    float TargetFontSize,
    float CaptionFontSize,
    float PromptFontSize)
{
    public PanelSlide? Slide { get; init; }

    public Color PanelColor { get; init; } = new(246, 247, 252, 245);
    public Color BarTrack { get; init; } = new(30, 34, 56, 60);
    public Color BarFill { get; init; } = new(64, 150, 210);
    public Color Ink { get; init; } = new(28, 32, 51);
    public Color Caption { get; init; } = new(28, 32, 51, 150);

    public static readonly ScoreInfoLayout Desktop = new(
        Panel: Spot.At(0, 0, 364, 182),
        ScoreCaption: Spot.At(0, 64, 320, 24),
        Score: Spot.At(0, 24, 340, 62),
        Bar: Spot.At(0, -22, 324, 24),
        TargetCaption: Spot.At(-66, -62, 190, 40),
        Target: Spot.At(52, -62, 230, 48),
        Prompt: Spot.At(0, 0, 340, 120),
        ScoreFontSize: 60,
        TargetFontSize: 46,
        CaptionFontSize: 21,
        PromptFontSize: 50)
    {
        Slide = new PanelSlide(SlideAxis.Y, 80, 540, 0.2f),
    };

    public static readonly ScoreInfoLayout Mobile = new(
        Panel: Spot.At(268, 748, 520, 188),
        ScoreCaption: Spot.At(0, 68, 470, 26),
        Score: Spot.At(0, 26, 480, 64),
        Bar: Spot.At(0, -22, 470, 26),
        TargetCaption: Spot.At(-120, -64, 220, 42),
        Target: Spot.At(80, -64, 300, 50),
        Prompt: Spot.At(0, 0, 480, 130),
        ScoreFontSize: 62,
        TargetFontSize: 48,
        CaptionFontSize: 23,
        PromptFontSize: 56);

    public static ScoreInfoLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
