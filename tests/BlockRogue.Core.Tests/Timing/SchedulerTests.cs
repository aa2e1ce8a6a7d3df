/*
 * Pins down how the Scheduler runs coroutines: when a wait ends, how sequences nest and await each
 * other, and what stopping, failing and restarting do. The tests start routines that append
 * letters to a shared trace, push time forward by hand with Update and compare the trace. Since
 * Start runs a routine to its first wait, the first letter is there before any Update.
 */
using System.Collections;
using BlockRogue.Abstractions;
using BlockRogue.Timing;

namespace BlockRogue.Tests.Core.Timing;

public class SchedulerTests
{
    private readonly Scheduler scheduler = new(new MemoryLogger());
    /// <summary>
    /// xUnit makes a new instance for each test, so the trace starts empty each time.
    /// </summary>
    private readonly List<string> trace = new();

    /// <summary>
    /// Passes through three kinds of wait in turn: half a second, one frame by null, and a wait of
    /// zero seconds.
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
        // 0.3 + 0.2 reaches the half second, so the wait adds up time over frames.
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
        // Ten seconds would cover all the waits, but one Update passes only one of them: the time
        // left over is not carried into the next.
        scheduler.Update(10f);
        Assert.Equal(new[] { "a", "b" }, trace);
    }

    [Fact]
    public void NestedSequencesRunInLineAndOthersCanBeAwaited()
    {
        IEnumerator Outer()
        {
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
        // The first three frames bring b, c and d; the others leave room for the outer routine and
        // then the waiter to go on.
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
        // The second Stop must do nothing, or Ended would be counted twice.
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
        s.Start(Bad(), "bad");
        var good = s.Start(Steps());
        // The bad routine throws in this frame while the good one moves on to b; two more frames
        // take it through c and d to its end.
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
        // Time alone does not open the gate, however long the frame.
        Assert.Empty(trace);
        go = true;
        scheduler.Update(0.01f);
        Assert.Equal(new[] { "through" }, trace);
    }

    [Fact]
    public void ARestartedSequenceRunsItsNewRoutineOnTheSameObject()
    {
        var first = scheduler.Start(Steps());
        scheduler.Stop(first);
        // Drops the "a" of the stopped run, so the trace shows the new run alone.
        trace.Clear();
        var again = scheduler.Restart(first, Steps(), "again");
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        Assert.Equal("again", again.Name);
        for (int i = 0; i < 4; i++) scheduler.Update(0.5f);
        Assert.Equal(new[] { "a", "b", "c", "d" }, trace);
        Assert.Equal(0, scheduler.RunningCount);
    }

    // A handle on the earlier run: what waited on it goes on when that run ended, and its Ended handlers stay quiet.
    [Fact]
    public void WaitsAndHandlersOfTheEarlierRunAreNotHeldByTheNext()
    {
        var first = scheduler.Start(Steps());
        int endedFirst = 0;
        first.Ended += () => endedFirst++;
        IEnumerator Waiter()
        {
            yield return first;
            trace.Add("waited");
        }
        scheduler.Start(Waiter());
        scheduler.Stop(first);
        scheduler.Restart(first, Steps());
        // A tenth of a second is too short for the second run's first wait, so "waited" can only
        // come from the end of the first run. Stopping the second run afterwards must leave the
        // count at 1.
        scheduler.Update(0.1f);
        Assert.Equal(new[] { "a", "a", "waited" }, trace);
        scheduler.Stop(first);
        Assert.Equal(1, endedFirst);
    }

    [Fact]
    public void ARunningSequenceIsNotTakenOver()
    {
        var running = scheduler.Start(Steps());
        var other = scheduler.Restart(running, Steps());
        Assert.NotSame(running, other);
        scheduler.Update(0.5f);
        // Both runs go on side by side: Restart gave the second routine a sequence of its own
        // because the first was still running.
        Assert.Equal(new[] { "a", "a", "b", "b" }, trace);
    }
}
