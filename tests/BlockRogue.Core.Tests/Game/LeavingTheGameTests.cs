/*
 * Checks that a stage clear still waiting to play out cannot act after the player has left the
 * game. Both tests begin from a stage whose clear has only just started, take one exit, advance
 * four more seconds and read the calls recorded by the screen and the services.
 */
using BlockRogue.Game;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

/// <summary>A game left (for a new run or the title) while its timed sequences are still to run.</summary>
public class LeavingTheGameTests
{
    private static GameRig ClearedAndPending()
    {
        // The score is set to the requirement itself, so the next placement clears the stage. Half
        // a second leaves the sequence pending, and both logs are then emptied so the assertions
        // see only what follows the exit.
        var rig = new GameRig();
        rig.Choose();
        rig.stage.currentScore = rig.game.stageManager!.currentStage!.clearRequirement;
        Assert.True(rig.PlaceAnywhere());
        Assert.True(rig.game.isClearStage);
        rig.Advance(0.5f);
        rig.screen.Clear();
        rig.services.Calls.Clear();
        return rig;
    }

    [Fact]
    public void ANewRunStartedBeforeAClearedStageHasEndedStartsAtTheFirstStage()
    {
        var rig = ClearedAndPending();
        rig.game.MakeNewRun();
        Assert.Contains("TransitionToScene(VerticalGameScene)", rig.services.Calls);
        rig.LoadGameScene();
        rig.Advance(4f);

        Assert.Equal((1, 1), (rig.game.currentChapterIndex, rig.game.currentStageIndex));
        Assert.DoesNotContain(rig.screen.Calls, c => c.StartsWith("OnShopStart", StringComparison.Ordinal) || c.StartsWith("PlayStageClearAnimation", StringComparison.Ordinal));
        Assert.DoesNotContain("SFXStageClear", rig.services.Calls);
        Assert.All(rig.game.nextStageChoices, c => Assert.NotNull(c));
    }

    [Fact]
    public void TheGameLeftForTheTitleEndsNoStageBehindIt()
    {
        var rig = ClearedAndPending();
        rig.game.BackToMain();
        rig.Advance(4f);

        Assert.DoesNotContain(rig.screen.Calls, c => c.StartsWith("OnShopStart", StringComparison.Ordinal) || c.StartsWith("OnGameEnd", StringComparison.Ordinal));
        Assert.Equal(new[] { "StopBackgroundMusic", "TransitionToScene(NewLogoScene)" }, rig.services.Calls);
        Assert.Equal(1, rig.game.currentStageIndex);
    }
}
