using BlockRogue.Engine.Assets;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Engine.Text;

/// <summary>
/// The game's two font faces (NanumSquareRound bold and regular, which hold the Korean syllables),
/// rasterised on demand by FontStashSharp. Sizes are pixels.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string BoldPath = "Fonts/NanumSquareRoundB.ttf";
    public const string RegularPath = "Fonts/NanumSquareRoundR.ttf";

    /// <summary>What a character the faces lack is drawn as: the middle dot.</summary>
    public const char MissingGlyph = '\u00B7';

    // Share of the line height above the baseline for this face.
    private const float AscentShare = 0.8f;

    private readonly FontSystem bold;
    private readonly FontSystem regular;
    private readonly Measurer boldMeasurer;
    private readonly Measurer regularMeasurer;

    /// <param name="page">
    /// A texture whose top <paramref name="usedRows"/> rows are taken (a sprite atlas page): the bold
    /// face's glyphs go below them, so most text and the pictures share one texture.
    /// </param>
    public FontLibrary(byte[] boldData, byte[] regularData, Texture2D? page = null, int usedRows = 0)
    {
        var settings = new FontSystemSettings
        {
            FontResolutionFactor = 1, KernelWidth = 1, KernelHeight = 1, TextureWidth = 2048, TextureHeight = 2048,
            GlyphRenderer = RenderGlyph,
        };
        settings.FontLoader = BulletFontLoader.OverDefault(settings);
        var boldSettings = settings;
        if (page != null && page.Height - usedRows >= 512)
        {
            // Bold labels are most of the text. The regular face keeps a texture of its own: two faces
            // packing one texture would not know of each other's glyphs.
            boldSettings = settings.Clone();
            boldSettings.ExistingTexture = page;
            boldSettings.ExistingTextureUsedSpace = new Rectangle(0, 0, page.Width, usedRows);
            boldSettings.TextureWidth = page.Width;
            boldSettings.TextureHeight = page.Height;
        }
        bold = new FontSystem(boldSettings);
        bold.AddFont(boldData);
        regular = new FontSystem(settings);
        regular.AddFont(regularData);
        // The faces lack the bullet of "새로고침 • $2" (drawn by the loader) and may lack other signs: those
        // draw as the middle dot instead of vanishing.
        bold.DefaultCharacter = MissingGlyph;
        regular.DefaultCharacter = MissingGlyph;
        boldMeasurer = new Measurer(bold, Met);
        regularMeasurer = new Measurer(regular, Met);
    }

    public static readonly string[] Paths = { BoldPath, RegularPath };

    /// <summary>
    /// Loads both faces from the content folder, each checked before the rasteriser reads it.
    /// A missing or broken face throws <see cref="FontFileException"/> naming it; a face without
    /// Korean letters is used, with one log line.
    /// </summary>
    public static FontLibrary Load(ContentRoot content, IEngineLog log, Texture2D? page = null, int usedRows = 0)
    {
        var faces = new byte[Paths.Length][];
        var lacking = new List<string>();
        for (int i = 0; i < Paths.Length; i++)
        {
            faces[i] = ReadChecked(content, Paths[i], out var verdict);
            if (!verdict.HasHangul) lacking.Add(Paths[i]);
        }
        if (lacking.Count > 0)
            log.Log($"The font {string.Join(" and ", lacking)} has no Korean letters ({FontFileCheck.HangulProbe}): Korean text will show as dots.");
        return new FontLibrary(faces[0], faces[1], page, usedRows);
    }

    /// <summary>Why the faces in the content folder cannot be used, or null: the check of <see cref="Load"/> without loading.</summary>
    public static string? Problem(ContentRoot content)
    {
        try
        {
            foreach (var path in Paths) ReadChecked(content, path, out _);
            return null;
        }
        catch (FontFileException e)
        {
            return e.Message;
        }
    }

    private static byte[] ReadChecked(ContentRoot content, string path, out FontVerdict verdict)
    {
        var full = content.Exists(path) ? content.Resolve(path) : null;
        if (full == null) throw new FontFileException(path, $"the font {path} is missing from the content folder {content.Directory}");
        byte[] data;
        try
        {
            long length = new FileInfo(full).Length;
            if (length > FontFileCheck.MaxFontBytes)
                throw new FontFileException(path, $"the font {path}: expected a font of at most {FontFileCheck.MaxFontBytes >> 20} MiB, found {length} bytes");
            data = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontFileException(path, $"the font {path} could not be read ({e.Message})");
        }
        verdict = FontFileCheck.Check(data);
        if (verdict.Problem is { } problem) throw new FontFileException(path, $"the font {path} is broken: expected {problem}");
        return data;
    }

    /// <summary>Glyphs rasterised (and so uploaded to the glyph atlas) since the faces were loaded.</summary>
    public long GlyphUploads { get; private set; }

    /// <summary>The widest outline, in raster pixels, baked into the glyph atlas; wider ones are drawn as copies.</summary>
    public const float MaxOutlinePixels = 24;

    // Outline glyphs live in the atlas as the library's stroked effect (its amount is the padding
    // around the glyph). Each spread and opacity in use has a font of its own, a hair (1/65536 pixel) above
    // the plain size, so its glyphs are cached apart.
    private readonly List<(float[] Spread, byte Alpha)> outlines = new();
    private int rendering = -1;

    /// <summary>
    /// The font that draws outlines spread by the eight offsets (<paramref name="dx"/>[k],
    /// <paramref name="dy"/>[k]) (raster pixels, y down) with opacity <paramref name="alpha"/> around
    /// <paramref name="pixelSize"/> text, and the stroked-effect amount to draw it with; null when the
    /// outline is too wide. Draw with it straight away: the glyphs it adds while drawing take this outline.
    /// </summary>
    public DynamicSpriteFont? GetOutlineFont(FontWeight weight, int pixelSize, ReadOnlySpan<float> dx, ReadOnlySpan<float> dy, byte alpha, out int amount)
    {
        amount = 0;
        float reach = 0;
        for (int k = 0; k < dx.Length; k++) reach = MathF.Max(reach, MathF.Max(MathF.Abs(dx[k]), MathF.Abs(dy[k])));
        if (alpha == 0 || reach > MaxOutlinePixels) return null;
        int id = -1;
        for (int i = 0; i < outlines.Count && id < 0; i++)
            if (outlines[i].Alpha == alpha && Same(outlines[i].Spread, dx, dy)) id = i;
        if (id < 0)
        {
            if (outlines.Count >= 255) return null;
            id = outlines.Count;
            var spread = new float[dx.Length * 2];
            dx.CopyTo(spread);
            dy.CopyTo(spread.AsSpan(dx.Length));
            outlines.Add((spread, alpha));
        }
        rendering = id;
        amount = (int)MathF.Ceiling(reach) + 1;
        return (weight == FontWeight.Bold ? bold : regular).GetFont(Math.Clamp(pixelSize, 2, 512) + (id + 1) / 65536f);
    }

    private static bool Same(float[] spread, ReadOnlySpan<float> dx, ReadOnlySpan<float> dy) =>
        spread.Length == dx.Length * 2 && dx.SequenceEqual(spread.AsSpan(0, dx.Length)) && dy.SequenceEqual(spread.AsSpan(dx.Length));

    // The font library calls this once for each glyph it adds to its atlas.
    private void RenderGlyph(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        GlyphUploads++;
        if (options.Effect == FontSystemEffect.Stroked && rendering >= 0)
        {
            var (spread, alpha) = outlines[rendering];
            int n = spread.Length / 2;
            // The glyph sits padded by the amount; the spread is measured from its plain place.
            GlyphOutline.Render(input, output, options.Size.X, options.Size.Y, spread.AsSpan(0, n), spread.AsSpan(n), alpha / 255f, options.PremultiplyAlpha);
            return;
        }
        GlyphRenderers.Default(input, output, options);
    }

    public DynamicSpriteFont GetFont(FontWeight weight, int pixelSize) =>
        (weight == FontWeight.Bold ? bold : regular).GetFont(Math.Clamp(pixelSize, 2, 512));

    // Every pair of number characters, and a prefix before each digit: measured once a size first measures
    // a number, the library's caches of glyph metrics and kerning pairs hold them all before a count or a
    // score climbing through new values meets a pair mid-frame.
    private const string NumberCharacters = "0123456789-";

    /// <summary>Every pair of number characters, one after the other: the kerning of any number.</summary>
    public static readonly string DigitPairs = Pairs("");

    private static readonly string NumberPairs = Pairs("$X");

    private static string Pairs(string prefixes)
    {
        var pairs = new System.Text.StringBuilder();
        foreach (char a in NumberCharacters)
            foreach (char b in NumberCharacters) pairs.Append(a).Append(b);
        foreach (char prefix in prefixes)
            foreach (char b in NumberCharacters) pairs.Append(prefix).Append(b);
        return pairs.ToString();
    }

    private readonly HashSet<DynamicSpriteFont> met = new();

    private DynamicSpriteFont Met(DynamicSpriteFont font)
    {
        if (met.Contains(font)) return font;
        if (met.Add(font)) font.MeasureString(NumberPairs);
        return font;
    }

    public ITextMeasurer GetMeasurer(FontWeight weight) => weight == FontWeight.Bold ? boldMeasurer : regularMeasurer;

    /// <summary>Rasterising size for text drawn <paramref name="pixels"/> tall: coarser steps for bigger text keep the atlas small.</summary>
    public static int RasterSize(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= 2) return 2;
        if (pixels < 24) return (int)MathF.Round(pixels);
        if (pixels < 64) return (int)MathF.Round(pixels / 2) * 2;
        if (pixels < 128) return (int)MathF.Round(pixels / 4) * 4;
        return Math.Min(512, (int)MathF.Round(pixels / 8) * 8);
    }

    /// <summary>
    /// Rasterising size for text drawn <paramref name="pixels"/> tall that rests at <paramref name="rest"/>:
    /// within half to one and a half times its rest it keeps the resting size's glyphs, scaled, so a swell
    /// uploads no new glyphs mid-frame.
    /// </summary>
    public static int SwellRasterSize(float pixels, float rest) =>
        RasterSize(pixels >= rest * 0.5f && pixels <= rest * 1.5f ? rest : pixels);

    /// <summary>
    /// Rasterising size for text whose font size bounces up from <paramref name="rest"/> (pixels): as
    /// <see cref="SwellRasterSize"/> near its rest, and above one and a half times it, up to three times,
    /// twice the resting size's glyphs drawn smaller, so a bounce meets two sizes of glyphs, not one a step.
    /// </summary>
    public static int BounceRasterSize(float pixels, float rest) =>
        pixels > rest * 1.5f && pixels <= rest * 3f ? RasterSize(rest * 2f) : SwellRasterSize(pixels, rest);

    public void Dispose()
    {
        bold.Dispose();
        regular.Dispose();
    }

    private sealed class Measurer : ITextMeasurer
    {
        private readonly FontSystem system;
        private readonly Func<DynamicSpriteFont, DynamicSpriteFont> met;

        public Measurer(FontSystem system, Func<DynamicSpriteFont, DynamicSpriteFont> met)
        {
            this.system = system;
            this.met = met;
        }

        public float MeasureWidth(string text, float size)
        {
            if (text.Length == 0) return 0;
            int px = Math.Max(2, (int)MathF.Round(size));
            var font = system.GetFont(px);
            if (text.AsSpan().IndexOfAnyInRange('0', '9') >= 0) met(font);
            return font.MeasureString(text).X * size / px;
        }

        public float MeasureWidth(System.Text.StringBuilder text, float size)
        {
            if (text.Length == 0) return 0;
            int px = Math.Max(2, (int)MathF.Round(size));
            return met(system.GetFont(px)).MeasureString(text).X * size / px;
        }

        public float LineHeight(float size)
        {
            int px = Math.Max(2, (int)MathF.Round(size));
            return system.GetFont(px).LineHeight * size / px;
        }

        public float Ascent(float size) => LineHeight(size) * AscentShare;
    }
}
