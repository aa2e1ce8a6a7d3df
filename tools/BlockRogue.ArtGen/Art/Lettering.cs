using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>Text outlines from the bundled TrueType face, laid out letter by letter so tracking can be set.</summary>
public sealed class Lettering : IDisposable
{
    public SKTypeface Typeface { get; }

    private Lettering(SKTypeface face) => Typeface = face;

    public static Lettering Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font not found: {path}", path);
        return new Lettering(SKTypeface.FromFile(path) ?? throw new InvalidDataException($"{path}: not a font Skia can read"));
    }

    public bool HasGlyph(int codepoint)
    {
        using var font = Font(12);
        return font.ContainsGlyph(codepoint);
    }

    private SKFont Font(float size) => new(Typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    /// <summary>Pen positions of each letter from the left edge; tracking adds space between letters (in ems).</summary>
    private (ushort[] Glyphs, float[] X, float Width) Layout(string text, float size, float tracking)
    {
        using var font = Font(size);
        var glyphs = font.GetGlyphs(text);
        var widths = font.GetGlyphWidths(glyphs);
        var xs = new float[glyphs.Length];
        var pen = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            xs[i] = pen;
            pen += widths[i] + tracking * size;
        }
        if (glyphs.Length > 0) pen -= tracking * size;
        return (glyphs, xs, pen);
    }

    /// <summary>One path per letter, in pixels: the pen starts at (x, baseline), size is the em size.</summary>
    public List<SKPath> GlyphPaths(string text, float x, float baseline, float size, float tracking = 0f)
    {
        var (glyphs, xs, _) = Layout(text, size, tracking);
        using var font = Font(size);
        var list = new List<SKPath>();
        for (var i = 0; i < glyphs.Length; i++)
        {
            var p = font.GetGlyphPath(glyphs[i]) ?? new SKPath();
            p.Offset(x + xs[i], baseline);
            list.Add(p);
        }
        return list;
    }

    public SKPath TextPath(string text, float x, float baseline, float size, float tracking = 0f)
    {
        var glyphs = GlyphPaths(text, x, baseline, size, tracking);
        var path = Sk.Build(b =>
        {
            foreach (var g in glyphs) b.AddPath(g);
        });
        foreach (var g in glyphs) g.Dispose();
        return path;
    }

    /// <summary>Width in pixels of the same text (without trailing tracking).</summary>
    public float Measure(string text, float size, float tracking = 0f) => Layout(text, size, tracking).Width;

    public void Dispose() => Typeface.Dispose();
}
