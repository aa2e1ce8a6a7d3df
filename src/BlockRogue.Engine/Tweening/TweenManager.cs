using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Tweening;

/// <summary>
/// Runs tweens from the frame loop: call <see cref="Update"/> once per frame with the frame time.
/// Tweens made during an update start on the next one. Nothing here allocates per frame; a
/// callback that throws is logged and its tween killed, and play goes on.
/// Shakes draw their offsets from the random source given here, so a seed replays them exactly.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> active = new();
    private readonly List<Tween> pending = new();
    private readonly Action<string>? log;
    private bool updating;

    public TweenManager(int seed = 0, Action<string>? log = null) : this(new Random(seed), log)
    {
    }

    public TweenManager(Random random, Action<string>? log = null)
    {
        Random = random;
        this.log = log;
    }

    /// <summary>Easing of new tweens when none is set.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Multiplies the frame time of every tween that does not run on unscaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// The player asked for less motion: flourishes (punches, shakes, looping turns and swells, and
    /// tweens marked with <see cref="TweenExtensions.SetFlourish{T}"/>) leave their targets at rest.
    /// They still run their time and raise their callbacks, so what waits on them is unchanged.
    /// </summary>
    public bool ReducedMotion { get; set; }

    internal Random Random { get; }

    internal bool IsUpdating => updating;

    /// <summary>Tweens and sequences alive at the top level (those inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in active) if (t.IsActive && t.parent == null) n++;
            foreach (var t in pending) if (t.IsActive && t.parent == null) n++;
            return n;
        }
    }

    public void Update(float deltaSeconds)
    {
        double dt = float.IsFinite(deltaSeconds) && deltaSeconds > 0f ? deltaSeconds : 0.0;
        double scaled = dt * (float.IsFinite(TimeScale) && TimeScale > 0f ? TimeScale : 0f);
        updating = true;
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var tween = active[i];
                if (!tween.IsActive || tween.parent != null) continue;
                try
                {
                    if (tween.Target is ITweenOwner { IsDestroyed: true })
                    {
                        tween.KillNow();
                        continue;
                    }
                    if (tween.IsPaused) continue;
                    tween.Advance(tween.unscaled ? dt : scaled);
                }
                catch (Exception e)
                {
                    Warn($"Tween stopped after a failing callback: {e.GetType().Name}: {e.Message}");
                    try
                    {
                        tween.KillNow();
                    }
                    catch (Exception inner)
                    {
                        Warn($"Tween kill callback failed: {inner.GetType().Name}: {inner.Message}");
                    }
                }
            }
        }
        finally
        {
            updating = false;
            Sweep();
        }
    }

    // ---- value tweens ----

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null) =>
        Register(new Tweener<float>(this, FloatMath.Instance, getter, setter, endValue, duration), target);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null) =>
        Register(new Tweener<Vector2>(this, Vector2Math.Instance, getter, setter, endValue, duration), target);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null) =>
        Register(new Tweener<Vector3>(this, Vector3Math.Instance, getter, setter, endValue, duration), target);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target = null) =>
        Register(new Tweener<Color>(this, ColorMath.Instance, getter, setter, endValue, duration), target);

    // The same four with the value kept on a state object, for static delegates that make no closure.
    public Tweener<float> To(object state, Func<object, float> getter, Action<object, float> setter, float endValue, float duration, object? target = null) =>
        Register(new Tweener<float>(this, FloatMath.Instance, state, getter, setter, endValue, duration), target);

    public Tweener<Vector2> To(object state, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration, object? target = null) =>
        Register(new Tweener<Vector2>(this, Vector2Math.Instance, state, getter, setter, endValue, duration), target);

    public Tweener<Color> To(object state, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration, object? target = null) =>
        Register(new Tweener<Color>(this, ColorMath.Instance, state, getter, setter, endValue, duration), target);

    /// <summary>A colour with its alpha set from <paramref name="alpha"/> in [0, 1], as <see cref="ToAlpha"/> writes it.</summary>
    public static Color WithAlpha(Color c, float alpha)
    {
        c.A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
        return c;
    }

    /// <summary>An angle in degrees turning the shortest way to <paramref name="endDegrees"/> (relative: by exactly that much).</summary>
    public Tweener<float> ToAngle(Func<float> getter, Action<float> setter, float endDegrees, float duration, object? target = null) =>
        Register(new AngleTweener(this, getter, setter, endDegrees, duration), target);

    public Tweener<float> ToAngle(object state, Func<object, float> getter, Action<object, float> setter, float endDegrees, float duration, object? target = null) =>
        Register(new AngleTweener(this, state, getter, setter, endDegrees, duration), target);

    /// <summary>Fades only the alpha of a colour, in [0, 1]; the other channels are left as they are each frame.</summary>
    public Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration, object? target = null) =>
        To(() => getter().A / 255f, a =>
        {
            setter(WithAlpha(getter(), a));
        }, endAlpha, duration, target);

    /// <summary>A free value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every frame.</summary>
    public Tweener<float> Float(float from, float to, float duration, Action<float> onValue, object? target = null)
    {
        var tween = new Tweener<float>(this, FloatMath.Instance, () => from, onValue, to, duration);
        tween.SetFixedStart(from);
        return Register(tween, target);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delaySeconds"/>.</summary>
    public Tween DelayedCall(float delaySeconds, Action callback, object? target = null)
    {
        var tween = new CallbackTween(this, 0f);
        tween.delay = float.IsFinite(delaySeconds) ? Math.Max(0f, delaySeconds) : 0f;
        tween.onComplete = callback;
        return Register(tween, target);
    }

    public TweenSequence Sequence(object? target = null) => Register(new TweenSequence(this), target);

    // ---- punches ----

    public Tweener<float> Punch(Func<float> getter, Action<float> setter, float punch, float duration,
        int vibrato = 10, float elasticity = 1f, object? target = null) =>
        Register(new PunchTweener<float>(this, FloatMath.Instance, getter, setter, punch, duration, vibrato, elasticity), target);

    public Tweener<Vector2> Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f, object? target = null) =>
        Register(new PunchTweener<Vector2>(this, Vector2Math.Instance, getter, setter, punch, duration, vibrato, elasticity), target);

    public Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, object? target = null) =>
        Register(new PunchTweener<Vector3>(this, Vector3Math.Instance, getter, setter, punch, duration, vibrato, elasticity), target);

    // The same with the value kept on a state object, for static delegates that make no closure.
    public Tweener<Vector2> Punch(object state, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f, object? target = null) =>
        Register(new PunchTweener<Vector2>(this, Vector2Math.Instance, state, getter, setter, punch, duration, vibrato, elasticity), target);

    // ---- shakes ----

    public Tweener<float> Shake(Func<float> getter, Action<float> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, object? target = null) =>
        Register(new ShakeTweener<float>(this, FloatMath.Instance, getter, setter, strength, duration, vibrato, randomness, snapping, fadeOut), target);

    public Tweener<Vector2> Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, object? target = null) =>
        Register(new ShakeTweener<Vector2>(this, Vector2Math.Instance, getter, setter, strength, duration, vibrato, randomness, snapping, fadeOut), target);

    public Tweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, object? target = null) =>
        Register(new ShakeTweener<Vector3>(this, Vector3Math.Instance, getter, setter, strength, duration, vibrato, randomness, snapping, fadeOut), target);

    // ---- control ----

    /// <summary>
    /// Kills every top-level tween and sequence whose target is <paramref name="target"/>, first
    /// bringing it to its end when <paramref name="complete"/>. Tweens made by their callbacks live on.
    /// </summary>
    /// <returns>How many were killed.</returns>
    public int KillByTarget(object target, bool complete = false)
    {
        int killed = 0;
        killed += KillIn(active, active.Count, target, complete);
        killed += KillIn(pending, pending.Count, target, complete);
        if (!updating) Sweep();
        return killed;
    }

    /// <summary>Whether a live top-level tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in active) if (t.IsActive && t.parent == null && ReferenceEquals(t.target, target)) return true;
        foreach (var t in pending) if (t.IsActive && t.parent == null && ReferenceEquals(t.target, target)) return true;
        return false;
    }

    internal void Warn(string message) => log?.Invoke(message);

    private int KillIn(List<Tween> list, int count, object? target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.parent != null) continue;
            if (target != null && !ReferenceEquals(t.target, target)) continue;
            try
            {
                t.Kill(complete);
            }
            catch (Exception e)
            {
                Warn($"Tween callback failed while killing: {e.GetType().Name}: {e.Message}");
                t.KillNow();
            }
            killed++;
        }
        return killed;
    }

    private T Register<T>(T tween, object? target) where T : Tween
    {
        tween.target = target;
        tween.listed = true;
        (updating ? pending : active).Add(tween);
        return tween;
    }

    /// <summary>
    /// Plays a dead tween of this manager again, as it was made: its settings and callbacks kept, its
    /// time and progress from the start, a sequence empty for its owner to fill again. It starts on the
    /// next update, as a new one would. Meant for an owner that keeps its tweens to animate without
    /// making new ones; refused (false, and a warning) unless <see cref="Tween.CanReplay"/>, so a tween
    /// something still runs is never taken over.
    /// </summary>
    public bool Replay(Tween tween)
    {
        if (tween.manager != this || !tween.CanReplay)
        {
            Warn("Only a dead tween its manager has let go of can be played again.");
            return false;
        }
        // Dead but not swept out yet: taken out, to come in last as a new tween would.
        if (tween.listed && !active.Remove(tween)) pending.Remove(tween);
        tween.ResetForReplay();
        Register(tween, tween.target);
        return true;
    }

    // Drops dead and nested tweens in place, then lets the tweens made during the update in.
    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (t.IsActive && t.parent == null) active[write++] = t;
            else t.listed = false;
        }
        active.RemoveRange(write, active.Count - write);
        if (updating) return;
        foreach (var t in pending)
        {
            if (t.IsActive && t.parent == null) active.Add(t);
            else t.listed = false;
        }
        pending.Clear();
    }
}
