using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// All canvases of the window, kept in drawing order (sort order, then creation). The host resizes
/// them when the window changes; scenes add and remove theirs.
/// </summary>
public sealed class UIRoot
{
    private readonly List<UICanvas> canvases = new();
    private readonly List<(UILabel Label, IReadOnlyList<string> Texts)> glyphsWanted = new();
    private readonly List<(UILabel Label, IReadOnlyList<string> Texts)> glyphsReady = new();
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
        // A new canvas scale draws at new sizes: their glyphs are made again.
        glyphsWanted.AddRange(glyphsReady);
        glyphsReady.Clear();
    }

    /// <summary>
    /// Texts <paramref name="label"/> may be given later (a shop card's every offer): before the next
    /// frame is drawn the renderer rasterises their glyphs as the label draws them at rest, so showing
    /// one later uploads nothing mid-frame. A label asked again keeps only the latest texts.
    /// </summary>
    public void PrepareGlyphs(UILabel label, IReadOnlyList<string> texts)
    {
        // Labels destroyed since (a shop's old cards) go too, so the lists hold only labels on screen.
        glyphsWanted.RemoveAll(w => w.Label == label || w.Label.IsDestroyed);
        glyphsReady.RemoveAll(w => w.Label == label || w.Label.IsDestroyed);
        glyphsWanted.Add((label, texts));
    }

    /// <summary>Labels whose texts wait for their glyphs.</summary>
    public int GlyphsWanted => glyphsWanted.Count;

    /// <summary>
    /// Hands each waiting label to <paramref name="prepare"/>, which says whether it could (a label on no
    /// canvas yet waits on); a destroyed label is dropped.
    /// </summary>
    internal void TakeGlyphsWanted(Func<UILabel, IReadOnlyList<string>, bool> prepare)
    {
        for (int i = glyphsWanted.Count - 1; i >= 0; i--)
        {
            var wanted = glyphsWanted[i];
            if (wanted.Label.IsDestroyed) glyphsWanted.RemoveAt(i);
            else if (prepare(wanted.Label, wanted.Texts))
            {
                glyphsWanted.RemoveAt(i);
                glyphsReady.Add(wanted);
            }
        }
        glyphsReady.RemoveAll(r => r.Label.IsDestroyed);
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
