namespace BlockRogue.Services;

/// <summary>A windowed window's position and client size in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    // Larger than any monitor made; a bigger number in the file is not a window.
    public const int MaxExtent = 100_000;

    public bool IsUsable => Width is > 0 and <= MaxExtent && Height is > 0 and <= MaxExtent
        && Math.Abs(X) <= MaxExtent && Math.Abs(Y) <= MaxExtent;

    /// <summary>
    /// Where a saved window opens: as saved when enough of its title strip lies on some display to
    /// grab it, else its size centred on <paramref name="primary"/> (a monitor unplugged since).
    /// </summary>
    public static WindowPlace Restore(WindowPlace saved, IReadOnlyList<WindowPlace> displays, WindowPlace primary)
    {
        if (OnSomeDisplay(saved, displays)) return saved;
        return saved with
        {
            X = primary.X + (primary.Width - saved.Width) / 2,
            Y = primary.Y + (primary.Height - saved.Height) / 2,
        };
    }

    /// <summary>
    /// Whether a saved window has the shape of a layout's window (both upright or both lying; a square
    /// suits either): a landscape window kept from the desktop layout would squeeze the phone layout.
    /// </summary>
    public bool Suits(int layoutWidth, int layoutHeight) =>
        Width == Height || layoutWidth == layoutHeight || (Width > Height) == (layoutWidth > layoutHeight);

    // A strip across the window's top, as wide as the window and this tall, must meet a display by this much each way.
    private const int Grip = 48;

    private static bool OnSomeDisplay(WindowPlace w, IReadOnlyList<WindowPlace> displays)
    {
        foreach (var d in displays)
        {
            int left = Math.Max(w.X, d.X), right = Math.Min(w.X + w.Width, d.X + d.Width);
            int top = Math.Max(w.Y, d.Y), bottom = Math.Min(w.Y + Math.Min(Grip, w.Height), d.Y + d.Height);
            if (right - left >= Math.Min(Grip, w.Width) && bottom - top >= Math.Min(Grip, w.Height)) return true;
        }
        return false;
    }
}
