/*
 * Logs the calls the rules make of the flow as text in one ordered list, so a test can check both
 * what was asked and in which order. The gold, reroll count and shop cost overrides also hand the
 * call on to HeadlessGameFlow; the other overrides only record it. Rig creates one over its
 * RunData and gives it each new stage and board.
 */
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Core.Fixtures;

/// <summary>The headless flow, keeping every call the rules made of it.</summary>
public sealed class RecordingFlow : HeadlessGameFlow
{
    public RecordingFlow(RunData runData) : base(runData)
    {
    }

    public List<string> Calls { get; } = new();

    /// <summary>Every report of fired effects, in order, with its delay.</summary>
    public List<(List<string> ids, float delay)> Reports { get; } = new();

    /// <summary>
    /// Flattened anew on each read, in report order; an id that was reported twice appears twice.
    /// </summary>
    public List<string> AllFired => Reports.SelectMany(r => r.ids).ToList();

    public List<(int value, bool multiplying, bool reward)> GoldCalls { get; } = new();

    public override void UpdateGold(int value, bool isMultiplying, bool isStageReward)
    {
        // Recorded before the base call, so this entry stands ahead of anything that call may log
        // in turn.
        GoldCalls.Add((value, isMultiplying, isStageReward));
        Calls.Add($"UpdateGold({value},{isMultiplying},{isStageReward})");
        base.UpdateGold(value, isMultiplying, isStageReward);
    }

    public override void UpdateRerollCount(int value, bool isMultiplying)
    {
        Calls.Add($"UpdateRerollCount({value},{isMultiplying})");
        base.UpdateRerollCount(value, isMultiplying);
    }

    public override void UpdateShopRerollCost(int addingValue)
    {
        Calls.Add($"UpdateShopRerollCost({addingValue})");
        base.UpdateShopRerollCost(addingValue);
    }

    public override void PlayBoardRelatedAnimation(int matchCount) => Calls.Add($"PlayBoardRelatedAnimation({matchCount})");

    /// <summary>Called on every interval count; lets a test look at the game at that moment.</summary>
    public Action<EffectData>? TriggerCountUpdated { get; set; }

    public override void UpdateItemTriggerCount(EffectData effect)
    {
        Calls.Add($"UpdateItemTriggerCount({effect.id}={effect.triggerCount})");
        // Runs after the entry is added, so the callback already finds its own call at the end of
        // Calls.
        TriggerCountUpdated?.Invoke(effect);
    }

    public override void PlayItemEffectAnimation(List<string> effectIdList, float matchAnimationTime)
    {
        // Keeps the caller's list itself, while the text below is fixed at this moment. The delay
        // is rounded there to two decimals, which keeps float noise out of compared texts.
        Reports.Add((effectIdList, matchAnimationTime));
        Calls.Add($"Report[{string.Join(",", effectIdList)}]@{matchAnimationTime:0.00}");
    }

    public override void PlayStageEffectAnimation() => Calls.Add("PlayStageEffectAnimation");

    public override void PlayItemFullAnimation() => Calls.Add("PlayItemFullAnimation");

    public override void UpdateDeckCount(int deckCount, int maxDeckCount) => Calls.Add($"UpdateDeckCount({deckCount},{maxDeckCount})");
}
