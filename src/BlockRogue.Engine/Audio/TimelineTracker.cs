namespace BlockRogue.Engine.Audio;

/// <summary>
/// Follows the play position of a looping piece and reports every beat and marker it passes:
/// bars and beats count from 1 and start again with the loop, as on the music's own timeline.
/// </summary>
internal sealed class TimelineTracker
{
    internal interface ISink
    {
        void OnMarker(string name, int positionMs);

        void OnBeat(int bar, int beat, int positionMs);
    }

    // More than this many beats passed at once (after a stall) are skipped but the last few.
    private const int MaxReportsPerStep = 16;

    private readonly double framesPerBeat;
    private readonly int beatsPerBar;
    private readonly int beatsPerLoop;
    private readonly (double Beat, string Name)[] markers;
    private readonly int sampleRate;
    private long nextBeat;   // index of the next beat to report, counted from the start (not wrapped)
    private long lastFrame = -1;

    public TimelineTracker(double framesPerBeat, int beatsPerBar, int bars, (double Beat, string Name)[] markers, int sampleRate)
    {
        this.framesPerBeat = framesPerBeat;
        this.beatsPerBar = beatsPerBar;
        beatsPerLoop = beatsPerBar * bars;
        this.markers = markers;
        this.sampleRate = sampleRate;
    }

    public void Reset()
    {
        nextBeat = 0;
        lastFrame = -1;
    }

    /// <summary>Moves to <paramref name="frame"/> frames after the start, reporting what lies on the way, in order.</summary>
    public void AdvanceTo(long frame, ISink sink)
    {
        if (frame <= lastFrame || frame < 0) return;
        long from = lastFrame;
        lastFrame = frame;
        long firstBeat = from < 0 ? 0 : (long)Math.Floor(from / framesPerBeat);
        long lastBeat = (long)Math.Floor(frame / framesPerBeat);
        if (lastBeat - firstBeat >= MaxReportsPerStep) firstBeat = lastBeat - MaxReportsPerStep + 1;
        for (long b = firstBeat; b <= lastBeat; b++)
        {
            long loopStart = b / beatsPerLoop * beatsPerLoop;
            int inLoop = (int)(b - loopStart);
            ReportMarkers(sink, loopStart, inLoop, onTheBeat: true, from, frame);
            if (b >= nextBeat)
            {
                sink.OnBeat(inLoop / beatsPerBar + 1, inLoop % beatsPerBar + 1, Ms(inLoop));
                nextBeat = b + 1;
            }
            ReportMarkers(sink, loopStart, inLoop, onTheBeat: false, from, frame);
        }
    }

    private void ReportMarkers(ISink sink, long loopStart, int inLoop, bool onTheBeat, long from, long frame)
    {
        foreach (var (beat, name) in markers)
        {
            if (beat < inLoop || beat >= inLoop + 1 || (beat == inLoop) != onTheBeat) continue;
            long at = (long)Math.Ceiling((loopStart + beat) * framesPerBeat); // first frame at or after it
            if (at > from && at <= frame) sink.OnMarker(name, Ms(beat));
        }
    }

    private int Ms(double beatInLoop) => (int)(beatInLoop * framesPerBeat * 1000.0 / sampleRate);
}
