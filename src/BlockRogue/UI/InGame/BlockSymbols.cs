using BlockRogue.BlockGame;
using BlockRogue.Engine.Pictures;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame;

/// <summary>
/// The small white marks the colour-blind option stamps on the cells of the seven default block
/// types, so they differ in shape as well as hue. The special types carry their own emblems in
/// their pictures already (diamond, dots, cross, ×, corner, stairs, square ring, sparkle), so the
/// marks here are shapes none of those use.
/// </summary>
public static class BlockSymbols
{
    public enum Mark { None, Bar, Ring, Triangle, Star, Crescent, Dot, Hourglass }

    public static readonly Color Fill = new(255, 255, 255);
    public static readonly Color Edge = new(27, 29, 51);

    /// <summary>Half the mark's extent as a share of the cell's side.</summary>
    public const float Extent = 0.24f;

    public static Mark For(BlockType type) => type switch
    {
        BlockType.I => Mark.Bar,
        BlockType.O => Mark.Ring,
        BlockType.Z => Mark.Triangle,
        BlockType.S => Mark.Star,
        BlockType.J => Mark.Crescent,
        BlockType.L => Mark.Dot,
        BlockType.T => Mark.Hourglass,
        _ => Mark.None,
    };

    /// <summary>
    /// A copy of <paramref name="cell"/> with the type's mark in its middle: white inside, a dark
    /// edge around it, so it reads on light and dark colours alike. The copy keeps the cell's alpha.
    /// Null when the type has no mark here.
    /// </summary>
    public static Picture? Stamp(Picture cell, BlockType type)
    {
        var mark = For(type);
        if (mark == Mark.None) return null;
        var result = cell.Clone();
        int w = result.Width, h = result.Height;
        float scale = Extent * Math.Min(w, h);
        float edge = MathF.Max(0.12f, 1.5f / scale);
        const int ss = 3;
        var px = result.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                var s = px[i];
                if (s.A == 0) continue;
                float fill = 0, ring = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        // Face units, y up (rows count from the bottom), the mark spanning about -1..1.
                        float u = (x + (sx + 0.5f) / ss - w / 2f) / scale;
                        float v = (y + (sy + 0.5f) / ss - h / 2f) / scale;
                        float d = Distance(mark, u, v);
                        if (d <= 0) fill++;
                        else if (d <= edge) ring++;
                    }
                const float n = ss * ss;
                var c = s.ToVector3();
                c = Vector3.Lerp(c, Edge.ToVector3(), ring / n * 0.9f);
                c = Vector3.Lerp(c, Fill.ToVector3(), fill / n);
                px[i] = new Color(c.X, c.Y, c.Z, s.A / 255f);
            }
        result.MarkChanged();
        return result;
    }

    /// <summary>Signed distance to the mark in face units (negative inside).</summary>
    public static float Distance(Mark mark, float u, float v) => mark switch
    {
        Mark.Bar => Box(u, v, 0.3f, 0.95f) - 0.05f,
        Mark.Ring => MathF.Abs(Length(u, v) - 0.74f) - 0.2f,
        Mark.Triangle => Polygon(u, v, Triangle),
        Mark.Star => Polygon(u, v, Star),
        Mark.Crescent => MathF.Max(Length(u, v) - 0.95f, -(Length(u - 0.45f, v - 0.25f) - 0.72f)),
        Mark.Dot => Length(u, v) - 0.56f,
        Mark.Hourglass => Polygon(u, v, Hourglass),
        _ => float.PositiveInfinity,
    };

    private static readonly Vector2[] Triangle = [new(0, 0.95f), new(-0.95f, -0.75f), new(0.95f, -0.75f)];

    private static readonly Vector2[] Hourglass =
        [new(-0.85f, 0.95f), new(0.85f, 0.95f), new(0.12f, 0f), new(0.85f, -0.95f), new(-0.85f, -0.95f), new(-0.12f, 0f)];

    private static readonly Vector2[] Star = Enumerable.Range(0, 10).Select(k =>
    {
        float r = k % 2 == 0 ? 1.05f : 0.45f, a = MathF.PI / 2 + k * MathF.PI / 5;
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a) - 0.08f);
    }).ToArray();

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Box(float x, float y, float hx, float hy)
    {
        float qx = MathF.Abs(x) - hx, qy = MathF.Abs(y) - hy;
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0);
    }

    // Distance to the nearest edge, negative inside by the even-odd rule.
    private static float Polygon(float x, float y, Vector2[] p)
    {
        var q = new Vector2(x, y);
        float best = float.PositiveInfinity;
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            var a = p[j];
            var e = p[i] - a;
            float t = Math.Clamp(Vector2.Dot(q - a, e) / e.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(q, a + e * t));
            if ((p[i].Y > y) != (a.Y > y) && x < a.X + (y - a.Y) / (p[i].Y - a.Y) * e.X) inside = !inside;
        }
        return inside ? -best : best;
    }
}
