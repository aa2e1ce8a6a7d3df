using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// A root of the UI tree covering the whole window. Its rectangle is the window in layout units
/// (window pixels ÷ <see cref="ScaleFactor"/>) centred on the window; anchors of its children refer
/// to it. Canvases are drawn in <see cref="SortOrder"/> (then creation order), the highest on top.
/// </summary>
public class UICanvas : UINode
{
    private Vector2 screenSize = new(1920, 1080);

    public UICanvas(string name = "Canvas") : base(name)
    {
        Pivot = new Vector2(0.5f, 0.5f);
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Creation stamp; breaks ties between equal sort orders.</summary>
    internal long Stamp { get; set; }

    public Vector2 ScreenSize => screenSize;

    /// <summary>
    /// Narrowest width ÷ height the layout accepts (0 = any). A narrower window letterboxes the
    /// canvas: it keeps the full width, takes a centred band of the height, and leaves bars above
    /// and below.
    /// </summary>
    public float MinAspect { get; set; }

    /// <summary>The part of the window the canvas covers, in pixels (y up from the bottom-left).</summary>
    public RectF Viewport { get; private set; } = new(0, 0, 1920, 1080);

    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Called by the host whenever the window size changes (and once at start).</summary>
    public void Resize(Vector2 windowPixels)
    {
        screenSize = windowPixels;
        var view = new RectF(0, 0, windowPixels.X, windowPixels.Y);
        if (MinAspect > 0 && windowPixels.Y > 0 && windowPixels.X / windowPixels.Y < MinAspect)
        {
            float h = windowPixels.X / MinAspect;
            view = new RectF(0, (windowPixels.Y - h) * 0.5f, windowPixels.X, h);
        }
        Viewport = view;
        ScaleFactor = ScaleMode == CanvasScaleMode.ConstantPixelSize
            ? 1f
            : CanvasScaler.ScaleFactor(view.Size, ReferenceResolution, MatchWidthOrHeight);
    }

    /// <summary>The window's size in layout units.</summary>
    public Vector2 CanvasSize => Viewport.Size / ScaleFactor;

    public override RectF Rect
    {
        get
        {
            var s = CanvasSize;
            return new RectF(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y);
        }
    }

    public override Affine2D ComputeLocalToParent(RectF parentRect) =>
        Affine2D.FromTrs(Viewport.Center, 0, new Vector2(ScaleFactor, ScaleFactor));
}
