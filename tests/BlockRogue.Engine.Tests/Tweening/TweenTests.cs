/*
 * Tests single tweens: how a value gets from its start to its end, and what callbacks, delays,
 * loops, pausing and killing do on the way. A tween made by the manager does nothing by itself;
 * Update moves it on, writes the value through the setter and runs the callbacks. The tests
 * therefore step time by hand and read the captured variable after each step. Two of them make
 * their own manager to catch its log lines or share a single one among several tweens of different
 * kinds.
 */
using BlockRogue.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Tweening;

public class TweenTests
{
    private readonly TweenManager tweens = new();

    [Fact]
    public void BigFrameFinishesExactlyOnTheEndValueAndCompletesOnce()
    {
        float value = 0.1f;
        int completes = 0, kills = 0;
        var tween = tweens.To(() => value, v => value = v, 0.3f, 0.25f).SetEase(Ease.InOutSine)
            .OnComplete(() => completes++).OnKill(() => kills++);
        // Far longer than the 0.25 s duration, so the end value must be written as it is, without
        // rounding from the curve. The step after it shows that neither callback repeats.
        tweens.Update(10f);
        tweens.Update(1f);
        Assert.Equal(0.3f, value);
        Assert.Equal((1, 1), (completes, kills));
        Assert.False(tween.IsActive);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void CallbacksComeInOrder()
    {
        var calls = new List<string>();
        float value = 0;
        tweens.To(() => value, v => value = v, 1f, 0.2f).SetLoops(2)
            .OnStart(() => calls.Add("start")).OnUpdate(() => calls.Add("update"))
            .OnStepComplete(() => calls.Add("step")).OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        tweens.Update(0.1f);
        // This step crosses the end of the first loop at 0.2 s: one update, then the step
        // callback. The next crosses the last end and adds complete and then kill.
        tweens.Update(0.2f);
        tweens.Update(0.2f);
        Assert.Equal(new[] { "start", "update", "update", "step", "update", "step", "complete", "kill" }, calls);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsTakenWhenItEnds()
    {
        float value = 0;
        tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        tweens.Update(0.4f);
        Assert.Equal(0f, value);
        value = 5f; // moved by someone else during the delay
        // 1 s in total less the 0.5 s delay puts it halfway from 5 to 10. With a start taken at
        // creation the result would be 5.
        tweens.Update(0.6f); // 0.5 s into the tween
        Assert.Equal(7.5f, value, 4);
    }

    /// <summary>
    /// After 2.25 loops Restart is at 25 again and Incremental at 2 * 100 + 25 = 225. Yoyo runs
    /// backwards in its second loop, so 1.25 gives 75.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.25f, 25f)]
    [InlineData(LoopType.Yoyo, 1.25f, 75f)]
    [InlineData(LoopType.Yoyo, 2.25f, 25f)]
    [InlineData(LoopType.Incremental, 2.25f, 225f)]
    public void EndlessLoopsPlayByTheirKind(LoopType kind, float time, float expected)
    {
        float value = 0;
        var tween = tweens.To(() => value, v => value = v, 100f, 1f).SetEase(Ease.Linear).SetLoops(-1, kind);
        tweens.Update(time);
        Assert.Equal(expected, value, 3);
        Assert.True(tween.IsPlaying);
        Assert.Equal((int)time, tween.CompletedLoops);
    }

    [Fact]
    public void EvenYoyoLoopsEndBackAtTheStart()
    {
        var value = new Vector2(1, 2);
        int completes = 0;
        tweens.To(() => value, v => value = v, new Vector2(5, 6), 0.3f).SetLoops(4, LoopType.Yoyo).OnComplete(() => completes++);
        // 20 steps of 0.07 s make 1.4 s, past the 1.2 s of four loops, and no step falls on the
        // end of a loop's 0.3 s except by chance of the sum.
        for (int i = 0; i < 20; i++) tweens.Update(0.07f);
        Assert.Equal(new Vector2(1, 2), value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void RelativeEndIsAddedToTheStart()
    {
        var value = new Vector3(1, 1, 1);
        // With SetRelative the given vector is an offset, so its zero parts leave X and Z at 1.
        tweens.To(() => value, v => value = v, new Vector3(0, 10, 0), 1f).SetRelative();
        tweens.Update(1f);
        Assert.Equal(new Vector3(1, 11, 1), value);
    }

    [Fact]
    public void FromJumpsToTheGivenEndAndPlaysBackToTheCurrentValue()
    {
        float value = 3f;
        // From swaps the roles: the given 0 becomes the start and the current 3 the end. The
        // setter runs at once, so the jump shows before any Update.
        tweens.To(() => value, v => value = v, 0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0f, value);
        tweens.Update(0.5f);
        Assert.Equal(1.5f, value, 4);
        tweens.Update(0.5f);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void ColourFadesPerChannelAndAlphaFadeKeepsTheHue()
    {
        var colour = new Color(0, 0, 0, 255);
        tweens.To(() => colour, c => colour = c, new Color(255, 255, 255, 255), 1f).SetEase(Ease.Linear);
        tweens.Update(0.5f);
        // Half of 255 is 127.5, so the range accepts rounding either way.
        Assert.InRange(colour.R, 126, 128);
        tweens.Update(0.5f);
        Assert.Equal(Color.White, colour);

        var tint = new Color(255, 0, 0, 255);
        // ToAlpha writes only A. The colour channels must stay at full strength and not be scaled
        // down with the alpha.
        tweens.ToAlpha(() => tint, c => tint = c, 0f, 1f).SetEase(Ease.Linear);
        tweens.Update(0.5f);
        Assert.Equal((255, 0, 0), (tint.R, tint.G, tint.B));
        Assert.InRange(tint.A, 127, 128);
        tweens.Update(0.5f);
        Assert.Equal(0, tint.A);
    }

    /// <summary>
    /// The turn covers less than half a circle: 350 to 10 goes up by 20 and passes 360 halfway,
    /// without wrapping to 0, while 10 to 350 goes down through 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 360f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 90f, 45f)]
    public void AnglesTurnTheShortWay(float from, float to, float halfway)
    {
        float angle = from;
        tweens.ToAngle(() => angle, a => angle = a, to, 1f).SetEase(Ease.Linear);
        tweens.Update(0.5f);
        Assert.Equal(halfway, angle, 3);
    }

    [Fact]
    public void KillByTargetStopsWhereItIsOrCompletes()
    {
        var node = new object();
        float a = 0, b = 0, other = 0;
        var log = new List<string>();
        tweens.To(() => a, v => a = v, 10f, 1f, node).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear);
        tweens.Update(0.5f);

        // A plain kill returns how many tweens it ended, leaves the value at 5 and runs OnKill but
        // not OnComplete.
        Assert.Equal(1, tweens.KillByTarget(node));
        Assert.Equal(5f, a, 4);
        Assert.Equal(new[] { "a kill" }, log);

        tweens.To(() => b, v => b = v, 10f, 1f).SetTarget(node).OnComplete(() => log.Add("b complete"));
        // With complete the value jumps to its end and OnComplete runs, though this tween never
        // had an Update.
        tweens.KillByTarget(node, complete: true);
        Assert.Equal(10f, b);
        Assert.Equal("b complete", log[^1]);

        tweens.Update(0.5f);
        // The tween without a target was left alone and has used its full second.
        Assert.Equal(10f, other);
        Assert.Equal(5f, a, 4);
    }

    [Fact]
    public void ATweenMadeByAKillCallbackOnTheSameTargetLivesOn()
    {
        var node = new object();
        float scale = 1f;
        // The kill callback adds a tween for the target that is being killed at that moment.
        // KillByTarget must end only the tweens it found, or the value would stay where the punch
        // left it.
        tweens.Punch(() => scale, s => scale = s, 0.5f, 1f, 1, 0.5f, node)
            .OnKill(() => tweens.To(() => scale, s => scale = s, 1f, 0.2f, node));
        tweens.Update(0.3f);
        tweens.KillByTarget(node);
        Assert.True(tweens.IsTweening(node));
        tweens.Update(0.2f);
        Assert.Equal(1f, scale);
    }

    [Fact]
    public void UnscaledTweensIgnoreTheTimeScale()
    {
        float scaled = 0, unscaled = 0;
        // A time scale of 0 stops ordinary tweens; SetUpdate(true) makes a tween take the unscaled
        // time.
        tweens.TimeScale = 0f;
        tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(true);
        tweens.Update(1f);
        Assert.Equal((0f, 1f), (scaled, unscaled));
    }

    [Fact]
    public void TweensMadeDuringAnUpdateStartOnTheNext()
    {
        float value = 0;
        tweens.DelayedCall(0.1f, () => tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear));
        // The call is due at 0.1 s, but the remaining 0.4 s of this step are not passed on to the
        // new tween, which counts from the next Update.
        tweens.Update(0.5f);
        Assert.Equal(0f, value);
        tweens.Update(0.25f);
        Assert.Equal(0.25f, value, 4);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOnlyItsTweenStops()
    {
        var lines = new List<string>();
        var manager = new TweenManager(0, lines.Add);
        float good = 0;
        var bad = manager.DelayedCall(0f, () => throw new InvalidOperationException("boom"));
        // Made after the failing one, so it would miss its step if the exception left the update
        // loop.
        manager.To(() => good, v => good = v, 1f, 1f);
        manager.Update(1f);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, good);
        Assert.Contains(lines, l => l.Contains("boom"));
    }

    [Fact]
    public void PauseHoldsATweenAndCompleteJumpsToItsEnd()
    {
        float value = 0;
        var tween = tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear);
        tweens.Update(0.25f);
        tween.Pause();
        // Paused time does not count: the value stays at 4 * 0.25 = 1. Complete works on a paused
        // tween all the same and ends it.
        tweens.Update(0.5f);
        Assert.Equal(1f, value, 4);
        Assert.False(tween.IsPlaying);
        tween.Complete();
        Assert.Equal(4f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ValueTweenAndSnappingHandTheValueOver()
    {
        var seen = new List<float>();
        tweens.Float(0f, 10f, 1f, seen.Add).SetEase(Ease.Linear).SetSnapping();
        // 2.6 is rounded to 3 before it is handed over. The list also shows that the setter runs
        // once per step and not at creation.
        tweens.Update(0.26f);
        tweens.Update(1f);
        Assert.Equal(new[] { 3f, 10f }, seen);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        float a = 0;
        var v = Vector2.Zero;
        var c = Color.Black;
        tweens.To(() => a, x => a = x, 1f, 5f).SetLoops(-1, LoopType.Yoyo);
        tweens.Shake(() => v, x => v = x, 5f, new Vector2(3, 3)).SetLoops(-1);
        tweens.ToAlpha(() => c, x => c = x, 0f, 5f).SetLoops(-1, LoopType.Yoyo);
        tweens.Sequence().AppendInterval(0.1f).Append(tweens.Punch(() => a, x => a = x, 1f, 0.5f)).AppendCallback(() => { })
            .SetLoops(-1);
        // These frames let the tweens start and take their start values before the measuring
        // begins.
        for (int i = 0; i < 10; i++) tweens.Update(0.016f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 1000 frames are 16 s, so the 5 s loops and the short sequence wrap around several times.
        // None of the tweens ends, so only running and looping are measured.
        for (int i = 0; i < 1000; i++) tweens.Update(0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
