using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>Where the board stands and how its plate, cells, score numbers and stage-clear banner look.</summary>
public sealed record BoardLayout
{
    /// <summary>Anchored X of the board; its Y is the slide's.</summary>
    public required float X { get; init; }

    public required PanelSlide Slide { get; init; }

    /// <summary>Scale before any fitting; the mobile board keeps it.</summary>
    public required float Scale { get; init; }

    // ---- the plate under the grid ----

    /// <summary>Plate margin around the grid, in cell units of 96.</summary>
    // ---- a cell's motions ----

    /// <summary>A shadow fades in or out this fast.</summary>
    public float ShadowDuration { get; init; } = 0.1f;

    /// <summary>A cleared cell lights up over this time, then shrinks away over <see cref="ShrinkDuration"/>.</summary>
    public float HighlightDuration { get; init; } = 0.2f;

    public float ShrinkDuration { get; init; } = 0.3f;

    /// <summary>A cell's score number rises this far over <see cref="ScoreRiseDuration"/> and fades over <see cref="ScoreFadeDuration"/>.</summary>
    public float ScoreRise { get; init; } = 10f;

    public float ScoreRiseDuration { get; init; } = 0.3f;

    public float ScoreFadeDuration { get; init; } = 0.8f;

    /// <summary>Per-cell step of a cascade the rules did not time (a forced clear outside a placement).</summary>
    public float ForcedClearDelay { get; init; } = 0.01f;

    public float PlatePadding { get; init; } = 16f;

    public Color PlateColor { get; init; } = new(34, 40, 66, 245);


    // ---- the cell template ----

    /// <summary>Edge of a cell picture (the grid pitch is the board's block size, 96).</summary>
    public float CellSize { get; init; } = 96f;

    /// <summary>Pixels of the baked free-cell picture (block pictures come at 128).</summary>
    public int CellPicturePixels { get; init; } = 128;

    public float ScoreFontSize { get; init; } = 46f;

    public Color ScoreColor { get; init; } = new(34, 86, 224);

    public Color ScoreOutline { get; init; } = Color.White;

    public float ScoreOutlineWidth { get; init; } = 4f;

    // ---- the stage-clear banner ----

    public string StageClearText { get; init; } = "스테이지 클리어!";

    public float StageClearFontSize { get; init; } = 112f;

    public Color StageClearColor { get; init; } = new(255, 214, 74);

    public Color StageClearOutline { get; init; } = new(70, 30, 8, 255);

    public float StageClearOutlineWidth { get; init; } = 6f;

    /// <summary>Height of the ribbon behind the label; it spans the plate's width.</summary>
    public float StageClearBandHeight { get; init; } = 190f;

    public Color StageClearBand { get; init; } = new(24, 26, 46, 240);

    public static readonly BoardLayout Desktop = new()
    {
        X = 100,
        Slide = new PanelSlide(SlideAxis.Y, -96, -1080, 0.2f),
        Scale = 1f,
    };

    public static readonly BoardLayout Mobile = new()
    {
        X = 0,
        Slide = new PanelSlide(SlideAxis.Y, -140, -1080, 0.2f),
        Scale = 1.1f,
        ScoreFontSize = 48f,
    };

    public static BoardLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
