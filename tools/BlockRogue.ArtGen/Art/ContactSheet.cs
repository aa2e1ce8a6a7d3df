/*
 * Lays pictures out row by row on one checkered page, each centred in a square tile with its name
 * on a strip below.
 */
using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>Pictures on one page with their names, for looking at them together.</summary>
public static class ContactSheet
{
    public static SKBitmap Build(IReadOnlyList<(string Name, SKBitmap Pic)> pics, Lettering font, int tile = 200, int cols = 10, float labelSize = 14)
    {
        var label = (int)MathF.Ceiling(labelSize * 1.6f);
        // Rounds up so a part-filled row counts: 11 pictures in 10 columns give 2 rows. An empty
        // list gives 0, which the next line lifts to 1 so the page keeps a height.
        var rows = (pics.Count + cols - 1) / cols;
        var sheet = Sk.Picture(cols * tile, Math.Max(1, rows) * (tile + label));
        using var c = new SKCanvas(sheet);
        // A checkerboard shows where pictures are see-through.
        using (var a = Sk.Paint(Rgba.Hex("#3A3F55")))
        using (var b = Sk.Paint(Rgba.Hex("#444A62")))
        {
            a.IsAntialias = b.IsAntialias = false;
            for (var y = 0; y < sheet.Height; y += 16)
            {
                for (var x = 0; x < sheet.Width; x += 16) c.DrawRect(x, y, 16, 16, (x / 16 + y / 16) % 2 == 0 ? a : b);
            }
        }
        using var ink = Sk.Paint(Rgba.White);
        for (var i = 0; i < pics.Count; i++)
        {
            var (name, pic) = pics[i];
            var x0 = i % cols * tile;
            var y0 = i / cols * (tile + label);
            // The smaller ratio keeps the proportions and leaves at least 6 pixels free on each
            // side. Enlargement stops at 1.5 times.
            var k = MathF.Min((tile - 12f) / pic.Width, (tile - 12f) / pic.Height);
            k = MathF.Min(k, 1.5f);
            var w = pic.Width * k;
            var h = pic.Height * k;
            Sk.DrawScaled(c, pic, SKRect.Create(x0 + (tile - w) / 2, y0 + (tile - h) / 2, w, h));
            // A long name loses its start and keeps its end. The first cut drops two characters
            // for the ellipsis; later cuts drop the old ellipsis and one more.
            var text = name;
            while (text.Length > 1 && font.Measure(text, labelSize) > tile - 8) text = "…" + text[2..];
            using var path = font.TextPath(text, x0 + (tile - font.Measure(text, labelSize)) / 2, y0 + tile + labelSize * 1.05f, labelSize);
            c.DrawPath(path, ink);
        }
        return sheet;
    }
}
