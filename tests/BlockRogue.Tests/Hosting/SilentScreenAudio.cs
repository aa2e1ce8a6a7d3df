using BlockRogue.Hosting;
using BlockRogue.Services;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>Plays nothing and keeps what was asked, in order; stands in for the audio layer in tests.</summary>
public sealed class SilentScreenAudio : IScreenAudio
{
    public List<string> Played { get; } = new();

    /// <summary>Every director call by name, with its arguments: "SFXMatch(8)".</summary>
    public List<string> Calls { get; } = new();

    private void Call(string name) => Calls.Add(name);

    public void SFXSelectMenu()
    {
        Played.Add("event:/select_menu");
        Call("SFXSelectMenu()");
    }

    public void PlayOneShot(string eventPath) => Played.Add(eventPath);

    public IScreenSound CreateInstance(string eventPath) => new Sound(this, eventPath);

    public void SFXStageClear() => Call("SFXStageClear()");
    public void SFXGold() => Call("SFXGold()");
    public void StopBackgroundMusic() => Call("StopBackgroundMusic()");
    public void TutorialTalker(string text, float interval) => Call($"TutorialTalker({text.Length},{interval})");
    public void BeginBackgroundMusic() => Call("BeginBackgroundMusic()");
    public void RestartGame() => Call("RestartGame()");
    public void ChangeChapter(int chapter) => Call($"ChangeChapter({chapter})");
    public void ChangeStage(int stage) => Call($"ChangeStage({stage})");
    public void ShopTransitionIn() => Call("ShopTransitionIn()");
    public void ShopTransitionOut() => Call("ShopTransitionOut()");
    public void ChangeBGMVolume(float volume) => Call($"ChangeBGMVolume({volume})");
    public void ChangeSFXVolume(float volume) => Call($"ChangeSFXVolume({volume})");
    public void SFXSelectBlock() => Call("SFXSelectBlock()");
    public void SFXPlaceBlock() => Call("SFXPlaceBlock()");
    public void SFXPlaceFail() => Call("SFXPlaceFail()");
    public void SFXShopFail() => Call("SFXShopFail()");
    public void SFXRechargeBlock(int count) => Call($"SFXRechargeBlock({count})");
    public void SFXShopBuy() => Call("SFXShopBuy()");
    public void SFXMatch(int quantity) => Call($"SFXMatch({quantity})");
    public void SFXtransition() => Call("SFXtransition()");
    public void SFXGameOver() => Call("SFXGameOver()");
    public void SFXGameWin() => Call("SFXGameWin()");
    public void SFXEffectON() => Call("SFXEffectON()");
    public void SFXThrowItem() => Call("SFXThrowItem()");

    private sealed class Sound : IScreenSound
    {
        private readonly SilentScreenAudio owner;
        private readonly string path;

        public Sound(SilentScreenAudio owner, string path)
        {
            this.owner = owner;
            this.path = path;
        }

        public void Start() => owner.Played.Add("start " + path);

        public void StopWithFade() => owner.Played.Add("stop " + path);
    }
}
