/*
 * Defines the value sets shared by the records and the rules, plus helpers that classify block
 * types by number. The helpers depend on the declaration order of BlockType, and the table of
 * one-entry arrays behind Single is indexed by the same numbers.
 */
using System.Runtime.CompilerServices;

namespace BlockRogue;

public enum BlockType
{
    I, O, Z, S, J, L, T, SOLO, DUO, TRIO, X, CROSS, CORNER, M, MEGASQUARE, ULTRASQUARE,
}

public enum MatchType { ROW, COLUMN }

public enum StageType { NORMAL, BOSS }

public enum TriggerMode { None, Exact, Interval }

public enum EffectScope { Run, Stage }

/// <summary>
/// RecordParser demands a block id for ADD_BLOCK and at least one effect for ITEM, BOOST and
/// UPGRADE.
/// </summary>
public enum ItemType { ADD_BLOCK, CONVERT_BLOCK, ITEM, BOOST, UPGRADE }

public enum ItemEffectType { SCORE, DECK, GOLD, OTHER }

public enum ItemRarity { COMMON, RARE, EPIC, LEGENDARY }

public enum ApplicationType { Windows, Mobile }

public enum EffectType
{
    SCORE_MODIFIER,
    SCORE_MULTIPLIER,
    MULTIPLIER_MODIFIER,
    BASEMULTIPLIER_MODIFIER,
    BASEMULTIPLIER_MULTIPLIER,
    REROLL_MODIFIER,
    REROLL_MULTIPLIER,
    BASEREROLL_MODIFIER,
    BASEREROLL_MULTIPLIER,
    GOLD_MODIFIER,
    GOLD_MULTIPLIER,
    BOARD_SIZE_MODIFIER,
    BOARD_CORNER_BLOCK,
    BOARD_RANDOM_BLOCK,
    DECK_MODIFIER,
    BLOCK_REUSE_MODIFIER,
    SQUARE_CLEAR,
    BLOCK_MULTIPLIER,
    BLOCK_DELETE,
    BLOCK_DELETE_WITH_COUNT,
    RANDOM_ROW_LINE_CLEAR,
    RANDOM_COLUMN_LINE_CLEAR,
    BOARD_CLEAR,
    DRAW_BLOCK_COUNT_MODIFIER,
    RANDOM_LINE_CLEAR,
    ROW_LINE_CLEAR,
    COLUMN_LINE_CLEAR,
    EFFECT_VALUE_MODIFIER,
    SHOP_REROLL_COST_MODIFIER,
    SHOP_REROLL_COST_GROWTH_MODIFIER,
    SHOP_ITEM_COUNT_MODIFIER,
    SHOP_BOOST_COUNT_MODIFIER,
    SHOP_BLOCK_COUNT_MODIFIER,
    COMMON_WEIGHTS_MULTIPLIER,
    RARE_WEIGHTS_MULTIPLIER,
    EPIC_WEIGHTS_MULTIPLIER,
    LEGENDARY_WEIGHTS_MULTIPLIER,
    MULTIPLIER_MULTIPLER,
}

public enum TriggerType
{
    ON_ACQUIRE,
    ON_BLOCK_PLACE,
    ON_BLOCK_PLACE_WITHOUT_LINE_CLEAR,
    ON_BLOCK_PLACE_WITH_LINE_CLEAR,
    ON_BLOCK_CLEAR,
    ON_ROW_LINE_CLEAR,
    ON_COLUMN_LINE_CLEAR,
    ON_CROSS_LINE_CLEAR,
    ON_MULTIPLE_LINE_CLEAR,
    ON_LINE_CLEAR,
    ON_LINE_CLEAR_WITH_COUNT,
    ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS,
    ON_LINE_CLEAR_WITH_SAME_BLOCK,
    ON_LINE_CLEAR_WITH_DISTINCT_BLOCKS,
    ON_LINE_CLEAR_CONSECUTIVELY,
    ON_FIRST_LINE_CLEAR,
    ON_DECK_EMPTY,
    ON_REROLL,
    ON_REROLL_WITHOUT_PLACE,
    ON_BOARD_HALF_FULL,
    ON_BOARD_NOT_HALF_FULL,
    ON_GOLD_CHANGE,
    ON_ENTER_STAGE,
    ON_BLOCK_PLACE_WITH_COUNT,
    ON_END_STAGE,
    ON_REROLL_SPECIFIC_BLOCK,
}

public static class Enums
{
    /// <summary>
    /// Must equal the number of BlockType members, numbered 0 to 15 without gaps, since it sizes
    /// the singles table.
    /// </summary>
    public const int BlockTypeCount = 16;

    /// <summary>
    /// The cast to uint turns a negative number into a huge one, so a single comparison tests both
    /// ends.
    /// </summary>
    public static bool IsDefaultBlockType(BlockType blockType) => (uint)blockType <= (uint)BlockType.T;

    /// <summary>
    /// The exact opposite of IsDefaultBlockType, so a number outside the enum also counts as
    /// special.
    /// </summary>
    public static bool IsSpecialBlockType(BlockType blockType) => (uint)blockType > (uint)BlockType.T;

    /// <summary>
    /// Built once and handed out by reference, which spares an allocation for each event.
    /// </summary>
    private static readonly BlockType[][] singles = MakeSingles();

    /// <summary>A shared one-entry list for events that carry one block type; callers must not change it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static BlockType[] Single(BlockType type) =>
        (uint)type < (uint)singles.Length ? singles[(int)type] : new[] { type };

    /// <summary>
    /// Entry i holds just the type numbered i, so Single(BlockType.DUO) finds its array at index 8.
    /// </summary>
    private static BlockType[][] MakeSingles()
    {
        var result = new BlockType[BlockTypeCount][];
        for (int i = 0; i < result.Length; i++) result[i] = new[] { (BlockType)i };
        return result;
    }
}
