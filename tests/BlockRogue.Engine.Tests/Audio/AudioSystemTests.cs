/*
 * Checks the audio system's behaviour with and without a sound device, and that steady playback
 * puts no load on the garbage collector. The first test opens whatever device the machine has and
 * accepts either outcome. The second uses a silent system whose clock moves only through
 * AdvanceClock, so its timing is repeatable.
 */
using BlockRogue.Engine.Audio;

namespace BlockRogue.Tests.Engine.Audio;

public class AudioSystemTests
{
    [Fact]
    public void OpeningTheDeviceEitherWorksOrSaysOnceThatItPlaysSilently()
    {
        var lines = new List<string>();
        using var audio = AudioSystem.Create(TestBanks.Small(), lines.Add);
        int notices = lines.Count(l => l.Contains("no sound device") && l.Contains("silently"));
        Assert.Equal(audio.HasDevice ? 0 : 1, notices);

        var song = audio.CreateInstance("event:/song");
        Assert.Equal(AudioResult.Ok, song.Start());
        Assert.Equal(AudioResult.Ok, song.SetParameter("stage_transit", 2f));
        Assert.Equal(AudioResult.Ok, audio.PlayOneShot("event:/beep"));
        audio.Update();
        // The later calls must not repeat the notice, so the count stays at 0 with a device and 1
        // without.
        Assert.Equal(notices, lines.Count(l => l.Contains("no sound device")));
        // Moving the clock by hand is refused because this system was not created with
        // manualClock.
        Assert.Throws<InvalidOperationException>(() => audio.AdvanceClock(1.0));
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        using var audio = AudioSystem.CreateSilent(TestBanks.Small(), manualClock: true);
        var song = audio.CreateInstance("event:/song");
        int bars = 0;
        song.SetTimelineCallback((type, instance, p) =>
        {
            bars = p.Bar;
            return AudioResult.Ok;
        });
        song.Start();
        var chime = audio.CreateInstance("event:/chime");
        // Warms up the same calls first, so that one-time allocations fall before the measurement.
        for (int i = 0; i < 10; i++)
        {
            audio.PlayOneShot("event:/talk");
            chime.SetParameter("quantity", i);
            chime.Start();
            audio.AdvanceClock(0.05);
        }

        // Counts this thread's allocations only. The callback was created earlier and is not part
        // of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            audio.PlayOneShot("event:/talk");
            chime.SetParameter("quantity", i % 30);
            chime.Start();
            song.SetParameter("stage_transit", 1f + i % 3);
            audio.AdvanceClock(0.01);
            audio.Update();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // bars starts at 0, so a value in this range also proves that the timeline callback ran.
        Assert.InRange(bars, 1, 2);
    }
}
