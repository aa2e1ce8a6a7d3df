namespace BlockRogue.Content;

/// <summary>
/// A record that cannot be used. The message names the file (relative to the record root),
/// the field as a JSON path and what was expected, so an author can fix it without a debugger.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>The record file (or folder) relative to the record root, with '/' separators.</summary>
    public string File { get; }

    /// <summary>JSON path of the field inside the file, e.g. "effects[2].trigger"; empty for the whole file.</summary>
    public string Field { get; }

    /// <summary>What the loader expected there.</summary>
    public string Expected { get; }

    /// <summary>What it found instead, if anything worth quoting.</summary>
    public string? Found { get; }

    public ContentException(string file, string field, string expected, string? found = null)
        : base(Compose(file, field, expected, Cut(found)))
    {
        File = file;
        Field = field;
        Expected = expected;
        Found = Cut(found);
    }

    /// <summary>What a message quotes stays readable however long the value in the file is.</summary>
    public const int MaxFoundLength = 200;

    private static string? Cut(string? found) =>
        found == null || found.Length <= MaxFoundLength ? found : found[..(MaxFoundLength - 3)] + "...";

    private static string Compose(string file, string field, string expected, string? found)
    {
        var where = field.Length == 0 ? file : file + ": " + field;
        var text = where + ": expected " + expected;
        return found == null ? text : text + ", found " + found;
    }
}
