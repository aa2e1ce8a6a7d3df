using BlockRogue.ScriptableData;

namespace BlockRogue.Abstractions;

/// <summary>What an item says on the bar when one of its effects fires: the effect's kind and value (the screen words it).</summary>
public readonly record struct ItemAnnouncement(EffectType Kind, int Value)
{
    /// <summary>Whether an effect of this kind is announced at all; the others fire without a word or a sound.</summary>
    public static bool IsShown(EffectType kind) => kind switch
    {
        EffectType.SCORE_MODIFIER or EffectType.SCORE_MULTIPLIER
            or EffectType.MULTIPLIER_MODIFIER or EffectType.BASEMULTIPLIER_MODIFIER or EffectType.BASEMULTIPLIER_MULTIPLIER
            or EffectType.REROLL_MODIFIER or EffectType.BASEREROLL_MODIFIER or EffectType.REROLL_MULTIPLIER or EffectType.BASEREROLL_MULTIPLIER
            or EffectType.GOLD_MODIFIER or EffectType.GOLD_MULTIPLIER
            or EffectType.BOARD_SIZE_MODIFIER or EffectType.BOARD_CORNER_BLOCK or EffectType.BOARD_RANDOM_BLOCK
            or EffectType.BLOCK_MULTIPLIER or EffectType.BLOCK_DELETE
            or EffectType.RANDOM_ROW_LINE_CLEAR or EffectType.ROW_LINE_CLEAR or EffectType.RANDOM_COLUMN_LINE_CLEAR or EffectType.COLUMN_LINE_CLEAR
            or EffectType.BOARD_CLEAR or EffectType.DRAW_BLOCK_COUNT_MODIFIER or EffectType.RANDOM_LINE_CLEAR
            or EffectType.EFFECT_VALUE_MODIFIER or EffectType.MULTIPLIER_MULTIPLER => true,
        _ => false,
    };
}
