/*
 * Tests punches and shakes, tweens that push a value away from its start and bring it back, on
 * float, Vector2 and Vector3. Each test makes its own manager, steps it by hand and watches the
 * value its setter writes. Where the shake's path matters the manager gets a seed, which makes the
 * random directions repeatable.
 */
using BlockRogue.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Tweening;

public class PunchShakeTests
{
    [Fact]
    public void OneVibrationPunchPeaksHalfwayAndEndsOnTheStart()
    {
        var tweens = new TweenManager();
        var scale = new Vector3(1, 1, 1);
        // With one vibration and linear time the full strength is reached at 0.5 s: 1 + 0.5 = 1.5.
        // The second step runs past the end, where the start must come back exactly.
        tweens.Punch(() => scale, s => scale = s, new Vector3(0.5f, 0.5f, 0.5f), 1f, 1, 0.5f).SetEase(Ease.Linear);
        tweens.Update(0.5f);
        Assert.Equal(1.5f, scale.X, 4);
        tweens.Update(0.7f);
        Assert.Equal(new Vector3(1, 1, 1), scale);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void ElasticityDecidesWhetherThePunchSwingsPastTheStart(float elasticity, bool swingsPast)
    {
        var tweens = new TweenManager();
        float y = 0, lowest = 0, highest = 0;
        tweens.Punch(() => y, v => y = v, 8f, 0.5f, 5, elasticity).SetEase(Ease.Linear);
        // Sixty steps of 0.01 s outlast the 0.5 s punch, so y has settled by the end. The peak may
        // fall between two steps, hence the range of 7 to 8.
        for (int i = 0; i < 60; i++)
        {
            tweens.Update(0.01f);
            lowest = Math.Min(lowest, y);
            highest = Math.Max(highest, y);
        }
        Assert.Equal(0f, y);
        Assert.InRange(highest, 7f, 8f);
        Assert.Equal(swingsPast, lowest < -1f);
    }

    [Fact]
    public void EndlessPunchRestartsEachCycleFromTheStart()
    {
        var tweens = new TweenManager();
        var pos = new Vector2(3, 4);
        tweens.Punch(() => pos, p => pos = p, new Vector2(0, 8), 0.5f, 5, 0.3f).SetLoops(-1).SetEase(Ease.InOutQuad);
        // One second is exactly two cycles. A cycle that took its start from a displaced value
        // would drift away from (3, 4).
        tweens.Update(1.0f);
        Assert.Equal(new Vector2(3, 4), pos);
        tweens.Update(0.05f);
        Assert.NotEqual(new Vector2(3, 4), pos);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndEndsOnTheStart()
    {
        var tweens = new TweenManager(7);
        var pos = new Vector2(100, 50);
        float furthest = 0;
        tweens.Shake(() => pos, p => pos = p, 0.3f, new Vector2(6, 6), 10, 90f, snapping: true).SetUpdate(true);
        for (int i = 0; i < 40; i++)
        {
            tweens.Update(0.01f);
            furthest = Math.Max(furthest, Vector2.Distance(pos, new Vector2(100, 50)));
            Assert.Equal(MathF.Round(pos.X), pos.X);
        }
        // The longest offset is the diagonal of (6, 6), about 8.49; the extra 1 leaves room for
        // snapping to whole numbers.
        Assert.InRange(furthest, 1f, 6f * MathF.Sqrt(2f) + 1f);
        Assert.Equal(new Vector2(100, 50), pos);
    }

    [Fact]
    public void ShakeReplaysExactlyFromTheSameSeed()
    {
        float[] Run(int seed)
        {
            var tweens = new TweenManager(seed);
            var p = Vector3.Zero;
            var trace = new List<float>();
            tweens.Shake(() => p, v => p = v, 1f, new Vector3(5, 5, 5), 10).SetEase(Ease.Linear);
            for (int i = 0; i < 10; i++)
            {
                tweens.Update(0.1f);
                // Different weights fold the three axes into one number, so swapped axes would
                // change the trace too.
                trace.Add(p.X + p.Y * 3 + p.Z * 7);
            }
            return trace.ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
        // The tenth step of 0.1 s reaches the end, so the last sample is back at zero.
        Assert.Equal(0f, Run(3)[^1]);
    }

    [Fact]
    public void FadingShakeCalmsDownTowardsTheEnd()
    {
        var tweens = new TweenManager(1);
        float x = 0;
        float early = 0, late = 0;
        tweens.Shake(() => x, v => x = v, 2f, 10f, 10, 0f, fadeOut: true).SetEase(Ease.Linear);
        for (int i = 0; i < 200; i++)
        {
            tweens.Update(0.01f);
            // Compares the largest swing of the first quarter with that of the last.
            if (i < 50) early = Math.Max(early, Math.Abs(x));
            else if (i >= 150) late = Math.Max(late, Math.Abs(x));
        }
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
    }

    [Fact]
    public void ZeroStrengthShakeDoesNotMove()
    {
        var tweens = new TweenManager();
        var pos = new Vector2(5, 5);
        tweens.Shake(() => pos, p => pos = p, 0.3f, 0f * Vector2.One);
        // Only a third of the way in, so this checks the offset during play and not the return at
        // the end.
        tweens.Update(0.1f);
        Assert.Equal(new Vector2(5, 5), pos);
    }
}
