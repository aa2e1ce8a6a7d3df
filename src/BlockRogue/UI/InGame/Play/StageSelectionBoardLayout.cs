using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The board of stage choices (a child of the canvas; its y is the slide's) and the
/// two choice cards on it. The board's pivot is its centre on desktop and its top edge on mobile,
/// where it hangs from y 325 under the item bar.
/// </summary>
public sealed record StageSelectionBoardLayout(
    Spot Board,
    float FrameWidth,
    Spot[] Choices,
    NextStageChoiceLayout Choice)
{
    /// <summary>A title on the board itself, where no signboard stands above it (mobile); none when null.</summary>
    public Spot? Title { get; init; }
    public float TitleFontSize { get; init; } = 44;
    public string TitleText { get; init; } = "스테이지를 선택하세요";

    public required PanelSlide Slide { get; init; }

    public Color InnerColor { get; init; } = new(30, 34, 56, 240);
    public Color TitleColor { get; init; } = Color.White;

    public static readonly StageSelectionBoardLayout Desktop = new(
        Board: Spot.At(100, 0, 1010, 640),
        FrameWidth: 14,
        // The cards stand a little high: pressed, they drop onto their shadow inside the frame.
        Choices: [Spot.At(-238, 22, 440, 560), Spot.At(238, 22, 440, 560)],
        Choice: NextStageChoiceLayout.Desktop)
    {
        Slide = new PanelSlide(SlideAxis.Y, -128, -1080, 0.2f),
    };

    public static readonly StageSelectionBoardLayout Mobile = new(
        Board: Spot.At(0, 0, 1040, 800).WithPivot(0.5f, 1f),
        FrameWidth: 14,
        Choices: [Spot.At(-250, -18, 480, 620), Spot.At(250, -18, 480, 620)],
        Choice: NextStageChoiceLayout.Mobile)
    {
        Title = Spot.At(0, 346, 900, 70),
        // The portrait screen is taller than the slide: the closed board goes clear off it.
        Slide = new PanelSlide(SlideAxis.Y, 325, -1920, 0.2f),
    };

    public static StageSelectionBoardLayout For(bool mobile) => mobile ? Mobile : Desktop;
}

/// <summary>One stage choice card: its rules, target score and reward, top to bottom.</summary>
public sealed record NextStageChoiceLayout(
    Spot RulesCaption,
    Spot Rules,
    Spot Score,
    Spot Reward,
    float CaptionFontSize,
    float RulesFontSize,
    float ScoreFontSize,
    float RewardFontSize)
{
    public Color Face { get; init; } = new(244, 245, 251);
    public Color RulesBox { get; init; } = new(70, 84, 170);
    public Color ScoreBox { get; init; } = new(88, 105, 212);
    public Color RewardBox { get; init; } = new(30, 34, 56);
    public Color Ink { get; init; } = new(28, 32, 51);
    public Color Text { get; init; } = Color.White;
    public Color Outline { get; init; } = new(0, 0, 0, 140);
    public Color ScoreOutline { get; init; } = new(10, 14, 40, 220);
    public Color Placeholder { get; init; } = new(255, 255, 255, 140);

    public static readonly NextStageChoiceLayout Desktop = new(
        RulesCaption: Spot.At(0, 244, 400, 40),
        Rules: Spot.At(0, 92, 400, 248),
        Score: Spot.At(0, -118, 400, 136),
        Reward: Spot.At(0, -226, 300, 58),
        CaptionFontSize: 26,
        RulesFontSize: 28,
        ScoreFontSize: 30,
        RewardFontSize: 34);

    public static readonly NextStageChoiceLayout Mobile = new(
        RulesCaption: Spot.At(0, 270, 440, 44),
        Rules: Spot.At(0, 104, 440, 270),
        Score: Spot.At(0, -126, 440, 146),
        Reward: Spot.At(0, -246, 320, 64),
        CaptionFontSize: 28,
        RulesFontSize: 30,
        ScoreFontSize: 32,
        RewardFontSize: 36);
}
