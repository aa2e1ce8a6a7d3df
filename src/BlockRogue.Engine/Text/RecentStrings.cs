namespace BlockRogue.Engine.Text;

/// <summary>
/// Strings of characters seen lately, remembered by their content: a label laid out again with a text
/// it has shown before (a count passing the same numbers, a description shown again) gets the same
/// string back instead of a new one.
/// </summary>
public static class RecentStrings
{
    private const int Slots = 4096;

    // A string is written or read whole, so a reader on another thread sees it or an older one.
    private static readonly string?[] recent = new string?[Slots];

    public static string Of(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        // Two slots a string may sit in, the latest first, so two texts shown together that share a
        // slot do not keep pushing each other out.
        int slot = string.GetHashCode(chars) & (Slots - 2);
        var first = recent[slot];
        if (first != null && chars.SequenceEqual(first)) return first;
        var second = recent[slot + 1];
        if (second != null && chars.SequenceEqual(second))
        {
            recent[slot + 1] = first;
            recent[slot] = second;
            return second;
        }
        var text = new string(chars);
        recent[slot + 1] = first;
        recent[slot] = text;
        return text;
    }

    /// <summary>Characters <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> of <paramref name="text"/>; the whole of it is itself.</summary>
    public static string Of(string text, int start, int length) =>
        start == 0 && length == text.Length ? text : Of(text.AsSpan(start, length));
}
