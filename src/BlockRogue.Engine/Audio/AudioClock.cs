using System.Diagnostics;

namespace BlockRogue.Engine.Audio;

/// <summary>The music's play position in frames of the output stream, read from the clock thread.</summary>
internal abstract class AudioClock
{
    public abstract long Now { get; }
}

/// <summary>Advanced by hand: tests and tools move time explicitly.</summary>
internal sealed class ManualClock : AudioClock
{
    private long now;

    public override long Now => Interlocked.Read(ref now);

    public void Advance(long frames) => Interlocked.Add(ref now, Math.Max(0, frames));
}

/// <summary>Real time, for silent play: the music "plays" without being heard.</summary>
internal sealed class WallClock : AudioClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly int sampleRate;

    public WallClock(int sampleRate) => this.sampleRate = sampleRate;

    public override long Now => (long)(watch.Elapsed.TotalSeconds * sampleRate);
}

/// <summary>
/// What is being heard: the frames handed to the device minus those still queued, moved on by
/// real time since the last hand-over but never past the buffer that is playing.
/// </summary>
internal sealed class DeviceClock : AudioClock
{
    private readonly object gate = new();
    private readonly int sampleRate;
    private long rendered;
    private long queued;
    private long stamp;
    private long last;

    public DeviceClock(int sampleRate) => this.sampleRate = sampleRate;

    public void Publish(long renderedFrames, long queuedFrames)
    {
        lock (gate)
        {
            rendered = renderedFrames;
            queued = queuedFrames;
            stamp = Stopwatch.GetTimestamp();
        }
    }

    public override long Now
    {
        get
        {
            lock (gate)
            {
                if (rendered == 0) return 0;
                long playingFrom = rendered - queued;
                double since = (Stopwatch.GetTimestamp() - stamp) / (double)Stopwatch.Frequency;
                long estimate = playingFrom + (long)(since * sampleRate);
                estimate = Math.Min(estimate, rendered);
                last = Math.Max(last, estimate);
                return last;
            }
        }
    }
}
