/*
 * Guards the play screen against garbage made per frame: with the panels at rest and the banner
 * scrolling, 240 frames must allocate zero bytes. The test fills a mat and canvas with the panels
 * for the platform, opens and initializes them, lets the opening animations finish, and only then
 * measures.
 */
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

public sealed class PlayPanelsFrameCostTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtRestWithTheBannerScrollingAFrameAllocatesNothing(bool mobile)
    {
        using var rig = new PlayPanelRig(mobile);
        var ctx = rig.Rig.Context;
        var buttons = PlayButtonsLayout.For(mobile);
        var stage = rig.Mat.Add(new StageInfoUI(ctx, StageInfoLayout.For(mobile)));
        var score = rig.Mat.Add(new ScoreInfoUI(ctx, ScoreInfoLayout.For(mobile)));
        var action = rig.Mat.Add(new ActionInfoUI(ctx, ActionInfoLayout.For(mobile)));
        rig.Mat.Add(new GoldInfoUI(ctx, GoldInfoLayout.For(mobile))).UpdateGold(5);
        rig.Mat.Add(new OptionButtonUI(ctx, buttons.Option));
        rig.Mat.Add(new RunInfoButtonUI(ctx, buttons.RunInfo));
        rig.Mat.Add(new DeckButtonUI(ctx, buttons.Deck)).DisplayDeckCount(3, 20);
        rig.Rig.Canvas.Add(new RerollButtonUI(ctx, buttons.Reroll)).OpenRerollButtonUI(Color.Teal);
        var board = rig.Rig.Canvas.Add(new StageSelectionBoardUI(ctx, StageSelectionBoardLayout.For(mobile)));
        board.Initialize(new StageData?[] { StageInfoUITests.Stage("리롤 불가"), StageInfoUITests.Stage() }, 1);
        board.OpenStageSelectionBoardUI(Color.Teal);
        action.Initialize(0, 2, 0);
        score.InitializeSelecting();
        stage.InitializeSelecting(1, 1);
        // The slides and bounces started above have to end first, since starting or finishing a
        // tween may allocate and would be counted as a cost of resting frames.
        rig.Run(2f);

        // Warm once more, then count what the frames themselves allocate (the idle wobble of the cards keeps running).
        rig.Run(0.5f);
        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it. The frames must therefore be run on this same thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) rig.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
