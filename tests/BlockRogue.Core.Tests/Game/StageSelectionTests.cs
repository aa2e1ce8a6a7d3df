/*
 * Checks how the next stages are offered: score targets, gold rewards, the shuffle of candidates
 * and scripted stage ids. Starting a selection picks two candidates of the kind the current stage
 * index asks for, lets a scripted id replace the first, and prepares the chosen stages for play.
 * The tests read the result from the list of next choices.
 */
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

public class StageSelectionTests
{
    [Theory]
    [InlineData(1, 1, 0f, 120)]
    [InlineData(1, 1, 0.5f, 180)]
    [InlineData(1, 3, 0f, 600)]
    [InlineData(2, 2, 0.25f, 3250)]
    [InlineData(8, 3, 0f, 10_000_000)]
    [InlineData(9, 1, 0f, 16_000_000)]
    [InlineData(9, 3, 0f, 320_000_000)]
    [InlineData(10, 2, 0f, 768_000_000)]
    [InlineData(10, 3, 0f, int.MaxValue)]
    [InlineData(11, 1, 0f, 1_024_000_000)]
    [InlineData(11, 2, 0f, int.MaxValue)]
    [InlineData(12, 1, 0f, int.MaxValue)]
    [InlineData(40, 3, 0.5f, int.MaxValue)]
    public void ScoreTargetsFollowTheChapterTablesAndSaturate(int chapter, int stage, float b, int expected)
    {
        var rig = new GameRig();
        // The last input is a share added to the table value: 120 × 1.5 = 180. Targets too large
        // for an int stop at int.MaxValue, as in chapter 10 stage 3, while chapter 11 stage 1
        // still fits.
        Assert.Equal(expected, rig.game.StageTarget(chapter, stage, b));
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 11)]
    [InlineData(7, 14)]
    [InlineData(14, 17)]
    [InlineData(23, 20)]
    public void GoldRewardsStepWithTheSquareRootAndAddZeroOrOne(int chapter, int baseReward)
    {
        var rig = new GameRig();
        var seen = new HashSet<int>();
        rig.game.currentChapterIndex = chapter;
        // The rows agree with 5 + 3 × the square root of the chapter rounded up: chapter 7 gives 5
        // + 3 × 3 = 14. Forty selections give both the plain reward and the one with 1 added ample
        // chance to appear.
        for (int k = 0; k < 40; k++)
        {
            rig.game.StartStageSelection();
            foreach (var c in rig.game.nextStageChoices) seen.Add(c!.goldReward);
        }
        Assert.Equal(new[] { baseReward, baseReward + 1 }, seen.Order());
    }

    [Fact]
    public void WithExactlyTwoCandidatesBothAreOfferedInEitherOrder()
    {
        var rig = new GameRig();
        // Stage 3 draws from the bosses, and there are just two. Fifty rounds show that both
        // orders occur and that no boss is offered twice.
        rig.game.currentStageIndex = 3;
        var orders = new HashSet<string>();
        for (int k = 0; k < 50; k++)
        {
            rig.game.StartStageSelection();
            orders.Add(string.Join(",", rig.game.nextStageChoices.Select(c => c!.id)));
        }
        Assert.Equal(new[] { "BossA,BossB", "BossB,BossA" }, orders.Order());
    }

    [Fact]
    public void TheShuffleDrawsItsNumbersInOrder()
    {
        var rig = new GameRig();
        // Three normal candidates: k drawn for m = 3 then m = 2; swaps (2,k1) then (1,k2).
        rig.random.Ints(0, 0, 0, 0);
        rig.game.StartStageSelection();
        // order [0,1,2] -> swap(2,0) -> [2,1,0] -> swap(1,0) -> [1,2,0]
        Assert.Equal(new[] { "IncreaseBoardSize", "Corners" }, rig.game.nextStageChoices.Select(c => c!.id));
    }

    [Fact]
    public void OneScriptedIdReplacesOfferZeroOnlyAndIsConsumed()
    {
        var rig = new GameRig();
        rig.game.stageManager!.firstStageList.Add("Corners");
        rig.game.StartStageSelection();
        Assert.Equal("Corners", rig.game.nextStageChoices[0]!.id);
        // The second offer remains a random one and must not repeat the scripted stage.
        Assert.NotEqual("Corners", rig.game.nextStageChoices[1]!.id);
        Assert.Empty(rig.game.stageManager.firstStageList);
    }

    [Fact]
    public void OfferingAStageResetsItsRuleCountersAndWritesTheTarget()
    {
        var rig = new GameRig();
        var stage = rig.records.stages.First(s => s.id == "IncreaseBoardSize");
        // Stands for a count left over from an earlier play of the same stage object, which has to
        // be cleared before the rule is used again.
        stage.constraints[0].triggerCount = 2;
        rig.game.stageManager!.firstStageList.Add("IncreaseBoardSize");
        rig.game.StartStageSelection();
        Assert.Equal(0, stage.constraints[0].triggerCount);
        // The first stage's 120 raised by this stage's share of 0.25 gives 150.
        Assert.Equal(150, stage.clearRequirement);
    }

    [Fact]
    public void AScriptedIdOfTheWrongKindKeepsTheRandomOfferAndIsLogged()
    {
        var rig = new GameRig();
        rig.game.stageManager!.firstStageList.Add("BossA");
        rig.game.StartStageSelection();
        // The first stage asks for normal stages, so a boss id cannot be used. Both offers stay as
        // drawn, and the log names the rejected id.
        Assert.All(rig.game.nextStageChoices, c => Assert.Equal(StageType.NORMAL, c!.type));
        Assert.Contains(rig.log.Lines, l => l.Contains("BossA"));
    }
}
