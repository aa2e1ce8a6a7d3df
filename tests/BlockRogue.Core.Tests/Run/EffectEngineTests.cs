/*
 * Checks when effects fire rather than what they change: block filters, Exact and Interval modes,
 * probability rolls, acquiring and removing, and events raised while another is being handled.
 * Effects are put straight into runData.activeEffects, mostly as probes whose id shows up when
 * they fire, and then an event is raised with TriggerEffects or by placing a block. Fired ids
 * collect in lastTriggeredEffects across events until EndTriggerEffect reports a copy and empties
 * the list. Tests that raise events by hand therefore read that list, while tests that place a
 * block read what the flow was told.
 */
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Run;

public class EffectEngineTests
{
    [Theory]
    [InlineData(BlockType.O, true, true)]
    [InlineData(BlockType.T, false, true)]
    public void BlockFilterDecidesWhoFires(BlockType placed, bool filteredFires, bool unfilteredFires)
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BLOCK_PLACE, "IO", BlockType.I, BlockType.O));
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BLOCK_PLACE, "any"));
        rig.Place(rig.MakeBlock(placed), 0, 0);
        Assert.Equal(filteredFires, rig.flow.AllFired.Contains("IO"));
        Assert.Equal(unfilteredFires, rig.flow.AllFired.Contains("any"));
    }

    [Theory]
    [InlineData(null, new[] { BlockType.I }, true)]
    [InlineData(new[] { BlockType.I }, null, true)]
    [InlineData(new[] { BlockType.I }, new BlockType[0], true)]
    [InlineData(new BlockType[0], new[] { BlockType.I }, true)]
    [InlineData(new[] { BlockType.I, BlockType.O }, new[] { BlockType.O, BlockType.I, BlockType.T }, true)]
    [InlineData(new[] { BlockType.I, BlockType.S }, new[] { BlockType.I }, false)]
    public void IsIncludedWantsEveryEventTypeInTheFilter(BlockType[]? eventTypes, BlockType[]? filter, bool expected) =>
        Assert.Equal(expected, EffectManager.IsIncluded(eventTypes, filter));

    [Fact]
    public void ExactModeFiresOnlyOnItsValue()
    {
        var rig = new Rig();
        var two = Rig.Probe(TriggerType.ON_MULTIPLE_LINE_CLEAR, "two");
        two.triggerMode = TriggerMode.Exact;
        two.triggerValue = 2;
        rig.runData.activeEffects.Add(two);
        // Of the values 1, 2, 3 and 2, only the two equal to triggerValue fire. Exact mode
        // compares the event's own value and leaves triggerCount at 0.
        foreach (var n in new[] { 1, 2, 3, 2 }) rig.effects.TriggerEffects(TriggerType.ON_MULTIPLE_LINE_CLEAR, n, null);
        Assert.Equal(new[] { "two", "two" }, rig.effects.lastTriggeredEffects);
        Assert.Equal(0, two.triggerCount);
    }

    [Fact]
    public void IntervalModeFiresEveryNthMatchingEventAndFilteredEventsDoNotCount()
    {
        var rig = new Rig();
        var third = Rig.Probe(TriggerType.ON_BLOCK_PLACE, "third", BlockType.I);
        third.triggerMode = TriggerMode.Interval;
        third.triggerValue = 3;
        rig.runData.activeEffects.Add(third);
        var counts = new List<int>();
        var fired = new List<int>();
        for (int k = 1; k <= 7; k++)
        {
            // The T event comes before the counting one in each round. If filtered events advanced
            // the counter, it would reach 3 too early and the counts below would differ.
            rig.effects.TriggerEffects(TriggerType.ON_BLOCK_PLACE, 0, new[] { BlockType.T });
            rig.effects.TriggerEffects(TriggerType.ON_BLOCK_PLACE, 0, new[] { BlockType.I });
            counts.Add(third.triggerCount);
            // Removing the id after noting it keeps the next round from seeing an old firing,
            // because the list is not emptied between events here.
            if (rig.effects.lastTriggeredEffects.Remove("third")) fired.Add(k);
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0, 1 }, counts);
        Assert.Equal(new[] { 3, 6 }, fired);
        // The counter is shown twice on the firing event: at N, then back at 0.
        Assert.Equal(new[] { "UpdateItemTriggerCount(third=1)", "UpdateItemTriggerCount(third=2)", "UpdateItemTriggerCount(third=3)", "UpdateItemTriggerCount(third=0)" },
            rig.flow.Calls.Where(c => c.StartsWith("UpdateItem")).Take(4));
    }

    [Fact]
    public void AnIntervalEffectThatLosesItsRollStillUsesItsPeriod()
    {
        var rig = new Rig();
        var chance = Rig.Probe(TriggerType.ON_REROLL, "chance");
        chance.triggerMode = TriggerMode.Interval;
        // With a period of 1 each event is due, so the rolls alone decide: 0.9 loses against 0.25,
        // and the next event wins because a roll equal to the probability counts as a win.
        chance.triggerValue = 1;
        chance.probability = 0.25f;
        rig.runData.activeEffects.Add(chance);
        rig.random.Floats(0.9f, 0.25f);
        rig.effects.TriggerEffects(TriggerType.ON_REROLL, 0, null);
        Assert.Empty(rig.effects.lastTriggeredEffects);
        rig.effects.TriggerEffects(TriggerType.ON_REROLL, 0, null);
        Assert.Equal(new[] { "chance" }, rig.effects.lastTriggeredEffects);
    }

    [Fact]
    public void CertainEffectsDrawNoNumber()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_REROLL));
        rig.effects.TriggerEffects(TriggerType.ON_REROLL, 0, null);
        // An effect that is certain to fire must skip the roll, since an extra draw would shift
        // the results of later draws from the same random source.
        Assert.Equal(0, rig.random.ValueCalls);
    }

    [Fact]
    public void AddingAnAcquireEffectTwiceAppliesItTwiceAndRemovingOnceUndoesNothing()
    {
        var rig = new Rig();
        var gold = Rig.Effect(EffectType.GOLD_MODIFIER, 3);
        rig.effects.AddEffect(gold);
        rig.effects.AddEffect(gold);
        // The same object added twice gives two entries and pays out twice, 5 + 3 + 3 = 11.
        Assert.Equal(11, rig.runData.gold);
        Assert.Equal(new[] { gold.id, gold.id }, rig.effects.lastTriggeredEffects);
        Assert.True(rig.effects.RemoveEffect(gold));
        // Removal takes out one entry only, so the effect still counts as owned, and the gold
        // already paid stays at 11.
        Assert.Single(rig.runData.activeEffects);
        Assert.True(rig.effects.ContainsEffect(gold));
        Assert.Equal(11, rig.runData.gold);
    }

    [Fact]
    public void GoldChangeEffectsNeverFire()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_GOLD_CHANGE));
        rig.effects.AddEffect(Rig.Effect(EffectType.GOLD_MODIFIER, 5));
        // The placement makes the engine report what has fired, so a gold-change probe that had
        // wrongly fired would show up in AllFired.
        rig.Place(rig.MakeBlock(BlockType.O), 0, 0);
        Assert.DoesNotContain("ON_GOLD_CHANGE", rig.flow.AllFired);
    }

    [Fact]
    public void ReportsCopyTheFiredListAndPlayTheStageAnimationForStageRules()
    {
        var rig = new Rig();
        var rule = Rig.Probe(TriggerType.ON_REROLL, "rule");
        rule.scope = EffectScope.Stage;
        var item = Rig.Probe(TriggerType.ON_REROLL, "item");
        rig.runData.activeEffects.Add(item);
        // Only the unscoped item is active in this first pass, which shows that firing alone does
        // not play the stage animation; a fired effect with Stage scope is needed.
        rig.effects.TriggerEffects(TriggerType.ON_REROLL, 0, null);
        rig.effects.EndTriggerEffect();
        Assert.DoesNotContain("PlayStageEffectAnimation", rig.flow.Calls);

        rig.runData.activeEffects.Add(rule);
        rig.effects.TriggerEffects(TriggerType.ON_REROLL, 0, null);
        rig.effects.EndTriggerEffect();

        Assert.Contains("PlayStageEffectAnimation", rig.flow.Calls);
        Assert.Equal(new[] { "item", "rule" }, rig.flow.Reports[^1].ids);
        Assert.Empty(rig.effects.lastTriggeredEffects);
        // The report must hold its own list. If it shared the engine's, emptying that one for the
        // next event would empty the report as well.
        Assert.NotSame(rig.effects.lastTriggeredEffects, rig.flow.Reports[^1].ids);
    }

    [Fact]
    public void IsStageEffectTriggeredLooksAtTheFirstEntryWithTheId()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(new EffectData { id = "a", scope = EffectScope.Run });
        rig.runData.activeEffects.Add(new EffectData { id = "a", scope = EffectScope.Stage });
        rig.runData.activeEffects.Add(new EffectData { id = "b", scope = EffectScope.Stage });
        // Both entries share the id "a", and the first, with Run scope, decides the answer. The
        // unknown id is passed over without an error.
        Assert.False(rig.effects.IsStageEffectTriggered(new List<string> { "a", "zzz" }));
        // The search goes on past "a" to "b", whose first entry has Stage scope, so one match
        // anywhere in the list is enough.
        Assert.True(rig.effects.IsStageEffectTriggered(new List<string> { "a", "b" }));
    }

    [Fact]
    public void ALineClearOnNotHalfFullStopsAtTheNestingBound()
    {
        var rig = new Rig();
        // The effect feeds itself: clearing a row leaves the board less than half full, which
        // raises the same event again. Only the nesting bound ends the chain.
        rig.runData.activeEffects.Add(Rig.Effect(EffectType.RANDOM_ROW_LINE_CLEAR, 1, TriggerType.ON_BOARD_NOT_HALF_FULL));
        rig.FillRow(0, BlockType.I, 0);

        Assert.True(rig.Place(rig.MakeBlock(BlockType.SOLO), 0, 0));

        Assert.Single(rig.log.Lines, l => l.Contains("deep"));
        // One firing is reported per permitted level, and the single log line shows that reaching
        // the bound is noted once per chain, not once per level.
        Assert.Equal(EffectManager.MaxNestingDepth, rig.flow.AllFired.Count);
        // The engine is usable again afterwards, and logs again on the next runaway chain.
        rig.FillRow(1, BlockType.I, 0);
        Assert.True(rig.Place(rig.MakeBlock(BlockType.SOLO), 0, 1));
        Assert.Equal(2, rig.log.Lines.Count(l => l.Contains("deep")));
    }

    [Fact]
    public void TheWalkIsNotDisturbedByNestedRaising()
    {
        var rig = new Rig();
        rig.board.cells[7, 7].SetBlock(BlockType.T, "t0");
        // Registering the cell's block makes its removal raise ON_BLOCK_CLEAR, so the row clear
        // starts a nested walk over the same effect list.
        rig.board.onClearEffectBlocks.Add((BlockType.T, "t0"));
        rig.runData.activeEffects.Add(Rig.Effect(EffectType.ROW_LINE_CLEAR, 8, TriggerType.ON_REROLL));
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BLOCK_CLEAR, "cleared"));
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_REROLL, "after"));
        rig.effects.TriggerEffects(TriggerType.ON_REROLL, 0, null);
        // "cleared" stands between the two reroll effects: the nested event is finished first,
        // then the outer walk carries on with the next effect, neither skipping nor repeating one.
        Assert.Equal(new[] { "ROW_LINE_CLEAR#8", "cleared", "after" }, rig.effects.lastTriggeredEffects.Where(id => id != "ON_BOARD_NOT_HALF_FULL"));
    }
}
