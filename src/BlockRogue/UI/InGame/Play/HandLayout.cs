using BlockRogue.Engine.Text;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>Where the hand stands and how it looks, per layout: its tray, the blocks' container and the description bubble.</summary>
public sealed record HandLayout
{
    /// <summary>Anchor and pivot of the hand panel on the canvas.</summary>
    public required Vector2 Anchor { get; init; }

    /// <summary>Anchored Y of the panel (its X is the slide).</summary>
    public required float PositionY { get; init; }

    public required PanelSlide Slide { get; init; }

    /// <summary>The blocks stand in a row (mobile) or a column (desktop).</summary>
    public required bool SlotsInRow { get; init; }

    /// <summary>Where slot 0 stands along the row or column, and the step to the next slot (down a column).</summary>
    public required float FirstSlot { get; init; }

    public required float SlotStep { get; init; }

    /// <summary>The held blocks fade in one after the other, this far apart, each over <see cref="FadeInDuration"/>.</summary>
    public float FadeInStep { get; init; } = 0.2f;

    public float FadeInDuration { get; init; } = 0.2f;

    // ---- a block view's scale and motions ----

    /// <summary>A block waiting in the hand, unless the largest shape would then crowd its slot (<see cref="HandUI.RestScale"/>).</summary>
    public required float SmallScale { get; init; }

    /// <summary>Least room (panel units) between a waiting block and the next slot's, or the tray's edge.</summary>
    public float SlotGap { get; init; } = 16f;

    /// <summary>A block touched or dragged.</summary>
    public required float TouchedScale { get; init; }

    /// <summary>A finger hides what it drags: the block rides this far above the touch point.</summary>
    public float DragLift { get; init; }

    /// <summary>
    /// A finger also hides the landing cells under a dragged block: when set, the dragged block is
    /// drawn at the board's cell size and floats its own height plus this many cells above where it
    /// lands, and the landing (the shadow) rides <see cref="DragLift"/> above the finger.
    /// </summary>
    public float? LandingGap { get; init; }

    /// <summary>Grow and shrink time of a touched or released block.</summary>
    public float ScaleDuration { get; init; } = 0.2f;

    /// <summary>A dropped block that found no room flies back this fast.</summary>
    public float ReturnDuration { get; init; } = 0.3f;

    public float DescriptionFadeDuration { get; init; } = 0.2f;

    /// <summary>The idle rocking: its angle, one swing's time, and the longest wait before it starts.</summary>
    public float RockAngle { get; init; } = 3f;

    public float RockSwing { get; init; } = 2f;

    public float RockMaxDelay { get; init; } = 3f;

    /// <summary>A block view's rectangle is half again as large as its cells, so it is easy to grab.</summary>
    public float GrabCellSize { get; init; } = BlockUI.block_size * 1.5f;

    /// <summary>The tray behind the blocks; its width is the hand's width the board fits against.</summary>
    public required Vector2 FrameSize { get; init; }

    public required Color FrameColor { get; init; }

    /// <summary>Scale of the blocks' container until the board fits it to its own.</summary>
    public required float ContainerScale { get; init; }

    /// <summary>Where the container sits in the panel (centres the slots).</summary>
    public required Vector2 ContainerPosition { get; init; }

    // ---- the description bubble, in the block view's units ----

    /// <summary>The point of the block view's rectangle the bubble hangs from (fractions of the rectangle).</summary>
    public required Vector2 DescriptionAnchor { get; init; }

    /// <summary>The bubble's own point that sits there.</summary>
    public required Vector2 DescriptionPivot { get; init; }

    public required Vector2 DescriptionOffset { get; init; }

    /// <summary>The largest box the text wraps in.</summary>
    public required Vector2 DescriptionSize { get; init; }

    public required float DescriptionFontSize { get; init; }

    public required HorizontalAlignment DescriptionAlignment { get; init; }

    public required VerticalAlignment DescriptionVerticalAlignment { get; init; }

    /// <summary>Room between the text and the bubble's edge.</summary>
    public float DescriptionPadding { get; init; } = 26;

    /// <summary>How far (in board cells) a block held by the keyboard floats above its shadow, so the shadow shows.</summary>
    public float KeyboardLift { get; init; } = 0.4f;

    public static readonly HandLayout Desktop = new()
    {
        Anchor = new Vector2(1, 0.5f),
        PositionY = 0,
        Slide = new PanelSlide(SlideAxis.X, -188, 680, 0.2f),
        // A column at 175, 0, -175.
        SlotsInRow = false,
        FirstSlot = 175,
        SlotStep = 175,
        SmallScale = 0.5f,
        TouchedScale = 1f,
        FrameSize = new Vector2(300, 620),
        FrameColor = new Color(24, 28, 48, 150),
        ContainerScale = 1f,
        ContainerPosition = Vector2.Zero,
        // Left of the block, towards the board.
        DescriptionAnchor = new Vector2(0, 0.5f),
        DescriptionPivot = new Vector2(1, 0.5f),
        DescriptionOffset = new Vector2(-10, 0),
        DescriptionSize = new Vector2(760, 400),
        DescriptionFontSize = 46,
        DescriptionAlignment = HorizontalAlignment.Right,
        DescriptionVerticalAlignment = VerticalAlignment.Middle,
    };

    public static readonly HandLayout Mobile = new()
    {
        Anchor = new Vector2(0.5f, 0.5f),
        PositionY = -745,
        // A portrait screen is wider than the tray's slide: the closed hand goes clear off it.
        Slide = new PanelSlide(SlideAxis.X, 0, 1400, 0.2f),
        // A row at -50, 50, 150 in the container.
        SlotsInRow = true,
        FirstSlot = -50,
        SlotStep = 100,
        SmallScale = 0.3f,
        TouchedScale = 0.5f,
        DragLift = 100,
        LandingGap = 0.4f,
        FrameSize = new Vector2(780, 300),
        FrameColor = new Color(24, 28, 48, 150),
        // Touched blocks (half size) then match the board's 96-unit cells at its scale of 1.15.
        ContainerScale = 2.3f,
        // The slots stand at -50, 50 and 150 in the container: centre the row on the panel.
        ContainerPosition = new Vector2(-50 * 2.3f, 0),
        // Above the block, over the board's lower edge.
        DescriptionAnchor = new Vector2(0.5f, 1),
        DescriptionPivot = new Vector2(0.5f, 0),
        DescriptionOffset = new Vector2(0, 10),
        DescriptionSize = new Vector2(800, 400),
        DescriptionFontSize = 48,
        DescriptionAlignment = HorizontalAlignment.Center,
        DescriptionVerticalAlignment = VerticalAlignment.Bottom,
    };

    public static HandLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
