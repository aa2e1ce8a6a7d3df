using BlockRogue.ArtGen.Raster;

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
    private static Canvas Frame(int size, float radius, float outline, float rim, float faceTop, float faceBottom,
        float faceAlpha = 1f, float rimTop = 1f, float rimBottom = 0.74f, float bottomExtra = 0f, float groove = 0f)
    {
        var c = new Canvas(size, size);
        var centre = size / 2f;
        var half = size / 2f - 1.5f;
        c.Shade((x, y) =>
        {
            var d = Sdf.RoundBox(x, y, centre, centre, half, half, radius);
            if (d > 0) return Rgba.Transparent;
            var depth = -d;
            if (depth < outline) return G(0.5f);
            var n = Sdf.RoundBoxNormal(x, y, centre, centre, half, half, radius);
            // The bottom rim is a little thicker: the frame reads as standing off the screen.
            var rimHere = rim + bottomExtra * Math.Clamp(n.Y, 0, 1);
            if (depth < outline + rimHere)
            {
                var lit = Vec.Dot(n, Up);
                var t = (depth - outline) / rimHere;
                // Lit smoothly from above: top edge brightest, sides between, bottom darkest.
                var v = rimBottom + (rimTop - rimBottom) * MathF.Pow(0.5f + 0.5f * lit, 0.8f);
                // Rounded profile: brightest halfway up the rim.
                v -= 0.06f * MathF.Abs(t - 0.4f);
                return G(Math.Clamp(v, 0, 1));
            }
            var inner = depth - outline - rimHere;
            if (groove > 0 && inner < groove) return G(0.78f);
            var fy = Math.Clamp((y - (centre - half)) / (2 * half), 0, 1);
            var face = faceTop + (faceBottom - faceTop) * fy;
            // A soft shadow just inside the rim, as if the face sat a little lower.
            var shadow = 0.08f * MathF.Exp(-(inner - groove) / 3f);
            return G(face - shadow, faceAlpha);
        }, ss: 4);
        return c;
    }

    public static Canvas Panel() => Frame(128, 30, 2f, 9f, 0.97f, 0.9f);

    public static Canvas Button() => Frame(128, 30, 2f, 8f, 1f, 0.9f, rimTop: 1f, rimBottom: 0.66f, bottomExtra: 5f);

    public static Canvas CellFrame() => Frame(96, 20, 2f, 8f, 1f, 1f, faceAlpha: 0.14f);

    public static Canvas CardFrame() => Frame(128, 26, 2f, 8f, 0.95f, 0.88f, groove: 3f);

    /// <summary>An empty board cell: a dark rounded square sunk into the board.</summary>
    public static Canvas Cell(int size)
    {
        var c = new Canvas(size, size);
        float s = size;
        var centre = s / 2f;
        var gap = s * 0.025f;
        var half = s / 2f - gap;
        var radius = s * 0.2f;
        var baseCol = Rgba.Hex("#2A3049");
        var dark = Rgba.Hex("#161A2B");
        var light = Rgba.Hex("#464E72");
        c.Shade((x, y) =>
        {
            var d = Sdf.RoundBox(x, y, centre, centre, half, half, radius);
            if (d > 0) return Rgba.Transparent;
            var depth = -d;
            var n = Sdf.RoundBoxNormal(x, y, centre, centre, half, half, radius);
            var lit = Vec.Dot(n, new Vec(-0.6f, -0.8f).Normalized);
            // Sunk in: the top-left wall is in shadow, the bottom-right wall catches the light.
            var wall = s * 0.09f;
            if (depth < wall)
            {
                var t = depth / wall;
                var fade = 1 - t * t;
                var col = lit > 0 ? baseCol.Lerp(dark, MathF.Min(1, lit * 1.2f) * fade) : baseCol.Lerp(light, -lit * fade * 0.8f);
                return col;
            }
            var v = (y - gap) / (2 * half);
            return baseCol.Shade(-0.1f + 0.12f * v);
        }, ss: 4);
        return c;
    }

    public static Canvas Glow(int size)
    {
        var c = new Canvas(size, size);
        var centre = size / 2f;
        c.Shade((x, y) =>
        {
            var r = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / centre;
            if (r >= 1) return Rgba.Transparent;
            // Gaussian core faded to exactly zero at the rim.
            var a = MathF.Exp(-r * r * 4.5f) * (1 - r * r);
            return Rgba.White.WithAlpha(a);
        }, ss: 2);
        return c;
    }

    public static Canvas Circle(int size)
    {
        var c = new Canvas(size, size);
        var centre = size / 2f;
        c.Shade((x, y) => Sdf.Circle(x, y, centre, centre, centre - 1) < 0 ? Rgba.White : Rgba.Transparent, ss: 4);
        return c;
    }

    public static Canvas RoundedSquare(int size)
    {
        var c = new Canvas(size, size);
        var centre = size / 2f;
        c.Shade((x, y) => Sdf.RoundBox(x, y, centre, centre, centre - 1, centre - 1, size * 0.22f) < 0 ? Rgba.White : Rgba.Transparent, ss: 4);
        return c;
    }

    /// <summary>The scene wipe: opaque panel colour around a transparent disc, with a faint lit rim.</summary>
    public static Canvas Transition(int size)
    {
        var c = new Canvas(size, size);
        var centre = size / 2f;
        var radius = size * 0.45f;
        var panel = Palette.PanelDark;
        var rim = Rgba.Hex("#3A4270");
        c.Shade((x, y) =>
        {
            var d = Sdf.Circle(x, y, centre, centre, radius);
            if (d < 0) return Rgba.Transparent;
            var band = size * 0.012f;
            if (d < band)
            {
                var t = d / band;
                return rim.Lerp(panel, t * t);
            }
            return panel;
        }, ss: 4);
        return c;
    }

    /// <summary>
    /// Seamless backdrop pattern: light block shapes on a mid grey, drawn in a wrapping lattice so
    /// the picture tiles. The screen tints it with the scene's colour and turns it slowly.
    /// </summary>
    public static Canvas Backdrop(int size, IReadOnlyDictionary<string, (int X, int Y)[]> shapes)
    {
        var c = new Canvas(size, size);
        var lattice = 4;
        var cellPx = size / (float)lattice;
        var baseGrey = G(0.8f);
        var motifs = new (Vec[] Centres, float Unit, float Angle)[lattice * lattice];
        for (var j = 0; j < lattice; j++)
        {
            for (var i = 0; i < lattice; i++)
            {
                var type = (i + j * 3 + (j % 2) * 2) % Palette.DefaultTypeCount;
                var shape = shapes[Palette.BlockTypes[type]];
                var w = shape.Max(p => p.X) + 1;
                var h = shape.Max(p => p.Y) + 1;
                var unit = cellPx * 0.15f;
                var pts = shape.Select(p => new Vec((p.X - (w - 1) / 2f) * unit, (p.Y - (h - 1) / 2f) * unit)).ToArray();
                motifs[j * lattice + i] = (pts, unit, ((i * 7 + j * 5) % 4) * 90f + 15f);
            }
        }
        c.Shade((x, y) =>
        {
            var col = baseGrey;
            // Rows are staggered by half a lattice cell; both stay periodic in the picture.
            var j = (int)MathF.Floor(y / cellPx);
            var shift = (j % 2) * cellPx / 2f;
            var xs = ((x - shift) % size + size) % size;
            var i = (int)MathF.Floor(xs / cellPx);
            var lx = xs - (i + 0.5f) * cellPx;
            var ly = y - (j + 0.5f) * cellPx;
            var (centres, unit, angle) = motifs[(j % lattice) * lattice + i % lattice];
            var r = angle * MathF.PI / 180f;
            var rx = lx * MathF.Cos(r) + ly * MathF.Sin(r);
            var ry = -lx * MathF.Sin(r) + ly * MathF.Cos(r);
            var d = float.MaxValue;
            foreach (var p in centres) d = MathF.Min(d, Sdf.RoundBox(rx, ry, p.X, p.Y, unit * 0.44f, unit * 0.44f, unit * 0.14f));
            if (d < 0) col = G(0.93f);
            // Small dots between the shapes.
            var dx = ((x + cellPx / 4) % (cellPx / 2)) - cellPx / 4;
            var dy = ((y + cellPx / 4) % (cellPx / 2)) - cellPx / 4;
            if (d > unit * 0.5f && MathF.Sqrt(dx * dx + dy * dy) < cellPx * 0.022f) col = G(0.88f);
            return col;
        }, ss: 3);
        return c;
    }
}
