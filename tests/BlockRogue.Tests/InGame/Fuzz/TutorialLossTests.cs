/*
 * Plays the whole game without a window, from the title into a run, ends the stage as lost through
 * the manager, and reads the results panel after a second of frames. One test loses inside the
 * tutorial and follows the restart button into a second game scene; the other loses with the
 * tutorial off. Both run in the desktop and mobile layouts.
 */
using BlockRogue.UI;
using BlockRogue.UI.InGame.Popups;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.InGame.Fuzz;

/// <summary>A stage lost inside the tutorial: the results say the tutorial ended and offer it again.</summary>
public class TutorialLossTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. RunUntil gives up silently at its time
    /// limit, so a start that stalls only shows in the caller's later steps.
    /// </summary>
    private static WholeGameRig InAGame(bool mobile, bool tutorial)
    {
        var rig = new WholeGameRig(mobile, seed: 5, tutorial, developerKeys: false);
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        rig.Press(Keys.Enter);
        rig.RunUntil(() => rig.InGame && !rig.Game.Services.Transitions.IsTransitioning, 5);
        return rig;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALostTutorialStageSaysSoAndTheOfferStartsTheTutorialAgain(bool mobile)
    {
        using var rig = InAGame(mobile, tutorial: true);
        rig.Run(0.5f);
        Assert.True(rig.Manager.tutorialManager!.isPlayingTutorial);

        rig.Manager.EndStage(false);
        rig.Run(1f);
        var results = rig.Screen!.Panels.clearInfoUI;
        Assert.Equal(ClearInfoUI.TutorialEndedTitle, results.seungRi.Text);
        Assert.True(results.restartTutorialButton.ActiveInHierarchy);
        Assert.False(results.infiniteButton.ActiveSelf);
        Assert.False(rig.Manager.GetTutorialValue());

        results.restartTutorialButton.Click();
        // InGame already holds here, so the wait counts scene loads instead: the title's start
        // made it 1, the restart makes it 2.
        rig.RunUntil(() => rig.GameScenesStarted == 2 && !rig.Game.Services.Transitions.IsTransitioning, 5);
        rig.Run(0.5f);
        Assert.True(rig.Manager.tutorialManager!.isPlayingTutorial);
        Assert.Equal(1, rig.Manager.tutorialManager.stepCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunLostWithoutTheTutorialKeepsItsPlainResults(bool mobile)
    {
        using var rig = InAGame(mobile, tutorial: false);
        rig.Manager.EndStage(false);
        rig.Run(1f);
        var results = rig.Screen!.Panels.clearInfoUI;
        Assert.Equal(ClearInfoUI.LostTitle, results.seungRi.Text);
        Assert.False(results.restartTutorialButton.ActiveSelf);
    }
}
