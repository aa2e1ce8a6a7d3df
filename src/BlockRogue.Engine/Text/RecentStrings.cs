namespace BlockRogue.Engine.Text;

/// <summary>
/// Strings of characters seen lately, remembered by their content: a label laid out again with a text
/// it has shown before (a count passing the same numbers, a description shown again) gets the same
/// string back instead of a new one. A slot holds the last string that hashed to it.
/// </summary>
public static class RecentStrings
{
    private const int Slots = 4096;

    // A string is written or read whole, so a reader on another thread sees it or an older one.
    private static readonly string?[] recent = new string?[Slots];

    public static string Of(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        int slot = string.GetHashCode(chars) & (Slots - 1);
        var seen = recent[slot];
        if (seen != null && chars.SequenceEqual(seen)) return seen;
        var text = new string(chars);
        recent[slot] = text;
        return text;
    }

    /// <summary>Characters <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> of <paramref name="text"/>; the whole of it is itself.</summary>
    public static string Of(string text, int start, int length) =>
        start == 0 && length == text.Length ? text : Of(text.AsSpan(start, length));
}
