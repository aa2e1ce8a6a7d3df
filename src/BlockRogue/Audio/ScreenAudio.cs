/*
 * Passes the screens' sound requests on by two routes. Named effects, music, volume and tutorial
 * speech go to the director, which ignores them once it is disposed; one-shots and instances asked
 * for by event path go straight to the audio layer, past that check. Nothing here keeps playback
 * state except the wrapper around a single instance.
 */
using BlockRogue.Engine.Audio;
using BlockRogue.Services;

namespace BlockRogue.Audio;

/// <summary>What the screens ask for, served by the director and the audio layer.</summary>
public sealed class ScreenAudio : IScreenAudio
{
    private readonly AudioManager director;
    private readonly AudioSystem audio;

    /// <summary>
    /// Neither argument is disposed here: the game owns both and, on unload, disposes the director
    /// before the audio system.
    /// </summary>
    public ScreenAudio(AudioManager director, AudioSystem audio)
    {
        this.director = director;
        this.audio = audio;
    }

    public void SFXSelectMenu() => director.SFXSelectMenu();
    public void SFXStageClear() => director.SFXStageClear();
    public void SFXGold() => director.SFXGold();
    public void StopBackgroundMusic() => director.StopBackgroundMusic();
    public void TutorialTalker(string text, float interval) => director.TutorialTalker(text, interval);
    public void BeginBackgroundMusic() => director.BeginBackgroundMusic();
    /// <summary>
    /// Leaves chapter 1's music created but not started, so BeginBackgroundMusic has to follow
    /// before it is heard.
    /// </summary>
    public void RestartGame() => director.RestartGame();
    public void ChangeChapter(int chapter) => director.ChangeChapter(chapter);
    public void ChangeStage(int stage) => director.ChangeStage(stage);
    public void ShopTransitionIn() => director.ShopTransitionIn();
    public void ShopTransitionOut() => director.ShopTransitionOut();
    public void ChangeBGMVolume(float volume) => director.ChangeBGMVolume(volume);
    public void ChangeSFXVolume(float volume) => director.ChangeSFXVolume(volume);
    public void SFXSelectBlock() => director.SFXSelectBlock();
    public void SFXPlaceBlock() => director.SFXPlaceBlock();
    public void SFXPlaceFail() => director.SFXPlaceFail();
    public void SFXShopFail() => director.SFXShopFail();
    public void SFXRechargeBlock(int count) => director.SFXRechargeBlock(count);
    public void SFXShopBuy() => director.SFXShopBuy();
    public void SFXMatch(int quantity) => director.SFXMatch(quantity);
    public void SFXtransition() => director.SFXtransition();
    public void SFXGameOver() => director.SFXGameOver();
    public void SFXGameWin() => director.SFXGameWin();
    public void SFXEffectON() => director.SFXEffectON();
    public void SFXThrowItem() => director.SFXThrowItem();

    public void PlayOneShot(string eventPath) => audio.PlayOneShot(eventPath);

    /// <summary>
    /// The sound comes back unstarted, and its instance is released only through StopWithFade, so
    /// the caller must keep it and end it that way.
    /// </summary>
    public IScreenSound CreateInstance(string eventPath) => new Sound(audio.CreateInstance(eventPath));

    private sealed class Sound : IScreenSound
    {
        /// <summary>
        /// Not readonly, because StopWithFade resets it.
        /// </summary>
        private EventInstance instance;

        public Sound(EventInstance instance) => this.instance = instance;

        public void Start() => instance.Start();

        public void StopWithFade()
        {
            instance.Stop(allowFadeOut: true);
            instance.Release();
            // Forgets the released instance, so a later Start or second StopWithFade no longer
            // reaches it.
            instance = default;
        }
    }
}
