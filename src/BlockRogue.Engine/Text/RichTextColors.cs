/*
 * Turns a colour value written as text into a Color, and answers false instead of throwing when it
 * cannot be read. TryParse looks text without a leading '#' up in a table of names, and takes the
 * rest as three, four, six or eight hex digits. It checks the digits before it calls Nibble and
 * Byte, whose int.Parse would throw on a bad one.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Text;

/// <summary>Colour values the rich text understands: a few names and #RGB, #RGBA, #RRGGBB, #RRGGBBAA.</summary>
public static class RichTextColors
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new Color(255, 255, 255),
        ["black"] = new Color(0, 0, 0),
        ["red"] = new Color(255, 0, 0),
        ["green"] = new Color(0, 255, 0),
        ["blue"] = new Color(0, 0, 255),
        ["yellow"] = new Color(255, 255, 0),
        ["orange"] = new Color(255, 128, 0),
        ["purple"] = new Color(160, 32, 240),
        ["cyan"] = new Color(0, 255, 255),
        ["magenta"] = new Color(255, 0, 255),
        ["grey"] = new Color(128, 128, 128),
        ["gray"] = new Color(128, 128, 128),
        ["lightblue"] = new Color(173, 216, 230),
        ["pink"] = new Color(255, 192, 203),
    };

    public static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length == 0) return false;
        if (value[0] != '#')
        {
            // Looks the span up without making a string of it. This relies on the table's comparer
            // being able to compare spans; with one that cannot, GetAlternateLookup throws.
            var lookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();
            return lookup.TryGetValue(value, out color);
        }
        var hex = value[1..];
        foreach (var ch in hex)
            if (!char.IsAsciiHexDigit(ch)) return false;
        switch (hex.Length)
        {
            case 3:
            case 4:
            {
                // A single digit d stands for the pair dd, which is 16d + d = 17d: #F80 gives 255,
                // 136, 0, with alpha 255 as there is no fourth digit.
                int r = Nibble(hex[0]) * 17, g = Nibble(hex[1]) * 17, b = Nibble(hex[2]) * 17;
                int a = hex.Length == 4 ? Nibble(hex[3]) * 17 : 255;
                color = new Color(r, g, b, a);
                return true;
            }
            case 6:
            case 8:
            {
                int r = Byte(hex, 0), g = Byte(hex, 2), b = Byte(hex, 4);
                int a = hex.Length == 8 ? Byte(hex, 6) : 255;
                color = new Color(r, g, b, a);
                return true;
            }
            default:
                return false;
        }
    }

    private static int Nibble(char c) => int.Parse(c.ToString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static int Byte(ReadOnlySpan<char> s, int at) => int.Parse(s.Slice(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
