/*
 * Times a fixed number of frames and sums them up as one line of text. The frame loop calls
 * BeginFrame and EndFrame in pairs on one thread; each pair fills the next slot of preallocated
 * arrays until they are full, after which both calls do nothing. Report works on sorted copies, so
 * it can be called at any point.
 */
using System.Diagnostics;
using System.Globalization;

namespace BlockRogue.Hosting;

/// <summary>
/// Frame-time figures for --bench-frames: CPU time of update + draw per frame (not the wait for the
/// display) and bytes allocated on the frame-loop thread per frame.
/// </summary>
public sealed class FrameBench
{
    private readonly double[] milliseconds;
    private readonly long[] bytes;
    private readonly double[] wholeFrames;
    private readonly Stopwatch watch = new();
    private readonly Stopwatch loop = new();
    private long allocatedAtStart;
    /// <summary>
    /// Index of the first frame counted as steady; -1 until MarkSteady is called.
    /// </summary>
    private int steadyFrom = -1;

    public FrameBench(int frames)
    {
        milliseconds = new double[frames];
        bytes = new long[frames];
        wholeFrames = new double[frames];
    }

    public int Frames { get; private set; }

    public bool Done => Frames >= milliseconds.Length;

    public void BeginFrame()
    {
        if (Done) return;
        // A whole frame runs from one BeginFrame to the next, so its time is stored a call late,
        // in the previous frame's slot.
        if (loop.IsRunning && Frames > 0) wholeFrames[Frames - 1] = loop.Elapsed.TotalMilliseconds;
        loop.Restart();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
    }

    public void EndFrame()
    {
        // Without a matching BeginFrame the stopwatch is stopped, and the call records nothing.
        if (Done || !watch.IsRunning) return;
        watch.Stop();
        milliseconds[Frames] = watch.Elapsed.TotalMilliseconds;
        bytes[Frames] = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Frames++;
    }

    /// <summary>From the next frame on, frames count as "after the intro" for the allocation figure.</summary>
    public void MarkSteady()
    {
        // Called during frame 10, this gives 11; later calls change nothing.
        if (steadyFrom < 0) steadyFrom = Frames + 1;
    }

    public string Report(string what)
    {
        int n = Frames;
        if (n == 0) return $"bench {what}: no frames";
        var sorted = milliseconds[..n].ToArray();
        Array.Sort(sorted);
        double mean = sorted.Average();
        // Nearest rank: 50 frames give Ceiling(49.5) - 1 = 49, the slowest one.
        double p99 = sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        double last = milliseconds[n - 1];
        double allocAll = bytes[..n].Average();
        string steady = steadyFrom >= 0 && steadyFrom < n
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes[steadyFrom..n].Average():0.#} B/frame over the {n - steadyFrom} frames after the intro, ")
            : "";
        // The last frame has no following BeginFrame to close it, so it is left out; Max keeps the
        // slice from being empty, which Average would throw on.
        var whole = wholeFrames[..Math.Max(1, n - 1)].ToArray();
        Array.Sort(whole);
        double wholeMean = whole.Average(), wholeP99 = whole[Math.Min(whole.Length - 1, (int)Math.Ceiling(whole.Length * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"bench {what}: {n} frames, last {last:0.000} ms, mean {mean:0.000} ms, p99 {p99:0.000} ms (CPU, update + draw); " +
            $"whole frame with present: mean {wholeMean:0.000} ms, p99 {wholeP99:0.000} ms; " +
            $"allocated {steady}{allocAll:0.#} B/frame over all frames");
    }
}
