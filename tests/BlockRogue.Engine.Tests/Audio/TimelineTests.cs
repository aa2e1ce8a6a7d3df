/*
 * Checks the beat and marker callbacks of a playing song against a clock moved by hand. StartSong
 * writes each callback into the heard list, as "bar.beat" or "marker name", and the tests move
 * time with Advance or AdvanceClock and compare that list. At 120 bpm the song's two bars make a
 * loop of 4 s.
 */
using BlockRogue.Engine.Audio;

namespace BlockRogue.Tests.Engine.Audio;

public class TimelineTests : IDisposable
{
    private readonly AudioSystem audio = AudioSystem.CreateSilent(TestBanks.Small(), manualClock: true);
    private readonly List<string> heard = new();

    public void Dispose() => audio.Dispose();

    private EventInstance StartSong()
    {
        var song = audio.CreateInstance("event:/song");
        song.SetTimelineCallback((type, instance, p) =>
        {
            heard.Add(type == TimelineCallbackType.TimelineBeat ? $"{p.Bar}.{p.Beat}" : "marker " + p.MarkerName);
            return AudioResult.Ok;
        });
        song.Start();
        return song;
    }

    private void Advance(double seconds, double step = 0.1)
    {
        // The small tolerance absorbs rounding: ten additions of 0.1 give slightly less than 1,
        // which would otherwise cause an eleventh step for one second.
        for (double t = 0; t < seconds - 1e-9; t += step) audio.AdvanceClock(step);
    }

    [Fact]
    public void BeatsAndMarkersArriveInOrderAndBarsStartAgainWithTheLoop()
    {
        StartSong();
        // The small first step puts later readings just after the beats rather than on them. At
        // 4.51 s the second loop has given beats at 4.0 and 4.5 s. A marker on a beat comes before
        // it, and Late, at bar 2 beat 2.5, falls at 2.75 s between 2.2 and 2.3.
        audio.AdvanceClock(0.01);
        Advance(4.5); // 120 bpm, 4/4: a beat each 0.5 s, the two-bar loop lasts 4 s
        Assert.Equal(new[]
        {
            "marker Start", "1.1", "1.2", "1.3", "1.4", "2.1", "2.2", "marker Late", "2.3", "2.4",
            "marker Start", "1.1", "1.2",
        }, heard);
    }

    [Fact]
    public void ABigJumpReportsOnlyTheLatestBeatsInOrder()
    {
        StartSong();
        audio.AdvanceClock(100.0);
        // A hundred seconds hold about 200 beats; the upper bound of 16 shows that a long stall
        // does not replay them all.
        Assert.InRange(heard.Count(h => !h.StartsWith("marker")), 1, 16);
        Assert.Equal("1.1", heard[^1]); // 100 s is the start of a loop (4 s long)
    }

    [Fact]
    public void TheCallbackCanReadTheUserDataAndMaskFiltersTheKinds()
    {
        var song = audio.CreateInstance("event:/song");
        song.SetUserData(new IntPtr(77));
        var seen = new List<IntPtr>();
        song.SetTimelineCallback((type, instance, p) =>
        {
            instance.GetUserData(out var data);
            seen.Add(data);
            heard.Add(type.ToString());
            return AudioResult.Ok;
        }, TimelineCallbackType.TimelineMarker);
        song.Start();
        // Start fires at 0 s and Late not until 2.75 s, so 2.2 s gives exactly one marker. The
        // beats passed in that time are filtered out by the mask.
        Advance(2.2);
        Assert.Equal(new[] { "TimelineMarker" }, heard);
        Assert.Equal(new[] { new IntPtr(77) }, seen);
    }

    [Fact]
    public void CallbacksEndWithTheFadeAndWithRelease()
    {
        var song = StartSong();
        Advance(1.2);
        song.Stop(); // the fade lasts 1 s: beats go on until 2.2 s, then stop
        Advance(2.0);
        // These strings are bar and beat, not seconds: beat 2.1 falls at 2.0 s, inside the fade,
        // and beat 2.2 at 2.5 s, after it.
        Assert.Contains("2.1", heard);
        Assert.DoesNotContain("2.2", heard);

        song.Start(); // starts from the top
        audio.AdvanceClock(0.01);
        Assert.Equal("1.1", heard[^1]);
        song.Release();
        // Counted after the release, so three more seconds must add nothing.
        int atRelease = heard.Count;
        Advance(3.0);
        Assert.Equal(atRelease, heard.Count);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheClockGoesOn()
    {
        var lines = new List<string>();
        // The class's shared system has no log, so this test builds its own to catch the messages.
        using var system = AudioSystem.CreateSilent(TestBanks.Small(), lines.Add, manualClock: true);
        var song = system.CreateInstance("event:/song");
        song.SetTimelineCallback((_, _, _) => throw new InvalidOperationException("bad callback"));
        song.Start();
        for (int i = 0; i < 20; i++) system.AdvanceClock(0.5);
        // Ten seconds pass about twenty beats, each of which could throw, but at most three
        // messages may be logged.
        Assert.InRange(lines.Count(l => l.Contains("bad callback")), 1, 3);
    }
}
