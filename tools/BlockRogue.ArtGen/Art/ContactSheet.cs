/*
 * Lays pictures out in a grid of tiles, each with a strip below for its name, over a checkerboard
 * that shows up transparent parts. The page comes back as a canvas, and writing it to disk is left
 * to the caller.
 */
using BlockRogue.ArtGen.Fonts;
using BlockRogue.ArtGen.Raster;

namespace BlockRogue.ArtGen.Art;

/// <summary>All pictures on one page, for looking at them together.</summary>
public static class ContactSheet
{
    public static Canvas Build(IReadOnlyList<(string Name, Canvas Pic)> pics, TrueTypeFont font, int tile = 200, int cols = 10)
    {
        var label = 22;
        var rows = (pics.Count + cols - 1) / cols;
        var sheet = new Canvas(cols * tile, rows * (tile + label));
        var bgA = Rgba.Hex("#3A3F55");
        var bgB = Rgba.Hex("#444A62");
        sheet.Shade((x, y) => ((int)(x / 16) + (int)(y / 16)) % 2 == 0 ? bgA : bgB, 1);
        for (var i = 0; i < pics.Count; i++)
        {
            var (name, pic) = pics[i];
            var x0 = i % cols * tile;
            var y0 = i / cols * (tile + label);
            var k = MathF.Min((tile - 12f) / pic.W, (tile - 12f) / pic.H);
            // Small pictures are enlarged only a little: at the default tile, 64 pixels could grow
            // by 188 / 64 = 2.9 but stop at 96.
            k = MathF.Min(k, 1.5f);
            var w = pic.W * k;
            var h = pic.H * k;
            sheet.DrawScaledDown(pic, x0 + (tile - w) / 2, y0 + (tile - h) / 2, w, h);
            // The end of a path tells pictures apart, so a long name loses its start.
            var text = name.Length > 26 ? "…" + name[^25..] : name;
            var path = font.TextPath(text, x0 + 6, y0 + tile + 15, 14);
            sheet.Fill(path.Fill(sheet.W, sheet.H), Rgba.White);
        }
        return sheet;
    }
}
