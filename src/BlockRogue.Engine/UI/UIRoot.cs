using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// All canvases of the window, kept in drawing order (sort order, then creation). The host resizes
/// them when the window changes; scenes add and remove theirs.
/// </summary>
public sealed class UIRoot
{
    private readonly List<UICanvas> canvases = new();
    private long stamp;

    public UIRoot(Vector2 screenSize) => ScreenSize = screenSize;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    public int CanvasCount => canvases.Count;

    /// <summary>The canvases in drawing order (bottom first) as of the last <see cref="Sort"/>.</summary>
    public UICanvas GetCanvas(int index) => canvases[index];

    public UICanvas CreateCanvas(string name, int sortOrder, CanvasScaleMode mode, Vector2 referenceResolution, float match = 0.5f)
    {
        var canvas = new UICanvas(name)
        {
            SortOrder = sortOrder,
            ScaleMode = mode,
            ReferenceResolution = referenceResolution,
            MatchWidthOrHeight = match,
        };
        Add(canvas);
        return canvas;
    }

    public void Add(UICanvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.Stamp = ++stamp;
        canvas.Resize(ScreenSize);
        canvases.Add(canvas);
        Sort();
    }

    public void Remove(UICanvas canvas) => canvases.Remove(canvas);

    public void Resize(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        for (int i = 0; i < canvases.Count; i++) canvases[i].Resize(screenSize);
    }

    /// <summary>Insertion sort by (sort order, creation); allocation-free, cheap for a handful of canvases.</summary>
    public void Sort()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(UICanvas a, UICanvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Stamp < b.Stamp);
}
