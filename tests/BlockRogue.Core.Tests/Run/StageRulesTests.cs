/*
 * Exercises how a stage is set up from run data, how its rules act on it, when it counts as
 * cleared and how its reward is paid. Tests build a Rig and a StageData, then go through
 * StartStage, which leaves the new stage record in rig.stage while lasting state stays in
 * rig.runData. Effects that fire leave their ids in the rig's flow, so the recorded order shows
 * when each trigger was raised. GrantReward closes a stage: it pays the gold and takes the stage's
 * rules out of the run's active effects.
 */
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Run;

public class StageRulesTests
{
    /// <summary>Starts a stage in the controller's order: record, deck, engine, rules, grid.</summary>
    private static void StartStage(Rig rig, StageData stage)
    {
        // A new record each time keeps one stage's changes out of the next. The flow, deck and
        // effects must be pointed at it before a rule runs, or they would work on the previous
        // stage.
        rig.stage = new BlockRogue.BlockGame.BlockGameData();
        rig.stage.Initialize(rig.runData);
        rig.flow.blockGameData = rig.stage;
        rig.deck.Initialize(rig.stage, rig.runData);
        rig.effects.InitializeBlockGameData(rig.stage);
        // Rules run before BuildBoard because a size rule has to be known when the grid is built.
        rig.stages.StartStage(stage);
        rig.BuildBoard();
    }

    /// <summary>
    /// Tests lean on these defaults: 100 is the threshold tried with 99, 100 and 101, and 4 is the
    /// gold expected from GrantReward.
    /// </summary>
    private static StageData Stage(params EffectData[] rules) => new() { id = "S", constraints = rules.ToList(), clearRequirement = 100, goldReward = 4 };

    [Fact]
    public void AStageRecordStartsFromTheRunAndAgainFromScratchWhenInitialisedTwice()
    {
        var rig = new Rig();
        rig.runData.baseBlockScores[BlockType.O] = 7;
        var data = new BlockRogue.BlockGame.BlockGameData();
        data.Initialize(rig.runData);
        Assert.Equal(rig.runData.baseBlockScores, data.blockScores);
        Assert.NotSame(rig.runData.baseBlockScores, data.blockScores);
        Assert.Equal(rig.runData.baseMatchMultipliers, data.matchMultipliers);

        // A stage's changes never reach the run, and a second start forgets them, leaving what was handed out alone.
        data.blockScores[BlockType.O] = 99;
        data.deck.Add(Rig.Template(BlockType.I));
        data.inactiveCells.Add(new Vector2Int(1, 1));
        // Held to prove that the second Initialize swaps in a new list: clearing the old one in
        // place would empty oldDeck and fail the last assertion.
        var oldDeck = data.deck;
        Assert.Equal(7, rig.runData.baseBlockScores[BlockType.O]);
        data.Initialize(rig.runData);
        Assert.Equal(7, data.blockScores[BlockType.O]);
        Assert.Empty(data.deck);
        Assert.Empty(data.inactiveCells);
        Assert.Single(oldDeck);
    }

    [Fact]
    public void AStageSizeRuleGrowsThatStageOnly()
    {
        var rig = new Rig();
        var grow = Rig.Effect(EffectType.BOARD_SIZE_MODIFIER, 1);
        StartStage(rig, Stage(grow));
        Assert.Equal((9, 9), (rig.board.Rows, rig.board.Columns));
        // Retires the grow rule; left in the run's active effects, it could still act on the
        // second stage, which must be back at 8 by 8.
        rig.stages.GrantReward();
        StartStage(rig, Stage());
        Assert.Equal((8, 8), (rig.board.Rows, rig.board.Columns));
    }

    [Fact]
    public void StageStartRaisesEnterStageBeforeTheRulesAndNotHalfFullAfter()
    {
        var rig = new Rig();
        var owned = Rig.Probe(TriggerType.ON_ENTER_STAGE, "owned-enter");
        rig.runData.activeEffects.Add(owned);
        var ownEnter = Rig.Probe(TriggerType.ON_ENTER_STAGE, "rule-enter");
        var ruleBelow = Rig.Probe(TriggerType.ON_BOARD_NOT_HALF_FULL, "rule-below");
        ruleBelow.scope = EffectScope.Stage;
        var acquire = Rig.Effect(EffectType.DECK_MODIFIER, 0);
        acquire.id = "rule-acquire";

        StartStage(rig, Stage(ownEnter, acquire, ruleBelow));

        // rule-enter is absent because the enter trigger is raised before the stage's rules join
        // the run, so the owned effect alone answers it.
        Assert.Equal(new[] { "owned-enter", "rule-acquire", "rule-below" }, rig.flow.AllFired);
        Assert.Single(rig.flow.Reports);
        Assert.Contains("PlayStageEffectAnimation", rig.flow.Calls);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void TheTargetIsReachedAtExactlyTheRequirement(int score, bool cleared)
    {
        var rig = new Rig();
        StartStage(rig, Stage());
        rig.stage.currentScore = score;
        Assert.Equal(cleared, rig.stages.CheckStageClear(rig.stage));
    }

    [Fact]
    public void TheRewardIsPaidQuietlyAndRetiresOnlyTheStageRules()
    {
        var rig = new Rig();
        var item = Rig.Probe(TriggerType.ON_REROLL, "item");
        rig.runData.activeEffects.Add(item);
        var rule = Rig.Probe(TriggerType.ON_REROLL, "rule");
        StartStage(rig, Stage(rule, rule));
        // One owned item plus the same rule object added twice makes 3; GrantReward must remove
        // both copies and keep the item.
        Assert.Equal(3, rig.runData.activeEffects.Count);

        rig.stages.GrantReward();

        Assert.Equal(new[] { item }, rig.runData.activeEffects);
        Assert.Equal((4, false, true), Assert.Single(rig.flow.GoldCalls));
        // The rig's run starts with 5 gold, so 5 + 4 = 9.
        Assert.Equal(9, rig.runData.gold);
    }

    [Fact]
    public void ANegativeRewardNeverTakesGoldBelowZero()
    {
        var rig = new Rig();
        var stage = Stage();
        stage.goldReward = -50;
        StartStage(rig, stage);
        rig.stages.GrantReward();
        Assert.Equal(0, rig.runData.gold);
    }

    [Fact]
    public void ObstacleAndCornerRulesShapeTheNewStageRecordBeforeTheGrid()
    {
        var rig = new Rig();
        StartStage(rig, Stage(Rig.Effect(EffectType.BOARD_CORNER_BLOCK, 0), Rig.Effect(EffectType.BOARD_RANDOM_BLOCK, 4), Rig.Effect(EffectType.DRAW_BLOCK_COUNT_MODIFIER, 2)));
        // A corner rule works as a switch, on even with a value of 0, while the other two rules
        // carry their amounts into the record.
        Assert.True(rig.stage.isCornerBlocked);
        Assert.Equal((4, 2), (rig.stage.inactiveCellCount, rig.stage.drawBlockCount));
    }
}
