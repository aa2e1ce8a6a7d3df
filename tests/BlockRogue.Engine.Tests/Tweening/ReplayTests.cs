/*
 * Checks that a tween that has ended can be played again instead of making a new one, and that one
 * still in use cannot. The tests move a TweenManager by hand through Update, so each expected
 * value follows from the time passed. A replay has a fixed order: the tween ends and the manager
 * lets go of it, Replay revives it, SetEnd gives the new target, and the next Update starts it
 * from the value found then. One test puts ReplayRuns on top, which hands out a dead run again or
 * makes another.
 */
using BlockRogue.Engine.Tweening;

namespace BlockRogue.Tests.Engine.Tweening;

public class ReplayTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the manager and this list start
    /// empty every time.
    /// </summary>
    private readonly List<string> warnings = new();
    private readonly TweenManager tweens;

    public ReplayTests() => tweens = new TweenManager(0, warnings.Add);

    [Fact]
    public void AReplayedTweenPlaysAgainFromTheStartWithItsCallbacks()
    {
        float value = 0;
        int starts = 0, completes = 0, kills = 0;
        var tween = tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear)
            .OnStart(() => starts++).OnComplete(() => completes++).OnKill(() => kills++);
        // One second is past the 0.5 s duration, so the tween completes and, as the counts below
        // show, its kill callback runs too.
        tweens.Update(1f);
        Assert.True(tween.CanReplay);

        // Changed while the tween is dead: the replay must start from 4, not from the old start or
        // end. Halfway to the new end of 2 it is at 3.
        value = 4f;
        Assert.True(tweens.Replay(tween));
        tween.SetEnd(2f);
        Assert.True(tween.IsActive);
        Assert.False(tween.HasStarted);
        tweens.Update(0.25f);
        Assert.Equal(3f, value, 4);
        tweens.Update(0.25f);
        Assert.Equal(2f, value);
        // One of each per run: the callbacks, like the linear ease, outlive the first run and need
        // not be set again.
        Assert.Equal((2, 2, 2), (starts, completes, kills));
        Assert.Empty(warnings);
    }

    [Fact]
    public void AReplayedSequenceIsEmptyAndFilledAnew()
    {
        var calls = new List<string>();
        float value = 0;
        var step = tweens.To(() => value, v => value = v, 1f, 0.2f);
        var sequence = tweens.Sequence().Append(step).AppendCallback(() => calls.Add("first"));
        tweens.Update(1f);
        Assert.True(sequence.CanReplay && step.CanReplay);

        Assert.True(tweens.Replay(sequence));
        // Reviving the sequence does not revive its steps, so the step is replayed on its own
        // before it is appended again.
        Assert.True(tweens.Replay(step));
        step.SetEnd(-1f);
        Assert.Equal(0, sequence.Count);
        sequence.AppendInterval(0.1f).Append(step).AppendCallback(() => calls.Add("second"));
        tweens.Update(0.1f);
        Assert.Equal(1f, value);
        // The interval ends at 0.1 and the step at 0.3, so this update, which reaches 0.4, passes
        // both and runs the callback behind them.
        tweens.Update(0.3f);
        Assert.Equal(-1f, value);
        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Equal(0, tweens.ActiveCount);
    }

    // A tween something still runs (itself, or its sequence) is never taken over.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALiveTweenIsNotReplayedAndKeepsPlaying(bool nested)
    {
        float value = 0;
        var tween = tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        if (nested) tweens.Sequence().Append(tween);
        tweens.Update(0.5f);

        Assert.False(tween.CanReplay);
        Assert.False(tweens.Replay(tween));
        // The refusal costs one warning and leaves the run as it was: the remaining half second
        // still brings the value to 1.
        Assert.Single(warnings);
        tweens.Update(0.5f);
        Assert.Equal(1f, value);
        Assert.Equal(0, tweens.ActiveCount);
    }

    // Killed during an update, it still sits in the manager's list until the update ends: played
    // again then, it would be run twice a frame.
    [Fact]
    public void ATweenKilledDuringAnUpdateIsLetGoOfWhenTheUpdateEnds()
    {
        float value = 0, other = 0;
        bool? replayedInside = null;
        var tween = tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        tweens.To(() => other, v => other = v, 1f, 0.1f).OnComplete(() =>
        {
            tween.Kill();
            replayedInside = tweens.Replay(tween);
        });
        // The tween was made first, so it has already moved to 0.5 in this update when the other
        // one completes and kills it.
        tweens.Update(0.5f);
        Assert.False(replayedInside);
        Assert.True(tween.CanReplay);

        Assert.True(tweens.Replay(tween));
        tween.SetEnd(0f);
        tweens.Update(0.5f);
        Assert.Equal(1, tweens.ActiveCount);
        // The replay goes from 0.5 to 0 in one second, so half a second gives 0.25. Run twice in
        // the frame, it would already be at 0.
        Assert.Equal(0.25f, value, 4);
    }

    // Killed between updates and played again at once: it runs once a frame, after the tweens made before it.
    [Fact]
    public void ATweenKilledBetweenUpdatesIsReplayedAtOnceAndComesInLast()
    {
        var order = new List<string>();
        float value = 0, other = 0;
        var tween = tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => order.Add("replayed"));
        tweens.To(() => other, v => other = v, 1f, 1f).OnUpdate(() => order.Add("other"));
        tweens.Update(0.5f);
        tween.Kill();
        Assert.True(tween.CanReplay);
        Assert.True(tweens.Replay(tween));
        tween.SetEnd(0f);
        // Drops the entries of the first run, in which the replayed tween still came before the
        // other.
        order.Clear();
        tweens.Update(0.25f);
        Assert.Equal(new[] { "other", "replayed" }, order);
        // It was killed at 0.5 and now heads for 0, so a quarter of the way leaves 0.375.
        Assert.Equal(0.375f, value, 4);
        Assert.Equal(2, tweens.ActiveCount);
    }

    [Fact]
    public void ATweenOfAnotherManagerIsNotReplayed()
    {
        float value = 0;
        var tween = new TweenManager().To(() => value, v => value = v, 1f, 0.1f);
        // The tween is dead by now, so the refusal below is not for a run still playing.
        tween.Kill();
        Assert.False(tweens.Replay(tween));
        Assert.Equal(0, tweens.ActiveCount);
    }

    // An owner's handle on a finished run reaches only that run's tween; a run still playing is never handed out again.
    [Fact]
    public void RunsOverlapSideBySideAndOnlyDeadOnesComeBack()
    {
        var values = new float[3];
        int made = 0;
        var runs = new ReplayRuns<Tweener<float>>(() =>
        {
            // Each tween made keeps its own slot, so overlapping runs write to different values
            // and can be told apart.
            int slot = made++;
            return tweens.To(() => values[slot], v => values[slot] = v, 1f, 0.4f);
        }, t => t.CanReplay && tweens.Replay(t));

        var first = runs.Next();
        tweens.Update(0.2f);
        var second = runs.Next();
        Assert.NotSame(first, second);
        // The first run has now had its 0.4 s, while the second, made 0.2 s later, is halfway.
        tweens.Update(0.2f);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);

        var third = runs.Next();
        Assert.Same(first, third);
        // The second run's kill stops it alone; the replayed first one plays on to its end.
        second.Kill();
        tweens.Update(0.4f);
        // Three calls to Next needed only two tweens, because the third call got the first one
        // back.
        Assert.Equal(2, runs.Count);
        Assert.Equal(1f, values[0]);
        Assert.True(values[1] < 1f);
        Assert.Empty(warnings);
    }

    [Fact]
    public void KilledByTargetAReplayedTweenDiesWithTheOthers()
    {
        var target = new object();
        float value = 0;
        var tween = tweens.To(() => value, v => value = v, 1f, 0.2f, target);
        tweens.Update(1f);
        // The target was given only when the tween was made, so the replay has to keep it for
        // KillByTarget to find the tween.
        tweens.Replay(tween);
        Assert.True(tweens.IsTweening(target));
        Assert.Equal(1, tweens.KillByTarget(target));
        Assert.False(tween.IsActive);
    }
}
