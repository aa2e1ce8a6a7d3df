using System.Collections;
using System.Runtime.InteropServices;
using BlockRogue.Abstractions;
using BlockRogue.Engine.Audio;
using BlockRogue.Services;
using BlockRogue.Timing;

namespace BlockRogue.Audio;

/// <summary>
/// The one owner of the game's sound: the long-lived stage music and its parameters, the sound
/// effects the screens and rules ask for, the volume groups, the tutorial's talking sound and the
/// bar count that picks the transition sound. Its timed steps run on the game's scheduler.
/// The window makes one and hands it to whatever needs sound; nothing reaches it statically.
/// </summary>
public sealed class AudioManager : IAudioDirector, IDisposable
{
    public const string BgmVca = "vca:/BGM";
    public const string SfxVca = "vca:/SFX";
    private const string StageTransit = "stage_transit";
    private const string ShopTransit = "shop_transit";

    // Shared waits: the scheduler only reads them, so one object serves every step.
    private static readonly WaitForSeconds EasingStep = new(0.01f);
    private static readonly WaitForSeconds RechargeStep = new(0.2f);

    private readonly Scheduler scheduler;
    private readonly AudioSystem audio;
    private readonly ILogger logger;
    private readonly List<Sequence> ownSequences = new();

    public EventInstance stageSource;
    public GCHandle timelineHandle;
    public TimelineInfo timelineInfo1 = new();
    public TimelineCallback? stageSourceCallback;
    public int currentChapter;
    public Sequence? shopTransition;
    public Sequence? stageTransitionIn;
    public Sequence? stageTransitionOut;
    public Sequence? talker;

    public AudioManager(Scheduler scheduler, AudioSystem audio, ILogger? logger = null)
    {
        this.scheduler = scheduler;
        this.audio = audio;
        this.logger = logger ?? StderrLogger.Instance;
        Track(scheduler.Start(InitializeAudio(), "InitializeAudio"));
    }

    /// <summary>The stage music has been started and not stopped since (by this director's own calls).</summary>
    public bool isPlaying { get; private set; }

    /// <summary>True once disposed; it then does nothing.</summary>
    public bool IsRemoved { get; private set; }

    // ---- music and parameters ----

    public void BeginBackgroundMusic()
    {
        if (IsRemoved || isPlaying || !stageSource.IsValid()) return;
        stageSource.Start();
        isPlaying = true;
    }

    public void StopBackgroundMusic()
    {
        if (IsRemoved || !isPlaying || !stageSource.IsValid()) return;
        stageSource.Stop(allowFadeOut: true);
        isPlaying = false;
    }

    public void RestartGame()
    {
        if (IsRemoved) return;
        StopBackgroundMusic();
        ChangeChapter(1);
    }

    /// <summary>Replaces the stage music with the one of the chapter (digit 2 for even chapters, 1 for odd). Does not start it.</summary>
    public void ChangeChapter(int chapter)
    {
        if (IsRemoved) return;
        logger.Log(string.Format("Changing chapter to: {0}", chapter));
        if (stageSource.IsValid())
        {
            logger.Log("Stopping and cleaning up previous stage source");
            stageSource.Stop(allowFadeOut: true);
            stageSource.SetUserData(IntPtr.Zero);
            stageSource.Release();
        }
        if (timelineHandle.IsAllocated) timelineHandle.Free();
        isPlaying = false;

        StopSequence(shopTransition, "shopTransition");
        StopSequence(stageTransitionIn, "stageTransitionIn");
        StopSequence(stageTransitionOut, "stageTransitionOut");

        // Odd chapters (negative ones too) play the first music.
        currentChapter = chapter % 2 == 0 ? 2 : 1;
        string path = "event:/stage" + currentChapter;
        logger.Log("Creating new instance for stage: " + path);
        try
        {
            stageSource = audio.CreateInstance(path);
            if (stageSource.IsValid())
            {
                logger.Log("Successfully created new stage instance");
                AttachTimeline();
            }
            else
            {
                logger.Log("Failed to create valid instance for " + path);
            }
        }
        catch (Exception e)
        {
            logger.Log("Error creating new stage instance: " + e.Message);
        }
    }

    /// <summary>Eases "stage_transit" to the stage number (1–3); an earlier easing keeps running beside it.</summary>
    public void ChangeStage(int stage)
    {
        if (IsRemoved) return;
        shopTransition = Track(scheduler.Start(ChangeStageParameter(stage), "ChangeStageParameter"));
    }

    public void ShopTransitionIn()
    {
        if (IsRemoved) return;
        stageTransitionIn = Track(scheduler.Start(ShopTransition(true), "ShopTransitionIn"));
    }

    public void ShopTransitionOut()
    {
        if (IsRemoved) return;
        stageTransitionOut = Track(scheduler.Start(ShopTransition(false), "ShopTransitionOut"));
    }

    public void ChangeBGMVolume(float volume)
    {
        if (!IsRemoved) audio.GetVca(BgmVca).SetVolume(volume);
    }

    public void ChangeSFXVolume(float volume)
    {
        if (!IsRemoved) audio.GetVca(SfxVca).SetVolume(volume);
    }

    /// <summary>Voices a tutorial line: one blip per letter (at most seven), <paramref name="interval"/> seconds apart.</summary>
    public void TutorialTalker(string text, float interval)
    {
        if (IsRemoved) return;
        if (talker != null) scheduler.Stop(talker);
        talker = Track(scheduler.Start(TutorialVoiceActuator(text ?? "", interval), "TutorialVoiceActuator"));
    }

    // ---- sound effects ----

    public void SFXSelectBlock() => OneShot("event:/select_block");

    public void SFXPlaceBlock() => OneShot("event:/place_block");

    public void SFXPlaceFail() => OneShot("event:/place_fail");

    public void SFXShopFail() => OneShot("event:/place_fail");

    /// <summary>One recharge sound per block of the new hand, 0.2 s apart.</summary>
    public void SFXRechargeBlock(int count)
    {
        if (IsRemoved) return;
        Track(scheduler.Start(RechargeDelay(count), "RechargeDelay"));
    }

    public void SFXSelectMenu() => OneShot("event:/select_menu");

    public void SFXShopBuy() => OneShot("event:/shop_buy");

    /// <summary>The line-clear chime; it grows with the number of cells cleared.</summary>
    public void SFXMatch(int quantity)
    {
        if (IsRemoved) return;
        var match = audio.CreateInstance("event:/match");
        match.SetParameter("quantity", quantity);
        match.Start();
        match.Release();
    }

    /// <summary>The transition sound in the variant that fits the music's current phrase.</summary>
    public void SFXtransition()
    {
        if (IsRemoved) return;
        int bar = Volatile.Read(ref timelineInfo1.currentMusicBar) % 8;
        logger.Log("barMod: " + bar);
        float variant = bar is 1 or 2 ? 0f : bar is 3 or 4 ? 1f : 2f;
        var transition = audio.CreateInstance("event:/transition");
        transition.SetParameter("transition", variant);
        transition.Start();
        transition.Release();
    }

    public void SFXStageClear() => OneShot("event:/stage_clear");

    /// <summary>The game-over sound; the music fades out, but <see cref="isPlaying"/> stays set.</summary>
    public void SFXGameOver()
    {
        if (IsRemoved) return;
        audio.PlayOneShot("event:/game_over");
        if (stageSource.IsValid()) stageSource.Stop(allowFadeOut: true);
    }

    public void SFXGameWin() => OneShot("event:/game_win");

    public void SFXEffectON() => OneShot("event:/effect_on");

    public void SFXThrowItem() => OneShot("event:/throw_item");

    public void SFXGold() => OneShot("event:/gold");

    // ---- the timeline callback ----

    /// <summary>Called by the audio layer on its clock thread: stores the bar of each beat and the name of each marker.</summary>
    public AudioResult BeatEventCallback(TimelineCallbackType type, EventInstance eventInstance, TimelineProperties properties)
    {
        var result = eventInstance.GetUserData(out IntPtr pointer);
        if (result != AudioResult.Ok)
        {
            logger.Log("Timeline Callback error: " + result);
            return AudioResult.Ok;
        }
        if (pointer != IntPtr.Zero && GCHandle.FromIntPtr(pointer).Target is TimelineInfo info)
        {
            if (type == TimelineCallbackType.TimelineMarker) Volatile.Write(ref info.lastMarker, properties.MarkerName);
            else if (type == TimelineCallbackType.TimelineBeat) Volatile.Write(ref info.currentMusicBar, properties.Bar);
        }
        return AudioResult.Ok;
    }

    /// <summary>Removal: lets go of the music (its user data cleared first) and frees the timeline record.</summary>
    public void Dispose()
    {
        if (IsRemoved) return;
        foreach (var sequence in ownSequences) scheduler.Stop(sequence);
        ownSequences.Clear();
        if (stageSource.IsValid())
        {
            stageSource.SetUserData(IntPtr.Zero);
            stageSource.Release();
        }
        if (timelineHandle.IsAllocated) timelineHandle.Free();
        isPlaying = false;
        IsRemoved = true;
    }

    // ---- timed sequences ----

    private IEnumerator InitializeAudio()
    {
        yield return new WaitForSeconds(0.1f);
        logger.Log("Initializing audio");
        currentChapter = 1;
        timelineInfo1 = new TimelineInfo();
        stageSourceCallback = BeatEventCallback;
        try
        {
            string path = "event:/stage" + currentChapter;
            logger.Log("Creating stage instance: " + path);
            stageSource = audio.CreateInstance(path);
            if (stageSource.IsValid())
            {
                logger.Log("Stage instance created");
                stageSource.SetParameter(ShopTransit, 0f);
                AttachTimeline();
            }
            else
            {
                logger.Log("Failed to create stage instance: " + path);
            }
        }
        catch (Exception e)
        {
            logger.Log("Audio initialization error: " + e.Message);
        }
    }

    private IEnumerator ChangeStageParameter(int stage)
    {
        if (!stageSource.IsValid())
        {
            logger.Log("Stage source is not valid");
            yield break;
        }
        stageSource.GetParameter(StageTransit, out float current);
        float target = stage;
        logger.Log(string.Format("Changing stage parameter from {0} to {1}", current, target));
        while (Math.Abs(target - current) >= 0.01f)
        {
            current += (target - current) * 0.02f;
            stageSource.SetParameter(StageTransit, current);
            yield return EasingStep;
        }
        stageSource.SetParameter(StageTransit, target);
    }

    private IEnumerator ShopTransition(bool intoShop)
    {
        if (!stageSource.IsValid())
        {
            logger.Log("Stage source is not valid");
            yield break;
        }
        stageSource.GetParameter(ShopTransit, out float current);
        if (intoShop)
        {
            while (current < 1f)
            {
                current += 0.02f;
                stageSource.SetParameter(ShopTransit, current);
                yield return EasingStep;
            }
            stageSource.SetParameter(ShopTransit, 1f);
        }
        else
        {
            while (current > 0f)
            {
                current -= 0.02f;
                stageSource.SetParameter(ShopTransit, current);
                yield return EasingStep;
            }
            stageSource.SetParameter(ShopTransit, 0f);
        }
    }

    private IEnumerator TutorialVoiceActuator(string text, float interval)
    {
        var wait = new WaitForSeconds(interval);
        int spoken = 0;
        foreach (char c in text)
        {
            if (c != ' ')
            {
                audio.PlayOneShot("event:/tutorial_talk");
                if (++spoken >= 7) yield break;
            }
            yield return wait;
        }
    }

    private IEnumerator RechargeDelay(int count)
    {
        for (int i = 0; i < count; i++)
        {
            audio.PlayOneShot("event:/recharge_block");
            yield return RechargeStep;
        }
    }

    // ---- inside ----

    private void OneShot(string path)
    {
        if (!IsRemoved) audio.PlayOneShot(path);
    }

    private void AttachTimeline()
    {
        timelineHandle = GCHandle.Alloc(timelineInfo1);
        stageSource.SetUserData(GCHandle.ToIntPtr(timelineHandle));
        stageSource.SetTimelineCallback(stageSourceCallback, TimelineCallbackType.TimelineMarker | TimelineCallbackType.TimelineBeat);
    }

    private void StopSequence(Sequence? sequence, string name)
    {
        if (sequence == null) return;
        try
        {
            scheduler.Stop(sequence);
        }
        catch (Exception e)
        {
            logger.Log($"Error stopping {name}: " + e.Message);
        }
    }

    // Keeps what this director runs, so that its removal stops it; finished ones are dropped as new ones come.
    private Sequence Track(Sequence sequence)
    {
        ownSequences.RemoveAll(s => !s.IsRunning);
        if (sequence.IsRunning) ownSequences.Add(sequence);
        return sequence;
    }
}
