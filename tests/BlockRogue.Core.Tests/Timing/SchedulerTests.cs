/*
 * Pins down how the Scheduler runs iterator sequences on frame time supplied by hand. Start runs a
 * sequence up to its first wait, and each Update call then stands for one frame that may resume
 * it. Most tests share the Steps sequence, whose letters in trace show how far it has come. The
 * remaining cases cover nesting, waiting on another sequence, stopping, failure and conditional
 * waits.
 */
using System.Collections;
using BlockRogue.Abstractions;
using BlockRogue.Timing;

namespace BlockRogue.Tests.Core.Timing;

public class SchedulerTests
{
    private readonly Scheduler scheduler = new(new MemoryLogger());
    /// <summary>
    /// The test framework creates a new instance per test, so each starts with an empty trace and
    /// an idle scheduler.
    /// </summary>
    private readonly List<string> trace = new();

    /// <summary>
    /// Needs three frames after its start: one that completes the half second, one for the null and
    /// one for the zero wait.
    /// </summary>
    private IEnumerator Steps()
    {
        trace.Add("a");
        yield return new WaitForSeconds(0.5f);
        trace.Add("b");
        yield return null;
        trace.Add("c");
        yield return new WaitForSeconds(0f);
        trace.Add("d");
    }

    [Fact]
    public void ASequenceRunsAtOnceToItsFirstWaitAndThenByFrameTime()
    {
        var seq = scheduler.Start(Steps());
        Assert.Equal(new[] { "a" }, trace);
        scheduler.Update(0.3f);
        Assert.Equal(new[] { "a" }, trace);
        // 0.3 + 0.2 reaches the 0.5 second wait exactly, and reaching it is enough.
        scheduler.Update(0.2f);
        Assert.Equal(new[] { "a", "b" }, trace);
        scheduler.Update(0f);
        Assert.Equal(new[] { "a", "b", "c" }, trace);
        // A zero wait still lasts until the next frame.
        Assert.True(seq.IsRunning);
        scheduler.Update(0f);
        Assert.Equal(new[] { "a", "b", "c", "d" }, trace);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void AWaitEndsOnTheFirstFrameAtOrPastItsTimeEvenWithALongFrame()
    {
        scheduler.Start(Steps());
        scheduler.Update(10f);
        // A 10 second frame ends one wait only. The surplus is not carried over, so "c" has to
        // wait for another Update.
        Assert.Equal(new[] { "a", "b" }, trace);
    }

    [Fact]
    public void NestedSequencesRunInLineAndOthersCanBeAwaited()
    {
        IEnumerator Outer()
        {
            // Yielding a bare iterator runs it as part of this sequence, while Waiter yields the
            // handle from Start and so waits for a sequence that is already running.
            yield return Steps();
            trace.Add("outer");
        }
        var inner = scheduler.Start(Outer());
        IEnumerator Waiter()
        {
            yield return inner;
            trace.Add("waited");
        }
        scheduler.Start(Waiter());
        // Steps uses three of these frames; the others leave room for the outer sequence and its
        // waiter to finish.
        for (int i = 0; i < 6; i++) scheduler.Update(0.5f);
        Assert.Equal(new[] { "a", "b", "c", "d", "outer", "waited" }, trace);
    }

    [Fact]
    public void StoppingEndsASequenceAndRaisesEndedOnce()
    {
        var seq = scheduler.Start(Steps());
        int ended = 0;
        seq.Ended += () => ended++;
        scheduler.Stop(seq);
        // Stopping an ended sequence must do nothing, or ended would reach 2.
        scheduler.Stop(seq);
        scheduler.Update(1f);
        Assert.Equal(new[] { "a" }, trace);
        Assert.Equal(1, ended);
        Assert.Equal(0, scheduler.RunningCount);
    }

    [Fact]
    public void AFailingSequenceIsLoggedAndTheOthersGoOn()
    {
        var log = new MemoryLogger();
        var s = new Scheduler(log);
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        // The name given here must show up in the log line beside the exception's message.
        s.Start(Bad(), "bad");
        var good = s.Start(Steps());
        // Bad throws during this frame. The exception must not escape Update, and the good
        // sequence needs this frame and the next two to finish.
        s.Update(1f);
        s.Update(1f);
        Assert.Contains(log.Lines, l => l.Contains("bad") && l.Contains("boom"));
        s.Update(1f);
        Assert.False(good.IsRunning);
    }

    [Fact]
    public void WaitUntilResumesOnTheFirstFrameTheConditionHolds()
    {
        bool go = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => go);
            trace.Add("through");
        }
        scheduler.Start(Gate());
        scheduler.Update(1f);
        Assert.Empty(trace);
        go = true;
        scheduler.Update(0.01f);
        Assert.Equal(new[] { "through" }, trace);
    }
}
