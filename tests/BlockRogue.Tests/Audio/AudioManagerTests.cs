/*
 * Drives the audio director on a silent audio layer and checks its music, parameter easings and
 * sound effects. The fixture's Frames moves the scheduler, which runs delayed creation, easings
 * and spaced sounds, while AdvanceClock moves the music's own timeline and its beat callbacks.
 * Started events are collected in a list, through which most effect tests see what played. The
 * music exists only after the scheduler passes a tenth of a second, so the lifecycle tests begin
 * before that point and the other two classes after it.
 */
using BlockRogue.Audio;
using BlockRogue.Engine.Audio;

namespace BlockRogue.Tests.Game.Audio;

[Collection(AudioDirectorCollection.Name)]
public class AudioManagerLifecycleTests : DirectorFixture
{
    /// <summary>
    /// Skips the fixture's opening frame, so each test here starts while the stage music does not
    /// exist yet.
    /// </summary>
    public AudioManagerLifecycleTests() : base(initialise: false)
    {
    }

    [Fact]
    public void TheStageMusicIsCreatedATenthOfASecondAfterTheDirector()
    {
        Assert.False(director.stageSource.IsValid());
        Frames(0.09f);
        Assert.False(director.stageSource.IsValid());
        // Together 0.11 s: stepping clearly past 0.1 keeps the result independent of float
        // rounding at the boundary.
        Frames(0.02f);
        Assert.True(director.stageSource.IsValid());
        Assert.Equal("event:/stage1", director.stageSource.Path);
        Assert.Equal(1, director.currentChapter);
        Assert.Equal(0f, Parameter("shop_transit"));
        Assert.True(director.timelineHandle.IsAllocated);
        director.stageSource.GetUserData(out var data);
        // The instance carries a pointer to the handle of the timeline record, which is how the
        // beat callback finds the record to update.
        Assert.Equal(System.Runtime.InteropServices.GCHandle.ToIntPtr(director.timelineHandle), data);
        Assert.Empty(started); // created, not started
        Assert.False(director.isPlaying);
    }

    [Fact]
    public void MusicOperationsWaitForTheMusicAndTheEasingsSaySo()
    {
        // No frame has run, so there is no music: beginning leaves the flag down, and the stage
        // and shop easings log one line each, two in all.
        director.BeginBackgroundMusic();
        Assert.False(director.isPlaying);
        director.ChangeStage(2);
        director.ShopTransitionIn();
        Assert.Equal(2, log.Lines.Count(l => l == "Stage source is not valid"));
    }

    [Fact]
    public void RemovalLetsGoOfTheMusicAndTheTimelineRecord()
    {
        Frames(0.11f);
        // Keeps the instance handle from before the removal, so its validity can be asked about
        // afterwards.
        var music = director.stageSource;
        director.BeginBackgroundMusic();
        // The fixture disposes the director again when the test ends, so Dispose has to bear a
        // second call.
        director.Dispose();
        Assert.False(music.IsValid());
        Assert.False(director.timelineHandle.IsAllocated);
        Assert.False(director.isPlaying);
        director.BeginBackgroundMusic();
        Assert.False(director.isPlaying);
    }
}

[Collection(AudioDirectorCollection.Name)]
public class AudioManagerMusicTests : DirectorFixture
{
    [Fact]
    public void BeginTwiceStartsTheMusicOnce()
    {
        director.BeginBackgroundMusic();
        director.BeginBackgroundMusic();
        Assert.Equal(new[] { "event:/stage1" }, Paths);
        Assert.True(director.isPlaying);
        director.stageSource.GetPlaybackState(out var state);
        Assert.Equal(PlaybackState.Playing, state);
    }

    [Fact]
    public void StopFadesTheMusicOutAndClearsThePlayingFlag()
    {
        director.BeginBackgroundMusic();
        director.StopBackgroundMusic();
        Assert.False(director.isPlaying);
        director.stageSource.GetPlaybackState(out var state);
        Assert.Equal(PlaybackState.Stopping, state);
        // The flag alone decides: the music may start again while its old sound is still fading.
        director.BeginBackgroundMusic();
        Assert.Equal(2, Paths.Count(p => p == "event:/stage1"));
    }

    [Fact]
    public void GameOverStopsTheSoundButNotTheFlagSoBeginWaitsForAStop()
    {
        director.BeginBackgroundMusic();
        director.SFXGameOver();
        Assert.Contains("event:/game_over", Paths);
        director.stageSource.GetPlaybackState(out var state);
        Assert.Equal(PlaybackState.Stopping, state);
        Assert.True(director.isPlaying);

        // The flag is still up after game over, so this call starts nothing; only the stop below
        // clears it and lets the next begin through.
        director.BeginBackgroundMusic();
        Assert.Single(Paths, p => p == "event:/stage1");
        director.StopBackgroundMusic();
        director.BeginBackgroundMusic();
        Assert.Equal(2, Paths.Count(p => p == "event:/stage1"));
    }

    /// <summary>
    /// In these rows odd chapters give digit 1 and even ones digit 2, and the sign does not matter:
    /// 4 loads stage2 and -3 loads stage1. The digit, not the requested chapter, ends up in
    /// currentChapter.
    /// </summary>
    [Theory]
    [InlineData(1, "event:/stage1", 1)]
    [InlineData(2, "event:/stage2", 2)]
    [InlineData(3, "event:/stage1", 1)]
    [InlineData(4, "event:/stage2", 2)]
    [InlineData(-3, "event:/stage1", 1)]
    public void ChangeChapterLoadsTheMusicOfItsDigit(int chapter, string path, int digit)
    {
        // Held so the test can see that the old instance was released and not merely replaced.
        var previous = director.stageSource;
        director.BeginBackgroundMusic();
        director.ChangeChapter(chapter);
        Assert.False(previous.IsValid());
        Assert.Equal(path, director.stageSource.Path);
        Assert.Equal(digit, director.currentChapter);
        Assert.False(director.isPlaying);
        Assert.True(director.timelineHandle.IsAllocated);
        Assert.Contains($"Changing chapter to: {chapter}", log.Lines);
        Assert.Contains("Stopping and cleaning up previous stage source", log.Lines);
        Assert.Contains("Creating new instance for stage: " + path, log.Lines);
        Assert.Contains("Successfully created new stage instance", log.Lines);
        director.stageSource.GetPlaybackState(out var state);
        Assert.Equal(PlaybackState.Stopped, state); // not started
    }

    [Fact]
    public void RestartGameStopsAndReloadsTheFirstMusic()
    {
        // Moves away from the first music beforehand; otherwise the path check would hold even if
        // nothing were reloaded.
        director.ChangeChapter(2);
        director.BeginBackgroundMusic();
        director.RestartGame();
        Assert.Equal("event:/stage1", director.stageSource.Path);
        Assert.False(director.isPlaying);
    }

    [Fact]
    public void ChangeChapterStopsTheEasingsButNotTheTalker()
    {
        director.ChangeStage(3);
        director.ShopTransitionIn();
        director.ShopTransitionOut();
        director.TutorialTalker("안녕하세요 반가워요", 0.05f);
        director.ChangeChapter(1);
        // The handle names run crosswise: shopTransition belongs to ChangeStage, while
        // stageTransitionIn and stageTransitionOut belong to the shop easings.
        Assert.False(director.shopTransition!.IsRunning);
        Assert.False(director.stageTransitionIn!.IsRunning);
        Assert.False(director.stageTransitionOut!.IsRunning);
        Assert.True(director.talker!.IsRunning);
    }

    [Fact]
    public void ChangeStageMovesTwoPercentOfTheGapEachStepAndLandsExactly()
    {
        director.ChangeStage(3);
        // From 1 to 3 the gap is 2, and 2% of it is 0.04. The next step takes 2% of the remaining
        // 1.96, reaching 1.0792.
        Assert.Equal(1.04f, Parameter("stage_transit"), 5); // the first step happens at once
        Frames(0.01f);
        Assert.Equal(1.04f + 1.96f * 0.02f, Parameter("stage_transit"), 5);
        // Starts at 1 for the frame already advanced above; the limit of 1000 keeps an easing that
        // never ends from hanging the test.
        int frames = 1;
        while (director.shopTransition!.IsRunning && frames < 1000)
        {
            float before = Parameter("stage_transit");
            Frames(0.01f);
            Assert.True(Parameter("stage_transit") > before);
            frames++;
        }
        // Compared without a tolerance: the easing must set the target itself at the end, since
        // shrinking steps alone only come near it.
        Assert.Equal(3f, Parameter("stage_transit"));
        Assert.InRange(frames, 255, 270); // 2 × 0.98^n < 0.01 after 263 steps
        Assert.Contains("Changing stage parameter from 1 to 3", log.Lines);
    }

    [Fact]
    public void OverlappingStageChangesBothRunAndTheLaterLongerOneHasTheLastWord()
    {
        director.ChangeStage(2);
        // The field holds only the newest easing, so the first must be kept here to be watched
        // after the second call replaces it.
        var first = director.shopTransition!;
        Frames(0.3f);
        director.ChangeStage(3);
        var second = director.shopTransition!;
        Assert.NotSame(first, second);
        Frames(0.5f);
        Assert.True(first.IsRunning && second.IsRunning);
        Frames(10f);
        Assert.False(first.IsRunning || second.IsRunning);
        Assert.Equal(3f, Parameter("stage_transit"));
    }

    [Fact]
    public void TheShopEasingTakesAboutFiftyStepsAndEndsExactlyOnEachSide()
    {
        director.ShopTransitionIn();
        int frames = 0;
        while (director.stageTransitionIn!.IsRunning && frames < 200)
        {
            Frames(0.01f);
            frames++;
        }
        // Steps of 0.02 need fifty to cover 0 to 1; the range leaves room for the immediate first
        // step and for float rounding.
        Assert.InRange(frames, 49, 52);
        Assert.Equal(1f, Parameter("shop_transit"));

        director.ShopTransitionOut();
        // The way out also takes its first step within the call, from 1 to 0.98, before any frame
        // runs.
        Assert.Equal(0.98f, Parameter("shop_transit"), 5);
        Frames(1f);
        Assert.False(director.stageTransitionOut!.IsRunning);
        Assert.Equal(0f, Parameter("shop_transit"));
    }

    [Fact]
    public void VolumeSlidersSetTheVolumeGroups()
    {
        director.ChangeBGMVolume(0.3f);
        director.ChangeSFXVolume(0.7f);
        Assert.Equal(0.3f, audio.GetVca("vca:/BGM").GetVolume());
        Assert.Equal(0.7f, audio.GetVca("vca:/SFX").GetVolume());
    }
}

[Collection(AudioDirectorCollection.Name)]
public class AudioManagerEffectTests : DirectorFixture
{
    /// <summary>
    /// Names are looked up by reflection, so each must be a public method without parameters. A
    /// failed placement and a failed purchase share one event.
    /// </summary>
    public static readonly TheoryData<string, string> OneShots = new()
    {
        { nameof(AudioManager.SFXSelectBlock), "event:/select_block" },
        { nameof(AudioManager.SFXPlaceBlock), "event:/place_block" },
        { nameof(AudioManager.SFXPlaceFail), "event:/place_fail" },
        { nameof(AudioManager.SFXShopFail), "event:/place_fail" },
        { nameof(AudioManager.SFXSelectMenu), "event:/select_menu" },
        { nameof(AudioManager.SFXShopBuy), "event:/shop_buy" },
        { nameof(AudioManager.SFXStageClear), "event:/stage_clear" },
        { nameof(AudioManager.SFXGameWin), "event:/game_win" },
        { nameof(AudioManager.SFXEffectON), "event:/effect_on" },
        { nameof(AudioManager.SFXThrowItem), "event:/throw_item" },
        { nameof(AudioManager.SFXGold), "event:/gold" },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void EachEffectPlaysItsEvent(string operation, string path)
    {
        typeof(AudioManager).GetMethod(operation)!.Invoke(director, null);
        // Compares the whole list, so an extra sound fails the test as well as a wrong one.
        Assert.Equal(new[] { path }, Paths);
        Assert.DoesNotContain(log.Lines, l => l.Contains("no event"));
    }

    [Fact]
    public void MatchPassesTheQuantityAndLetsTheInstanceGo()
    {
        director.SFXMatch(16);
        var (path, _, parameters) = Assert.Single(started);
        Assert.Equal("event:/match", path);
        // The fixture reads parameters at the moment an event starts, so a quantity set later
        // would not show here.
        Assert.Equal(16f, parameters["quantity"]);
    }

    [Fact]
    public void RechargeSoundsComeAFifthOfASecondApart()
    {
        director.SFXRechargeBlock(3);
        Frames(1.0f, 0.05f);
        // Times come from the scheduler, and 0.2 s is four of these 0.05 s frames. They are
        // compared with the first sound, so its own delay does not matter.
        var times = started.Where(s => s.Path == "event:/recharge_block").Select(s => s.Time).ToArray();
        Assert.Equal(3, times.Length);
        Assert.Equal(times[0] + 0.2, times[1], 3);
        Assert.Equal(times[0] + 0.4, times[2], 3);
    }

    [Fact]
    public void ATutorialLineSoundsAtMostSevenBlipsAndEndsRightAfterTheSeventh()
    {
        director.TutorialTalker("abcde fghi j", 0.1f); // ten letters, two spaces
        var talker = director.talker!;
        // The loop stops on the frame that brings the seventh blip, so the check below shows that
        // the talker ended in that same frame; the limit of 100 frames prevents a hang.
        int frames = 0;
        while (Paths.Count() < 7 && frames++ < 100) Frames(0.1f, 0.1f);
        Assert.Equal(7, Paths.Count(p => p == "event:/tutorial_talk"));
        Assert.False(talker.IsRunning);
        // Long enough for the three remaining letters to sound if the talker had not stopped.
        Frames(2f, 0.1f);
        Assert.Equal(7, Paths.Count());
        // a-b-c-d-e, a space, f-g: seven letters over eight characters
        Assert.Equal(0.7, started[^1].Time - started[0].Time, 3);
    }

    [Fact]
    public void ANewTutorialLineStopsTheOneStillTalking()
    {
        director.TutorialTalker("가나다라마바사", 0.1f);
        var first = director.talker!;
        Frames(0.2f, 0.1f);
        director.TutorialTalker("아자", 0.1f);
        Assert.False(first.IsRunning);
        Frames(2f, 0.1f);
        // The first line sounds at once and on each of two frames, three of its seven syllables;
        // the second line adds its two.
        Assert.Equal(3 + 2, Paths.Count(p => p == "event:/tutorial_talk"));
    }

    /// <summary>
    /// barMod is the remainder by 8 and keeps the sign, so 12 gives 4 and -3 stays -3. In these
    /// rows remainders 1 and 2 choose variant 0, 3 and 4 choose 1, and 0, 7 and -3 choose 2.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 0f)]
    [InlineData(12, 4, 1f)]
    [InlineData(16, 0, 2f)]
    [InlineData(2, 2, 0f)]
    [InlineData(3, 3, 1f)]
    [InlineData(7, 7, 2f)]
    [InlineData(-3, -3, 2f)]
    public void TheTransitionVariantFollowsTheBar(int bar, int barMod, float transition)
    {
        // Sets the bar by hand, leaving the music clock and its callback out of this test.
        director.timelineInfo1.currentMusicBar = bar;
        director.SFXtransition();
        Assert.Contains("barMod: " + barMod, log.Lines);
        var (path, _, parameters) = Assert.Single(started);
        Assert.Equal("event:/transition", path);
        Assert.Equal(transition, parameters["transition"]);
    }

    [Fact]
    public void TheMusicsOwnBeatsFeedTheBarThroughTheCallback()
    {
        director.BeginBackgroundMusic();
        // A small advance is enough to deliver the first beat and the marker at the start of the
        // music.
        audio.AdvanceClock(0.01);
        Assert.Equal(1, Volatile.Read(ref director.timelineInfo1.currentMusicBar));
        Assert.Equal("A", director.timelineInfo1.lastMarker);
        // The clock ends at 4.11 s, just inside bar 3, whose remainder 3 selects variant 1 below.
        for (int i = 0; i < 41; i++) audio.AdvanceClock(0.1); // 120 bpm in 4/4: bar 3 begins at 4 s
        Assert.Equal(3, director.timelineInfo1.currentMusicBar);
        director.SFXtransition();
        Assert.Equal(1f, started[^1].Parameters["transition"]);
    }

    [Fact]
    public void ACallbackOnAnInstanceThatIsGoneLogsTheResult()
    {
        // A default instance has no user data to read; the callback logs that failure, still
        // returns Ok to the audio layer and leaves the bar at 0.
        var result = director.BeatEventCallback(TimelineCallbackType.TimelineBeat, default, new TimelineProperties(5, 1, 0, 120, 4, null));
        Assert.Equal(AudioResult.Ok, result);
        Assert.Contains("Timeline Callback error: InvalidHandle", log.Lines);
        Assert.Equal(0, director.timelineInfo1.currentMusicBar);
    }

    [Fact]
    public void TheRecordIsLeftAloneOnceTheUserDataIsCleared()
    {
        director.BeginBackgroundMusic();
        // Cleared before the clock first moves, so no beat can reach the record; the following 6 s
        // would otherwise have raised the bar.
        director.stageSource.SetUserData(IntPtr.Zero);
        for (int i = 0; i < 30; i++) audio.AdvanceClock(0.2);
        Assert.Equal(0, director.timelineInfo1.currentMusicBar);
    }
}
