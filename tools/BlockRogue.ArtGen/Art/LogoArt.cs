/*
 * Paints the title logo into a new bitmap from back to front: tumbling pieces, then the English
 * title with its shadow, halo, extruded body and coloured letters, and last the ribbon with the
 * Korean title. Both titles become paths through the Lettering passed in, which is borrowed and
 * not disposed. The title's fitted size sets the outline, depth and ribbon position, so it has to
 * be settled before the letter paths are made.
 */
using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>The title logo: "BlockRogue" in candy letters over tumbling blocks, the Korean title on a ribbon.</summary>
public static class LogoArt
{
    /// <summary>
    /// The caller owns the returned bitmap. The shapes dictionary needs an entry for each piece
    /// type that DrawDecoration names.
    /// </summary>
    public static SKBitmap Logo(int w, int h, Lettering font, IReadOnlyDictionary<string, (int X, int Y)[]> shapes)
    {
        var pic = Sk.Picture(w, h);
        using var c = new SKCanvas(pic);
        DrawDecoration(c, w, h, shapes);

        const string title = "BlockRogue";
        var size = 250f;
        var tracking = -0.02f;
        var width = font.Measure(title, size, tracking);
        // Shrinks the title to at most 86% of the canvas width and never enlarges it. A title
        // measuring 1290 px on a 1000 px canvas gives 860 / 1290 = 0.67, so size drops from 250 to
        // about 167. Centring needs the width at that final size, hence the second measurement.
        size *= MathF.Min(1f, w * 0.86f / width);
        width = font.Measure(title, size, tracking);
        var baseline = h * 0.52f;
        var letters = font.GlyphPaths(title, (w - width) / 2f, baseline, size, tracking);
        var outlineW = size * 0.075f;

        using var all = S.Union(letters.ToArray());
        // A stroke straddles the contour, so doubling outlineW leaves the full outlineW outside
        // the letters: 18.75 px at size 250.
        using var outline = S.Union(all, Stroke(all, outlineW * 2));
        // Thick dark outline, extruded downwards, over a soft shadow.
        var depth = (int)(size * 0.06f);
        // Stacks copies of the outline one pixel apart: at size 250 depth is 15, which gives 16
        // copies. Simplify merges them, and the raw stack is used if it returns null.
        using var extrude = Sk.Build(b =>
        {
            for (var k = 0; k <= depth; k++) b.AddPath(outline, 0, k);
        });
        using var solid = S.Union(extrude.Simplify() ?? extrude);
        using (var shadow = new SKPath(solid))
        using (var p = Sk.Paint(Palette.Ink.WithAlpha(0.5f)))
        {
            shadow.Offset(0, size * 0.05f);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.04f);
            c.DrawPath(shadow, p);
        }
        // A white halo around the whole title.
        using (var halo = S.Minus(S.Union(solid, Stroke(all, outlineW * 2 + size * 0.05f)), solid))
        using (var p = Sk.Paint(Rgba.White.WithAlpha(0.9f)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f);
            c.DrawPath(halo, p);
        }
        using (var p = Sk.Paint(Rgba.Hex("#0E1022"))) c.DrawPath(solid, p);
        using (var p = Sk.Paint(Palette.Ink)) c.DrawPath(outline, p);

        // Palette indices, one for each of the title's ten letters; the modulo below repeats them
        // for a longer title.
        int[] colourOrder = [2, 5, 1, 3, 0, 4, 6, 7, 8, 9];
        for (var i = 0; i < letters.Count; i++)
        {
            var col = Palette.Block(colourOrder[i % colourOrder.Length]);
            var box = letters[i].Bounds;
            if (box.Height <= 0) continue;
            using (var fall = Sk.Shaded(col, box.Top, box.Bottom, 0.32f, 0.18f))
            using (var p = Sk.Paint(fall))
            {
                c.DrawPath(letters[i], p);
            }
            Sk.Relief(c, letters[i], new Vec(-0.55f, -0.75f), size * 0.05f, 0.45f, 0.3f);
            // Glossy upper half, cut by a gentle curve.
            var mid = box.Top + box.Height * 0.45f;
            using var above = Sk.Build(b =>
            {
                b.MoveTo(box.Left - 2, box.Top - 2);
                // x is a canvas position, so the wave's phase carries on from letter to letter.
                // The last 2 px step may fall short of Right + 2, but by less than 2 px, so the
                // curve still clears the letter's edge.
                for (var x = box.Left - 2; x <= box.Right + 2; x += 2) b.LineTo(x, mid + 6 * MathF.Sin(x / 40f));
                b.LineTo(box.Right + 2, box.Top - 2);
                b.Close();
            });
            using var gloss = S.And(letters[i], above);
            // SrcATop keeps the alpha already on the canvas, so the gloss tints painted pixels
            // without adding coverage.
            using var g = Sk.Paint(Rgba.White.WithAlpha(0.22f), SKBlendMode.SrcATop);
            c.DrawPath(gloss, g);
        }
        foreach (var l in letters) l.Dispose();
        DrawRibbon(c, w, h, font, baseline + size * 0.3f);
        return pic;
    }

    private static SKPath Stroke(SKPath path, float width) => Sk.Stroke(path, width);

    /// <summary>The Korean title, white on a dark rounded ribbon with a gold edge.</summary>
    private static void DrawRibbon(SKCanvas c, int w, int h, Lettering font, float top)
    {
        const string text = "블록 로그";
        var size = h * 0.15f;
        var tracking = 0.08f;
        var tw = font.Measure(text, size, tracking);
        var padX = size * 0.7f;
        var ribbonH = size * 1.45f;
        var cx = w / 2f;
        var cy = top + ribbonH / 2f;
        var hw = tw / 2f + padX;
        var hh = ribbonH / 2f;
        using var ribbon = Sk.RoundRect(cx, cy, hw, hh, hh);
        using (var shadow = new SKPath(ribbon))
        using (var p = Sk.Paint(Palette.Ink.WithAlpha(0.5f)))
        {
            shadow.Offset(0, 8);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(shadow, p);
        }
        // Nested plates: ink 5 px larger than the ribbon, gold, then violet 7 px smaller, which
        // leaves a 7 px gold rim. The radii change by the same amounts to keep the curves
        // parallel.
        using (var edge = Sk.RoundRect(cx, cy, hw + 5, hh + 5, hh + 5))
        using (var p = Sk.Paint(Palette.Ink))
        {
            c.DrawPath(edge, p);
        }
        using (var gold = Sk.Shaded(Palette.Gold, cy - hh, cy + hh, 0.25f, 0.2f))
        using (var p = Sk.Paint(gold))
        {
            c.DrawPath(ribbon, p);
        }
        using (var inner = Sk.RoundRect(cx, cy, hw - 7, hh - 7, hh - 7))
        using (var violet = Sk.Shaded(Rgba.Hex("#3B2F7E"), cy - hh, cy + hh, 0.12f, 0.18f))
        using (var p = Sk.Paint(violet))
        {
            c.DrawPath(inner, p);
        }
        using var glyphs = font.TextPath(text, cx - tw / 2f, cy + size * 0.36f, size, tracking);
        using (var under = S.Union(glyphs, Stroke(glyphs, size * 0.12f)))
        using (var p = Sk.Paint(Palette.Ink.WithAlpha(0.6f)))
        {
            under.Offset(0, 3);
            c.DrawPath(under, p);
        }
        using var fill = Sk.Vertical(cy - size * 0.4f, cy + size * 0.4f, (0, Rgba.White), (1, Rgba.Hex("#FFE7A3")));
        using var fp = Sk.Paint(fill);
        c.DrawPath(glyphs, fp);
    }

    /// <summary>A few blocks tumbling behind the letters.</summary>
    private static void DrawDecoration(SKCanvas c, int w, int h, IReadOnlyDictionary<string, (int X, int Y)[]> shapes)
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
            var shape = shapes[type];
            var bw = shape.Max(p => p.X) + 1;
            var bh = shape.Max(p => p.Y) + 1;
            using var pic = BlockArt.Shape(t, shape, (int)(cell * (MathF.Max(bw, bh) + 1)), 0.9f);
            var centre = pic.Width / 2f;
            // The steps apply in written order: centre on the origin, turn, then place at a
            // fraction of the canvas. Turning last would swing the piece round the canvas corner.
            // One centre serves both axes, so the picture has to be square.
            var m = SKMatrix.CreateTranslation(-centre, -centre)
                .PostConcat(SKMatrix.CreateRotationDegrees(angle))
                .PostConcat(SKMatrix.CreateTranslation(px * w, py * h));
            Sk.DrawTransformed(c, pic, m);
        }
    }
}
