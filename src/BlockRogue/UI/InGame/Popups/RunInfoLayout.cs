using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>Where the parts of the run information popup stand: a title, rows of name and value, the tip and the back button.</summary>
public sealed record RunInfoLayout
{
    public required PopupFrame Frame { get; init; }
    /// <summary>Slides in from off screen; the backdrop fades over the same time.</summary>
    public required PanelSlide Slide { get; init; }
    public required StatRows Rows { get; init; }
    public required float PictureSize { get; init; }
    public required Vector2 TipPosition { get; init; }
    public required Vector2 TipSize { get; init; }
    public required float TipFont { get; init; }
    public required ButtonSpot Back { get; init; }

    public static readonly RunInfoLayout Desktop = new()
    {
        Frame = new PopupFrame(new Vector2(920, 800), 18, 326, 56),
        Slide = new PanelSlide(SlideAxis.Y, 0, -1080, 0.2f),
        Rows = new StatRows(new Vector2(0, 228), 80, 780, 68, 380, 330, 36, 38),
        PictureSize = 66,
        TipPosition = new Vector2(0, -212),
        TipSize = new Vector2(820, 124),
        TipFont = 30,
        Back = new ButtonSpot(new Vector2(0, -334), new Vector2(280, 84), 40),
    };

    public static readonly RunInfoLayout Mobile = new()
    {
        Frame = new PopupFrame(new Vector2(980, 1300), 22, 545, 76),
        Slide = new PanelSlide(SlideAxis.Y, 0, -1920, 0.2f),
        Rows = new StatRows(new Vector2(0, 380), 122, 900, 104, 440, 400, 46, 50),
        PictureSize = 96,
        TipPosition = new Vector2(0, -290),
        TipSize = new Vector2(900, 220),
        TipFont = 40,
        Back = new ButtonSpot(new Vector2(0, -528), new Vector2(420, 124), 56),
    };

    public static RunInfoLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
