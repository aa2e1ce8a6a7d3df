using SkiaSharp;
using static BlockRogue.ArtGen.Art.S;

namespace BlockRogue.ArtGen.Art;

/// <summary>The tutorial's guide: a cheerful O-block cube with a face, little arms and feet.</summary>
public static class GuideArt
{
    private static readonly Rgba Ink = Rgba.Hex("#2A2F4A");
    private static readonly Rgba Blush = Rgba.Hex("#FF7A8A");

    public static SKBitmap Guide(int size)
    {
        float s = size;
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        var yellow = Palette.Block(1);
        var limb = yellow.Deep(0.78f, 1.2f);
        var limbRim = yellow.Deep(0.5f, 1.3f);

        // A soft shadow on the ground.
        using (var ground = Ellipse(s * 0.5f, s * 0.935f, s * 0.3f - s * 0.015f, s * 0.04f - s * 0.015f))
        using (var p = Sk.Paint(Rgba.Black.WithAlpha(0.22f)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.012f);
            c.DrawPath(ground, p);
        }

        // Feet and arms behind the body: the left arm waves.
        using (var limbs = Union(
                   Box(s * 0.38f, s * 0.875f, s * 0.075f, s * 0.045f, s * 0.04f),
                   Box(s * 0.62f, s * 0.875f, s * 0.075f, s * 0.045f, s * 0.04f),
                   Capsule(s * 0.2f, s * 0.52f, s * 0.09f, s * 0.3f, s * 0.045f),
                   Capsule(s * 0.8f, s * 0.56f, s * 0.9f, s * 0.68f, s * 0.045f)))
        {
            // A darker rim, the outer 1.2 % of each limb.
            using var fill = Sk.Paint(limb);
            c.DrawPath(limbs, fill);
            c.Save();
            c.ClipPath(limbs, SKClipOperation.Intersect, true);
            using var band = Sk.Paint(limbRim);
            band.Style = SKPaintStyle.Stroke;
            band.StrokeWidth = s * 0.024f;
            c.DrawPath(limbs, band);
            c.Restore();
        }

        // The body is a block cell of the O colour, so the guide looks like one of the pieces.
        var body = (int)(s * 0.7f);
        using (var cell = BlockArt.Cell(1, body, emblem: false)) c.DrawBitmap(cell, (size - body) / 2f, s * 0.15f, SKSamplingOptions.Default, null);

        // The face: eyes with a glint, blushing cheeks and a wide smile.
        float eyeY = s * 0.43f, cheekY = s * 0.55f;
        using (var p = Sk.Paint(Blush.WithAlpha(0.55f)))
        {
            foreach (var cx in new[] { s * 0.32f, s * 0.68f })
            {
                using var cheek = Ellipse(cx, cheekY, s * 0.045f, s * 0.026f);
                c.DrawPath(cheek, p);
            }
        }
        using (var p = Sk.Paint(Ink))
        {
            foreach (var ex in new[] { s * 0.4f, s * 0.6f })
            {
                using var eye = Ellipse(ex, eyeY, s * 0.04f, s * 0.055f);
                c.DrawPath(eye, p);
            }
            // The smile: the lower half of a ring.
            using var ring = Ring(s * 0.5f, s * 0.5f, s * 0.075f, s * 0.014f);
            using var lower = Box(s * 0.5f, s * 0.515f + s * 0.1f, s * 0.2f, s * 0.1f);
            using var smile = And(ring, lower);
            c.DrawPath(smile, p);
        }
        using (var p = Sk.Paint(Rgba.White))
        {
            foreach (var ex in new[] { s * 0.4f, s * 0.6f }) c.DrawCircle(ex - s * 0.012f, eyeY - s * 0.022f, s * 0.017f, p);
        }
        return pic;
    }
}
