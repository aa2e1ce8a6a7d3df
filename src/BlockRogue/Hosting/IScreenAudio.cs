namespace BlockRogue.Hosting;

/// <summary>
/// The sound the screens ask for: every call of the audio director, and the title's own events
/// played straight on the audio layer.
/// </summary>
public interface IScreenAudio : IAudioDirector
{
    /// <summary>A one-shot event by path, e.g. "event:/newlogo".</summary>
    void PlayOneShot(string eventPath);

    /// <summary>A long-lived event instance, created but not started.</summary>
    IScreenSound CreateInstance(string eventPath);
}

public interface IScreenSound
{
    void Start();

    /// <summary>Stops letting the sound fade out, and releases it.</summary>
    void StopWithFade();
}

/// <summary>Plays nothing and keeps what was asked, in order; stands in with no audio layer (and in tests).</summary>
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
