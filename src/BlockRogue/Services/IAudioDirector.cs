using BlockRogue.Abstractions;

namespace BlockRogue.Services;

/// <summary>Everything the audio director offers the screens: the stage music and its changes, volumes and effects.</summary>
public interface IAudioDirector : IGameAudio
{
    void BeginBackgroundMusic();
    void RestartGame();
    void ChangeChapter(int chapter);
    void ChangeStage(int stage);
    void ShopTransitionIn();
    void ShopTransitionOut();
    void ChangeBGMVolume(float volume);
    void ChangeSFXVolume(float volume);
    void SFXSelectBlock();
    void SFXPlaceBlock();
    void SFXPlaceFail();
    void SFXShopFail();
    void SFXRechargeBlock(int count);
    void SFXShopBuy();
    void SFXMatch(int quantity);
    void SFXtransition();
    void SFXGameOver();
    void SFXGameWin();
    void SFXEffectON();
    void SFXThrowItem();
}
