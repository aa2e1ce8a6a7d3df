/*
 * Drives games from the first stage offer to the end of a run and checks the order of what the
 * screen, the log and the services are told. Each test builds its own GameRig, whose screen and
 * services record calls as text such as "OnStageStart(1;1;Corners)". The usual path is Choose to
 * enter a stage, ClearStage or a winning placement plus Advance to reach the shop, then
 * StartStageSelection for the next offer. Clearing the screen's record midway limits the later
 * checks to the calls that follow.
 */
using BlockRogue.Game;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

public class GameFlowTests
{
    [Fact]
    public void ANewGameOpensTheFirstStageSelection()
    {
        var rig = new GameRig();
        Assert.Equal(new[] { "DisplayDeckCount(21;21)", "Initialize" }, rig.screen.Calls.Take(2));
        Assert.StartsWith("OnStageSelection(", rig.screen.Calls[2]);
        Assert.EndsWith(";1;1)", rig.screen.Calls[2]);
        Assert.Contains("Game Start", rig.log.Lines);
        Assert.All(rig.game.nextStageChoices, c => Assert.Equal(StageType.NORMAL, c!.type));
        Assert.NotSame(rig.game.nextStageChoices[0], rig.game.nextStageChoices[1]);
    }

    [Fact]
    public void PickingAStageDrawsTheHandBeforeTheScreenSwitches()
    {
        var rig = new GameRig();
        // The selection must be opened again after the list is changed, because the offer made
        // when the rig was built does not contain "Corners".
        rig.game.stageManager!.firstStageList.Add("Corners");
        rig.game.StartStageSelection();
        rig.screen.Clear();
        rig.Choose("Corners");
        // The draw takes 3 of the 21 blocks, so the count reads 18;21 before OnStageStart.
        // PlayStageEffect calls are filtered out and may come at any point.
        Assert.Equal(new[] { "StopWarningStageEffectAnimation(False)", "OnBlocksDrawn(3)", "DisplayDeckCount(18;21)", "OnStageStart(1;1;Corners)", "BlockCells(4)" },
            rig.screen.Calls.Where(c => !c.StartsWith("PlayStageEffect")));
        Assert.Equal(new[] { new Vector2Int(0, 0), new Vector2Int(0, 7), new Vector2Int(7, 0), new Vector2Int(7, 7) }.ToHashSet(), rig.stage.inactiveCells);
        Assert.True(rig.board.cells[7, 7].IsObstacle);
    }

    [Fact]
    public void RandomObstaclesNeverExceedTheGridAndStopAfterTheAttemptBound()
    {
        var rig = new GameRig();
        // Nine cells are asked of a grid that has four, so the target cannot be reached and only
        // the attempt bound ends the search, after 20000 calls to Range.
        var data = new BlockRogue.BlockGame.BlockGameData { boardRows = 2, boardColumns = 2, inactiveCellCount = 9 };
        int before = rig.random.RangeCalls;
        Assert.Equal(4, rig.game.GetRandomBlockCells(data).Count);
        Assert.Equal(20000, rig.random.RangeCalls - before);
    }

    [Fact]
    public void ClearingAStageRunsTheEndSequenceOnTime()
    {
        var rig = new GameRig();
        rig.Choose();
        // The score is set to the requirement beforehand, so the next placement clears the stage
        // whatever it scores itself.
        rig.stage.currentScore = rig.game.stageManager!.currentStage!.clearRequirement;
        rig.screen.Clear();
        Assert.True(rig.PlaceAnywhere());
        Assert.True(rig.game.isClearStage);
        // Once isClearStage is set, a further drop is refused while the end sequence is still
        // running.
        Assert.False(rig.PlaceAnywhere());

        // The clock is checked at 1.4, 1.6 and 3.1 seconds: the clear animation starts between the
        // first two, and the shop opens between the last two.
        rig.Advance(1.4f);
        Assert.DoesNotContain(rig.screen.Calls, c => c.StartsWith("PlayStageClearAnimation"));
        rig.Advance(0.2f);
        Assert.Contains("PlayStageClearAnimation(0.01)", rig.screen.Calls);
        Assert.DoesNotContain(rig.screen.Calls, c => c.StartsWith("OnShopStart"));
        rig.Advance(1.5f);
        var tail = rig.screen.Calls.SkipWhile(c => !c.StartsWith("UpdateGold")).ToList();
        Assert.StartsWith("UpdateGold(", tail[0]);
        Assert.StartsWith("OnShopStart(", tail[1]);
        Assert.EndsWith(";2;1;2;True)", tail[1]);
        // After the shop opens the full deck is counted again and the multiplier shows 1, so
        // nothing drawn or gained in the stage is left on display.
        Assert.Equal(new[] { "DisplayDeckCount(21;21)", "UpdateMultiplier(1)", "StopAllItemShakeAnimation", "StopWarningStageEffectAnimation(True)", "StopWarningStageEffectAnimation(False)" }, tail.Skip(2));
        Assert.Equal(new[] { "SFXStageClear" }, rig.services.Calls);
        Assert.Equal(2, rig.game.currentStageIndex);
    }

    [Fact]
    public void ChaptersAdvanceThroughTheBossAndTheThirdBossWinsWithoutAReward()
    {
        var rig = new GameRig();
        for (int chapter = 1; chapter <= 3; chapter++)
        {
            for (int stage = 1; stage <= 3; stage++)
            {
                Assert.Equal((chapter, stage), (rig.game.currentChapterIndex, rig.game.currentStageIndex));
                Assert.All(rig.game.nextStageChoices, c => Assert.Equal(stage == 3 ? StageType.BOSS : StageType.NORMAL, c!.type));
                rig.Choose();
                int gold = rig.run.gold;
                rig.ClearStage();
                // The third boss ends the run, so there is neither a reward to compare nor another
                // selection to open.
                if (chapter == 3 && stage == 3) break;
                Assert.True(rig.run.gold > gold);
                rig.game.StartStageSelection();
            }
        }
        var end = Assert.Single(rig.screen.GameEnds);
        Assert.Equal((true, 3, 3), (end.cleared, end.chapter, end.stage));
        Assert.DoesNotContain(rig.screen.Calls.SkipWhile(c => !c.StartsWith("OnGameEnd")), c => c.StartsWith("OnShopStart"));

        int before = rig.run.gold;
        // InfiniteMode continues the won run: CLEAR_CHAPTER becomes -1, gold is paid now, and the
        // position moves from 3,3 to 4,1.
        rig.game.InfiniteMode();
        Assert.Equal(-1, rig.game.CLEAR_CHAPTER);
        Assert.True(rig.run.gold > before);
        Assert.Equal((4, 1), (rig.game.currentChapterIndex, rig.game.currentStageIndex));
        Assert.StartsWith("OnShopStart(", rig.screen.Calls.Last(c => c.StartsWith("OnShopStart")));
    }

    /// <summary>
    /// Traced by case: 2 - 3 would be -1 and stops at 0; 4 * 2 gives 8 and sounds; 4 + 9 gives 13
    /// but is a reward, so it stays silent; 4 + 0 is no gain and is silent too.
    /// </summary>
    [Theory]
    [InlineData(2, -3, false, false, 0, false)]
    [InlineData(4, 2, true, false, 8, true)]
    [InlineData(4, 9, false, true, 13, false)]
    [InlineData(4, 0, false, false, 4, false)]
    public void GoldChangesFollowTheRuleAndOnlyGainsThatAreNotRewardsSound(int gold, int value, bool multiply, bool reward, int expected, bool sound)
    {
        var rig = new GameRig();
        rig.run.gold = gold;
        rig.game.UpdateGold(value, multiply, reward);
        Assert.Equal(expected, rig.run.gold);
        Assert.Equal($"UpdateGold({expected})", rig.screen.Calls[^1]);
        Assert.Equal(sound, rig.services.Calls.Contains("SFXGold"));
    }

    [Fact]
    public void RunInfoHasNoMostPlacedTypeBeforeAnyPlacementAndALossBeforeOneReportsI()
    {
        var rig = new GameRig();
        rig.game.OnRunInfoRequested();
        Assert.Null(rig.screen.LastRunInfoMostPlaced);
        // With nothing placed, run info reports null while the game-end report falls back to
        // BlockType.I.
        rig.game.EndGame(false);
        Assert.Equal(BlockType.I, rig.screen.GameEnds[0].most);
    }

    [Fact]
    public void BlockNumbersKeepCountingIntoTheNextGame()
    {
        var rig = new GameRig();
        rig.Choose();
        int afterFirstHand = rig.game.blockId;
        rig.LoadGameScene();
        rig.Choose();
        // If the first hand leaves the counter at n, the second uses n, n+1 and n+2 and leaves
        // n+3; a restart at zero would repeat ids.
        Assert.Equal(afterFirstHand + 3, rig.game.blockId);
        Assert.EndsWith((afterFirstHand + 2).ToString(), rig.game.handBlocks[2]!.Id);
    }

    [Fact]
    public void BackToMainStopsTheMusicAndOpensTheTitle()
    {
        var rig = new GameRig();
        rig.game.BackToMain();
        rig.game.MakeNewRun();
        Assert.Equal(new[] { "StopBackgroundMusic", "TransitionToScene(NewLogoScene)", "TransitionToScene(VerticalGameScene)" }, rig.services.Calls);
    }

    [Fact]
    public void TheTutorialIsConsumedByOneGameSceneLoad()
    {
        var rig = new GameRig(tutorial: true);
        // The request flag is already false after the first load, while the scene's
        // tutorialManager carries the tutorial on, so a second load starts an ordinary game.
        Assert.False(rig.game.isTutorial);
        Assert.True(rig.scene.tutorialManager.isPlayingTutorial);
        Assert.Equal(new[] { "DebuffSpecial", "IncreaseBoardSize" }, rig.game.nextStageChoices.Select(c => c!.id));
        Assert.Empty(rig.game.stageManager!.firstStageList);
        rig.LoadGameScene();
        Assert.False(rig.scene.tutorialManager.isPlayingTutorial);
    }
}
