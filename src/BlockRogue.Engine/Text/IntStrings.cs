using System.Globalization;
using System.Runtime.CompilerServices;

namespace BlockRogue.Engine.Text;

/// <summary>
/// Decimal strings of integers, remembered: counts, scores and prices that run through the same
/// values again and again are then written without a new string each time.
/// </summary>
public static class IntStrings
{
    private const int Slots = 1024;

    // One immutable entry a slot, so a reader on another thread sees a whole entry or an older one.
    private sealed class Entry(string prefix, int value, string text)
    {
        public readonly string Prefix = prefix;
        public readonly int Value = value;
        public readonly string Text = text;
    }

    private static readonly Entry?[] recent = new Entry?[Slots];

    public static string Of(int value) => Of("", value);

    /// <summary><paramref name="prefix"/> then the number ("$" and 120 give "$120"); a prefix is told apart by reference, so pass a constant.</summary>
    public static string Of(string prefix, int value)
    {
        uint mixed = (uint)value ^ (uint)RuntimeHelpers.GetHashCode(prefix) * 0x9E3779B1u;
        int slot = (int)(mixed * 2654435769u >> 22);
        var entry = recent[slot];
        if (entry != null && entry.Value == value && ReferenceEquals(entry.Prefix, prefix)) return entry.Text;
        var text = prefix + value.ToString(CultureInfo.InvariantCulture);
        recent[slot] = new Entry(prefix, value, text);
        return text;
    }
}
