namespace BlockRogue.Engine.Tweening;

/// <summary>Fluent setup of any tween; each returns the tween itself, typed as it was.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.overshoot = float.NaN;
        tween.period = float.NaN;
        return tween;
    }

    /// <param name="overshoot">Back curves: the overshoot (1.70158 by default). Elastic curves: the amplitude.</param>
    /// <param name="period">Elastic curves only.</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot, float period = float.NaN) where T : Tween
    {
        tween.ease = ease;
        tween.overshoot = overshoot;
        tween.period = period;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.HasStarted) tween.delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <param name="loops">Number of cycles; -1 repeats without end.</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.HasStarted) return tween;
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Runs on unscaled time (ignores <see cref="TweenManager.TimeScale"/>).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.unscaled = unscaledTime;
        return tween;
    }

    /// <summary>Marks motion for its own sake, which <see cref="TweenManager.ReducedMotion"/> leaves out.</summary>
    public static T SetFlourish<T>(this T tween, bool isFlourish = true) where T : Tween
    {
        tween.flourish = isFlourish;
        return tween;
    }

    /// <summary>A swell: looping, it is a flourish (a single change of size is not).</summary>
    internal static T FlourishWhenLooping<T>(this T tween) where T : Tween
    {
        tween.flourishWhenLooping = true;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.onStart = action;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.onUpdate = action;
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onStepComplete = action;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Raised once when the tween dies: after completing, or when killed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.onKill = action;
        return tween;
    }
}
