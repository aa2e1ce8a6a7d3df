using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>The signboard over the stage choices (desktop only; a child of the canvas, its y the slide's).</summary>
public sealed record StageSelectionSignboardLayout(Spot Board, float FrameWidth, float FontSize)
{
    public PanelSlide Slide { get; init; } = new(SlideAxis.Y, 280, 540, 0.2f);

    public Color InnerColor { get; init; } = new(30, 34, 56, 240);
    public Color Text { get; init; } = Color.White;
    public Color Outline { get; init; } = new(0, 0, 0, 150);

    public static readonly StageSelectionSignboardLayout Desktop = new(Spot.At(100, 0, 640, 150), 12, 40);

    /// <summary>Mobile shows no signboard; the record keeps it out of the way all the same.</summary>
    public static readonly StageSelectionSignboardLayout Mobile = new(Spot.At(0, 0, 900, 150), 12, 44);

    public static StageSelectionSignboardLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
