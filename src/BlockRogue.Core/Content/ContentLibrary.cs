using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using BlockRogue.Abstractions;
using BlockRogue.Files;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Content;

/// <summary>
/// The content records, loaded once from JSON files under a record root: stages under "Stage",
/// items under "Item", blocks under "Block", each folder with its subfolders. References between
/// records are resolved at load, so each record object exists once and is shared. Lookups take
/// paths relative to the root without extension and ignore case.
/// </summary>
public sealed class ContentLibrary : IRecordSource
{
    public const string StageFolder = "Stage";
    public const string ItemFolder = "Item";
    public const string BlockFolder = "Block";
    public const string TutorialFolder = "Tutorial";

    /// <summary>Where the records live inside the content folder.</summary>
    public const string RecordFolderName = "Records";

    /// <summary>A record is a small hand-written file; anything larger is a mistake, not content.</summary>
    public const int MaxRecordBytes = 1 << 20;

    /// <summary>Every stage record, ordered by path.</summary>
    public readonly StageData[] stages;

    /// <summary>Every item record, ordered by path (the shop stock follows this order).</summary>
    public readonly ItemData[] items;

    /// <summary>Every block record, in block-type order (the starting deck follows this order).</summary>
    public readonly BlockData[] blocks;

    /// <summary>The tutorial script at "Tutorial/Tutorial"; none when the content has no tutorial.</summary>
    public readonly TutorialScript? tutorial;

    /// <summary>Every effect object by id.</summary>
    public readonly IReadOnlyDictionary<string, EffectData> effects;

    /// <summary>The record root as a full path.</summary>
    public string RecordRoot { get; }

    private readonly Dictionary<string, object> byPath;
    private readonly Dictionary<object, string> pathOf;

    private ContentLibrary(string root, ParsedContent content, IReadOnlyDictionary<string, ParsedContent.Definition> definitions)
    {
        RecordRoot = root;
        byPath = new Dictionary<string, object>(RecordPath.Comparer);
        pathOf = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        foreach (var file in content.files)
        {
            byPath.Add(file.key, file.record);
            pathOf.Add(file.record, file.key);
        }
        stages = content.files.Select(f => f.record).OfType<StageData>().ToArray();
        items = content.files.Select(f => f.record).OfType<ItemData>().ToArray();
        blocks = content.files.Select(f => f.record).OfType<BlockData>().OrderBy(b => b.type).ToArray();
        tutorial = content.files.Select(f => f.record).OfType<TutorialScript>().FirstOrDefault();
        effects = definitions.ToDictionary(p => p.Key, p => p.Value.effect, StringComparer.Ordinal);
    }

    /// <summary>
    /// Loads and checks every record under <paramref name="recordRoot"/>. Any problem throws one
    /// <see cref="ContentException"/> naming the file, the field and what was expected.
    /// </summary>
    public static ContentLibrary Load(string recordRoot)
    {
        var root = new DirectoryInfo(Path.GetFullPath(recordRoot));
        if (!root.Exists)
        {
            throw new ContentException(recordRoot, "", "a folder of records",
                File.Exists(root.FullName) ? "a file of that name" : "no such folder");
        }

        var files = new List<(string relative, string full)>();
        var realRoots = RealRoots(root);
        Walk(root, "", realRoots, files);
        files.Sort((a, b) => string.CompareOrdinal(a.relative, b.relative));

        var content = new ParsedContent();
        var parser = new RecordParser(content);
        var keys = new Dictionary<string, string>(RecordPath.Comparer);
        foreach (var (relative, full) in files)
        {
            var kind = KindOf(relative);
            var key = relative[..^RecordPath.Extension.Length];
            if (keys.TryGetValue(key, out var other))
            {
                throw new ContentException(relative, "", "one record per path (paths ignore case)", "the same path as " + other);
            }
            keys.Add(key, relative);
            using var document = Parse(relative, full);
            JsonFields.CheckTexts(relative, document.RootElement);
            parser.Parse(relative, key, kind, document.RootElement);
        }

        var rules = new ContentRules(content);
        rules.Apply();
        return new ContentLibrary(root.FullName, content, rules.Effects);
    }

    /// <summary>The record at a path relative to the root, without extension, if it is a <typeparamref name="T"/>.</summary>
    public T? Load<T>(string path) where T : class => Find(path) as T;

    /// <summary>The record at a path, or null when there is none or the path could leave the root.</summary>
    public object? Find(string path)
    {
        var key = RecordPath.Normalize(path);
        return key != null && byPath.TryGetValue(key, out var record) ? record : null;
    }

    /// <summary>The path (relative, without extension) a record was loaded from.</summary>
    public string? PathOf(object record) => pathOf.TryGetValue(record, out var path) ? path : null;

    /// <summary>The block template of a type, at "Block/Block" + type + "Data".</summary>
    public BlockData? BlockTemplate(BlockType type) => Load<BlockData>(RecordPath.BlockTemplate(type));

    /// <summary>The add-block item of a type, at "Item/Block/AddBlock" + the type name with its first letter lowered.</summary>
    public ItemData? AddBlockItem(BlockType type) => Load<ItemData>(RecordPath.AddBlockItem(type));

    public EffectData? Effect(string id) => effects.TryGetValue(id, out var effect) ? effect : null;

    public StageData[] LoadStages() => (StageData[])stages.Clone();

    public ItemData[] LoadItems() => (ItemData[])items.Clone();

    public BlockData[] LoadBlocks() => (BlockData[])blocks.Clone();

    public BlockData? LoadBlock(string path) => Load<BlockData>(path);

    public ItemData? LoadItem(string path) => Load<ItemData>(path);

    public TutorialScript? LoadTutorial() => tutorial;

    private static ParsedContent.Kind KindOf(string relative)
    {
        var slash = relative.IndexOf('/');
        var folder = slash < 0 ? "" : relative[..slash];
        if (RecordPath.Comparer.Equals(folder, StageFolder)) return ParsedContent.Kind.Stage;
        if (RecordPath.Comparer.Equals(folder, ItemFolder)) return ParsedContent.Kind.Item;
        if (RecordPath.Comparer.Equals(folder, BlockFolder)) return ParsedContent.Kind.Block;
        if (RecordPath.Comparer.Equals(folder, TutorialFolder)) return ParsedContent.Kind.Tutorial;
        throw new ContentException(relative, "", "a record inside the folder Stage, Item or Block, or the script in Tutorial (the folder decides its kind)",
            slash < 0 ? "a file at the top of the record root" : "the folder " + folder);
    }

    private static JsonDocument Parse(string relative, string full)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxRecordBytes)
            {
                throw new ContentException(relative, "", "a record of at most " + (MaxRecordBytes >> 20) + " MiB",
                    stream.Length + " bytes");
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relative, "", "a readable file", e.Message);
        }
        var span = bytes.AsMemory();
        if (span.Span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        // The JSON reader checks strings only when they are read, and then throws a bare
        // InvalidOperationException; check the whole text first so the file is named.
        if (!Utf8.IsValid(span.Span))
        {
            throw new ContentException(relative, "", "UTF-8 text", "bytes that are not UTF-8 " + WhereInvalid(span.Span));
        }
        try
        {
            // Repeated fields are refused with their own message when the record is read.
            return JsonDocument.Parse(span);
        }
        catch (JsonException e)
        {
            var reason = e.Message;
            var cut = reason.IndexOf(" LineNumber", StringComparison.Ordinal);
            if (cut > 0) reason = reason[..cut];
            var where = e.LineNumber is { } line ? " at line " + (line + 1) + ", column " + ((e.BytePositionInLine ?? 0) + 1) : "";
            throw new ContentException(relative, "", "a JSON object (standard JSON, no comments)", "an error" + where + ": " + reason);
        }
    }

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>Line and column (from 1) of the first byte that does not start a valid UTF-8 character.</summary>
    private static string WhereInvalid(ReadOnlySpan<byte> text)
    {
        int line = 1, column = 1;
        while (Rune.DecodeFromUtf8(text, out var rune, out int length) == OperationStatus.Done)
        {
            text = text[length..];
            if (rune.Value == '\n')
            {
                line++;
                column = 1;
            }
            else column++;
        }
        return "at line " + line + ", column " + column;
    }

    private static string[] RealRoots(DirectoryInfo root)
    {
        var resolved = root.LinkTarget != null ? root.ResolveLinkTarget(true)?.FullName : null;
        return resolved == null ? new[] { root.FullName } : new[] { root.FullName, resolved };
    }

    /// <summary>Collects the record files; links that lead out of the root, and folder links, are refused.</summary>
    private static void Walk(DirectoryInfo dir, string relativeDir, string[] realRoots, List<(string, string)> files)
    {
        foreach (var entry in dir.EnumerateFileSystemInfos())
        {
            var relative = relativeDir.Length == 0 ? entry.Name : relativeDir + "/" + entry.Name;
            bool isFolder = entry is DirectoryInfo;
            bool isRecord = !isFolder && entry.Name.EndsWith(RecordPath.Extension, StringComparison.OrdinalIgnoreCase);
            if (!isFolder && !isRecord) continue;
            if (entry.LinkTarget != null)
            {
                if (isFolder)
                {
                    throw new ContentException(relative, "", "a folder inside the record root", "a link to a folder");
                }
                CheckLinkStaysInside(entry, relative, realRoots);
            }
            // Reading a named pipe waits for a writer; a device may never end.
            if (isRecord && FileFacts.NotARegularFile(entry.FullName) is { } kind)
            {
                throw new ContentException(relative, "", "a regular file", kind);
            }
            if (entry is DirectoryInfo sub) Walk(sub, relative, realRoots, files);
            else files.Add((relative, entry.FullName));
        }
    }

    private static void CheckLinkStaysInside(FileSystemInfo entry, string relative, string[] realRoots)
    {
        const string expected = "a file inside the record root";
        FileSystemInfo? target;
        try
        {
            target = entry.ResolveLinkTarget(true);
        }
        catch (IOException)
        {
            throw new ContentException(relative, "", expected, "a link that cannot be followed");
        }
        if (target == null || !target.Exists) throw new ContentException(relative, "", expected, "a broken link");
        var full = Path.GetFullPath(target.FullName);
        foreach (var root in realRoots)
        {
            var prefix = Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar;
            if (full.StartsWith(prefix, StringComparison.Ordinal)) return;
        }
        throw new ContentException(relative, "", expected, "a link to a file outside it");
    }
}
