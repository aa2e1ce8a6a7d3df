/*
 * A grid of coverage values used to paint, clip and light shapes. Masks come from a signed
 * distance function or are filled directly through the array, and are then combined, moved or
 * blurred. These operations return a new mask and leave their operands unchanged. Reads beyond the
 * edge count as zero coverage, so shapes fade out at the picture border.
 */
namespace BlockRogue.ArtGen.Raster;

/// <summary>Coverage in [0, 1] per pixel.</summary>
public sealed class Mask
{
    public readonly int W;
    public readonly int H;
    /// <summary>
    /// Stored row by row, with pixel (x, y) at y * W + x; a new mask is all zero.
    /// </summary>
    public readonly float[] A;

    public Mask(int w, int h)
    {
        W = w;
        H = h;
        A = new float[w * h];
    }

    public Mask Clone()
    {
        var m = new Mask(W, H);
        Array.Copy(A, m.A, A.Length);
        return m;
    }

    /// <summary>Coverage of a signed distance function, ss×ss supersampled.</summary>
    public static Mask FromSdf(int w, int h, Func<float, float, float> sdf, int ss = 1)
    {
        // Rows run in parallel, so sdf is called from several threads and must not change shared
        // state. Negative distances are inside.
        var m = new Mask(w, h);
        var inv = 1f / (ss * ss);
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                float sum = 0;
                if (ss == 1)
                {
                    sum = Sdf.Coverage(sdf(x + 0.5f, y + 0.5f));
                }
                else
                {
                    // The ramp is 1/ss pixel wide. With ss = 4, a sub-sample 0.05 outside the edge
                    // gives 0.5 - 0.05 * 4 = 0.3.
                    for (var sy = 0; sy < ss; sy++)
                    {
                        for (var sx = 0; sx < ss; sx++)
                        {
                            // Each sub-sample keeps its own small ramp so curved edges stay smooth.
                            sum += Math.Clamp(0.5f - sdf(x + (sx + 0.5f) / ss, y + (sy + 0.5f) / ss) * ss, 0f, 1f);
                        }
                    }
                    sum *= inv;
                }
                m.A[y * w + x] = sum;
            }
        });
        return m;
    }

    /// <summary>
    /// The larger value wins, so two half-covered pixels stay at 0.5, whereas Intersect multiplies
    /// them to 0.25.
    /// </summary>
    public Mask Union(Mask o) => Combine(o, MathF.Max);
    public Mask Intersect(Mask o) => Combine(o, (a, b) => a * b);
    public Mask Subtract(Mask o) => Combine(o, (a, b) => a * (1 - b));

    public Mask Scale(float k)
    {
        var m = new Mask(W, H);
        for (var i = 0; i < A.Length; i++) m.A[i] = Math.Clamp(A[i] * k, 0f, 1f);
        return m;
    }

    /// <summary>
    /// Values are paired by flat index, so both masks must have the same width and height.
    /// </summary>
    private Mask Combine(Mask o, Func<float, float, float> f)
    {
        var m = new Mask(W, H);
        for (var i = 0; i < A.Length; i++) m.A[i] = f(A[i], o.A[i]);
        return m;
    }

    /// <summary>Moved by a fractional offset (bilinear).</summary>
    public Mask Offset(float dx, float dy)
    {
        var m = new Mask(W, H);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Reading at x - dx moves the shape by +dx. With dx = 1.25, pixel 10 reads
                // position 8.75: a quarter of pixel 8 and three quarters of pixel 9.
                m.A[y * W + x] = Sample(x - dx, y - dy);
            }
        }
        return m;
    }

    public float At(int x, int y) => x < 0 || y < 0 || x >= W || y >= H ? 0 : A[y * W + x];

    /// <summary>
    /// Whole coordinates hit a pixel exactly here, unlike Canvas.Sample, where pixel centres lie at
    /// .5.
    /// </summary>
    private float Sample(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        return At(x0, y0) * (1 - fx) * (1 - fy) + At(x0 + 1, y0) * fx * (1 - fy)
             + At(x0, y0 + 1) * (1 - fx) * fy + At(x0 + 1, y0 + 1) * fx * fy;
    }

    /// <summary>Gaussian-like blur (three box passes) with the given standard deviation in pixels.</summary>
    public Mask Blur(float sigma)
    {
        var m = Clone();
        // Below this width the result is an unblurred copy, still separate from this mask.
        if (sigma <= 0.3f) return m;
        // Box widths whose three-fold convolution matches the wanted sigma.
        var ideal = MathF.Sqrt(12f * sigma * sigma / 3f + 1f);
        // Widths must be odd so that a box centres on its pixel. For sigma 2 the ideal is about
        // 4.12, giving 3 and 5; mIdeal is 1.5 and rounds to 2, so the passes use widths 3, 3 and
        // 5.
        var wl = (int)MathF.Floor(ideal);
        if (wl % 2 == 0) wl--;
        var wu = wl + 2;
        var mIdeal = (12f * sigma * sigma - 3 * wl * wl - 12 * wl - 9) / (-4f * wl - 4);
        var mCount = (int)MathF.Round(mIdeal);
        // Each pass goes from m.A to tmp and back, because the sliding sums would go wrong if they
        // read values already averaged.
        var tmp = new float[A.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            var r = ((pass < mCount ? wl : wu) - 1) / 2;
            BoxH(m.A, tmp, r);
            BoxV(tmp, m.A, r);
        }
        return m;
    }

    /// <summary>
    /// acc holds the sum over x - r to x + r and is updated by one pixel entering and one leaving,
    /// so the cost does not grow with r. The divisor stays 2r + 1 at the borders: in a fully
    /// covered row with r = 1, the first pixel becomes 2/3.
    /// </summary>
    private void BoxH(float[] src, float[] dst, int r)
    {
        var norm = 1f / (2 * r + 1);
        Parallel.For(0, H, y =>
        {
            var row = y * W;
            float acc = 0;
            for (var x = -r; x <= r; x++) acc += x >= 0 && x < W ? src[row + x] : 0;
            for (var x = 0; x < W; x++)
            {
                dst[row + x] = acc * norm;
                var add = x + r + 1;
                var sub = x - r;
                if (add < W) acc += src[row + add];
                if (sub >= 0) acc -= src[row + sub];
            }
        });
    }

    /// <summary>
    /// The same sliding sum down each column, stepping by W. Parallel work is split by column, so
    /// no two iterations write the same element.
    /// </summary>
    private void BoxV(float[] src, float[] dst, int r)
    {
        var norm = 1f / (2 * r + 1);
        Parallel.For(0, W, x =>
        {
            float acc = 0;
            for (var y = -r; y <= r; y++) acc += y >= 0 && y < H ? src[y * W + x] : 0;
            for (var y = 0; y < H; y++)
            {
                dst[y * W + x] = acc * norm;
                var add = y + r + 1;
                var sub = y - r;
                if (add < H) acc += src[add * W + x];
                if (sub >= 0) acc -= src[sub * W + x];
            }
        });
    }
}
