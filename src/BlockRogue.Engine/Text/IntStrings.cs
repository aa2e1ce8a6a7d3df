using System.Globalization;
using System.Runtime.CompilerServices;

namespace BlockRogue.Engine.Text;

/// <summary>
/// Decimal strings of integers, remembered: counts, scores and prices that run through the same
/// values again and again are then written without a new string each time.
/// </summary>
public static class IntStrings
{
    private const int Slots = 4096;
    // Counts up to here (chips, a product counting up, prices) each have a place of their own.
    private const int Small = 4096;

    // One immutable entry a slot, so a reader on another thread sees a whole entry or an older one.
    private sealed class Entry(string prefix, int value, string text)
    {
        public readonly string Prefix = prefix;
        public readonly int Value = value;
        public readonly string Text = text;
    }

    private static readonly Entry?[] recent = new Entry?[Slots];
    private static readonly string?[] small = new string?[Small];

    public static string Of(int value)
    {
        if ((uint)value >= Small) return Of("", value);
        return small[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary><paramref name="prefix"/> then the number ("$" and 120 give "$120"); a prefix is told apart by reference, so pass a constant.</summary>
    public static string Of(string prefix, int value)
    {
        if (prefix.Length == 0 && (uint)value < Small) return Of(value);
        uint mixed = (uint)value ^ (uint)RuntimeHelpers.GetHashCode(prefix) * 0x9E3779B1u;
        // Two slots a value may sit in, the latest first: numbers shown together that share a slot
        // (a count and a score) then do not keep pushing each other out.
        int slot = (int)(mixed * 2654435769u >> 20) & ~1;
        var first = recent[slot];
        if (first != null && first.Value == value && ReferenceEquals(first.Prefix, prefix)) return first.Text;
        var second = recent[slot + 1];
        if (second != null && second.Value == value && ReferenceEquals(second.Prefix, prefix))
        {
            recent[slot + 1] = first;
            recent[slot] = second;
            return second.Text;
        }
        var text = prefix + value.ToString(CultureInfo.InvariantCulture);
        recent[slot + 1] = first;
        recent[slot] = new Entry(prefix, value, text);
        return text;
    }
}
