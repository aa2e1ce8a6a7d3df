/*
 * Gives the outline to draw on the face of a block type, or null for a type with a plain face. The
 * symbol is chosen by the type's name in Palette.BlockTypes, not by its index, so a renamed type
 * loses its symbol until the name here changes too.
 */
using SkiaSharp;
using static BlockRogue.ArtGen.Art.S;

namespace BlockRogue.ArtGen.Art;

/// <summary>Small symbols on the faces of the special block types, in face units (the face spans -1..1).</summary>
public static class Emblems
{
    public static SKPath? ForType(int type) => Palette.BlockTypes[type] switch
    {
        "SOLO" => Poly([V(0, -0.5f), V(0.5f, 0), V(0, 0.5f), V(-0.5f, 0)]),
        "DUO" => Union(Circle(-0.3f, 0, 0.22f), Circle(0.3f, 0, 0.22f)),
        "TRIO" => Union(Circle(-0.44f, 0, 0.17f), Circle(0, 0, 0.17f), Circle(0.44f, 0, 0.17f)),
        "X" => Union(Capsule(-0.36f, -0.36f, 0.36f, 0.36f, 0.13f), Capsule(-0.36f, 0.36f, 0.36f, -0.36f, 0.13f)),
        "CROSS" => Union(Capsule(-0.44f, 0, 0.44f, 0, 0.14f), Capsule(0, -0.44f, 0, 0.44f, 0.14f)),
        "CORNER" => Union(Capsule(-0.32f, -0.42f, -0.32f, 0.32f, 0.13f), Capsule(-0.32f, 0.32f, 0.42f, 0.32f, 0.13f)),
        "M" => Line([V(-0.4f, -0.42f), V(-0.4f, -0.05f), V(0f, -0.05f), V(0f, 0.32f), V(0.42f, 0.32f)], 0.12f),
        "MEGASQUARE" => Minus(Box(0, 0, 0.42f, 0.42f, 0.12f), Box(0, 0, 0.17f, 0.17f, 0.04f)),
        "ULTRASQUARE" => Sparkle(),
        _ => null,
    };

    /// <summary>A four-pointed sparkle with concave sides.</summary>
    private static SKPath Sparkle()
    {
        return Sk.Build(p =>
        {
            // Angles are in degrees and y grows downwards, so -90 is the top tip.
            var first = Vec.Polar(0.62f, -90);
            p.MoveTo(first.X, first.Y);
            for (var i = 0; i < 4; i++)
            {
                var a = -90f + i * 90f;
                // The control point lies 0.12 from the centre, well inside the straight line
                // between two tips (about 0.44 away at its middle), which bends the side inwards.
                var mid = Vec.Polar(0.12f, a + 45);
                var next = Vec.Polar(0.62f, a + 90);
                p.QuadTo(mid.X, mid.Y, next.X, next.Y);
            }
            p.Close();
        });
    }
}
