using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace BlockRogue.Hosting;

/// <summary>
/// Frame figures for --bench-frames: the frame thread's CPU time for update + draw (not the wait for
/// the display), draw calls, sprites and glyph uploads, bytes allocated on the frame thread, and the
/// wall clock of update + draw and of the whole frame with the present.
/// </summary>
public sealed class FrameBench
{
    private readonly Func<FrameCounts>? counts;
    private readonly long[] drawCalls;
    private readonly long[] sprites;
    private readonly long[] glyphUploads;
    private readonly double[] submitMilliseconds;
    private FrameCounts countsAtStart;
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

    /// <param name="name">What the frames show, as the report line names it.</param>
    /// <param name="counts">Running totals of draw calls, sprites and glyph uploads, read around each frame.</param>
    public FrameBench(int frames, string name, Func<FrameCounts>? counts = null)
    {
        Name = name;
        this.counts = counts;
        drawCalls = new long[frames];
        sprites = new long[frames];
        glyphUploads = new long[frames];
        submitMilliseconds = new double[frames];
        milliseconds = new double[frames];
        threadMilliseconds = new double[frames];
        updateThreadMilliseconds = new double[frames];
        bytes = new long[frames];
        wholeFrames = new double[frames];
    }

    public string Name { get; }

    public int Frames { get; private set; }

    /// <summary>The first frames, in which a screen may still meet glyphs and pictures for the first time.</summary>
    public int WarmUpFrames => milliseconds.Length / 3;

    public bool Done => Frames >= milliseconds.Length;

    public void BeginFrame()
    {
        if (Done) return;
        if (loop.IsRunning && Frames > 0) wholeFrames[Frames - 1] = loop.Elapsed.TotalMilliseconds;
        loop.Restart();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        threadAtStart = ThreadCpuMilliseconds();
        if (counts != null) countsAtStart = counts();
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
        if (counts != null)
        {
            var d = counts() - countsAtStart;
            drawCalls[Frames] = d.DrawCalls;
            sprites[Frames] = d.Sprites;
            glyphUploads[Frames] = d.GlyphUploads;
            submitMilliseconds[Frames] = d.SubmitMilliseconds;
        }
        Frames++;
    }

    /// <summary>From the next frame on, frames count as "after the intro" for the allocation figure.</summary>
    public void MarkSteady()
    {
        if (steadyFrom < 0) steadyFrom = Frames + 1;
    }

    public string Report()
    {
        int n = Frames;
        if (n == 0) return $"bench {Name}: no frames";
        var c = CultureInfo.InvariantCulture;
        var line = new System.Text.StringBuilder();
        line.Append(c, $"bench {Name}: {n} frames; ");
        // The frame thread's own CPU time: on a shared machine the wall clock also counts the time the
        // thread waited for a core.
        if (double.IsFinite(threadMilliseconds[0]))
        {
            var (ownMean, ownP99) = MeanAndP99(threadMilliseconds, n);
            var (updateMean, updateP99) = MeanAndP99(updateThreadMilliseconds, n);
            line.Append(c, $"thread CPU: mean {ownMean:0.000} ms, p99 {ownP99:0.000} ms, of which update mean {updateMean:0.000} ms, p99 {updateP99:0.000} ms");
            // What the draw spends in the GL driver: on software GL it sets the floor of the frame.
            if (counts != null)
            {
                var (submitMean, submitP99) = MeanAndP99(submitMilliseconds, n);
                line.Append(c, $", batch ends mean {submitMean:0.000} ms, p99 {submitP99:0.000} ms");
            }
            line.Append("; ");
        }
        if (counts != null)
        {
            int warm = Math.Min(WarmUpFrames, n - 1);
            line.Append(c, $"draw calls mean {drawCalls[..n].Average():0.#}, max {drawCalls[..n].Max()}; ");
            line.Append(c, $"sprites mean {sprites[..n].Average():0}, max {sprites[..n].Max()}; ");
            line.Append(c, $"glyph uploads {glyphUploads[warm..n].Sum()} after the first {warm} frames, {glyphUploads[..n].Sum()} in all; ");
        }
        // A screen at rest counts from the end of its intro; a busy one, as the glyph uploads do, after
        // the warm-up, in which its motions, texts and glyphs are met for the first time.
        int warmUp = Math.Min(WarmUpFrames, n - 1);
        string steady = steadyFrom >= 0 && steadyFrom < n
            ? string.Create(c, $"{bytes[steadyFrom..n].Average():0.#} B/frame over the {n - steadyFrom} frames after the intro, ")
            : steadyFrom < 0 && warmUp > 0
                ? string.Create(c, $"{bytes[warmUp..n].Average():0.#} B/frame after the first {warmUp} frames, ")
                : "";
        line.Append(c, $"allocated {steady}{bytes[..n].Average():0.#} B/frame over all frames (max {bytes[..n].Max()} B); ");
        var (mean, p99) = MeanAndP99(milliseconds, n);
        var (wholeMean, wholeP99) = MeanAndP99(wholeFrames, Math.Max(1, n - 1));
        line.Append(c, $"wall clock: update + draw last {milliseconds[n - 1]:0.000} ms, mean {mean:0.000} ms, p99 {p99:0.000} ms, ");
        line.Append(c, $"whole frame with present mean {wholeMean:0.000} ms, p99 {wholeP99:0.000} ms");
        return line.ToString();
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

    /// <summary>CPU time the calling thread has used, in milliseconds (Linux); NaN elsewhere.</summary>
    public static double ThreadCpuMilliseconds()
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
