namespace BlockRogue.Engine.Tweening;

/// <summary>
/// Swings from the start value towards start + punch and back, <c>vibrato</c> times with shrinking
/// swings; the swings on the far side of the start are scaled by <c>elasticity</c> (0: never past
/// the start, 1: as far on both sides). Ends exactly on the start value.
/// </summary>
internal sealed class PunchTweener<T> : Tweener<T> where T : struct
{
    private readonly int vibrato;
    private readonly float elasticity;

    internal PunchTweener(TweenManager manager, ITweenMath<T> math, Func<T> getter, Action<T> setter,
        T punch, float duration, int vibrato, float elasticity)
        : base(manager, math, getter, setter, punch, duration)
    {
        flourish = true;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 1f, 0f, 1f);
    }

    internal PunchTweener(TweenManager manager, ITweenMath<T> math, object state, Func<object, T> getter, Action<object, T> setter,
        T punch, float duration, int vibrato, float elasticity)
        : base(manager, math, state, getter, setter, punch, duration)
    {
        flourish = true;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 1f, 0f, 1f);
    }

    protected override void OnBegin()
    {
        startValue = Read();
        endValue = startValue;
    }

    protected override T Evaluate(float eased, int loop) =>
        math.Add(startValue, math.Scale(endArgument, Curve(eased, vibrato, elasticity)));

    internal static float Curve(float u, int vibrato, float elasticity)
    {
        if (!(u > 0f) || u >= 1f) return 0f;
        float x = u * vibrato;
        int swing = Math.Min((int)x, vibrato - 1);
        float local = x - swing;
        float amplitude = 1f - swing / (float)vibrato;
        float side = (swing & 1) == 0 ? 1f : -elasticity;
        return amplitude * side * MathF.Sin(MathF.PI * local);
    }
}
