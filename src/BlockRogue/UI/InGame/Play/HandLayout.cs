using BlockRogue.Engine.Text;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>Where the hand stands and how it looks, per layout: its tray, the blocks' container and the description bubble.</summary>
public sealed record HandLayout
{
    /// <summary>Anchor and pivot of the hand panel on the canvas.</summary>
    public required Vector2 Anchor { get; init; }

    /// <summary>Anchored Y of the panel (its X is the slide).</summary>
    public required float PositionY { get; init; }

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
