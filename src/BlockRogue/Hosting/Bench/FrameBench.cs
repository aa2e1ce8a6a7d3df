using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace BlockRogue.Hosting;

/// <summary>
/// Frame-time figures for --bench-frames: CPU time of update + draw per frame (not the wait for the
/// display) and bytes allocated on the frame-loop thread per frame.
/// </summary>
public sealed class FrameBench
{
    private readonly double[] milliseconds;
    private readonly double[] threadMilliseconds;
    private readonly double[] updateThreadMilliseconds;
    private double threadAtStart;
    private readonly long[] bytes;
    private readonly double[] wholeFrames;
    private readonly Stopwatch watch = new();
    private readonly Stopwatch loop = new();
    private long allocatedAtStart;
    private int steadyFrom = -1;

    public FrameBench(int frames)
    {
        milliseconds = new double[frames];
        threadMilliseconds = new double[frames];
        updateThreadMilliseconds = new double[frames];
        bytes = new long[frames];
        wholeFrames = new double[frames];
    }

    public int Frames { get; private set; }

    public bool Done => Frames >= milliseconds.Length;

    public void BeginFrame()
    {
        if (Done) return;
        if (loop.IsRunning && Frames > 0) wholeFrames[Frames - 1] = loop.Elapsed.TotalMilliseconds;
        loop.Restart();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        threadAtStart = ThreadCpuMilliseconds();
        watch.Restart();
    }

    /// <summary>Between update and draw: the frame thread's CPU time so far is the update's.</summary>
    public void EndUpdate()
    {
        if (Done || !watch.IsRunning) return;
        updateThreadMilliseconds[Frames] = ThreadCpuMilliseconds() - threadAtStart;
    }

    public void EndFrame()
    {
        if (Done || !watch.IsRunning) return;
        watch.Stop();
        milliseconds[Frames] = watch.Elapsed.TotalMilliseconds;
        threadMilliseconds[Frames] = ThreadCpuMilliseconds() - threadAtStart;
        bytes[Frames] = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Frames++;
    }

    /// <summary>From the next frame on, frames count as "after the intro" for the allocation figure.</summary>
    public void MarkSteady()
    {
        if (steadyFrom < 0) steadyFrom = Frames + 1;
    }

    public string Report(string what)
    {
        int n = Frames;
        if (n == 0) return $"bench {what}: no frames";
        var (mean, p99) = MeanAndP99(milliseconds, n);
        double last = milliseconds[n - 1];
        double allocAll = bytes[..n].Average();
        string steady = steadyFrom >= 0 && steadyFrom < n
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes[steadyFrom..n].Average():0.#} B/frame over the {n - steadyFrom} frames after the intro, ")
            : "";
        var (wholeMean, wholeP99) = MeanAndP99(wholeFrames, Math.Max(1, n - 1));
        // The frame thread's own CPU time: on a shared machine the clock above also counts the time
        // the thread waited for a core.
        string thread = "";
        if (double.IsFinite(threadMilliseconds[0]))
        {
            var (ownMean, ownP99) = MeanAndP99(threadMilliseconds, n);
            var (updateMean, updateP99) = MeanAndP99(updateThreadMilliseconds, n);
            thread = string.Create(CultureInfo.InvariantCulture,
                $"thread CPU: mean {ownMean:0.000} ms, p99 {ownP99:0.000} ms, of which update mean {updateMean:0.000} ms, p99 {updateP99:0.000} ms; ");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"bench {what}: {n} frames, last {last:0.000} ms, mean {mean:0.000} ms, p99 {p99:0.000} ms (CPU, update + draw); {thread}" +
            $"whole frame with present: mean {wholeMean:0.000} ms, p99 {wholeP99:0.000} ms; " +
            $"allocated {steady}{allocAll:0.#} B/frame over all frames");
    }

    private static (double Mean, double P99) MeanAndP99(double[] values, int n)
    {
        var sorted = values[..n].ToArray();
        Array.Sort(sorted);
        return (sorted.Average(), sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ThreadCpuClock = 3;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    // CPU time the calling thread has used, in milliseconds (Linux); NaN elsewhere.
    private static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
    }
}
