using System.Globalization;
using BlockRogue.Abstractions;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// The rich text an item on the bar shows when its effect fires, made from the effect's kind and
/// value. An item fires the same few texts all run long, so each is made once.
/// </summary>
public sealed class AnnouncementMarkup
{
    private const int CacheLimit = 256;
    private readonly Dictionary<ItemAnnouncement, string> made = new();

    /// <summary>The text for an announcement; an item that pops without a word shows none.</summary>
    public string For(ItemAnnouncement? announcement)
    {
        if (announcement is not { } a) return "";
        if (made.TryGetValue(a, out var text)) return text;
        if (made.Count >= CacheLimit) made.Clear();
        return made[a] = Text(a) ?? "";
    }

    /// <summary>The text for a kind and value; null for the kinds that are not announced.</summary>
    public static string? Text(ItemAnnouncement a)
    {
        int value = a.Value;
        string n = value.ToString(CultureInfo.InvariantCulture);
        string v = value > 0 ? "+" + n : n;
        return a.Kind switch
        {
            EffectType.SCORE_MODIFIER => "<color=#0088FF>" + v + "</color>",
            EffectType.SCORE_MULTIPLIER => "<color=#0088FF>X" + n + "</color>",
            EffectType.MULTIPLIER_MODIFIER or EffectType.BASEMULTIPLIER_MODIFIER => "<color=red>" + v + "</color>",
            EffectType.BASEMULTIPLIER_MULTIPLIER => "<color=red>X" + n + "</color>",
            EffectType.REROLL_MODIFIER or EffectType.BASEREROLL_MODIFIER => "<color=white>" + v + "</color>",
            EffectType.REROLL_MULTIPLIER or EffectType.BASEREROLL_MULTIPLIER => "<color=white>X" + n + "</color>",
            EffectType.GOLD_MODIFIER => "<color=yellow>" + v + "</color>",
            EffectType.GOLD_MULTIPLIER => "<color=yellow>X" + n + "</color>",
            EffectType.BOARD_SIZE_MODIFIER => "<color=white>보드 크기" + v + "</color>",
            EffectType.BOARD_CORNER_BLOCK => "<color=white>보드 가장자리\n막힘!</color>",
            EffectType.BOARD_RANDOM_BLOCK => "<color=white>보드 무작위\n" + n + "칸 막힘!</color>",
            EffectType.BLOCK_MULTIPLIER => "<color=white>블록 " + n + "배!</color>",
            EffectType.BLOCK_DELETE => "<color=white>블록 모두\n삭제!</color>",
            EffectType.RANDOM_ROW_LINE_CLEAR or EffectType.ROW_LINE_CLEAR => "<color=white>가로\n지움!</color>",
            EffectType.RANDOM_COLUMN_LINE_CLEAR or EffectType.COLUMN_LINE_CLEAR => "<color=white>세로\n지움!</color>",
            EffectType.BOARD_CLEAR => "<color=white>보드\n지움!</color>",
            EffectType.DRAW_BLOCK_COUNT_MODIFIER => "<color=white>선택지가\n" + n + "개로!</color>",
            EffectType.RANDOM_LINE_CLEAR => "<color=white>무작위\n한 줄 지움!</color>",
            EffectType.EFFECT_VALUE_MODIFIER => "<color=red>" + v + "</color>",
            EffectType.MULTIPLIER_MULTIPLER => "<color=red>배수\n2배!</color>",
            _ => null,
        };
    }
}
