/*
 * Holds the easing curves to known numbers, first straight from Easing.Evaluate and then through a
 * tween stepped by a TweenManager. Both theories read the KnownValues table, so a curve that is
 * right by itself but fed the wrong time by the tween fails only in the second. The other tests
 * cover the two ends of the curves, the overshoot of OutBack and the ease a tween has when none
 * was set.
 */
using BlockRogue.Engine.Tweening;

namespace BlockRogue.Tests.Engine.Tweening;

public class EasingTests
{
    /// <summary>
    /// An InOut value at 0.25 is half the In value at 0.5 (InQuad 0.25 gives InOutQuad 0.125),
    /// except for Elastic and Back, whose rows need numbers of their own.
    /// </summary>
    public static readonly TheoryData<Ease, float, float> KnownValues = new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InSine, 0.5f, 0.2928932f },
        { Ease.OutSine, 0.5f, 0.7071068f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.5f, 0.1339746f },
        { Ease.OutCirc, 0.5f, 0.8660254f },
        { Ease.InOutCirc, 0.25f, 0.0669873f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InOutElastic, 0.25f, 0.0119694f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void CurveHasItsKnownValue(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5);

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void TweenFollowsItsCurveAtTheChosenTime(Ease ease, float t, float expected)
    {
        var tweens = new TweenManager();
        float value = 0;
        tweens.To(() => value, v => value = v, 100f, 2f).SetEase(ease);
        // Two seconds long, so t * 2 lands on t of the curve; InBack at 0.5 must give about -8.77,
        // below the start.
        tweens.Update(t * 2f);
        Assert.Equal(expected * 100f, value, 1e-3);
    }

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOne()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            // Compared without tolerance: a bare 2^(10(t - 1)) for InExpo would give about 0.001
            // at zero and fail.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    /// <summary>
    /// At half time OutBack comes to 0.875 + overshoot / 8, so an overshoot of 3 gives 1.25.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f)]        // overshoot 1 just touches the end at half time
    [InlineData(1.70158f, 1.0876975f)]
    [InlineData(3f, 1.25f)]
    public void OutBackTakesItsOvershoot(float overshoot, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.OutBack, 0.5f, overshoot), 5);

    [Fact]
    public void OvershootSetOnATweenBendsIt()
    {
        var tweens = new TweenManager();
        float a = 0, b = 0;
        tweens.To(() => a, v => a = v, 100f, 1f).SetEase(Ease.OutBack, 1.0f);
        // With no overshoot given the tween must use 1.70158, which puts it at 108.77.
        tweens.To(() => b, v => b = v, 100f, 1f).SetEase(Ease.OutBack);
        tweens.Update(0.5f);
        Assert.Equal(100f, a, 3);
        Assert.Equal(108.76975f, b, 3);
    }

    [Fact]
    public void TweensWithNoEasingUseOutQuad()
    {
        var tweens = new TweenManager();
        float value = 0;
        var tween = tweens.To(() => value, v => value = v, 1f, 1f);
        tweens.Update(0.5f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, where a linear tween would be at 0.5.
        Assert.Equal(0.75f, value, 5);
    }
}
