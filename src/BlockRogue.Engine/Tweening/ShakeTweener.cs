namespace BlockRogue.Engine.Tweening;

/// <summary>
/// Jumps between random offsets around the start value and ends exactly on it. Each offset points
/// roughly away from the last (180° ± <c>randomness</c>); with fade-out the offsets shrink towards
/// the end. The offsets are drawn from the manager's random source when the shake starts.
/// </summary>
internal sealed class ShakeTweener<T> : Tweener<T> where T : struct
{
    private readonly T strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly T[] points;

    internal ShakeTweener(TweenManager manager, ITweenMath<T> math, Func<T> getter, Action<T> setter,
        T strength, float duration, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(manager, math, getter, setter, default, duration)
    {
        flourish = true;
        this.strength = strength;
        this.randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 90f, 0f, 180f);
        this.fadeOut = fadeOut;
        this.snapping = snapping;
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * this.duration));
        points = new T[segments + 1];
    }

    protected override void OnBegin()
    {
        startValue = Read();
        endValue = startValue;
        var random = manager.Random;
        int segments = points.Length - 1;
        points[0] = default;
        points[segments] = default;
        float angle = (float)random.NextDouble() * 360f;
        for (int i = 1; i < segments; i++)
        {
            if (i > 1) angle += 180f + ((float)random.NextDouble() * 2f - 1f) * randomness;
            float fade = fadeOut && segments > 2 ? 1f - (i - 1) / (float)(segments - 1) : 1f;
            float radians = angle * MathF.PI / 180f;
            float z = (float)random.NextDouble() * 2f - 1f;
            points[i] = math.Scale(math.ShakeOffset(strength, MathF.Cos(radians), MathF.Sin(radians), z), fade);
        }
    }

    protected override T Evaluate(float eased, int loop)
    {
        if (!(eased > 0f) || eased >= 1f) return startValue;
        int segments = points.Length - 1;
        float x = eased * segments;
        int i = Math.Min((int)x, segments - 1);
        T offset = math.Lerp(points[i], points[i + 1], x - i);
        return math.Add(startValue, offset);
    }
}
