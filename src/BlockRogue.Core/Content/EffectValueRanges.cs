/*
 * Maps each effect type to the inclusive range its value may take, together with the wording used
 * when a value is refused. For picks the range, and the returned ValueRange can either limit a
 * number through Clamp or describe itself through Expectation. Kinds without an entry yield null,
 * which means that no range applies and not that the value must be zero, so callers have to handle
 * it. Ranges tied to boards, decks and hands are computed from GameLimits and move with those
 * limits.
 */
namespace BlockRogue.Content;

/// <summary>The values an effect of each kind may hold: authored (the loader refuses others) and
/// raised in play (a raised value stops at the bounds).</summary>
public static class EffectValueRanges
{
    /// <summary>An inclusive range with what the value means, for the loader's message.</summary>
    public readonly record struct ValueRange(int min, int max, string what, string? why = null)
    {
        /// <summary>
        /// Both bounds can be reached: a gold change of 1500 becomes 1000, and -1000 stays as it
        /// is. Math.Clamp throws when min is greater than max, so a new range must keep its bounds
        /// in order.
        /// </summary>
        public int Clamp(int value) => Math.Clamp(value, min, max);

        /// <summary>
        /// Builds for example "a factor from 0 to 10", and adds the reason in brackets when there
        /// is one, as in "an offer count from 0 to 2 (the shop board has two cards per section)".
        /// </summary>
        public string Expectation => what + " from " + min + " to " + max + (why == null ? "" : " (" + why + ")");
    }

    /// <summary>
    /// Change ranges reach below zero because the value is a signed difference.
    /// </summary>
    private static readonly ValueRange ScoreChange = new(-1000, 1000, "a block score change");
    private static readonly ValueRange MultiplierChange = new(-100, 100, "a multiplier change");
    /// <summary>
    /// Factors start at 0, so a factor can cancel a value but not turn its sign.
    /// </summary>
    private static readonly ValueRange Factor = new(0, 100, "a factor");
    private static readonly ValueRange SmallFactor = new(0, 10, "a factor");
    private static readonly ValueRange RerollChange = new(-100, 100, "a reroll change");
    /// <summary>
    /// The upper bound follows from the two cards per section, so it has to change along with that
    /// layout.
    /// </summary>
    private static readonly ValueRange OfferCount = new(0, 2, "an offer count", "the shop board has two cards per section");

    /// <summary>The range of a kind, or null when its rule never reads the value.</summary>
    public static ValueRange? For(EffectType type) => type switch
    {
        EffectType.SCORE_MODIFIER => ScoreChange,
        EffectType.SCORE_MULTIPLIER => Factor,
        EffectType.MULTIPLIER_MODIFIER or EffectType.BASEMULTIPLIER_MODIFIER => MultiplierChange,
        EffectType.BASEMULTIPLIER_MULTIPLIER or EffectType.MULTIPLIER_MULTIPLER => Factor,
        EffectType.REROLL_MODIFIER or EffectType.BASEREROLL_MODIFIER => RerollChange,
        EffectType.REROLL_MULTIPLIER or EffectType.BASEREROLL_MULTIPLIER => SmallFactor,
        EffectType.GOLD_MODIFIER => new(-1000, 1000, "a gold change"),
        EffectType.GOLD_MULTIPLIER => SmallFactor,
        EffectType.BOARD_SIZE_MODIFIER => new(GameLimits.MinBoardSize - GameLimits.MaxBoardSize, GameLimits.MaxBoardSize - GameLimits.MinBoardSize,
            "a board size change", "boards are " + GameLimits.MinBoardSize + " to " + GameLimits.MaxBoardSize + " cells a side"),
        EffectType.BOARD_RANDOM_BLOCK => new(0, GameLimits.MaxBoardSize * GameLimits.MaxBoardSize, "an obstacle count",
            "the largest board has " + GameLimits.MaxBoardSize * GameLimits.MaxBoardSize + " cells"),
        EffectType.BLOCK_MULTIPLIER => new(0, 10, "a block count factor", "the run deck grows to " + GameLimits.MaxDeckSize + " blocks at most"),
        EffectType.BLOCK_DELETE_WITH_COUNT => new(0, GameLimits.MaxDeckSize, "a number of blocks to remove",
            "the run deck holds " + GameLimits.MaxDeckSize + " at most"),
        EffectType.DRAW_BLOCK_COUNT_MODIFIER => new(1, GameLimits.MaxHandSize, "a hand size"),
        EffectType.ROW_LINE_CLEAR or EffectType.COLUMN_LINE_CLEAR => new(0, GameLimits.MaxBoardSize, "a line count"),
        EffectType.EFFECT_VALUE_MODIFIER => new(-1000, 1000, "a value change"),
        EffectType.SHOP_REROLL_COST_MODIFIER => new(-100, 100, "a reroll cost change"),
        EffectType.SHOP_REROLL_COST_GROWTH_MODIFIER => new(0, 100, "a reroll cost growth"),
        EffectType.SHOP_ITEM_COUNT_MODIFIER or EffectType.SHOP_BOOST_COUNT_MODIFIER or EffectType.SHOP_BLOCK_COUNT_MODIFIER => OfferCount,
        EffectType.COMMON_WEIGHTS_MULTIPLIER or EffectType.RARE_WEIGHTS_MULTIPLIER or EffectType.EPIC_WEIGHTS_MULTIPLIER
            or EffectType.LEGENDARY_WEIGHTS_MULTIPLIER => Factor,
        _ => null,
    };
}
