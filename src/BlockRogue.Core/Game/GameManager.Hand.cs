/*
 * Runs the player's hand: drawing blocks, dropping them on the board, rotating, rerolling, and
 * testing whether the stage is lost. handBlocksData and handBlocks are parallel lists, so a slot
 * index means the same block in both, and a placed block leaves null in both. Placing the last
 * block or an accepted reroll leads to DrawBlocks, which refills both lists and ends in
 * GameOverCheck. The drag and board handlers only start and stop animations.
 */
using BlockRogue.BlockGame;
using BlockRogue.ScriptableData;

namespace BlockRogue.Game;

public sealed partial class GameManager
{
    public void DrawBlocks()
    {
        handBlocksData.Clear();
        handBlocks.Clear();
        for (int i = 0; i < blockGame.drawBlockCount; i++)
        {
            var drawn = deckManager!.DrawBlock();
            // A null draw ends the hand early: with drawBlockCount 3 and a null third draw, both
            // lists hold two slots, not three.
            if (drawn == null)
            {
                logger.Log("Deck is empty");
                break;
            }
            handBlocksData.Add(drawn);
            var block = new Block { Score = blockGame.BlockScore(drawn.type) };
            handBlocks.Add(block);
            block.Initialize(drawn, blockId, random);
            blockId++;
        }
        Screen.OnBlocksDrawn(handBlocks);
        UpdateDeckCount(blockGame.deck.Count, runData.availableBlocks.Count);
        GameOverCheck();
    }

    /// <summary>The player dropped the block of hand slot <paramref name="idx"/> with its anchor on <paramref name="pos"/>.</summary>
    public bool TryPlaceBlock(int idx, Vector2Int pos)
    {
        if (isClearStage || board == null) return false;
        // The cast turns a negative index into a huge number, -1 into 4294967295, so one
        // comparison rejects both ends; an emptied slot is refused too.
        if ((uint)idx >= (uint)handBlocks.Count || handBlocks[idx] is not { } block) return false;

        bool placed = false;
        bool landed;
        placing = true;
        try
        {
            landed = board.PlaceBlock(block, pos);
        }
        finally
        {
            // Reset even if PlaceBlock throws; a flag left true would silence later forced clears.
            placing = false;
        }
        if (landed)
        {
            var type = handBlocksData[idx]!.type;
            history.blockHistory[(int)type]++;
            // Emptied rather than removed, so the other slots keep their indexes; the type is read
            // first because it is gone after this.
            handBlocksData[idx] = null;
            handBlocks[idx] = null;
            Screen.OnBlockPlaced(idx, block, pos);
            currentMatches = board.GetLastMatches();
            if (currentMatches.Count > 0 && Screen.ShowsMatches)
                Screen.PlayMatchAnimation(currentMatches, GetScoreDictionary(currentMatches), scoreAnimationDelay);
            if (!isClearStage && stageManager!.CheckStageClear(blockGame))
            {
                // Set before the delayed sequence starts, so further placements and GameOverCheck
                // are turned away while it runs.
                isClearStage = true;
                if (blockGame.currentScore >= history.maxScore) history.maxScore = blockGame.currentScore;
                StartGameSequence(DelayedEndStage(true), "DelayedEndStage");
            }
            placed = true;
        }

        if (AllEmpty(handBlocks)) DrawBlocks();
        else if (!isClearStage) GameOverCheck();
        return placed;
    }

    /// <summary>Ends the game as lost when the player can do nothing more.</summary>
    // A placement shows its own forced clears with its cascade; any other forced clear is shown at once.
    private bool placing;

    public void ShowForcedClear(List<Match> matches)
    {
        if (!placing) Screen.ShowForcedClear(matches);
    }

    public void GameOverCheck()
    {
        if (isClearStage || board == null) return;
        // Tested ahead of the rerolls: with no block in deck or hand the game ends even if rerolls
        // are left.
        if (blockGame.deck.Count == 0 && AllEmpty(handBlocks))
        {
            EndGame(false);
            return;
        }
        // Fewer than none is none: a count pushed below zero must not keep a lost stage open for ever.
        if (blockGame.rerollCount > 0) return;
        foreach (var data in handBlocksData)
        {
            if (data != null && board.CanPlaceSome(data)) return;
        }
        EndGame(false);
    }

    public void OnRerolled()
    {
        // Counted before the reroll and redraw change the hand: with drawBlockCount 3 and one
        // block placed, held is 2 and the without-place trigger does not fire.
        int held = 0;
        foreach (var b in handBlocks)
        {
            if (b != null) held++;
        }
        if (deckManager!.RerollDeck(handBlocksData))
        {
            if (held == blockGame.drawBlockCount) Effects.TriggerEffects(TriggerType.ON_REROLL_WITHOUT_PLACE, 0, null);
            Effects.TriggerEffects(TriggerType.ON_REROLL, 0, null);
            // Fires once per block still held, so two of one type fire twice; it has to run before
            // DrawBlocks clears the list.
            foreach (var data in handBlocksData)
            {
                if (data != null) Effects.TriggerEffects(TriggerType.ON_REROLL_SPECIFIC_BLOCK, 0, Enums.Single(data.type));
            }
            // Counted before the draw: the new hand may end the stage, and its results must include this reroll.
            history.rerollCount++;
            DrawBlocks();
        }
        Effects.EndTriggerEffect();
    }

    public void OnRotateBlock(int idx)
    {
        if ((uint)idx >= (uint)handBlocks.Count || handBlocks[idx] is not { } block) return;
        block.RotateShape();
        Screen.OnBlockRotateCallback(idx, block);
    }

    public void OnBeginDragBlock(Block block)
    {
        var items = runData.activeItems;
        for (int i = 0; i < items.Count; i++)
        {
            foreach (var effect in items[i].effects)
            {
                if (effect.trigger != TriggerType.ON_ACQUIRE && Array.IndexOf(effect.blockTypes, block.Type) >= 0)
                {
                    Screen.StartItemShakeAnimation(i, true);
                    // One matching effect is enough: the item's shake is started once however many
                    // of its effects name this type.
                    break;
                }
            }
        }
        foreach (var effect in runData.activeEffects)
        {
            if (effect.scope == EffectScope.Stage && Array.IndexOf(effect.blockTypes, block.Type) >= 0)
                Screen.StartWarningStageEffectAnimation(true);
        }
    }

    public void OnEndDragBlock(Block block)
    {
        Screen.StopItemShakeAnimation(true);
        Screen.StopWarningStageEffectAnimation(true);
    }

    public void PlayBoardRelatedAnimation(int matchCount)
    {
        Screen.StopWarningStageEffectAnimation(false);
        foreach (var effect in runData.activeEffects)
        {
            // Warns one step ahead: with triggerValue 5 the warning starts when triggerCount is 4.
            if (effect.scope == EffectScope.Stage && effect.triggerMode == TriggerMode.Interval && effect.triggerValue == effect.triggerCount + 1)
                Screen.StartWarningStageEffectAnimation(false);
        }
    }

    /// <summary>
    /// True for an empty list as well, so a draw that yields nothing counts as an empty hand in
    /// GameOverCheck.
    /// </summary>
    private static bool AllEmpty<T>(List<T?> list) where T : class
    {
        foreach (var item in list)
        {
            if (item != null) return false;
        }
        return true;
    }
}
