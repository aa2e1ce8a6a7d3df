/*
 * Checks the handles, parameters, playback states and volume groups of a silent AudioSystem built
 * on the small test bank. xUnit makes a new object of this class for each test, so each starts
 * with its own system and an empty log, and Dispose closes the system afterwards. The clock is
 * manual: tests that depend on time move it with AdvanceClock and then read the state again. Most
 * calls report through an AudioResult instead of throwing, so the tests compare results as well as
 * values.
 */
using BlockRogue.Engine.Audio;

namespace BlockRogue.Tests.Engine.Audio;

public class EventInstanceTests : IDisposable
{
    private readonly List<string> log = new();
    private readonly AudioSystem audio;

    /// <summary>
    /// The log list receives the system's messages through log.Add, which lets a test count them.
    /// With the manual clock, fades and lengths can be checked at exact times without waiting.
    /// </summary>
    public EventInstanceTests() => audio = AudioSystem.CreateSilent(TestBanks.Small(), log.Add, manualClock: true);

    public void Dispose() => audio.Dispose();

    [Fact]
    public void ParametersStartAtTheirDefaultAndAreClampedToTheirRange()
    {
        // In the test bank stage_transit runs from 1 to 3 with default 1, and shop_transit from 0
        // to 1 with default 0. So 2.5 is kept, 1.02 becomes 1 and -3 becomes 0.
        var song = audio.CreateInstance("event:/song");
        Assert.Equal(AudioResult.Ok, song.GetParameter("stage_transit", out float stage));
        Assert.Equal(1f, stage);

        song.SetParameter("stage_transit", 2.5f);
        song.GetParameter("stage_transit", out stage);
        Assert.Equal(2.5f, stage);

        song.SetParameter("shop_transit", 1.02f);
        song.GetParameter("shop_transit", out float shop);
        Assert.Equal(1f, shop);
        song.SetParameter("shop_transit", -3f);
        song.GetParameter("shop_transit", out shop);
        Assert.Equal(0f, shop);
    }

    [Fact]
    public void UnknownParametersAndNonNumbersAreRefusedWithoutHarm()
    {
        var song = audio.CreateInstance("event:/song");
        Assert.Equal(AudioResult.ParameterNotFound, song.SetParameter("quantity", 3f));
        Assert.Equal(AudioResult.ParameterNotFound, song.GetParameter("nope", out _));
        // NaN compares false with both ends of a range, so a plain clamp could let it through. It
        // has its own result, and the stored value must stay at the default of 1.
        Assert.Equal(AudioResult.InvalidParameter, song.SetParameter("stage_transit", float.NaN));
        song.GetParameter("stage_transit", out float stage);
        Assert.Equal(1f, stage);
    }

    [Fact]
    public void InvalidHandlesAreSafeToUse()
    {
        // A default handle belongs to no system, yet each call on it must return InvalidHandle
        // instead of throwing, and GetUserData must still set its out value to zero.
        EventInstance none = default;
        Assert.False(none.IsValid());
        Assert.Null(none.Path);
        Assert.Equal(AudioResult.InvalidHandle, none.Start());
        Assert.Equal(AudioResult.InvalidHandle, none.Stop());
        Assert.Equal(AudioResult.InvalidHandle, none.Release());
        Assert.Equal(AudioResult.InvalidHandle, none.SetParameter("x", 1f));
        Assert.Equal(AudioResult.InvalidHandle, none.SetUserData(new IntPtr(5)));
        Assert.Equal(AudioResult.InvalidHandle, none.GetUserData(out var data));
        Assert.Equal(IntPtr.Zero, data);

        var missing = audio.CreateInstance("event:/does_not_exist");
        audio.CreateInstance("event:/does_not_exist");
        Assert.False(missing.IsValid());
        // Two failed creations of the same path leave one log line, so a sound missing from the
        // bank and asked for repeatedly does not flood the log.
        Assert.Single(log, l => l.Contains("event:/does_not_exist"));
        Assert.Equal(AudioResult.EventNotFound, audio.PlayOneShot("event:/does_not_exist"));
    }

    [Fact]
    public void ReleaseInvalidatesEveryCopyAndAReusedSlotGetsANewHandle()
    {
        var first = audio.CreateInstance("event:/beep");
        // The handle is copied by value, so the copy can learn of the release only by asking the
        // system. Releasing through it a second time must fail and not touch anything else.
        var copy = first;
        first.SetUserData(new IntPtr(42));
        Assert.Equal(AudioResult.Ok, first.Release());
        Assert.False(copy.IsValid());
        Assert.Equal(AudioResult.InvalidHandle, copy.Release());

        var second = audio.CreateInstance("event:/beep");
        Assert.True(second.IsValid());
        // The new handle must differ from the old one even if it takes the same place in the
        // system; otherwise the stale handle would control the new sound. The user data of 42 must
        // not carry over either.
        Assert.NotEqual(first, second);
        Assert.False(first.IsValid());
        second.GetUserData(out var data);
        Assert.Equal(IntPtr.Zero, data);
    }

    [Fact]
    public void UserDataRoundTrips()
    {
        var song = audio.CreateInstance("event:/song");
        song.SetUserData(new IntPtr(1234));
        song.GetUserData(out var data);
        Assert.Equal(new IntPtr(1234), data);
        song.SetUserData(IntPtr.Zero);
        song.GetUserData(out data);
        Assert.Equal(IntPtr.Zero, data);
    }

    /// <summary>
    /// The chime's steps are 0, 9 and 17, and the variant is the index of the last step not above
    /// the quantity: 8 gives 0, 9 and 16 give 1, 24 gives 2. The 500 is first clamped to the
    /// maximum of 64, which still gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(8f, 0)]
    [InlineData(9f, 1)]
    [InlineData(16f, 1)]
    [InlineData(24f, 2)]
    [InlineData(500f, 2)]
    public void AParameterChoosesTheOneShotVariantByItsSteps(float quantity, int variant)
    {
        var started = new List<EventStartedInfo>();
        audio.EventStarted += started.Add;
        var chime = audio.CreateInstance("event:/chime");
        chime.SetParameter("quantity", quantity);
        // The clock is not moved before the check, so the start must be reported during these
        // calls, even though the instance is released at once.
        chime.Start();
        chime.Release();
        Assert.Equal(variant, Assert.Single(started).Variant);
        Assert.Equal("event:/chime", started[0].Path);
    }

    [Fact]
    public void RoundRobinOneShotsTakeTheirVariantsInTurn()
    {
        var variants = new List<int>();
        audio.EventStarted += e => variants.Add(e.Variant);
        for (int i = 0; i < 4; i++) audio.PlayOneShot("event:/talk");
        // The talk event lists three round-robin entries, so the fourth shot wraps back to variant
        // 0.
        Assert.Equal(new[] { 0, 1, 2, 0 }, variants);
    }

    [Fact]
    public void MusicStopsAfterItsFadeAndAOneShotAfterItsLength()
    {
        var song = audio.CreateInstance("event:/song");
        song.Start();
        song.Stop(allowFadeOut: true);
        song.GetPlaybackState(out var state);
        Assert.Equal(PlaybackState.Stopping, state);
        // The song's fadeOut is 1 second: at 0.9 s it is still stopping, at 1.1 s it has stopped.
        audio.AdvanceClock(0.9);
        song.GetPlaybackState(out state);
        Assert.Equal(PlaybackState.Stopping, state);
        audio.AdvanceClock(0.2);
        song.GetPlaybackState(out state);
        Assert.Equal(PlaybackState.Stopped, state);

        var beep = audio.CreateInstance("event:/beep");
        beep.Start();
        beep.GetPlaybackState(out state);
        Assert.Equal(PlaybackState.Playing, state);
        // The beep's note lasts 0.1 s and its instrument's release 0.05 s, so half a second is
        // well past its end and it stops without a call to Stop.
        audio.AdvanceClock(0.5);
        beep.GetPlaybackState(out state);
        Assert.Equal(PlaybackState.Stopped, state);
    }

    [Fact]
    public void VolumeGroupsAreFoundByPathAndClampTheirVolume()
    {
        var bgm = audio.GetVca("vca:/BGM");
        Assert.True(bgm.IsValid);
        Assert.Equal(AudioResult.Ok, bgm.SetVolume(0.25f));
        Assert.Equal(0.25f, bgm.GetVolume());
        bgm.SetVolume(7f);
        Assert.Equal(1f, bgm.GetVolume());
        Assert.Same(bgm, audio.GetVca("vca:/BGM"));

        // An unknown path gives an object that is not valid, not null, so callers can use the
        // result without a null check.
        var unknown = audio.GetVca("vca:/Voices");
        Assert.False(unknown.IsValid);
        Assert.Equal(AudioResult.EventNotFound, unknown.SetVolume(0.5f));
    }

    [Fact]
    public void ADisposedSystemInvalidatesItsHandles()
    {
        var song = audio.CreateInstance("event:/song");
        // Dispose runs again when the test ends, so the system must accept being disposed twice.
        // Creating an instance afterwards must give an invalid handle and not throw.
        audio.Dispose();
        Assert.False(song.IsValid());
        Assert.Equal(AudioResult.InvalidHandle, song.Start());
        Assert.False(audio.CreateInstance("event:/song").IsValid());
    }
}
