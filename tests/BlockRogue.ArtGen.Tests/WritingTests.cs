/*
 * Runs the Generator on a temporary content folder and judges it by the files on disk and by the
 * count WriteAll returns. Each later run uses a new Generator, so what it skips can depend only on
 * the folder and not on memory of the run before. The last test needs no files and checks the
 * arithmetic of Difference on tiny pictures.
 */
using BlockRogue.ArtGen.Art;
using SkiaSharp;

namespace BlockRogue.Tests.ArtGen;

public class WritingTests
{
    [Fact]
    public void ASecondRunRewritesNothingAndGivesTheSameBytes()
    {
        using var content = new TempContent();
        var outDir = Path.Combine(content.Folder, "Sprites");
        var gen = new Generator(content.Folder, Repo.Font);
        var first = gen.WriteAll(outDir, null);
        Assert.Equal(gen.Jobs().Count, first);
        var logo = Path.Combine(outDir, "UI", "Logo.png");
        var bytes = File.ReadAllBytes(logo);
        // With a time far in the past, even a rewrite with identical bytes would show as a newer
        // file.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(logo, stamp);

        Assert.Equal(0, new Generator(content.Folder, Repo.Font).WriteAll(outDir, null));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(logo));
        Assert.Equal(bytes, File.ReadAllBytes(logo));
    }

    [Fact]
    public void MissingOnlyKeepsAReplacementAndDrawsOnlyWhatIsGone()
    {
        using var content = new TempContent();
        var outDir = Path.Combine(content.Folder, "Sprites");
        new Generator(content.Folder, Repo.Font).WriteAll(outDir, null);
        var replaced = Path.Combine(outDir, "UI", "Coin.png");
        var artist = Sk.Png(Sk.Picture(128, 128));
        File.WriteAllBytes(replaced, artist);
        var gone = Path.Combine(outDir, "Block", "T.png");
        File.Delete(gone);

        var sheet = Path.Combine(content.Folder, "sheet.png");
        var written = new Generator(content.Folder, Repo.Font) { MissingOnly = true }.WriteAll(outDir, sheet);

        // The count covers only the deleted T.png: neither the kept Coin.png nor the sheet is part
        // of it.
        Assert.Equal(1, written);
        Assert.Equal(artist, File.ReadAllBytes(replaced));
        Assert.True(File.Exists(gone));
        // Asking for a sheet too must not overwrite the artist's picture.
        Assert.True(File.Exists(sheet));
    }

    [Fact]
    public void TheDifferenceIsTheMeanOfEachChannelAndIgnoresColourUnderClearPixels()
    {
        using var a = Sk.Picture(2, 2);
        using var b = Sk.Picture(2, 2);
        a.Erase(new SKColor(100, 100, 100, 255));
        b.Erase(new SKColor(100, 100, 100, 255));
        // One pixel of four differs by +40 in red and -40 in blue. The mean of the absolute
        // differences is 40 / 4 = 10 for both, where signed ones would give -10 for blue.
        b.SetPixel(0, 0, new SKColor(140, 100, 60, 255));
        var d = Difference.Between("x", a, b);
        Assert.Equal((10.0, 0.0, 10.0, 0.0), (d.R, d.G, d.B, d.A));

        using var clear = Sk.Picture(2, 2);
        Assert.Equal(0, Difference.Between("x", clear, Sk.Picture(2, 2)).Max);
        using var bigger = Sk.Picture(3, 2);
        Assert.True(Difference.Between("x", a, bigger).SizeChanged);
    }
}
