using System.Collections;
using BlockRogue.Abstractions;

namespace BlockRogue.Timing;

/// <summary>
/// Runs timed sequences written as iterators. A sequence runs at once up to its first yield;
/// after that it resumes from <see cref="Update"/>. Yield <c>null</c> for the next frame, a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitUntil"/>, another <see cref="Sequence"/> to wait
/// for its end, or an <see cref="IEnumerator"/> to run a nested sequence in line. Every wait lasts
/// at least until the next frame. A sequence that throws is stopped and logged; play goes on.
/// </summary>
public sealed class Scheduler
{
    private const double TimeEpsilon = 1e-5;
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> snapshot = new();
    private readonly ILogger logger;

    public Scheduler(ILogger? logger = null) => this.logger = logger ?? StderrLogger.Instance;

    /// <summary>Seconds of frame time advanced so far.</summary>
    public double Time { get; private set; }

    /// <summary>Frames advanced so far.</summary>
    public long Frame { get; private set; }

    public int RunningCount => running.Count;

    public Sequence Start(IEnumerator routine, string? name = null)
    {
        var sequence = new Sequence(routine, name);
        running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    /// <summary>
    /// As <see cref="Start"/>, on <paramref name="ended"/> once more when it has ended (else on a new
    /// sequence): for an owner that alone holds its sequence and starts it again and again. A sequence
    /// that waited on the earlier run is not held by this one, and the earlier run's <see cref="Sequence.Ended"/>
    /// handlers are dropped.
    /// </summary>
    public Sequence Restart(Sequence? ended, IEnumerator routine, string? name = null)
    {
        if (ended == null || ended.IsRunning) return Start(routine, name);
        ended.Reuse(routine, name);
        running.Add(ended);
        Step(ended);
        return ended;
    }

    public void Stop(Sequence? sequence)
    {
        if (sequence == null || !sequence.IsRunning) return;
        Unlist(sequence);
        sequence.End();
    }

    /// <summary>Advances time by one frame of <paramref name="deltaSeconds"/> and resumes what is due.</summary>
    public void Update(float deltaSeconds)
    {
        if (deltaSeconds > 0 && float.IsFinite(deltaSeconds)) Time += deltaSeconds;
        Frame++;
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var sequence in snapshot)
        {
            if (!sequence.IsRunning || !IsDue(sequence)) continue;
            Step(sequence);
        }
        snapshot.Clear();
    }

    private bool IsDue(Sequence s)
    {
        if (Frame < s.resumeFrame) return false;
        if (s.awaited != null) return !s.awaited.IsRunning || s.awaited.run != s.awaitedRun;
        if (s.until != null)
        {
            try
            {
                return s.until();
            }
            catch (Exception e)
            {
                Fail(s, e);
                return false;
            }
        }
        // Frame times add up in floating point; a wait of 0.46 s at 0.01 s a frame must end on frame 46.
        return Time >= s.resumeAt - TimeEpsilon;
    }

    private void Step(Sequence s)
    {
        s.awaited = null;
        s.until = null;
        s.resumeAt = 0;
        while (s.IsRunning && s.Top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(s, e);
                return;
            }
            if (!s.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                s.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    s.Push(nested);
                    continue;
                case Sequence other when other.IsRunning && other != s:
                    s.awaited = other;
                    s.awaitedRun = other.run;
                    break;
                case Sequence:
                    break;
                case WaitForSeconds w:
                    s.resumeAt = Time + Math.Max(0f, w.Seconds);
                    break;
                case WaitUntil u:
                    s.until = u.Condition;
                    break;
            }
            s.resumeFrame = Frame + 1;
            return;
        }
        if (s.IsRunning)
        {
            Unlist(s);
            s.End();
        }
    }

    // A sequence is listed once and compares by reference: a plain search spares List.Remove's
    // general comparer, called for every sequence that ends.
    private void Unlist(Sequence s)
    {
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(running);
        for (int i = 0; i < list.Length; i++)
        {
            if (!ReferenceEquals(list[i], s)) continue;
            running.RemoveAt(i);
            return;
        }
    }

    private void Fail(Sequence s, Exception e)
    {
        logger.Log($"Timed sequence '{s.Name ?? "?"}' stopped: {e.GetType().Name}: {e.Message}");
        Unlist(s);
        s.End();
    }
}
