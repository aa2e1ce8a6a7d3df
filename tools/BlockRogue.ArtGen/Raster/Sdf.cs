namespace BlockRogue.ArtGen.Raster;

/// <summary>Signed distance functions: negative inside, in pixels.</summary>
public static class Sdf
{
    public static float Circle(float x, float y, float cx, float cy, float r)
        => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>Rounded box centred at (cx, cy) with half sizes hw, hh and corner radius r.</summary>
    public static float RoundBox(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        r = MathF.Min(r, MathF.Min(hw, hh));
        var qx = MathF.Abs(x - cx) - hw + r;
        var qy = MathF.Abs(y - cy) - hh + r;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>Outward unit normal of <see cref="RoundBox"/> at a point (by its analytic gradient).</summary>
    public static Vec RoundBoxNormal(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        r = MathF.Min(r, MathF.Min(hw, hh));
        var px = x - cx;
        var py = y - cy;
        var qx = MathF.Abs(px) - hw + r;
        var qy = MathF.Abs(py) - hh + r;
        Vec n;
        if (qx > 0 && qy > 0) n = new Vec(qx, qy).Normalized;
        else if (qx > qy) n = new Vec(1, 0);
        else n = new Vec(0, 1);
        return new Vec(px < 0 ? -n.X : n.X, py < 0 ? -n.Y : n.Y);
    }

    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var nx = (x - cx) / rx;
        var ny = (y - cy) / ry;
        var k = MathF.Sqrt(nx * nx + ny * ny);
        // First-order correction keeps the distance close to true pixels near the rim.
        var gx = nx / rx;
        var gy = ny / ry;
        var g = MathF.Sqrt(gx * gx + gy * gy);
        return g < 1e-6f ? -MathF.Min(rx, ry) : (k - 1f) * k / g;
    }

    public static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var pax = x - ax;
        var pay = y - ay;
        var bax = bx - ax;
        var bay = by - ay;
        var len2 = bax * bax + bay * bay;
        var h = len2 <= 0 ? 0 : Math.Clamp((pax * bax + pay * bay) / len2, 0f, 1f);
        var dx = pax - bax * h;
        var dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
        => Segment(x, y, ax, ay, bx, by) - r;

    /// <summary>Exact signed distance to a closed polygon (non-zero winding for the sign).</summary>
    public static float Polygon(float x, float y, ReadOnlySpan<Vec> pts)
    {
        var best = float.MaxValue;
        var winding = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            var d = Segment(x, y, a.X, a.Y, b.X, b.Y);
            if (d < best) best = d;
            if (a.Y <= y)
            {
                if (b.Y > y && Cross(a, b, x, y) > 0) winding++;
            }
            else if (b.Y <= y && Cross(a, b, x, y) < 0)
            {
                winding--;
            }
        }
        return winding != 0 ? -best : best;
    }

    /// <summary>Distance to an open polyline.</summary>
    public static float Polyline(float x, float y, ReadOnlySpan<Vec> pts)
    {
        var best = float.MaxValue;
        for (var i = 1; i < pts.Length; i++)
        {
            var d = Segment(x, y, pts[i - 1].X, pts[i - 1].Y, pts[i].X, pts[i].Y);
            if (d < best) best = d;
        }
        return best;
    }

    /// <summary>Ring arc of radius r around (cx, cy) from a0 to a1 degrees (clockwise on screen, 0 = right).</summary>
    public static float Arc(float x, float y, float cx, float cy, float r, float a0, float a1)
    {
        var px = x - cx;
        var py = y - cy;
        var ang = MathF.Atan2(py, px) * 180f / MathF.PI;
        var span = a1 - a0;
        var rel = ((ang - a0) % 360f + 360f) % 360f;
        if (rel <= span)
        {
            return MathF.Abs(MathF.Sqrt(px * px + py * py) - r);
        }
        var e0 = Vec.Polar(r, a0);
        var e1 = Vec.Polar(r, a1);
        return MathF.Min(
            MathF.Sqrt((px - e0.X) * (px - e0.X) + (py - e0.Y) * (py - e0.Y)),
            MathF.Sqrt((px - e1.X) * (px - e1.X) + (py - e1.Y) * (py - e1.Y)));
    }

    private static float Cross(Vec a, Vec b, float x, float y) => (b.X - a.X) * (y - a.Y) - (x - a.X) * (b.Y - a.Y);

    /// <summary>Anti-aliased coverage of a distance: one pixel wide ramp centred on the edge.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    public static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
