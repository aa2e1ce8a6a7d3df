/*
 * Paints cartoon icons from signed distances, negative inside a shape, instead of from bitmaps. S
 * supplies the building blocks: functions that make, join and move shapes in icon units, and
 * functions that give a colour for a point. A list of Layer records pairs shapes with paints from
 * back to front. IconLayers.Render walks that list for each sample, turns distances into pixels
 * and blends fill, relief and ink through Over; Shadowed then lays the result on its own shadow.
 */
using BlockRogue.ArtGen.Raster;

namespace BlockRogue.ArtGen.Art;

/// <summary>One part of a drawn icon: a distance function in icon units (-1..1, y down) and its paint.</summary>
public sealed record Layer(Func<float, float, float> D, Func<float, float, Rgba> Paint, bool Outline = true, float Relief = 1f);

/// <summary>Cartoon icon rendering: every part filled, rounded by light from the top-left and outlined in ink.</summary>
public static class IconLayers
{
    /// <summary>
    /// Points from the surface towards the light; y runs down, so two negative parts mean up and to
    /// the left.
    /// </summary>
    private static readonly Vec LightDir = new Vec(-0.6f, -0.8f).Normalized;

    /// <param name="size">picture size in pixels</param>
    /// <param name="half">pixels per icon unit (the -1..1 box spans 2·half pixels)</param>
    public static Canvas Render(IReadOnlyList<Layer> layers, int size, float half, Rgba ink, float outlinePx, float reliefPx, float cx = float.NaN, float cy = float.NaN)
    {
        var c = new Canvas(size, size);
        // NaN stands for "not given", since a default argument must be a constant and the centre
        // depends on size.
        if (float.IsNaN(cx)) cx = size / 2f;
        if (float.IsNaN(cy)) cy = size / 2f;
        var k = half;
        // Half a pixel in icon units, so the two samples taken for a slope lie one pixel apart at
        // any scale.
        var eps = 0.5f / k;
        c.Shade((x, y) =>
        {
            var u = (x - cx) / k;
            var v = (y - cy) / k;
            var acc = Rgba.Transparent;
            // Later layers cover the fill and the outline of earlier ones, so the order of the
            // list is the stacking order.
            foreach (var layer in layers)
            {
                // Times k the distance is in pixels, which keeps outline and relief widths
                // independent of the icon scale.
                var d = layer.D(u, v) * k;
                if (d < 0)
                {
                    var col = layer.Paint(u, v);
                    if (layer.Relief > 0 && -d < reliefPx)
                    {
                        // Central differences give the outward normal of any shape, at the price
                        // of four more calls to D, so they run only inside the relief band.
                        var gx = layer.D(u + eps, v) - layer.D(u - eps, v);
                        var gy = layer.D(u, v + eps) - layer.D(u, v - eps);
                        var n = new Vec(gx, gy).Normalized;
                        // Runs from 1 at the edge to 0 at reliefPx inside and is squared for a
                        // soft end. With reliefPx 10 and d -5, t is 0.5 and a normal facing the
                        // light shades by 0.25 · 0.5 = 0.125 at Relief 1.
                        var t = 1 + d / reliefPx;
                        col = col.Shade(Math.Clamp(Vec.Dot(n, LightDir) * t * t * 0.5f * layer.Relief, -0.5f, 0.6f));
                    }
                    acc = Over(acc, col);
                }
                else if (layer.Outline && d < outlinePx)
                {
                    // The ink lies wholly outside the shape, so an outlined part grows by
                    // outlinePx on each side.
                    acc = Over(acc, ink);
                }
            }
            return acc;
        }, ss: 4);
        return c;
    }

    /// <summary>A standalone icon: the rendered layers over their own soft shadow, on a clear picture.</summary>
    public static Canvas Shadowed(IReadOnlyList<Layer> layers, int size, float half, float outlinePx, float reliefPx, float shadowDy)
    {
        var pic = new Canvas(size, size);
        // Rendered on a separate canvas because the shadow is cast from the finished alpha, yet
        // has to be painted first.
        var art = Render(layers, size, half, Palette.Ink, outlinePx, reliefPx);
        Effects.DropShadow(pic, art.AlphaMask(), size * 0.012f, 0, shadowDy, 0.3f, Palette.Ink);
        pic.Draw(art, Affine.Identity);
        return pic;
    }

    /// <summary>
    /// Source-over blending of colours that are not premultiplied, hence the division by the joint
    /// alpha. Half-opaque over half-opaque gives a = 0.75, and the upper colour weighs 0.5 / 0.75,
    /// two thirds.
    /// </summary>
    public static Rgba Over(Rgba dst, Rgba src)
    {
        var a = src.A + dst.A * (1 - src.A);
        // Two fully clear colours would otherwise divide by zero.
        if (a <= 0) return Rgba.Transparent;
        return new Rgba(
            (src.R * src.A + dst.R * dst.A * (1 - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1 - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1 - src.A)) / a,
            a);
    }
}

/// <summary>Shorthand for building layers.</summary>
public static class S
{
    public static Func<float, float, float> Circle(float cx, float cy, float r) => (u, v) => Sdf.Circle(u, v, cx, cy, r);
    public static Func<float, float, float> Ellipse(float cx, float cy, float rx, float ry) => (u, v) => Sdf.Ellipse(u, v, cx, cy, rx, ry);
    public static Func<float, float, float> Box(float cx, float cy, float hw, float hh, float r = 0) => (u, v) => Sdf.RoundBox(u, v, cx, cy, hw, hh, r);
    public static Func<float, float, float> Capsule(float ax, float ay, float bx, float by, float r) => (u, v) => Sdf.Capsule(u, v, ax, ay, bx, by, r);
    public static Func<float, float, float> Arc(float cx, float cy, float r, float a0, float a1, float thick) => (u, v) => Sdf.Arc(u, v, cx, cy, r, a0, a1) - thick;
    /// <summary>
    /// The absolute value turns a disc into its rim, and thick widens it both ways: radius 0.76
    /// with thick 0.03 covers 0.73 to 0.79.
    /// </summary>
    public static Func<float, float, float> Ring(float cx, float cy, float r, float thick) => (u, v) => MathF.Abs(Sdf.Circle(u, v, cx, cy, r)) - thick;

    public static Func<float, float, float> Poly(Vec[] pts, float round = 0)
    {
        // Measured once, when the shape is built, so pts must not change afterwards; an empty
        // array throws here.
        var (x0, y0, x1, y1) = Bounds(pts);
        return (u, v) =>
        {
            // Far from the polygon its box distance is a good enough lower bound.
            var bx = MathF.Max(MathF.Max(x0 - u, u - x1), MathF.Max(y0 - v, v - y1));
            // Sound only while outline plus round stays below 0.25 units, or ink would follow the
            // box. ItemIcon's outline is 0.022 / 0.335, about 0.066 units.
            if (bx > 0.25f) return bx - round;
            return Sdf.Polygon(u, v, pts) - round;
        };
    }

    public static Func<float, float, float> Line(Vec[] pts, float thick) => (u, v) => Sdf.Polyline(u, v, pts) - thick;

    private static (float, float, float, float) Bounds(Vec[] pts)
        => (pts.Min(p => p.X), pts.Min(p => p.Y), pts.Max(p => p.X), pts.Max(p => p.Y));

    /// <summary>
    /// The nearest shape wins, so parts joined here share one outline. With no shapes the distance
    /// stays at its maximum and nothing is painted.
    /// </summary>
    public static Func<float, float, float> Union(params Func<float, float, float>[] fs) => (u, v) =>
    {
        var d = float.MaxValue;
        foreach (var f in fs) d = MathF.Min(d, f(u, v));
        return d;
    };

    public static Func<float, float, float> Minus(Func<float, float, float> a, Func<float, float, float> b) => (u, v) => MathF.Max(a(u, v), -b(u, v));
    public static Func<float, float, float> And(Func<float, float, float> a, Func<float, float, float> b) => (u, v) => MathF.Max(a(u, v), b(u, v));

    /// <summary>
    /// The sample point shrinks by k and the distance grows back by k; without the second step
    /// outlines would change width with the scale.
    /// </summary>
    public static Func<float, float, float> Scaled(Func<float, float, float> f, float k) => (u, v) => f(u / k, v / k) * k;

    public static Func<float, float, float> Moved(Func<float, float, float> f, float dx, float dy) => (u, v) => f(u - dx, v - dy);

    public static Func<float, float, float> Rotated(Func<float, float, float> f, float degrees, float cx = 0, float cy = 0)
    {
        // The sample point turns backwards so that the shape turns forwards, clockwise on screen.
        // Only the shape turns: the layer's paint still sees the unrotated point.
        var r = -degrees * MathF.PI / 180f;
        var cs = MathF.Cos(r);
        var sn = MathF.Sin(r);
        return (u, v) =>
        {
            var x = u - cx;
            var y = v - cy;
            return f(cx + x * cs - y * sn, cy + x * sn + y * cs);
        };
    }

    public static Func<float, float, Rgba> Solid(Rgba c) => (_, _) => c;

    /// <summary>Lighter at the top of the span, darker at the bottom.</summary>
    public static Func<float, float, Rgba> Vertical(Rgba c, float top = -1, float bottom = 1, float light = 0.3f, float dark = 0.25f)
        => (_, v) =>
        {
            var t = Math.Clamp((v - top) / (bottom - top), 0, 1);
            // Goes from +light at the top to -dark at the bottom; the defaults run from 0.3 to
            // -0.25.
            return c.Shade(light - (light + dark) * t);
        };

    /// <summary>A regular star or sun: points alternate between an outer and inner radius.</summary>
    public static Vec[] StarPoints(int points, float outer, float inner, float cx = 0, float cy = 0, float rotation = -90)
    {
        var pts = new Vec[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var p = Vec.Polar(i % 2 == 0 ? outer : inner, rotation + i * 180f / points);
            pts[i] = new Vec(cx + p.X, cy + p.Y);
        }
        return pts;
    }

    /// <summary>Points of a closed smooth curve through (angle, radius) samples of a function.</summary>
    public static Vec[] Radial(int n, Func<float, Vec> at)
    {
        var pts = new Vec[n];
        // Angles are in radians here, and the last sample stops one step short of the start. Line
        // needs the first point added again to close the curve.
        for (var i = 0; i < n; i++) pts[i] = at(i * MathF.PI * 2 / n);
        return pts;
    }

    /// <summary>
    /// Quadratic Bézier from a to b with c as the control point in between; returns n + 1 points
    /// with both ends included, so n must be at least 1.
    /// </summary>
    public static Vec[] Quad(Vec a, Vec c, Vec b, int n = 12)
    {
        var pts = new Vec[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            var s = 1 - t;
            pts[i] = a * (s * s) + c * (2 * s * t) + b * (t * t);
        }
        return pts;
    }

    public static Vec V(float x, float y) => new(x, y);

    /// <summary>Arrows chasing each other round a circle: arcs of the given sweep with a triangular head each.</summary>
    public static Func<float, float, float> ChasingArrows(int count, float start, float sweep, float radius, float thick,
        float headAhead, float headOuter, float headInner, float cy = 0)
    {
        var parts = new List<Func<float, float, float>>();
        for (var i = 0; i < count; i++)
        {
            // Sweep plus headAhead has to stay under 360 / count, or a head runs into the next
            // tail.
            var a0 = start + i * 360f / count;
            var a1 = a0 + sweep;
            parts.Add(Arc(0, cy, radius, a0, a1 - 2f, thick));
            var tip = Vec.Polar(radius, a1 + headAhead);
            var outer = Vec.Polar(headOuter, a1);
            var inner = Vec.Polar(headInner, a1);
            parts.Add(Poly([V(tip.X, tip.Y + cy), V(outer.X, outer.Y + cy), V(inner.X, inner.Y + cy)], 0.03f));
        }
        return Union(parts.ToArray());
    }
}
