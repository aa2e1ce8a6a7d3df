/*
 * Draws the title picture from back to front on one canvas, so the order of the steps decides what
 * covers what. Logo first scatters rotated blocks, then builds masks for all the letters together
 * (shadow, white rim, extrusion, ink outline), and only then colours each letter by itself. The
 * ribbon with the second title comes last and lies over the rest. The outline, extrusion and
 * ribbon position scale with the fitted letter size, while the ribbon's own size follows the
 * canvas height.
 */
using BlockRogue.ArtGen.Fonts;
using BlockRogue.ArtGen.Raster;

namespace BlockRogue.ArtGen.Art;

/// <summary>The title logo: "BlockRogue" in candy letters over tumbling blocks, the Korean title on a ribbon.</summary>
public static class LogoArt
{
    public static Canvas Logo(int w, int h, TrueTypeFont font, IReadOnlyDictionary<string, (int X, int Y)[]> shapes)
    {
        var c = new Canvas(w, h);
        DrawDecoration(c, shapes);

        const string title = "BlockRogue";
        var size = 250f;
        var tracking = -0.02f;
        var width = font.Measure(title, size, tracking);
        // Shrinks the title to at most 86% of the canvas width and never enlarges it: at w = 1000
        // a measured 1075 gives a factor of 0.8 and a size of 200. The width is then measured
        // again, because the centring depends on it.
        size *= MathF.Min(1f, w * 0.86f / width);
        width = font.Measure(title, size, tracking);
        var baseline = h * 0.52f;
        var letters = font.GlyphPaths(title, (w - width) / 2f, baseline, size, tracking);
        var outlineW = size * 0.075f;

        var fills = letters.Select(l => l.Fill(w, h)).ToList();
        var all = fills.Aggregate((a, b) => a.Union(b));
        var outline = all;
        // A stroke is centred on its path, so twice the width leaves outlineW outside the letter;
        // the inner half is covered by the fills.
        foreach (var l in letters) outline = outline.Union(l.Stroke(w, h, outlineW * 2));
        // Thick dark outline, extruded downwards, over a soft shadow.
        var depth = size * 0.06f;
        var extrude = outline.Clone();
        // Joins copies shifted down one pixel at a time, so the side wall has no gaps. At size 250
        // that makes 15 copies.
        for (var k = 1; k <= (int)depth; k++) extrude = extrude.Union(outline.Offset(0, k));
        Effects.DropShadow(c, extrude, size * 0.04f, 0, size * 0.05f, 0.5f, Palette.Ink);
        // Subtracting the extrusion leaves just a thin rim around it, 0.025 of the size wide
        // beside the letters.
        var outer = extrude.Union(Outer(letters, w, h, outlineW * 2 + size * 0.05f)).Subtract(extrude);
        c.Fill(outer.Blur(0.6f), Rgba.White, 0.9f);
        c.Fill(extrude, Rgba.Hex("#0E1022"));
        c.Fill(outline, Palette.Ink);

        int[] colourOrder = [2, 5, 1, 3, 0, 4, 6, 7, 8, 9];
        for (var i = 0; i < letters.Count; i++)
        {
            var col = Palette.Block(colourOrder[i % colourOrder.Length]);
            // Each letter uses its own bounds, so its gradient and gloss span its own height
            // whether it is tall, short or has a descender.
            var (_, y0, _, y1) = letters[i].Bounds();
            var top = y0;
            var bottom = y1;
            c.Fill(fills[i], (x, y) =>
            {
                var t = Math.Clamp((y - top) / (bottom - top), 0, 1);
                return col.Shade(0.32f - 0.5f * t);
            });
            Effects.Emboss(c, fills[i], size * 0.025f, 0.9f, 0.5f);
            // Glossy upper half, cut by a gentle curve.
            var mid = top + (bottom - top) * 0.45f;
            // The distance is negative above the line, so the mask keeps the part over a wave that
            // swings 6 pixels around 45% of the letter's height.
            var gloss = fills[i].Intersect(Mask.FromSdf(w, h, (x, y) => y - mid - 6 * MathF.Sin(x / 40f)));
            c.Fill(gloss, Rgba.White, 0.22f, Blend.Atop);
        }
        DrawRibbon(c, font, baseline + size * 0.3f);
        return c;
    }

    private static Mask Outer(List<VectorPath> letters, int w, int h, float width)
    {
        var m = new Mask(w, h);
        foreach (var l in letters) m = m.Union(l.Stroke(w, h, width)).Union(l.Fill(w, h));
        return m;
    }

    /// <summary>The Korean title, white on a dark rounded ribbon with a gold edge.</summary>
    private static void DrawRibbon(Canvas c, TrueTypeFont font, float top)
    {
        const string text = "블록 로그";
        // Tracking has to be the same in Measure and TextPath, or the text would sit off centre.
        var size = c.H * 0.15f;
        var tracking = 0.08f;
        var tw = font.Measure(text, size, tracking);
        var padX = size * 0.7f;
        var ribbonH = size * 1.45f;
        var cx = c.W / 2f;
        var cy = top + ribbonH / 2f;
        var hw = tw / 2f + padX;
        var hh = ribbonH / 2f;
        // A corner radius of half the height gives fully round ends. The edge grows and the inner
        // field shrinks both size and radius by the same amount, which keeps the bands evenly
        // wide.
        var ribbon = Mask.FromSdf(c.W, c.H, (x, y) => Sdf.RoundBox(x, y, cx, cy, hw, hh, hh), 2);
        Effects.DropShadow(c, ribbon, 6, 0, 8, 0.5f, Palette.Ink);
        var edge = Mask.FromSdf(c.W, c.H, (x, y) => Sdf.RoundBox(x, y, cx, cy, hw + 5, hh + 5, hh + 5), 2);
        c.Fill(edge, Palette.Ink);
        c.Fill(ribbon, (x, y) => Palette.Gold.Shade(0.25f - 0.45f * Math.Clamp((y - cy + hh) / (2 * hh), 0, 1)));
        // Painted after the gold, of which it leaves a 7-pixel border.
        var inner = Mask.FromSdf(c.W, c.H, (x, y) => Sdf.RoundBox(x, y, cx, cy, hw - 7, hh - 7, hh - 7), 2);
        c.Fill(inner, (x, y) => Rgba.Hex("#3B2F7E").Shade(0.12f - 0.3f * Math.Clamp((y - cy + hh) / (2 * hh), 0, 1)));
        var path = font.TextPath(text, cx - tw / 2f, cy + size * 0.36f, size, tracking);
        var glyphs = path.Fill(c.W, c.H);
        // Stroke and glyphs are merged before being shifted, so the text shadow is one even tone
        // where they overlap.
        c.Fill(path.Stroke(c.W, c.H, size * 0.12f).Union(glyphs).Offset(0, 3), Palette.Ink, 0.6f);
        c.Fill(glyphs, (x, y) => Rgba.White.Lerp(Rgba.Hex("#FFE7A3"), Math.Clamp((y - cy + size * 0.4f) / (size * 0.8f), 0, 1)));
    }

    /// <summary>A few blocks tumbling behind the letters.</summary>
    private static void DrawDecoration(Canvas c, IReadOnlyDictionary<string, (int X, int Y)[]> shapes)
    {
        (string Type, float X, float Y, float Cell, float Angle)[] pieces =
        [
            ("T", 0.11f, 0.17f, 44, -18),
            ("L", 0.9f, 0.18f, 42, 16),
            ("O", 0.87f, 0.8f, 38, -10),
            ("S", 0.13f, 0.8f, 38, 12),
            ("I", 0.5f, 0.08f, 32, 4),
            ("SOLO", 0.26f, 0.92f, 34, 20),
            ("SOLO", 0.73f, 0.93f, 30, -25),
        ];
        foreach (var (type, px, py, cell, angle) in pieces)
        {
            var t = Palette.TypeIndex(type);
            // The dictionary must hold each type named above; a missing one throws.
            var shape = shapes[type];
            var bw = shape.Max(p => p.X) + 1;
            var bh = shape.Max(p => p.Y) + 1;
            // The picture has room for one cell more than the longer side: three cells at 44 give
            // 4 · 44 = 176 pixels.
            var pic = BlockArt.Shape(t, shape, (int)(cell * (MathF.Max(bw, bh) + 1)), 0.9f);
            var centre = pic.W / 2f;
            // The order matters: the picture's centre goes to the origin, it turns there, and then
            // it moves to its place. Turning first would swing it round its corner.
            var xf = Affine.Translate(-centre, -centre).Then(Affine.Rotate(angle)).Then(Affine.Translate(px * c.W, py * c.H));
            c.Draw(pic, xf);
        }
    }
}
