namespace BlockRogue.Content;

/// <summary>Groups of effect types and triggers that the content rules talk about.</summary>
public static class EffectKinds
{
    /// <summary>Effect types that change nothing when they fire.</summary>
    public static readonly EffectType[] NoChange =
        { EffectType.DECK_MODIFIER, EffectType.BLOCK_REUSE_MODIFIER, EffectType.SQUARE_CLEAR };

    /// <summary>Effect types that clear lines of the grid by force.</summary>
    public static readonly EffectType[] LineClears =
    {
        EffectType.RANDOM_ROW_LINE_CLEAR, EffectType.RANDOM_COLUMN_LINE_CLEAR, EffectType.BOARD_CLEAR,
        EffectType.RANDOM_LINE_CLEAR, EffectType.ROW_LINE_CLEAR, EffectType.COLUMN_LINE_CLEAR,
    };

    /// <summary>Effect types whose block types are their targets, not only a filter.</summary>
    public static readonly EffectType[] BlockTypeTargets =
    {
        EffectType.SCORE_MODIFIER, EffectType.SCORE_MULTIPLIER, EffectType.BLOCK_MULTIPLIER,
        EffectType.BLOCK_DELETE, EffectType.BLOCK_DELETE_WITH_COUNT,
    };

    /// <summary>The upgrade kinds the cell pictures and block descriptions can show.</summary>
    public static readonly EffectType[] UpgradeKinds =
    {
        EffectType.GOLD_MODIFIER, EffectType.MULTIPLIER_MODIFIER, EffectType.REROLL_MODIFIER, EffectType.SCORE_MODIFIER,
    };

    /// <summary>
    /// Triggers a line clear must not react to: at stage entry and on acquisition there is no grid
    /// of the stage yet (or only the finished one in the shop), and a forced clear raises
    /// ON_BLOCK_CLEAR and the half-full events itself, so it would fire itself again.
    /// </summary>
    public static readonly TriggerType[] UnsafeLineClearTriggers =
    {
        TriggerType.ON_ACQUIRE, TriggerType.ON_ENTER_STAGE, TriggerType.ON_BOARD_NOT_HALF_FULL,
        TriggerType.ON_BOARD_HALF_FULL, TriggerType.ON_BLOCK_CLEAR,
    };

    /// <summary>Triggers nobody raises.</summary>
    public static readonly TriggerType[] NeverRaised = { TriggerType.ON_GOLD_CHANGE };

    public static bool ChangesSomething(EffectType type) => Array.IndexOf(NoChange, type) < 0;

    public static bool IsLineClear(EffectType type) => Array.IndexOf(LineClears, type) >= 0;

    public static bool ChangesBlockTypes(EffectType type) => Array.IndexOf(BlockTypeTargets, type) >= 0;

    public static bool IsUpgradeKind(EffectType type) => Array.IndexOf(UpgradeKinds, type) >= 0;

    public static bool IsUnsafeForLineClear(TriggerType trigger) => Array.IndexOf(UnsafeLineClearTriggers, trigger) >= 0;

    internal static string LineClearReason(TriggerType trigger) => trigger switch
    {
        TriggerType.ON_ACQUIRE => "it would fire with no stage grid to clear",
        TriggerType.ON_ENTER_STAGE => "the stage's grid does not exist yet at stage entry",
        TriggerType.ON_BOARD_NOT_HALF_FULL => "it fires at stage entry, and every forced clear raises it again",
        _ => "every forced clear raises this trigger again",
    };
}
