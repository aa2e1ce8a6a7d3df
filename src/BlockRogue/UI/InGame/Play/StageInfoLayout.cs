using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The stage panel: a header with chapter and stage, and under it (desktop) or beside it (mobile)
/// the box of stage rules, where the scrolling banner runs outside a stage. Desktop: a child of the
/// desk mat that slides (its Y is the slide's); mobile: a child of the canvas, in the top band, that stays.
/// </summary>
public sealed record StageInfoLayout(
    Spot Panel,
    Spot Header,
    Spot Description,
    Spot ChapterRow,
    Spot StageRow,
    Spot ChapterStage,
    float NumberFontSize,
    float CaptionFontSize,
    float DescriptionFontSize)
{
    /// <summary>Share of a chapter or stage row taken by its caption (right-aligned); the number follows it.</summary>
    public float CaptionShare { get; init; } = 0.62f;

    /// <summary>Banner labels: how many, how far apart (the wrap spans all of them), and their speed in layout units a second.</summary>
    public int BannerLabels { get; init; } = 3;
    public float BannerSpacing { get; init; } = 240;
    public float BannerSpeed { get; init; } = 60;

    public PanelSlide? Slide { get; init; }

    /// <summary>The endless-play tag, placed from the header's centre: above it (desktop), astride its top edge (mobile).</summary>
    public Spot EndlessTag { get; init; }
    public float EndlessFontSize { get; init; } = 20;
    public Color EndlessColor { get; init; } = PopupPalette.Endless;

    public Color PanelColor { get; init; } = new(30, 34, 56, 235);
    public Color HeaderColor { get; init; } = new(70, 84, 170);
    public Color DescriptionColor { get; init; } = new(52, 62, 120);
    public Color Text { get; init; } = Color.White;
    public Color Caption { get; init; } = new(255, 255, 255, 200);
    public Color Outline { get; init; } = new(0, 0, 0, 130);
    public Color Placeholder { get; init; } = new(255, 255, 255, 120);

    public static readonly StageInfoLayout Desktop = new(
        Panel: Spot.At(0, 0, 364, 282).WithPivot(0.5f, 0.33f),
        Header: Spot.At(0, 87, 342, 86),
        Description: Spot.At(0, -45, 342, 164),
        ChapterRow: Spot.At(-84, 17, 150, 30),
        StageRow: Spot.At(-84, -17, 150, 30),
        ChapterStage: Spot.At(84, 0, 170, 80),
        NumberFontSize: 54,
        CaptionFontSize: 22,
        DescriptionFontSize: 25)
    {
        Slide = new PanelSlide(SlideAxis.Y, 271, 540, 0.2f),
        EndlessTag = Spot.At(0, 62, 124, 30),
    };

    public static readonly StageInfoLayout Mobile = new(
        Panel: Spot.At(-268, 748, 520, 188),
        Header: Spot.At(-178, 0, 150, 166),
        Description: Spot.At(80, 0, 344, 166),
        // A narrow, tall header: the two rows on top, the number under them.
        ChapterRow: Spot.At(0, 58, 140, 28),
        StageRow: Spot.At(0, 28, 140, 28),
        ChapterStage: Spot.At(0, -34, 140, 80),
        NumberFontSize: 54,
        CaptionFontSize: 22,
        DescriptionFontSize: 25)
    {
        BannerSpeed = 66,
        EndlessTag = Spot.At(0, 86, 118, 28),
    };

    public static StageInfoLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
