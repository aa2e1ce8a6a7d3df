using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>How far a picture moved from an earlier one: mean absolute difference per channel, in 0..255.</summary>
public sealed record Difference(string Path, double R, double G, double B, double A, bool SizeChanged = false, bool New = false)
{
    public double Max => Math.Max(Math.Max(R, G), Math.Max(B, A));

    public static Difference Missing(string path) => new(path, 0, 0, 0, 0, New: true);

    /// <summary>Compares straight-alpha channels; colour under fully clear pixels does not count.</summary>
    public static Difference Between(string path, SKBitmap before, SKBitmap after)
    {
        if (before.Width != after.Width || before.Height != after.Height) return new(path, 255, 255, 255, 255, SizeChanged: true);
        var a = Sk.Rgba8(before);
        var b = Sk.Rgba8(after);
        var sum = new long[4];
        for (var i = 0; i < a.Length; i += 4)
        {
            var clear = a[i + 3] == 0 && b[i + 3] == 0;
            for (var ch = 0; ch < 4; ch++)
            {
                if (clear && ch < 3) continue;
                sum[ch] += Math.Abs(a[i + ch] - b[i + ch]);
            }
        }
        var n = (double)(a.Length / 4);
        return new(path, sum[0] / n, sum[1] / n, sum[2] / n, sum[3] / n);
    }

    public override string ToString() => New ? $"{Path,-40} new"
        : SizeChanged ? $"{Path,-40} size changed"
        : $"{Path,-40} R {R,6:F2}  G {G,6:F2}  B {B,6:F2}  A {A,6:F2}";
}
