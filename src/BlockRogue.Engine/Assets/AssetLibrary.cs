using BlockRogue.Engine.Pictures;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Engine.Assets;

/// <summary>
/// Textures, sprites and pictures from the content folder, decoded from PNG at first use and kept
/// (a missing or refused path is remembered as missing and answers null without retrying).
/// </summary>
public sealed class AssetLibrary : IDisposable
{
    private static readonly string[] ImageExtensions = { ".png" };
    private readonly GraphicsDevice device;
    private readonly IEngineLog log;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.OrdinalIgnoreCase);

    private readonly DecodeAhead? ahead;
    private readonly Dictionary<string, (Texture2D Page, Rectangle Bounds)> packed = new(StringComparer.Ordinal);
    private readonly List<Texture2D> pages = new();

    /// <summary>Side of a sprite atlas page.</summary>
    public const int AtlasPageSize = 4096;

    /// <summary>Pictures larger than this many pixels keep a texture of their own (a tiled backdrop must).</summary>
    public const int LargestPacked = 256 * 256;

    /// <summary>Rows left below the pictures on the first page for glyphs (as many pixels as a 2048-square glyph atlas).</summary>
    public const int GlyphRows = 1024;

    /// <summary>
    /// Rows below the pictures on the first page for pictures made in code (the dressed cells), so they
    /// share the texture of the sprites and of the bold text drawn over them.
    /// </summary>
    public const int MadePictureRows = 512;

    /// <summary>Name of the white pixel packed with the pictures.</summary>
    public const string WhitePixel = "#white";

    public AssetLibrary(GraphicsDevice device, ContentRoot content, IEngineLog? log = null, DecodeAhead? ahead = null)
    {
        this.device = device;
        this.ahead = ahead;
        Content = content;
        this.log = log ?? StderrEngineLog.Instance;
    }

    public ContentRoot Content { get; }

    /// <summary>A texture by path (".png" may be left off), premultiplied for drawing; null if absent.</summary>
    public Texture2D? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture2D? texture = null;
        var full = Content.Resolve(path, ImageExtensions);
        if (full != null)
        {
            try
            {
                if (ahead != null && ahead.TryTake(path, out var image))
                {
                    texture = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
                    texture.SetData(image.Data);
                }
                else
                {
                    using var stream = File.OpenRead(full);
                    texture = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
                }
                texture.Name = path;
            }
            catch (Exception e)
            {
                log.Log($"Picture could not be decoded: '{path}': {e.Message}");
            }
        }
        textures[path] = texture;
        return texture;
    }

    /// <summary>Texture pages of the packed pictures (see <see cref="PackSprites"/>).</summary>
    public IReadOnlyList<Texture2D> AtlasPages => pages;

    /// <summary>Rows at the top of the first page that the pictures (packed and made in code) take; the glyphs go below.</summary>
    public int AtlasRowsUsed { get; private set; }

    /// <summary>The first page's band for pictures made in code, when the page has room for one.</summary>
    public (Texture2D Page, Rectangle Area)? MadePictureBand { get; private set; }

    /// <summary>The white pixel on the first page, once the pictures are packed.</summary>
    public (Texture2D Page, Rectangle Pixel)? White { get; private set; }

    /// <summary>
    /// Packs the small PNGs under <paramref name="folder"/> (with a white pixel for plain rectangles)
    /// into a few atlas pages, so a screen draws its pictures from one or two textures; their sprites
    /// then come from the pages. Decodes on worker threads; a picture that will not decode is left
    /// to the ordinary load, which reports it.
    /// </summary>
    public void PackSprites(string folder)
    {
        var files = Content.ListFiles(folder, ".png");
        var decoded = new StbImageSharp.ImageResult?[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            var full = Path.Combine(Content.Directory, files[i]);
            decoded[i] = Small(full) ? DecodeAhead.Decode(full) : null;
        });
        var packer = new AtlasPacker(AtlasPageSize, AtlasPageSize);
        packer.Add(WhitePixel, 1, 1, new[] { Color.White });
        for (int i = 0; i < files.Count; i++)
        {
            if (decoded[i] is not { } image) continue;
            var pixels = new Color[image.Width * image.Height];
            for (int p = 0; p < pixels.Length; p++)
                pixels[p] = new Color(image.Data[p * 4], image.Data[p * 4 + 1], image.Data[p * 4 + 2], image.Data[p * 4 + 3]);
            packer.Add(Content.Resolve(files[i]) ?? files[i], image.Width, image.Height, pixels);
        }
        var (packedPages, regions) = packer.Pack();
        foreach (var page in packedPages)
        {
            // The first page is made taller: a band for pictures made in code, then the glyph atlas.
            int height = pages.Count == 0 ? Math.Min(AtlasPageSize, page.Height + MadePictureRows + GlyphRows) : page.Height;
            var texture = new Texture2D(device, page.Width, height, false, SurfaceFormat.Color) { Name = $"sprite atlas {pages.Count}" };
            texture.SetData(0, new Rectangle(0, 0, page.Width, page.Height), page.Pixels, 0, page.Pixels.Length);
            if (pages.Count == 0)
            {
                int band = Math.Clamp(height - page.Height - GlyphRows, 0, MadePictureRows);
                if (band > 0) MadePictureBand = (texture, new Rectangle(0, page.Height, page.Width, band));
                AtlasRowsUsed = page.Height + band;
            }
            pages.Add(texture);
        }
        foreach (var (name, region) in regions)
        {
            if (name == WhitePixel) White = (pages[region.Page], region.Bounds);
            else packed[name] = (pages[region.Page], region.Bounds);
        }
    }

    // Reads only the header.
    private static bool Small(string full)
    {
        try
        {
            using var stream = File.OpenRead(full);
            var info = StbImageSharp.ImageInfo.FromStream(stream);
            return info is { } i && i.Width * i.Height <= LargestPacked;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The whole picture as a sprite (its atlas region when packed), with optional nine-slice borders; cached per path.</summary>
    public Sprite? LoadSprite(string path, SpriteBorder border = default)
    {
        string key = border.IsZero ? path : $"{path}#{border.Left},{border.Bottom},{border.Right},{border.Top}";
        if (sprites.TryGetValue(key, out var cached)) return cached;
        Sprite? sprite;
        if (packed.Count > 0 && Content.Resolve(path, ImageExtensions) is { } full && packed.TryGetValue(full, out var region))
            sprite = new Sprite(region.Page, region.Bounds, border, path);
        else
            sprite = LoadTexture(path) is { } texture ? new Sprite(texture, null, border, path) : null;
        sprites[key] = sprite;
        return sprite;
    }

    /// <summary>A fresh editable copy of a PNG (not cached: the caller owns it).</summary>
    public Picture? LoadPicture(string path)
    {
        var full = Content.Resolve(path, ImageExtensions);
        if (full == null) return null;
        try
        {
            using var stream = File.OpenRead(full);
            using var texture = Texture2D.FromStream(device, stream);
            var data = new Color[texture.Width * texture.Height];
            texture.GetData(data);
            return Picture.FromTopDown(texture.Width, texture.Height, data);
        }
        catch (Exception e)
        {
            log.Log($"Picture could not be decoded: '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Cuts a horizontal strip into <paramref name="count"/> equal frames.</summary>
    public static Sprite[] SliceStrip(Sprite strip, int count)
    {
        var frames = new Sprite[count];
        int w = strip.Width / Math.Max(1, count);
        for (int i = 0; i < count; i++)
        {
            var r = new Rectangle(strip.Source.X + i * w, strip.Source.Y, w, strip.Height);
            frames[i] = strip.Picture != null ? new Sprite(strip.Picture, r, default, $"{strip.Name}[{i}]")
                : strip.Texture != null ? new Sprite(strip.Texture, r, default, $"{strip.Name}[{i}]")
                : new Sprite(w, strip.Height, default, $"{strip.Name}[{i}]");
        }
        return frames;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Dispose();
        foreach (var t in pages) t.Dispose();
        pages.Clear();
        packed.Clear();
        textures.Clear();
        sprites.Clear();
    }
}
