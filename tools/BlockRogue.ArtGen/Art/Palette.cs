
namespace BlockRogue.ArtGen.Art;

/// <summary>The block types in their game order, with their colours and fallback shapes.</summary>
public static class Palette
{
    public static readonly string[] BlockTypes =
    [
        "I", "O", "Z", "S", "J", "L", "T",
        "SOLO", "DUO", "TRIO", "X", "CROSS", "CORNER", "M", "MEGASQUARE", "ULTRASQUARE",
    ];

    public const int DefaultTypeCount = 7;

    /// <summary>One colour per block type; the special ones are deeper, jewel tones.</summary>
    public static readonly string[] BlockHex =
    [
        "#27C3F2", // I cyan
        "#FFC634", // O sunflower
        "#F2474F", // Z red
        "#58CE47", // S green
        "#3C6EF0", // J blue
        "#FF8A2B", // L orange
        "#B98AF7", // T lilac (lighter than J blue when red cannot be seen)
        "#FF94C8", // SOLO pink quartz (lighter than DUO when green cannot be seen)
        "#13C7A6", // DUO turquoise
        "#88B818", // TRIO peridot (darker than O sunflower)
        "#D62A68", // X ruby
        "#4C4FDB", // CROSS sapphire
        "#C77A3C", // CORNER amber
        "#C43ECF", // M amethyst
        "#0FA865", // MEGASQUARE emerald
        "#C9D5EC", // ULTRASQUARE diamond
    ];

    public static Rgba Block(int type) => Rgba.Hex(BlockHex[type]);

    public static int TypeIndex(string name) => Array.IndexOf(BlockTypes, name);

    public static readonly Dictionary<string, (int X, int Y)[]> FallbackShapes = new()
    {
        ["I"] = [(0, 0), (1, 0), (2, 0), (3, 0)],
        ["O"] = [(0, 0), (1, 0), (0, 1), (1, 1)],
        ["Z"] = [(0, 0), (1, 0), (1, 1), (2, 1)],
        ["S"] = [(1, 0), (2, 0), (0, 1), (1, 1)],
        ["J"] = [(0, 0), (0, 1), (1, 1), (2, 1)],
        ["L"] = [(2, 0), (0, 1), (1, 1), (2, 1)],
        ["T"] = [(0, 0), (1, 0), (2, 0), (1, 1)],
        ["SOLO"] = [(0, 0)],
        ["DUO"] = [(0, 0), (1, 0)],
        ["TRIO"] = [(0, 0), (1, 0), (2, 0)],
        ["X"] = [(0, 0), (2, 0), (1, 1), (0, 2), (2, 2)],
        ["CROSS"] = [(1, 0), (0, 1), (1, 1), (2, 1), (1, 2)],
        ["CORNER"] = [(0, 0), (0, 1), (0, 2), (1, 2), (2, 2)],
        ["M"] = [(0, 0), (0, 1), (1, 1), (1, 2), (2, 2)],
        ["MEGASQUARE"] = Square(3),
        ["ULTRASQUARE"] = Square(4),
    };

    private static (int, int)[] Square(int n)
        => Enumerable.Range(0, n * n).Select(i => (i % n, i / n)).ToArray();

    // The screen's own colours: dark panels, the empty board.
    public static readonly Rgba PanelDark = Rgba.Hex("#1C2033");
    public static readonly Rgba Ink = Rgba.Hex("#1B1D33");
    public static readonly Rgba Gold = Rgba.Hex("#FFC233");
}
