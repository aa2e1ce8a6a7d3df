using BlockRogue.ArtGen.Raster;

namespace BlockRogue.ArtGen.Art;

/// <summary>Block cells and whole block shapes.</summary>
public static class BlockArt
{
    private static readonly Vec LightDir = new Vec(-0.6f, -0.8f).Normalized;

    /// <summary>
    /// One cell of a block type, n×n pixels: dark rim, bevelled body lit from the top-left, glossy face.
    /// Special types get a cut-gem bevel and a small raised emblem. Corners outside the rim are fully transparent.
    /// </summary>
    public static Canvas Cell(int type, int n, bool emblem = true)
    {
        var c = new Canvas(n, n);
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
        var emblemSdf = emblem && jewel && n >= 24 ? Emblems.ForType(type) : null;

        Rgba Face(float x, float y)
        {
            // Slight vertical fall-off and a soft top gloss.
            var v = (y - gap) / (2 * half);
            var col = baseCol.Shade(0.16f - 0.3f * v);
            var gx = (x - centre) / (s * 0.36f);
            var gy = (y - (gap + rimW + s * 0.2f)) / (s * 0.16f);
            var gloss = 1f - Sdf.SmoothStep(0.55f, 1.05f, MathF.Sqrt(gx * gx + gy * gy));
            col = col.Lerp(Rgba.White, gloss * (jewel ? 0.2f : 0.3f));
            if (emblemSdf is not null) col = ApplyEmblem(col, x, y, emblemSdf, centre, faceHalf, baseCol, s);
            return col;
        }

        c.Shade((x, y) =>
        {
            var dOuter = Sdf.RoundBox(x, y, centre, centre, half, half, radius);
            if (dOuter > 0) return Rgba.Transparent;
            var dBody = Sdf.RoundBox(x, y, centre, centre, bodyHalf, bodyHalf, bodyRadius);
            if (dBody > 0)
            {
                // The rim catches a little light along its top.
                return rim.Shade(0.12f * Math.Clamp(-(y - centre) / half, 0, 1));
            }
            var depth = -dBody;
            var normal = Sdf.RoundBoxNormal(x, y, centre, centre, bodyHalf, bodyHalf, bodyRadius);
            if (jewel)
            {
                if (depth < bevel)
                {
                    return Facet(baseCol, normal, depth / bevel);
                }
                return Face(x, y);
            }
            var t = Math.Clamp(depth / bevel, 0f, 1f);
            var slope = (1 - t) * (1 - t);
            var lit = Vec.Dot(normal, LightDir);
            var col = Face(x, y);
            col = col.Shade(Math.Clamp(lit * slope * 0.75f, -0.6f, 0.7f));
            // A bright glint where the top-left slope faces the light most.
            if (lit > 0.6f && t < 0.6f)
            {
                var glint = (lit - 0.6f) / 0.4f * (1 - t / 0.6f);
                col = col.Lerp(Rgba.White, glint * 0.45f);
            }
            return col;
        }, ss: 4);
        return c;
    }

    private static Rgba Facet(Rgba baseCol, Vec normal, float t)
    {
        // Four flat facets, like a cut stone: the dominant direction of the normal picks the facet.
        float shade;
        if (MathF.Abs(normal.X) > MathF.Abs(normal.Y)) shade = normal.X < 0 ? 0.22f : -0.24f;
        else shade = normal.Y < 0 ? 0.42f : -0.4f;
        var col = baseCol.Shade(shade);
        // A thin bright line along the outer edge of the lit facets.
        if (shade > 0 && t < 0.18f) col = col.Lerp(Rgba.White, 0.35f);
        return col;
    }

    private static Rgba ApplyEmblem(Rgba col, float x, float y, Func<float, float, float> emblem, float centre, float faceHalf, Rgba baseCol, float s)
    {
        // Emblem coordinates are in units of the face half-size, centred.
        var k = 1f / faceHalf;
        var u = (x - centre) * k;
        var v = (y - centre) * k;
        var d = emblem(u, v) / k;
        var shadowOff = s * 0.025f * k;
        var ds = emblem(u - shadowOff, v - shadowOff) / k;
        if (d > 0)
        {
            // Soft cast shadow down and to the right.
            if (ds < s * 0.02f)
            {
                var a = 0.35f * Math.Clamp(1 - ds / (s * 0.02f + 1e-3f), 0, 1);
                return col.Lerp(baseCol.Deep(0.35f), a);
            }
            return col;
        }
        var light = baseCol.Shade(0.72f);
        var e = 1e-3f;
        var gx = emblem(u + e, v) - emblem(u - e, v);
        var gy = emblem(u, v + e) - emblem(u, v - e);
        var n = new Vec(gx, gy).Normalized;
        var edge = Math.Clamp(1 + d / (s * 0.03f), 0, 1);
        var lit = Vec.Dot(n, LightDir);
        return light.Shade(edge * lit * 0.45f);
    }

    /// <summary>Cells of a shape laid out in a square picture, centred, with a soft drop shadow.</summary>
    public static Canvas Shape(int type, (int X, int Y)[] shape, int size, float fill = 0.84f, float maxCell = 0.5f, bool emblems = true)
        => Group([(type, shape)], size, fill, maxCell, emblems);

    /// <summary>
    /// Several blocks side by side in one square picture (upgrade items list several types).
    /// The blocks share one cell size; they flow into as many rows as gives the largest cells.
    /// </summary>
    public static Canvas Group(IReadOnlyList<(int Type, (int X, int Y)[] Shape)> blocks, int size, float fill = 0.84f,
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
        var cells = new Dictionary<int, Canvas>();
        var shapeLayer = new Canvas(size, size);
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
                    shapeLayer.Draw(cellPic, Affine.Translate(x + cx * cellSize, oy + cy * cellSize));
                }
                x += boxes[i].W * cellSize + gapPx;
            }
            y += rowH + gapPx;
        }
        var result = new Canvas(size, size);
        Effects.DropShadow(result, shapeLayer.AlphaMask(), cellSize * 0.07f, 0, cellSize * 0.08f, 0.4f, Palette.Ink);
        result.Draw(shapeLayer, Affine.Identity);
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
    public static Canvas IconSheet(IReadOnlyDictionary<string, (int X, int Y)[]> shapes, int icon)
    {
        var sheet = new Canvas(icon * Palette.BlockTypes.Length, icon);
        for (var t = 0; t < Palette.BlockTypes.Length; t++)
        {
            // Drawn large and shrunk, so the small cells keep their bevel and stay crisp. Small blocks are
            // not blown up (a single cell would dwarf the others in a line of text), and the face
            // emblems would only be noise at text size.
            var big = Shape(t, shapes[Palette.BlockTypes[t]], icon * 4, 0.94f, maxCell: 0.34f, emblems: false);
            sheet.DrawScaledDown(big, t * icon, 0, icon, icon);
        }
        return sheet;
    }
}
