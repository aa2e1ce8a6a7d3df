using BlockRogue.Engine.Assets;
using FontStashSharp;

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

    public FontLibrary(byte[] boldData, byte[] regularData)
    {
        var settings = new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 1, KernelHeight = 1, TextureWidth = 2048, TextureHeight = 2048 };
        settings.FontLoader = BulletFontLoader.OverDefault(settings);
        bold = new FontSystem(settings);
        bold.AddFont(boldData);
        regular = new FontSystem(settings);
        regular.AddFont(regularData);
        // The faces lack the bullet of "새로고침 • $2" (drawn by the loader) and may lack other signs: those
        // draw as the middle dot instead of vanishing.
        bold.DefaultCharacter = MissingGlyph;
        regular.DefaultCharacter = MissingGlyph;
        boldMeasurer = new Measurer(bold);
        regularMeasurer = new Measurer(regular);
    }

    public static readonly string[] Paths = { BoldPath, RegularPath };

    /// <summary>
    /// Loads both faces from the content folder, each checked before the rasteriser reads it.
    /// A missing or broken face throws <see cref="FontFileException"/> naming it; a face without
    /// Korean letters is used, with one log line.
    /// </summary>
    public static FontLibrary Load(ContentRoot content, IEngineLog log)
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
        return new FontLibrary(faces[0], faces[1]);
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

    public DynamicSpriteFont GetFont(FontWeight weight, int pixelSize) =>
        (weight == FontWeight.Bold ? bold : regular).GetFont(Math.Clamp(pixelSize, 2, 512));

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

    public void Dispose()
    {
        bold.Dispose();
        regular.Dispose();
    }

    private sealed class Measurer : ITextMeasurer
    {
        private readonly FontSystem system;

        public Measurer(FontSystem system) => this.system = system;

        public float MeasureWidth(string text, float size)
        {
            if (text.Length == 0) return 0;
            int px = Math.Max(2, (int)MathF.Round(size));
            return system.GetFont(px).MeasureString(text).X * size / px;
        }

        public float LineHeight(float size)
        {
            int px = Math.Max(2, (int)MathF.Round(size));
            return system.GetFont(px).LineHeight * size / px;
        }

        public float Ascent(float size) => LineHeight(size) * AscentShare;
    }
}
