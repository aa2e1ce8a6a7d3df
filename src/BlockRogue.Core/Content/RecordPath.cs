namespace BlockRogue.Content;

/// <summary>
/// Record paths: relative to the record root, '/'-separated, without extension, compared
/// case-insensitively. Paths that could leave the root are refused.
/// </summary>
public static class RecordPath
{
    public const string Extension = ".json";

    /// <summary>Comparer for record paths ("Item/Block/AddBlockdUO" finds "Item/Block/AddBlockDuo").</summary>
    public static readonly StringComparer Comparer = StringComparer.OrdinalIgnoreCase;

    /// <summary>
    /// The canonical form of a lookup path ('/' separators, no empty segments), or null when the
    /// path is empty, rooted, or holds a "." or ".." segment or a character no file name may hold.
    /// </summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var unified = path.Replace('\\', '/');
        if (unified.StartsWith('/') || Path.IsPathRooted(path) || unified.Contains(':')) return null;
        var segments = unified.Split('/');
        foreach (var segment in segments)
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return null;
            if (segment.IndexOfAny(InvalidNameChars) >= 0) return null;
        }
        return string.Join('/', segments);
    }

    /// <summary>True when the path may be looked up (see <see cref="Normalize"/>).</summary>
    public static bool IsSafe(string? path) => Normalize(path) != null;

    /// <summary>Lower-cases the first character, as asset names built from type names expect.</summary>
    public static string ToCamelCase(string text) =>
        string.IsNullOrEmpty(text) ? text : char.ToLowerInvariant(text[0]) + text[1..];

    /// <summary>The template of a block type: "Block/Block" + type name + "Data".</summary>
    public static string BlockTemplate(BlockType type) => "Block/Block" + type + "Data";

    /// <summary>The add-block item of a type: "Item/Block/AddBlock" + the type name with its first letter lowered.</summary>
    public static string AddBlockItem(BlockType type) => "Item/Block/AddBlock" + ToCamelCase(type.ToString());

    /// <summary>The file an author would write for the add-block item of a type: "Item/Block/AddBlockDuo.json".</summary>
    public static string AddBlockItemFileName(BlockType type)
    {
        var name = type.ToString();
        return "Item/Block/AddBlock" + name[0] + name[1..].ToLowerInvariant() + Extension;
    }

    private static readonly char[] InvalidNameChars = { '\0', '*', '?', '"', '<', '>', '|' };
}
