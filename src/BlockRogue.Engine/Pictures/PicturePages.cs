using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Engine.Pictures;

/// <summary>
/// Pictures made in code, drawn from shared texture pages instead of a texture each, so a board of
/// dressed cells does not switch textures cell by cell. A picture gets a region (with a border that
/// repeats its edge pixels) the first time it is drawn, and is written there again after a change.
/// A picture too large for a page, or one met when the pages are full, keeps a texture of its own.
/// Pictures go first to a band of the sprite atlas when one is given, so they share the texture of the
/// sprites and text drawn beside them.
/// </summary>
public sealed class PicturePages : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPages = 2;
    public const int LargestSide = 512;
    private const int Padding = 2;

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> pages = new();
    private readonly List<PictureShelves> shelves = new();
    private int ownPages;
    private readonly Dictionary<Picture, (int Page, Rectangle At)> placed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Picture> alone = new(ReferenceEqualityComparer.Instance);
    private Color[] upload = Array.Empty<Color>();

    /// <param name="band">A page not owned here (the sprite atlas) and the area of it the pictures may take.</param>
    public PicturePages(GraphicsDevice device, (Texture2D Page, Rectangle Area)? band = null)
    {
        this.device = device;
        if (band is var (page, area))
        {
            pages.Add(page);
            shelves.Add(new PictureShelves(area, Padding));
        }
    }

    /// <summary>Pages made here for pictures (the band's page is not counted).</summary>
    public int PageCount => ownPages;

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
        if (w > LargestSide || h > LargestSide) return false;
        // Earlier pages first: a small picture may still fit the band after a large one went to a page.
        for (int i = 0; i < shelves.Count; i++)
        {
            if (!shelves[i].TryTake(w, h, out var at)) continue;
            slot = (i, at);
            return true;
        }
        if (ownPages >= MaxPages) return false;
        pages.Add(new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color) { Name = $"pictures {ownPages}" });
        shelves.Add(new PictureShelves(new Rectangle(0, 0, PageSize, PageSize), Padding));
        ownPages++;
        if (!shelves[^1].TryTake(w, h, out var first)) return false;
        slot = (pages.Count - 1, first);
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
        // The band's page belongs to the sprite atlas.
        for (int i = pages.Count - ownPages; i < pages.Count; i++) pages[i].Dispose();
        pages.Clear();
        shelves.Clear();
        placed.Clear();
    }
}
