/*
 * Chooses the stages offered to the player and starts the one picked. StartStageSelection shuffles
 * the templates of the needed kind, lets scripted stages replace the random offers, then writes
 * target and reward into each offer. The offers are the shared templates themselves, not copies,
 * so constraint counters left from earlier play are reset first. OnStageSelection passes the pick
 * to StartStage.
 */
using BlockRogue.ScriptableData;

namespace BlockRogue.Game;

public sealed partial class GameManager
{
    /// <summary>Offers two stages of the right kind with their targets and rewards.</summary>
    public void StartStageSelection()
    {
        var kind = currentStageIndex == 3 ? StageType.BOSS : StageType.NORMAL;
        var candidates = new List<StageData>();
        foreach (var template in stageTemplates)
        {
            if (template.type == kind) candidates.Add(template);
        }
        int n = candidates.Count;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        // Shuffles indices from the back: each round swaps a random one of the first m into
        // position m - 1, which later rounds leave alone.
        for (int m = n; m > 1;)
        {
            int k = random.Range(0, m);
            m--;
            (order[m], order[k]) = (order[k], order[m]);
        }

        nextStageChoices = new StageData?[STAGE_CHOICE_COUNT];
        for (int i = 0; i < STAGE_CHOICE_COUNT && i < n; i++)
        {
            var offer = candidates[order[i]];
            ResetConstraintCounters(offer);
            nextStageChoices[i] = offer;
        }

        var scripted = stageManager!.firstStageList;
        for (int i = 0; i < STAGE_CHOICE_COUNT && scripted.Count > 0; i++)
        {
            string wanted = scripted[0];
            var offer = candidates.Find(c => c.id == wanted);
            // The entry is used up even if it doesn't match, so a wrong id can't block later
            // selections.
            scripted.RemoveAt(0);
            if (offer == null)
            {
                logger.Log($"Scripted stage '{wanted}' is not a {kind} stage; the random offer stays.");
                continue;
            }
            ResetConstraintCounters(offer);
            nextStageChoices[i] = offer;
        }

        foreach (var offer in nextStageChoices)
        {
            if (offer == null) continue;
            offer.clearRequirement = StageTarget(currentChapterIndex, currentStageIndex, offer.baseScoreMultiplier);
            // Chapter 1 pays 8 or 9 (the root of 3 rounds down to 1), chapter 2 pays 11 or 12.
            offer.goldReward = 3 * (int)MathF.Floor(MathF.Sqrt(currentChapterIndex + 2)) + 5 + random.Range(0, 2);
        }
        Screen.OnStageSelection(nextStageChoices, currentChapterIndex, currentStageIndex);
    }

    /// <summary>The player picked offer 0 or 1.</summary>
    public void OnStageSelection(int choiceIndex)
    {
        if ((uint)choiceIndex >= (uint)nextStageChoices.Length || nextStageChoices[choiceIndex] is not { } stage) return;
        // StartStage comes first because it builds the blockGame and blocked cells that the screen
        // receives next.
        StartStage(stage);
        Screen.OnStageStart(currentChapterIndex, currentStageIndex, stage, blockGame);
        Screen.BlockCells(blockGame.inactiveCells);
    }

    /// <summary>The score target of a stage; beyond chapter 8 it doubles three times a chapter, and it stops at the 32-bit top.</summary>
    public int StageTarget(int chapter, int stage, float baseScoreMultiplier)
    {
        var factors = gameData.stageScoreMultiplier;
        var bases = gameData.stageBaseScoreList;
        float factor = factors[Math.Clamp(stage - 1, 0, factors.Count - 1)] + baseScoreMultiplier;
        // With a baseScoreMultiplier of 0, chapter 1 stage 2 gives 3 * 120 = 360. Past the list,
        // chapter 9 stage 1 has the exponent 1 + 27 - 25 = 3 and gives 2000000 * 8 = 16000000.
        float target = chapter <= bases.Count
            ? factor * bases[Math.Max(chapter, 1) - 1]
            : bases[^1] * MathF.Pow(2f, stage + 3 * chapter - 25) * factor;
        if (float.IsNaN(target)) return 0;
        // The limits are tested before the cast because converting a float outside the int range
        // gives no dependable value.
        if (target >= 2147483648f) return int.MaxValue;
        if (target <= -2147483648f) return int.MinValue;
        return (int)target;
    }

    private static void ResetConstraintCounters(StageData stage)
    {
        foreach (var constraint in stage.constraints) constraint.triggerCount = 0;
    }
}
