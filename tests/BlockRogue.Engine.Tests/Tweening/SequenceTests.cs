/*
 * Tests sequences: timelines that place tweens, pauses and callbacks and are driven as one by the
 * TweenManager. The usual path is to build the sequence, step the manager by chosen times and
 * compare x and y with the place the timeline should have reached. MoveX and MoveY make the linear
 * children for this. Building has to be finished before the first Update, since a started sequence
 * takes no more children.
 */
using BlockRogue.Engine.Tweening;

namespace BlockRogue.Tests.Engine.Tweening;

public class SequenceTests
{
    private readonly TweenManager tweens = new();
    private float x;
    private float y;

    /// <summary>
    /// Linear, because a tween with no ease set uses OutQuad; this way a value follows directly
    /// from the elapsed time.
    /// </summary>
    private Tweener<float> MoveX(float to, float duration) =>
        tweens.To(() => x, v => x = v, to, duration).SetEase(Ease.Linear);

    private Tweener<float> MoveY(float to, float duration) =>
        tweens.To(() => y, v => y = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendedTweensRunOneAfterTheOtherFromWhereTheLastEnded()
    {
        tweens.Sequence().Append(MoveX(10, 1)).Append(MoveX(30, 1));
        tweens.Update(0.5f);
        Assert.Equal(5f, x, 4);
        // At 1.5 s the second tween is halfway from 10 to 30. Had it taken its start when it was
        // appended, it would be halfway from 0 and give 15.
        tweens.Update(1.0f);
        Assert.Equal(20f, x, 4);
    }

    [Fact]
    public void ACallbackAtTheVeryEndFiresWhateverTheIntervalsAddUpTo()
    {
        // Intervals whose sum in double lies just past its float: the end is still reached.
        int fired = 0;
        for (int i = 0; i < 8; i++)
        {
            // Each pair of intervals adds up to about 0.38 s, split at another point each time so
            // that the rounding differs. The 500 steps below cover 0.5 s.
            float pre = i * 0.01f;
            tweens.Sequence().AppendInterval(pre).AppendInterval(0.08f - pre + 0.3f).AppendCallback(() => fired++);
        }
        for (int f = 0; f < 500; f++) tweens.Update(0.001f);
        Assert.Equal(8, fired);
    }

    [Fact]
    public void JoinRunsBesideTheLastPlacedAndInsertAtItsTime()
    {
        // Join starts MoveY at 1 s, together with the second MoveX, not after it. At 1.25 s x is
        // 10 + 10 * 0.25 = 12.5 and y is halfway.
        var seq = tweens.Sequence().Append(MoveX(10, 1)).Append(MoveX(20, 1)).Join(MoveY(10, 0.5f));
        tweens.Update(1.25f);
        Assert.Equal(12.5f, x, 4);
        Assert.Equal(5f, y, 4);

        float z = 0;
        tweens.Sequence().Insert(0.5f, tweens.To(() => z, v => z = v, 1f, 1f).SetEase(Ease.Linear));
        tweens.Update(0.75f);
        Assert.Equal(0.25f, z, 4);
        // The joined tween ends at 1.5 s, inside the second MoveX, so it adds nothing to the
        // length.
        Assert.Equal(2.0, seq.Duration, 4);
    }

    [Fact]
    public void CallbacksAndIntervalsKeepTimelineOrderEvenInOneBigFrame()
    {
        var log = new List<string>();
        // The places are begin 0, x 0 to 0.5, pause to 0.75, y 0.75 to 1.25. The callback inserted
        // at 0.1 is added late but must fire second: time decides the order, not the order of the
        // calls.
        tweens.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(MoveX(1, 0.5f).OnComplete(() => log.Add("x done")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("after pause"))
            .InsertCallback(0.1f, () => log.Add("at 0.1"))
            .Append(MoveY(1, 0.5f).OnComplete(() => log.Add("y done")))
            .OnComplete(() => log.Add("sequence done"))
            .OnKill(() => log.Add("sequence killed"));
        tweens.Update(5f);
        Assert.Equal(new[] { "begin", "at 0.1", "x done", "after pause", "y done", "sequence done", "sequence killed" }, log);
        Assert.Equal((1f, 1f), (x, y));
    }

    [Fact]
    public void CallbackFiresOnlyOnceTheTimelineReachesIt()
    {
        int calls = 0;
        tweens.Sequence().Append(MoveX(1, 1)).AppendCallback(() => calls++);
        tweens.Update(0.99f);
        Assert.Equal(0, calls);
        tweens.Update(0.02f);
        // A step after the end must not fire the callback again.
        tweens.Update(0.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void PrependIntervalDelaysEverythingPlaced()
    {
        // PrependInterval comes last in the chain and still moves the tween already placed, which
        // now runs from 0.5 to 1.5 s.
        tweens.Sequence().Append(MoveX(10, 1)).PrependInterval(0.5f);
        tweens.Update(0.5f);
        Assert.Equal(0f, x);
        tweens.Update(0.5f);
        Assert.Equal(5f, x, 4);
    }

    [Fact]
    public void RestartLoopsRewindTheChildrenAndRepeatTheCallbacks()
    {
        int calls = 0;
        tweens.Sequence().Append(MoveX(10, 1)).Append(MoveX(20, 1)).AppendCallback(() => calls++).SetLoops(2);
        // One pass lasts 2 s, so this is 0.5 s into the second. x can only be 5 if the rewind put
        // it back to 0 and the first child runs from there.
        tweens.Update(2.5f);
        Assert.Equal(5f, x, 4);
        Assert.Equal(1, calls);
        tweens.Update(2f);
        Assert.Equal(20f, x);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void YoyoSequencePlaysItsTimelineBackwards()
    {
        tweens.Sequence().Append(MoveX(10, 1)).Append(MoveX(20, 1)).SetLoops(2, LoopType.Yoyo);
        // The way back starts at 2 s, so 2.5 s shows the timeline at 1.5 s, where x is 15; one
        // second later it shows 0.5 s and x is 5.
        tweens.Update(2.5f);
        Assert.Equal(15f, x, 4);
        tweens.Update(1f);
        Assert.Equal(5f, x, 4);
        tweens.Update(1f);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void EndlessRockingInsideASequenceRunsUntilKilled()
    {
        // After a delay: rotate to +3, then rock to -3 and back without end.
        var node = new object();
        float angle = 0;
        bool restored = false;
        var seq = tweens.Sequence(node)
            .AppendInterval(0.5f)
            .Append(tweens.ToAngle(() => angle, a => angle = a, 3f, 2f))
            .Append(tweens.ToAngle(() => angle, a => angle = a, -3f, 2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo))
            .OnKill(() => restored = true);
        tweens.Update(0.4f);
        Assert.Equal(0f, angle);
        // 2.5 s in total: the delay and the first turn are just over, and the rocking begins from
        // 3. Each swing takes 2 s.
        tweens.Update(2.1f);
        Assert.Equal(3f, angle, 4);
        tweens.Update(2f);
        Assert.Equal(-3f, angle, 4);
        tweens.Update(2f);
        Assert.Equal(3f, angle, 4);
        Assert.True(seq.IsPlaying);

        // A step over many swings must neither end the sequence nor leave it stuck.
        tweens.Update(100f);
        Assert.True(seq.IsActive);
        // Only the sequence carries the node as its target; the count of zero shows that its
        // children go with it.
        tweens.KillByTarget(node);
        Assert.True(restored);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void ChildrenBelongToTheirSequence()
    {
        var node = new object();
        var child = tweens.To(() => x, v => x = v, 10f, 1f, node).SetEase(Ease.Linear);
        bool childKilled = false;
        child.OnKill(() => childKilled = true);
        var seq = tweens.Sequence().Append(child);

        // Once appended, the child is no longer found by its target and its own Kill does nothing,
        // so x still reaches 5.
        Assert.Equal(0, tweens.KillByTarget(node));
        child.Kill();
        tweens.Update(0.5f);
        Assert.Equal(5f, x, 4);

        // Killing the sequence is what ends the child: its OnKill runs, and x stays where it was.
        seq.Kill();
        Assert.True(childKilled);
        Assert.False(child.IsActive);
        tweens.Update(1f);
        Assert.Equal(5f, x, 4);
    }

    [Fact]
    public void KillWithCompleteRunsTheRestOfTheTimeline()
    {
        var log = new List<string>();
        var seq = tweens.Sequence().Append(MoveX(10, 1)).AppendCallback(() => log.Add("end")).OnComplete(() => log.Add("complete"));
        tweens.Update(0.2f);
        // Completing plays what is left of the timeline first, so the callback at its end comes
        // before OnComplete.
        seq.Kill(complete: true);
        Assert.Equal(10f, x);
        Assert.Equal(new[] { "end", "complete" }, log);
    }

    [Fact]
    public void ASequenceCannotChangeOnceStarted()
    {
        var lines = new List<string>();
        // The second argument receives the manager's log lines. The late Append is refused with
        // one line and no exception, and Count stays at 1.
        var manager = new TweenManager(0, lines.Add);
        float v = 0;
        var seq = manager.Sequence().Append(manager.To(() => v, a => v = a, 1f, 1f));
        manager.Update(0.1f);
        seq.Append(manager.To(() => v, a => v = a, 5f, 1f));
        Assert.Equal(1, seq.Count);
        Assert.Single(lines);
    }

    [Fact]
    public void NestedSequencesAndDelaysLineUp()
    {
        var inner = tweens.Sequence().Append(MoveY(10, 1)).SetDelay(0.5f);
        tweens.Sequence().Append(MoveX(10, 1)).Append(inner).SetDelay(0.25f);
        // Outer delay, MoveX, the inner delay and then half of MoveY. The inner delay counts from
        // the inner sequence's place on the outer timeline, not from the start.
        tweens.Update(0.25f + 1f + 0.5f + 0.5f);
        Assert.Equal(10f, x);
        Assert.Equal(5f, y, 4);
    }
}
