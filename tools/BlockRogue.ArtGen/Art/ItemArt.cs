/*
 * Turns item ids and badge names into pictures. For an item, Choose splits the id into words and
 * takes a symbol, a colour and a count from them, and ItemIcon passes the symbol's layers to
 * Badged, which draws them over the dark badge. ConvertIcon uses the same badge but puts a block
 * and a small UpgradeBadge on it, while upgrade badges, the coin and the reroll arrows are
 * rendered through IconLayers.Shadowed without it. Generator.WriteAll draws pictures in parallel,
 * so the static tables must stay read-only.
 */
using System.Text.RegularExpressions;
using SkiaSharp;
using static BlockRogue.ArtGen.Art.S;

namespace BlockRogue.ArtGen.Art;

/// <summary>Item icons chosen from the words of an item's id, upgrade badges and the small UI icons.</summary>
public static partial class ItemArt
{
    /// <summary>
    /// Keys must be lower case: Words lowers each word and the lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, string> ColourWords = new()
    {
        ["red"] = "#F2474F", ["crimson"] = "#D62A68", ["orange"] = "#FF8A2B", ["yellow"] = "#FFD23F",
        ["gold"] = "#FFC233", ["golden"] = "#FFC233", ["green"] = "#4CC24A", ["lime"] = "#A8D523",
        ["blue"] = "#3C6EF0", ["sky"] = "#27C3F2", ["cyan"] = "#27C3F2", ["aqua"] = "#13C7A6",
        ["purple"] = "#A457EE", ["violet"] = "#A457EE", ["pink"] = "#FF6FB0", ["gray"] = "#A3ABBD",
        ["grey"] = "#A3ABBD", ["silver"] = "#C9D3E3", ["white"] = "#FFFDF6", ["black"] = "#3A3F5C",
        ["dark"] = "#3A3F5C", ["brown"] = "#B9773E", ["bronze"] = "#C77A3C",
    };

    private static readonly Dictionary<string, int> NumberWords = new()
    {
        ["one"] = 1, ["two"] = 2, ["three"] = 3, ["four"] = 4, ["five"] = 5, ["six"] = 6, ["seven"] = 7,
        ["eight"] = 8, ["nine"] = 9, ["ten"] = 10, ["double"] = 2, ["triple"] = 3, ["quad"] = 4, ["twin"] = 2,
    };

    /// <summary>
    /// A run of capitals gives up its last letter when a small one follows, so "XPBoost2" splits
    /// into "XP", "Boost" and "2". Characters such as _ and - match nothing and only separate
    /// words.
    /// </summary>
    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z]?[a-z]+|[0-9]+")]
    private static partial Regex WordPattern();

    public static string[] Words(string id) => WordPattern().Matches(id).Select(m => m.Value.ToLowerInvariant()).ToArray();

    /// <summary>What an id draws: the symbol (its last word that names one), a colour word, a count; else chosen by a hash.</summary>
    public static (Motif Motif, Rgba Colour, int? Count) Choose(string id)
    {
        var words = Words(id);
        // A symbol may name the whole id ("SpareDice"), before any of its words.
        var motif = Motifs.All.FirstOrDefault(m => m.Words.Contains(string.Concat(words)));
        // An index past the last word marks a match on the whole id: no word is then barred from
        // naming the colour, and the value is not negative, so the hash colour below stays unused.
        var motifWord = motif is null ? -1 : words.Length;
        for (var i = words.Length - 1; i >= 0 && motif is null; i--)
        {
            motif = Motifs.All.FirstOrDefault(m => m.Words.Contains(words[i]));
            if (motif is not null) motifWord = i;
        }
        var hash = Fnv(id);
        // Adding, removing or reordering motifs can change the picture of ids that name no symbol.
        motif ??= Motifs.All[hash % (uint)Motifs.All.Length];
        Rgba? colour = null;
        for (var i = 0; i < words.Length && colour is null; i++)
        {
            // The first colour word wins. The word that named the symbol is skipped, so one word
            // cannot set both.
            if (i != motifWord && ColourWords.TryGetValue(words[i], out var hex)) colour = Rgba.Hex(hex);
        }
        int? count = null;
        // There is no early exit, so the last number wins: "TwoFive" gives 5. Digits outside 1 to
        // 99 are passed over and leave an earlier count in place.
        foreach (var w in words)
        {
            if (NumberWords.TryGetValue(w, out var n)) count = n;
            else if (int.TryParse(w, out var k) && k is > 0 and < 100) count = k;
        }
        if (colour is null && motifWord < 0)
        {
            // Nothing in the id names a symbol: a colour from the hash keeps unrelated ids apart.
            colour = Rgba.FromHsv(hash / 7 % 360, 0.7f, 0.95f);
        }
        return (motif, colour ?? Rgba.Hex(motif.DefaultHex), count);
    }

    /// <summary>
    /// FNV-1a over the id's UTF-16 units, relying on 32-bit wrap-around. Unlike string.GetHashCode,
    /// which varies between runs, it gives an id the same picture each time. It sees the raw id, so
    /// a change of case alone changes the result.
    /// </summary>
    private static uint Fnv(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return h;
    }

    public static SKBitmap ItemIcon(string id, int size, Lettering font)
    {
        var (motif, colour, count) = Choose(id);
        var layers = motif.Name == "dice" && count is >= 1 and <= 6 ? Motifs.DiceWith(colour, count.Value) : motif.Build(colour);
        // Dice never get the count tag: 1 to 6 goes into the symbol itself, and a higher count
        // falls back to the plain build with no number shown. Motifs with ShowsCount also go
        // without the tag.
        return Badged(layers, colour, size, motif.Name != "dice" && !motif.ShowsCount ? count : null, font);
    }

    /// <summary>Symbol layers on the dark badge, with an optional count tag.</summary>
    public static SKBitmap Badged(IReadOnlyList<Layer> layers, Rgba colour, int size, int? count, Lettering font)
    {
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        DrawBadge(c, size, colour);
        Sk.BeginShadowed(c, 0, size * 0.025f, size * 0.015f, Palette.Ink.WithAlpha(0.45f));
        IconLayers.RenderOn(c, layers, size * 0.335f, Palette.Ink, size * 0.022f, size * 0.07f, size / 2f, size * 0.5f);
        // Ends the shadowed drawing begun above, so that the count tag stays outside it and casts
        // its own shadow.
        c.Restore();
        if (count is { } n) DrawCount(c, size, n, font);
        return pic;
    }

    /// <summary>A conversion item: the block it turns others into, on the badge, with swap arrows at the corner.</summary>
    public static SKBitmap ConvertIcon(int type, (int X, int Y)[] shape, int size)
    {
        var colour = Palette.Block(type);
        var pic = Sk.Picture(size, size);
        using var c = new SKCanvas(pic);
        DrawBadge(c, size, colour);
        using var block = BlockArt.Shape(type, shape, (int)(size * 0.8f), 0.82f, maxCell: 0.36f, emblems: false);
        c.DrawBitmap(block, (size - block.Width) / 2f, (size - block.Height) / 2f, SKSamplingOptions.Default, null);
        using var tag = UpgradeBadge("ConvertUpgrade", (int)(size * 0.4f));
        // The tag ends about 2 % short of the right edge. At size 192 its left edge is at 111.36,
        // between pixels, hence the linear filter.
        c.DrawBitmap(tag, size * 0.6f - size * 0.02f, size * 0.02f, new SKSamplingOptions(SKFilterMode.Linear), null);
        return pic;
    }

    /// <summary>A dark rounded badge in a tone that sets off the symbol's colour.</summary>
    private static void DrawBadge(SKCanvas canvas, float s, Rgba symbol)
    {
        symbol.ToHsv(out var h, out var sat, out _);
        float[] candidates = [222, 262, 192, 318, 160];
        // Takes the candidate farthest round the colour wheel from the symbol. For a pure red (0)
        // the distances are 138, 98, 168, 42 and 160, so 192 wins. Below 0.2 saturation the hue
        // says little, and 222 is used.
        var hue = sat < 0.2f ? 222 : candidates.MaxBy(c => HueDistance(c, h));
        var deep = Rgba.FromHsv(hue, 0.62f, 0.36f);
        var mid = Rgba.FromHsv(hue, 0.55f, 0.62f);
        var rim = Rgba.FromHsv(hue, 0.35f, 0.85f);
        var m = s * 0.035f;
        var half = s / 2 - m;
        var r = s * 0.24f;
        var c = s / 2;
        // Soft shadow under the badge.
        using (var shadow = Sk.RoundRect(c, c + s * 0.012f, half, half, r))
        using (var p = Sk.Paint(Palette.Ink.WithAlpha(0.5f)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.008f);
            canvas.DrawPath(shadow, p);
        }
        // Moving the centre up and cutting the half-height by the same amount keeps the top edge
        // in place and lifts the bottom edge by 1.2 % of the size, which bares the shadow there.
        var top = c - s * 0.006f;
        var hh = half - s * 0.006f;
        using var badge = Sk.RoundRect(c, top, half, hh, r);
        using (var p = Sk.Paint(Palette.Ink)) canvas.DrawPath(badge, p);
        // Raised rim, lit from the top.
        using var rimInner = Sk.RoundRect(c, top, half - s * 0.02f, hh - s * 0.02f, r - s * 0.02f);
        // A normal pointing straight up gives a shade of 0.2, one pointing straight down -0.3.
        // Each inset shape here takes the same amount off both half sizes and the radius, which
        // keeps the bands even round the corners.
        Sk.ByNormal(canvas, rimInner, c, top, half, hh, r, n => rim.Shade(-n.Y * 0.25f - n.X * 0.1f - 0.05f));
        using var groove = Sk.RoundRect(c, top, half - s * 0.055f, hh - s * 0.055f, r - s * 0.055f);
        using (var p = Sk.Paint(deep.Deep(0.7f))) canvas.DrawPath(groove, p);
        // Field: light behind the symbol, deeper towards the corners, with a glassy top sheen.
        using var field = Sk.RoundRect(c, top, half - s * 0.065f, hh - s * 0.065f, r - s * 0.065f);
        using (var glow = Sk.Radial(c, c * 0.9f, s * 0.55f, s * 0.55f, t => mid.Lerp(deep, t)))
        using (var p = Sk.Paint(glow))
        {
            canvas.DrawPath(field, p);
        }
        using (var sheen = Sk.Vertical(0, c * 0.85f, (0, Rgba.White.WithAlpha(0.1f)), (1, Rgba.White.WithAlpha(0))))
        using (var p = Sk.Paint(sheen))
        {
            canvas.DrawPath(field, p);
        }
    }

    private static float HueDistance(float a, float b)
    {
        // The shorter way round the wheel, 0 to 180: 350 and 10 differ by 340, which becomes 20.
        var d = MathF.Abs(a - b) % 360;
        return d > 180 ? 360 - d : d;
    }

    /// <summary>A round red tag with the count, at the top-right.</summary>
    private static void DrawCount(SKCanvas c, float s, int n, Lettering font)
    {
        var cx = s * 0.78f;
        var cy = s * 0.22f;
        var r = s * 0.15f;
        var tag = new List<Layer>
        {
            new(Circle(0, 0, 1), Vertical(Rgba.Hex("#F2474F"), -1, 1, 0.2f, 0.15f)),
        };
        Sk.BeginShadowed(c, 0, s * 0.015f, s * 0.01f, Palette.Ink.WithAlpha(0.4f));
        // The disc has radius 1 in icon units, so passing r as the pixels per unit gives it a
        // radius of r.
        IconLayers.RenderOn(c, tag, r, Palette.Ink, s * 0.018f, s * 0.04f, cx, cy);
        c.Restore();
        var text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var size = r * (text.Length > 1 ? 1.25f : 1.6f);
        var w = font.Measure(text, size);
        using var path = font.TextPath(text, cx - w / 2, cy + size * 0.36f, size);
        // Stroked before the white fill, which covers the inner half and leaves a thin dark edge
        // round the digits.
        using (var p = Sk.Paint(Palette.Ink.WithAlpha(0.35f)))
        {
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = s * 0.02f;
            p.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, p);
        }
        using (var p = Sk.Paint(Rgba.White)) c.DrawPath(path, p);
    }

    /// <summary>
    /// UpgradeBadge indexes this directly, so a name without an entry throws. A new badge needs an
    /// entry here, and without a case of its own in the switch it gets the star.
    /// </summary>
    private static readonly Dictionary<string, string> BadgeColours = new()
    {
        ["ConvertUpgrade"] = "#A457EE",
        ["GoldUpgrade"] = "#E8872A",
        ["MultiplierUpgrade"] = "#F2474F",
        ["RerollUpgrade"] = "#3DBE5C",
        ["ReuseUpgrade"] = "#22ADE0",
        ["ScoreUpgrade"] = "#3C6EF0",
    };

    /// <summary>Small round upgrade badges: a coloured disc with a white symbol.</summary>
    public static SKBitmap UpgradeBadge(string name, int size)
    {
        var col = Rgba.Hex(BadgeColours[name]);
        var white = Rgba.Hex("#FFFDF6");
        var layers = new List<Layer>
        {
            new(Circle(0, 0, 0.94f), Vertical(col, -1, 1, 0.25f, 0.2f)),
            new(Ring(0, 0, 0.76f, 0.03f), Solid(col.Deep(0.7f)), Outline: false, Relief: -0.8f),
        };
        var w = Vertical(white, -0.6f, 0.6f, 0, 0.12f);
        switch (name)
        {
            case "ConvertUpgrade":
                layers.Add(new(Union(Capsule(-0.42f, -0.2f, 0.3f, -0.2f, 0.09f), Poly([V(0.2f, -0.44f), V(0.56f, -0.2f), V(0.2f, 0.04f)], 0.02f),
                    Capsule(0.42f, 0.22f, -0.3f, 0.22f, 0.09f), Poly([V(-0.2f, -0.02f), V(-0.56f, 0.22f), V(-0.2f, 0.46f)], 0.02f)), w));
                break;
            case "GoldUpgrade":
                // A darker disc 0.06 lower than the next one, showing below it as the coin's edge.
                layers.Add(new(Circle(0, 0.04f, 0.44f), Solid(Palette.Gold.Deep(0.7f))));
                layers.Add(new(Circle(0, -0.02f, 0.44f), Vertical(Palette.Gold, -0.5f, 0.4f)));
                layers.Add(new(Poly(StarPoints(5, 0.2f, 0.09f, 0, -0.02f), 0.02f), Solid(Palette.Gold.Shade(0.3f)), Outline: false, Relief: -1));
                break;
            case "MultiplierUpgrade":
                // Both bars form one outline. As separate layers, the second bar's ink line would
                // cut across the first.
                layers.Add(new(Union(Capsule(-0.3f, -0.3f, 0.3f, 0.3f, 0.12f), Capsule(-0.3f, 0.3f, 0.3f, -0.3f, 0.12f)), w));
                break;
            case "RerollUpgrade":
                // The arc covers 270 degrees and leaves a gap at the top; the head sits at its -40
                // degree end.
                layers.Add(new(Union(Arc(0, 0, 0.4f, -40, 230, 0.1f), Poly([V(0.16f, -0.58f), V(0.5f, -0.52f), V(0.36f, -0.16f)], 0.03f)), w));
                break;
            case "ReuseUpgrade":
            {
                // A lemniscate, the figure eight on its side, made 1.3 times taller. It reaches x
                // = 0.52 at t = 0 and crosses the centre at a quarter and three quarters of the
                // turn.
                var pts = Radial(80, t => new Vec(0.52f * MathF.Cos(t) / (1 + MathF.Sin(t) * MathF.Sin(t)),
                    0.52f * MathF.Sin(t) * MathF.Cos(t) / (1 + MathF.Sin(t) * MathF.Sin(t)) * 1.3f));
                // Radial stops one step before the full turn and Line does not close its path, so
                // the first point is repeated to shut the loop.
                layers.Add(new(Line([.. pts, pts[0]], 0.1f), w));
                break;
            }
            default:
                layers.Add(new(Poly(StarPoints(5, 0.54f, 0.24f, 0, 0.04f), 0.05f), Vertical(Palette.Gold.Shade(0.2f), -0.5f, 0.5f)));
                break;
        }
        // A highlight over the finished symbol, turned about its own centre so that it tilts
        // without moving.
        layers.Add(new(Rotated(Ellipse(-0.36f, -0.5f, 0.22f, 0.08f), -30, -0.36f, -0.5f), Solid(Rgba.White.WithAlpha(0.35f)), Outline: false, Relief: 0));
        return IconLayers.Shadowed(layers, size, size * 0.46f, size * 0.035f, size * 0.08f, size * 0.02f);
    }

    /// <summary>A gold coin on its own, for gold counters.</summary>
    public static SKBitmap CoinIcon(int size)
        => IconLayers.Shadowed(Motifs.All.First(m => m.Name == "coin").Build(Palette.Gold), size, size * 0.56f, size * 0.03f, size * 0.09f, size * 0.02f);

    /// <summary>Two white arrows chasing each other round a circle, outlined so they read on any colour.</summary>
    public static SKBitmap RerollIcon(int size)
    {
        // The first arc runs from -60 to 58 degrees, its head has its base at 60 and its tip at
        // 94, and the second arrow starts at 120, so a gap remains between tip and tail.
        var arrows = ChasingArrows(2, -60, 120, 0.58f, 0.14f, 34, 0.88f, 0.28f);
        var layers = new List<Layer> { new(arrows, Vertical(Rgba.White, -0.8f, 0.8f, 0, 0.14f)) };
        return IconLayers.Shadowed(layers, size, size * 0.47f, size * 0.035f, size * 0.07f, size * 0.02f);
    }
}
