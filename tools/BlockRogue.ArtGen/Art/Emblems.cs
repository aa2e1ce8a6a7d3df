/*
 * Supplies the symbol for a block type as a function that is negative inside the symbol and
 * positive outside, or null for a type without one. Simple symbols combine distance helpers, with
 * the minimum joining parts and the maximum of one part and another's negative cutting a hole. The
 * two point arrays are built once and shared by the functions that use them.
 */
using BlockRogue.ArtGen.Raster;

namespace BlockRogue.ArtGen.Art;

/// <summary>Small symbols on the faces of the special block types, as distance functions in face units (face spans -1..1).</summary>
public static class Emblems
{
    /// <summary>
    /// The index must lie within Palette.BlockTypes. The SOLO diamond is exact only in sign: at
    /// (0.5, 0.5) it gives 0.5 where the true distance is about 0.35, so an outline of fixed width
    /// comes out thinner there.
    /// </summary>
    public static Func<float, float, float>? ForType(int type) => Palette.BlockTypes[type] switch
    {
        "SOLO" => (x, y) => MathF.Abs(x) + MathF.Abs(y) - 0.5f,
        "DUO" => (x, y) => MathF.Min(Sdf.Circle(x, y, -0.3f, 0, 0.22f), Sdf.Circle(x, y, 0.3f, 0, 0.22f)),
        "TRIO" => (x, y) => MathF.Min(Sdf.Circle(x, y, -0.44f, 0, 0.17f),
            MathF.Min(Sdf.Circle(x, y, 0, 0, 0.17f), Sdf.Circle(x, y, 0.44f, 0, 0.17f))),
        "X" => (x, y) => MathF.Min(Sdf.Capsule(x, y, -0.36f, -0.36f, 0.36f, 0.36f, 0.13f),
            Sdf.Capsule(x, y, -0.36f, 0.36f, 0.36f, -0.36f, 0.13f)),
        "CROSS" => (x, y) => MathF.Min(Sdf.Capsule(x, y, -0.44f, 0, 0.44f, 0, 0.14f),
            Sdf.Capsule(x, y, 0, -0.44f, 0, 0.44f, 0.14f)),
        "CORNER" => (x, y) => MathF.Min(Sdf.Capsule(x, y, -0.32f, -0.42f, -0.32f, 0.32f, 0.13f),
            Sdf.Capsule(x, y, -0.32f, 0.32f, 0.42f, 0.32f, 0.13f)),
        "M" => (x, y) => Sdf.Polyline(x, y, MStairs) - 0.12f,
        "MEGASQUARE" => (x, y) => MathF.Max(Sdf.RoundBox(x, y, 0, 0, 0.42f, 0.42f, 0.12f),
            -Sdf.RoundBox(x, y, 0, 0, 0.17f, 0.17f, 0.04f)),
        "ULTRASQUARE" => (x, y) => Sdf.Polygon(x, y, Sparkle),
        _ => null,
    };

    /// <summary>
    /// The centre line of the steps; ForType gives it thickness by subtracting 0.12.
    /// </summary>
    private static readonly Vec[] MStairs =
    [
        new(-0.4f, -0.42f), new(-0.4f, -0.05f), new(0f, -0.05f), new(0f, 0.32f), new(0.42f, 0.32f),
    ];

    /// <summary>A four-pointed sparkle with concave sides.</summary>
    private static readonly Vec[] Sparkle = BuildSparkle();

    /// <summary>
    /// Joins four tips with quadratic curves whose control point lies only 0.12 from the centre.
    /// Halfway along, the curve is about 0.28 from the centre, where a straight side would be 0.44.
    /// </summary>
    private static Vec[] BuildSparkle()
    {
        var pts = new List<Vec>();
        for (var i = 0; i < 4; i++)
        {
            var a = -90f + i * 90f;
            // Tip, then a curve bowing in towards the centre before the next tip.
            for (var k = 0; k < 12; k++)
            {
                // t stops at 11/12, because the next round adds the following tip as its first
                // point; that avoids doubles and gives 48 points.
                var t = k / 12f;
                var tip = Vec.Polar(0.62f, a);
                var next = Vec.Polar(0.62f, a + 90);
                var mid = Vec.Polar(0.12f, a + 45);
                var u = 1 - t;
                pts.Add(tip * (u * u) + mid * (2 * u * t) + next * (t * t));
            }
        }
        return pts.ToArray();
    }
}
