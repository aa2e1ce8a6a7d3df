using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The chip panel: chips and multiplier side by side, the product under (desktop) or beside them
/// (mobile). Desktop: a child of the desk mat; mobile: a child of the canvas, under the top band.
/// </summary>
public sealed record ActionInfoLayout(
    Spot Panel,
    Spot ChipBox,
    Spot MultiplierBox,
    Spot ProductBox,
    float ChipFontSize,
    float ProductFontSize,
    float CaptionFontSize)
{
    /// <summary>Captions sit at the top of their box, the numbers under them.</summary>
    public float CaptionInset { get; init; } = 16;
    public float NumberDrop { get; init; } = -9;

    /// <summary>The product's caption on the left of its number instead of above it (a low box).</summary>
    public bool ProductCaptionBeside { get; init; }

    public Color PanelColor { get; init; } = new(30, 34, 56, 235);
    public Color ChipBoxColor { get; init; } = new(64, 120, 220);
    public Color MultiplierBoxColor { get; init; } = new(222, 68, 78);
    public Color ProductBoxColor { get; init; } = new(16, 18, 32, 200);
    public Color Text { get; init; } = Color.White;
    public Color Outline { get; init; } = new(0, 0, 0, 120);
    public Color Caption { get; init; } = new(255, 255, 255, 190);

    public static readonly ActionInfoLayout Desktop = new(
        Panel: Spot.At(0, -108, 364, 186),
        ChipBox: Spot.At(-88, 34, 166, 94),
        MultiplierBox: Spot.At(88, 34, 166, 94),
        ProductBox: Spot.At(0, -50, 342, 64),
        ChipFontSize: 50,
        ProductFontSize: 42,
        CaptionFontSize: 19)
    {
        ProductCaptionBeside = true,
    };

    public static readonly ActionInfoLayout Mobile = new(
        Panel: Spot.At(0, 597, 1056, 98),
        ChipBox: Spot.At(-346, 0, 336, 80),
        MultiplierBox: Spot.At(-2, 0, 336, 80),
        ProductBox: Spot.At(342, 0, 340, 80),
        ChipFontSize: 46,
        ProductFontSize: 46,
        CaptionFontSize: 18)
    {
        CaptionInset = 14,
        NumberDrop = -8,
    };

    public static ActionInfoLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
