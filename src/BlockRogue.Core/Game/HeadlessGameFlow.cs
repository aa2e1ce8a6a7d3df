using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Game;

/// <summary>
/// The flow controller's side of the rules with nothing on screen: gold, rerolls and the shop's
/// reroll cost follow their rules, presentation calls are dropped. Used by headless runs and tests.
/// </summary>
public class HeadlessGameFlow : IGameFlow
{
    /// <summary>Seconds per cell of the line-clear animation.</summary>
    public const float scoreAnimationDelay = 0.01f;

    public HeadlessGameFlow(RunData runData) => this.runData = runData;

    public RunData runData { get; set; }

    public Board? board { get; set; }

    /// <summary>The stage whose rerolls are counted; rerolls are ignored while there is none.</summary>
    public BlockGameData? blockGameData { get; set; }

    public int currentRerollCost { get; set; }

    public virtual void UpdateGold(int value, bool isMultiplying, bool isStageReward) =>
        runData.ApplyGoldChange(value, isMultiplying);

    public virtual void UpdateRerollCount(int value, bool isMultiplying) =>
        blockGameData?.ApplyRerollChange(value, isMultiplying);

    public virtual void UpdateShopRerollCost(int addingValue) =>
        currentRerollCost = Math.Max(0, Int32Sat.Add(currentRerollCost, addingValue));

    public virtual void PlayBoardRelatedAnimation(int matchCount)
    {
    }

    public virtual void ShowForcedClear(List<Match> matches)
    {
    }

    public virtual void UpdateItemTriggerCount(EffectData effect)
    {
    }

    public virtual float GetMatchAnimationTime(List<Match> matches) =>
        MatchTiming.GetMatchAnimationTime(matches, blockGameData, scoreAnimationDelay);

    public virtual void PlayItemEffectAnimation(List<string> effectIdList, float matchAnimationTime)
    {
    }

    public virtual void PlayStageEffectAnimation()
    {
    }

    public virtual void PlayItemFullAnimation()
    {
    }

    public virtual void UpdateDeckCount(int deckCount, int maxDeckCount)
    {
    }
}
