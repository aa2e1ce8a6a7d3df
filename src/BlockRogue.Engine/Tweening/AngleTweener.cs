namespace BlockRogue.Engine.Tweening;

/// <summary>An angle in degrees that turns the shortest way to its end (unless relative).</summary>
internal sealed class AngleTweener : Tweener<float>
{
    internal AngleTweener(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, FloatMath.Instance, getter, setter, end, duration)
    {
        // A turn that goes back and forth or round and round is a wobble; a single turn is not.
        flourishWhenLooping = true;
    }

    internal AngleTweener(TweenManager manager, object state, Func<object, float> getter, Action<object, float> setter, float end, float duration)
        : base(manager, FloatMath.Instance, state, getter, setter, end, duration)
    {
        flourishWhenLooping = true;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (relative) return;
        float delta = (endValue - startValue) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        endValue = startValue + delta;
    }
}
