/*
 * Collects contours as lists of points and turns them into coverage masks. The building calls
 * append to the current contour and return the path for chaining; curves and arcs become short
 * straight segments as they are added, so Fill, Stroke and Bounds only meet points. Fill sums
 * exact horizontal spans over sub-scanlines, while Stroke measures each pixel centre's distance to
 * the segments through Sdf.Segment. Flattening happens before any later transform, so enlarging a
 * path also enlarges its segments.
 */
namespace BlockRogue.ArtGen.Raster;

/// <summary>Closed or open polylines (curves flattened on the way in), filled by scanlines or stroked.</summary>
public sealed class VectorPath
{
    private readonly List<List<Vec>> contours = new();
    /// <summary>
    /// Runs parallel to contours: entry c belongs to contour c, so whatever adds to one list must
    /// add to the other.
    /// </summary>
    private readonly List<bool> closed = new();
    /// <summary>
    /// The same list object as the last entry of contours, or null when no contour is open, as
    /// after Close or Append.
    /// </summary>
    private List<Vec>? current;

    public IReadOnlyList<List<Vec>> Contours => contours;

    public VectorPath MoveTo(float x, float y)
    {
        current = new List<Vec> { new(x, y) };
        contours.Add(current);
        closed.Add(false);
        return this;
    }

    public VectorPath LineTo(float x, float y)
    {
        // With no open contour the point becomes a start point, so LineTo after Close begins a new
        // contour.
        if (current is null) return MoveTo(x, y);
        current.Add(new Vec(x, y));
        return this;
    }

    public VectorPath QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Last;
        // The control polygon is at least as long as the curve, so its length gives a step count
        // without measuring the curve itself.
        var steps = Steps(new Vec(cx, cy) - p0, new Vec(x, y) - new Vec(cx, cy));
        // Starts at 1 because p0 is already in the contour; at i = steps, t is exactly 1 and the
        // end point is hit.
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            LineTo(u * u * p0.X + 2 * u * t * cx + t * t * x, u * u * p0.Y + 2 * u * t * cy + t * t * y);
        }
        return this;
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Last;
        var steps = Steps(new Vec(c1x, c1y) - p0, new Vec(c2x, c2y) - new Vec(c1x, c1y), new Vec(x, y) - new Vec(c2x, c2y));
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            LineTo(u * u * u * p0.X + 3 * u * u * t * c1x + 3 * u * t * t * c2x + t * t * t * x,
                   u * u * u * p0.Y + 3 * u * u * t * c1y + 3 * u * t * t * c2y + t * t * t * y);
        }
        return this;
    }

    /// <summary>Arc around a centre from a0 to a1 degrees (0 = right, 90 = down); joins the current contour.</summary>
    public VectorPath Arc(float cx, float cy, float r, float a0, float a1)
    {
        // The step count grows with sweep and radius: 90 degrees at r = 10 gives 6 steps, at r =
        // 100 it gives 30. Short sweeps still get 4.
        var steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 360f * MathF.Max(24f, r * 1.2f)));
        for (var i = 0; i <= steps; i++)
        {
            var p = Vec.Polar(r, a0 + (a1 - a0) * i / steps);
            // With a contour already open, the first arc point is joined to its last point by a
            // straight line.
            if (current is null || i == 0 && current.Count == 0) MoveTo(cx + p.X, cy + p.Y);
            else LineTo(cx + p.X, cy + p.Y);
        }
        return this;
    }

    public VectorPath Close()
    {
        // The open contour is the last one in the list, so the last flag is the one to set.
        if (current is not null) closed[^1] = true;
        current = null;
        return this;
    }

    public static VectorPath Polygon(params Vec[] pts)
    {
        // Needs at least one point, since pts[0] is read unconditionally.
        var path = new VectorPath();
        path.MoveTo(pts[0].X, pts[0].Y);
        for (var i = 1; i < pts.Length; i++) path.LineTo(pts[i].X, pts[i].Y);
        return path.Close();
    }

    public VectorPath Transformed(Affine t)
    {
        var o = new VectorPath();
        for (var c = 0; c < contours.Count; c++)
        {
            var list = contours[c].Select(t.Apply).ToList();
            // Only the contours and flags carry over; the new path has no open contour, so a curve
            // needs a MoveTo first.
            o.contours.Add(list);
            o.closed.Add(closed[c]);
        }
        return o;
    }

    public VectorPath Append(VectorPath other)
    {
        for (var c = 0; c < other.contours.Count; c++)
        {
            // Copies the point list so that later changes to either path leave the other alone.
            contours.Add(new List<Vec>(other.contours[c]));
            closed.Add(other.closed[c]);
        }
        current = null;
        return this;
    }

    private Vec Last => current is { Count: > 0 } ? current[^1] : throw new InvalidOperationException("curve without a start point");

    private static int Steps(params Vec[] legs)
    {
        var len = legs.Sum(l => l.Length);
        // About one step per 3 units of control polygon, kept within 2 to 64: a length of 60 gives
        // 20 steps.
        return Math.Clamp((int)MathF.Ceiling(len / 3f), 2, 64);
    }

    public (float X0, float Y0, float X1, float Y1) Bounds()
    {
        // Without points these start values come back as they are, an inverted box with X0 greater
        // than X1. Stroke width is not included.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in contours)
        {
            foreach (var p in c)
            {
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Vertical coverage comes in steps of 1/16, while horizontal coverage within a sub-scanline is
    /// exact.
    /// </summary>
    private const int SubScanlines = 16;

    /// <summary>Coverage of the filled contours (every contour treated as closed), non-zero winding.</summary>
    public Mask Fill(int w, int h)
    {
        var edges = new List<(float X0, float Y0, float X1, float Y1, int Dir)>();
        foreach (var c in contours)
        {
            for (int i = 0, j = c.Count - 1; i < c.Count; j = i++)
            {
                var a = c[j];
                var b = c[i];
                // A horizontal edge adds no crossing, and its zero height would be a divisor
                // below.
                if (a.Y == b.Y) continue;
                // Edges are stored top to bottom; Dir keeps the original direction, which the
                // winding count needs.
                edges.Add(a.Y < b.Y ? (a.X, a.Y, b.X, b.Y, 1) : (b.X, b.Y, a.X, a.Y, -1));
            }
        }
        // Ordering by top lets each row stop at the first edge that starts below it.
        edges.Sort((p, q) => p.Y0.CompareTo(q.Y0));
        var m = new Mask(w, h);
        if (edges.Count == 0) return m;
        var yMin = Math.Max(0, (int)MathF.Floor(edges.Min(e => e.Y0)));
        var yMax = Math.Min(h, (int)MathF.Ceiling(edges.Max(e => e.Y1)));
        // Each row writes only its own slice of m.A and the edge list is only read, so rows need
        // no lock. The two scratch lists are reused by the rows a worker handles.
        Parallel.For(yMin, yMax, () => (new List<(float X, int Dir)>(), new List<int>()), (py, _, local) =>
        {
            var (cross, rowEdges) = local;
            rowEdges.Clear();
            for (var e = 0; e < edges.Count; e++)
            {
                if (edges[e].Y0 >= py + 1) break;
                if (edges[e].Y1 > py) rowEdges.Add(e);
            }
            var row = py * w;
            const float wgt = 1f / SubScanlines;
            for (var k = 0; k < SubScanlines; k++)
            {
                var ys = py + (k + 0.5f) / SubScanlines;
                cross.Clear();
                foreach (var ei in rowEdges)
                {
                    var e = edges[ei];
                    // The top end counts and the bottom end does not, so a vertex shared by two
                    // stacked edges gives one crossing, not two.
                    if (ys < e.Y0 || ys >= e.Y1) continue;
                    cross.Add((e.X0 + (ys - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0), e.Dir));
                }
                if (cross.Count < 2) continue;
                cross.Sort((p, q) => p.X.CompareTo(q.X));
                var winding = 0;
                for (var i = 0; i < cross.Count - 1; i++)
                {
                    winding += cross[i].Dir;
                    // Nested contours in the same direction stay filled (winding 2); in opposite
                    // directions the inner one cancels to 0 and leaves a hole.
                    if (winding != 0) AddSpan(m.A, row, w, cross[i].X, cross[i + 1].X, wgt);
                }
            }
            // Rounding in the summed weights could push a full pixel slightly over 1.
            for (var x = 0; x < w; x++) m.A[row + x] = Math.Min(1f, m.A[row + x]);
            return local;
        }, _ => { });
        return m;
    }

    private static void AddSpan(float[] a, int row, int w, float xa, float xb, float wgt)
    {
        // Clamping keeps a span that runs past the mask from writing into a neighbouring row.
        xa = Math.Clamp(xa, 0, w);
        xb = Math.Clamp(xb, 0, w);
        if (xb <= xa) return;
        var ia = (int)xa;
        var ib = (int)xb;
        if (ia == ib)
        {
            a[row + ia] += (xb - xa) * wgt;
            return;
        }
        // A span from 2.25 to 5.5 gives pixel 2 a share of 0.75, pixels 3 and 4 a full share and
        // pixel 5 a half, each times wgt.
        a[row + ia] += (ia + 1 - xa) * wgt;
        for (var i = ia + 1; i < ib; i++) a[row + i] += wgt;
        // When the span ends at the right border ib equals w, which is no longer a pixel of this
        // row.
        if (ib < w) a[row + ib] += (xb - ib) * wgt;
    }

    /// <summary>Coverage of a round-capped, round-joined stroke of the given width along every contour.</summary>
    public Mask Stroke(int w, int h, float width)
    {
        var m = new Mask(w, h);
        var hw = width / 2f;
        var segments = new List<(Vec A, Vec B)>();
        for (var c = 0; c < contours.Count; c++)
        {
            var pts = contours[c];
            for (var i = 1; i < pts.Count; i++) segments.Add((pts[i - 1], pts[i]));
            // Two points already have their segment, so a closing one would only repeat it.
            if (closed[c] && pts.Count > 2) segments.Add((pts[^1], pts[0]));
        }
        // Rows in parallel: each row visits only the segments whose box reaches it.
        Parallel.For(0, h, y =>
        {
            var cy = y + 0.5f;
            foreach (var (a, b) in segments)
            {
                // The extra pixel leaves room for the soft edge, which reaches half a pixel beyond
                // hw.
                if (cy < MathF.Min(a.Y, b.Y) - hw - 1 || cy > MathF.Max(a.Y, b.Y) + hw + 1) continue;
                var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - hw - 1));
                var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + hw + 1));
                for (var x = x0; x <= x1; x++)
                {
                    var d = Sdf.Segment(x + 0.5f, cy, a.X, a.Y, b.X, b.Y);
                    // With hw = 2, a distance of 1.5 gives full coverage, 2 gives 0.5 and 2.5
                    // gives none.
                    var cov = Math.Clamp(hw - d + 0.5f, 0f, 1f);
                    // Taking the maximum instead of a sum keeps joints, where segments overlap,
                    // from getting heavier edges.
                    if (cov > m.A[y * w + x]) m.A[y * w + x] = cov;
                }
            }
        });
        return m;
    }

    /// <summary>All points of the closed contours, for exact distance queries on small shapes.</summary>
    public Vec[][] Polygons() => contours.Select(c => c.ToArray()).ToArray();
}
