/*
 * Gives the tests the repository's own font and temporary content folders that are deleted after
 * use.
 */
namespace BlockRogue.Tests.ArtGen;

internal static class Repo
{
    /// <summary>The repository root, found upwards from the test binaries.</summary>
    public static string Root
    {
        get
        {
            // Parent is null at the top of the file system, which ends the search and leads to the
            // exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "BlockRogue.sln"))) return dir.FullName;
            }
            throw new DirectoryNotFoundException("BlockRogue.sln not found above the test folder");
        }
    }

    public static string Font => Path.Combine(Root, "content", "Fonts", "NanumSquareRoundB.ttf");
}

/// <summary>A throw-away content folder with hand-written records.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// The random name keeps tests running at the same time apart. Only the path is made here; the
    /// first Record call creates the folder.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "artgen-" + Guid.NewGuid().ToString("N"));

    public TempContent Record(string relative, string json)
    {
        var file = Path.Combine(Folder, "Records", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        // Returning the same object lets calls be chained in one using declaration.
        return this;
    }

    public void Dispose()
    {
        // Without a Record call there is no folder, and Delete would throw.
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
