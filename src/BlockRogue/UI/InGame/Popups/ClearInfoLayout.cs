using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>Where the parts of the results popup stand: the title, the statistics (in one or two columns) and the three choices.</summary>
public sealed record ClearInfoLayout
{
    public required PopupFrame Frame { get; init; }
    public required PanelSlide Slide { get; init; }

    /// <summary>The coloured backdrop fades in faster than the popup slides.</summary>
    public float BackdropDuration { get; init; } = 0.2f;

    /// <summary>The statistics in reading order: the first <see cref="FirstColumnCount"/> in <see cref="FirstColumn"/>, the rest in <see cref="SecondColumn"/>.</summary>
    public required StatRows FirstColumn { get; init; }
    public required StatRows SecondColumn { get; init; }
    public required int FirstColumnCount { get; init; }
    public required float PictureSize { get; init; }

    public required ButtonSpot Infinite { get; init; }
    public required ButtonSpot NewRun { get; init; }
    public required ButtonSpot BackToMain { get; init; }

    /// <summary>Where the two other choices stand when endless play is not offered (a lost run).</summary>
    public required Vector2 NewRunAlone { get; init; }
    public required Vector2 BackToMainAlone { get; init; }

    public static readonly ClearInfoLayout Desktop = new()
    {
        Frame = new PopupFrame(new Vector2(1240, 900), 20, 350, 96),
        Slide = new PanelSlide(SlideAxis.Y, 0, 1536, 0.4f),
        FirstColumn = new StatRows(new Vector2(-295, 222), 86, 560, 72, 280, 250, 34, 38),
        SecondColumn = new StatRows(new Vector2(295, 222), 86, 560, 72, 280, 250, 34, 38),
        FirstColumnCount = 5,
        PictureSize = 64,
        Infinite = new ButtonSpot(new Vector2(-380, -334), new Vector2(340, 96), 42),
        NewRun = new ButtonSpot(new Vector2(0, -334), new Vector2(340, 96), 42),
        BackToMain = new ButtonSpot(new Vector2(380, -334), new Vector2(340, 96), 42),
        NewRunAlone = new Vector2(-190, -334),
        BackToMainAlone = new Vector2(190, -334),
    };

    public static readonly ClearInfoLayout Mobile = new()
    {
        Frame = new PopupFrame(new Vector2(1000, 1500), 22, 615, 120),
        Slide = new PanelSlide(SlideAxis.Y, 0, 1920, 0.4f),
        FirstColumn = new StatRows(new Vector2(0, 450), 100, 900, 86, 440, 400, 44, 48),
        SecondColumn = new StatRows(new Vector2(0, -50), 100, 900, 86, 440, 400, 44, 48),
        FirstColumnCount = 5,
        PictureSize = 76,
        Infinite = new ButtonSpot(new Vector2(-315, -610), new Vector2(295, 124), 46),
        NewRun = new ButtonSpot(new Vector2(0, -610), new Vector2(295, 124), 46),
        BackToMain = new ButtonSpot(new Vector2(315, -610), new Vector2(295, 124), 46),
        NewRunAlone = new Vector2(-170, -610),
        BackToMainAlone = new Vector2(170, -610),
    };

    public static ClearInfoLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
