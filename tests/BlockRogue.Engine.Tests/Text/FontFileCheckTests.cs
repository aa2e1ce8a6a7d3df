/*
 * Feeds FontFileCheck good, cut, noisy and deliberately damaged fonts and checks the verdict or
 * the words of its problem. Damage to the shipped font tests faults in table fields; damage to the
 * tiny font from FontBytes tests glyph and character map faults, because its byte layout is known
 * exactly. The last test follows the same check through FontLibrary, with files in a temporary
 * folder.
 */
using BlockRogue.Engine;
using BlockRogue.Engine.Assets;
using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Engine.Text;

public class FontFileCheckTests
{
    /// <summary>
    /// Read once and shared by the tests, so it must not be written to: they change a clone or go
    /// through Patch16, which copies.
    /// </summary>
    private static readonly Lazy<byte[]> Regular = new(() => FontBytes.Shipped());

    [Theory]
    [InlineData("NanumSquareRoundR.ttf")]
    [InlineData("NanumSquareRoundB.ttf")]
    public void TheBundledFacesPassWithTheirKoreanLetters(string name)
    {
        var verdict = FontFileCheck.Check(FontBytes.Shipped(name));

        Assert.Null(verdict.Problem);
        Assert.True(verdict.HasHangul);
    }

    [Fact]
    public void AFaceWithoutKoreanIsUsableButSaysSo()
    {
        var verdict = FontFileCheck.Check(FontBytes.LatinOnly());

        Assert.Null(verdict.Problem);
        Assert.False(verdict.HasHangul);
        // And the rasteriser takes it: the check is no stricter than a real minimal font.
        using var fonts = new FontLibrary(FontBytes.LatinOnly(), FontBytes.LatinOnly());
        Assert.True(fonts.GetMeasurer(FontWeight.Bold).MeasureWidth("A", 40) > 0);
    }

    [Fact]
    public void EveryCutOfTheFontIsRefused()
    {
        var font = Regular.Value;
        // The fixed seed gives the same cuts on each run. Next(font.Length) stays below the full
        // length, so the whole font is never among them; 11 is one byte short of the header.
        var random = new Random(5);
        var cuts = Enumerable.Range(0, 60).Select(_ => random.Next(font.Length)).Append(354_425).Append(0).Append(11).Append(font.Length - 1);
        foreach (int length in cuts)
            Assert.False(FontFileCheck.Check(font.AsSpan(0, length)).IsUsable, $"a cut at {length} bytes passed");
    }

    [Fact]
    public void RandomBytesAndAFlippedByteAreRefused()
    {
        var random = new Random(9);
        for (int i = 0; i < 20; i++)
        {
            var noise = new byte[random.Next(1, 4096)];
            random.NextBytes(noise);
            Assert.False(FontFileCheck.Check(noise).IsUsable);
        }
        var flipped = (byte[])Regular.Value.Clone();
        var glyf = FontBytes.Locate(flipped, "glyf");
        // Flips a single bit and leaves the stored checksum alone. Patch16 would mend it and hide
        // the very fault this looks for.
        flipped[glyf.Offset + glyf.Length / 2] ^= 0x40;
        Assert.Contains("checksum", FontFileCheck.Check(flipped).Problem);
    }

    // Each corruption keeps the checksums right, so only the structure is at fault.
    [Theory]
    [InlineData("maxp", 4, 0xFFFF, "metrics of every glyph")]
    [InlineData("maxp", 4, 0, "at least one glyph")]
    [InlineData("hhea", 34, 0, "horizontal metrics")]
    [InlineData("hhea", 34, 0xFFFF, "horizontal metrics")]
    [InlineData("head", 50, 7, "glyph index format")]
    [InlineData("head", 18, 0, "units per em")]
    [InlineData("loca", 2, 0xFFFF, "glyph locations")]
    [InlineData("cmap", 2, 0, "Unicode character map")]
    public void AStructuralFaultIsNamed(string table, int at, int value, string expected)
    {
        // The positions are fields of the tables: in 'maxp' 4 is the glyph count, in 'hhea' 34 the
        // number of horizontal metrics, in 'head' 18 the units per em and 50 the location format,
        // in 'cmap' 2 the number of maps.
        var font = FontBytes.Patch16(Regular.Value, table, at, value);

        Assert.Contains(expected, FontFileCheck.Check(font).Problem);
    }

    [Theory]
    [InlineData(0, 0x7FFF, "contours of glyph 1")] // contours
    [InlineData(10, 0xFFFF, "table 'glyf'")] // last point
    [InlineData(12, 0x00FF, "table 'glyf'")] // instructions that eat the coordinates
    public void ASimpleGlyphThatLeavesItsBytesIsRefused(int at, int value, string expected)
    {
        // Glyph 0 is empty, so glyph 1 starts at byte 0 of 'glyf': its contour count is at 0, the
        // last point of its contour at 10 and its instruction length at 12. A length of 255 runs
        // far past the glyph's 36 bytes.
        var tiny = FontBytes.LatinOnly();
        Assert.Contains(expected, FontFileCheck.Check(FontBytes.Patch16(tiny, "glyf", at, value)).Problem);
    }

    [Fact]
    public void ACompositeGlyphThatContainsItselfIsRefused()
    {
        // Glyph 1 becomes a composite whose one component is glyph 1.
        var font = FontBytes.LatinOnly();
        // Read as a signed number this is -1, and a negative contour count marks a composite
        // glyph.
        font = FontBytes.Patch16(font, "glyf", 0, 0xFFFF);
        // The bytes after the bounding box are now read as a component: flags at 10, glyph index
        // at 12. The flag for further components is clear, so the list ends after this one.
        font = FontBytes.Patch16(font, "glyf", 10, 0x0002);
        font = FontBytes.Patch16(font, "glyf", 12, 1);

        Assert.Contains("without a loop", FontFileCheck.Check(font).Problem);
    }

    /// <summary>
    /// The map is 32 bytes long. Byte 6 holds twice the segment count, so 0xFFFE claims 32767
    /// segments where there are two.
    /// </summary>
    [Theory]
    [InlineData(16, 0xFFFE, "ends at U+FFFF")] // the closing segment no longer closes
    [InlineData(6, 0xFFFE, "table 'cmap'")] // a segment count far past the map
    [InlineData(28, 4000, "table 'cmap'")] // a range offset past the map
    public void ACharacterMapThatLeadsOutsideIsRefused(int at, int value, string expected)
    {
        // The map starts 12 bytes into the table; 16 is the last end code here, 28 the first range offset.
        var font = FontBytes.Patch16(FontBytes.LatinOnly(), "cmap", 12 + at, value);

        Assert.Contains(expected, FontFileCheck.Check(font).Problem);
    }

    [Fact]
    public void LoadingNamesAMissingOrBrokenFaceAndLogsMissingKoreanOnce()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockrogue-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Fonts"));
        try
        {
            var content = new ContentRoot(dir);
            // Both faces are absent here, yet the bold one is named: it is looked at before the
            // regular one.
            Assert.Contains("NanumSquareRoundB.ttf is missing", FontLibrary.Problem(content));

            // With a sound bold face in place, the check moves on to the regular one, which is now
            // present but empty.
            File.WriteAllBytes(Path.Combine(dir, FontLibrary.BoldPath), FontBytes.LatinOnly());
            File.WriteAllBytes(Path.Combine(dir, FontLibrary.RegularPath), Array.Empty<byte>());
            Assert.Equal("the font Fonts/NanumSquareRoundR.ttf is broken: expected a font, found an empty file (0 bytes)", FontLibrary.Problem(content));
            // The same fault that Problem returns as text makes Load throw.
            Assert.Throws<FontFileException>(() => FontLibrary.Load(content, new MemoryEngineLog()));

            File.WriteAllBytes(Path.Combine(dir, FontLibrary.RegularPath), FontBytes.LatinOnly());
            var log = new MemoryEngineLog();
            // Disposed at the end of the try block, so before the folder is deleted in the
            // finally.
            using var fonts = FontLibrary.Load(new ContentRoot(dir), log);
            Assert.Null(FontLibrary.Problem(content));
            // Both faces lack Korean, but a single line must name the two together.
            Assert.Single(log.Lines, l => l.Contains("no Korean letters") && l.Contains(FontLibrary.RegularPath) && l.Contains(FontLibrary.BoldPath));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
