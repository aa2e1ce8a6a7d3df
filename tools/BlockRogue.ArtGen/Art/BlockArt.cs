using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>Block cells and whole block shapes.</summary>
public static class BlockArt
{
    private static readonly Vec LightDir = new Vec(-0.6f, -0.8f).Normalized;

    /// <summary>
    /// One cell of a block type, n×n pixels: dark rim, bevelled body lit from the top-left, glossy face.
    /// Special types get a cut-gem bevel and a small raised emblem. Corners outside the rim are fully transparent.
    /// </summary>
    public static SKBitmap Cell(int type, int n, bool emblem = true)
    {
        var pic = Sk.Picture(n, n);
        using var c = new SKCanvas(pic);
        var baseCol = Palette.Block(type);
        var jewel = type >= Palette.DefaultTypeCount;
        float s = n;
        var gap = MathF.Max(0.8f, s * 0.025f);
        var half = s / 2f - gap;
        var radius = s * 0.2f;
        var rimW = MathF.Max(1.2f, s * 0.045f);
        var bevel = MathF.Max(1.5f, s * (jewel ? 0.15f : 0.16f));
        var rim = baseCol.Deep(type == 15 ? 0.48f : 0.42f, type == 15 ? 2.2f : 1.15f);
        var centre = s / 2f;
        var bodyHalf = half - rimW;
        var bodyRadius = MathF.Max(1f, radius - rimW);
        var faceHalf = bodyHalf - bevel;

        // The rim catches a little light along its top.
        using (var outer = Sk.RoundRect(centre, centre, half, half, radius))
        using (var rimShade = Sk.Vertical(centre - half, centre, (0, rim.Shade(0.12f)), (1, rim)))
        using (var p = Sk.Paint(rimShade))
        {
            c.DrawPath(outer, p);
        }
        using var body = Sk.RoundRect(centre, centre, bodyHalf, bodyHalf, bodyRadius);
        if (jewel)
        {
            Facets(c, body, baseCol, centre, bodyHalf, bevel);
            using var face = Sk.RoundRect(centre, centre, faceHalf, faceHalf, bodyRadius - bevel);
            Face(c, face, baseCol, centre, gap, half, rimW, s, 0.2f);
        }
        else
        {
            Face(c, body, baseCol, centre, gap, half, rimW, s, 0.3f);
            Sk.Relief(c, body, LightDir, bevel, 0.7f, 0.6f);
            // A bright glint where the top-left slope faces the light most.
            Sk.Relief(c, body, LightDir, bevel * 0.45f, 0.3f, 0);
        }
        if (emblem && jewel && n >= 24 && Emblems.ForType(type) is { } shape)
        {
            DrawEmblem(c, shape, centre, faceHalf, baseCol, s);
        }
        return pic;
    }

    /// <summary>The face: a slight vertical fall-off and a soft top gloss.</summary>
    private static void Face(SKCanvas c, SKPath region, Rgba baseCol, float centre, float gap, float half, float rimW, float s, float gloss)
    {
        using (var fall = Sk.Shaded(baseCol, gap, gap + 2 * half, 0.16f, 0.14f))
        using (var p = Sk.Paint(fall))
        {
            c.DrawPath(region, p);
        }
        // The gloss fades out at 1.05 of its ellipse.
        using var sheen = Sk.Radial(centre, gap + rimW + s * 0.2f, s * 0.36f * 1.05f, s * 0.16f * 1.05f,
            t => Rgba.White.WithAlpha(gloss * (1f - SmoothStep(0.55f, 1.05f, t * 1.05f))));
        using var g = Sk.Paint(sheen);
        g.BlendMode = SKBlendMode.SrcATop;
        c.Save();
        c.ClipPath(region, SKClipOperation.Intersect, true);
        c.DrawRect(new SKRect(0, 0, s, s), g);
        c.Restore();
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Four flat facets, like a cut stone, with a thin bright line along the outer edge of the lit ones.</summary>
    private static void Facets(SKCanvas c, SKPath body, Rgba baseCol, float centre, float bodyHalf, float bevel)
    {
        float lo = centre - bodyHalf - 2, hi = centre + bodyHalf + 2;
        (SKPoint[] Tri, float Shade)[] facets =
        [
            ([new(lo, lo), new(hi, lo), new(centre, centre)], 0.42f),
            ([new(lo, hi), new(hi, hi), new(centre, centre)], -0.4f),
            ([new(lo, lo), new(lo, hi), new(centre, centre)], 0.22f),
            ([new(hi, lo), new(hi, hi), new(centre, centre)], -0.24f),
        ];
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var edge = new SKPath(body);
        foreach (var (tri, shade) in facets)
        {
            using var path = Sk.Build(b => b.AddPoly(tri, close: true));
            using (var p = Sk.Paint(baseCol.Shade(shade)))
            {
                p.IsAntialias = false;
                c.DrawPath(path, p);
            }
            if (shade <= 0) continue;
            c.Save();
            c.ClipPath(path);
            using var line = Sk.Paint(Rgba.White.WithAlpha(0.35f));
            line.Style = SKPaintStyle.Stroke;
            line.StrokeWidth = 2 * 0.18f * bevel;
            c.DrawPath(edge, line);
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>A raised symbol in a light tone of the block, casting a small shadow down and to the right.</summary>
    private static void DrawEmblem(SKCanvas c, SKPath shape, float centre, float faceHalf, Rgba baseCol, float s)
    {
        using var path = new SKPath(shape);
        path.Transform(SKMatrix.CreateScale(faceHalf, faceHalf).PostConcat(SKMatrix.CreateTranslation(centre, centre)));
        using (var shadow = new SKPath(path))
        using (var p = Sk.Paint(baseCol.Deep(0.35f).WithAlpha(0.35f)))
        {
            shadow.Offset(s * 0.025f, s * 0.025f);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.008f);
            c.DrawPath(shadow, p);
        }
        using (var p = Sk.Paint(baseCol.Shade(0.72f)))
        {
            c.DrawPath(path, p);
        }
        Sk.Relief(c, path, LightDir, s * 0.03f, 0.45f, 0.45f);
    }

    /// <summary>Cells of a shape laid out in a square picture, centred, with a soft drop shadow.</summary>
    public static SKBitmap Shape(int type, (int X, int Y)[] shape, int size, float fill = 0.84f, float maxCell = 0.5f, bool emblems = true)
        => Group([(type, shape)], size, fill, maxCell, emblems);

    /// <summary>
    /// Several blocks side by side in one square picture (upgrade items list several types).
    /// The blocks share one cell size; they flow into as many rows as gives the largest cells.
    /// </summary>
    public static SKBitmap Group(IReadOnlyList<(int Type, (int X, int Y)[] Shape)> blocks, int size, float fill = 0.84f,
        float maxCell = 0.5f, bool emblems = true)
    {
        var boxes = blocks.Select(b => (W: b.Shape.Max(p => p.X) + 1, H: b.Shape.Max(p => p.Y) + 1)).ToArray();
        var avail = size * fill;
        var best = (Cell: 0f, Rows: new List<List<int>>());
        for (var rows = 1; rows <= blocks.Count; rows++)
        {
            var layout = FlowRows(boxes.Select(b => b.W).ToArray(), rows);
            const float gapCells = 0.6f;
            var width = layout.Max(r => r.Sum(i => boxes[i].W) + gapCells * (r.Count - 1));
            var height = layout.Sum(r => r.Max(i => boxes[i].H)) + gapCells * (layout.Count - 1);
            var cell = MathF.Min(avail / width, avail / height);
            if (cell > best.Cell) best = (cell, layout);
        }
        var cellSize = (int)MathF.Floor(MathF.Min(best.Cell, size * maxCell));
        var cells = new Dictionary<int, SKBitmap>();
        var result = Sk.Picture(size, size);
        using var c = new SKCanvas(result);
        Sk.BeginShadowed(c, 0, cellSize * 0.08f, cellSize * 0.07f, Palette.Ink.WithAlpha(0.4f));
        var gapPx = (int)MathF.Round(cellSize * 0.6f);
        var totalH = best.Rows.Sum(r => r.Max(i => boxes[i].H) * cellSize) + gapPx * (best.Rows.Count - 1);
        var y = (size - totalH) / 2;
        foreach (var row in best.Rows)
        {
            var rowW = row.Sum(i => boxes[i].W * cellSize) + gapPx * (row.Count - 1);
            var rowH = row.Max(i => boxes[i].H) * cellSize;
            var x = (size - rowW) / 2;
            foreach (var i in row)
            {
                var (type, shape) = blocks[i];
                if (!cells.TryGetValue(type, out var cellPic)) cells[type] = cellPic = Cell(type, cellSize, emblems);
                var oy = y + (rowH - boxes[i].H * cellSize) / 2;
                foreach (var (cx, cy) in shape)
                {
                    c.DrawBitmap(cellPic, x + cx * cellSize, oy + cy * cellSize, SKSamplingOptions.Default, null);
                }
                x += boxes[i].W * cellSize + gapPx;
            }
            y += rowH + gapPx;
        }
        c.Restore();
        foreach (var cell in cells.Values) cell.Dispose();
        return result;
    }

    /// <summary>Splits items (by width) into the given number of consecutive rows with balanced widths.</summary>
    private static List<List<int>> FlowRows(int[] widths, int rows)
    {
        var total = widths.Sum() + 0.6f * (widths.Length - 1);
        var target = total / rows;
        var result = new List<List<int>> { new() };
        float acc = 0;
        for (var i = 0; i < widths.Length; i++)
        {
            var remainingItems = widths.Length - i;
            var remainingRows = rows - result.Count;
            if (result[^1].Count > 0 && remainingRows > 0 && (acc + widths[i] / 2f > target || remainingItems <= remainingRows))
            {
                result.Add(new List<int>());
                acc = 0;
            }
            result[^1].Add(i);
            acc += widths[i] + 0.6f;
        }
        return result;
    }

    /// <summary>The rich-text icon strip: one square icon per block type, in type order.</summary>
    public static SKBitmap IconSheet(IReadOnlyDictionary<string, (int X, int Y)[]> shapes, int icon)
    {
        var sheet = Sk.Picture(icon * Palette.BlockTypes.Length, icon);
        using var c = new SKCanvas(sheet);
        for (var t = 0; t < Palette.BlockTypes.Length; t++)
        {
            // Drawn large and shrunk, so the small cells keep their bevel and stay crisp. Small blocks are
            // not blown up (a single cell would dwarf the others in a line of text), and the face
            // emblems would only be noise at text size.
            var big = Shape(t, shapes[Palette.BlockTypes[t]], icon * 4, 0.94f, maxCell: 0.34f, emblems: false);
            Sk.DrawScaled(c, big, new SKRect(t * icon, 0, (t + 1) * icon, icon));
            big.Dispose();
        }
        return sheet;
    }
}
