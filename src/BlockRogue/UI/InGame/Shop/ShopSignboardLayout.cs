using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>The shop's signboard: its size and place across, the title and stage lines, and its ring of lights.</summary>
public sealed record ShopSignboardLayout
{
    /// <summary>Anchored x of the sign (its y is the slide's).</summary>
    public required float X { get; init; }

    /// <summary>Mobile shows no signboard, but keeps it off screen all the same.</summary>
    public required PanelSlide Slide { get; init; }
    public required Vector2 Size { get; init; }
    public required string Title { get; init; }
    public Vector2 TitlePosition { get; init; } = new(0, 16);
    public float TitleFontSize { get; init; } = 58;
    public Vector2 StagePosition { get; init; } = new(0, -38);
    public float StageFontSize { get; init; } = 30;

    /// <summary>Lights along the top and along the bottom edge.</summary>
    public int LightsPerEdge { get; init; } = 10;

    /// <summary>Lights down each side.</summary>
    public int LightsPerSide { get; init; } = 2;
    public float LightSize { get; init; } = 18;

    /// <summary>How far in from the sign's edge the lights run.</summary>
    public float LightInset { get; init; } = 14;

    public static readonly ShopSignboardLayout Desktop = new()
    {
        X = 100,
        Size = new Vector2(560, 150),
        Slide = new PanelSlide(SlideAxis.Y, 280, 540, 0.2f),
        Title = "상점",
    };

    /// <summary>The portrait screen has no signboard; it is built but never shown.</summary>
    public static readonly ShopSignboardLayout Mobile = Desktop with { X = 0 };

    public static ShopSignboardLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
