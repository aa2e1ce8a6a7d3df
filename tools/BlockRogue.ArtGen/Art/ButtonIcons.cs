using SkiaSharp;
using static BlockRogue.ArtGen.Art.S;

namespace BlockRogue.ArtGen.Art;

/// <summary>White symbols for the round buttons of the play screen, outlined so they read on any face colour.</summary>
public static class ButtonIcons
{
    private static readonly Rgba Paper = Rgba.Hex("#F1F3FA");

    /// <summary>A cog with eight teeth and a hole: the options.</summary>
    public static SKBitmap Gear(int size)
    {
        var teeth = new List<SKPath> { Circle(0, 0, 0.6f) };
        for (var i = 0; i < 8; i++)
        {
            teeth.Add(Rotated(Box(0, -0.68f, 0.15f, 0.2f, 0.05f), i * 45f));
        }
        var cog = Minus(Union(teeth.ToArray()), Circle(0, 0, 0.26f));
        return Icon([new(cog, Vertical(Rgba.White, -0.9f, 0.9f, 0, 0.14f))], size);
    }

    /// <summary>A dotted "i": the run information.</summary>
    public static SKBitmap Info(int size)
    {
        var letter = Union(Circle(0, -0.56f, 0.16f), Capsule(0, -0.16f, 0, 0.62f, 0.15f), Box(-0.08f, -0.16f, 0.2f, 0.1f, 0.04f),
            Box(0, 0.68f, 0.3f, 0.09f, 0.04f));
        return Icon([new(letter, Vertical(Rgba.White, -0.8f, 0.8f, 0, 0.14f))], size);
    }

    /// <summary>Two cards fanned out, a block on the front one: the deck.</summary>
    public static SKBitmap Deck(int size)
    {
        var back = Rotated(Box(-0.16f, 0.02f, 0.36f, 0.52f, 0.1f), -14f, -0.16f, 0.02f);
        var front = Rotated(Box(0.16f, 0.04f, 0.36f, 0.52f, 0.1f), 10f, 0.16f, 0.04f);
        var block = Rotated(Union(Box(0.07f, -0.06f, 0.11f, 0.11f, 0.03f), Box(0.29f, -0.06f, 0.11f, 0.11f, 0.03f),
            Box(0.07f, 0.16f, 0.11f, 0.11f, 0.03f)), 10f, 0.16f, 0.04f);
        return Icon(
        [
            new(back, Vertical(Paper.Shade(-0.12f), -0.6f, 0.6f, 0, 0.1f)),
            new(front, Vertical(Rgba.White, -0.6f, 0.6f, 0, 0.1f)),
            new(block, Solid(Rgba.Hex("#4C8DF0")), Outline: false, Relief: 0.6f),
        ], size);
    }

    private static SKBitmap Icon(IReadOnlyList<Layer> layers, int size = 128)
        => IconLayers.Shadowed(layers, size, size * 0.45f, size * 0.035f, size * 0.07f, size * 0.02f);
}
