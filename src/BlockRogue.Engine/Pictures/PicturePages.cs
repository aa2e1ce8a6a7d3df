using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Engine.Pictures;

/// <summary>
/// Pictures made in code, drawn from shared texture pages instead of a texture each, so a board of
/// dressed cells does not switch textures cell by cell. A picture gets a region (with a border that
/// repeats its edge pixels) the first time it is drawn, and is written there again after a change.
/// A picture too large for a page, or one met when the pages are full, keeps a texture of its own.
/// </summary>
public sealed class PicturePages : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPages = 2;
    public const int LargestSide = 512;
    private const int Padding = 2;

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> pages = new();
    private readonly Dictionary<Picture, (int Page, Rectangle At)> placed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Picture> alone = new(ReferenceEqualityComparer.Instance);
    private Color[] upload = Array.Empty<Color>();
    private int x, y, shelf;

    public PicturePages(GraphicsDevice device) => this.device = device;

    public int PageCount => pages.Count;

    /// <summary>The texture to draw <paramref name="picture"/> from and where its pixels start there.</summary>
    public Texture2D Resolve(Picture picture, out Point origin)
    {
        if (!placed.TryGetValue(picture, out var slot))
        {
            if (alone.Contains(picture) || !TryPlace(picture.Width, picture.Height, out slot))
            {
                alone.Add(picture);
                origin = Point.Zero;
                return picture.GetTexture(device);
            }
            placed[picture] = slot;
            picture.MarkChanged();
        }
        if (picture.TakeChange()) Write(picture, slot);
        origin = slot.At.Location;
        return pages[slot.Page];
    }

    private bool TryPlace(int w, int h, out (int Page, Rectangle At) slot)
    {
        slot = default;
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (w > LargestSide || h > LargestSide) return false;
        if (pages.Count > 0 && x + pw > PageSize)
        {
            y += shelf;
            x = shelf = 0;
        }
        if (pages.Count == 0 || y + ph > PageSize)
        {
            if (pages.Count >= MaxPages) return false;
            pages.Add(new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color) { Name = $"pictures {pages.Count}" });
            x = y = shelf = 0;
        }
        slot = (pages.Count - 1, new Rectangle(x + Padding, y + Padding, w, h));
        x += pw;
        shelf = Math.Max(shelf, ph);
        return true;
    }

    // Premultiplied, top row first, the edge pixels repeated into the border.
    private void Write(Picture picture, (int Page, Rectangle At) slot)
    {
        int w = picture.Width, h = picture.Height, pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (upload.Length < pw * ph) upload = new Color[pw * ph];
        var pixels = picture.Pixels;
        for (int row = 0; row < ph; row++)
        {
            int sy = h - 1 - Math.Clamp(row - Padding, 0, h - 1);
            for (int col = 0; col < pw; col++)
            {
                var c = pixels[sy * w + Math.Clamp(col - Padding, 0, w - 1)];
                upload[row * pw + col] = c.A == 255 ? c : Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);
            }
        }
        var at = slot.At;
        pages[slot.Page].SetData(0, new Rectangle(at.X - Padding, at.Y - Padding, pw, ph), upload, 0, pw * ph);
    }

    public void Dispose()
    {
        foreach (var p in pages) p.Dispose();
        pages.Clear();
        placed.Clear();
    }
}
