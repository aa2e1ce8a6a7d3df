using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// A picture (or a plain colour) over the node's rectangle. <see cref="Glow"/> adds an additive halo
/// of the sprite (0 = none, 1 = strong). An image with <see cref="IsMask"/> limits its children to
/// its shape (its transparent pixels do not count); a child image with <see cref="CutOut"/> draws only
/// where the enclosing mask does not, which gives a dimming overlay with a hole.
/// </summary>
public class UIImage : UINode
{
    public UIImage(string name = "Image", Sprite? sprite = null) : base(name)
    {
        Sprite = sprite;
        RaycastTarget = true;
    }

    public Sprite? Sprite { get; set; }

    /// <summary>Straight (not premultiplied) tint; alpha is the image's own opacity.</summary>
    public Color Color { get; set; } = Color.White;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Sprite pixels per layout unit in the nine-slice borders (2 halves the borders).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1 of the sprite shown by a <see cref="ImageType.Filled"/> image, from the left or bottom.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keep the sprite's aspect inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Strength of the additive halo; 0 draws none.</summary>
    public float Glow { get; set; }

    /// <summary>Colour of the halo (defaults to the image colour when null).</summary>
    public Color? GlowColor { get; set; }

    /// <summary>
    /// The picture covers its rectangle with no transparency (a backdrop): it is written without
    /// blending, which a software renderer does much faster. Only for fully opaque pictures and colours.
    /// </summary>
    public bool Opaque { get; set; }

    public bool IsMask { get; set; }

    /// <summary>Whether a mask image is itself visible.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>Draw only outside the enclosing mask (and only take the pointer there).</summary>
    public bool CutOut { get; set; }

    /// <summary>Colour the image is drawn with; controls add their state tint here.</summary>
    protected virtual Color DrawColor => Color;

    public override void Draw(UIRenderer renderer, in Affine2D localToWorld, RectF rect, float alpha)
    {
        var color = DrawColor;
        float a = alpha * color.A / 255f;
        if (a <= 0.001f && Glow <= 0) return;
        renderer.DrawImage(this, localToWorld, rect, color, a);
    }
}
