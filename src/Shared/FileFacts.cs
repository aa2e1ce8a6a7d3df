using System.Runtime.InteropServices;

namespace BlockRogue.Files;

/// <summary>
/// What the file system says about a path beyond what System.IO tells: whether it is a regular
/// file (a named pipe or a device named like a record would block or never end when read), and
/// where it really is once every link along it is followed. Compiled into each project that reads
/// content, so none of them has to reference another for it.
/// </summary>
internal static class FileFacts
{
    /// <summary>
    /// Null when the path (links followed) is a regular file; otherwise what it is instead, e.g.
    /// "a named pipe" or "nothing (no such file)".
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path) ? null : Nothing;
        int mode;
        try
        {
            var buffer = new byte[StatxSize];
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return Nothing;
            mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An old C library: System.IO's view is the best there is.
            return File.Exists(path) ? null : Nothing;
        }
        return mode switch
        {
            Regular => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            0x2000 or 0x6000 => "a device",
            _ => "something that is not a file",
        };
    }

    /// <summary>
    /// The full path with every link along it resolved (like realpath), or null when a link
    /// cannot be read or the links go round in a loop. Parts that do not exist are kept as written.
    /// </summary>
    public static string? RealPath(string path) => RealPath(path, 0);

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or lies below it (both real, full paths).</summary>
    public static bool IsWithin(string path, string folder)
    {
        var prefix = Path.TrimEndingDirectorySeparator(folder);
        return path == prefix || path.StartsWith(prefix + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static string? RealPath(string path, int depth)
    {
        if (depth > MaxLinkDepth) return null;
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        foreach (var part in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            if (target != null)
            {
                // A relative target is read from the folder holding the link, which is already real.
                var resolved = RealPath(Path.Combine(current, target), depth + 1);
                if (resolved == null) return null;
                next = resolved;
            }
            current = next;
        }
        return current;
    }

    private const string Nothing = "nothing (no such file)";
    private const int MaxLinkDepth = 40;

    // statx(2): the layout of struct statx is the same on every Linux architecture.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] statxbuf);
}
