/*
 * Records audio requests as text in two lists instead of playing them. Event paths pass through
 * Play into Played, and director calls pass through Call into Calls; SFXSelectMenu writes to both.
 * A Sound made by CreateInstance holds its owner and adds its start and stop to the same Played
 * list, so their order among the one-shots is kept. Nothing here empties the lists, so a test
 * interested in one phase notes a count first and skips that many entries.
 */
using BlockRogue.Hosting;
using BlockRogue.Services;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>Plays nothing and keeps what was asked, in order; stands in for the audio layer in tests.</summary>
public sealed class SilentScreenAudio : IScreenAudio
{
    /// <summary>
    /// Holds bare event paths for one-shots, and "start " or "stop " plus the path for instances.
    /// </summary>
    public List<string> Played { get; } = new();

    /// <summary>Every director call by name, with its arguments: "SFXMatch(8)".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Off, nothing is kept: a test weighing the screen's allocations then counts none of this double's.</summary>
    public bool Keeping { get; set; } = true;

    private void Call(string name)
    {
        if (Keeping) Calls.Add(name);
    }

    private void Play(string path)
    {
        if (Keeping) Played.Add(path);
    }

    public void SFXSelectMenu()
    {
        Play("event:/select_menu");
        Call("SFXSelectMenu()");
    }

    public void PlayOneShot(string eventPath) => Play(eventPath);

    public IScreenSound CreateInstance(string eventPath) => new Sound(this, eventPath);

    public void SFXStageClear() => Call("SFXStageClear()");
    public void SFXGold() => Call("SFXGold()");
    public void StopBackgroundMusic() => Call("StopBackgroundMusic()");
    /// <summary>
    /// Keeping is tested here as well as in Call because the interpolated string would be built
    /// before Call could drop it. Only the text's length is kept: five characters at interval 2
    /// give "TutorialTalker(5,2)".
    /// </summary>
    public void TutorialTalker(string text, float interval) { if (Keeping) Call($"TutorialTalker({text.Length},{interval})"); }
    public void BeginBackgroundMusic() => Call("BeginBackgroundMusic()");
    public void RestartGame() => Call("RestartGame()");
    public void ChangeChapter(int chapter) { if (Keeping) Call($"ChangeChapter({chapter})"); }
    public void ChangeStage(int stage) { if (Keeping) Call($"ChangeStage({stage})"); }
    public void ShopTransitionIn() => Call("ShopTransitionIn()");
    public void ShopTransitionOut() => Call("ShopTransitionOut()");
    public void ChangeBGMVolume(float volume) { if (Keeping) Call($"ChangeBGMVolume({volume})"); }
    public void ChangeSFXVolume(float volume) { if (Keeping) Call($"ChangeSFXVolume({volume})"); }
    public void SFXSelectBlock() => Call("SFXSelectBlock()");
    public void SFXPlaceBlock() => Call("SFXPlaceBlock()");
    public void SFXPlaceFail() => Call("SFXPlaceFail()");
    public void SFXShopFail() => Call("SFXShopFail()");
    public void SFXRechargeBlock(int count) { if (Keeping) Call($"SFXRechargeBlock({count})"); }
    public void SFXShopBuy() => Call("SFXShopBuy()");
    public void SFXMatch(int quantity) { if (Keeping) Call($"SFXMatch({quantity})"); }
    public void SFXtransition() => Call("SFXtransition()");
    public void SFXGameOver() => Call("SFXGameOver()");
    public void SFXGameWin() => Call("SFXGameWin()");
    public void SFXEffectON() => Call("SFXEffectON()");
    public void SFXThrowItem() => Call("SFXThrowItem()");

    /// <summary>
    /// Has no list or switch of its own: the owner's Keeping is read at each start and stop, so
    /// switching it also affects sounds made earlier.
    /// </summary>
    private sealed class Sound : IScreenSound
    {
        private readonly SilentScreenAudio owner;
        private readonly string path;

        public Sound(SilentScreenAudio owner, string path)
        {
            this.owner = owner;
            this.path = path;
        }

        public void Start()
        {
            // Tested before Play does so itself, since joining the two strings already allocates.
            if (owner.Keeping) owner.Play("start " + path);
        }


        public void StopWithFade()
        {
            if (owner.Keeping) owner.Play("stop " + path);
        }
    }
}
