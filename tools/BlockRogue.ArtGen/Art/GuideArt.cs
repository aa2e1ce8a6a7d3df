using BlockRogue.ArtGen.Raster;

namespace BlockRogue.ArtGen.Art;

/// <summary>The tutorial's guide: a cheerful O-block cube with a face, little arms and feet.</summary>
public static class GuideArt
{
    private static readonly Rgba Ink = Rgba.Hex("#2A2F4A");
    private static readonly Rgba Blush = Rgba.Hex("#FF7A8A");

    public static Canvas Guide(int size)
    {
        float s = size;
        var c = new Canvas(size, size);
        var yellow = Palette.Block(1);
        var limb = yellow.Deep(0.78f, 1.2f);
        var limbRim = yellow.Deep(0.5f, 1.3f);

        // A soft shadow on the ground.
        c.Shade((x, y) =>
        {
            var d = Sdf.Ellipse(x, y, s * 0.5f, s * 0.935f, s * 0.3f, s * 0.04f);
            return d < 0 ? Rgba.Black.WithAlpha(0.22f * Math.Clamp(-d / (s * 0.03f), 0, 1)) : Rgba.Transparent;
        }, ss: 2);

        // Feet and arms behind the body: the left arm waves.
        Rgba Limb(float d) => d < -s * 0.012f ? limb : d < 0 ? limbRim : Rgba.Transparent;
        c.Shade((x, y) =>
        {
            var d = MathF.Min(
                Sdf.RoundBox(x, y, s * 0.38f, s * 0.875f, s * 0.075f, s * 0.045f, s * 0.04f),
                Sdf.RoundBox(x, y, s * 0.62f, s * 0.875f, s * 0.075f, s * 0.045f, s * 0.04f));
            d = MathF.Min(d, Sdf.Capsule(x, y, s * 0.2f, s * 0.52f, s * 0.09f, s * 0.3f, s * 0.045f));
            d = MathF.Min(d, Sdf.Capsule(x, y, s * 0.8f, s * 0.56f, s * 0.9f, s * 0.68f, s * 0.045f));
            return Limb(d);
        }, ss: 4);

        // The body is a block cell of the O colour, so the guide looks like one of the pieces.
        int body = (int)(s * 0.7f);
        c.Draw(BlockArt.Cell(1, body, emblem: false), Affine.Translate((size - body) / 2f, s * 0.15f));

        // The face: eyes with a glint, blushing cheeks and a wide smile.
        float eyeY = s * 0.43f, cheekY = s * 0.55f;
        c.Shade((x, y) =>
        {
            foreach (var ex in new[] { s * 0.4f, s * 0.6f })
            {
                if (Sdf.Circle(x, y, ex - s * 0.012f, eyeY - s * 0.022f, s * 0.017f) < 0) return Rgba.White;
                if (Sdf.Ellipse(x, y, ex, eyeY, s * 0.04f, s * 0.055f) < 0) return Ink;
            }
            // The smile: the lower half of a ring.
            var ring = MathF.Abs(Sdf.Circle(x, y, s * 0.5f, s * 0.5f, s * 0.075f)) - s * 0.014f;
            if (ring < 0 && y > s * 0.515f) return Ink;
            foreach (var cx in new[] { s * 0.32f, s * 0.68f })
            {
                if (Sdf.Ellipse(x, y, cx, cheekY, s * 0.045f, s * 0.026f) < 0) return Blush.WithAlpha(0.55f);
            }
            return Rgba.Transparent;
        }, ss: 4);
        return c;
    }
}
