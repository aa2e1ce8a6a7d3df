using BlockRogue.UI;

namespace BlockRogue.Tests.Game.InGame.Conductor;

/// <summary>Popups while the guide holds the screen: only the control it frees answers, and a step starts over no popup it does not point into.</summary>
public class GuidedPopupTests
{
    [Fact]
    public void ABackdropPressLeavesThePopupOpenWhileTheGuideHoldsTheScreen()
    {
        using var rig = new PlayScreenRig(tutorial: true);
        rig.Run(1f);
        rig.Screen.Intents.OnRunInfoButtonUIPressed();
        rig.Run(1f);

        rig.Screen.Panels.popupLayer.popupBlurImage.Click();
        rig.Run(1f);

        Assert.Equal(PopupState.runInfo, rig.Screen.popupState);
        Assert.True(rig.Screen.Panels.runInfoUI.IsShown);
    }

    // Step 10 frees the deck button and step 11 shows the popup it opens; step 14 shows the gold after the first
    // stage, and a deck opened in the free play before it (or while that stage was ending) would stand over
    // everything the steps after it free.
    [Theory]
    [InlineData(10, true)]
    [InlineData(13, false)]
    public void AStepStartsOverNoPopupItDoesNotPointInto(int from, bool kept)
    {
        using var rig = new PlayScreenRig(tutorial: true);
        rig.Run(1f);
        var tutorial = rig.Manager.tutorialManager!;
        tutorial.stepCount = from;
        tutorial.ProcessStep();
        rig.Run(1f);

        // The deck button passes step 10 itself; after the free play the next step comes with the stage's end.
        rig.Screen.Intents.OnDeckButtonUIPressed();
        if (!kept) tutorial.ProcessStep();
        rig.Run(1f);

        Assert.Equal(from + 1, rig.Screen.Panels.tutorialUI.StepIndex);
        Assert.Equal(from + 2, tutorial.stepCount);
        Assert.Equal(kept, rig.Screen.Panels.deckInfoUI.IsShown);
        Assert.Equal(kept ? PopupState.deckInfo : PopupState.none, rig.Screen.popupState);
        Assert.Equal(kept, rig.Screen.Panels.popupLayer.popupBlurImage.RaycastTarget);
    }
}
