using BlockRogue.Engine;
using BlockRogue.Engine.UI;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// A panel hung from its top edge that draws only as tall as its label's text needs, so a
/// description of any length sits on a backing that fits it. The label's layout is the one it
/// draws with (rebuilt only when the text changes), so this costs nothing per frame.
/// </summary>
public sealed class TextBackdrop : UIImage
{
    public TextBackdrop(string name, Sprite? sprite) : base(name, sprite)
    {
        RaycastTarget = false;
    }

    /// <summary>The label measured; it should fill the panel's width and align to the top.</summary>
    public UILabel? Fit { get; set; }

    /// <summary>Space kept above and below the text.</summary>
    public float Padding { get; set; }

    /// <summary>Space taken above the label (a header inside the panel).</summary>
    public float Header { get; set; }

    /// <summary>The height drawn the last time (the whole rectangle before the first draw).</summary>
    public float DrawnHeight { get; private set; }

    public override void Draw(UIRenderer renderer, in Affine2D localToWorld, RectF rect, float alpha)
    {
        float height = rect.Height;
        var fonts = renderer.Fonts;
        if (Fit != null && fonts != null)
        {
            var text = Fit.GetLayout(fonts.GetMeasurer(Fit.Weight), Fit.Size.X);
            height = MathF.Min(rect.Height, Header + text.Height + 2 * Padding);
        }
        DrawnHeight = height;
        base.Draw(renderer, localToWorld, new RectF(rect.X, rect.YMax - height, rect.Width, height), alpha);
    }
}
