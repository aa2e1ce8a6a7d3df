using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>A layer's paint: one colour, or that colour lightened at the top of a span and darkened at its bottom.</summary>
public sealed record Tint(Rgba Colour, float Top = -1, float Bottom = 1, float Light = 0, float Dark = 0)
{
    public bool Graded => Light != 0 || Dark != 0;
}

/// <summary>One part of a drawn icon: its outline in icon units (-1..1, y down) and its paint.</summary>
public sealed record Layer(SKPath D, Tint Paint, bool Outline = true, float Relief = 1f);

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
    public static SKBitmap Render(IReadOnlyList<Layer> layers, int size, float half, Rgba ink, float outlinePx, float reliefPx, float cx = float.NaN, float cy = float.NaN)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        RenderOn(c, layers, half, ink, outlinePx, reliefPx, float.IsNaN(cx) ? size / 2f : cx, float.IsNaN(cy) ? size / 2f : cy);
        return pic;
    }

    public static void RenderOn(SKCanvas c, IReadOnlyList<Layer> layers, float half, Rgba ink, float outlinePx, float reliefPx, float cx, float cy)
    {
        var toPixels = SKMatrix.CreateScale(half, half).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        foreach (var layer in layers)
        {
            using var path = new SKPath(layer.D);
            path.Transform(toPixels);
            if (layer.Outline)
            {
                using var stroke = Sk.Paint(ink);
                stroke.Style = SKPaintStyle.Stroke;
                stroke.StrokeWidth = outlinePx * 2;
                stroke.StrokeJoin = SKStrokeJoin.Round;
                c.DrawPath(path, stroke);
            }
            var t = layer.Paint;
            using (var shader = t.Graded ? Sk.Shaded(t.Colour, cy + t.Top * half, cy + t.Bottom * half, t.Light, t.Dark) : null)
            using (var fill = shader is null ? Sk.Paint(t.Colour) : Sk.Paint(shader))
            {
                c.DrawPath(path, fill);
            }
            if (layer.Relief != 0)
            {
                var lit = MathF.Min(0.6f, 0.5f * MathF.Abs(layer.Relief));
                var shade = MathF.Min(0.5f, 0.5f * MathF.Abs(layer.Relief));
                // A negative relief is sunk: lit from the opposite side.
                Sk.Relief(c, path, layer.Relief > 0 ? LightDir : LightDir * -1, reliefPx, lit, shade);
            }
        }
    }

    /// <summary>A standalone icon: the rendered layers over their own soft shadow, on a clear picture.</summary>
    public static SKBitmap Shadowed(IReadOnlyList<Layer> layers, int size, float half, float outlinePx, float reliefPx, float shadowDy)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        Sk.BeginShadowed(c, 0, shadowDy, size * 0.012f, Palette.Ink.WithAlpha(0.3f));
        RenderOn(c, layers, half, Palette.Ink, outlinePx, reliefPx, size / 2f, size / 2f);
        c.Restore();
        return pic;
    }
}

/// <summary>Shorthand for building layers: outlines in icon units.</summary>
public static class S
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        return Sk.Build(b => b.AddCircle(cx, cy, r));
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        return Sk.Build(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry)));
    }

    public static SKPath Box(float cx, float cy, float hw, float hh, float r = 0) => Sk.RoundRect(cx, cy, hw, hh, r);

    /// <summary>A line's outline with round ends, <paramref name="r"/> either side of it.</summary>
    public static SKPath Capsule(float ax, float ay, float bx, float by, float r) => Line([V(ax, ay), V(bx, by)], r);

    /// <summary>A ring arc of radius r from a0 to a1 degrees (clockwise on screen, 0 = right) with round ends.</summary>
    public static SKPath Arc(float cx, float cy, float r, float a0, float a1, float thick)
    {
        using var arc = Sk.Build(b => b.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), a0, a1 - a0));
        return Stroked(arc, thick);
    }

    public static SKPath Ring(float cx, float cy, float r, float thick) => Minus(Circle(cx, cy, r + thick), Circle(cx, cy, r - thick));

    /// <summary>A polygon, its corners rounded outwards by <paramref name="round"/>.</summary>
    public static SKPath Poly(Vec[] pts, float round = 0)
    {
        var p = Sk.Build(b => b.AddPoly(pts.Select(q => new SKPoint(q.X, q.Y)).ToArray(), close: true));
        if (round <= 0) return p;
        using var grown = Stroked(p, round);
        return Union(p, grown);
    }

    /// <summary>An open polyline's outline, <paramref name="thick"/> either side of it.</summary>
    public static SKPath Line(Vec[] pts, float thick)
    {
        using var line = Sk.Build(b => b.AddPoly(pts.Select(q => new SKPoint(q.X, q.Y)).ToArray(), close: false));
        return Stroked(line, thick);
    }

    // Icon units are small; a fine resolution keeps the round ends round once scaled up.
    private static SKPath Stroked(SKPath line, float half) => Sk.Stroke(line, half * 2, resolution: 200f);

    public static SKPath Union(params SKPath[] ps)
    {
        var acc = new SKPath();
        foreach (var p in ps) acc = acc.Op(p, SKPathOp.Union) ?? acc;
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath();

    public static SKPath And(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    private static SKPath Transformed(SKPath f, SKMatrix m)
    {
        var p = new SKPath(f);
        p.Transform(m);
        return p;
    }

    public static SKPath Scaled(SKPath f, float k) => Transformed(f, SKMatrix.CreateScale(k, k));

    public static SKPath Moved(SKPath f, float dx, float dy) => Transformed(f, SKMatrix.CreateTranslation(dx, dy));

    public static SKPath Rotated(SKPath f, float degrees, float cx = 0, float cy = 0) => Transformed(f, SKMatrix.CreateRotationDegrees(degrees, cx, cy));

    public static Tint Solid(Rgba c) => new(c);

    /// <summary>Lighter at the top of the span, darker at the bottom.</summary>
    public static Tint Vertical(Rgba c, float top = -1, float bottom = 1, float light = 0.3f, float dark = 0.25f) => new(c, top, bottom, light, dark);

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
    public static SKPath ChasingArrows(int count, float start, float sweep, float radius, float thick,
        float headAhead, float headOuter, float headInner, float cy = 0)
    {
        var parts = new List<SKPath>();
        for (var i = 0; i < count; i++)
        {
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
