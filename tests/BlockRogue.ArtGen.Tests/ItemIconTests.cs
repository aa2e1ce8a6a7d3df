/*
 * Holds the shipped item icons against the item records: ids come from the JSON files, and each id
 * names the PNG it must have. Two tests then compare all pairs of icons, one by dark outlines
 * alone and one by pixel colours, so a recoloured copy is caught by the first even when its
 * colours differ widely. The last test draws fresh icons to show that the outline measure
 * separates shapes and ignores colour.
 */
using System.Text.Json;
using BlockRogue.ArtGen.Art;
using SkiaSharp;
using Xunit.Abstractions;

namespace BlockRogue.Tests.ArtGen;

/// <summary>The item icons the game ships: one for every item, each its own picture.</summary>
public class ItemIconTests(ITestOutputHelper output)
{
    private static string Sprites => Path.Combine(Repo.Root, "content", "Sprites", "Item", "Item");

    /// <summary>Ids of every item shown by an icon (items, boosts, conversions) under the item records.</summary>
    public static IEnumerable<string> IconItemIds()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo.Root, "content", "Records", "Item"), "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var rec = doc.RootElement;
            var type = rec.TryGetProperty("type", out var t) ? t.GetString() : null;
            // A record without a type is passed over, but one of these three types without an id
            // throws and fails the calling test.
            if (type is "ITEM" or "BOOST" or "CONVERT_BLOCK") yield return rec.GetProperty("id").GetString()!;
        }
    }

    [Fact]
    public void EveryItemRecordHasItsOwnIconOfTheUsualSize()
    {
        var ids = IconItemIds().ToList();
        // Without a floor on the count, the loop below would pass with no records to check.
        Assert.True(ids.Count >= 38, $"only {ids.Count} item records found");
        foreach (var id in ids)
        {
            var file = Path.Combine(Sprites, id + ".png");
            Assert.True(File.Exists(file), $"{id} has no icon");
            using var pic = Sk.Decode(File.ReadAllBytes(file));
            Assert.Equal((192, 192), (pic.Width, pic.Height));
        }
    }

    /// <summary>
    /// The dark outlines of an icon at item-bar size: what tells one symbol from another whatever its colours.
    /// The badge's own rim is the same on every icon and is left out.
    /// </summary>
    public static bool[] InkAt(SKBitmap icon, int size = 48)
    {
        // Unpremultiplied colour keeps a faint bright pixel from reading as dark ink merely
        // because its alpha is low.
        using var small = icon.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        var px = Sk.Rgba8(small);
        var ink = new bool[size * size];
        // At size 48 the rim is 5.76, so columns and rows 6 to 42 are kept.
        var rim = size * 0.12f;
        for (var i = 0; i < ink.Length; i++)
        {
            int x = i % size, y = i / size;
            if (x < rim || y < rim || x >= size - rim || y >= size - rim) continue;
            // Ink is more than half opaque with channels averaging below 50: (40, 45, 60) sums to
            // 145 and counts, (50, 50, 50) sums to 150 and does not.
            ink[i] = px[i * 4 + 3] > 128 && px[i * 4] + px[i * 4 + 1] + px[i * 4 + 2] < 3 * 50;
        }
        return ink;
    }

    /// <summary>Share of outline pixels that only one of the two icons has (0: the same drawing, 1: nothing shared).</summary>
    public static double Apart(bool[] a, bool[] b)
    {
        // Both masks must come from the same size. Two masks of 100 pixels sharing 60 give 80 /
        // 140, about 0.57; two empty masks give 0 and so count as the same drawing.
        int either = 0, one = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) either++;
            if (a[i] != b[i]) one++;
        }
        return either == 0 ? 0 : one / (double)either;
    }

    [Fact]
    public void NoTwoItemIconsAreTheSameDrawing()
    {
        // Ordinal order keeps the pairs in the same sequence on every machine, and ToDictionary
        // throws if two records share an id.
        var inks = IconItemIds().Order(StringComparer.Ordinal).ToDictionary(id => id, id =>
        {
            using var pic = Sk.Decode(File.ReadAllBytes(Path.Combine(Sprites, id + ".png")));
            return InkAt(pic);
        });
        var pairs = new List<(double, string)>();
        var ids = inks.Keys.ToList();
        for (var i = 0; i < ids.Count; i++)
        {
            for (var j = i + 1; j < ids.Count; j++) pairs.Add((Apart(inks[ids[i]], inks[ids[j]]), ids[i] + " / " + ids[j]));
        }
        // Written before the assertion, so a failing run also lists the next closest pairs.
        foreach (var (d, names) in pairs.OrderBy(p => p.Item1).Take(8)) output.WriteLine($"{d:F3}  {names}");
        var closest = pairs.MinBy(p => p.Item1);
        Assert.True(closest.Item1 > 0.5, $"{closest.Item2} are nearly the same drawing ({closest.Item1:F2} apart)");
    }

    [Fact]
    public void NoTwoItemIconsAreNearlyTheSamePixels()
    {
        // Every picture stays decoded until all pairs are compared, since each one is needed again
        // for later partners.
        var pics = IconItemIds().Order(StringComparer.Ordinal).ToDictionary(id => id, id => Sk.Decode(File.ReadAllBytes(Path.Combine(Sprites, id + ".png"))));
        var ids = pics.Keys.ToList();
        var closest = (Mean: double.MaxValue, Names: "");
        for (var i = 0; i < ids.Count; i++)
        {
            for (var j = i + 1; j < ids.Count; j++)
            {
                var d = Difference.Between(ids[i], pics[ids[i]], pics[ids[j]]);
                var mean = (d.R + d.G + d.B) / 3;
                if (mean < closest.Mean) closest = (mean, ids[i] + " / " + ids[j]);
            }
        }
        foreach (var pic in pics.Values) pic.Dispose();
        output.WriteLine($"closest pixels: {closest.Names} {closest.Mean:F1}");
        Assert.True(closest.Mean > 5, $"{closest.Names} differ by only {closest.Mean:F1} of 255 a pixel");
    }

    [Fact]
    public void TheSameDrawingInOtherColoursIsNotApartAndAnotherDrawingIs()
    {
        using var font = Lettering.Load(Repo.Font);
        using var red = ItemArt.ItemIcon("RedSword", 192, font);
        using var blue = ItemArt.ItemIcon("BlueSword", 192, font);
        using var key = ItemArt.ItemIcon("RedKey", 192, font);
        // The 0.5 limit matches the one for shipped icons, so a change to InkAt or Apart has to
        // keep both tests meaningful.
        Assert.True(Apart(InkAt(red), InkAt(blue)) < 0.15);
        Assert.True(Apart(InkAt(red), InkAt(key)) > 0.5);
    }
}
