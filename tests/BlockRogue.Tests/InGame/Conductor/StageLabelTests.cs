/*
 * Walks a rig through choosing, playing and shopping, and reads the stage panel, the signboards,
 * the reroll button and the endless tag at each stop. Header and AssertReroll do the repeated
 * reading, and ClearStage moves from a stage to the shop. Each state change is followed by a run
 * of frames, since the labels are read only once the panels have settled.
 */
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.Palettes;

namespace BlockRogue.Tests.Game.InGame.Conductor;

/// <summary>The stage panel and the signboards name the same stage in every scene state, the real flow driving them.</summary>
public class StageLabelTests
{
    private static (string Chapter, string Stage, string Both) Header(PlayScreenRig rig)
    {
        var panel = rig.Screen.Panels.stageInfoUI;
        return (panel.chapterText.Text, panel.stageText.Text, panel.chapterStageText.Text);
    }

    private static void ClearStage(PlayScreenRig rig)
    {
        rig.Screen.Intents.ENDSTAGE();
        rig.Run(2.5f);
        Assert.Equal(SceneState.shopping, rig.Screen.sceneState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePanelNamesTheStageBeingChosenPlayedOrShoppedFor(bool mobile)
    {
        using var rig = new PlayScreenRig(mobile);
        var sign = rig.Screen.Panels.stageSelectionSignboardUI;
        var shopSign = rig.Screen.Panels.shopSignboardUI;

        // Before the first stage: the one being chosen, never a blank.
        Assert.Equal(SceneState.selecting, rig.Screen.sceneState);
        Assert.Equal(("1", "1", "1-1"), Header(rig));
        // Only the start is compared, as the sign carries more text after the line break.
        Assert.StartsWith("1-1\n", sign.stageSelectionSignboardText.Text);

        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        Assert.Equal(SceneState.playing, rig.Screen.sceneState);
        Assert.Equal(("1", "1", "1-1"), Header(rig));

        ClearStage(rig);
        // Clearing 1-1 already moves the panel on to 1-2, so the shop and the choice after it both
        // name the coming stage.
        Assert.Equal(("1", "2", "1-2"), Header(rig));
        Assert.Equal("1-2", shopSign.stageInfoText.Text);

        rig.Screen.Intents.OnNextStageButtonUIPressed();
        rig.Run(1.5f);
        Assert.Equal(SceneState.selecting, rig.Screen.sceneState);
        Assert.Equal(("1", "2", "1-2"), Header(rig));
        Assert.StartsWith("1-2\n", sign.stageSelectionSignboardText.Text);
    }

    // The portrait button never leaves the screen: outside a stage it must look and act off.
    private static void AssertReroll(PlayScreenRig rig, bool on)
    {
        var button = rig.Screen.Panels.rerollButtonUI;
        // Forgets earlier sounds, so a menu sound found below can only come from this click or the
        // half second after it.
        rig.Game.Audio.Calls.Clear();
        // Read before the click, because a working button uses up one reroll: with 3 left, 2 must
        // remain.
        int before = rig.Manager.blockGame.rerollCount;
        rig.Click(button.hitBox!);
        rig.Run(0.5f);
        Assert.Equal(on, button.IsEnabled);
        Assert.Equal(on, rig.Game.Audio.Calls.Contains("SFXSelectMenu()"));
        Assert.Equal(on, button.rerollButtonImage.Color != Palette.DisabledFace);
        Assert.Equal(on ? 1f : 0.45f, button.rerollCountText.Alpha);
        if (on) Assert.Equal(before - 1, rig.Manager.blockGame.rerollCount);
    }

    [Fact]
    public void TheMobileRerollButtonIsOnOnlyInAStage()
    {
        using var rig = new PlayScreenRig(mobile: true);
        // Active even while a stage is being chosen, so being off has to show in its state, colour
        // and alpha and not in its absence.
        Assert.True(rig.Screen.Panels.rerollButtonUI.ActiveInHierarchy);
        // This check clicks the button for real, so the one made during the stage spends a reroll.
        AssertReroll(rig, on: false);

        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        AssertReroll(rig, on: true);

        ClearStage(rig);
        AssertReroll(rig, on: false);

        rig.Screen.Intents.OnNextStageButtonUIPressed();
        rig.Run(1.5f);
        AssertReroll(rig, on: false);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EndlessPlayIsMarkedOnTheStagePanelInEveryState(bool mobile)
    {
        using var rig = new PlayScreenRig(mobile);
        var tag = rig.Screen.Panels.stageInfoUI.endlessTag;
        Assert.False(tag.ActiveInHierarchy);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        Assert.False(tag.ActiveInHierarchy);

        // As the results' endless button goes on after a won run.
        rig.Screen.Intents.InfiniteMode();
        // The endless run goes on in the shop, so the wait covers the change from the stage to the
        // shop.
        rig.Run(2.5f);
        Assert.Equal(SceneState.shopping, rig.Screen.sceneState);
        Assert.True(tag.ActiveInHierarchy);
        // The cast relies on the tag's first child being its label.
        Assert.Equal(StageInfoUI.EndlessText, ((Engine.UI.UILabel)tag.GetChild(0)).Text);

        rig.Screen.Intents.OnNextStageButtonUIPressed();
        rig.Run(1.5f);
        Assert.Equal(SceneState.selecting, rig.Screen.sceneState);
        Assert.True(tag.ActiveInHierarchy);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        Assert.Equal(SceneState.playing, rig.Screen.sceneState);
        // The tag has to outlast a full round through the shop, the choice and the next stage.
        Assert.True(tag.ActiveInHierarchy);
    }
}
