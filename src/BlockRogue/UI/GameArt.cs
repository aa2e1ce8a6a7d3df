using System.Text.Json;
using BlockRogue.Engine.Assets;
using BlockRogue.Engine.Pictures;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI;

/// <summary>
/// The pictures the screens use, by content path, with the nine-slice borders read from
/// Sprites/UI/slices.json. A missing picture (or no graphics device, in tests) gives a plain
/// stand-in drawn in code, so a screen always has something to show.
/// </summary>
public sealed class GameArt : IGameArt
{
    public const string LogoPath = "Sprites/UI/Logo.png";
    public const string BackdropPath = "Sprites/UI/Backdrop.png";
    public const string TransitionPath = "Sprites/UI/Transition.png";
    public const string PanelPath = "Sprites/UI/Panel.png";
    public const string ButtonPath = "Sprites/UI/Button.png";
    public const string CellFramePath = "Sprites/UI/CellFrame.png";
    public const string CardFramePath = "Sprites/UI/CardFrame.png";
    public const string CellPath = "Sprites/UI/Cell.png";
    public const string GlowPath = "Sprites/UI/Glow.png";
    public const string CirclePath = "Sprites/UI/Circle.png";
    public const string RoundedSquarePath = "Sprites/UI/RoundedSquare.png";
    public const string SlicesPath = "Sprites/UI/slices.json";

    private readonly AssetLibrary? assets;
    private readonly Dictionary<string, Sprite> cache = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, SpriteBorder> slices = new(StringComparer.OrdinalIgnoreCase);

    public GameArt(AssetLibrary? assets)
    {
        this.assets = assets;
        ReadSlices();
    }

    /// <summary>A picture by path; a stand-in when it cannot be loaded. Frames get their nine-slice borders.</summary>
    public Sprite Get(string path)
    {
        if (cache.TryGetValue(path, out var s)) return s;
        var border = slices.TryGetValue(Path.GetFileNameWithoutExtension(path), out var b) ? b : default;
        s = assets?.LoadSprite(path, border) ?? StandIn(path, border);
        cache[path] = s;
        return s;
    }

    /// <summary>A fresh editable copy of a picture's pixels (the caller owns it); null when absent or without a graphics device.</summary>
    public Picture? LoadPicture(string path) => assets?.LoadPicture(path);

    /// <summary>Whether the real picture exists (not a stand-in).</summary>
    public bool Has(string path) => Get(path).Texture != null;

    /// <summary>The colour of a picture's corner pixel (the transition's panels take it from its picture).</summary>
    public Color CornerColor(string path, Color fallback)
    {
        // Read from the picture already loaded (premultiplied), not a second decode of the file.
        var sprite = Get(path);
        var texture = sprite.Texture;
        if (texture == null) return fallback;
        var pixel = new Color[1];
        // The picture's own lower-left corner, wherever it sits in its texture.
        texture.GetData(0, new Rectangle(sprite.Source.X, sprite.Source.Bottom - 1, 1, 1), pixel, 0, 1);
        var c = pixel[0];
        if (c.A == 0) return fallback;
        return new Color(c.R * 255 / c.A, c.G * 255 / c.A, c.B * 255 / c.A);
    }

    /// <summary>Darkens the screen's edges: transparent in the middle, black towards the corners.</summary>
    public Sprite Vignette()
    {
        if (cache.TryGetValue("#vignette", out var s)) return s;
        const int n = 128;
        var p = new Picture(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy) / 1.4142f;
                float a = Math.Clamp((d - 0.35f) / 0.65f, 0, 1);
                p.SetPixel(x, y, new Color(0f, 0f, 0f, a * a * 0.75f));
            }
        s = new Sprite(p, null, default, "vignette");
        cache["#vignette"] = s;
        return s;
    }

    /// <summary>A thick white tick on a transparent square.</summary>
    public Sprite CheckMark()
    {
        if (cache.TryGetValue("#check", out var s)) return s;
        const int n = 64;
        var p = new Picture(n, n);
        var a = new Vector2(14, 34);
        var b = new Vector2(27, 20);
        var c = new Vector2(51, 46);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var q = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Min(Segment(q, a, b), Segment(q, b, c));
                float alpha = Math.Clamp(5.5f - d, 0, 1);
                p.SetPixel(x, y, new Color(Color.White, alpha));
            }
        s = new Sprite(p, null, default, "check");
        cache["#check"] = s;
        return s;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private void ReadSlices()
    {
        var bytes = assets?.Content.ReadBytes(SlicesPath);
        if (bytes == null)
        {
            foreach (var (name, v) in DefaultSlices) slices[name] = new SpriteBorder(v[0], v[3], v[2], v[1]);
            return;
        }
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, int[]>>(bytes) ?? new();
            // The file lists left, top, right, bottom.
            foreach (var (name, v) in map)
                if (v.Length == 4) slices[name] = new SpriteBorder(v[0], v[3], v[2], v[1]);
        }
        catch (JsonException)
        {
            foreach (var (name, v) in DefaultSlices) slices[name] = new SpriteBorder(v[0], v[3], v[2], v[1]);
        }
    }

    private static readonly Dictionary<string, int[]> DefaultSlices = new()
    {
        ["Panel"] = [36, 36, 36, 36],
        ["Button"] = [36, 36, 36, 40],
        ["CellFrame"] = [26, 26, 26, 26],
        ["CardFrame"] = [34, 34, 34, 34],
        ["RoundedSquare"] = [60, 60, 60, 60],
    };

    private static Sprite StandIn(string path, SpriteBorder border)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        Picture p = name switch
        {
            "Transition" => Disc(256, opaqueOutside: true),
            "Circle" or "Glow" => Disc(128, opaqueOutside: false),
            "Backdrop" => Dots(128),
            _ => RoundedBox(border.IsZero ? 64 : (int)Math.Max(64, (border.Left + border.Right) * 1.5f), border.IsZero ? 12 : (int)border.Left / 2),
        };
        return new Sprite(p, null, border, path);
    }

    private static Picture Disc(int size, bool opaqueOutside)
    {
        var p = new Picture(size, size);
        float r = size * 0.5f - 1, c = size * 0.5f;
        var ink = new Color(28, 32, 51);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float inside = Math.Clamp(r - d + 0.5f, 0, 1);
                p.SetPixel(x, y, opaqueOutside ? new Color(ink, 1 - inside) : new Color(Color.White, inside));
            }
        return p;
    }

    private static Picture Dots(int size)
    {
        var p = new Picture(size, size);
        p.Fill(new Color(205, 205, 205));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (((x - 32) * (x - 32) + (y - 32) * (y - 32)) < 16 || ((x - 96) * (x - 96) + (y - 96) * (y - 96)) < 16)
                    p.SetPixel(x, y, new Color(235, 235, 235));
        return p;
    }

    private static Picture RoundedBox(int size, int radius)
    {
        var p = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = Math.Max(0, Math.Max(radius - x, x - (size - 1 - radius)));
                float dy = Math.Max(0, Math.Max(radius - y, y - (size - 1 - radius)));
                float a = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                float shade = y < size / 2 ? 0.86f : 1f; // lit from above (rows count from the bottom)
                p.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        return p;
    }
}
