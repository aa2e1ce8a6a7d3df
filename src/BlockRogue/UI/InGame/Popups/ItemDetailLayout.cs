using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>Where the parts of the item detail popup stand, per layout (centre of the popup is 0,0).</summary>
public sealed record ItemDetailLayout
{
    public required PopupFrame Frame { get; init; }

    /// <summary>Hidden y offset below the shown place: a screen height, so the card is fully off screen.</summary>
    /// <summary>Slides in from off screen; the backdrop fades over the same time.</summary>
    public required PanelSlide Slide { get; init; }

    public required Vector2 PicturePosition { get; init; }
    public required float DiscSize { get; init; }
    public required float PictureSize { get; init; }
    /// <summary>
    /// Added to PicturePosition, so the badge follows when the picture is moved. On desktop (0,
    /// 250) + (86, -82) puts it at (86, 168), low on the right of the picture.
    /// </summary>
    public required Vector2 BadgeOffset { get; init; }
    public required float BadgeSize { get; init; }

    public required Vector2 NamePosition { get; init; }
    public required Vector2 NameSize { get; init; }
    public required float NameFont { get; init; }

    /// <summary>The row of three tags under the name: kind, rarity, price (left to right).</summary>
    public required float TagY { get; init; }
    /// <summary>
    /// Distance between the centres of neighbouring tags, so it must exceed TagSize.X or they
    /// overlap. Desktop: 226 - 204 leaves a gap of 22.
    /// </summary>
    public required float TagSpacing { get; init; }
    public required Vector2 TagSize { get; init; }
    public required float TagFont { get; init; }

    public required Vector2 DescriptionPosition { get; init; }
    public required Vector2 DescriptionSize { get; init; }
    /// <summary>
    /// Taken off on both sides of the box: the desktop text area is 690 - 2 * 26 = 638 wide and 250
    /// - 52 = 198 high.
    /// </summary>
    public required float DescriptionPadding { get; init; }
    public required float DescriptionFont { get; init; }

    public required ButtonSpot Interact { get; init; }
    public required ButtonSpot Cancel { get; init; }

    /// <summary>Where the close button stands when there is no action button (a boost).</summary>
    public required Vector2 CancelAlonePosition { get; init; }

    public static readonly ItemDetailLayout Desktop = new()
    {
        Frame = new PopupFrame(new Vector2(760, 880), 18, 0, 0),
        Slide = new PanelSlide(SlideAxis.Y, 0, -1080, 0.2f),
        PicturePosition = new Vector2(0, 250),
        DiscSize = 250,
        PictureSize = 200,
        BadgeOffset = new Vector2(86, -82),
        BadgeSize = 84,
        NamePosition = new Vector2(0, 86),
        NameSize = new Vector2(690, 72),
        NameFont = 52,
        TagY = 18,
        TagSpacing = 226,
        TagSize = new Vector2(204, 56),
        TagFont = 30,
        DescriptionPosition = new Vector2(0, -152),
        DescriptionSize = new Vector2(690, 250),
        DescriptionPadding = 26,
        DescriptionFont = 33,
        Interact = new ButtonSpot(new Vector2(-170, -354), new Vector2(300, 96), 44),
        Cancel = new ButtonSpot(new Vector2(170, -354), new Vector2(300, 96), 44),
        CancelAlonePosition = new Vector2(0, -354),
    };

    public static readonly ItemDetailLayout Mobile = new()
    {
        Frame = new PopupFrame(new Vector2(980, 1400), 22, 0, 0),
        Slide = new PanelSlide(SlideAxis.Y, 0, -1920, 0.2f),
        PicturePosition = new Vector2(0, 395),
        DiscSize = 390,
        PictureSize = 320,
        BadgeOffset = new Vector2(135, -130),
        BadgeSize = 124,
        NamePosition = new Vector2(0, 142),
        NameSize = new Vector2(900, 100),
        NameFont = 72,
        TagY = 40,
        TagSpacing = 300,
        TagSize = new Vector2(272, 80),
        TagFont = 42,
        DescriptionPosition = new Vector2(0, -240),
        DescriptionSize = new Vector2(900, 430),
        DescriptionPadding = 34,
        DescriptionFont = 46,
        Interact = new ButtonSpot(new Vector2(-225, -566), new Vector2(410, 132), 58),
        Cancel = new ButtonSpot(new Vector2(225, -566), new Vector2(410, 132), 58),
        CancelAlonePosition = new Vector2(0, -566),
    };

    /// <summary>
    /// Hands out one of the two shared instances; their properties are init-only, so callers can't
    /// move each other's widgets.
    /// </summary>
    public static ItemDetailLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
