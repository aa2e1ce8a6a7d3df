namespace BlockRogue.Engine.Tweening;

/// <summary>A tween of one value, read and written through a getter and a setter.</summary>
public class Tweener<T> : Tween where T : struct
{
    internal readonly ITweenMath<T> math;
    private readonly Func<T>? getter;
    private readonly Action<T>? setter;
    // Or the value of a state read and written by static delegates, so no closure is made per tween.
    private readonly object? state;
    private readonly Func<object, T>? getState;
    private readonly Action<object, T>? setState;

    // The end as given (a change when relative); start and end as resolved when the tween begins.
    internal T endArgument;
    internal T startValue;
    internal T endValue;
    internal bool relative;
    internal bool fixedStart;
    internal bool snapping;
    private bool resting;

    internal Tweener(TweenManager manager, ITweenMath<T> math, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration)
    {
        this.math = math;
        this.getter = getter;
        this.setter = setter;
        endArgument = end;
        endValue = end;
    }

    internal Tweener(TweenManager manager, ITweenMath<T> math, object state, Func<object, T> getter, Action<object, T> setter, T end, float duration)
        : base(manager, duration)
    {
        this.math = math;
        this.state = state;
        getState = getter;
        setState = setter;
        endArgument = end;
        endValue = end;
    }

    /// <summary>The value the tween started from (valid once it has started).</summary>
    public T StartValue => startValue;

    /// <summary>The value the tween ends on (valid once it has started).</summary>
    public T EndValue => endValue;

    /// <summary>The end value is a change added to the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (!HasStarted) relative = isRelative;
        return this;
    }

    /// <summary>Rounds every value written to whole units.</summary>
    public Tweener<T> SetSnapping(bool snap = true)
    {
        snapping = snap;
        return this;
    }

    /// <summary>Plays backwards: jumps now to the end value (start + change when relative) and tweens to the current value.</summary>
    public Tweener<T> From()
    {
        if (HasStarted) return this;
        T current = Read();
        T from = relative ? math.Add(current, endArgument) : endArgument;
        relative = false;
        startValue = from;
        endValue = current;
        fixedStart = true;
        Write(from);
        return this;
    }

    /// <summary>Jumps now to <paramref name="from"/> and tweens from there to the end value.</summary>
    public Tweener<T> From(T from)
    {
        if (HasStarted) return this;
        startValue = from;
        fixedStart = true;
        Write(from);
        return this;
    }

    /// <summary>Sets the end (a change when relative) before the tween starts, as a replay that goes elsewhere needs.</summary>
    public Tweener<T> SetEnd(T end)
    {
        if (HasStarted) return this;
        endArgument = end;
        endValue = end;
        return this;
    }

    protected override void OnReplay()
    {
        resting = false;
        // A tween turned round by From() keeps the ends it was given then.
        if (!fixedStart) endValue = endArgument;
    }

    internal void SetFixedStart(T from)
    {
        startValue = from;
        fixedStart = true;
    }

    protected override void OnBegin()
    {
        if (!fixedStart) startValue = Read();
        if (relative) endValue = math.Add(startValue, endArgument);
    }

    protected override void Render(double position, int loop)
    {
        if (IsFlourish && manager.ReducedMotion)
        {
            // Back where it began once (reduced motion may be turned on half-way), then left alone.
            if (!resting) Write(startValue);
            resting = true;
            return;
        }
        resting = false;
        float ratio = duration > 0f ? (float)(position / duration) : 1f;
        float eased = Easing.Evaluate(ease, ratio, overshoot, period);
        Write(Evaluate(eased, loop));
    }

    /// <summary>The value at an eased ratio in cycle <paramref name="loop"/>.</summary>
    protected virtual T Evaluate(float eased, int loop)
    {
        T from = startValue;
        T to = endValue;
        if (loopType == LoopType.Incremental && loop > 0)
        {
            T shift = math.Scale(math.Subtract(endValue, startValue), loop);
            from = math.Add(from, shift);
            to = math.Add(to, shift);
        }
        if (eased == 0f) return from;
        if (eased == 1f) return to;
        return math.Lerp(from, to, eased);
    }

    internal T Read() => getState != null ? getState(state!) : getter!();

    internal void Write(T value)
    {
        var v = snapping ? math.Round(value) : value;
        if (setState != null) setState(state!, v);
        else setter!(v);
    }
}
