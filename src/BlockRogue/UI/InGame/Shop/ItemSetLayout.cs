using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// Where the item bar stands and how its icons look, per layout. The icons' slot positions and
/// scales follow the bar's own rules (<see cref="ItemSetUI"/>); <see cref="IconRowScale"/> sizes the
/// row they stand in, so the portrait bar's narrow slot pitch still gives thumb-sized icons.
/// </summary>
public sealed record ItemSetLayout
{
    /// <summary>Centre of the bar, anchored to the canvas centre.</summary>
    public required Vector2 Position { get; init; }
    public required Vector2 PanelSize { get; init; }

    /// <summary>Where x 0 of the icon row lies in the bar.</summary>
    public required Vector2 IconRowOffset { get; init; }
    public required float IconRowScale { get; init; }

    /// <summary>The icon template's rectangle (the desktop slot pitch is its width less the overlap).</summary>
    public Vector2 IconSize { get; init; } = new(130, 130);
    public Vector2 PictureSize { get; init; } = new(96, 96);
    public Vector2 SlotSize { get; init; } = new(100, 100);
    public Vector2 BadgeSize { get; init; } = new(46, 46);
    public Vector2 BadgeOffset { get; init; } = new(34, -34);

    /// <summary>Top edge of the hover description, below the icon.</summary>
    public Vector2 DescriptionOffset { get; init; } = new(0, -64);
    public float DescriptionWidth { get; init; } = 380;
    public float DescriptionFontSize { get; init; } = 22;
    public float DescriptionPadding { get; init; } = 14;
    public float DescriptionMaxHeight { get; init; } = 320;

    /// <summary>Rest place of the effect pop-up text, just under the icon (the bar is at the top of the screen).</summary>
    public Vector2 EffectTextPosition { get; init; } = new(0, -100);
    public Vector2 EffectTextSize { get; init; } = new(420, 60);
    public float EffectFontSize { get; init; } = 30;

    /// <summary>The throw-away button on an icon's corner; shown on hover where a pointer hovers.</summary>
    public bool DiscardOnHover { get; init; }
    public Vector2 DiscardSize { get; init; } = new(40, 40);
    public Vector2 DiscardOffset { get; init; } = new(42, 42);
    public float DiscardFontSize { get; init; } = 26;

    public required Vector2 CounterPosition { get; init; }
    public Vector2 CounterSize { get; init; } = new(110, 60);
    public float CounterFontSize { get; init; } = 36;
    public float OverlayFontSize { get; init; } = 34;

    /// <summary>Slots shown before the run's first rebuild (the run's default maximum).</summary>
    public int StartingSlots { get; init; } = 5;

    public static readonly ItemSetLayout Desktop = new()
    {
        Position = new Vector2(100, 440),
        PanelSize = new Vector2(680, 130),
        IconRowOffset = new Vector2(40, 0),
        IconRowScale = 1f,
        // Narrow and at the bar's end: the last icon's discard button, grown by the hover, stays clear of it.
        CounterPosition = new Vector2(285, 0),
        CounterSize = new Vector2(100, 60),
        DiscardOnHover = true,
    };

    public static readonly ItemSetLayout Mobile = new()
    {
        Position = new Vector2(0, 470),
        PanelSize = new Vector2(1040, 150),
        IconRowOffset = Vector2.Zero,
        IconRowScale = 2f,
        CounterPosition = new Vector2(410, 0),
        CounterSize = new Vector2(130, 70),
        CounterFontSize = 42,
        OverlayFontSize = 40,
        DiscardOnHover = false,
    };

    public static ItemSetLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
