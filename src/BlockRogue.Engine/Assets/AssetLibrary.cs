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

    /// <summary>The whole texture as a sprite, with optional nine-slice borders; cached per path.</summary>
    public Sprite? LoadSprite(string path, SpriteBorder border = default)
    {
        string key = border.IsZero ? path : $"{path}#{border.Left},{border.Bottom},{border.Right},{border.Top}";
        if (sprites.TryGetValue(key, out var cached)) return cached;
        var texture = LoadTexture(path);
        var sprite = texture == null ? null : new Sprite(texture, null, border, path);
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
        textures.Clear();
        sprites.Clear();
    }
}
