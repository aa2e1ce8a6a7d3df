namespace BlockRogue.Engine.Text;

/// <summary>
/// An outline glyph: the glyph's coverage spread to eight neighbours at a radius and laid over itself,
/// as eight offset copies of the glyph in one colour would lay. Baked once into the glyph atlas, it
/// draws an outlined label's outline in one quad a glyph instead of eight.
/// </summary>
public static class GlyphOutline
{
    /// <summary>The eight directions of the spread, a quarter turn apart twice over.</summary>
    public static void Directions(float radius, Span<float> dx, Span<float> dy)
    {
        for (int k = 0; k < 8; k++)
        {
            dx[k] = MathF.Cos(k * MathF.PI / 4) * radius;
            dy[k] = MathF.Sin(k * MathF.PI / 4) * radius;
        }
    }

    /// <summary>
    /// Writes the outline of an alpha glyph (<paramref name="width"/> × <paramref name="height"/>,
    /// rows top first, already padded for the spread) as white RGBA into <paramref name="output"/>:
    /// copies moved by (<paramref name="dx"/>[k], <paramref name="dy"/>[k]) pixels laid over each other.
    /// <paramref name="opacity"/> is the outline colour's own alpha: where copies overlap they cover
    /// more than one copy does, so it is baked in, and the outline is drawn tinted with its colour at
    /// full alpha (times the label's own fade).
    /// </summary>
    public static void Render(byte[] input, byte[] output, int width, int height, ReadOnlySpan<float> dx, ReadOnlySpan<float> dy,
        float opacity, bool premultiply)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float clear = 1f;
                for (int k = 0; k < dx.Length; k++)
                {
                    float sx = x - dx[k], sy = y - dy[k];
                    // Whole-pixel spreads (unscaled text) need no blending between pixels.
                    float covered = sx == (int)sx && sy == (int)sy ? At(input, width, height, (int)sx, (int)sy) / 255f : Sample(input, width, height, sx, sy);
                    clear *= 1f - opacity * covered;
                }
                float a = 1f - clear;
                byte v = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
                int o = (y * width + x) * 4;
                output[o] = output[o + 1] = output[o + 2] = premultiply ? v : (byte)255;
                output[o + 3] = v;
            }
    }
    // Bilinear, as a copy drawn at a fraction of a pixel is sampled; nothing outside the glyph.
    private static float Sample(byte[] input, int width, int height, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float a = At(input, width, height, x0, y0), b = At(input, width, height, x0 + 1, y0);
        float c = At(input, width, height, x0, y0 + 1), d = At(input, width, height, x0 + 1, y0 + 1);
        return ((a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy) / 255f;
    }

    private static float At(byte[] input, int width, int height, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? input[y * width + x] : 0f;
}
