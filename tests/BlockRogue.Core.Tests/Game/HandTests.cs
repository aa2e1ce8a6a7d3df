/*
 * Checks how a hand is drawn, placed, rerolled, rotated and dragged, and when running out of moves
 * ends the game. Tests start inside a stage through Playing, then shape the situation directly by
 * trimming the pile, replacing the hand, filling cells or setting the reroll count. They then call
 * the game and read the result from handBlocks, history and the recorded screen calls. Stage state
 * must be set before the call under test, since placing and rerolling run the loss check
 * themselves.
 */
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

public class HandTests
{
    private static GameRig Playing() => GameRig.InStage();

    [Fact]
    public void PlacingTheLastHeldBlockDrawsANewHandAtOnce()
    {
        var rig = Playing();
        // The ids are copied to a list now, because the placements below empty and refill the same
        // slots.
        var ids = rig.game.handBlocks.Select(b => b!.Id).ToList();
        Assert.True(rig.PlaceAnywhere());
        Assert.True(rig.PlaceAnywhere());
        // A placed block leaves null in its slot, so the other blocks keep their indices; only the
        // third placement, which empties the hand, brings new blocks.
        Assert.Null(rig.game.handBlocks[0]);
        Assert.True(rig.PlaceAnywhere());
        Assert.Equal(3, rig.game.handBlocks.Count(b => b != null));
        Assert.DoesNotContain(rig.game.handBlocks, b => ids.Contains(b!.Id));
        Assert.Equal(3, rig.game.history.blockHistory.Sum());
    }

    [Fact]
    public void AHandDrawnFromAShortPileIsShort()
    {
        var rig = Playing();
        // Two blocks stay in the pile, and the hand then has two entries instead of being padded
        // with nulls to three.
        rig.stage.deck.RemoveRange(2, rig.stage.deck.Count - 2);
        rig.game.DrawBlocks();
        Assert.Equal(2, rig.game.handBlocks.Count);
        Assert.Contains("Deck is empty", rig.log.Lines);
    }

    [Fact]
    public void PlacingTheLastBlockWithAnEmptyPileLosesBelowTheTarget()
    {
        var rig = Playing();
        // With an empty pile and a single held block, the placement leaves nothing to play, and
        // the score is still below the requirement, so the run is lost.
        rig.stage.deck.Clear();
        rig.SetHand(rig.Template(BlockType.O));
        Assert.True(rig.PlaceAnywhere());
        Assert.False(Assert.Single(rig.screen.GameEnds).cleared);
    }

    [Fact]
    public void ClearingWithTheLastBlockOfThePileAndNoRerollIsNoLoss()
    {
        var rig = Playing();
        rig.stage.deck.Clear();
        rig.stage.rerollCount = 0;
        rig.SetHand(rig.Template(BlockType.O));
        // The same dead end as a loss, except that the target is met: the clear has to take
        // precedence over the check for an empty hand and no rerolls.
        rig.stage.currentScore = rig.game.stageManager!.currentStage!.clearRequirement;
        Assert.True(rig.PlaceAnywhere());
        // 3.6 seconds is long enough for the whole end sequence, so a late loss would show up here
        // as well as the shop.
        rig.Advance(3.6f);
        Assert.Empty(rig.screen.GameEnds);
        Assert.Contains(rig.screen.Calls, c => c.StartsWith("OnShopStart"));
    }

    /// <summary>
    /// One reroll left keeps the game alive; 0 and -3 both lose, so a count below zero is treated
    /// like none.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-3, true)]
    public void AHandThatFitsNowhereLosesOnlyWithoutRerolls(int rerolls, bool lost)
    {
        var rig = Playing();
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                if ((r + c) % 2 == 0) rig.board.cells[r, c].SetBlock(BlockType.T, "fill");
            }
        }
        rig.stage.rerollCount = rerolls;
        rig.SetHand(rig.Template(BlockType.O), rig.Template(BlockType.I), rig.Template(BlockType.T));
        rig.game.GameOverCheck();
        Assert.Equal(lost, rig.screen.GameEnds.Count == 1);
    }

    [Fact]
    public void ADropAfterTheStageIsClearedChangesNothing()
    {
        var rig = Playing();
        rig.game.isClearStage = true;
        var before = rig.game.handBlocks.ToList();
        // The refusal comes before any change: the hand keeps its blocks and the board stays
        // empty.
        Assert.False(rig.game.TryPlaceBlock(0, new Vector2Int(0, 0)));
        Assert.Equal(before, rig.game.handBlocks);
        Assert.Equal(0, rig.board.BlockCellCount());
    }

    /// <summary>
    /// Rerolling an untouched hand raises the without-place event first, then the reroll, then one
    /// specific event for each of the three held blocks. After one placement the first event is
    /// absent and only two blocks remain to report.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "REROLL_WITHOUT_PLACE", "REROLL", "SPECIFIC", "SPECIFIC", "SPECIFIC" })]
    [InlineData(true, new[] { "REROLL", "SPECIFIC", "SPECIFIC" })]
    public void ARerollRaisesItsEventsInSlotOrder(bool placeFirst, string[] expected)
    {
        var rig = Playing();
        // Owned items whose interval-1 effects report every counted event to the item bar, in order.
        var names = new[] { "REROLL_WITHOUT_PLACE", "REROLL", "SPECIFIC" };
        var triggers = new[] { TriggerType.ON_REROLL_WITHOUT_PLACE, TriggerType.ON_REROLL, TriggerType.ON_REROLL_SPECIFIC_BLOCK };
        for (int k = 0; k < 3; k++)
        {
            var probe = Rig.Probe(triggers[k], names[k]);
            probe.triggerMode = TriggerMode.Interval;
            probe.triggerValue = 1;
            rig.run.activeItems.Add(new ItemData { id = names[k], effects = { probe } });
            rig.run.activeEffects.Add(probe);
        }
        if (placeFirst) rig.PlaceAnywhere();
        int rerolls = rig.stage.rerollCount;
        rig.screen.Clear();

        rig.game.OnRerolled();

        // "UpdateItemTriggerCount(" is 23 characters long, so c[23] is the item's slot digit,
        // which indexes names. Only reports ending in a count of 1 are kept, giving one entry per
        // counted event. This reads a single digit, enough for the three slots used here.
        var fired = rig.screen.Named("UpdateItemTriggerCount(").Where(c => c.EndsWith(";1)")).Select(c => names[c[23] - '0']);
        Assert.Equal(expected, fired);
        Assert.Equal(rerolls - 1, rig.stage.rerollCount);
        Assert.Equal(1, rig.game.history.rerollCount);
        Assert.Equal(3, rig.game.handBlocks.Count(b => b != null));
    }

    [Fact]
    public void TheRerollThatEndsTheStageIsCountedInTheResults()
    {
        var rig = Playing();
        // A checkerboard leaves no two empty cells side by side: no block of the hand or the pile fits.
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                if ((r + c) % 2 == 0) rig.board.cells[r, c].SetBlock(BlockType.T, "fill");
            }
        }
        // With one reroll the call is allowed, but the new hand fits nowhere and none is left, so
        // the loss happens inside OnRerolled. The recorded 1 shows that history is raised before
        // the game ends.
        rig.stage.rerollCount = 1;
        rig.SetHand(rig.Template(BlockType.O), rig.Template(BlockType.I), rig.Template(BlockType.T));

        rig.game.OnRerolled();

        Assert.False(Assert.Single(rig.screen.GameEnds).cleared);
        Assert.Equal(1, Assert.Single(rig.screen.RerollsAtGameEnd));
    }

    [Fact]
    public void ARerollWithNoneLeftOnlyRefreshesTheCount()
    {
        var rig = Playing();
        rig.stage.rerollCount = 0;
        var hand = rig.game.handBlocks.ToList();
        rig.screen.Clear();
        rig.game.OnRerolled();
        // Without a reroll the hand is kept and no event or draw reaches the screen, only the
        // count.
        Assert.Equal(hand, rig.game.handBlocks);
        Assert.Equal(new[] { "DisplayRerollCount(0)" }, rig.screen.Calls);
    }

    [Fact]
    public void TurningABlockIsFreeAndTellsTheScreen()
    {
        var rig = Playing();
        // The offsets are copied before the turn, so the comparison holds even if the block's
        // shape is changed in place.
        var shape = rig.game.handBlocks[1]!.Shape.ToArray();
        rig.game.OnRotateBlock(1);
        // Each offset (x, y) becomes (-y, x), a quarter turn: (1, 0) goes to (0, 1).
        Assert.Equal(shape.Select(o => new Vector2Int(-o.y, o.x)), rig.game.handBlocks[1]!.Shape);
        Assert.Equal("OnBlockRotateCallback(1)", rig.screen.Calls[^1]);
    }

    [Fact]
    public void DraggingShakesTheItemsAndWarnsOfTheStageRulesThatWatchTheType()
    {
        var rig = Playing();
        var lens = rig.records.items.First(i => i.id == "Lens");
        // TwoClock takes slot 0 and Lens slot 1; only slot 1 shakes for a dragged I, which shows
        // the items are filtered by block type.
        rig.run.activeItems.Add(rig.records.items.First(i => i.id == "TwoClock"));
        rig.run.activeItems.Add(lens);
        var rule = Rig.Probe(TriggerType.ON_BLOCK_PLACE, "rule", BlockType.I);
        rule.scope = EffectScope.Stage;
        rig.run.activeEffects.Add(rule);
        var i = new BlockRogue.BlockGame.Block { Type = BlockType.I };
        rig.screen.Clear();
        rig.game.OnBeginDragBlock(i);
        rig.game.OnEndDragBlock(i);
        Assert.Equal(new[] { "StartItemShakeAnimation(1;True)", "StartWarningStageEffectAnimation(True)", "StopItemShakeAnimation(True)", "StopWarningStageEffectAnimation(True)" }, rig.screen.Calls);
    }

    [Fact]
    public void TheBoardWarnsOfStageRulesAboutToFire()
    {
        var rig = Playing();
        var rule = Rig.Probe(TriggerType.ON_LINE_CLEAR, "rule");
        rule.scope = EffectScope.Stage;
        rule.triggerMode = TriggerMode.Interval;
        rule.triggerValue = 2;
        // At 1 of 2 the next line clear would fire the rule, which is when the warning is due. Old
        // warnings are stopped first, so the start must come second.
        rule.triggerCount = 1;
        rig.run.activeEffects.Add(rule);
        rig.screen.Clear();
        rig.game.PlayBoardRelatedAnimation(0);
        Assert.Equal(new[] { "StopWarningStageEffectAnimation(False)", "StartWarningStageEffectAnimation(False)" }, rig.screen.Calls);
    }
}
