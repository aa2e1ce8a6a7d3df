namespace BlockRogue.ArtGen.Raster;

/// <summary>Lighting and shadow passes built on masks.</summary>
public static class Effects
{
    /// <summary>The light comes from the top-left, a little in front of the picture.</summary>
    private static readonly (float X, float Y, float Z) Light = Normalize(-0.55f, -0.75f, 0.9f);

    private static (float, float, float) Normalize(float x, float y, float z)
    {
        var l = MathF.Sqrt(x * x + y * y + z * z);
        return (x / l, y / l, z / l);
    }

    /// <summary>
    /// Rounded relief inside a mask: the blurred mask is read as height, lit from the top-left;
    /// lit slopes are lightened, slopes facing away are darkened. Flat areas stay unchanged.
    /// </summary>
    public static void Emboss(Canvas c, Mask m, float radius, float light = 0.6f, float dark = 0.45f)
    {
        var h = m.Blur(radius);
        var depth = radius * 1.6f;
        Parallel.For(0, c.H, y =>
        {
            for (var x = 0; x < c.W; x++)
            {
                var k = m.A[y * c.W + x];
                if (k <= 0) continue;
                var gx = (h.At(x + 1, y) - h.At(x - 1, y)) * 0.5f * depth;
                var gy = (h.At(x, y + 1) - h.At(x, y - 1)) * 0.5f * depth;
                var nl = MathF.Sqrt(gx * gx + gy * gy + 1);
                var lambert = (-gx * Light.X - gy * Light.Y + Light.Z) / nl;
                var shade = lambert - Light.Z;
                if (shade > 0) PaintOne(c, x, y, Rgba.White, MathF.Min(1, shade * light) * k);
                else if (shade < 0) PaintOne(c, x, y, Rgba.Black, MathF.Min(1, -shade * dark) * k);
            }
        });
    }

    private static void PaintOne(Canvas c, int x, int y, Rgba col, float a) => c.PaintPixel(x, y, col, a, Blend.Atop);

    public static void DropShadow(Canvas c, Mask m, float sigma, float dx, float dy, float opacity, Rgba? colour = null)
    {
        var s = m.Blur(sigma).Offset(dx, dy);
        c.Fill(s, colour ?? Rgba.Black, opacity);
    }

    /// <summary>A soft band just inside the mask edge (rim light or inner shadow).</summary>
    public static Mask InnerBand(Mask m, float sigma, float dx, float dy)
    {
        var shifted = m.Blur(sigma).Offset(dx, dy);
        return m.Subtract(shifted);
    }
}
