using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.ScriptableData;

namespace BlockRogue.Run;

/// <summary>
/// The engine behind items, boosts, special blocks and stage rules: events raised anywhere in the
/// game reach the run's active effects here, and what fired is reported to the presentation.
/// </summary>
public sealed partial class EffectManager
{
    /// <summary>How deep events may raise further events before the engine stops going deeper.</summary>
    public const int MaxNestingDepth = 16;

    public RunData runData = new();
    public BlockGameData blockGameData = new();
    public List<string> lastTriggeredEffects = new();

    /// <summary>The deck the block-removing effects act on.</summary>
    public DeckManager? deckManager;

    private readonly IGameFlow flow;
    private readonly IRandomSource random;
    private readonly ILogger logger;
    private int nestingDepth;
    private readonly List<string> report = new();
    private bool reporting;
    private bool nestingReported;

    public EffectManager(IGameFlow flow, IRandomSource random, ILogger? logger = null)
    {
        this.flow = flow;
        this.random = random;
        this.logger = logger ?? StderrLogger.Instance;
    }

    public void Initialize(RunData data) => runData = data;

    public void InitializeBlockGameData(BlockGameData data) => blockGameData = data;

    /// <summary>Adds the effect to the active list; an <see cref="TriggerType.ON_ACQUIRE"/> effect is applied at once.</summary>
    public void AddEffect(EffectData effect)
    {
        runData.activeEffects.Add(effect);
        if (effect.trigger == TriggerType.ON_ACQUIRE) ApplyEffect(effect);
    }

    /// <summary>Removes the first occurrence; nothing already applied is undone.</summary>
    public bool RemoveEffect(EffectData effect) => runData.activeEffects.Remove(effect);

    public bool ContainsEffect(EffectData effect) => runData.activeEffects.Contains(effect);

    /// <summary>Raises one event: every active effect with this trigger, a matching block filter and a
    /// passing trigger count is applied, in list order.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void TriggerEffects(TriggerType trigger, int triggerValue, BlockType[]? blockTypes)
    {
        // Most events meet no effect with their trigger: they end here, in the caller, before the
        // nesting bookkeeping (whose try block would keep this from being inlined).
        var scan = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runData.activeEffects);
        int first = 0;
        while (first < scan.Length && scan[first].trigger != trigger) first++;
        if (first == scan.Length && nestingDepth < MaxNestingDepth) return;
        Fire(trigger, triggerValue, blockTypes, first);
    }

    // Only events some effect listens for get here; kept out of line so the callers' bodies stay small.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void Fire(TriggerType trigger, int triggerValue, BlockType[]? blockTypes, int first)
    {
        if (nestingDepth >= MaxNestingDepth)
        {
            if (!nestingReported)
            {
                nestingReported = true;
                logger.Log($"Effects raised events {MaxNestingDepth} deep ({trigger}); deeper events are dropped.");
            }
            return;
        }
        nestingDepth++;
        try
        {
            // The caller's scan read this same list: nothing ran between, so its first hit stands.
            var list = runData.activeEffects;
            for (int i = first; i < list.Count; i++)
            {
                var effect = list[i];
                if (effect.trigger != trigger) continue;
                if (!IsIncluded(blockTypes, effect.blockTypes)) continue;
                if (!CheckTriggerCount(effect, triggerValue)) continue;
                ApplyEffect(effect);
            }
        }
        finally
        {
            nestingDepth--;
            if (nestingDepth == 0) nestingReported = false;
        }
    }

    /// <summary>True when the effect has no filter, the event has no list, or every event type is in the filter.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool IsIncluded(BlockType[]? arr1, BlockType[]? arr2)
    {
        if (arr2 == null || arr2.Length == 0 || arr1 == null) return true;
        foreach (var type in arr1)
        {
            if (!Holds(arr2, type)) return false;
        }
        return true;
    }

    // A filter holds a few types: a plain loop beats the general search's set-up.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Holds(BlockType[] types, BlockType type)
    {
        foreach (var t in types)
        {
            if (t == type) return true;
        }
        return false;
    }

    public bool CheckTriggerCount(EffectData effect, int triggerValue)
    {
        switch (effect.triggerMode)
        {
            case TriggerMode.Exact:
                return triggerValue == effect.triggerValue;
            case TriggerMode.Interval:
                effect.triggerCount++;
                flow.UpdateItemTriggerCount(effect);
                if (effect.triggerCount != effect.triggerValue) return false;
                effect.triggerCount = 0;
                flow.UpdateItemTriggerCount(effect);
                return true;
            default:
                return true;
        }
    }

    /// <summary>True when the probability is at least a uniform draw from [0, 1].</summary>
    public bool CheckProbability(float probability) => probability >= random.Value();

    /// <summary>Whether any listed id names an active effect of stage scope (first entry with that id).</summary>
    public bool IsStageEffectTriggered(List<string> effectIdList)
    {
        if (effectIdList.Count == 0) return false;
        var active = runData.activeEffects;
        // Most of the time no stage rule is active at all: then no id can name one, and the ids need no look-up.
        bool anyStage = false;
        foreach (var effect in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(active))
        {
            if (effect.scope != EffectScope.Stage) continue;
            anyStage = true;
            break;
        }
        if (!anyStage) return false;
        foreach (var id in effectIdList)
        {
            for (int i = 0; i < active.Count; i++)
            {
                if (active[i].id != id) continue;
                if (active[i].scope == EffectScope.Stage) return true;
                break;
            }
        }
        return false;
    }

    /// <summary>Reports what fired since the last report and starts its presentation.</summary>
    public void EndTriggerEffect() => Report(0f);

    /// <summary>As <see cref="EndTriggerEffect"/>, with the items waiting for the line-clear animation.</summary>
    public void EndTriggerEffectOnPlace(List<Match> matches) => Report(flow.GetMatchAnimationTime(matches));

    private void Report(float delay)
    {
        if (IsStageEffectTriggered(lastTriggeredEffects)) flow.PlayStageEffectAnimation();
        // The report is one list refilled each time: the flow reads it during the call and copies
        // what it keeps. A report made while one is being read gets a list of its own.
        var fired = reporting ? new List<string>() : report;
        fired.Clear();
        fired.AddRange(lastTriggeredEffects);
        lastTriggeredEffects.Clear();
        bool outer = !reporting;
        reporting = true;
        try
        {
            flow.PlayItemEffectAnimation(fired, delay);
        }
        finally
        {
            if (outer) reporting = false;
        }
    }
}
