using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using BlockRogue.Abstractions;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI;

/// <summary>
/// What every panel shares: the colour tables (kept in <see cref="ItemPalette"/>) and name tables of item kinds and rarities, panel slides,
/// accent fades, the bounce and the slow rocking, colour parsing and the two description filters.
/// Stateless: the tables are fixed and every motion goes to the tween manager it is given.
/// </summary>
public static class UIUtils
{
    public static readonly IReadOnlyDictionary<ItemEffectType, Color> effectColors = ItemPalette.Effects;

    public static readonly IReadOnlyDictionary<ItemRarity, Color> rarityColors = ItemPalette.Rarities;

    /// <summary>Three entries only: callers look every other item type up as <see cref="ItemType.ADD_BLOCK"/>.</summary>
    public static readonly IReadOnlyDictionary<ItemType, Color> itemTypeColors = ItemPalette.ItemTypes;

    public static readonly IReadOnlyDictionary<ItemType, string> itemTypeNames = new Dictionary<ItemType, string>
    {
        [ItemType.ITEM] = "아이템",
        [ItemType.BOOST] = "부스트",
        [ItemType.UPGRADE] = "강화",
        [ItemType.ADD_BLOCK] = "덱",
        [ItemType.CONVERT_BLOCK] = "덱",
    };

    public static readonly IReadOnlyDictionary<ItemRarity, string> itemRarityNames = new Dictionary<ItemRarity, string>
    {
        [ItemRarity.COMMON] = "일반",
        [ItemRarity.RARE] = "희귀",
        [ItemRarity.EPIC] = "특급",
        [ItemRarity.LEGENDARY] = "전설",
    };

    private static readonly (string Name, int Value, Regex Word)[] BlockNames = Enum.GetValues<BlockType>()
        .Select(t => (t.ToString(), (int)t, new Regex(@"\b" + t + @"\b", RegexOptions.CultureInvariant)))
        .ToArray();

    // ---- slides ----

    /// <summary>Slides the panel's X or Y to <paramref name="insidePosition"/> (out-back, overshoot 1). Any other axis does nothing.</summary>
    public static Tween? OpenUI(TweenManager tweens, UINode panel, SlideAxis axis, float insidePosition, float duration) =>
        Slide(tweens, panel, axis, insidePosition, duration)?.SetEase(Ease.OutBack, 1f);

    /// <summary>Slides the panel out to <paramref name="insidePosition"/> + <paramref name="outsidePositionOffset"/> (in-back, overshoot 1).</summary>
    public static Tween? CloseUI(TweenManager tweens, UINode panel, SlideAxis axis, float insidePosition, float outsidePositionOffset, float duration) =>
        Slide(tweens, panel, axis, insidePosition + outsidePositionOffset, duration)?.SetEase(Ease.InBack, 1f);

    private static Tweener<float>? Slide(TweenManager tweens, UINode panel, SlideAxis axis, float to, float duration) => axis switch
    {
        SlideAxis.X => panel.TweenAnchorPosX(tweens, to, duration),
        SlideAxis.Y => panel.TweenAnchorPosY(tweens, to, duration),
        _ => null,
    };

    // ---- accent fades ----

    /// <summary>The accent scaled by <paramref name="scalar"/> (components past 1 show as 1), always opaque.</summary>
    public static Color Scaled(Color color, float scalar)
    {
        var v = color.ToVector4();
        return new Color(v.X * scalar, v.Y * scalar, v.Z * scalar, 1f);
    }

    public static Tween SetImageColorByScalar(TweenManager tweens, UIImage image, Color color, float scalar, float duration) =>
        image.TweenColor(tweens, Scaled(color, scalar), duration).SetEase(Ease.OutQuad);

    public static Tween SetTextColorByScalar(TweenManager tweens, UILabel label, Color color, float scalar) =>
        label.TweenColor(tweens, Scaled(color, scalar), 0.5f).SetEase(Ease.OutQuad);

    // ---- small motions ----

    /// <summary>
    /// One scale punch towards +<paramref name="strength"/> and back; the scale then settles at exactly 1.
    /// Each element keeps its bounces and plays them again, so a label that bounces on every change
    /// makes no tweens once it has bounced a few times; stop them with the element's tweens.
    /// </summary>
    public static void BounceText(TweenManager tweens, UINode element, float duration, float strength)
    {
        if (!bouncers.TryGetValue(element, out var bouncer) || bouncer.Tweens != tweens)
        {
            bouncer = new Bouncer(tweens, element);
            bouncers.AddOrUpdate(element, bouncer);
        }
        bouncer.Play(duration, strength);
    }

    private static readonly ConditionalWeakTable<UINode, Bouncer> bouncers = new();

    private sealed class Bouncer
    {
        public readonly TweenManager Tweens;
        private readonly ReplayRuns<Bounce> runs;
        private float duration;

        public Bouncer(TweenManager tweens, UINode element)
        {
            Tweens = tweens;
            runs = new ReplayRuns<Bounce>(() => new Bounce(tweens, element, duration), b => b.Punch.Duration == duration && b.TryReplay(tweens));
        }

        public void Play(float seconds, float strength)
        {
            duration = seconds;
            var bounce = runs.Next();
            bounce.Settled = false;
            bounce.Punch.SetEnd(new Vector2(strength, strength));
        }
    }

    // A punch and its settle to 1, which comes once however the punch ends.
    private sealed class Bounce
    {
        public readonly Tweener<Vector2> Punch;
        private Tweener<Vector2>? settle;
        public bool Settled;

        public Bounce(TweenManager tweens, UINode element, float duration)
        {
            var settleNow = () =>
            {
                if (Settled || element.IsDestroyed) return;
                Settled = true;
                if (settle is not { CanReplay: true } || !tweens.Replay(settle)) settle = element.TweenScale(tweens, 1f, 0.2f);
            };
            Punch = element.PunchScale(tweens, Vector2.Zero, duration, 1, 0.5f).OnComplete(settleNow).OnKill(settleNow);
        }

        public bool TryReplay(TweenManager tweens) => Punch.CanReplay && (settle == null || settle.CanReplay) && tweens.Replay(Punch);
    }

    /// <summary>Endless rocking by ±<paramref name="rotateAmount"/> degrees after <paramref name="delay"/>; killed, it swings back to 0 in 1 s.</summary>
    public static TweenSequence PlaySlowShakeAnimation(TweenManager tweens, UINode element, float rotateAmount, float duration, float delay)
    {
        var rock = element.TweenRotation(tweens, -rotateAmount, duration).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        var sequence = tweens.Sequence(element)
            .AppendInterval(delay)
            .Append(element.TweenRotation(tweens, rotateAmount, duration).SetFlourish())
            .Append(rock);
        sequence.OnKill(() =>
        {
            if (!element.IsDestroyed) element.TweenRotation(tweens, 0f, 1f);
        });
        return sequence;
    }

    // ---- text ----

    /// <summary>"#"-less RGB, RGBA, RRGGBB or RRGGBBAA; anything else is white with one log line.</summary>
    public static Color HexToColor(string hex, ILogger log)
    {
        if (TryParseHex(hex, out var color)) return color;
        log.Log("유효하지 않은 색상 코드: " + hex);
        return Color.White;
    }

    private static bool TryParseHex(string? hex, out Color color)
    {
        color = Color.White;
        if (hex == null || hex.Length is not (3 or 4 or 6 or 8)) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return false;
        int Digit(int i) => Convert.ToInt32(hex.Substring(i, 1), 16);
        int Pair(int i) => Convert.ToInt32(hex.Substring(i, 2), 16);
        color = hex.Length switch
        {
            3 => new Color(Digit(0) * 17, Digit(1) * 17, Digit(2) * 17, 255),
            4 => new Color(Digit(0) * 17, Digit(1) * 17, Digit(2) * 17, Digit(3) * 17),
            6 => new Color(Pair(0), Pair(2), Pair(4), 255),
            _ => new Color(Pair(0), Pair(2), Pair(4), Pair(6)),
        };
        return true;
    }

    /// <summary>Whole-word block names become inline icon tags: "T 블록" → "&lt;sprite=6&gt; 블록".</summary>
    public static string SetBlockNameToIcon(string text)
    {
        foreach (var (name, value, word) in BlockNames)
            if (text.Contains(name, StringComparison.Ordinal))
                text = word.Replace(text, "<sprite=" + value.ToString(CultureInfo.InvariantCulture) + ">");
        return text;
    }

    /// <summary>Colours the effect-value phrases of a description and fills in the unsigned value.</summary>
    public static string GetEffectValueText(string text, EffectData effectData)
    {
        string v = Math.Abs((long)effectData.effectValue).ToString(CultureInfo.InvariantCulture);
        return text
            .Replace("+EffectValue 블록 점수", "<color=blue>+EffectValue</color> 블록 점수", StringComparison.Ordinal)
            .Replace("+EffectValue 배수", "<color=red>+EffectValue</color> 배수", StringComparison.Ordinal)
            .Replace("XEffectValue 배수", "<color=red>XEffectValue</color> 배수", StringComparison.Ordinal)
            .Replace("+EffectValue 기본 배수", "<color=red>+EffectValue</color> 기본 배수", StringComparison.Ordinal)
            .Replace("+EffectValue 리롤 횟수", "<color=green>+EffectValue</color> 리롤 횟수", StringComparison.Ordinal)
            .Replace("+EffectValue 기본 리롤 횟수", "<color=green>+EffectValue</color> 기본 리롤 횟수", StringComparison.Ordinal)
            .Replace("$EffectValue", "<color=yellow>$EffectValue</color>", StringComparison.Ordinal)
            .Replace("EffectValue", v, StringComparison.Ordinal);
    }

    /// <summary>The first character lower-cased (culture-invariant); empty or absent text as it is.</summary>
    public static string? ToCamelCase(string? text) =>
        string.IsNullOrEmpty(text) ? text : char.ToLowerInvariant(text[0]) + text[1..];
}
