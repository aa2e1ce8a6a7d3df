using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace BlockRogue.Engine.Text;

/// <summary>
/// Loads a face as the default rasteriser does and, when the face has no bullet (U+2022), draws one:
/// a round dot where the face's middle dot sits, larger, so "새로고침 • $2" reads as written.
/// </summary>
public sealed class BulletFontLoader : IFontLoader
{
    public const int Bullet = 0x2022;
    private const int MiddleDot = 0x00B7;

    private readonly IFontLoader inner;

    public BulletFontLoader(IFontLoader inner) => this.inner = inner;

    /// <summary>Over the loader a font system with these settings would use.</summary>
    public static BulletFontLoader OverDefault(FontSystemSettings settings) =>
        new(settings.FontLoader ?? new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings { UseOldRasterizer = settings.StbTrueTypeUseOldRasterizer }));

    public IFontSource Load(byte[] data)
    {
        var source = inner.Load(data);
        return source.GetGlyphId(Bullet) == null && source.GetGlyphId(MiddleDot) is int dot ? new Source(source, dot) : source;
    }

    /// <summary>The dot's diameter for a face size: about a third of an em, at least two pixels.</summary>
    public static int Diameter(float fontSize) => Math.Max(2, (int)MathF.Round(fontSize * 0.3f));

    private sealed class Source : IFontSource
    {
        // An id no face uses: glyph ids are 16-bit.
        private const int BulletId = 0x10000 + Bullet;

        private readonly IFontSource face;
        private readonly int dotId;

        public Source(IFontSource face, int dotId)
        {
            this.face = face;
            this.dotId = dotId;
        }

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            face.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => codepoint == Bullet ? BulletId : face.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
        {
            if (glyphId != BulletId)
            {
                face.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
                return;
            }
            // Centred where the middle dot's centre is, so it sits at the height the face gives its dots.
            face.GetGlyphMetrics(dotId, fontSize, out int dotAdvance, out int dx0, out int dy0, out int dx1, out int dy1);
            int d = Diameter(fontSize);
            int cx = (dx0 + dx1) / 2, cy = (dy0 + dy1) / 2;
            x0 = cx - d / 2;
            y0 = cy - d / 2;
            x1 = x0 + d;
            y1 = y0 + d;
            advance = Math.Max(dotAdvance, x1 + Math.Max(1, dx0));
        }

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
        {
            if (glyphId != BulletId)
            {
                face.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);
                return;
            }
            DrawDisc(buffer, startIndex, outWidth, outHeight, outStride);
        }

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            previousGlyphId == BulletId || glyphId == BulletId ? 0 : face.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

        public void Dispose() => face.Dispose();
    }

    /// <summary>A filled disc across the box, its rim smoothed by 4 × 4 samples a pixel.</summary>
    public static void DrawDisc(byte[] buffer, int startIndex, int width, int height, int stride)
    {
        float r = Math.Min(width, height) / 2f, cx = width / 2f, cy = height / 2f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < 4; sy++)
                {
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float px = x + (sx + 0.5f) / 4 - cx, py = y + (sy + 0.5f) / 4 - cy;
                        if (px * px + py * py <= r * r) inside++;
                    }
                }
                buffer[startIndex + y * stride + x] = (byte)(inside * 255 / 16);
            }
        }
    }
}
