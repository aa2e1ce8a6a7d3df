using System.Globalization;

namespace BlockRogue.Engine.Text;

/// <summary>
/// Decimal strings of integers, remembered: counts and scores that run through the same values
/// every cascade are then written without a new string each time.
/// </summary>
public static class IntStrings
{
    private const int Slots = 1024;

    // One immutable entry a slot, so a reader on another thread sees a whole pair or an older one.
    private sealed class Entry(int value, string text)
    {
        public readonly int Value = value;
        public readonly string Text = text;
    }

    private static readonly Entry?[] recent = new Entry?[Slots];

    public static string Of(int value)
    {
        int slot = (int)((uint)value * 2654435769u >> 22);
        var entry = recent[slot];
        if (entry != null && entry.Value == value) return entry.Text;
        var text = value.ToString(CultureInfo.InvariantCulture);
        recent[slot] = new Entry(value, text);
        return text;
    }
}
