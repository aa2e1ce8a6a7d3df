using BlockRogue.BlockGame;

namespace BlockRogue.UI.InGame;

/// <summary>
/// What the controls of the game screen ask for. The conductor implements it: each handler checks
/// the scene and popup states, then calls the flow controller, opens or closes a popup and sends the
/// tutorial its signal. Panels only raise these; they never call the rules.
/// </summary>
public interface IScreenIntents
{
    // ---- playing ----

    /// <summary>The block at hand index <paramref name="idx"/> dropped with its anchor at <paramref name="pos"/>; true when placed.</summary>
    bool TryPlaceBlock(int idx, Vector2Int pos);

    void OnRotateBlock(int idx);
    void OnBeginDragBlock(Block block);
    void OnEndDragBlock(Block block);
    void OnRerollButtonUIPressed();
    void OnNextStageChoiceButtonUIPressed(int choiceIndex);

    // ---- shop and items ----

    void OnItemShowcaseItemButtonUIPressed(int index);
    void OnItemShowcasePurchaseButtonUIPressed(int index);
    void OnItemRerollButtonUIPressed();
    void OnNextStageButtonUIPressed();
    void OnItemSetUIPressed(int index);
    void OnItemSetDiscardButtonUIPressed(int index);
    void OnItemDetailCancelButtonUIPressed();

    // ---- popups ----

    void OnRunInfoButtonUIPressed();
    void OnRunInfoBackButtonUIPressed();
    void OnOptionButtonUIPressed();
    void OnOptionBackButtonUIPressed();
    void OnDeckButtonUIPressed();
    void OnDeckInfoBoostUIPressed(int index);
    void OnDeckInfoBackButtonUIPressed();
    void OnPopupBlurUIPressed();

    // ---- run ----

    void BackToMain();
    void MakeNewRun();
    void RestartTutorial();
    void InfiniteMode();
    void ENDSTAGE();
    void OnBGMVolumeChanged(float value);
    void OnSFXVolumeChanged(float value);
}
