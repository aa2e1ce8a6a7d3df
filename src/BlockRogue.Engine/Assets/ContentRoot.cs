using BlockRogue.Files;

namespace BlockRogue.Engine.Assets;

/// <summary>
/// Files of the content folder by relative path ("Sprites/UI/Logo.png"). A path that is rooted,
/// names "..", or otherwise resolves outside the folder is refused with one log line; lookups
/// ignore letter case so paths built from ids find their files on any file system.
/// </summary>
public sealed class ContentRoot
{
    private readonly IEngineLog log;
    private readonly Dictionary<string, string?> resolved = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public ContentRoot(string directory, IEngineLog? log = null)
    {
        this.log = log ?? StderrEngineLog.Instance;
        Directory = Path.GetFullPath(directory).TrimEnd(Path.DirectorySeparatorChar);
        realDirectory = FileFacts.RealPath(Directory) ?? Directory;
    }

    // The folder itself may be a link; what lies inside is judged by where it really is.
    private readonly string realDirectory;

    public string Directory { get; }

    /// <summary>The content folder next to the running program.</summary>
    public static ContentRoot NextToProgram(IEngineLog? log = null) =>
        new(Path.Combine(AppContext.BaseDirectory, "content"), log);

    /// <summary>
    /// The full path of an existing file, or null (refused or missing; both are logged once).
    /// When the path has no extension, each of <paramref name="extensions"/> is tried in turn.
    /// </summary>
    public string? Resolve(string? relativePath, params string[] extensions)
    {
        if (!IsSafe(relativePath, out var clean))
        {
            Report($"Asset path refused (outside the content folder): '{relativePath}'");
            return null;
        }
        if (resolved.TryGetValue(clean, out var cached)) return cached;
        string? found = Find(clean);
        if (found == null && extensions.Length > 0 && Path.GetExtension(clean).Length == 0)
        {
            foreach (var ext in extensions)
            {
                found = Find(clean + ext);
                if (found != null) break;
            }
        }
        resolved[clean] = found;
        if (found == null) Report($"Asset not found: '{clean}'");
        return found;
    }

    public bool Exists(string relativePath, params string[] extensions)
    {
        if (!IsSafe(relativePath, out var clean)) return false;
        return Find(clean) != null || (extensions.Length > 0 && extensions.Any(e => Find(clean + e) != null));
    }

    public byte[]? ReadBytes(string relativePath)
    {
        var path = Resolve(relativePath);
        if (path == null) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Asset could not be read: '{relativePath}': {e.Message}");
            return null;
        }
    }

    public Stream? OpenRead(string relativePath)
    {
        var path = Resolve(relativePath);
        if (path == null) return null;
        try
        {
            return File.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Asset could not be read: '{relativePath}': {e.Message}");
            return null;
        }
    }

    /// <summary>Relative paths of the files under a folder (recursively), with '/' separators, sorted.
    /// Links are followed only while they stay inside the content folder.</summary>
    public List<string> ListFiles(string folder, string extension)
    {
        var result = new List<string>();
        string? dir = folder.Length == 0 ? Directory : ResolveDirectory(folder);
        if (dir == null) return result;
        Collect(dir, extension, new HashSet<string>(StringComparer.Ordinal), result);
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private void Collect(string dir, string extension, HashSet<string> ancestors, List<string> result)
    {
        // A link back up the tree would otherwise be walked for ever.
        if (FileFacts.RealPath(dir) is not { } real || !FileFacts.IsWithin(real, realDirectory) || !ancestors.Add(real)) return;
        foreach (var file in System.IO.Directory.EnumerateFiles(dir))
        {
            if (!file.EndsWith(extension, StringComparison.OrdinalIgnoreCase) || Inside(file) == null) continue;
            result.Add(Path.GetRelativePath(Directory, file).Replace(Path.DirectorySeparatorChar, '/'));
        }
        foreach (var sub in System.IO.Directory.EnumerateDirectories(dir)) Collect(sub, extension, ancestors, result);
        ancestors.Remove(real);
    }

    private string? ResolveDirectory(string folder)
    {
        if (!IsSafe(folder, out var clean))
        {
            Report($"Asset path refused (outside the content folder): '{folder}'");
            return null;
        }
        string current = Directory;
        foreach (var part in clean.Split('/'))
        {
            var next = MatchEntry(current, part, directories: true);
            if (next == null) return null;
            current = next;
        }
        return FileFacts.RealPath(current) is { } real && FileFacts.IsWithin(real, realDirectory) ? current : null;
    }

    /// <summary>
    /// A relative path is safe when it is not rooted, has no ".." segment, no NUL and no drive or
    /// scheme prefix, and its full form stays inside the content folder. The cleaned form uses '/'
    /// and has no "." or empty segments.
    /// </summary>
    public bool IsSafe(string? relativePath, out string clean)
    {
        clean = "";
        if (string.IsNullOrWhiteSpace(relativePath)) return false;
        var p = relativePath.Replace('\\', '/');
        if (p.Contains('\0') || p.Contains(':') || p.StartsWith('/') || p.StartsWith('~') || Path.IsPathRooted(p)) return false;
        var parts = new List<string>();
        foreach (var raw in p.Split('/'))
        {
            if (raw.Length == 0 || raw == ".") continue;
            if (raw == ".." || raw.Trim().Trim('.').Length == 0) return false;
            parts.Add(raw);
        }
        if (parts.Count == 0) return false;
        clean = string.Join('/', parts);
        var full = Path.GetFullPath(Path.Combine(Directory, clean.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(Directory + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private string? Find(string clean)
    {
        var exact = Path.Combine(Directory, clean.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(exact)) return Inside(exact);
        string current = Directory;
        var parts = clean.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            var next = MatchEntry(current, parts[i], directories: i < parts.Length - 1);
            if (next == null) return null;
            current = next;
        }
        return Inside(current);
    }

    // A link anywhere along the path (a file or a folder) could still lead out of the folder, and
    // a named pipe or a device would block or never end when read.
    private string? Inside(string path) =>
        FileFacts.RealPath(path) is { } real && FileFacts.IsWithin(real, realDirectory) && FileFacts.NotARegularFile(path) == null
            ? path
            : null;

    private static string? MatchEntry(string dir, string name, bool directories)
    {
        var exact = Path.Combine(dir, name);
        if (directories ? System.IO.Directory.Exists(exact) : File.Exists(exact)) return exact;
        if (!System.IO.Directory.Exists(dir)) return null;
        var entries = directories ? System.IO.Directory.EnumerateDirectories(dir) : System.IO.Directory.EnumerateFiles(dir);
        foreach (var entry in entries)
            if (string.Equals(Path.GetFileName(entry), name, StringComparison.OrdinalIgnoreCase)) return entry;
        return null;
    }

    private void Report(string line)
    {
        if (reported.Add(line)) log.Log(line);
    }
}
