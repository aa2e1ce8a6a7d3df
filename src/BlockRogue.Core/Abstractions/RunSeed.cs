using System.Globalization;
using System.Text;

namespace BlockRogue.Abstractions;

/// <summary>
/// What a seed a player types means: a whole number is itself, a short word is a stable hash of it,
/// so a word shared between friends plays the same run on any machine.
/// </summary>
public static class RunSeed
{
    /// <summary>The longest text the seed field takes.</summary>
    public const int MaxLength = 12;

    /// <summary>Whether a typed character may go into the seed field: ASCII letters and digits, and a leading minus.</summary>
    public static bool Accepts(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '-';

    /// <summary>The seed a typed text means; none for an empty or unusable text.</summary>
    public static int? Parse(string? text)
    {
        if (text == null) return null;
        var t = text.Trim();
        if (t.Length == 0 || t.Length > MaxLength) return null;
        foreach (char c in t)
            if (!Accepts(c)) return null;
        if (int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        return Hash(t.ToLowerInvariant());
    }

    /// <summary>FNV-1a (32-bit) over the UTF-8 bytes, read as a signed number.</summary>
    public static int Hash(string word)
    {
        uint h = 2166136261u;
        foreach (byte b in Encoding.UTF8.GetBytes(word))
            h = unchecked((h ^ b) * 16777619u);
        return unchecked((int)h);
    }

    /// <summary>The day's shared seed: the same for everyone on that local date.</summary>
    public static int Daily(DateOnly date) =>
        Hash("daily-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
}
