using System.Collections;
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.ScriptableData;
using BlockRogue.Timing;

namespace BlockRogue.Game;

public sealed partial class GameManager
{
    // A wait holds only its length, so the fixed ones are made once.
    private static readonly WaitForSeconds WaitQuarter = new(0.25f), WaitBeforeScore = new(0.3f), WaitProduct = new(0.2f);

    /// <summary>Per match, the chips of every cell along the line (0 for empty and obstacle cells).</summary>
    public Dictionary<Match, List<int>> GetScoreDictionary(List<Match> matches)
    {
        var result = new Dictionary<Match, List<int>>();
        foreach (var match in matches)
        {
            int length = match.matchType == MatchType.ROW ? blockGame.boardColumns : blockGame.boardRows;
            var chips = new List<int>(length);
            // The blocks of a match are stored without gaps, and validIndices tells which cells
            // they fill, so next advances only on a valid index. On a line of 4 with valid indices
            // 0 and 2 and blocks worth 10 and 20, the chips are 10, 0, 20, 0. If the blocks run
            // out early, the remaining cells get 0.
            int next = 0;
            for (int i = 0; i < length; i++)
            {
                if (next < match.blocks.Count && match.validIndices.Contains(i))
                    chips.Add(blockGame.BlockScore(match.blocks[next++].type));
                else
                    chips.Add(0);
            }
            result[match] = chips;
        }
        return result;
    }

    public float GetMatchAnimationTime(List<Match> matches) => MatchTiming.GetMatchAnimationTime(matches, blockGame, scoreAnimationDelay);

    /// <summary>
    /// With effects but no lines the sequence still runs, yet leaves out the score; with lines but
    /// no effects it only waits and shows the score.
    /// </summary>
    public void PlayItemEffectAnimation(List<string> effectIdList, float matchAnimationTime)
    {
        // Nothing fired and no lines to wait for: the sequence would do nothing, so none is started.
        if (effectIdList.Count == 0 && !(matchAnimationTime > 0)) return;
        StartGameSequence(ItemEffectAnimationSequence(effectIdList, matchAnimationTime), "ItemEffectAnimation");
    }

    /// <summary>Waits for the line clears, then announces the fired item effects one by one, then counts the score in.</summary>
    public IEnumerator ItemEffectAnimationSequence(List<string> effectIdList, float matchAnimationTime)
    {
        yield return matchAnimationTime > 0 ? new WaitForSeconds(matchAnimationTime) : null;

        var items = runData.activeItems;
        foreach (var id in effectIdList)
        {
            // Effects of owned items are left to the next loop; without this skip their multiplier
            // step would be shown twice. The others change the multiplier display without an
            // announcement.
            if (IsItemEffect(items, id)) continue;
            var effect = FirstActiveEffect(id);
            if (effect != null && effect.type == EffectType.MULTIPLIER_MODIFIER) UpdateMultiplierByAdd(effect.effectValue);
        }

        // Follows the order of the items, not the order in which the effects fired, and i is the
        // position passed to the screen. The list is live: OnItemDiscard can shorten it during a
        // wait, which would make a foreach throw. Two fired effects take 0.5 seconds.
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            foreach (var effect in item.effects)
            {
                if (!Fired(effectIdList, effect.id)) continue;
                ProcessItemEffectAnimation(effect, i, 0.25f);
                yield return WaitQuarter;
            }
        }

        // Without lines no score display is started, and lastScore keeps its value.
        if (matchAnimationTime > 0)
        {
            yield return WaitBeforeScore;
            StartGameSequence(CalculateScoreAnimationSequence(), "CalculateScoreAnimation");
        }
    }

    // The report holds a few ids: a plain loop spares List.Contains's general comparer.
    private static bool Fired(List<string> effectIdList, string id)
    {
        foreach (var fired in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(effectIdList))
        {
            if (fired == id) return true;
        }
        return false;
    }

    private static bool IsItemEffect(List<ItemData> items, string id)
    {
        foreach (var item in items)
        {
            foreach (var effect in item.effects)
            {
                if (effect.id == id) return true;
            }
        }
        return false;
    }

    private EffectData? FirstActiveEffect(string id)
    {
        foreach (var effect in runData.activeEffects)
        {
            if (effect.id == id) return effect;
        }
        return null;
    }

    /// <summary>Sends the item's announcement to the bar, then refreshes the multiplier where the effect touched it.</summary>
    public void ProcessItemEffectAnimation(EffectData effect, int index, float delay)
    {
        if (!ItemAnnouncement.IsShown(effect.type)) return;
        Screen.PlayItemEffectAnimation(new ItemAnnouncement(effect.type, effect.effectValue), index, delay);
        switch (effect.type)
        {
            case EffectType.MULTIPLIER_MODIFIER:
                UpdateMultiplierByAdd(effect.effectValue);
                break;
            case EffectType.BASEMULTIPLIER_MODIFIER:
            case EffectType.BASEMULTIPLIER_MULTIPLIER:
            case EffectType.MULTIPLIER_MULTIPLER:
                UpdateMultiplier();
                break;
        }
    }

    /// <summary>Shows the move's score as a product, then adds it to the stage score.</summary>
    public IEnumerator CalculateScoreAnimationSequence()
    {
        var calculator = scene!.scoreCalculator;
        int product = calculator.lastScore;
        // Cleared before the wait, so a later run of this sequence doesn't show the same product
        // again.
        calculator.lastScore = 0;
        Screen.UpdateProduct(product);
        Screen.UpdateChip(0);
        UpdateBaseMultiplier();
        yield return WaitProduct;
        Screen.UpdateProduct(0);
        // The total is read after the wait and only displayed; this sequence adds nothing to it.
        Screen.UpdateScore(blockGame.currentScore);
    }

    public void PlayStageEffectAnimation() => Screen.PlayStageEffectAnimation();
}
