using BlockRogue.Engine;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// A picture that hugs the text of its label (a child stretched over it): drawn only as large as the
/// laid-out text plus a padding, on the side the label aligns to; nothing when the text is empty.
/// </summary>
public sealed class DescriptionBubble : UIImage
{
    private readonly float padding;

    public DescriptionBubble(string name, Sprite? sprite, float padding) : base(name, sprite)
    {
        this.padding = padding;
        RaycastTarget = false;
        Label = Add(new UILabel("Text") { WordWrap = true, RichText = true });
        Label.StretchToParent();
    }

    public UILabel Label { get; }

    public override void Draw(UIRenderer renderer, in Affine2D localToWorld, RectF rect, float alpha)
    {
        if (Label.Text.Length == 0) return;
        var fonts = renderer.Fonts;
        if (fonts == null)
        {
            base.Draw(renderer, localToWorld, rect, alpha);
            return;
        }
        // The label lays out in the same box, so this reuses its cached layout.
        var lay = Label.GetLayout(fonts.GetMeasurer(Label.Weight), rect.Width);
        float w = lay.Width, h = lay.Height;
        float x = Label.HorizontalAlignment switch
        {
            HorizontalAlignment.Left => rect.X,
            HorizontalAlignment.Right => rect.XMax - w,
            _ => rect.Center.X - w * 0.5f,
        };
        float y = Label.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.YMax - h,
            VerticalAlignment.Bottom => rect.Y,
            _ => rect.Center.Y - h * 0.5f,
        };
        var hug = new RectF(x - padding, y - padding, w + 2 * padding, h + 2 * padding);
        base.Draw(renderer, localToWorld, hug, alpha);
    }
}
