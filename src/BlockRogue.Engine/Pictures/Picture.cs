using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Engine.Pictures;

/// <summary>
/// An RGBA picture made and edited in code. Pixels are straight (not premultiplied) colours in
/// rows counted from the BOTTOM: (0, 0) is the lower-left pixel and <see cref="Pixels"/> holds row
/// 0 first, matching the y-up layout units. The texture is made on first draw and refreshed after
/// any change; changing pixels costs nothing until the picture is drawn again.
/// </summary>
public sealed class Picture : IDisposable
{
    private Texture2D? texture;
    private Color[]? upload;
    private bool dirty = true;

    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    /// <summary>Builds a picture from pixels given top row first (as decoded images are).</summary>
    public static Picture FromTopDown(int width, int height, Color[] topDown)
    {
        var p = new Picture(width, height);
        for (int y = 0; y < height; y++)
            Array.Copy(topDown, (height - 1 - y) * width, p.Pixels, y * width, width);
        return p;
    }

    /// <summary>A new picture with the same pixels (its own texture, made on first draw).</summary>
    public Picture Clone()
    {
        var p = new Picture(Width, Height);
        Array.Copy(Pixels, p.Pixels, Pixels.Length);
        return p;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, bottom row first. After writing here directly, call <see cref="MarkChanged"/>.</summary>
    public Color[] Pixels { get; }

    public Color GetPixel(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : Color.Transparent;

    /// <summary>Sets one pixel; outside the picture nothing happens.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = color;
        dirty = true;
    }

    public void Fill(Color color)
    {
        Array.Fill(Pixels, color);
        dirty = true;
    }

    public void MarkChanged() => dirty = true;

    /// <summary>Whether the pixels changed since the last upload, and counts this as that upload.</summary>
    internal bool TakeChange()
    {
        bool was = dirty;
        dirty = false;
        return was;
    }

    /// <summary>The picture as a texture (premultiplied for drawing), uploaded when it changed.</summary>
    public Texture2D GetTexture(GraphicsDevice device)
    {
        if (texture == null || texture.IsDisposed || texture.GraphicsDevice != device)
        {
            texture = new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
            dirty = true;
        }
        if (dirty)
        {
            upload ??= new Color[Pixels.Length];
            for (int y = 0; y < Height; y++)
            {
                int src = y * Width, dst = (Height - 1 - y) * Width;
                for (int x = 0; x < Width; x++)
                {
                    var c = Pixels[src + x];
                    upload[dst + x] = c.A == 255 ? c : Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);
                }
            }
            texture.SetData(upload);
            dirty = false;
        }
        return texture;
    }

    public void Dispose()
    {
        texture?.Dispose();
        texture = null;
    }
}
