/*
 * Checks that ContentRoot finds assets inside its folder and refuses whatever leads out of it.
 * Each test case gets its own temporary tree: a content folder with one picture, and a secret.txt
 * beside it that must stay out of reach. Lookups go through Resolve, ReadBytes, OpenRead and
 * Exists, and ListFiles has to agree with them on what is reachable. Refusals come back as null,
 * false or an empty list rather than as exceptions, and the log shows which of them were reported.
 */
using BlockRogue.Engine;
using BlockRogue.Engine.Assets;

namespace BlockRogue.Tests.Engine.Assets;

public sealed class ContentRootTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps test cases from sharing a folder, so links made by one are not seen by
    /// another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "br-content-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryEngineLog log = new();
    private readonly ContentRoot content;

    public ContentRootTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "content", "Sprites", "UI"));
        File.WriteAllText(Path.Combine(dir, "content", "Sprites", "UI", "Logo.png"), "png");
        File.WriteAllText(Path.Combine(dir, "secret.txt"), "secret");
        content = new ContentRoot(Path.Combine(dir, "content"), log);
    }

    /// <summary>
    /// The recursive delete removes links themselves without following them, and takes the whole
    /// tree including secret.txt.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Covers climbing out with either separator, rooted and drive paths, a home prefix, an
    /// embedded NUL, blank names and a name made of dots alone.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Sprites/../../secret.txt")]
    [InlineData("Sprites\\..\\..\\secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("~/secret.txt")]
    [InlineData("Sprites/UI/Logo.png\0.txt")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("...")]
    public void PathsLeavingTheFolderAreRefusedAndLogged(string path)
    {
        Assert.Null(content.Resolve(path));
        Assert.Null(content.ReadBytes(path));
        Assert.Contains(log.Lines, l => l.StartsWith("Asset path refused"));
    }

    [Theory]
    [InlineData("Sprites/UI/Logo.png")]
    [InlineData("sprites/ui/LOGO.PNG")]
    [InlineData("Sprites\\UI\\Logo.png")]
    [InlineData("./Sprites//UI/./Logo.png")]
    public void PathsInsideResolveIgnoringCaseAndSeparators(string path)
    {
        // The file on disk is Logo.png, so LOGO.PNG must match even where the file system is
        // case-sensitive. Empty and "." segments drop out: "./Sprites//UI/./Logo.png" becomes
        // "Sprites/UI/Logo.png".
        var full = content.Resolve(path);
        Assert.NotNull(full);
        Assert.Equal("png", File.ReadAllText(full!));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ExtensionCanBeLeftOffAndMissingFilesAreLoggedOnce()
    {
        Assert.NotNull(content.Resolve("Sprites/UI/Logo", ".png"));
        Assert.Null(content.Resolve("Sprites/UI/Nope.png"));
        // Repeated on purpose: the second miss must not add another log line.
        Assert.Null(content.Resolve("Sprites/UI/Nope.png"));
        Assert.Single(log.Lines, l => l.Contains("Nope.png"));
    }

    [Fact]
    public void SymbolicLinkPointingOutsideIsRefused()
    {
        // The path text looks harmless here, so a refusal has to come from where the link leads.
        var link = Path.Combine(dir, "content", "Sprites", "leak.txt");
        File.CreateSymbolicLink(link, Path.Combine(dir, "secret.txt"));
        Assert.Null(content.Resolve("Sprites/leak.txt"));
    }

    [Fact]
    public void ListsFilesOfAFolderRelativeToTheRoot()
    {
        // Asked for in lower case, the listing still returns the spelling on disk, with forward
        // slashes, and reaches into subfolders.
        Assert.Equal(new[] { "Sprites/UI/Logo.png" }, content.ListFiles("sprites", ".png"));
        Assert.Empty(content.ListFiles("../", ".txt"));
    }

    [Theory]
    [InlineData("Sprites/Leak/secret.txt")]
    [InlineData("sprites/LEAK/Secret.TXT")]
    public void AFolderLinkLeadingOutsideIsRefusedForLookupsAndListings(string path)
    {
        // The link leads to the parent of the content root, which exposes secret.txt and also
        // forms a loop back through content/Sprites/Leak. A listing that followed it would break
        // the exact match below.
        Directory.CreateSymbolicLink(Path.Combine(dir, "content", "Sprites", "Leak"), dir);

        Assert.Null(content.Resolve(path));
        Assert.Null(content.ReadBytes(path));
        Assert.False(content.Exists(path));
        Assert.Equal(new[] { "Sprites/UI/Logo.png" }, content.ListFiles("Sprites", ".png"));
        Assert.Empty(content.ListFiles("Sprites", ".txt"));
        Assert.Empty(content.ListFiles("Sprites/Leak", ".txt"));
    }

    [Fact]
    public void AFolderLinkThatStaysInsideIsFollowed()
    {
        Directory.CreateSymbolicLink(Path.Combine(dir, "content", "Sprites", "Alias"), Path.Combine(dir, "content", "Sprites", "UI"));

        Assert.Equal("png", File.ReadAllText(content.Resolve("Sprites/Alias/Logo.png")!));
        // A file reached through an inside link is listed under the link's name, not its target's.
        Assert.Contains("Sprites/Alias/Logo.png", content.ListFiles("Sprites", ".png"));
    }

    [Fact]
    public void ANamedPipeIsNotAnAsset()
    {
        // The test relies on the mkfifo command, so it ends early on other systems.
        if (!OperatingSystem.IsLinux()) return;
        var pipe = Path.Combine(dir, "content", "Sprites", "UI", "Pipe.png");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();

        Assert.Null(content.Resolve("Sprites/UI/Pipe.png"));
        // Opening a pipe for reading normally blocks until a writer appears, so the refusal has to
        // come before the open or this call would hang.
        Assert.Null(content.OpenRead("Sprites/UI/Pipe.png"));
        Assert.DoesNotContain("Sprites/UI/Pipe.png", content.ListFiles("Sprites", ".png"));
    }
}
