using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>Frames, plain shapes and screen-wide pictures. Frames are near white so the screen can tint them.</summary>
public static class UiArt
{
    /// <summary>Nine-slice borders (left, top, right, bottom) in pixels of each frame picture.</summary>
    public static readonly Dictionary<string, int[]> Slices = new()
    {
        ["Panel"] = [36, 36, 36, 36],
        ["Button"] = [36, 36, 36, 40],
        ["CellFrame"] = [26, 26, 26, 26],
        ["CardFrame"] = [34, 34, 34, 34],
        ["RoundedSquare"] = [60, 60, 60, 60],
    };

    private static readonly Vec Up = new(0, -1);

    private static Rgba G(float v, float a = 1) => new(v, v, v, a);

    /// <summary>
    /// A rounded frame: a thin darker outline, a bevelled rim lit from above, an inner face.
    /// Values are grey levels; the screen multiplies them by its accent colour.
    /// </summary>
    private static SKBitmap Frame(int size, float radius, float outline, float rim, float faceTop, float faceBottom,
        float faceAlpha = 1f, float rimTop = 1f, float rimBottom = 0.74f, float bottomExtra = 0f, float groove = 0f)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        var centre = size / 2f;
        var half = size / 2f - 1.5f;
        using (var outer = Sk.RoundRect(centre, centre, half, half, radius))
        using (var p = Sk.Paint(G(0.5f)))
        {
            c.DrawPath(outer, p);
        }
        using var rimRegion = Sk.RoundRect(centre, centre, half - outline, half - outline, radius - outline);
        // Lit smoothly from above: top edge brightest, sides between, bottom darkest.
        Sk.ByNormal(c, rimRegion, centre, centre, half, half, radius,
            n => G(Math.Clamp(rimBottom + (rimTop - rimBottom) * MathF.Pow(0.5f + 0.5f * Vec.Dot(n, Up), 0.8f) - 0.016f, 0, 1)));
        // The bottom rim is a little thicker: the frame reads as standing off the screen.
        var inset = outline + rim;
        var top = centre - half + inset;
        var bottom = centre + half - inset - bottomExtra;
        var faceHalf = half - inset;
        using var face = Sk.RoundRect(centre, (top + bottom) / 2, faceHalf, (bottom - top) / 2, radius - inset);
        if (groove > 0)
        {
            using var p = Sk.Paint(G(0.78f));
            c.DrawPath(face, p);
        }
        using var inner = groove > 0
            ? Sk.RoundRect(centre, (top + bottom) / 2, faceHalf - groove, (bottom - top) / 2 - groove, radius - inset - groove)
            : new SKPath(face);
        using (var clear = Sk.Paint(Rgba.Transparent, SKBlendMode.Src))
        {
            c.DrawPath(inner, clear);
        }
        using (var fall = Sk.Vertical(centre - half, centre + half, (0, G(faceTop, faceAlpha)), (1, G(faceBottom, faceAlpha))))
        using (var p = Sk.Paint(fall))
        {
            c.DrawPath(inner, p);
        }
        // A soft shadow just inside the rim, as if the face sat a little lower.
        Sk.InnerShadow(c, inner, 2.5f, Rgba.Black.WithAlpha(0.17f));
        return pic;
    }

    public static SKBitmap Panel() => Frame(128, 30, 2f, 9f, 0.97f, 0.9f);

    public static SKBitmap Button() => Frame(128, 30, 2f, 8f, 1f, 0.9f, rimTop: 1f, rimBottom: 0.66f, bottomExtra: 5f);

    public static SKBitmap CellFrame() => Frame(96, 20, 2f, 8f, 1f, 1f, faceAlpha: 0.14f);

    public static SKBitmap CardFrame() => Frame(128, 26, 2f, 8f, 0.95f, 0.88f, groove: 3f);

    /// <summary>An empty board cell: a dark rounded square sunk into the board.</summary>
    public static SKBitmap Cell(int size)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        float s = size;
        var centre = s / 2f;
        var gap = s * 0.025f;
        var half = s / 2f - gap;
        var radius = s * 0.2f;
        var baseCol = Rgba.Hex("#2A3049");
        var dark = Rgba.Hex("#161A2B");
        var light = Rgba.Hex("#464E72");
        using var cell = Sk.RoundRect(centre, centre, half, half, radius);
        using (var fall = Sk.Shaded(baseCol, gap, gap + 2 * half, 0, 0.1f))
        using (var p = Sk.Paint(fall))
        {
            c.DrawPath(cell, p);
        }
        // Sunk in: the top-left wall is in shadow, the bottom-right wall catches the light; both fade into the floor.
        var wall = s * 0.09f;
        var toLight = new Vec(-0.6f, -0.8f).Normalized;
        using (var layer = new SKPaint())
        {
            c.SaveLayer(layer);
            Sk.ByNormal(c, cell, centre, centre, half, half, radius, n =>
            {
                var lit = Vec.Dot(n, toLight);
                return lit > 0 ? dark.WithAlpha(MathF.Min(1, lit * 1.2f)) : light.WithAlpha(-lit * 0.8f);
            });
            using var floor = Sk.RoundRect(centre, centre, half - wall * 0.6f, half - wall * 0.6f, radius - wall * 0.6f);
            // The floor, softly cut out of the walls' light and shade.
            using var mask = Sk.Paint(Rgba.White, SKBlendMode.DstOut);
            mask.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, wall * 0.25f);
            c.DrawPath(floor, mask);
            c.Restore();
        }
        return pic;
    }

    public static SKBitmap Glow(int size)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        var centre = size / 2f;
        // Gaussian core faded to exactly zero at the rim.
        using var glow = Sk.Radial(centre, centre, centre, centre, r => Rgba.White.WithAlpha(MathF.Exp(-r * r * 4.5f) * (1 - r * r)), 48);
        using var p = Sk.Paint(glow);
        c.DrawCircle(centre, centre, centre, p);
        return pic;
    }

    public static SKBitmap Circle(int size)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        var centre = size / 2f;
        using var p = Sk.Paint(Rgba.White);
        c.DrawCircle(centre, centre, centre - 1, p);
        return pic;
    }

    public static SKBitmap RoundedSquare(int size)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        var centre = size / 2f;
        using var path = Sk.RoundRect(centre, centre, centre - 1, centre - 1, size * 0.22f);
        using var p = Sk.Paint(Rgba.White);
        c.DrawPath(path, p);
        return pic;
    }

    /// <summary>The scene wipe: opaque panel colour around a transparent disc, with a faint lit rim.</summary>
    public static SKBitmap Transition(int size)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        var centre = size / 2f;
        var radius = size * 0.45f;
        var band = size * 0.012f;
        var panel = Palette.PanelDark;
        var rim = Rgba.Hex("#3A4270");
        var outer = radius + band;
        using (var p = Sk.Paint(panel)) c.DrawRect(new SKRect(0, 0, size, size), p);
        using var hole = S.Circle(centre, centre, radius);
        using (var clear = Sk.Paint(Rgba.Transparent, SKBlendMode.Src)) c.DrawPath(hole, clear);
        // The rim: from its lit colour at the disc's edge to the panel colour a band further out.
        using var ring = S.Minus(S.Circle(centre, centre, outer), hole);
        using var shade = SKShader.CreateRadialGradient(new SKPoint(centre, centre), outer,
            Enumerable.Range(0, 17).Select(i => rim.Lerp(panel, i / 16f * (i / 16f)).Colour()).ToArray(),
            Enumerable.Range(0, 17).Select(i => (radius + band * i / 16f) / outer).ToArray(), SKShaderTileMode.Clamp);
        using (var p = Sk.Paint(shade)) c.DrawPath(ring, p);
        return pic;
    }

    /// <summary>
    /// Seamless backdrop pattern: light block shapes on a mid grey, drawn in a wrapping lattice so
    /// the picture tiles. The screen tints it with the scene's colour and turns it slowly.
    /// </summary>
    public static SKBitmap Backdrop(int size, IReadOnlyDictionary<string, (int X, int Y)[]> shapes)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        const int cells = 4;
        var cellPx = size / (float)cells;
        using (var p = Sk.Paint(G(0.8f))) c.DrawRect(new SKRect(0, 0, size, size), p);
        using var lattice = new SKPathBuilder();
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var type = (i + j * 3 + (j % 2) * 2) % Palette.DefaultTypeCount;
                var shape = shapes[Palette.BlockTypes[type]];
                var w = shape.Max(p => p.X) + 1;
                var h = shape.Max(p => p.Y) + 1;
                var unit = cellPx * 0.15f;
                var angle = ((i * 7 + j * 5) % 4) * 90f + 15f;
                // Rows are staggered by half a lattice cell.
                var mx = (i + 0.5f) * cellPx + (j % 2) * cellPx / 2f;
                var my = (j + 0.5f) * cellPx;
                using var one = Sk.Build(b =>
                {
                    foreach (var q in shape)
                    {
                        b.AddRoundRect(new SKRoundRect(SKRect.Create((q.X - (w - 1) / 2f - 0.44f) * unit, (q.Y - (h - 1) / 2f - 0.44f) * unit,
                            unit * 0.88f, unit * 0.88f), unit * 0.14f));
                    }
                });
                // Copies a picture away on every side keep the pattern seamless when tiled.
                for (var oy = -1; oy <= 1; oy++)
                {
                    for (var ox = -1; ox <= 1; ox++)
                    {
                        lattice.AddPath(one, SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(mx + ox * size, my + oy * size)));
                    }
                }
            }
        }
        using var motifs = lattice.Detach();
        // Small dots between the shapes, kept half a unit clear of them.
        using (var p = Sk.Paint(G(0.88f)))
        {
            for (var y = 0f; y <= size; y += cellPx / 2)
            {
                for (var x = 0f; x <= size; x += cellPx / 2) c.DrawCircle(x, y, cellPx * 0.022f, p);
            }
        }
        using (var p = Sk.Paint(G(0.8f)))
        {
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = cellPx * 0.15f;
            c.DrawPath(motifs, p);
        }
        using (var p = Sk.Paint(G(0.93f))) c.DrawPath(motifs, p);
        return pic;
    }
}
