using BlockRogue.Engine.Text;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// Where the shop board stands and how its three sections, six cards, two buttons and the card
/// descriptions look, per layout. The board's shown and hidden heights are the board's own
/// constants (<see cref="ItemBoardUI"/>); everything else is here.
/// </summary>
public sealed record ItemBoardLayout
{
    /// <summary>Anchored x of the board (its y comes from the board's constants).</summary>
    public required float X { get; init; }
    public required Vector2 Size { get; init; }

    /// <summary>Its y is the slide's.</summary>
    public required PanelSlide Slide { get; init; }

    /// <summary>Origins of the item, boost and block sections in the board; the cards' rest places are relative to them.</summary>
    public required Vector2[] SectionOrigins { get; init; }

    /// <summary>The section's backing, relative to its origin.</summary>
    public required Vector2 SectionCentre { get; init; }
    public required Vector2 SectionSize { get; init; }
    public float HeaderHeight { get; init; } = 54;
    public float HeaderFontSize { get; init; } = 30;

    /// <summary>Rest places of the upper and lower (or left and right) card of a section.</summary>
    public required Vector2[] CardRests { get; init; }

    public required ShowcaseCardLayout Card { get; init; }

    /// <summary>The hover description of a card; none where no pointer hovers.</summary>
    public ItemDescriptionLayout? Description { get; init; }

    public required Vector2 RerollButtonPosition { get; init; }
    public required Vector2 NextStageButtonPosition { get; init; }
    public required Vector2 ButtonSize { get; init; }
    public required float ButtonFontSize { get; init; }

    /// <summary>A title across the top of the board where no signboard hangs above it.</summary>
    public string? Title { get; init; }
    public Vector2 TitlePosition { get; init; }
    public float TitleFontSize { get; init; } = 48;

    /// <summary>How far the keyboard focus ring stands out from what it circles.</summary>
    public float FocusPadding { get; init; } = 10;

    public static readonly ItemBoardLayout Desktop = new()
    {
        X = 100,
        Size = new Vector2(1240, 600),
        Slide = new PanelSlide(SlideAxis.Y, -128, -1000, 0.2f),
        SectionOrigins = [new Vector2(-405, 50), new Vector2(0, 50), new Vector2(405, 50)],
        SectionCentre = Vector2.Zero,
        SectionSize = new Vector2(390, 440),
        CardRests = [new Vector2(-94, -25), new Vector2(94, -25)],
        Card = ShowcaseCardLayout.Desktop,
        Description = ItemDescriptionLayout.Desktop,
        RerollButtonPosition = new Vector2(-170, -235),
        NextStageButtonPosition = new Vector2(170, -235),
        ButtonSize = new Vector2(300, 84),
        ButtonFontSize = 34,
    };

    public static readonly ItemBoardLayout Mobile = new()
    {
        X = 0,
        Size = new Vector2(1040, 740),
        // A thousand below leaves the top of the tall portrait board on screen: once out, it is not drawn.
        Slide = new PanelSlide(SlideAxis.Y, -175, -1000, 0.2f),
        Title = "상점",
        TitlePosition = new Vector2(0, 320),
        SectionOrigins = [new Vector2(-348, 10), new Vector2(0, 10), new Vector2(348, 10)],
        SectionCentre = new Vector2(0, 52),
        SectionSize = new Vector2(336, 416),
        HeaderHeight = 56,
        HeaderFontSize = 32,
        // The portrait cards stand one above the other: y 110 for the upper, -60 for the lower.
        CardRests = [new Vector2(0, 110), new Vector2(0, -60)],
        Card = ShowcaseCardLayout.Mobile,
        Description = null,
        RerollButtonPosition = new Vector2(-250, -268),
        NextStageButtonPosition = new Vector2(250, -268),
        ButtonSize = new Vector2(440, 100),
        ButtonFontSize = 40,
    };

    public static ItemBoardLayout For(bool mobile) => mobile ? Mobile : Desktop;
}

/// <summary>One showcase card: its frame, picture, badge, name and price.</summary>
public sealed record ShowcaseCardLayout
{
    public required Vector2 Size { get; init; }
    public required Vector2 PicturePosition { get; init; }
    public required Vector2 PlateSize { get; init; }
    public required Vector2 PictureSize { get; init; }
    public required Vector2 BadgePosition { get; init; }
    public required Vector2 BadgeSize { get; init; }
    public required Vector2 NamePosition { get; init; }
    public required Vector2 NameSize { get; init; }
    public required float NameFontSize { get; init; }
    public required Vector2 PricePosition { get; init; }
    public required Vector2 PriceSize { get; init; }
    public required float PriceFontSize { get; init; }

    /// <summary>The little tag in the rarity colour with the rarity's name.</summary>
    public required Vector2 RarityPosition { get; init; }
    public Vector2 RaritySize { get; init; } = new(84, 30);
    public float RarityFontSize { get; init; } = 20;

    /// <summary>Scale of a hovered card (1: no hover growth).</summary>
    public float HoverScale { get; init; } = 1.04f;

    public static readonly ShowcaseCardLayout Desktop = new()
    {
        Size = new Vector2(175, 330),
        PicturePosition = new Vector2(0, 75),
        PlateSize = new Vector2(145, 145),
        PictureSize = new Vector2(128, 128),
        BadgePosition = new Vector2(54, 130),
        BadgeSize = new Vector2(54, 54),
        NamePosition = new Vector2(0, -44),
        NameSize = new Vector2(160, 78),
        NameFontSize = 26,
        PricePosition = new Vector2(0, -124),
        PriceSize = new Vector2(112, 48),
        PriceFontSize = 30,
        RarityPosition = new Vector2(0, 158),
    };

    public static readonly ShowcaseCardLayout Mobile = new()
    {
        Size = new Vector2(316, 156),
        PicturePosition = new Vector2(-88, 0),
        PlateSize = new Vector2(126, 126),
        PictureSize = new Vector2(112, 112),
        BadgePosition = new Vector2(-42, 44),
        BadgeSize = new Vector2(48, 48),
        NamePosition = new Vector2(62, 28),
        NameSize = new Vector2(176, 76),
        NameFontSize = 28,
        PricePosition = new Vector2(62, -42),
        PriceSize = new Vector2(120, 48),
        PriceFontSize = 32,
        RarityPosition = new Vector2(-88, 66),
        HoverScale = 1f,
    };
}

/// <summary>The panel a desktop card shows while hovered: type and rarity badges over the effect lines.</summary>
public sealed record ItemDescriptionLayout
{
    public float Width { get; init; } = 340;
    public float MaxHeight { get; init; } = 420;

    /// <summary>Gap between the card's lower edge and the panel.</summary>
    public float Gap { get; init; } = 10;
    public float HeaderHeight { get; init; } = 50;
    public Vector2 BadgeSize { get; init; } = new(110, 34);
    public float BadgeFontSize { get; init; } = 22;
    public float TextFontSize { get; init; } = 24;
    public FontWeight TextWeight { get; init; } = FontWeight.Regular;
    public float Padding { get; init; } = 14;
    public float Outline { get; init; } = 4;

    public static readonly ItemDescriptionLayout Desktop = new();
}
