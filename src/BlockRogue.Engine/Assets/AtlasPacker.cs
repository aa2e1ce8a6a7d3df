using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Assets;

/// <summary>
/// Lays pictures out on pages of one width in shelves (rows as tall as their tallest picture),
/// tallest first, with a border around each that repeats its edge pixels, so a picture sampled
/// between pixels at its edge never takes colour from its neighbour. Plain code: the pages are
/// pixel arrays, made into textures by the caller.
/// </summary>
public sealed class AtlasPacker
{
    /// <summary>Pixels around each picture, copied from its edge.</summary>
    public const int Padding = 2;

    private readonly int pageWidth;
    private readonly int pageHeight;
    private readonly List<(string Name, int Width, int Height, Color[] Pixels)> pending = new();

    public AtlasPacker(int pageWidth, int pageHeight)
    {
        this.pageWidth = pageWidth;
        this.pageHeight = pageHeight;
    }

    /// <summary>A picture to pack: <paramref name="pixels"/> top row first.</summary>
    public void Add(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"'{name}' has {pixels.Length} pixels for {width} x {height}.", nameof(pixels));
        pending.Add((name, width, height, pixels));
    }

    /// <summary>A packed page: its pixels (top row first) and height; the width is the packer's.</summary>
    public sealed record Page(Color[] Pixels, int Width, int Height);

    /// <summary>Where a picture went: its page and its rectangle there (without the padding).</summary>
    public readonly record struct Region(int Page, Rectangle Bounds);

    /// <summary>Packs everything added; a picture wider or taller than a page is left out.</summary>
    public (List<Page> Pages, Dictionary<string, Region> Regions) Pack()
    {
        var order = pending.OrderByDescending(p => p.Height).ThenByDescending(p => p.Width).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var regions = new Dictionary<string, Region>(StringComparer.Ordinal);
        var placed = new List<(int Page, int X, int Y, int Index)>();
        int page = 0, x = 0, y = 0, shelf = 0, lastHeight = 0;
        var heights = new List<int>();
        for (int i = 0; i < order.Count; i++)
        {
            var (name, w, h, _) = order[i];
            int pw = w + 2 * Padding, ph = h + 2 * Padding;
            if (pw > pageWidth || ph > pageHeight) continue;
            if (x + pw > pageWidth)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + ph > pageHeight)
            {
                heights.Add(lastHeight);
                lastHeight = 0;
                page++;
                x = y = shelf = 0;
            }
            placed.Add((page, x, y, i));
            regions[name] = new Region(page, new Rectangle(x + Padding, y + Padding, w, h));
            x += pw;
            shelf = Math.Max(shelf, ph);
            lastHeight = Math.Max(lastHeight, y + shelf);
        }
        if (placed.Count > 0) heights.Add(lastHeight);
        var pages = new List<Page>();
        foreach (int height in heights)
        {
            // Heights a multiple of four keep the texture rows aligned.
            int rounded = Math.Min(pageHeight, (height + 3) / 4 * 4);
            pages.Add(new Page(new Color[pageWidth * rounded], pageWidth, rounded));
        }
        foreach (var (p, px, py, index) in placed) Blit(pages[p], order[index], px, py);
        return (pages, regions);
    }

    private static void Blit(Page page, (string Name, int Width, int Height, Color[] Pixels) picture, int left, int top)
    {
        var (_, w, h, source) = picture;
        for (int y = -Padding; y < h + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int row = (top + Padding + y) * page.Width + left + Padding;
            for (int x = -Padding; x < w + Padding; x++)
                page.Pixels[row + x] = source[sy * w + Math.Clamp(x, 0, w - 1)];
        }
    }
}
