/*
 * Maps a time ratio to an eased ratio by formula, without any state. Evaluate settles both ends
 * first, so the formulas see only ratios strictly between 0 and 1. Each out curve is its in curve
 * mirrored, 1 - in(1 - t), and the in-out curves join two half-size copies at 0.5; elastic and
 * bounce get theirs from the helpers InElastic and OutBounce. Back and elastic results can leave
 * the range 0 to 1, so callers must accept such values.
 */
namespace BlockRogue.Engine.Tweening;

/// <summary>
/// Evaluates easing curves on a ratio in [0, 1]. Every curve gives exactly 0 at 0 and 1 at 1,
/// so a finished tween lands on its end value.
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of the back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    /// <param name="overshoot">Back curves: how far they overshoot (NaN = 1.70158).
    /// Elastic curves: the amplitude, at least 1 (NaN = 1).</param>
    /// <param name="period">Elastic curves: the period of the swing (NaN = 0.3, or 0.45 for in-out).</param>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first: t = 0.25 gives 0.125, and t = 0.75 gives 1 - 0.5
            // * 0.5 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // Near t = 0 this tends to 2^-10, about 0.001, so only the check at the top makes the
            // curve begin at exactly 0.
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic: return InElastic(t, overshoot, period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period);
            case Ease.InOutElastic:
            {
                // Chosen here because InElastic would fill in its own 0.3 for NaN. A period of
                // zero or less passes through and does become 0.3 there.
                float p = float.IsNaN(period) ? 0.45f : period;
                return t < 0.5f
                    ? InElastic(2f * t, overshoot, p) / 2f
                    : 1f - InElastic(2f - 2f * t, overshoot, p) / 2f;
            }
            case Ease.InBack:
            {
                float s = Overshoot(overshoot);
                // Negative until t = s / (s + 1), about 0.63 with the default overshoot, which is
                // the pull backwards before the move.
                return (s + 1f) * t * t * t - s * t * t;
            }
            case Ease.OutBack:
            {
                float s = Overshoot(overshoot);
                float u = t - 1f;
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                float s = Overshoot(overshoot) * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // A value outside the enum eases linearly instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// NaN stands for "not given", which leaves 0 free to mean a back curve with no overshoot.
    /// </summary>
    private static float Overshoot(float overshoot) => float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;

    // The in-curve; the out and in-out curves are its mirror images, which keeps them exact at the ends.
    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // An amplitude below 1 would make 1 / a exceed 1, and Asin would return NaN.
        float a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        float p = float.IsNaN(period) || period <= 0f ? 0.3f : period;
        // Shifts the sine so that the swing arrives at 1: at t = 1, u is 0 and the formula becomes
        // a * sin(asin(1 / a)) = 1. With a = 1 the shift is a quarter of the period.
        float s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / p));
    }

    /// <summary>
    /// Four arcs of one parabola that meet at height 1, where t is 1/d, 2/d and 2.5/d. The later
    /// arcs dip to 0.75, 0.9375 and 0.984375, so each rebound is a quarter as deep as the last.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication, for n of at least 1. x may be negative, as in InOutBack, where 2t -
    /// 2 runs from -1 up to 0.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
