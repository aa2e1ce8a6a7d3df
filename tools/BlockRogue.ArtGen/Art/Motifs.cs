/*
 * Builds item symbols as stacks of vector layers tinted from one main colour. Each table row ties
 * a name, trigger words and a default colour to a builder method, kept as a delegate, so filling
 * the table draws nothing. When called, a builder makes its paths with the geometry helpers, pairs
 * each with a paint, and returns the layers from back to front; reordering the list changes what
 * covers what. The builders share only the fixed colours and the two small layer helpers, so one
 * symbol can be altered without touching another.
 */
using SkiaSharp;
using static BlockRogue.ArtGen.Art.S;

namespace BlockRogue.ArtGen.Art;

/// <summary>
/// A drawn symbol: its name, the words that choose it, its own colour, and its parts for a main colour.
/// A symbol that already shows how many there are gets no count tag.
/// </summary>
public sealed record Motif(string Name, string[] Words, string DefaultHex, Func<Rgba, List<Layer>> Build, bool ShowsCount = false);

/// <summary>The library of item symbols, in icon units (-1..1, y down).</summary>
public static partial class Motifs
{
    /// <summary>
    /// Fixed colours for parts that keep their look whatever main colour is asked for, such as
    /// wooden caps, steel rims and the clock face.
    /// </summary>
    private static readonly Rgba White = Rgba.Hex("#FFFDF6");
    private static readonly Rgba Ink = Palette.Ink;
    private static readonly Rgba Steel = Rgba.Hex("#C9D3E3");
    private static readonly Rgba Wood = Rgba.Hex("#B9773E");
    private static readonly Rgba Yellow = Rgba.Hex("#FFD23F");
    private static readonly Rgba GoldC = Rgba.Hex("#FFC233");

    /// <summary>
    /// A translucent white highlight. Outline and relief are off because it is light lying on the
    /// shape below, not a part with its own edge.
    /// </summary>
    private static Layer Shine(SKPath d, float alpha = 0.55f)
        => new(d, Solid(Rgba.White.WithAlpha(alpha)), Outline: false, Relief: 0);

    /// <summary>
    /// A plain one-colour detail painted on a body, without the outline or relief that would make
    /// it look like a separate piece.
    /// </summary>
    private static Layer Flat(SKPath d, Rgba c) => new(d, Solid(c), Outline: false, Relief: 0);

    /// <summary>Every symbol: the general ones, then the things items are named after.</summary>
    public static readonly Motif[] All = [.. General(), .. Things()];

    /// <summary>
    /// Rows hold the builders as method groups, so each must take just the main colour and return
    /// its layers. The words are written in lower case, and several rows list a different word
    /// first than their name, as arrow does with "up".
    /// </summary>
    private static Motif[] General() =>
    [
        new("clock", ["clock", "time", "watch", "timer", "alarm", "tick"], "#F2474F", Clock),
        new("egg", ["egg", "hatch", "nest"], "#FFF1D6", Egg),
        new("cube", ["cube", "box", "block", "crate"], "#3C8CF0", Cube),
        new("coin", ["coin", "gold", "money", "cash", "rich", "wealth", "income", "interest", "gain"], "#FFC233", Coin),
        new("gem", ["gem", "jewel", "diamond", "crystal", "ruby", "emerald", "sapphire"], "#36C7F2", Gem),
        new("star", ["star", "score", "point", "points", "bonus", "shine"], "#FFD23F", Star),
        new("heart", ["heart", "life", "love", "health", "kind"], "#F2475F", Heart),
        new("flame", ["flame", "fire", "burn", "hot", "blaze", "heat"], "#FF7A2B", Flame),
        new("lightning", ["lightning", "bolt", "thunder", "energy", "power", "electric", "shock", "zap", "fast"], "#FFD23F", Lightning),
        new("shield", ["shield", "guard", "defense", "defence", "protect", "armor", "armour", "safe"], "#3C6EF0", Shield),
        new("crown", ["crown", "king", "queen", "royal", "boss", "royalty"], "#FFC233", Crown),
        new("dice", ["dice", "die", "random", "chance", "roll", "gamble"], "#FFFDF6", Dice),
        new("clover", ["clover", "luck", "lucky", "leaf", "fortune"], "#4CC24A", Clover),
        new("hourglass", ["hourglass", "sand", "wait", "patience", "slow"], "#FFC75A", Hourglass),
        new("potion", ["potion", "elixir", "brew", "flask", "magic", "tonic"], "#B35AF0", Potion),
        new("key", ["key", "unlock", "open", "lock"], "#FFC233", Key),
        new("magnet", ["magnet", "attract", "pull", "magnetic"], "#F2474F", Magnet),
        new("arrow", ["up", "arrow", "rise", "grow", "growth", "higher"], "#4CC24A", ArrowUp),
        new("sword", ["sword", "blade", "attack", "sharp", "cut", "strike"], "#C9D3E3", Sword),
        new("bomb", ["bomb", "explode", "explosion", "blast", "boom", "dynamite"], "#3A3F5C", Bomb),
        new("moon", ["moon", "night", "dark", "dream", "sleep"], "#FFE27A", Moon),
        new("sun", ["sun", "day", "light", "bright", "sunny", "morning"], "#FFB627", Sun),
        new("feather", ["feather", "wing", "quill", "float"], "#7FD6F2", Feather),
        new("recycle", ["recycle", "reroll", "reuse", "convert", "cycle", "swap", "change", "again", "refresh", "loop", "renew"], "#44C767", Recycle),
    ];

    /// <summary>
    /// The body radius of 0.76 against the face's 0.58 leaves a coloured rim 0.18 wide. Ticks,
    /// hands and hub are all placed round the same centre, (0, 0.04), so moving the clock means
    /// shifting that 0.04 throughout.
    /// </summary>
    private static List<Layer> Clock(Rgba c) =>
    [
        // Bells and feet behind the body.
        new(Union(Circle(-0.56f, -0.62f, 0.24f), Circle(0.56f, -0.62f, 0.24f)), Vertical(c.Shade(0.1f))),
        new(Union(Capsule(-0.5f, 0.62f, -0.64f, 0.82f, 0.07f), Capsule(0.5f, 0.62f, 0.64f, 0.82f, 0.07f)), Solid(c.Deep(0.6f))),
        new(Circle(0, 0.04f, 0.76f), Vertical(c, -0.8f, 0.8f)),
        new(Circle(0, 0.04f, 0.58f), Vertical(White, -0.6f, 0.6f, 0.1f, 0.12f), Relief: -0.8f),
        Flat(Union(Capsule(0, -0.46f, 0, -0.4f, 0.045f), Capsule(0, 0.48f, 0, 0.54f, 0.045f),
            Capsule(-0.5f, 0.04f, -0.44f, 0.04f, 0.045f), Capsule(0.44f, 0.04f, 0.5f, 0.04f, 0.045f)), Ink.WithAlpha(0.7f)),
        Flat(Union(Capsule(0, 0.04f, 0, -0.34f, 0.055f), Capsule(0, 0.04f, 0.28f, 0.16f, 0.055f)), Ink),
        new(Circle(0, 0.04f, 0.08f), Solid(c), Outline: false),
        Shine(Rotated(Ellipse(-0.38f, -0.38f, 0.14f, 0.07f), -40, -0.38f, -0.38f)),
    ];

    private static List<Layer> Egg(Rgba c)
    {
        // The cosine term changes the width with height. At 60 degrees the half width is 0.62 *
        // 0.87 * 0.92 = 0.49, at 120 degrees 0.62 * 0.87 * 1.08 = 0.58. The top lies at y = -0.74
        // and the bottom at 0.90.
        var egg = Radial(72, t =>
        {
            var s = MathF.Sin(t);
            var co = MathF.Cos(t);
            // Narrower at the top, fuller at the bottom.
            return new Vec(0.62f * s * (1 - 0.16f * co), -0.82f * co + 0.08f);
        });
        var spot = c.Deep(0.75f);
        return
        [
            new(Poly(egg), Vertical(c, -0.8f, 0.9f, 0.25f, 0.3f)),
            Flat(Union(Ellipse(0.2f, 0.3f, 0.12f, 0.09f), Ellipse(-0.28f, 0.1f, 0.08f, 0.06f), Ellipse(0.08f, -0.28f, 0.07f, 0.055f),
                Ellipse(-0.12f, 0.55f, 0.09f, 0.06f), Ellipse(0.38f, -0.02f, 0.06f, 0.05f)), spot.WithAlpha(0.55f)),
            Shine(Rotated(Ellipse(-0.25f, -0.38f, 0.13f, 0.22f), 25, -0.25f, -0.38f), 0.6f),
        ];
    }

    private static List<Layer> Cube(Rgba c)
    {
        // The three faces share corners and meet at (0, -0.02); a corner moved in one array must
        // move in the others or a gap opens. Brightness alone separates the faces: top lightest,
        // left the plain colour, right darkest.
        var top = new[] { V(0, -0.78f), V(0.72f, -0.4f), V(0, -0.02f), V(-0.72f, -0.4f) };
        var left = new[] { V(-0.72f, -0.4f), V(0, -0.02f), V(0, 0.84f), V(-0.72f, 0.44f) };
        var right = new[] { V(0, -0.02f), V(0.72f, -0.4f), V(0.72f, 0.44f), V(0, 0.84f) };
        return
        [
            new(Poly(left, 0.02f), Solid(c), Relief: 0.4f),
            new(Poly(right, 0.02f), Solid(c.Shade(-0.3f)), Relief: 0.4f),
            new(Poly(top, 0.02f), Solid(c.Shade(0.35f)), Relief: 0.4f),
            Shine(Poly([V(-0.42f, -0.4f), V(0, -0.62f), V(0.12f, -0.56f), V(-0.3f, -0.34f)], 0.02f), 0.5f),
        ];
    }

    private static List<Layer> Coin(Rgba c)
    {
        // The star shares the centre of the coin's upper disc. The darker disc has the same radius
        // but sits 0.1 lower, so only a crescent of it shows, which reads as the coin's thickness.
        var star = StarPoints(5, 0.32f, 0.14f, 0, -0.02f);
        return
        [
            new(Circle(0, 0.08f, 0.74f), Solid(c.Deep(0.68f))),
            new(Circle(0, -0.02f, 0.74f), Vertical(c, -0.8f, 0.7f)),
            new(Ring(0, -0.02f, 0.55f, 0.035f), Solid(c.Deep(0.75f)), Outline: false, Relief: -1f),
            new(Poly(star, 0.04f), Vertical(c.Shade(0.25f), -0.35f, 0.3f), Outline: false, Relief: -1.2f),
            Shine(Rotated(Ellipse(-0.36f, -0.38f, 0.16f, 0.07f), -45, -0.36f, -0.38f)),
        ];
    }

    private static List<Layer> Gem(Rgba c)
    {
        // The six flat facets below tile this outline exactly: three above the line y = -0.18 and
        // three running down to the tip at (0, 0.8). Their corners repeat the outline's, so change
        // both together. Shades fall from left to right to suggest light from the left.
        var outline = new[] { V(-0.48f, -0.6f), V(0.48f, -0.6f), V(0.82f, -0.18f), V(0, 0.8f), V(-0.82f, -0.18f) };
        return
        [
            new(Poly(outline, 0.02f), Solid(c), Relief: 0.3f),
            Flat(Poly([V(-0.48f, -0.6f), V(0.48f, -0.6f), V(0.3f, -0.18f), V(-0.3f, -0.18f)]), c.Shade(0.4f)),
            Flat(Poly([V(-0.82f, -0.18f), V(-0.48f, -0.6f), V(-0.3f, -0.18f)]), c.Shade(0.2f)),
            Flat(Poly([V(0.82f, -0.18f), V(0.48f, -0.6f), V(0.3f, -0.18f)]), c.Shade(0.05f)),
            Flat(Poly([V(-0.82f, -0.18f), V(-0.3f, -0.18f), V(0, 0.8f)]), c.Shade(-0.05f)),
            Flat(Poly([V(-0.3f, -0.18f), V(0.3f, -0.18f), V(0, 0.8f)]), c.Shade(0.12f)),
            Flat(Poly([V(0.3f, -0.18f), V(0.82f, -0.18f), V(0, 0.8f)]), c.Shade(-0.3f)),
            Shine(Poly([V(-0.36f, -0.5f), V(-0.1f, -0.5f), V(-0.22f, -0.28f)], 0.02f), 0.8f),
        ];
    }

    /// <summary>
    /// Both stars use the centre (0, 0.06) and nearly the same ratio of inner to outer radius (0.47
    /// and 0.48), so the smaller one leaves an even border.
    /// </summary>
    private static List<Layer> Star(Rgba c) =>
    [
        new(Poly(StarPoints(5, 0.9f, 0.42f, 0, 0.06f), 0.06f), Vertical(c, -0.8f, 0.8f)),
        new(Poly(StarPoints(5, 0.5f, 0.24f, 0, 0.06f), 0.04f), Solid(c.Shade(0.18f)), Outline: false, Relief: -0.6f),
        Shine(Rotated(Ellipse(-0.22f, -0.3f, 0.12f, 0.06f), -50, -0.22f, -0.3f)),
    ];

    private static List<Layer> Heart(Rgba c)
    {
        // The classic heart curve, divided by 19 to fit icon units and negated because y points
        // down. At t = 0 the formula gives 5, so the notch is at -5 / 19 + 0.05 = -0.21; at t = pi
        // it gives -17, so the tip is at 0.94. The half width is 16 / 19 = 0.84.
        var pts = Radial(96, t =>
        {
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            return new Vec(x / 19f, -y / 19f + 0.05f);
        });
        return
        [
            new(Poly(pts, 0.02f), Vertical(c, -0.7f, 0.8f)),
            Shine(Rotated(Ellipse(-0.4f, -0.3f, 0.15f, 0.09f), -40, -0.4f, -0.3f)),
        ];
    }

    /// <summary>
    /// One flame outline for both the outer fire and the inner glow. It is scaled about the origin
    /// before being shifted, so dy is not scaled: with 0.58 and 0.32 the base at 0.85 lands on 0.49
    /// + 0.32 = 0.81, just above the outer base at 0.87.
    /// </summary>
    private static Vec[] FlameShape(float scale, float dy)
    {
        var pts = new List<Vec>();
        // Take caps a curve at twelve samples, so the six curves give at most 72 points.
        void Seg(Vec a, Vec ctl, Vec b) => pts.AddRange(Quad(a, ctl, b).Take(12));
        var p = new[]
        {
            V(0, 0.85f), V(-0.7f, 0.75f), V(-0.62f, 0.05f), V(-0.5f, -0.3f), V(-0.32f, -0.12f),
            V(-0.3f, -0.6f), V(0.05f, -0.95f), V(0.1f, -0.5f), V(0.35f, -0.3f), V(0.42f, -0.6f),
            V(0.62f, -0.2f), V(0.7f, 0.4f), V(0, 0.85f),
        };
        // Points with an even index lie on the outline and odd ones are control points, so each
        // step of two starts where the last curve ended. The array needs an odd length, or its
        // last point would be ignored, and must end on its first point to close the flame.
        for (var i = 0; i + 2 < p.Length; i += 2) Seg(p[i], p[i + 1], p[i + 2]);
        return pts.Select(q => new Vec(q.X * scale, q.Y * scale + dy)).ToArray();
    }

    private static List<Layer> Flame(Rgba c) =>
    [
        new(Poly(FlameShape(1f, 0.02f), 0.02f), Vertical(c, -0.9f, 0.8f, 0.15f, 0.2f)),
        new(Poly(FlameShape(0.58f, 0.32f), 0.02f), Vertical(Yellow, -0.2f, 0.8f, 0.35f, 0.05f), Outline: false, Relief: 0.5f),
        Shine(Ellipse(0.05f, 0.52f, 0.14f, 0.09f), 0.6f),
    ];

    /// <summary>
    /// The highlight is a slanted strip set just inside the upper left edge: at y = -0.8 the edge
    /// is at x = 0.09 and the strip starts at 0.12.
    /// </summary>
    private static List<Layer> Lightning(Rgba c) =>
    [
        new(Poly([V(0.18f, -0.92f), V(-0.6f, 0.12f), V(-0.06f, 0.12f), V(-0.3f, 0.92f), V(0.6f, -0.2f), V(0.06f, -0.2f), V(0.34f, -0.92f)], 0.03f),
            Vertical(c, -0.9f, 0.9f)),
        Shine(Poly([V(0.12f, -0.8f), V(0.24f, -0.8f), V(-0.3f, 0.0f), V(-0.42f, 0.0f)], 0.02f), 0.55f),
    ];

    private static List<Layer> Shield(Rgba c)
    {
        // Three curves joined end to end: the bowed top, the right side down to the tip, and the
        // left side back to the start.
        var pts = new List<Vec> { V(-0.72f, -0.7f) };
        pts.AddRange(Quad(V(-0.72f, -0.7f), V(0, -0.98f), V(0.72f, -0.7f)));
        pts.AddRange(Quad(V(0.72f, -0.7f), V(0.74f, 0.4f), V(0, 0.9f)));
        pts.AddRange(Quad(V(0, 0.9f), V(-0.74f, 0.4f), V(-0.72f, -0.7f)));
        var outer = pts.ToArray();
        // Scaling about the origin, not insetting by a distance, makes the steel rim uneven: the
        // tip moves from 0.9 to 0.61, the top corner from (-0.72, -0.7) to (-0.50, -0.51).
        var inner = outer.Select(p => new Vec(p.X * 0.7f, p.Y * 0.7f - 0.02f)).ToArray();
        return
        [
            new(Poly(outer, 0.02f), Vertical(Steel, -0.9f, 0.9f)),
            new(Poly(inner, 0.01f), Vertical(c, -0.7f, 0.6f), Relief: -0.8f),
            new(And(Poly(inner, 0.01f), Box(0, 0, 0.09f, 1)), Solid(c.Shade(0.35f)), Outline: false, Relief: 0),
            Shine(Rotated(Ellipse(-0.42f, -0.5f, 0.14f, 0.07f), -20, -0.42f, -0.5f)),
        ];
    }

    private static List<Layer> Crown(Rgba c)
    {
        // The balls are centred 0.08 above the three spikes, less than their radius of 0.1, so
        // they overlap the tips. The band spans 0.40 to 0.72 and is drawn after the body, hiding
        // its lower edge at 0.42. Move spikes and balls together.
        var body = new[]
        {
            V(-0.78f, 0.42f), V(-0.86f, -0.42f), V(-0.4f, -0.02f), V(0, -0.66f), V(0.4f, -0.02f), V(0.86f, -0.42f), V(0.78f, 0.42f),
        };
        return
        [
            new(Poly(body, 0.04f), Vertical(c, -0.7f, 0.45f)),
            new(Union(Circle(-0.86f, -0.5f, 0.1f), Circle(0, -0.74f, 0.1f), Circle(0.86f, -0.5f, 0.1f)), Solid(c.Shade(0.3f))),
            new(Box(0, 0.56f, 0.82f, 0.16f, 0.06f), Vertical(c.Shade(-0.1f), 0.4f, 0.72f)),
            new(Circle(0, 0.56f, 0.1f), Solid(Rgba.Hex("#F2474F"))),
            new(Union(Circle(-0.5f, 0.56f, 0.07f), Circle(0.5f, 0.56f, 0.07f)), Solid(Rgba.Hex("#36C7F2"))),
            Shine(Rotated(Ellipse(-0.5f, -0.02f, 0.12f, 0.05f), -30, -0.5f, -0.02f)),
        ];
    }

    /// <summary>Pip positions of a die face for 1 to 6.</summary>
    private static (float, float)[] Pips(int n) => n switch
    {
        1 => [(0, 0)],
        2 => [(-0.32f, -0.32f), (0.32f, 0.32f)],
        3 => [(-0.34f, -0.34f), (0, 0), (0.34f, 0.34f)],
        4 => [(-0.32f, -0.32f), (0.32f, -0.32f), (-0.32f, 0.32f), (0.32f, 0.32f)],
        5 => [(-0.34f, -0.34f), (0.34f, -0.34f), (0, 0), (-0.34f, 0.34f), (0.34f, 0.34f)],
        _ => [(-0.3f, -0.36f), (0.3f, -0.36f), (-0.3f, 0), (0.3f, 0), (-0.3f, 0.36f), (0.3f, 0.36f)],
    };

    /// <summary>
    /// Fixes the face at five pips so that the method fits the table's one-argument builder.
    /// </summary>
    public static List<Layer> Dice(Rgba c) => DiceWith(c, 5);

    /// <summary>
    /// Counts outside 1 to 6 are clamped, so 0 shows one pip and 9 shows six.
    /// </summary>
    public static List<Layer> DiceWith(Rgba c, int pips)
    {
        // Picks pips that contrast with the body, with channels running from 0 to 1. The default
        // #FFFDF6 sums to about 2.96 and gets red pips; yellow #FFD23F sums to about 2.07 and gets
        // white ones.
        var pipCol = c.R + c.G + c.B > 2.4f ? Rgba.Hex("#F2474F") : Rgba.White;
        var pipDs = Pips(Math.Clamp(pips, 1, 6)).Select(p => Circle(p.Item1, p.Item2, 0.13f)).ToArray();
        return
        [
            new(Rotated(Box(0, 0, 0.7f, 0.7f, 0.2f), -8), Vertical(c, -0.8f, 0.8f, 0.1f, 0.25f)),
            new(Rotated(Union(pipDs), -8), Solid(pipCol), Outline: false, Relief: -1.2f),
            Shine(Rotated(Ellipse(-0.38f, -0.52f, 0.18f, 0.06f), -12, -0.38f, -0.52f), 0.7f),
        ];
    }

    /// <summary>Four heart-shaped leaves round the centre, as a plus.</summary>
    private static SKPath CloverLeaves()
    {
        // ang is in degrees and points outwards from the centre. The lobes sit 0.18 to either side
        // of a point 0.38 out, and with a radius of 0.26 they overlap and reach 0.64 from the
        // centre. The triangle runs back to the origin, which is what joins the four leaves.
        SKPath Leaf(float ang)
        {
            var a = Vec.Polar(0.38f, ang);
            var l = Vec.Polar(0.2f, ang - 90);
            var r = Vec.Polar(0.2f, ang + 90);
            // A heart-shaped leaf: two lobes meeting at the centre.
            return Union(Circle(a.X + l.X * 0.9f, a.Y + l.Y * 0.9f, 0.26f), Circle(a.X + r.X * 0.9f, a.Y + r.Y * 0.9f, 0.26f),
                Poly([V(0, 0), V(a.X + l.X * 1.6f, a.Y + l.Y * 1.6f), V(a.X + r.X * 1.6f, a.Y + r.Y * 1.6f)]));
        }
        return Union(Leaf(-90), Leaf(0), Leaf(90), Leaf(180));
    }

    private static List<Layer> Clover(Rgba c)
    {
        var leaves = CloverLeaves();
        // Turns the plus into an X and lifts it by 0.1. The veins below repeat this same turn and
        // shift, so the two must be changed together.
        var moved = Moved(Rotated(leaves, 45), 0, -0.1f);
        return
        [
            new(Line(Quad(V(0.05f, 0.1f), V(0.15f, 0.6f), V(0.42f, 0.86f)), 0.07f), Solid(c.Deep(0.7f))),
            new(moved, Vertical(c, -0.9f, 0.6f)),
            Flat(Moved(Rotated(Union(Capsule(0, 0, 0, -0.5f, 0.025f), Capsule(0, 0, 0.5f, 0, 0.025f), Capsule(0, 0, 0, 0.5f, 0.025f), Capsule(0, 0, -0.5f, 0, 0.025f)), 45), 0, -0.1f),
                c.Deep(0.6f).WithAlpha(0.6f)),
            Shine(Rotated(Ellipse(-0.42f, -0.52f, 0.1f, 0.06f), -40, -0.42f, -0.52f)),
        ];
    }

    private static List<Layer> Hourglass(Rgba c)
    {
        // The points run down the left side and back up the right, which keeps the outline a
        // single loop; the neck is 0.2 wide at y = 0.
        var glass = new List<Vec>();
        glass.AddRange(Quad(V(-0.5f, -0.66f), V(-0.5f, -0.1f), V(-0.1f, 0)));
        glass.AddRange(Quad(V(-0.1f, 0), V(-0.5f, 0.1f), V(-0.5f, 0.66f)));
        glass.AddRange(Quad(V(0.5f, 0.66f), V(0.5f, 0.1f), V(0.1f, 0)));
        glass.AddRange(Quad(V(0.1f, 0), V(0.5f, -0.1f), V(0.5f, -0.66f)));
        var g = Poly(glass.ToArray());
        // Intersecting with the glass gives the sand the curve of the wall, while the box supplies
        // the flat surface at y = -0.42.
        var sandTop = And(g, Box(0, -0.22f, 0.6f, 0.2f));
        // The lower sand is a heap peaking at y = 0.3 joined with a thin falling stream, both cut
        // to the glass.
        var sandBottom = And(g, Union(Poly([V(-0.5f, 0.66f), V(0, 0.3f), V(0.5f, 0.66f)]), Box(0, 0.02f, 0.04f, 0.6f)));
        return
        [
            new(g, Solid(Rgba.Hex("#BFE9FA").WithAlpha(0.85f)), Relief: 0.6f),
            new(Union(sandTop, sandBottom), Vertical(c, -0.4f, 0.66f, 0.2f, 0.15f), Outline: false, Relief: 0.3f),
            new(Box(0, -0.74f, 0.68f, 0.12f, 0.06f), Vertical(Wood, -0.86f, -0.62f)),
            new(Box(0, 0.74f, 0.68f, 0.12f, 0.06f), Vertical(Wood, 0.62f, 0.86f)),
            Shine(Capsule(-0.32f, -0.5f, -0.3f, -0.2f, 0.04f), 0.7f),
        ];
    }

    private static List<Layer> Potion(Rgba c)
    {
        // The neck reaches down to y = -0.12, well inside the bulb, whose top is at -0.32, so the
        // union has no gap.
        var flask = Union(Circle(0, 0.28f, 0.6f), Box(0, -0.42f, 0.2f, 0.3f, 0.04f));
        // Uses the bulb's own circle, so the liquid meets the wall. The box spans 0.08 to 0.92;
        // its upper edge is the liquid's surface, so raise or lower that to change the fill.
        var liquid = And(Circle(0, 0.28f, 0.6f), Box(0, 0.5f, 1, 0.42f));
        return
        [
            new(flask, Solid(Rgba.Hex("#DDF3FB").WithAlpha(0.9f)), Relief: 0.5f),
            new(liquid, Vertical(c, 0.1f, 0.9f, 0.15f, 0.25f), Outline: false, Relief: 0.6f),
            Flat(Union(Circle(-0.16f, 0.44f, 0.07f), Circle(0.14f, 0.3f, 0.05f), Circle(0.04f, 0.6f, 0.04f)), Rgba.White.WithAlpha(0.6f)),
            new(Box(0, -0.76f, 0.24f, 0.12f, 0.06f), Vertical(Wood, -0.88f, -0.64f)),
            Shine(Rotated(Ellipse(-0.3f, 0.05f, 0.08f, 0.2f), 30, -0.3f, 0.05f), 0.7f),
        ];
    }

    private static List<Layer> Key(Rgba c)
    {
        var head = Minus(Circle(-0.4f, -0.32f, 0.4f), Circle(-0.4f, -0.32f, 0.16f));
        // The teeth are centred on the shaft's diagonal, y = x + 0.08, turned with it, then pushed
        // 0.14 sideways to stick out on one side. The shaft begins 0.37 from the head's centre,
        // between the hole's radius of 0.16 and the rim's 0.4, so the head drawn later hides the
        // joint.
        var shaft = Union(Capsule(-0.14f, -0.06f, 0.66f, 0.74f, 0.11f),
            Moved(Rotated(Box(0.5f, 0.58f, 0.16f, 0.075f, 0.03f), 45, 0.5f, 0.58f), 0.1f, -0.1f),
            Moved(Rotated(Box(0.32f, 0.4f, 0.12f, 0.075f, 0.03f), 45, 0.32f, 0.4f), 0.1f, -0.1f));
        return
        [
            new(shaft, Vertical(c, -0.2f, 0.8f)),
            new(head, Vertical(c, -0.75f, 0.1f)),
            Shine(Arc(-0.4f, -0.32f, 0.28f, 190, 250, 0.035f), 0.7f),
        ];
    }

    private static List<Layer> Magnet(Rgba c)
    {
        // With y down, the arc from 0 to 180 degrees is the lower half, giving a U open at the
        // top. The legs share its 0.48 radius as their x position and overlap it by 0.02 so that
        // the union fuses.
        var u = Arc(0, -0.02f, 0.48f, 0, 180, 0.2f);
        var legs = Union(Box(-0.48f, -0.28f, 0.2f, 0.28f), Box(0.48f, -0.28f, 0.2f, 0.28f));
        var body = Union(u, legs);
        var tips = Union(Box(-0.48f, -0.68f, 0.2f, 0.14f, 0.03f), Box(0.48f, -0.68f, 0.2f, 0.14f, 0.03f));
        return
        [
            new(Moved(body, 0, 0.2f), Vertical(c, -0.6f, 0.9f)),
            new(Moved(tips, 0, 0.12f), Vertical(Steel, -0.7f, -0.4f)),
            Shine(Moved(Capsule(-0.56f, -0.2f, -0.56f, 0.15f, 0.04f), 0, 0.2f), 0.6f),
            Flat(Union(Capsule(-0.92f, -0.92f, -0.78f, -0.78f, 0.035f), Capsule(0.92f, -0.92f, 0.78f, -0.78f, 0.035f), Capsule(0, -0.98f, 0, -0.84f, 0.035f)), Yellow),
        ];
    }

    /// <summary>
    /// The outline is mirrored about x = 0, so shift corners in pairs. The highlight follows the
    /// left slope of the head.
    /// </summary>
    private static List<Layer> ArrowUp(Rgba c) =>
    [
        new(Poly([V(0, -0.9f), V(0.74f, -0.08f), V(0.3f, -0.08f), V(0.3f, 0.82f), V(-0.3f, 0.82f), V(-0.3f, -0.08f), V(-0.74f, -0.08f)], 0.06f),
            Vertical(c, -0.9f, 0.85f)),
        Shine(Poly([V(-0.05f, -0.74f), V(-0.5f, -0.22f), V(-0.36f, -0.22f), V(0, -0.62f)], 0.02f), 0.55f),
    ];

    private static List<Layer> Sword(Rgba c)
    {
        // The sword is modelled upright on x = 0 and each part goes through R, which keeps blade,
        // guard, grip and pommel in line. Scaling by 1.22 uses the longer diagonal: the blade's
        // tip, 0.86 from the centre, ends about 0.74 out on both axes instead of 0.61.
        SKPath R(SKPath f) => Scaled(Rotated(f, 45), 1.22f);
        return
        [
            new(R(Poly([V(-0.1f, 0.3f), V(-0.1f, -0.62f), V(0, -0.86f), V(0.1f, -0.62f), V(0.1f, 0.3f)], 0.02f)), Vertical(c, -0.8f, 0.4f, 0.35f, 0.05f)),
            Flat(R(Box(0.03f, -0.26f, 0.025f, 0.5f)), Rgba.White.WithAlpha(0.7f)),
            new(R(Box(0, 0.34f, 0.36f, 0.08f, 0.05f)), Vertical(GoldC, 0.26f, 0.42f)),
            new(R(Box(0, 0.6f, 0.07f, 0.2f, 0.03f)), Solid(Wood.Deep(0.8f))),
            new(R(Circle(0, 0.86f, 0.11f)), Solid(GoldC)),
        ];
    }

    /// <summary>
    /// The fuse is first, so the cap hides its lower end. Its other end, (0.8, -0.74), lies under
    /// the spark centred at (0.82, -0.76); move them together.
    /// </summary>
    private static List<Layer> Bomb(Rgba c) =>
    [
        new(Line(Quad(V(0.36f, -0.52f), V(0.5f, -0.9f), V(0.8f, -0.74f)), 0.05f), Solid(Wood)),
        new(Circle(-0.08f, 0.14f, 0.64f), Vertical(c, -0.5f, 0.8f, 0.25f, 0.2f)),
        new(Rotated(Box(0.34f, -0.42f, 0.14f, 0.12f, 0.03f), 40, 0.34f, -0.42f), Solid(c.Shade(0.2f))),
        new(Poly(StarPoints(6, 0.2f, 0.08f, 0.82f, -0.76f, -90), 0.01f), Solid(Yellow), Relief: 0),
        Flat(Circle(0.82f, -0.76f, 0.06f), Rgba.White),
        Shine(Rotated(Ellipse(-0.34f, -0.14f, 0.16f, 0.09f), -40, -0.34f, -0.14f)),
    ];

    /// <summary>
    /// The cutting circle's centre is 0.46 from the moon's, and 0.46 + 0.62 exceeds 0.78, so it
    /// breaks through the edge and leaves a crescent instead of a hole.
    /// </summary>
    private static List<Layer> Moon(Rgba c) =>
    [
        new(Minus(Circle(-0.06f, 0, 0.78f), Circle(0.34f, -0.22f, 0.62f)), Vertical(c, -0.8f, 0.8f)),
        Flat(Union(Circle(-0.46f, 0.06f, 0.08f), Circle(-0.22f, 0.42f, 0.06f), Circle(-0.5f, -0.3f, 0.05f)), c.Deep(0.78f).WithAlpha(0.6f)),
        new(Poly(StarPoints(4, 0.2f, 0.06f, 0.52f, 0.38f), 0.01f), Solid(Rgba.White), Outline: false, Relief: 0),
    ];

    /// <summary>
    /// The rays' inner radius of 0.62 is larger than the disc's 0.52, so a ring of ray colour stays
    /// visible round the disc.
    /// </summary>
    private static List<Layer> Sun(Rgba c) =>
    [
        new(Poly(StarPoints(12, 0.92f, 0.62f), 0.03f), Vertical(c.Shade(0.1f), -0.9f, 0.9f)),
        new(Circle(0, 0, 0.52f), Vertical(c.Shade(0.15f), -0.5f, 0.5f, 0.3f, 0.1f)),
        Shine(Rotated(Ellipse(-0.2f, -0.26f, 0.16f, 0.08f), -35, -0.2f, -0.26f)),
    ];

    private static List<Layer> Feather(Rgba c)
    {
        var vane = new List<Vec>();
        vane.AddRange(Quad(V(0.56f, -0.84f), V(-0.55f, -0.6f), V(-0.5f, 0.56f)));
        vane.AddRange(Quad(V(-0.5f, 0.56f), V(0.55f, 0.2f), V(0.56f, -0.84f)));
        // Five barbs start on the straight line between the vane's two ends, at t = 0.18, 0.33,
        // 0.48, 0.63 and 0.78. The first begins at (0.37, -0.59). Their drop shrinks from 0.1 to
        // 0.02, so the lower ones lie flatter.
        var barbs = Union(Enumerable.Range(0, 5).Select(i =>
        {
            var t = 0.18f + i * 0.15f;
            var p = V(0.56f + (-0.5f - 0.56f) * t, -0.84f + (0.56f + 0.84f) * t);
            return Capsule(p.X, p.Y, p.X + 0.22f, p.Y + 0.1f - i * 0.02f, 0.018f);
        }).ToArray());
        return
        [
            new(Poly(vane.ToArray(), 0.02f), Vertical(c, -0.8f, 0.6f)),
            Flat(barbs, c.Deep(0.7f).WithAlpha(0.5f)),
            new(Line(Quad(V(0.56f, -0.84f), V(-0.1f, -0.1f), V(-0.72f, 0.86f)), 0.035f), Solid(White), Relief: 0),
        ];
    }

    /// <summary>Three chasing arrows around a ring.</summary>
    public static List<Layer> Recycle(Rgba c)
    {
        // The arrows come back as a single path, so one gradient runs over the whole ring instead
        // of restarting on each arrow.
        return
        [
            new(ChasingArrows(3, -80, 78, 0.56f, 0.12f, 30, 0.84f, 0.28f, 0.04f), Vertical(c, -0.8f, 0.8f)),
        ];
    }
}
