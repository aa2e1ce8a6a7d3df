using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Palettes;

/// <summary>The accent colours each scene state picks from: calm for choosing, lively for play, warm for the shop.</summary>
public static class AccentColors
{
    public static readonly IReadOnlyList<Color> Selecting = new[]
    {
        new Color(92, 108, 230), new Color(112, 92, 214), new Color(64, 128, 214),
    };

    public static readonly IReadOnlyList<Color> Playing = new[]
    {
        new Color(46, 168, 160), new Color(64, 150, 210), new Color(122, 96, 210), new Color(214, 96, 132),
    };

    public static readonly IReadOnlyList<Color> Shopping = new[]
    {
        new Color(226, 140, 52), new Color(214, 104, 80), new Color(196, 150, 44),
    };
}
