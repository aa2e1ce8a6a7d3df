using BlockRogue.BlockGame;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Abstractions;

/// <summary>
/// What the board, the effect engine, the deck and the stage rules ask of the flow controller.
/// The controller implements it; headless runs and tests use <see cref="Game.HeadlessGameFlow"/>.
/// </summary>
public interface IGameFlow
{
    /// <summary>The current run; the multiplier is reset to its base.</summary>
    RunData runData { get; }

    /// <summary>The current stage's board, for forced clears; absent before the first grid is built.</summary>
    Board? board { get; }

    /// <summary>gold × value when multiplying, else max(0, gold + value); the display follows and the
    /// gold sound plays when gold grew, unless it is a stage reward.</summary>
    void UpdateGold(int value, bool isMultiplying, bool isStageReward);

    /// <summary>Stage rerolls × value when multiplying, else max(0, rerolls + value); the display follows.</summary>
    void UpdateRerollCount(int value, bool isMultiplying);

    /// <summary>The shop's current reroll cost grows by the value; the display follows.</summary>
    void UpdateShopRerollCost(int addingValue);

    /// <summary>Refreshes the warning for stage rules about to fire.</summary>
    void PlayBoardRelatedAnimation(int matchCount);

    /// <summary>An interval effect counted: the owning item's counter follows.</summary>
    void UpdateItemTriggerCount(EffectData effect);

    /// <summary>Seconds the line-clear animation of these matches takes.</summary>
    float GetMatchAnimationTime(List<Match> matches);

    /// <summary>Starts the timed sequence that waits, then animates the items owning these effects.</summary>
    void PlayItemEffectAnimation(List<string> effectIdList, float matchAnimationTime);

    /// <summary>A stage rule fired: the screen plays its stage-rule animation.</summary>
    void PlayStageEffectAnimation();

    /// <summary>Lines cleared by force; outside a placement the screen clears them at once (their price comes with the next placement).</summary>
    void ShowForcedClear(List<Match> matches);

    /// <summary>The item bar is full: the screen says so.</summary>
    void PlayItemFullAnimation();

    /// <summary>The deck counter shows these figures.</summary>
    void UpdateDeckCount(int deckCount, int maxDeckCount);
}
