using BlockRogue.Engine.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Engine.UI;

/// <summary>
/// Keeps labels that hold still as one picture each. A label drawn twice in a row with the same
/// text, style and on-screen scale is rendered once into a texture of its own (outline, shadow and
/// glyphs together) before the next frame, and from then on drawn as a single quad, until any of
/// those change. Labels that change every frame (a running count) are drawn glyph by glyph.
/// </summary>
public sealed class LabelBakery : IDisposable
{
    private const float Margin = 3f;
    private const int MaxSide = 2048;

    private readonly GraphicsDevice device;
    private readonly Dictionary<UILabel, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UILabel> queue = new();
    private readonly List<UILabel> sweep = new();
    private int frame;

    public LabelBakery(GraphicsDevice device) => this.device = device;

    /// <summary>Labels now drawn from their own picture.</summary>
    public int BakedCount { get; private set; }

    private sealed class Entry
    {
        public Key Seen;
        public int SeenFrame = -10;
        public Key Baked;
        public bool HasBake;
        public RenderTarget2D? Target;
        public RectF Local;
        public bool Queued;
    }

    private readonly record struct Key(float X, float Y, string Text, float FontSize, FontWeight Weight, Color Color, Color? Outline, float OutlineWidth,
        Color? Shadow, Vector2 ShadowOffset, float Width, float Height, HorizontalAlignment Horizontal, VerticalAlignment Vertical,
        bool Wrap, float Scale, float Spacing);

    /// <summary>Draws the label's picture when it has an up-to-date one; otherwise notes the label and returns false.</summary>
    internal bool TryDraw(UIRenderer renderer, UILabel label, in Affine2D toWorld, RectF rect, float alpha)
    {
        float scale = toWorld.ScaleX;
        if (!float.IsFinite(scale) || scale <= 0) return false;
        var key = new Key(rect.X, rect.Y, label.Text, label.FontSize, label.Weight, label.Color, label.OutlineColor, label.OutlineWidth,
            label.ShadowColor, label.ShadowOffset, rect.Width, rect.Height, label.HorizontalAlignment, label.VerticalAlignment,
            label.WordWrap, MathF.Round(scale, 3), label.LineSpacing);
        if (!entries.TryGetValue(label, out var e))
        {
            e = new Entry();
            entries[label] = e;
        }
        if (e.HasBake && e.Target != null && !e.Target.IsDisposed && e.Baked == key)
        {
            e.SeenFrame = frame;
            var tint = UIRenderer.Premultiply(Color.White, alpha);
            renderer.DrawQuad(e.Target, new Rectangle(0, 0, e.Target.Width, e.Target.Height), toWorld, e.Local, tint);
            return true;
        }
        bool steady = e.SeenFrame == frame - 1 && e.Seen == key;
        e.Seen = key;
        e.SeenFrame = frame;
        if (steady && !e.Queued)
        {
            e.Queued = true;
            queue.Add(label);
        }
        return false;
    }

    /// <summary>Renders the labels that held still last frame into their pictures. Call before the frame's clear.</summary>
    internal void Bake(UIRenderer renderer)
    {
        frame++;
        if (queue.Count > 0)
        {
            foreach (var label in queue)
            {
                if (!entries.TryGetValue(label, out var e)) continue;
                e.Queued = false;
                if (label.IsDestroyed) continue;
                try
                {
                    BakeOne(renderer, label, e);
                }
                catch (Exception ex)
                {
                    e.HasBake = false;
                    renderer.Log.Log($"Label '{label.Name}' could not be kept as a picture: {ex.GetType().Name}: {ex.Message}");
                }
            }
            queue.Clear();
            device.SetRenderTarget(null);
        }
        if (frame % 120 == 0) Sweep();
    }

    private void BakeOne(UIRenderer renderer, UILabel label, Entry e)
    {
        var key = e.Seen;
        var fonts = renderer.Fonts;
        if (fonts == null) return;
        var rect = new RectF(key.X, key.Y, key.Width, key.Height);
        var lay = label.GetLayout(fonts.GetMeasurer(label.Weight), rect.Width);
        float top = label.TextTop(rect, lay);
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var run in lay.Runs)
        {
            minX = MathF.Min(minX, run.X);
            maxX = MathF.Max(maxX, run.X + run.Width);
        }
        if (minX > maxX) return;
        float pad = Margin + (key.Outline != null ? key.OutlineWidth : 0) + (key.Shadow != null ? MathF.Max(MathF.Abs(key.ShadowOffset.X), MathF.Abs(key.ShadowOffset.Y)) : 0);
        // The text's box in the label's own units, centred rectangle as drawn.
        var local = new RectF(rect.X + minX - pad, top - lay.Height - pad, maxX - minX + 2 * pad, lay.Height + 2 * pad);
        int w = Math.Clamp((int)MathF.Ceiling(local.Width * key.Scale), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(local.Height * key.Scale), 1, MaxSide);
        if (e.Target == null || e.Target.IsDisposed || e.Target.Width < w || e.Target.Height < h || e.Target.Width > w * 2 || e.Target.Height > h * 2)
        {
            e.Target?.Dispose();
            e.Target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);
        }
        var target = e.Target;
        // The picture may be larger than needed (reused): the local box grows to cover all of it.
        local = new RectF(local.X, local.YMax - target.Height / key.Scale, target.Width / key.Scale, target.Height / key.Scale);
        device.SetRenderTarget(target);
        device.Clear(Color.Transparent);
        var toTarget = new Affine2D(key.Scale, 0, 0, key.Scale, -local.X * key.Scale, -local.Y * key.Scale);
        renderer.BeginOffscreen(target.Height);
        label.DrawLayers(renderer, toTarget, rect, lay, top, 1f);
        renderer.EndOffscreen();
        e.Local = local;
        e.Baked = key;
        e.HasBake = true;
        BakedCount = CountBaked();
    }

    private int CountBaked()
    {
        int n = 0;
        foreach (var e in entries.Values) if (e.HasBake) n++;
        return n;
    }

    // Labels gone from the screen for a while give their pictures back.
    private void Sweep()
    {
        foreach (var (label, e) in entries)
            if (label.IsDestroyed || frame - e.SeenFrame > 600) sweep.Add(label);
        foreach (var label in sweep)
        {
            entries[label].Target?.Dispose();
            entries.Remove(label);
        }
        if (sweep.Count > 0) BakedCount = CountBaked();
        sweep.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Target?.Dispose();
        entries.Clear();
    }
}
