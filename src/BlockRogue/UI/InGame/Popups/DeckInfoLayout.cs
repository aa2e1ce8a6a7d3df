using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>Where the parts of the deck popup stand. Row parts are placed from the row's centre.</summary>
public sealed record DeckInfoLayout
{
    public required PopupFrame Frame { get; init; }

    /// <summary>Slides in from the right; the backdrop fades over the same time.</summary>
    public PanelSlide Slide { get; init; } = new(SlideAxis.X, 0, 1920, 0.2f);

    public required ButtonSpot BasicTab { get; init; }
    public required ButtonSpot SpecialTab { get; init; }
    public required ButtonSpot BoostTab { get; init; }
    public required ButtonSpot Back { get; init; }

    /// <summary>Origin of the row containers (rows stand at 0, ROW_REF − pitch × i from it).</summary>
    public required Vector2 ContainerPosition { get; init; }

    /// <summary>
    /// Should exceed the height in RowSize, or rows touch: desktop leaves 112 - 100 = 12 between
    /// rows, mobile 70 - 64 = 6.
    /// </summary>
    public required float RowPitch { get; init; }

    /// <summary>Rows that fit at the full pitch; more special rows than this are drawn smaller and closer so all fit.</summary>
    public required int FullPitchRows { get; init; }
    /// <summary>
    /// Distance between upgrade icons along a row, not between rows. It has to exceed
    /// UpgradeIconSize to keep them apart: 112 against 84 on desktop, 45 against 42 on mobile.
    /// </summary>
    public required float ColumnPitch { get; init; }
    public required Vector2 RowSize { get; init; }

    public required float PictureX { get; init; }
    public required float PictureSize { get; init; }
    public required float NameX { get; init; }
    public required Vector2 NameSize { get; init; }
    public required float NameFont { get; init; }

    /// <summary>Special blocks have long names: their rows use this smaller font.</summary>
    public float SpecialNameFont { get; init; } = 32;
    public required float CountX { get; init; }
    public required float ScoreX { get; init; }
    /// <summary>
    /// Shared by the count box and the score box.
    /// </summary>
    public required Vector2 ValueSize { get; init; }
    public required float ValueFont { get; init; }

    /// <summary>Left edge of the upgrade icons (and of a special row's description).</summary>
    public required float UpgradeLeft { get; init; }
    public required float UpgradeIconSize { get; init; }
    public required float UpgradeCountFont { get; init; }
    /// <summary>
    /// Also the size of the upgrade container in basic rows. From UpgradeLeft it must end inside
    /// the row: on desktop -10 + 715 = 705, with the row's edge at 1440 / 2 = 720.
    /// </summary>
    public required Vector2 DescriptionSize { get; init; }
    public required float DescriptionFont { get; init; }

    /// <summary>Line pitch of a special row's description: two lines must stay inside the row.</summary>
    public float DescriptionLineSpacing { get; init; } = 1f;

    /// <summary>
    /// Places the note of the empty special tab too, which subtracts ContainerPosition first
    /// because it hangs in that container: on desktop -40 - (-28) = -12.
    /// </summary>
    public required Vector2 BoostAreaPosition { get; init; }
    public required Vector2 BoostAreaSize { get; init; }
    /// <summary>
    /// The least number of rows the grid is divided into; more boosts than rows × columns add rows
    /// and shrink the icons.
    /// </summary>
    public required int BoostRows { get; init; }
    public required int BoostColumns { get; init; }
    public required float BoostPitch { get; init; }
    public required float BoostIconSize { get; init; }
    /// <summary>
    /// Font of both empty-tab notes, whose boxes are three times this high so that the text can
    /// wrap.
    /// </summary>
    public required float EmptyFont { get; init; }

    public static readonly DeckInfoLayout Desktop = new()
    {
        Frame = new PopupFrame(new Vector2(1520, 1010), 20, 0, 0),
        BasicTab = new ButtonSpot(new Vector2(-570, 420), new Vector2(250, 78), 36),
        SpecialTab = new ButtonSpot(new Vector2(-305, 420), new Vector2(250, 78), 36),
        BoostTab = new ButtonSpot(new Vector2(-40, 420), new Vector2(250, 78), 36),
        Back = new ButtonSpot(new Vector2(600, 420), new Vector2(240, 78), 36),
        ContainerPosition = new Vector2(0, -28),
        RowPitch = DeckInfoUI.WINDOWS_ROW_OFFSET,
        FullPitchRows = 7,
        ColumnPitch = DeckInfoUI.WINDOWS_COLUMN_OFFSET,
        RowSize = new Vector2(1440, 100),
        PictureX = -655,
        PictureSize = 84,
        NameX = -480,
        NameSize = new Vector2(250, 72),
        NameFont = 40,
        CountX = -270,
        ScoreX = -110,
        ValueSize = new Vector2(150, 72),
        ValueFont = 36,
        UpgradeLeft = -10,
        UpgradeIconSize = 84,
        UpgradeCountFont = 30,
        DescriptionSize = new Vector2(715, 92),
        DescriptionFont = 28,
        BoostAreaPosition = new Vector2(0, -40),
        BoostAreaSize = new Vector2(1440, 780),
        BoostRows = 4,
        BoostColumns = 8,
        BoostPitch = 172,
        BoostIconSize = 150,
        EmptyFont = 40,
    };

    public static readonly DeckInfoLayout Mobile = new()
    {
        Frame = new PopupFrame(new Vector2(1020, 1020), 20, 0, 0),
        BasicTab = new ButtonSpot(new Vector2(-306, 432), new Vector2(292, 92), 40),
        SpecialTab = new ButtonSpot(new Vector2(0, 432), new Vector2(292, 92), 40),
        BoostTab = new ButtonSpot(new Vector2(306, 432), new Vector2(292, 92), 40),
        Back = new ButtonSpot(new Vector2(0, -418), new Vector2(380, 104), 48),
        ContainerPosition = new Vector2(0, 0),
        RowPitch = DeckInfoUI.MOBILE_ROW_OFFSET,
        FullPitchRows = 9,
        ColumnPitch = DeckInfoUI.MOBILE_COLUMN_OFFSET,
        RowSize = new Vector2(960, 64),
        PictureX = -446,
        PictureSize = 56,
        NameX = -285,
        NameSize = new Vector2(250, 54),
        NameFont = 30,
        CountX = -95,
        ScoreX = 25,
        ValueSize = new Vector2(110, 54),
        ValueFont = 28,
        UpgradeLeft = 92,
        UpgradeIconSize = 42,
        UpgradeCountFont = 20,
        // The widest the row leaves after the score; one line for most effects, two for the longest.
        DescriptionSize = new Vector2(384, 62),
        DescriptionFont = 26,
        BoostAreaPosition = new Vector2(0, 10),
        BoostAreaSize = new Vector2(960, 680),
        BoostRows = 3,
        BoostColumns = 5,
        BoostPitch = 184,
        BoostIconSize = 164,
        EmptyFont = 40,
    };

    /// <summary>
    /// Hands out the shared record itself; its properties can be set only at creation, so callers
    /// cannot disturb each other.
    /// </summary>
    public static DeckInfoLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
