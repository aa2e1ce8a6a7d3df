/*
 * Draws the pictures of everyday things as stacks of flat vector layers. Things() is the table: a
 * row joins a name, the words for it, a hex colour and the method that draws it. Such a method
 * takes a main colour c, builds paths from simple shapes and returns a fresh list of layers, each
 * a path with a fill and optional outline and relief. List order matters, since later layers cover
 * earlier ones and hide joints and cut edges. Coordinates lie roughly within -1 to 1 around the
 * centre, with y growing downwards. The methods share only read-only colours.
 */
using SkiaSharp;
using static BlockRogue.ArtGen.Art.S;

namespace BlockRogue.ArtGen.Art;

/// <summary>The things the shop's items are named after, each drawn as what it is.</summary>
public static partial class Motifs
{
    /// <summary>
    /// Shared by the glasses, magnifier, mirror and bottle, so a change here recolours them
    /// together.
    /// </summary>
    private static readonly Rgba Glass = Rgba.Hex("#BFE9FA");
    private static readonly Rgba Paper = Rgba.Hex("#FFFDF6");
    /// <summary>
    /// The body of the cauldron. The anvil's row repeats the same hex as its own text, so changing
    /// one leaves the other as it was.
    /// </summary>
    private static readonly Rgba Iron = Rgba.Hex("#5A6480");
    private static readonly Rgba Leaf = Rgba.Hex("#4CC24A");

    /// <summary>
    /// Rows hold method references, so calling this draws nothing. The words are lower case without
    /// spaces, even where the name has one ("dice pair" has "dicepair"), and no word stands in two
    /// rows. ShowsCount is set for the two motifs that show a pair, the dice and the dolls.
    /// </summary>
    private static Motif[] Things() =>
    [
        new("glasses", ["glasses", "spectacles", "lens", "appraiser"], "#E0A63A", Glasses),
        new("workshop", ["workshop", "workbench", "forge", "factory"], "#F2474F", Workshop),
        new("cabinet", ["cabinet", "showcase", "collector", "shelf"], "#B9773E", Cabinet),
        new("coupon", ["coupon", "ticket", "discount", "voucher", "sale"], "#FF8A2B", Coupon),
        new("horseshoe", ["horseshoe", "shoe"], "#C9D3E3", Horseshoe),
        new("magnifier", ["magnifier", "magnifying", "loupe", "search"], "#3C6EF0", Magnifier),
        new("card", ["card", "namecard", "businesscard"], "#3C6EF0", BusinessCard),
        new("mirror", ["mirror", "reflect", "reflection"], "#A457EE", Mirror),
        new("piggy bank", ["bank", "piggy", "pig", "savings"], "#FF8FB8", PiggyBank),
        new("dice pair", ["sparedice", "dicepair", "twodice"], "#FFFDF6", DicePair, ShowsCount: true),
        new("abacus", ["abacus", "count", "counter"], "#B9773E", Abacus),
        new("anvil", ["anvil", "smith"], "#5A6480", Anvil),
        new("brush", ["brush", "paint", "paintbrush"], "#27C3F2", Brush),
        new("broom", ["broom", "sweep"], "#E8C15A", Broom),
        new("scale", ["scale", "scales", "dragon"], "#0FA865", Scales),
        new("hammer", ["hammer", "mallet"], "#C9D3E3", Hammer),
        new("tree", ["tree", "sapling", "sprout", "plant"], "#4CC24A", Tree),
        new("bottle", ["bottle", "jar"], "#FFD23F", LightningBottle),
        new("metronome", ["metronome", "tempo", "rhythm", "beat"], "#B9773E", Metronome),
        new("mop", ["mop", "wipe"], "#5B9BF0", Mop),
        new("plumb bob", ["plumb", "bob", "plummet", "plumbbob"], "#E0A63A", PlumbBob),
        new("pressure cooker", ["cooker", "pressure", "steam"], "#C9D3E3", Cooker),
        new("shard", ["shard", "rainbow", "prism", "fragment"], "#FF6FB0", Shard),
        new("receipt", ["receipt", "refund", "bill", "invoice"], "#3DBE5C", Receipt),
        new("spirit level", ["level", "spirit", "spiritlevel", "balance"], "#FFC634", SpiritLevel),
        new("trowel", ["trowel", "spade", "shovel", "dig"], "#3DBE5C", Trowel),
        new("dolls", ["dolls", "doll", "twin", "twins"], "#FF6FB0", Dolls, ShowsCount: true),
        new("cauldron", ["pot", "cauldron", "alchemy", "alchemist"], "#7CF05A", Cauldron),
        new("lucky coin", ["luckycoin", "charm"], "#FFC233", LuckyCoin),
    ];

    /// <summary>
    /// The panes come first, without outlines, and the frame goes over their edges: radius 0.32
    /// against the panes' 0.3. Frame, bridge and arms are one union, so they are filled as a single
    /// shape. Each shine is rotated about its own centre, which tilts it without moving it.
    /// </summary>
    private static List<Layer> Glasses(Rgba c) =>
    [
        new(Union(Circle(-0.42f, 0.08f, 0.3f), Circle(0.42f, 0.08f, 0.3f)), Vertical(Glass, -0.3f, 0.4f, 0.2f, 0.1f), Outline: false, Relief: 0.4f),
        new(Union(Ring(-0.42f, 0.08f, 0.32f, 0.075f), Ring(0.42f, 0.08f, 0.32f, 0.075f), Arc(0, 0.08f, 0.16f, 200, 340, 0.06f),
            Capsule(-0.76f, 0, -0.9f, -0.42f, 0.055f), Capsule(0.76f, 0, 0.9f, -0.42f, 0.055f)), Vertical(c, -0.5f, 0.5f)),
        Shine(Rotated(Ellipse(-0.52f, -0.04f, 0.1f, 0.05f), -40, -0.52f, -0.04f), 0.8f),
        Shine(Rotated(Ellipse(0.32f, -0.04f, 0.1f, 0.05f), -40, 0.32f, -0.04f), 0.8f),
        // The appraiser's glint.
        new(Poly(StarPoints(4, 0.2f, 0.06f, 0.66f, -0.6f), 0.01f), Solid(Yellow), Outline: false, Relief: 0),
    ];

    /// <summary>
    /// The wall spans y -0.16 to 0.84 and the roof comes down to -0.06, so the 0.1 overlap leaves
    /// no gap between them. The block's cells are 0.26 wide at a pitch of 0.28, leaving 0.02
    /// between them. Palette.Block(0) supplies only the colour of "I"; the three cells form a
    /// corner, not that type's shape.
    /// </summary>
    private static List<Layer> Workshop(Rgba c) =>
    [
        new(Box(0, 0.34f, 0.66f, 0.5f, 0.04f), Vertical(Wood, -0.2f, 0.84f)),
        new(Poly([V(-0.9f, -0.06f), V(0, -0.86f), V(0.9f, -0.06f)], 0.06f), Vertical(c, -0.86f, -0.06f)),
        new(Box(0, 0.36f, 0.42f, 0.34f, 0.06f), Solid(Ink.Shade(0.15f)), Outline: false, Relief: -0.6f),
        // A block being made inside.
        new(Union(Box(-0.14f, 0.2f, 0.13f, 0.13f, 0.03f), Box(0.14f, 0.2f, 0.13f, 0.13f, 0.03f), Box(0.14f, 0.48f, 0.13f, 0.13f, 0.03f)),
            Solid(Palette.Block(0)), Relief: 0.6f),
        new(Circle(0, -0.3f, 0.13f), Solid(Yellow), Relief: 0.4f),
    ];

    /// <summary>
    /// The boards at y -0.28 and 0.22 split the recess into three shelves, and the upper objects
    /// are placed to stand on them: the coin ends at 0.05 + 0.14 = 0.19, the lower board starts at
    /// 0.185. Moving a board means moving what stands on it. The faint shine comes last so that it
    /// crosses the whole collection like a glass door.
    /// </summary>
    private static List<Layer> Cabinet(Rgba c) =>
    [
        new(Union(Box(-0.44f, 0.88f, 0.1f, 0.08f, 0.03f), Box(0.44f, 0.88f, 0.1f, 0.08f, 0.03f)), Solid(c.Deep(0.6f))),
        new(Box(0, -0.02f, 0.64f, 0.86f, 0.1f), Vertical(c, -0.9f, 0.9f)),
        new(Box(0, -0.04f, 0.5f, 0.72f, 0.05f), Solid(Rgba.Hex("#2B3A5C")), Outline: false, Relief: -0.7f),
        Flat(Union(Box(0, -0.28f, 0.5f, 0.035f), Box(0, 0.22f, 0.5f, 0.035f)), c.Shade(0.1f)),
        // The collection: a gem, a coin, an egg, a little star.
        new(Poly([V(-0.38f, -0.5f), V(-0.14f, -0.5f), V(-0.06f, -0.42f), V(-0.26f, -0.32f), V(-0.46f, -0.42f)], 0.01f), Solid(Rgba.Hex("#36C7F2")), Relief: 0.5f),
        new(Poly(StarPoints(5, 0.15f, 0.07f, 0.24f, -0.44f), 0.01f), Solid(Yellow), Relief: 0.5f),
        new(Circle(-0.22f, 0.05f, 0.14f), Solid(GoldC), Relief: 0.6f),
        new(Ellipse(0.24f, 0.04f, 0.11f, 0.15f), Solid(Rgba.Hex("#F2474F")), Relief: 0.6f),
        new(Box(0, 0.48f, 0.24f, 0.14f, 0.05f), Solid(Rgba.Hex("#A457EE")), Relief: 0.6f),
        Shine(Poly([V(0.12f, -0.74f), V(0.3f, -0.74f), V(-0.1f, 0.6f), V(-0.28f, 0.6f)]), 0.16f),
    ];

    private static List<Layer> Coupon(Rgba c)
    {
        // Parts are laid out upright and turned by the same angle at the end, which keeps them in
        // register. Only the paths turn; the gradient spans remain in picture coordinates.
        SKPath R(SKPath p) => Rotated(p, -12);
        // The bites are centred on the ticket's side edges at x = ±0.88, so only the inner half of
        // each circle cuts into it.
        var ticket = Minus(Box(0, 0, 0.88f, 0.5f, 0.08f), Union(Circle(-0.88f, 0, 0.15f), Circle(0.88f, 0, 0.15f)));
        // Centres fall at y -0.36, -0.12, 0.12 and 0.36; with a half height of 0.07 that leaves
        // gaps of 0.1.
        var dashes = Union(Enumerable.Range(0, 4).Select(i => Box(-0.36f, -0.36f + i * 0.24f, 0.025f, 0.07f, 0.02f)).ToArray());
        var percent = Union(Ring(0.02f, -0.16f, 0.1f, 0.045f), Ring(0.5f, 0.18f, 0.1f, 0.045f), Capsule(0.5f, -0.24f, 0.02f, 0.26f, 0.05f));
        return
        [
            new(R(ticket), Vertical(c, -0.5f, 0.5f)),
            Flat(R(dashes), c.Deep(0.6f)),
            new(R(percent), Solid(Paper), Outline: false, Relief: 0.4f),
            Flat(R(Box(-0.64f, 0, 0.1f, 0.22f, 0.05f)), c.Shade(0.4f)),
        ];
    }

    private static List<Layer> Horseshoe(Rgba c)
    {
        // The angles mirror each other about 90°, straight down, and use the shoe's own radius and
        // centre, so the holes follow its curve. For 15° the point is (0.52, 0.14), moved up to y
        // = 0.04. Change the shoe's 0.54 or -0.1 and these must follow.
        var holes = Union(new[] { 15f, 55f, 125f, 165f }.Select(a =>
        {
            var p = Vec.Polar(0.54f, a);
            return Circle(p.X, p.Y - 0.1f, 0.05f);
        }).ToArray());
        // The arc runs 220° from -20 through the bottom to 200, so the opening faces up, and the
        // larger glint sits in it.
        return
        [
            new(Arc(0, -0.1f, 0.54f, -20, 200, 0.2f), Vertical(c, -0.4f, 0.7f)),
            Flat(holes, Ink.WithAlpha(0.8f)),
            new(Poly(StarPoints(4, 0.2f, 0.06f, 0, -0.62f), 0.01f), Solid(Yellow), Outline: false, Relief: 0),
            new(Poly(StarPoints(4, 0.12f, 0.04f, -0.34f, -0.8f), 0.01f), Solid(Yellow), Outline: false, Relief: 0),
            Shine(Arc(0, -0.1f, 0.62f, 150, 190, 0.035f), 0.7f),
        ];
    }

    /// <summary>
    /// The handle is drawn before the rim so that the rim covers its inner end. It starts at (0.24,
    /// 0.24), about 0.57 from the lens centre at (-0.16, -0.16), close to the rim's radius of 0.52;
    /// moving the lens without the handle would open a gap.
    /// </summary>
    private static List<Layer> Magnifier(Rgba c) =>
    [
        new(Capsule(0.24f, 0.24f, 0.74f, 0.74f, 0.14f), Vertical(Wood.Deep(0.8f), 0.2f, 0.8f)),
        new(Circle(-0.16f, -0.16f, 0.5f), Vertical(Glass, -0.6f, 0.4f, 0.25f, 0.05f), Outline: false, Relief: 0),
        new(Ring(-0.16f, -0.16f, 0.52f, 0.11f), Vertical(c, -0.7f, 0.4f)),
        Shine(Arc(-0.16f, -0.16f, 0.32f, 190, 250, 0.05f), 0.8f),
    ];

    private static List<Layer> BusinessCard(Rgba c)
    {
        SKPath R(SKPath p) => Rotated(p, -8);
        // Also used to cut the coloured strip, so that the strip takes on the card's rounded
        // corners. The strip's box starts at y -0.6 but the card only at -0.54, leaving a band
        // from -0.54 to -0.4.
        var card = Box(0, 0.02f, 0.88f, 0.56f, 0.08f);
        return
        [
            new(R(card), Vertical(Paper, -0.5f, 0.6f, 0, 0.1f)),
            new(R(And(card, Box(0, -0.5f, 1, 0.1f))), Solid(c), Outline: false, Relief: 0),
            new(R(Circle(-0.48f, 0.02f, 0.22f)), Vertical(GoldC, -0.2f, 0.2f), Relief: 0.8f),
            Flat(R(Ring(-0.48f, 0.02f, 0.13f, 0.025f)), GoldC.Deep(0.7f)),
            Flat(R(Box(0.28f, -0.14f, 0.38f, 0.06f, 0.04f)), Ink),
            Flat(R(Union(Box(0.22f, 0.08f, 0.32f, 0.035f, 0.03f), Box(0.28f, 0.26f, 0.38f, 0.035f, 0.03f))), Ink.WithAlpha(0.45f)),
        ];
    }

    private static List<Layer> Mirror(Rgba c)
    {
        SKPath R(SKPath p) => Rotated(p, 18);
        // The frame reaches down to y 0.46 and hides the top of the handle, which starts at 0.42.
        // The glass is 0.14 smaller than the frame in both half axes, giving an even rim. The two
        // streaks are tilted within the upright mirror and cut to the glass first, then turned
        // with the rest, so they end up at 30 + 18 = 48°.
        return
        [
            new(R(Capsule(0, 0.42f, 0, 0.92f, 0.11f)), Vertical(c.Deep(0.8f), 0.4f, 0.9f)),
            new(R(Ellipse(0, -0.2f, 0.56f, 0.66f)), Vertical(c, -0.9f, 0.5f)),
            new(R(Ellipse(0, -0.2f, 0.42f, 0.52f)), Vertical(Glass, -0.7f, 0.3f, 0.25f, 0.1f), Outline: false, Relief: -0.6f),
            Shine(R(And(Ellipse(0, -0.2f, 0.42f, 0.52f), Union(Rotated(Box(-0.12f, -0.3f, 0.06f, 0.7f), 30, -0.12f, -0.3f),
                Rotated(Box(0.08f, -0.2f, 0.03f, 0.7f), 30, 0.08f, -0.2f)))), 0.7f),
        ];
    }

    /// <summary>
    /// The coin precedes the body, which hides its lower part: the coin spans y -0.8 to -0.36 and
    /// the body's top is at -0.44, so it seems to be dropping in. The slot is painted afterwards on
    /// the body at the same x, -0.04, and has to move with the coin. The tail sweeps 310°, from 90
    /// to 400, which leaves the curl open.
    /// </summary>
    private static List<Layer> PiggyBank(Rgba c) =>
    [
        new(Union(Box(-0.4f, 0.64f, 0.13f, 0.16f, 0.05f), Box(0.34f, 0.64f, 0.13f, 0.16f, 0.05f)), Solid(c.Deep(0.8f))),
        new(Circle(-0.04f, -0.58f, 0.22f), Vertical(GoldC, -0.8f, -0.36f)),
        new(Arc(-0.86f, 0.02f, 0.1f, 90, 400, 0.035f), Solid(c.Deep(0.8f))),
        new(Ellipse(0, 0.12f, 0.76f, 0.56f), Vertical(c, -0.5f, 0.7f)),
        new(Poly([V(0.1f, -0.36f), V(0.34f, -0.72f), V(0.48f, -0.28f)], 0.04f), Solid(c.Deep(0.85f))),
        new(Ellipse(0.74f, 0.16f, 0.15f, 0.2f), Solid(c.Shade(0.15f)), Relief: 0.5f),
        Flat(Union(Ellipse(0.71f, 0.1f, 0.03f, 0.05f), Ellipse(0.79f, 0.22f, 0.03f, 0.05f)), c.Deep(0.5f)),
        Flat(Circle(0.42f, -0.06f, 0.06f), Ink),
        Flat(Box(-0.04f, -0.4f, 0.2f, 0.04f, 0.03f), Ink.WithAlpha(0.85f)),
        Shine(Rotated(Ellipse(-0.38f, -0.14f, 0.2f, 0.08f), -25, -0.38f, -0.14f)),
    ];

    private static List<Layer> DicePair(Rgba c)
    {
        var pipCol = Rgba.Hex("#F2474F");
        // k scales both the spacing and the size of the pips, so one pattern fits either die. With
        // k = 0.62 an offset of 0.34 becomes 0.21 and the radius 0.068.
        SKPath Pips(float cx, float cy, float k, (float, float)[] at) => Union(at.Select(p => Circle(cx + p.Item1 * k, cy + p.Item2 * k, 0.11f * k)).ToArray());
        // The back die with its three pips comes first, so the front die overlaps it. Pips are
        // turned by their die's angle about their die's centre; a different angle or pivot would
        // slide them off the face.
        return
        [
            new(Rotated(Box(0.3f, -0.28f, 0.42f, 0.42f, 0.12f), 16, 0.3f, -0.28f), Vertical(c.Shade(-0.12f), -0.7f, 0.1f, 0.1f, 0.2f)),
            new(Rotated(Pips(0.3f, -0.28f, 0.62f, [(-0.34f, -0.34f), (0, 0), (0.34f, 0.34f)]), 16, 0.3f, -0.28f), Solid(Ink), Outline: false, Relief: -1f),
            new(Rotated(Box(-0.24f, 0.24f, 0.5f, 0.5f, 0.14f), -10, -0.24f, 0.24f), Vertical(c, -0.3f, 0.8f, 0.1f, 0.25f)),
            new(Rotated(Pips(-0.24f, 0.24f, 0.72f, [(-0.32f, -0.32f), (0.32f, -0.32f), (-0.32f, 0.32f), (0.32f, 0.32f)]), -10, -0.24f, 0.24f),
                Solid(pipCol), Outline: false, Relief: -1.2f),
        ];
    }

    private static List<Layer> Abacus(Rgba c)
    {
        string[] rows = ["#F2474F", "#FFC634", "#3C6EF0"];
        // The frame's opening is as wide as the rods, half width 0.7 for both, so the rods end
        // exactly at its inner sides.
        var layers = new List<Layer>
        {
            new(Minus(Box(0, 0, 0.88f, 0.72f, 0.1f), Box(0, 0, 0.7f, 0.54f, 0.04f)), Vertical(c, -0.8f, 0.8f)),
            Flat(Union(Box(0, -0.3f, 0.7f, 0.025f), Box(0, 0, 0.7f, 0.025f), Box(0, 0.3f, 0.7f, 0.025f)), Steel.Shade(-0.2f)),
        };
        // Beads that touch are 0.2 apart, against a bead width of 0.19, and the wider gaps show
        // where beads have been slid along. Centres stay within ±0.56 so that a bead ends at
        // 0.655, inside the opening's 0.7.
        float[][] beads = [[-0.56f, -0.36f, -0.16f, 0.36f, 0.56f], [-0.56f, -0.36f, 0.16f, 0.36f, 0.56f], [-0.56f, 0.04f, 0.24f, 0.44f]];
        // The bound 3 has to match the entries in rows and beads and the number of rods.
        for (var r = 0; r < 3; r++)
        {
            // Gives -0.3, 0 and 0.3, the heights of the rods drawn above.
            var y = -0.3f + r * 0.3f;
            layers.Add(new(Union(beads[r].Select(x => Ellipse(x, y, 0.095f, 0.12f)).ToArray()), Vertical(Rgba.Hex(rows[r]), y - 0.12f, y + 0.12f), Relief: 0.6f));
        }
        return layers;
    }

    /// <summary>
    /// The silhouette is a single polygon from the pointed horn at the left to the foot, so no
    /// seams show between its parts. The pale strip lies just below the top edge, y -0.3 against
    /// -0.34, and its left end is slanted to stay inside the horn. The sparks stay above the top
    /// face.
    /// </summary>
    private static List<Layer> Anvil(Rgba c) =>
    [
        new(Poly([V(-0.94f, -0.34f), V(0.8f, -0.34f), V(0.8f, -0.08f), V(0.44f, -0.02f), V(0.26f, 0.3f), V(0.58f, 0.5f),
            V(0.58f, 0.68f), V(-0.52f, 0.68f), V(-0.52f, 0.5f), V(-0.2f, 0.3f), V(-0.34f, -0.02f), V(-0.6f, -0.12f)], 0.04f),
            Vertical(c, -0.4f, 0.7f, 0.35f, 0.2f)),
        Flat(Poly([V(-0.86f, -0.3f), V(0.74f, -0.3f), V(0.74f, -0.22f), V(-0.6f, -0.22f)]), Rgba.White.WithAlpha(0.35f)),
        // Sparks off the hammered top.
        new(Poly(StarPoints(4, 0.2f, 0.06f, 0.1f, -0.66f), 0.01f), Solid(Yellow), Outline: false, Relief: 0),
        new(Poly(StarPoints(4, 0.13f, 0.04f, 0.46f, -0.78f), 0.01f), Solid(Rgba.Hex("#FF8A2B")), Outline: false, Relief: 0),
        new(Poly(StarPoints(4, 0.1f, 0.03f, -0.26f, -0.76f), 0.01f), Solid(Yellow), Outline: false, Relief: 0),
    ];

    private static List<Layer> Brush(Rgba c)
    {
        // The pivot lies on the brush's own axis, x = 0.1, so the brush leans over without
        // shifting away from its place. The band of paint is not passed through this and stays
        // upright.
        SKPath R(SKPath p) => Rotated(p, 40, 0.1f, -0.05f);
        // The bristle outline appears twice: once whole, and once cut to y 0.28 and below to
        // colour the dipped tip with the same c as the band. Both point lists must stay equal or
        // the paint will leave the bristles.
        return
        [
            // The stroke it leaves: a broad band of paint down the picture.
            new(Box(-0.56f, 0.06f, 0.17f, 0.78f, 0.16f), Vertical(c, -0.7f, 0.8f, 0.2f, 0.1f), Relief: 0.4f),
            new(R(Capsule(0.1f, -0.9f, 0.1f, -0.3f, 0.09f)), Vertical(Rgba.Hex("#F2474F"), -0.9f, -0.3f)),
            new(R(Box(0.1f, -0.2f, 0.2f, 0.14f, 0.03f)), Vertical(Steel, -0.34f, -0.06f)),
            new(R(Poly([V(-0.1f, -0.06f), V(0.3f, -0.06f), V(0.28f, 0.4f), V(0.1f, 0.62f), V(-0.08f, 0.4f)], 0.04f)), Vertical(Wood.Shade(0.3f), -0.1f, 0.2f)),
            new(R(And(Poly([V(-0.1f, -0.06f), V(0.3f, -0.06f), V(0.28f, 0.4f), V(0.1f, 0.62f), V(-0.08f, 0.4f)], 0.04f), Box(0.1f, 0.5f, 0.4f, 0.22f))),
                Solid(c), Outline: false, Relief: 0),
        ];
    }

    private static List<Layer> Broom(Rgba c)
    {
        SKPath R(SKPath p) => Rotated(p, -35, 0, 0);
        // Flares from a half width of 0.16 to 0.46. The straw lines spread the same way, from
        // ±0.12 to ±0.26, and need adjusting if the flare changes.
        var head = Poly([V(-0.16f, 0.06f), V(0.16f, 0.06f), V(0.46f, 0.9f), V(-0.46f, 0.9f)], 0.04f);
        // The handle runs on to y 0.1, under the head that starts at 0.06, and the red binding
        // from 0.07 to 0.21 is laid last over that joint.
        return
        [
            new(R(Capsule(0, -0.95f, 0, 0.1f, 0.065f)), Vertical(Wood, -0.9f, 0.1f)),
            new(R(head), Vertical(c, 0, 0.9f, 0.2f, 0.2f)),
            Flat(R(Union(Capsule(-0.12f, 0.3f, -0.26f, 0.86f, 0.018f), Capsule(0, 0.3f, 0, 0.86f, 0.018f), Capsule(0.12f, 0.3f, 0.26f, 0.86f, 0.018f))), c.Deep(0.6f)),
            new(R(Box(0, 0.14f, 0.2f, 0.07f, 0.03f)), Solid(Rgba.Hex("#F2474F")), Relief: 0.5f),
        ];
    }

    private static List<Layer> Scales(Rgba c)
    {
        // One great scale, itself made of rows of small ones laid like roof tiles, each row over the one below.
        var patch = Union(Circle(0, -0.14f, 0.72f), Poly([V(-0.64f, 0.2f), V(0.64f, 0.2f), V(0.06f, 0.9f), V(-0.06f, 0.9f)], 0.04f));
        // A dark base under the small scales, so gaps between them look like depth.
        var layers = new List<Layer> { new(patch, Solid(c.Deep(0.55f))) };
        // Runs from the bottom row upwards because later layers lie on top; counting up would make
        // lower rows overlap upper ones.
        for (var r = 4; r >= 0; r--)
        {
            var y = -0.78f + r * 0.36f;
            for (var k = -3; k <= 3; k++)
            {
                // Odd rows shift by 0.2, half the pitch of 0.4, so a scale sits over the joint of
                // two others.
                var x = k * 0.4f + (r % 2) * 0.2f;
                // Even rows keep five scales, x from -0.8 to 0.8, and odd rows four, from -0.6 to
                // 0.6.
                if (MathF.Abs(x) > 0.9f) continue;
                // Cut to the patch, so that edge scales do not stick out of the silhouette.
                var scale = And(patch, Circle(x, y + 0.12f, 0.25f));
                // Rows darken downwards: the shade is 0.2 for r = 0, 0 for r = 2 and -0.2 for r =
                // 4.
                layers.Add(new(scale, Vertical(c.Shade(0.1f * (2 - r)), y - 0.2f, y + 0.34f, 0.35f, 0.25f), Outline: false, Relief: 0.8f));
                layers.Add(Flat(And(patch, Arc(x, y + 0.12f, 0.235f, 20, 160, 0.02f)), c.Deep(0.45f)));
            }
        }
        // The patch minus its 94% copy leaves a thin rim. It is added after the scales, since they
        // would cover it.
        layers.Add(new(Minus(patch, Scaled(patch, 0.94f)), Solid(c.Deep(0.5f)), Relief: 0));
        layers.Add(Shine(Rotated(Ellipse(-0.4f, -0.5f, 0.16f, 0.06f), -40, -0.4f, -0.5f), 0.6f));
        return layers;
    }

    private static List<Layer> Hammer(Rgba c)
    {
        SKPath R(SKPath p) => Rotated(p, 40, 0, 0);
        // The handle starts at y -0.3, inside the head's span of -0.74 to -0.26, so the head drawn
        // over it hides the end.
        return
        [
            new(R(Capsule(0, -0.3f, 0, 0.92f, 0.1f)), Vertical(Wood, -0.3f, 0.9f)),
            new(R(Box(0, -0.5f, 0.6f, 0.24f, 0.08f)), Vertical(c, -0.74f, -0.26f, 0.35f, 0.25f)),
            Flat(R(Box(0.46f, -0.5f, 0.06f, 0.24f)), c.Deep(0.75f).WithAlpha(0.6f)),
            Shine(R(Ellipse(-0.2f, -0.62f, 0.22f, 0.05f)), 0.7f),
        ];
    }

    /// <summary>
    /// The trunk stands on the middle of the soil ellipse, y 0.8, and its top at 0.1 disappears
    /// behind the crown, which is drawn later. The crown's circles are united first so that no
    /// outlines run between them. The arrow is symmetric about x = 0.74, so shift all seven points
    /// together.
    /// </summary>
    private static List<Layer> Tree(Rgba c) =>
    [
        new(Ellipse(0, 0.8f, 0.62f, 0.13f), Solid(Rgba.Hex("#7A5230"))),
        new(Poly([V(-0.1f, 0.8f), V(-0.07f, 0.1f), V(0.07f, 0.1f), V(0.1f, 0.8f)], 0.03f), Vertical(Wood, 0, 0.8f)),
        new(Union(Circle(0, -0.3f, 0.4f), Circle(-0.38f, 0.02f, 0.3f), Circle(0.38f, 0.02f, 0.3f), Circle(0, 0.08f, 0.3f)), Vertical(c, -0.7f, 0.35f)),
        Flat(Union(Circle(-0.18f, -0.22f, 0.06f), Circle(0.22f, -0.02f, 0.06f), Circle(-0.3f, 0.12f, 0.05f)), Rgba.Hex("#F2474F")),
        // It grows.
        new(Poly([V(0.74f, -0.9f), V(0.94f, -0.62f), V(0.82f, -0.62f), V(0.82f, -0.36f), V(0.66f, -0.36f), V(0.66f, -0.62f), V(0.54f, -0.62f)], 0.02f), Solid(Yellow), Relief: 0.5f),
        Shine(Rotated(Ellipse(-0.16f, -0.54f, 0.14f, 0.06f), -30, -0.16f, -0.54f)),
    ];

    /// <summary>
    /// Body and neck overlap from y -0.34 to -0.26, which lets the union become one bottle. The
    /// cork covers the top of the neck. The bolt is painted after the glass, not behind it, so the
    /// glass colour does not dull it.
    /// </summary>
    private static List<Layer> LightningBottle(Rgba c) =>
    [
        new(Union(Box(0, 0.26f, 0.54f, 0.6f, 0.22f), Box(0, -0.46f, 0.18f, 0.2f, 0.04f)), Solid(Glass.WithAlpha(0.9f)), Relief: 0.5f),
        new(Box(0, -0.72f, 0.22f, 0.12f, 0.05f), Vertical(Wood, -0.84f, -0.6f)),
        new(Poly([V(0.1f, -0.2f), V(-0.32f, 0.34f), V(-0.04f, 0.34f), V(-0.16f, 0.76f), V(0.32f, 0.16f), V(0.04f, 0.16f), V(0.2f, -0.2f)], 0.02f),
            Vertical(c, -0.2f, 0.76f, 0.3f, 0.1f), Relief: 0.5f),
        Shine(Capsule(-0.36f, 0.0f, -0.36f, 0.5f, 0.045f), 0.7f),
    ];

    /// <summary>
    /// The weight has to sit on the arm, which runs from (0, 0.28) to (0.36, -0.6): at y -0.26 the
    /// arm is 0.61 of the way up, at x = 0.22, and that is the weight's centre. Changing the arm's
    /// swing means working this point out again. The ticks fall at y -0.44, -0.24, -0.04 and 0.16,
    /// and the base comes last to cover the case's lower edge.
    /// </summary>
    private static List<Layer> Metronome(Rgba c) =>
    [
        new(Poly([V(-0.22f, -0.84f), V(0.22f, -0.84f), V(0.6f, 0.7f), V(-0.6f, 0.7f)], 0.06f), Vertical(c, -0.8f, 0.7f)),
        new(Poly([V(-0.14f, -0.66f), V(0.14f, -0.66f), V(0.4f, 0.36f), V(-0.4f, 0.36f)], 0.03f), Solid(Paper.Shade(-0.08f)), Outline: false, Relief: -0.6f),
        Flat(Union(Enumerable.Range(0, 4).Select(i => Box(0, -0.44f + i * 0.2f, 0.05f, 0.015f)).ToArray()), Ink.WithAlpha(0.5f)),
        new(Capsule(0, 0.28f, 0.36f, -0.6f, 0.045f), Solid(Steel)),
        new(Rotated(Box(0.22f, -0.26f, 0.12f, 0.08f, 0.03f), -22, 0.22f, -0.26f), Solid(GoldC)),
        new(Box(0, 0.74f, 0.68f, 0.11f, 0.05f), Vertical(c.Deep(0.7f), 0.62f, 0.86f)),
    ];

    private static List<Layer> Mop(Rgba c)
    {
        SKPath R(SKPath p) => Rotated(p, 32, 0, 0);
        // Wet cords hanging in loose waves.
        var strands = Union(Enumerable.Range(0, 6).Select(i =>
        {
            // Runs from -0.4 to 0.4. The roots use x * 0.3, so they gather within ±0.12, under the
            // collar's half width of 0.22.
            var x = -0.4f + i * 0.16f;
            var sway = i % 2 == 0 ? 0.12f : -0.12f;
            // Neighbouring cords bend opposite ways and end at 0.88, 0.92 or 0.96, so the hem is
            // ragged. For i = 1 the cord goes from (-0.072, 0.26) past (-0.312, 0.56) to (-0.24,
            // 0.92).
            return Line(Quad(V(x * 0.3f, 0.26f), V(x * 0.8f + sway, 0.56f), V(x, 0.88f + (i % 3) * 0.04f)), 0.075f);
        }).ToArray());
        // The collar follows the cords to hide their roots. The water drop is left out of the
        // rotation, so it points straight up while the mop leans.
        return
        [
            new(R(Capsule(0, -0.95f, 0, 0.2f, 0.06f)), Vertical(c, -0.9f, 0.2f)),
            new(R(strands), Vertical(Paper.Shade(-0.1f), 0.2f, 0.9f, 0.1f, 0.2f)),
            new(R(Box(0, 0.24f, 0.22f, 0.08f, 0.04f)), Solid(c.Deep(0.7f))),
            new(Union(Circle(-0.62f, 0.66f, 0.13f), Poly([V(-0.74f, 0.62f), V(-0.62f, 0.36f), V(-0.5f, 0.62f)])), Solid(Rgba.Hex("#36C7F2")), Relief: 0.6f),
        ];
    }

    /// <summary>
    /// String, cap and bob share the axis x = 0. The translucent darker polygon covers just the
    /// right half, which makes the flat bob look faceted; its points stay slightly inside the bob's
    /// outline, 0.32 against 0.36, so they must follow if the bob is reshaped.
    /// </summary>
    private static List<Layer> PlumbBob(Rgba c) =>
    [
        new(Capsule(0, -0.96f, 0, -0.5f, 0.03f), Solid(Paper.Shade(-0.2f))),
        new(Box(0, -0.44f, 0.14f, 0.08f, 0.03f), Vertical(c.Deep(0.8f), -0.52f, -0.36f)),
        new(Poly([V(-0.36f, -0.34f), V(0.36f, -0.34f), V(0.36f, -0.08f), V(0, 0.88f), V(-0.36f, -0.08f)], 0.05f), Vertical(c, -0.4f, 0.8f)),
        Flat(Poly([V(0.0f, -0.3f), V(0.32f, -0.3f), V(0.32f, -0.08f), V(0, 0.82f)]), c.Deep(0.8f).WithAlpha(0.5f)),
        Shine(Capsule(-0.2f, -0.22f, -0.2f, 0.1f, 0.04f), 0.7f),
    ];

    private static List<Layer> Cooker(Rgba c)
    {
        // The second wisp is the first moved right by 0.6.
        var steam = Union(Line(Quad(V(-0.3f, -0.5f), V(-0.44f, -0.72f), V(-0.26f, -0.96f)), 0.04f),
            Line(Quad(V(0.3f, -0.5f), V(0.16f, -0.72f), V(0.34f, -0.96f)), 0.04f));
        // The side grips come first so that the pot covers their inner ends. The lid's centre is
        // at y -0.12, exactly the pot's top edge, and it is 0.06 wider on each side, so it hides
        // the pot's rounded upper corners.
        return
        [
            new(Union(Box(-0.82f, 0.12f, 0.16f, 0.07f, 0.04f), Box(0.82f, 0.12f, 0.16f, 0.07f, 0.04f)), Solid(Ink.Shade(0.2f))),
            new(Box(0, 0.34f, 0.7f, 0.46f, 0.16f), Vertical(c, -0.1f, 0.8f, 0.3f, 0.3f)),
            new(Ellipse(0, -0.12f, 0.76f, 0.16f), Vertical(c.Shade(-0.15f), -0.28f, 0.04f)),
            new(Box(0, -0.3f, 0.16f, 0.1f, 0.05f), Solid(Ink.Shade(0.2f))),
            new(Circle(0, -0.42f, 0.09f), Solid(Rgba.Hex("#F2474F")), Relief: 0.6f),
            Flat(Box(0, 0.3f, 0.7f, 0.03f), c.Deep(0.7f).WithAlpha(0.6f)),
            new(steam, Solid(Paper), Outline: false, Relief: 0),
        ];
    }

    private static List<Layer> Shard(Rgba c)
    {
        var shard = Poly([V(0.02f, -0.92f), V(0.54f, -0.2f), V(0.24f, 0.88f), V(-0.48f, 0.5f), V(-0.42f, -0.32f)], 0.03f);
        string[] bands = ["#F2474F", "#FF8A2B", "#FFD23F", "#58CE47", "#27C3F2", "#A457EE"];
        // The whole shard gets the first colour, so the loop starts at 1 and any part that no
        // later band reaches still has a fill.
        var layers = new List<Layer> { new(shard, Solid(Rgba.Hex(bands[0]))) };
        for (var i = 1; i < bands.Length; i++)
        {
            // Centres step by 0.3 and the half height is 0.15, so neighbouring bands meet without
            // a gap. The common turn of -24° keeps them parallel.
            var band = Rotated(Box(0, -0.9f + i * 0.3f, 1.2f, 0.15f), -24);
            layers.Add(Flat(And(shard, band), Rgba.Hex(bands[i])));
        }
        // A transparent fill that only adds relief: the flat bands have covered the base layer,
        // and this models the shard as one piece across all the colours.
        layers.Add(new(shard, Solid(Rgba.Transparent), Outline: false, Relief: 0.8f));
        layers.Add(Flat(Poly([V(0.02f, -0.86f), V(0.14f, 0.82f), V(0.24f, 0.82f), V(0.5f, -0.2f)]), Rgba.White.WithAlpha(0.25f)));
        layers.Add(Shine(Poly([V(-0.3f, -0.3f), V(-0.04f, -0.74f), V(-0.16f, -0.22f)], 0.02f), 0.7f));
        return layers;
    }

    private static List<Layer> Receipt(Rgba c)
    {
        var pts = new List<Vec> { V(-0.56f, -0.88f), V(0.56f, -0.88f), V(0.56f, 0.72f) };
        // Cuts the torn lower edge from right to left, x from 0.48 to -0.48, with y alternating
        // between 0.86 and 0.72. Seven steps of 0.16 make 1.12, the paper's full width, and an odd
        // count starts and ends on a tooth, giving four.
        for (var i = 0; i < 7; i++) pts.Add(V(0.56f - (i + 0.5f) * 0.16f, i % 2 == 0 ? 0.86f : 0.72f));
        pts.Add(V(-0.56f, 0.72f));
        // The arrow's arc sweeps 250° from 200 to 450, and the triangle is placed at its 200° end,
        // near (-0.08, 0.29). Move the arc and the head has to move too.
        return
        [
            new(Poly(pts.ToArray(), 0.02f), Vertical(Paper, -0.9f, 0.9f, 0, 0.12f)),
            Flat(Union(Box(-0.12f, -0.62f, 0.3f, 0.045f, 0.03f), Box(-0.04f, -0.4f, 0.38f, 0.035f, 0.03f), Box(-0.1f, -0.22f, 0.32f, 0.035f, 0.03f),
                Box(-0.04f, -0.04f, 0.38f, 0.035f, 0.03f)), Ink.WithAlpha(0.4f)),
            // Money going back: an arrow turning round.
            new(Union(Arc(0.16f, 0.38f, 0.26f, 200, 450, 0.075f), Poly([V(-0.22f, 0.18f), V(-0.04f, 0.44f), V(-0.26f, 0.5f)], 0.03f)), Vertical(c, 0, 0.7f)),
        ];
    }

    /// <summary>
    /// The bubble is centred between the marks, half width 0.09 against their inner edges at ±0.13,
    /// so the tool reads as level. Negative relief on the vial and the end holes makes them look
    /// sunk into the bar.
    /// </summary>
    private static List<Layer> SpiritLevel(Rgba c) =>
    [
        new(Box(0, 0.06f, 0.94f, 0.3f, 0.08f), Vertical(c, -0.24f, 0.36f)),
        new(Union(Circle(-0.68f, 0.06f, 0.1f), Circle(0.68f, 0.06f, 0.1f)), Solid(Ink.Shade(0.2f)), Outline: false, Relief: -0.8f),
        new(Box(0, 0.06f, 0.34f, 0.15f, 0.14f), Vertical(Rgba.Hex("#B6F07A"), -0.1f, 0.2f, 0.2f, 0.1f), Relief: -0.8f),
        Flat(Union(Box(-0.15f, 0.06f, 0.02f, 0.15f), Box(0.15f, 0.06f, 0.02f, 0.15f)), Ink.WithAlpha(0.7f)),
        new(Ellipse(0, 0.02f, 0.09f, 0.07f), Solid(Paper), Outline: false, Relief: 0),
        Shine(Box(-0.46f, -0.14f, 0.3f, 0.035f, 0.03f), 0.6f),
    ];

    private static List<Layer> Trowel(Rgba c)
    {
        SKPath R(SKPath p) => Rotated(p, -38, 0, 0);
        // The soil is neither turned nor last: it stays level, and the blade is painted over it.
        return
        [
            new(Ellipse(0.3f, 0.8f, 0.46f, 0.12f), Solid(Rgba.Hex("#7A5230"))),
            new(R(Box(0, -0.66f, 0.13f, 0.28f, 0.11f)), Vertical(c, -0.9f, -0.4f)),
            new(R(Capsule(0, -0.4f, 0, -0.18f, 0.05f)), Solid(Steel.Shade(-0.2f))),
            new(R(Poly([V(-0.36f, -0.16f), V(0.36f, -0.16f), V(0.32f, 0.34f), V(0, 0.9f), V(-0.32f, 0.34f)], 0.05f)), Vertical(Steel, -0.2f, 0.9f)),
            Flat(R(Capsule(0, -0.06f, 0, 0.62f, 0.03f)), Steel.Deep(0.6f).WithAlpha(0.6f)),
            Shine(R(Ellipse(-0.18f, 0.06f, 0.05f, 0.16f)), 0.7f),
        ];
    }

    private static List<Layer> Dolls(Rgba c)
    {
        var skin = Rgba.Hex("#FFE0C2");
        var hair = Rgba.Hex("#6B4A3A");
        var layers = new List<Layer>();
        // Both dolls are built from the same parts, shifted by x. Only the left dress follows c;
        // the right one has a fixed blue. The hems reach 0.34 to either side, so they end 0.06
        // from the middle and do not touch.
        foreach (var (x, dress) in new[] { (-0.4f, c), (0.4f, Rgba.Hex("#3C8CF0")) })
        {
            layers.Add(new(Poly([V(x - 0.14f, 0.06f), V(x + 0.14f, 0.06f), V(x + 0.34f, 0.78f), V(x - 0.34f, 0.78f)], 0.06f), Vertical(dress, 0, 0.8f)));
            layers.Add(new(Circle(x, -0.3f, 0.3f), Vertical(skin, -0.6f, 0, 0.1f, 0.1f)));
            // Hair is the head's own circle cut by a box that ends at y -0.42, so it fits the
            // skull exactly and covers the top 0.18 of the head.
            layers.Add(new(And(Circle(x, -0.3f, 0.3f), Box(x, -0.56f, 0.4f, 0.14f)), Solid(hair), Outline: false, Relief: 0));
            layers.Add(Flat(Union(Circle(x - 0.1f, -0.26f, 0.04f), Circle(x + 0.1f, -0.26f, 0.04f)), Ink));
            layers.Add(Flat(Union(Circle(x - 0.17f, -0.16f, 0.05f), Circle(x + 0.17f, -0.16f, 0.05f)), Rgba.Hex("#FF7A8A").WithAlpha(0.6f)));
        }
        // Added after the loop so that it lies in front of both dresses, bridging the gap between
        // them.
        layers.Add(new(Poly(StarPoints(5, 0.16f, 0.07f, 0, 0.42f), 0.01f), Solid(Yellow), Relief: 0.5f));
        return layers;
    }

    private static List<Layer> Cauldron(Rgba c)
    {
        // United into one layer, and placed above the brew's surface at y -0.2.
        var bubbles = Union(Circle(-0.2f, -0.52f, 0.11f), Circle(0.16f, -0.68f, 0.08f), Circle(0.36f, -0.46f, 0.06f));
        // The bowl is an ellipse cut flat at y -0.22 by a box wider than itself, and the rim
        // ellipse around -0.2 then hides that cut. The brew is a smaller ellipse inside the rim,
        // so a ring of iron stays visible around it.
        return
        [
            new(Union(Poly([V(-0.5f, 0.64f), V(-0.62f, 0.88f), V(-0.38f, 0.7f)]), Poly([V(0.5f, 0.64f), V(0.62f, 0.88f), V(0.38f, 0.7f)])), Solid(Iron.Deep(0.7f))),
            new(And(Ellipse(0, 0.2f, 0.76f, 0.6f), Box(0, 0.4f, 1, 0.62f)), Vertical(Iron, -0.2f, 0.8f, 0.25f, 0.3f)),
            new(Ellipse(0, -0.2f, 0.78f, 0.16f), Vertical(Iron.Shade(0.1f), -0.36f, -0.04f)),
            new(Ellipse(0, -0.2f, 0.64f, 0.1f), Vertical(c, -0.3f, -0.1f, 0.3f, 0.1f), Outline: false, Relief: 0),
            new(bubbles, Solid(c.Shade(0.2f)), Relief: 0.6f),
            Shine(Rotated(Ellipse(-0.46f, 0.16f, 0.07f, 0.2f), 20, -0.46f, 0.16f), 0.35f),
        ];
    }

    /// <summary>A gold coin struck with a four-leaf clover.</summary>
    private static List<Layer> LuckyCoin(Rgba c)
    {
        // The move comes after the scaling, so -0.06 is in final picture units; moved first, it
        // would be halved to -0.03.
        var leaves = Moved(Scaled(Rotated(CloverLeaves(), 45), 0.5f), 0, -0.06f);
        // Two discs of equal radius, the darker one 0.1 lower, show the coin's thickness. The stem
        // precedes the leaves, which cover the point where it starts.
        return
        [
            new(Circle(0, 0.08f, 0.74f), Solid(c.Deep(0.68f))),
            new(Circle(0, -0.02f, 0.74f), Vertical(c, -0.8f, 0.7f)),
            new(Ring(0, -0.02f, 0.55f, 0.035f), Solid(c.Deep(0.75f)), Outline: false, Relief: -1f),
            new(Line(Quad(V(0, -0.04f), V(0.06f, 0.22f), V(0.22f, 0.36f)), 0.035f), Solid(Leaf.Deep(0.7f)), Outline: false),
            new(leaves, Vertical(Leaf, -0.4f, 0.3f), Outline: false, Relief: 0.8f),
            Shine(Rotated(Ellipse(-0.36f, -0.38f, 0.16f, 0.07f), -45, -0.36f, -0.38f)),
        ];
    }
}
