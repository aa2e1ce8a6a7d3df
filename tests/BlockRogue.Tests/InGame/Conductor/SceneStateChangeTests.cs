/*
 * Changes the scene state twice without letting time run in between, then waits and checks that
 * only the last state's panels are open and within reach of the pointer. Panels open later than
 * the state changes, so an opening left over from the first change would show up here.
 */
using BlockRogue.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Conductor;

/// <summary>Scene states changed again before the last change has opened its panels.</summary>
public class SceneStateChangeTests
{
    [Fact]
    public void AStageEndedWhileThePlayingPanelsAreStillToOpenLeavesOnlyTheShop()
    {
        using var rig = new PlayScreenRig();
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        Assert.Equal(SceneState.playing, rig.Screen.sceneState);
        rig.Screen.Intents.ENDSTAGE();
        Assert.Equal(SceneState.shopping, rig.Screen.sceneState);
        rig.Run(2f);

        Assert.False(rig.Screen.Panels.handUI.isOpen);
        var view = rig.Screen.Panels.handUI.ViewAt(0);
        // The hand may hold no view at all if it never opened; a view that exists must not be hit.
        Assert.True(view == null || !Reaches(rig, view));
        Assert.True(rig.Screen.Panels.itemBoardUI.IsOpen);
        Assert.True(Reaches(rig, rig.Screen.Panels.itemBoardUI.nextStageButton));
    }

    [Fact]
    public void LeavingTheShopBeforeItHasOpenedLeavesOnlyTheStageChoices()
    {
        using var rig = new PlayScreenRig();
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        rig.Screen.Intents.ENDSTAGE();
        rig.Screen.Intents.OnNextStageButtonUIPressed();
        Assert.Equal(SceneState.selecting, rig.Screen.sceneState);
        rig.Run(2f);

        Assert.False(rig.Screen.Panels.itemBoardUI.IsOpen);
        Assert.False(Reaches(rig, rig.Screen.Panels.itemBoardUI.nextStageButton));
        foreach (var choice in rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI) Assert.True(Reaches(rig, choice));
    }

    // The pointer at the node's middle lands on it or on one of its parts.
    private static bool Reaches(PlayScreenRig rig, Engine.UI.UINode node)
    {
        var at = node.WorldPosition;
        var size = rig.Game.Services.UI.ScreenSize;
        // A node whose middle lies off the screen cannot be pointed at, so it counts as out of
        // reach without a hit test.
        if (at.X < 0 || at.Y < 0 || at.X > size.X || at.Y > size.Y) return false;
        // Climbs from the topmost node hit to its parents, so hitting a label inside a button
        // counts as reaching the button.
        for (var hit = rig.TopAt(node); hit != null; hit = hit.Parent)
            if (hit == node) return true;
        return false;
    }
}
