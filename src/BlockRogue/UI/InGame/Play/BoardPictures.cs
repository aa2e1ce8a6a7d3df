using BlockRogue.Engine.Pictures;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>The baked picture of a free board cell: drawn as one quad and tinted by its checker grey.</summary>
public static class BoardPictures
{
    /// <summary>
    /// A light rounded tile of <paramref name="n"/> pixels, the block pictures' shape (same margin and
    /// corner), lit from the top: a bright top lip, a face falling off downwards and a darker bottom
    /// lip, so the grey tint reads as a recessed slot. Corners outside the tile are transparent.
    /// </summary>
    public static Picture FreeCell(int n) => Tile(n, hatched: false);

    /// <summary>The same tile crossed by dark diagonal hatching: a blocked cell stays readable beside a light shadow.</summary>
    public static Picture BlockedCell(int n) => Tile(n, hatched: true);

    private static Picture Tile(int n, bool hatched)
    {
        var p = new Picture(n, n);
        float s = n, centre = s / 2f;
        float half = s / 2f - MathF.Max(1f, s * 0.03f);
        float radius = s * 0.2f;
        float lip = MathF.Max(1.5f, s * 0.05f);
        const int ss = 4;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float cover = 0, shade = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        float px = x + (sx + 0.5f) / ss, py = y + (sy + 0.5f) / ss;
                        float d = RoundBox(px - centre, py - centre, half, radius);
                        if (d > 0) continue;
                        cover++;
                        // Rows count from the bottom: v is 1 at the top of the tile.
                        float v = (py - (centre - half)) / (2 * half);
                        float face = 0.86f + 0.1f * v;
                        if (-d < lip)
                        {
                            float edge = 1f - (-d / lip);
                            face += (v > 0.5f ? 0.14f : -0.22f) * edge;
                        }
                        if (hatched && -d > lip)
                        {
                            float band = (px + py) / (s / 5f);
                            if (band - MathF.Floor(band) < 0.32f) face *= 0.62f;
                        }
                        shade += face;
                    }
                if (cover == 0) continue;
                float a = cover / (ss * ss), g = Math.Clamp(shade / cover, 0f, 1f);
                p.Pixels[y * n + x] = new Color(g, g, g, a);
            }
        p.MarkChanged();
        return p;
    }

    // Signed distance to a rounded square centred on the origin (negative inside).
    private static float RoundBox(float x, float y, float half, float radius)
    {
        float qx = MathF.Abs(x) - (half - radius), qy = MathF.Abs(y) - (half - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
