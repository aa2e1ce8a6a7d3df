/*
 * Wraps a RecordingIntents so that a test can run its own code in the middle of a placement or a
 * turn. Each call goes to the recorder first, and then, for those two alone, to the hook if one is
 * set; the remaining members only forward. Tests use the hooks to deal a new hand inside a drop or
 * to turn the block that the keyboard holds.
 */
using BlockRogue.BlockGame;
using BlockRogue.UI.InGame;

namespace BlockRogue.Tests.Game.InGame.Play;

/// <summary>The rig's recorder with a hook on placements, so a test can act as the rules do inside one.</summary>
internal sealed class HookedIntents : IScreenIntents
{
    /// <summary>
    /// Holds the recorded calls; this class keeps no record of its own, so a test reads them from
    /// the recorder.
    /// </summary>
    private readonly RecordingIntents inner;

    public HookedIntents(RecordingIntents inner) => this.inner = inner;

    /// <summary>Runs inside <see cref="TryPlaceBlock"/> after it is recorded; its answer replaces the recorder's.</summary>
    public Func<int, Vector2Int, bool>? Placing { get; set; }

    /// <summary>Runs inside <see cref="OnRotateBlock"/> after it is recorded (the rules turn the block here).</summary>
    public Action<int>? Rotating { get; set; }

    public bool TryPlaceBlock(int idx, Vector2Int pos)
    {
        // Recorded even when a hook is set, so the call list stays complete and stands ahead of
        // anything the hook causes.
        bool placed = inner.TryPlaceBlock(idx, pos);
        // Without a hook the conditional call yields null and the recorder's answer is returned.
        // With one, its answer wins even when it is false: a recorder's true and a hook's false
        // give false.
        return Placing?.Invoke(idx, pos) ?? placed;
    }

    public void OnRotateBlock(int idx)
    {
        inner.OnRotateBlock(idx);
        // The hook runs before this method returns, so the caller finds the block already turned
        // when it goes on.
        Rotating?.Invoke(idx);
    }

    public void OnBeginDragBlock(Block block) => inner.OnBeginDragBlock(block);
    public void OnEndDragBlock(Block block) => inner.OnEndDragBlock(block);
    public void OnRerollButtonUIPressed() => inner.OnRerollButtonUIPressed();
    public void OnNextStageChoiceButtonUIPressed(int choiceIndex) => inner.OnNextStageChoiceButtonUIPressed(choiceIndex);
    public void OnItemShowcaseItemButtonUIPressed(int index) => inner.OnItemShowcaseItemButtonUIPressed(index);
    public void OnItemShowcasePurchaseButtonUIPressed(int index) => inner.OnItemShowcasePurchaseButtonUIPressed(index);
    public void OnItemRerollButtonUIPressed() => inner.OnItemRerollButtonUIPressed();
    public void OnNextStageButtonUIPressed() => inner.OnNextStageButtonUIPressed();
    public void OnItemSetUIPressed(int index) => inner.OnItemSetUIPressed(index);
    public void OnItemSetDiscardButtonUIPressed(int index) => inner.OnItemSetDiscardButtonUIPressed(index);
    public void OnItemDetailCancelButtonUIPressed() => inner.OnItemDetailCancelButtonUIPressed();
    public void OnRunInfoButtonUIPressed() => inner.OnRunInfoButtonUIPressed();
    public void OnRunInfoBackButtonUIPressed() => inner.OnRunInfoBackButtonUIPressed();
    public void OnOptionButtonUIPressed() => inner.OnOptionButtonUIPressed();
    public void OnOptionBackButtonUIPressed() => inner.OnOptionBackButtonUIPressed();
    public void OnDeckButtonUIPressed() => inner.OnDeckButtonUIPressed();
    public void OnDeckInfoBoostUIPressed(int index) => inner.OnDeckInfoBoostUIPressed(index);
    public void OnDeckInfoBackButtonUIPressed() => inner.OnDeckInfoBackButtonUIPressed();
    public void OnPopupBlurUIPressed() => inner.OnPopupBlurUIPressed();
    public void BackToMain() => inner.BackToMain();
    public void MakeNewRun() => inner.MakeNewRun();
    public void RestartTutorial() => inner.RestartTutorial();
    public void InfiniteMode() => inner.InfiniteMode();
    public void ENDSTAGE() => inner.ENDSTAGE();
    public void OnBGMVolumeChanged(float value) => inner.OnBGMVolumeChanged(value);
    public void OnSFXVolumeChanged(float value) => inner.OnSFXVolumeChanged(value);
}
