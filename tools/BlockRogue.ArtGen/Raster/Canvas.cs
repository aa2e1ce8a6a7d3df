namespace BlockRogue.ArtGen.Raster;

public enum Blend
{
    /// <summary>Source over destination.</summary>
    Over,

    /// <summary>Source over destination, only where the destination is already painted; alpha kept.</summary>
    Atop,
}

/// <summary>An RGBA float picture, stored premultiplied so blending and resampling stay correct at edges.</summary>
public sealed class Canvas
{
    public readonly int W;
    public readonly int H;
    private readonly float[] p;

    public Canvas(int w, int h)
    {
        W = w;
        H = h;
        p = new float[w * h * 4];
    }

    /// <summary>Straight colour of one pixel.</summary>
    public Rgba Get(int x, int y)
    {
        var i = (y * W + x) * 4;
        var a = p[i + 3];
        return a <= 0 ? Rgba.Transparent : new Rgba(p[i] / a, p[i + 1] / a, p[i + 2] / a, a);
    }

    public float AlphaAt(int x, int y) => p[(y * W + x) * 4 + 3];

    /// <summary>Premultiplied sample with bilinear filtering; outside is transparent.</summary>
    public void Sample(float x, float y, out float r, out float g, out float b, out float a)
    {
        x -= 0.5f;
        y -= 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        r = g = b = a = 0;
        for (var j = 0; j < 2; j++)
        {
            var yy = y0 + j;
            if (yy < 0 || yy >= H) continue;
            var wy = j == 0 ? 1 - fy : fy;
            for (var i = 0; i < 2; i++)
            {
                var xx = x0 + i;
                if (xx < 0 || xx >= W) continue;
                var w = wy * (i == 0 ? 1 - fx : fx);
                if (w <= 0) continue;
                var k = (yy * W + xx) * 4;
                r += p[k] * w;
                g += p[k + 1] * w;
                b += p[k + 2] * w;
                a += p[k + 3] * w;
            }
        }
    }

    /// <summary>Blends one straight colour into one pixel with the given coverage.</summary>
    public void PaintPixel(int x, int y, Rgba c, float coverage, Blend blend = Blend.Over)
    {
        var a = c.A * coverage;
        Composite((y * W + x) * 4, c.R * a, c.G * a, c.B * a, a, blend);
    }

    private void Composite(int idx, float r, float g, float b, float a, Blend blend)
    {
        // r, g, b are premultiplied by a.
        if (a <= 0) return;
        var inv = 1 - a;
        if (blend == Blend.Atop)
        {
            var da = p[idx + 3];
            p[idx] = r * da + p[idx] * inv;
            p[idx + 1] = g * da + p[idx + 1] * inv;
            p[idx + 2] = b * da + p[idx + 2] * inv;
            return;
        }
        p[idx] = r + p[idx] * inv;
        p[idx + 1] = g + p[idx + 1] * inv;
        p[idx + 2] = b + p[idx + 2] * inv;
        p[idx + 3] = a + p[idx + 3] * inv;
    }

    /// <summary>
    /// Paints a per-pixel function (straight colour at a point) with ss×ss supersampling,
    /// inside the pixel box [x0, x1) × [y0, y1).
    /// </summary>
    public void Shade(Func<float, float, Rgba> f, int ss = 4, Blend blend = Blend.Over,
        int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(W, x1);
        y1 = Math.Min(H, y1);
        var inv = 1f / (ss * ss);
        Parallel.For(y0, y1, y =>
        {
            for (var x = x0; x < x1; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < ss; sy++)
                {
                    var py = y + (sy + 0.5f) / ss;
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var c = f(x + (sx + 0.5f) / ss, py);
                        if (c.A <= 0) continue;
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                Composite((y * W + x) * 4, r * inv, g * inv, b * inv, a * inv, blend);
            }
        });
    }

    public void Fill(Mask m, Rgba c, float opacity = 1f, Blend blend = Blend.Over)
        => Fill(m, (_, _) => c, opacity, blend);

    /// <summary>Paints a colour function through a coverage mask (the function is read at pixel centres).</summary>
    public void Fill(Mask m, Func<float, float, Rgba> paint, float opacity = 1f, Blend blend = Blend.Over)
    {
        if (m.W != W || m.H != H) throw new ArgumentException("mask size differs from canvas size");
        Parallel.For(0, H, y =>
        {
            for (var x = 0; x < W; x++)
            {
                var k = m.A[y * W + x];
                if (k <= 0) continue;
                var c = paint(x + 0.5f, y + 0.5f);
                var a = c.A * k * opacity;
                Composite((y * W + x) * 4, c.R * a, c.G * a, c.B * a, a, blend);
            }
        });
    }

    /// <summary>Draws another canvas through a transform from its pixels to ours (bilinear).</summary>
    public void Draw(Canvas src, Affine srcToDst, float opacity = 1f, Blend blend = Blend.Over)
    {
        var inv = srcToDst.Inverse();
        // Bounding box of the source rectangle in destination pixels.
        Span<Vec> corners = stackalloc Vec[4];
        corners[0] = srcToDst.Apply(new Vec(0, 0));
        corners[1] = srcToDst.Apply(new Vec(src.W, 0));
        corners[2] = srcToDst.Apply(new Vec(0, src.H));
        corners[3] = srcToDst.Apply(new Vec(src.W, src.H));
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxX = MathF.Max(maxX, c.X);
            maxY = MathF.Max(maxY, c.Y);
        }
        var bx0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var by0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var bx1 = Math.Min(W, (int)MathF.Ceiling(maxX) + 1);
        var by1 = Math.Min(H, (int)MathF.Ceiling(maxY) + 1);
        var pureShift = srcToDst.A == 1 && srcToDst.B == 0 && srcToDst.C == 0 && srcToDst.D == 1
                        && srcToDst.E == MathF.Floor(srcToDst.E) && srcToDst.F == MathF.Floor(srcToDst.F);
        Parallel.For(by0, by1, y =>
        {
            for (var x = bx0; x < bx1; x++)
            {
                float r, g, b, a;
                if (pureShift)
                {
                    var sx = x - (int)srcToDst.E;
                    var sy = y - (int)srcToDst.F;
                    if (sx < 0 || sy < 0 || sx >= src.W || sy >= src.H) continue;
                    var k = (sy * src.W + sx) * 4;
                    r = src.p[k];
                    g = src.p[k + 1];
                    b = src.p[k + 2];
                    a = src.p[k + 3];
                }
                else
                {
                    var s = inv.Apply(new Vec(x + 0.5f, y + 0.5f));
                    src.Sample(s.X, s.Y, out r, out g, out b, out a);
                }
                Composite((y * W + x) * 4, r * opacity, g * opacity, b * opacity, a * opacity, blend);
            }
        });
    }

    /// <summary>Draws a smaller picture with a box filter so detail shrinks without shimmering.</summary>
    public void DrawScaledDown(Canvas src, float x, float y, float w, float h)
    {
        // Bilinear is fine up to a factor of two; beyond that average first.
        var factor = src.W / w;
        var s = src;
        while (factor > 2f)
        {
            s = s.Half();
            factor /= 2f;
        }
        Draw(s, Affine.Scale(w / s.W, h / s.H).Then(Affine.Translate(x, y)));
    }

    /// <summary>Half-size copy (2×2 average).</summary>
    public Canvas Half()
    {
        var o = new Canvas(Math.Max(1, W / 2), Math.Max(1, H / 2));
        for (var y = 0; y < o.H; y++)
        {
            for (var x = 0; x < o.W; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    float sum = 0;
                    for (var j = 0; j < 2; j++)
                    {
                        for (var i = 0; i < 2; i++)
                        {
                            var xx = Math.Min(W - 1, x * 2 + i);
                            var yy = Math.Min(H - 1, y * 2 + j);
                            sum += p[(yy * W + xx) * 4 + c];
                        }
                    }
                    o.p[(y * o.W + x) * 4 + c] = sum / 4f;
                }
            }
        }
        return o;
    }

    public Mask AlphaMask()
    {
        var m = new Mask(W, H);
        for (var i = 0; i < W * H; i++) m.A[i] = p[i * 4 + 3];
        return m;
    }

    /// <summary>Multiplies the alpha of every pixel by a mask (cuts the picture to a shape).</summary>
    public void ClipTo(Mask m)
    {
        for (var i = 0; i < W * H; i++)
        {
            var k = m.A[i];
            p[i * 4] *= k;
            p[i * 4 + 1] *= k;
            p[i * 4 + 2] *= k;
            p[i * 4 + 3] *= k;
        }
    }

    /// <summary>8-bit straight-alpha RGBA, rows top to bottom. Fully transparent pixels are written as 0,0,0,0.</summary>
    public byte[] ToRgba8()
    {
        var o = new byte[W * H * 4];
        for (var i = 0; i < W * H; i++)
        {
            var a = Math.Clamp(p[i * 4 + 3], 0f, 1f);
            var ab = (byte)MathF.Round(a * 255f);
            if (ab == 0) continue;
            for (var c = 0; c < 3; c++)
            {
                o[i * 4 + c] = (byte)MathF.Round(Math.Clamp(p[i * 4 + c] / a, 0f, 1f) * 255f);
            }
            o[i * 4 + 3] = ab;
        }
        return o;
    }
}
