/*
 * Carries out the rule of a single effect once AddEffect or Fire has decided that it applies.
 * ApplyEffect rolls the probability, records the id for the next Report, then switches on the
 * effect type. Changes land in the run data, which outlasts a stage, in the current stage data, or
 * go through the flow, which owns gold, rerolls and the board. Both records must be bound through
 * the Initialize methods first, or changes go to the default ones. Where a case checks scope, a
 * run effect changes the run record as well as the current stage.
 */
using BlockRogue.BlockGame;
using BlockRogue.ScriptableData;

namespace BlockRogue.Run;

public sealed partial class EffectManager
{
    /// <summary>One firing: the probability roll, the record for the presentation, then the effect's rule.</summary>
    public void ApplyEffect(EffectData effect)
    {
        // A certain effect skips the roll and so consumes no random number, which keeps a seeded
        // sequence in step. A failed roll leaves before the id is recorded, so it is not reported.
        if (effect.probability != 1f && !CheckProbability(effect.probability)) return;
        // Recorded ahead of the rule, so effects that the rule sets off in turn are listed after
        // this one.
        lastTriggeredEffects.Add(effect.id);

        int v = effect.effectValue;
        bool run = effect.scope == EffectScope.Run;
        var stage = blockGameData;
        switch (effect.type)
        {
            // With v = 3, a run base of 5 and a stage score of 7 become 8 and 10: each record is
            // changed from its own value, not copied from the other. A type listed twice is
            // changed twice.
            case EffectType.SCORE_MODIFIER:
                foreach (var k in effect.blockTypes)
                {
                    if (run) runData.baseBlockScores[k] = Int32Sat.Add(Get(runData.baseBlockScores, k), v);
                    stage.blockScores[k] = Int32Sat.Add(Get(stage.blockScores, k), v);
                }
                break;
            case EffectType.SCORE_MULTIPLIER:
                foreach (var k in effect.blockTypes)
                {
                    if (run) runData.baseBlockScores[k] = Int32Sat.Mul(Get(runData.baseBlockScores, k), v);
                    stage.blockScores[k] = Int32Sat.Mul(Get(stage.blockScores, k), v);
                }
                break;
            case EffectType.MULTIPLIER_MODIFIER:
                stage.Multiplier = Int32Sat.Add(stage.Multiplier, v);
                break;
            // The run's base multiplier is stored under the ROW key. The stage multiplier takes
            // the same change at once, so a run effect already counts in the current stage.
            case EffectType.BASEMULTIPLIER_MODIFIER:
                if (run) runData.baseMatchMultipliers[MatchType.ROW] = Int32Sat.Add(Get(runData.baseMatchMultipliers, MatchType.ROW), v);
                stage.Multiplier = Int32Sat.Add(stage.Multiplier, v);
                break;
            case EffectType.BASEMULTIPLIER_MULTIPLIER:
                if (run) runData.baseMatchMultipliers[MatchType.ROW] = Int32Sat.Mul(Get(runData.baseMatchMultipliers, MatchType.ROW), v);
                stage.Multiplier = Int32Sat.Mul(stage.Multiplier, v);
                break;
            case EffectType.REROLL_MODIFIER:
                flow.UpdateRerollCount(v, false);
                break;
            case EffectType.REROLL_MULTIPLIER:
                flow.UpdateRerollCount(v, true);
                break;
            // The run base stops at zero, but the flow receives the unclamped v for the current
            // stage: base 2 with v = -3 stores 0 and passes on -3.
            case EffectType.BASEREROLL_MODIFIER:
                runData.baseRerollCount = Math.Max(0, Int32Sat.Add(runData.baseRerollCount, v));
                flow.UpdateRerollCount(v, false);
                break;
            case EffectType.BASEREROLL_MULTIPLIER:
                runData.baseRerollCount = Int32Sat.Mul(runData.baseRerollCount, v);
                flow.UpdateRerollCount(v, true);
                break;
            case EffectType.GOLD_MODIFIER:
                flow.UpdateGold(v, false, false);
                break;
            case EffectType.GOLD_MULTIPLIER:
                flow.UpdateGold(v, true, false);
                break;
            case EffectType.BOARD_SIZE_MODIFIER:
                // Bought again and again, the growth would outrun the screen (or shrink the board to nothing).
                if (run)
                {
                    runData.baseBoardRows = GameLimits.ClampBoardSize(Int32Sat.Add(runData.baseBoardRows, v));
                    runData.baseBoardColumns = GameLimits.ClampBoardSize(Int32Sat.Add(runData.baseBoardColumns, v));
                }
                // The stage is clamped from its own size, so it may move differently from the run:
                // with v = 1, a base of 8 becomes 9 while a stage already at 10 stays there.
                stage.boardRows = GameLimits.ClampBoardSize(Int32Sat.Add(stage.boardRows, v));
                stage.boardColumns = GameLimits.ClampBoardSize(Int32Sat.Add(stage.boardColumns, v));
                break;
            case EffectType.BOARD_CORNER_BLOCK:
                stage.isCornerBlocked = true;
                break;
            case EffectType.BOARD_RANDOM_BLOCK:
                stage.inactiveCellCount += v;
                break;
            // These types change nothing here, yet their ids are already recorded and will be
            // reported.
            case EffectType.DECK_MODIFIER:
            case EffectType.BLOCK_REUSE_MODIFIER:
            case EffectType.SQUARE_CLEAR:
                break;
            // Clones join the run deck alone. The draw pile was filled from it by
            // DeckManager.Initialize, so they can be drawn once a later stage is initialized.
            case EffectType.BLOCK_MULTIPLIER:
                foreach (var k in effect.blockTypes) MultiplyBlock(k, v);
                break;
            case EffectType.BLOCK_DELETE:
                foreach (var k in effect.blockTypes)
                {
                    // Without run scope the blocks leave just the draw pile, and the run deck
                    // brings them back when the next stage is initialized.
                    if (run) RemoveAllOfType(runData.availableBlocks, k);
                    RemoveAllOfType(stage.deck, k);
                }
                break;
            // The count holds per type: v = 2 with two types removes up to four blocks from the
            // run deck. A type that has run out is passed over.
            case EffectType.BLOCK_DELETE_WITH_COUNT:
                for (int n = 0; n < v; n++)
                {
                    foreach (var k in effect.blockTypes) RemoveFirstFromRunDeck(k);
                }
                break;
            case EffectType.RANDOM_ROW_LINE_CLEAR:
                ForceClear(MatchType.ROW, GetRandomIndices(stage.boardRows, 1));
                break;
            case EffectType.RANDOM_COLUMN_LINE_CLEAR:
                ForceClear(MatchType.COLUMN, GetRandomIndices(stage.boardColumns, 1));
                break;
            case EffectType.BOARD_CLEAR:
                ForceClear(MatchType.ROW, FirstIndices(stage.boardColumns));
                break;
            // Replaces the count instead of adding to it, so the last effect applied wins.
            case EffectType.DRAW_BLOCK_COUNT_MODIFIER:
                stage.drawBlockCount = v;
                break;
            case EffectType.RANDOM_LINE_CLEAR:
                ProcessRandomLineClear();
                break;
            case EffectType.ROW_LINE_CLEAR:
                ForceClear(MatchType.ROW, FirstIndices(Math.Min(v, runData.baseBoardRows)));
                break;
            case EffectType.COLUMN_LINE_CLEAR:
                ForceClear(MatchType.COLUMN, FirstIndices(Math.Min(v, runData.baseBoardColumns)));
                break;
            // Changes the target object itself: its later firings use the new value, while amounts
            // it has already applied stay as they are.
            case EffectType.EFFECT_VALUE_MODIFIER:
                if (effect.modifyingEffect == null) logger.Log($"Effect '{effect.id}' has no effect to modify.");
                else RaiseValue(effect.modifyingEffect, v);
                break;
            case EffectType.SHOP_REROLL_COST_MODIFIER:
                // A reroll that paid the player would be free gold.
                runData.shopBaseRerollCost = Math.Max(0, Int32Sat.Add(runData.shopBaseRerollCost, v));
                flow.UpdateShopRerollCost(v);
                break;
            case EffectType.SHOP_REROLL_COST_GROWTH_MODIFIER:
                runData.shopRerollCostGrowth = v;
                break;
            // The three shop counts are set to v, not increased by it, so repeated effects do not
            // add up.
            case EffectType.SHOP_ITEM_COUNT_MODIFIER:
                runData.shopItemCounts[ItemType.ITEM] = v;
                break;
            case EffectType.SHOP_BOOST_COUNT_MODIFIER:
                runData.shopItemCounts[ItemType.BOOST] = v;
                break;
            case EffectType.SHOP_BLOCK_COUNT_MODIFIER:
                runData.shopItemCounts[ItemType.ADD_BLOCK] = v;
                break;
            case EffectType.COMMON_WEIGHTS_MULTIPLIER:
                MultiplyWeight(ItemRarity.COMMON, v);
                break;
            case EffectType.RARE_WEIGHTS_MULTIPLIER:
                MultiplyWeight(ItemRarity.RARE, v);
                break;
            case EffectType.EPIC_WEIGHTS_MULTIPLIER:
                MultiplyWeight(ItemRarity.EPIC, v);
                break;
            case EffectType.LEGENDARY_WEIGHTS_MULTIPLIER:
                MultiplyWeight(ItemRarity.LEGENDARY, v);
                break;
            case EffectType.MULTIPLIER_MULTIPLER:
                stage.Multiplier = Int32Sat.Mul(stage.Multiplier, v);
                break;
        }
    }

    /// <summary>Appends n × (multiplier − 1) clones of the first run-deck block of the type.</summary>
    public void MultiplyBlock(BlockType blockType, int multiplier)
    {
        var deck = runData.availableBlocks;
        int n = 0;
        BlockData? template = null;
        // Finishes counting before anything is added, because growing a list while enumerating it
        // throws.
        foreach (var block in deck)
        {
            if (block.type != blockType) continue;
            template ??= block;
            n++;
        }
        if (template == null || multiplier <= 1) return;
        // Three blocks with multiplier 3 call for 6 clones, but a deck of 498 has room for 2. The
        // long product cannot overflow, and a deck already over the limit gives a negative count,
        // so the loop adds nothing.
        long copies = Math.Min((long)n * (multiplier - 1), GameLimits.MaxDeckSize - deck.Count);
        // Each entry needs its own object, since ProcessBlockReuse lowers reuseCount on the block
        // itself.
        for (long i = 0; i < copies; i++) deck.Add(template.Clone());
    }

    /// <summary>Raises another effect's value, keeping it within what a record of its kind may hold,
    /// so a value raised all run long cannot exhaust or break the game.</summary>
    private static void RaiseValue(EffectData target, int v)
    {
        int raised = Int32Sat.Add(target.effectValue, v);
        // The range belongs to the target's type, not to the effect doing the raising; a type with
        // no range keeps the saturated sum.
        target.effectValue = Content.EffectValueRanges.For(target.type) is { } range ? range.Clamp(raised) : raised;
    }

    /// <summary>Up to <paramref name="count"/> distinct uniform indices in [0, boardSize), in the order first drawn.</summary>
    public List<int> GetRandomIndices(int boardSize, int count)
    {
        var result = new List<int>();
        var seen = new HashSet<int>();
        // The draw limit ends the loop when count exceeds the number of indices: size 4 with count
        // 5 returns four. Draws of 3, 3, 5 for count 2 give 3 and 5.
        for (int draws = 0; seen.Count < count && draws < 10000; draws++)
        {
            int r = random.Range(0, boardSize);
            if (seen.Add(r)) result.Add(r);
        }
        return result;
    }

    /// <summary>
    /// Uses two random numbers in order, first for the direction, then for the line; a draw of
    /// exactly 0.5 picks a row.
    /// </summary>
    public void ProcessRandomLineClear()
    {
        if (random.Value() <= 0.5f) ForceClear(MatchType.ROW, GetRandomIndices(blockGameData.boardRows, 1));
        else ForceClear(MatchType.COLUMN, GetRandomIndices(blockGameData.boardColumns, 1));
    }

    /// <summary>
    /// Reads the board at the moment of firing. With none, the clear is logged and dropped, not
    /// kept for later.
    /// </summary>
    private void ForceClear(MatchType matchType, List<int> indices)
    {
        var board = flow.board;
        if (board == null)
        {
            logger.Log($"Line clear of {matchType} skipped: no grid yet.");
            return;
        }
        board.ForceMatches(matchType, indices);
    }

    /// <summary>
    /// Gives 0 to n - 1, so 3 yields 0, 1, 2. A negative n yields an empty list; the Math.Max is
    /// needed because a negative capacity throws.
    /// </summary>
    private static List<int> FirstIndices(int n)
    {
        var list = new List<int>(Math.Max(0, n));
        for (int i = 0; i < n; i++) list.Add(i);
        return list;
    }

    /// <summary>
    /// Goes through the deck manager when one is bound; otherwise it applies the same first-match
    /// rule directly. Either way at most one block goes.
    /// </summary>
    private void RemoveFirstFromRunDeck(BlockType type)
    {
        if (deckManager != null)
        {
            deckManager.RemoveBlockFromRunDeck(type);
            return;
        }
        int at = runData.availableBlocks.FindIndex(b => b.type == type);
        if (at >= 0) runData.availableBlocks.RemoveAt(at);
    }

    private static void RemoveAllOfType(List<BlockData> list, BlockType type)
    {
        // Runs backwards because RemoveAt shifts later entries down; a forward loop would skip the
        // second of two neighbours.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].type == type) list.RemoveAt(i);
        }
    }

    /// <summary>
    /// A missing rarity counts as 0 and is stored as 0. Once a weight is 0, no further multiplier
    /// can raise it.
    /// </summary>
    private void MultiplyWeight(ItemRarity rarity, int v)
    {
        runData.itemRarityWeights.TryGetValue(rarity, out int weight);
        runData.itemRarityWeights[rarity] = Int32Sat.Mul(weight, v);
    }

    /// <summary>
    /// A missing key reads as 0 instead of throwing, so a first addition stores v and a first
    /// multiplication stores 0.
    /// </summary>
    private static int Get<TKey>(Dictionary<TKey, int> map, TKey key) where TKey : notnull =>
        map.TryGetValue(key, out int value) ? value : 0;
}
