namespace BlockRogue.Engine.Tweening;

/// <summary>
/// Something that plays over time on a <see cref="TweenManager"/>: a value tween, a delayed call or
/// a sequence. Its value is a pure function of its elapsed time, so a frame of any length lands
/// exactly where it should, and a finished tween sits exactly on its end value.
/// Configure it with the fluent setters in <see cref="TweenExtensions"/> before it starts.
/// </summary>
public abstract class Tween
{
    internal readonly TweenManager manager;
    internal TweenSequence? parent;
    // In the manager's lists (until the sweep after it dies or joins a sequence).
    internal bool listed;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease;
    internal float overshoot = float.NaN;
    internal float period = float.NaN;
    internal bool unscaled;
    internal bool flourish;
    internal bool flourishWhenLooping;
    internal object? target;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    private double elapsed;
    private bool begun;
    private bool completed;
    private bool killed;
    private bool paused;
    private int completedLoops;

    internal Tween(TweenManager manager, float duration)
    {
        this.manager = manager;
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        ease = manager.DefaultEase;
    }

    /// <summary>The object this tween animates, for <see cref="TweenManager.KillByTarget"/>.</summary>
    public object? Target => target;

    /// <summary>Length of one cycle in seconds, without the delay.</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of cycles; -1 repeats without end.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    public Ease Ease => ease;

    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    public double FullDuration => loops < 0 && duration > 0f ? double.PositiveInfinity : delay + (double)duration * Math.Max(1, loops);

    /// <summary>Seconds this tween has been running, its delay included.</summary>
    public double Elapsed => elapsed;

    public int CompletedLoops => completedLoops;

    /// <summary>False once killed (which a finished tween is, unless it sits inside a sequence).</summary>
    public bool IsActive => !killed;

    public bool IsPlaying => !killed && !paused && !completed;

    public bool IsComplete => completed;

    /// <summary>True once the delay has passed and the start value has been taken.</summary>
    public bool HasStarted => begun;

    /// <summary>
    /// Motion for its own sake (a punch, a shake, a looping turn or swell, or one marked so): under
    /// <see cref="TweenManager.ReducedMotion"/> it leaves its target at rest, though it keeps its time.
    /// </summary>
    public bool IsFlourish => flourish || (flourishWhenLooping && loops != 1);

    /// <summary>True while this tween is part of a sequence, which then drives it.</summary>
    public bool IsNested => parent != null;

    /// <summary>
    /// Whether <see cref="TweenManager.Replay"/> may play it again: it has died (finished, killed, or
    /// killed with its sequence) and nothing runs it any more (during an update, the manager still
    /// holds what died in it until the update ends).
    /// </summary>
    public bool CanReplay => killed && (!listed || !manager.IsUpdating);

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>Stops the tween where it is (or at its end when <paramref name="complete"/>) and raises its kill callback.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (parent != null)
        {
            manager.Warn("A tween inside a sequence is killed with its sequence, not on its own.");
            return;
        }
        if (complete) ForceComplete();
        KillNow();
    }

    /// <summary>Jumps to the end, raises the completion callback, then kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    internal bool IsPaused => paused;

    internal void Advance(double dt)
    {
        elapsed += dt;
        Goto(elapsed);
        if (completed && parent == null) KillNow();
    }

    internal void KillNow()
    {
        if (killed) return;
        killed = true;
        OnKilled();
        onKill?.Invoke();
    }

    // Back to the state it was made in, its settings and callbacks kept, for its owner to play it again.
    internal void ResetForReplay()
    {
        parent = null;
        elapsed = 0;
        begun = false;
        completed = false;
        killed = false;
        paused = false;
        completedLoops = 0;
        OnReplay();
    }

    /// <summary>What a subclass resolved while it ran goes back to what it was given.</summary>
    protected virtual void OnReplay()
    {
    }

    /// <summary>Children of a sequence die with it.</summary>
    protected virtual void OnKilled()
    {
    }

    private void ForceComplete()
    {
        if (completed) return;
        double full = FullDuration;
        if (double.IsFinite(full))
        {
            elapsed = full;
            Goto(full);
            return;
        }
        if (!begun)
        {
            begun = true;
            OnBegin();
            onStart?.Invoke();
        }
        // An endless loop completes at the forward end of a cycle.
        if (double.IsFinite(duration)) Render(duration, 0);
        completed = true;
        onComplete?.Invoke();
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after it was started (delay included).</summary>
    internal void Goto(double time)
    {
        if (killed) return;
        if (time < delay)
        {
            if (!begun) return;
            // Rewound before the start, by a sequence that loops.
            completed = false;
            completedLoops = 0;
            Render(0, 0);
            onUpdate?.Invoke();
            return;
        }
        if (!begun)
        {
            begun = true;
            OnBegin();
            onStart?.Invoke();
            if (killed) return;
        }

        double local = time - delay;
        int loop;
        double position;
        bool done;
        if (duration <= 0f || (loops >= 0 && local >= (double)duration * Math.Max(1, loops)))
        {
            loop = Math.Max(1, loops) - 1;
            position = duration;
            done = true;
        }
        else if (float.IsPositiveInfinity(duration))
        {
            loop = 0;
            position = local;
            done = false;
        }
        else
        {
            double cycles = Math.Floor(local / duration);
            loop = cycles >= int.MaxValue ? int.MaxValue - 1 : (int)cycles;
            position = local - cycles * duration;
            done = false;
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) position = duration - position;

        Render(position, loop);
        onUpdate?.Invoke();
        if (killed) return;

        int finished = done ? loop + 1 : loop;
        if (finished > completedLoops)
        {
            completedLoops = finished;
            onStepComplete?.Invoke();
            if (killed) return;
        }
        else
        {
            completedLoops = finished;
        }

        if (done)
        {
            if (!completed)
            {
                completed = true;
                onComplete?.Invoke();
            }
        }
        else
        {
            completed = false;
        }
    }

    /// <summary>Takes the start value: called once, when the delay has passed.</summary>
    protected abstract void OnBegin();

    /// <summary>Shows the state at <paramref name="position"/> seconds into the forward direction of cycle <paramref name="loop"/>.</summary>
    protected abstract void Render(double position, int loop);
}
