using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Pictures;

/// <summary>
/// Places rectangles in an area left to right in shelves as tall as their tallest one, each with a
/// border of <paramref name="padding"/> pixels around it. Plain code, so the placing is tested without a device.
/// </summary>
public sealed class PictureShelves
{
    private readonly Rectangle area;
    private readonly int padding;
    private int x, y, shelf;

    public PictureShelves(Rectangle area, int padding)
    {
        this.area = area;
        this.padding = padding;
    }

    /// <summary>Where a <paramref name="width"/> × <paramref name="height"/> picture goes (its border outside it); false when the area is full.</summary>
    public bool TryTake(int width, int height, out Rectangle at)
    {
        at = default;
        int pw = width + 2 * padding, ph = height + 2 * padding;
        if (pw > area.Width || ph > area.Height) return false;
        if (x + pw > area.Width)
        {
            y += shelf;
            x = shelf = 0;
        }
        if (y + ph > area.Height) return false;
        at = new Rectangle(area.X + x + padding, area.Y + y + padding, width, height);
        x += pw;
        shelf = Math.Max(shelf, ph);
        return true;
    }
}
