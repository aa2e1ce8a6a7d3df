/*
 * Brings a fresh rig to the stage choice or into a stage, lets the panels open, and compares their
 * colours with the screen's current accent. The accent is read after the scene state is confirmed,
 * because it belongs to the group open at that moment.
 */
using BlockRogue.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Conductor;

/// <summary>The panels of a scene group that wear its accent get it when the group opens.</summary>
public class SceneGroupAccentTests
{
    [Fact]
    public void TheStageChoicesWearTheSelectingAccent()
    {
        using var rig = new PlayScreenRig();
        rig.Run(1f);
        Assert.Equal(SceneState.selecting, rig.Screen.sceneState);
        var accent = rig.Screen.currentUIColor;
        foreach (var choice in rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI)
            Assert.Equal(UIUtils.Scaled(accent, 1f), choice.debuffTextLayout.Color);
    }

    [Fact]
    public void TheRerollButtonWearsThePlayingAccent()
    {
        using var rig = new PlayScreenRig();
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        Assert.Equal(SceneState.playing, rig.Screen.sceneState);
        var accent = rig.Screen.currentUIColor;
        // Only red, green and blue come from the accent; the button must be fully opaque.
        Assert.Equal(new Color(accent.R, accent.G, accent.B, (byte)255), rig.Screen.Panels.rerollButtonUI.rerollButtonImage.Color);
    }
}
