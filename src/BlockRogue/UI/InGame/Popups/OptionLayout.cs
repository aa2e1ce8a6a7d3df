/*
 * Holds the positions, sizes and font sizes of the options popup as two fixed sets of numbers,
 * Desktop and Mobile. For picks one of them, and OptionUI reads it while building its controls.
 * Every member is required, so a new one does not compile until both sets give it a value. Rows
 * have a Y of their own, while speed and frame cap buttons get a first X and a pitch, because
 * their number comes from the settings.
 */
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>Where the controls of the options popup stand: a name on the left of each row, its control on the right.</summary>
public sealed record OptionLayout
{
    public required PopupFrame Frame { get; init; }
    /// <summary>Slides in from off screen; the backdrop fades over the same time.</summary>
    public required PanelSlide Slide { get; init; }

    public required float NameX { get; init; }
    public required float NameWidth { get; init; }
    public required float NameFont { get; init; }
    /// <summary>
    /// Height of the name and value labels, not the distance between rows: that comes from the Y
    /// values alone, so the two have to be kept in step.
    /// </summary>
    public required float RowHeight { get; init; }

    /// <summary>
    /// Desktop rows step by 80 from 364 to -196, exactly the row height; Mobile steps by 135 with a
    /// height of 110, which leaves 25 between labels.
    /// </summary>
    public required float BgmY { get; init; }
    public required float SfxY { get; init; }
    public required float SpeedY { get; init; }
    public required float MotionY { get; init; }
    /// <summary>The colour-blind marks' row; its switch stands where the reduced-motion button starts.</summary>
    public required float SymbolsY { get; init; }

    public required float SliderX { get; init; }
    /// <summary>
    /// The area that takes the pointer. The handle is 0.8 of its height: 48 on Desktop, 72 on
    /// Mobile.
    /// </summary>
    public required Vector2 SliderSize { get; init; }
    public required float TrackHeight { get; init; }
    public required float ValueX { get; init; }
    public required float ValueWidth { get; init; }
    public required float ValueFont { get; init; }

    public required float SpeedFirstX { get; init; }
    /// <summary>
    /// Button i stands at SpeedFirstX + i * SpeedPitch, on Desktop -38, then 98. The pitch must
    /// stay above the width in ChoiceSize (136 against 124) or neighbours overlap.
    /// </summary>
    public required float SpeedPitch { get; init; }
    public required Vector2 ChoiceSize { get; init; }
    public required float ChoiceFont { get; init; }
    /// <summary>
    /// Shared by the on/off rows: fullscreen, vertical sync and the marks also use this X and
    /// MotionSize, with ChoiceFont for the caption.
    /// </summary>
    public required float MotionX { get; init; }
    public required Vector2 MotionSize { get; init; }

    // --- window and frame rate ---
    public required float FullscreenY { get; init; }
    public required float VsyncY { get; init; }
    public required float CapY { get; init; }
    public required float CapFirstX { get; init; }
    public required float CapPitch { get; init; }
    public required Vector2 CapSize { get; init; }
    // --- end window and frame rate ---

    public required ButtonSpot NewRun { get; init; }
    public required ButtonSpot BackToMain { get; init; }
    public required ButtonSpot Back { get; init; }

    public static readonly OptionLayout Desktop = new()
    {
        Frame = new PopupFrame(new Vector2(940, 1040), 18, 440, 56),
        Slide = new PanelSlide(SlideAxis.Y, 0, -1080, 0.2f),
        NameX = -270,
        NameWidth = 300,
        NameFont = 38,
        RowHeight = 80,
        BgmY = 364,
        SfxY = 284,
        SpeedY = 204,
        MotionY = 124,
        SymbolsY = -196,
        SliderX = 90,
        SliderSize = new Vector2(380, 60),
        TrackHeight = 26,
        ValueX = 368,
        ValueWidth = 120,
        ValueFont = 34,
        SpeedFirstX = -38,
        SpeedPitch = 136,
        ChoiceSize = new Vector2(124, 72),
        ChoiceFont = 30,
        MotionX = -8,
        MotionSize = new Vector2(186, 72),
        FullscreenY = 44,
        VsyncY = -36,
        CapY = -116,
        CapFirstX = -38,
        CapPitch = 136,
        CapSize = new Vector2(124, 72),
        NewRun = new ButtonSpot(new Vector2(-200, -300), new Vector2(350, 88), 36),
        BackToMain = new ButtonSpot(new Vector2(200, -300), new Vector2(350, 88), 36),
        Back = new ButtonSpot(new Vector2(0, -420), new Vector2(280, 84), 40),
    };

    public static readonly OptionLayout Mobile = new()
    {
        Frame = new PopupFrame(new Vector2(980, 1760), 22, 770, 76),
        Slide = new PanelSlide(SlideAxis.Y, 0, -1920, 0.2f),
        NameX = -275,
        NameWidth = 330,
        NameFont = 48,
        RowHeight = 110,
        BgmY = 600,
        SfxY = 465,
        SpeedY = 330,
        MotionY = 195,
        SymbolsY = -345,
        SliderX = 105,
        SliderSize = new Vector2(380, 90),
        TrackHeight = 38,
        ValueX = 398,
        ValueWidth = 130,
        ValueFont = 42,
        SpeedFirstX = -16,
        SpeedPitch = 148,
        ChoiceSize = new Vector2(138, 100),
        ChoiceFont = 38,
        MotionX = 20,
        MotionSize = new Vector2(210, 100),
        FullscreenY = 60,
        VsyncY = -75,
        CapY = -210,
        CapFirstX = -40,
        CapPitch = 134,
        CapSize = new Vector2(124, 100),
        NewRun = new ButtonSpot(new Vector2(-220, -505), new Vector2(410, 124), 48),
        BackToMain = new ButtonSpot(new Vector2(220, -505), new Vector2(410, 124), 48),
        Back = new ButtonSpot(new Vector2(0, -720), new Vector2(420, 124), 56),
    };

    /// <summary>
    /// Hands out the shared instance, not a copy; its members are init-only, so a caller cannot
    /// reassign them.
    /// </summary>
    public static OptionLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
