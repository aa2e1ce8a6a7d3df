using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>One button of the play screen: its place, face, icon and (for counters) the count label on the face.</summary>
public sealed record PlayButtonLayout(Spot Button, Spot Icon, Color Face)
{
    public string FaceSprite { get; init; } = GameArt.CirclePath;
    public string IconSprite { get; init; } = "";

    /// <summary>Where the count stands on the face; counters only.</summary>
    public Spot Count { get; init; }
    public float CountFontSize { get; init; } = 36;

    /// <summary>A small word over the count; none when empty.</summary>
    public string Caption { get; init; } = "";
    public Spot CaptionSpot { get; init; }
    public float CaptionFontSize { get; init; } = 18;

    /// <summary>Where a short word to the player stands by the button (the reroll's "no room" hint), relative to it.</summary>
    public Spot Hint { get; init; }
    public float HintFontSize { get; init; } = 26;

    /// <summary>How the button comes and goes with the playing screen; none for a button that stays.</summary>
    public PanelSlide? Slide { get; init; }
}

/// <summary>
/// The play screen's buttons. Desktop: options, run information and deck are children of the desk
/// mat (a row at its foot), the reroll button a child of the canvas anchored to its right edge
/// (its x is the slide's). Mobile: options and run information at the top right,
/// deck and reroll at the two ends of the hand's row, all children of the canvas.
/// </summary>
public sealed record PlayButtonsLayout(PlayButtonLayout Option, PlayButtonLayout RunInfo, PlayButtonLayout Deck, PlayButtonLayout Reroll)
{
    public const string GearPath = "Sprites/UI/Gear.png";
    public const string InfoPath = "Sprites/UI/Info.png";
    public const string DeckPath = "Sprites/UI/Deck.png";
    public const string RerollPath = "Sprites/UI/Reroll.png";

    public static readonly Color Ink = new(44, 50, 82);
    public static readonly Color RerollFace = new(64, 150, 210);

    public static readonly PlayButtonsLayout Desktop = new(
        Option: new(Spot.At(-144, -440, 96, 96), Spot.At(0, 0, 62, 62), Ink) { IconSprite = GearPath },
        RunInfo: new(Spot.At(-38, -440, 96, 96), Spot.At(0, 0, 62, 62), Ink) { IconSprite = InfoPath },
        Deck: new(Spot.At(108, -440, 168, 96), Spot.At(-48, 0, 62, 62), Ink)
        {
            FaceSprite = GameArt.ButtonPath,
            IconSprite = DeckPath,
            Count = Spot.At(30, -10, 110, 50),
            CountFontSize = 32,
            Caption = "덱",
            CaptionSpot = Spot.At(30, 24, 110, 22),
        },
        Reroll: new(Spot.At(0, -430, 236, 100).WithAnchor(1, 0.5f), Spot.At(-62, 0, 70, 70), RerollFace)
        {
            FaceSprite = GameArt.ButtonPath,
            IconSprite = RerollPath,
            Slide = new PanelSlide(SlideAxis.X, -188, 480, 0.2f),
            Count = Spot.At(40, -10, 120, 56),
            CountFontSize = 46,
            Caption = "리롤",
            CaptionSpot = Spot.At(40, 28, 120, 22),
            // In the gap above the button, under the hand; kept left of the screen's edge.
            Hint = Spot.At(0, 88, 360, 58),
        });

    public static readonly PlayButtonsLayout Mobile = new(
        Option: new(Spot.At(372, 895, 92, 92), Spot.At(0, 0, 60, 60), Ink) { IconSprite = GearPath },
        RunInfo: new(Spot.At(480, 895, 92, 92), Spot.At(0, 0, 60, 60), Ink) { IconSprite = InfoPath },
        Deck: new(Spot.At(-465, -745, 136, 160), Spot.At(0, 30, 70, 70), Ink)
        {
            FaceSprite = GameArt.ButtonPath,
            IconSprite = DeckPath,
            Count = Spot.At(0, -40, 130, 46),
            CountFontSize = 34,
        },
        Reroll: new(Spot.At(465, -745, 136, 160), Spot.At(0, 30, 76, 76), RerollFace)
        {
            FaceSprite = GameArt.ButtonPath,
            IconSprite = RerollPath,
            Count = Spot.At(0, -42, 130, 50),
            CountFontSize = 42,
            // Under the button, towards the middle, so it stays on the portrait screen.
            Hint = Spot.At(-150, -114, 400, 58),
            HintFontSize = 28,
        });

    public static PlayButtonsLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
