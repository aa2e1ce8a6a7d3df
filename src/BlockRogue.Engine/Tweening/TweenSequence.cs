namespace BlockRogue.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Build it before it starts (it starts on the next update):
/// <see cref="Append"/> places a tween after everything so far, <see cref="Join"/> with the last
/// placed one, <see cref="Insert"/> at a time. Callbacks fire when the timeline passes them going
/// forwards. The sequence owns its tweens: they die with it and are not reached by
/// <see cref="TweenManager.KillByTarget"/>. Its own easing (default linear) bends its whole timeline.
/// </summary>
public sealed class TweenSequence : Tween
{
    private struct Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
    }

    private Item[] items = new Item[4];
    private int count;
    private double length;
    private double lastPlacedAt;
    private bool sorted = true;
    private double lastTau = -1;
    private int lastLoop;

    internal TweenSequence(TweenManager manager) : base(manager, 0f)
    {
        ease = Ease.Linear;
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => count;

    public TweenSequence Append(Tween tween) => Place(length, tween);

    public TweenSequence Join(Tween tween) => Place(lastPlacedAt, tween);

    public TweenSequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0f, atSeconds), tween);

    public TweenSequence AppendInterval(float seconds)
    {
        if (CanEdit()) SetLength(length + Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        if (!CanEdit() || !(seconds > 0f)) return this;
        for (int i = 0; i < count; i++) items[i].Start += seconds;
        lastPlacedAt += seconds;
        SetLength(length + seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => PlaceCallback(length, callback);

    public TweenSequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Math.Max(0f, atSeconds), callback);

    private TweenSequence Place(double at, Tween tween)
    {
        if (!CanEdit()) return this;
        if (tween == this || tween.parent != null || !tween.IsActive || tween.HasStarted || tween.manager != manager)
        {
            manager.Warn("A tween can join a sequence only once, before it has started, from the same manager.");
            return this;
        }
        tween.parent = this;
        Add(new Item { Start = at, Tween = tween });
        lastPlacedAt = at;
        SetLength(Math.Max(length, at + tween.FullDuration));
        return this;
    }

    private TweenSequence PlaceCallback(double at, Action callback)
    {
        if (!CanEdit()) return this;
        Add(new Item { Start = at, Callback = callback });
        SetLength(Math.Max(length, at));
        return this;
    }

    private bool CanEdit()
    {
        if (!HasStarted && IsActive) return true;
        manager.Warn("A sequence cannot be changed once it has started.");
        return false;
    }

    private void Add(Item item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        if (count > 0 && items[count - 1].Start > item.Start) sorted = false;
        items[count++] = item;
    }

    private void SetLength(double value)
    {
        length = value;
        duration = double.IsFinite(value) ? (float)value : float.PositiveInfinity;
    }

    protected override void OnBegin()
    {
        if (sorted) return;
        // Stable: items at the same time keep the order they were placed in.
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Start > item.Start)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
        sorted = true;
    }

    protected override void Render(double position, int loop)
    {
        double tau = position;
        // At the end go to the timeline's own end: its float duration may fall just short of a callback placed there.
        if (position >= duration && float.IsFinite(duration)) tau = length;
        else if (ease != Ease.Linear && duration > 0f && float.IsFinite(duration))
            tau = Easing.Evaluate(ease, (float)(position / duration), overshoot, period) * (double)duration;

        if (loop != lastLoop)
        {
            if (loopType == LoopType.Yoyo)
            {
                // Pass the turning point so everything on the way gets there first.
                RenderTo((lastLoop & 1) == 0 ? length : 0);
            }
            else
            {
                RenderTo(length);
                Rewind();
                lastTau = -1;
            }
            lastLoop = loop;
            if (!IsActive) return;
        }
        RenderTo(tau);
    }

    private void RenderTo(double tau)
    {
        double from = lastTau;
        if (tau >= from)
        {
            // Forwards in steps, stopping at every callback and every end of a child, so that
            // callbacks and completions keep timeline order however long the frame was.
            double at = from;
            while (IsActive)
            {
                double stop = NextStop(at, tau);
                RenderForward(at, stop);
                at = stop;
                if (stop >= tau) break;
            }
        }
        else
        {
            for (int i = count - 1; i >= 0 && IsActive; i--)
            {
                ref var item = ref items[i];
                if (item.Callback != null || item.Start > from) continue;
                var tween = item.Tween!;
                if (item.Start + tween.FullDuration < tau) continue; // stays at its end
                tween.Goto(tau - item.Start);
            }
        }
        lastTau = tau;
    }

    private double NextStop(double after, double limit)
    {
        double stop = limit;
        for (int i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            if (item.Start >= stop) break;
            double at = item.Callback != null ? item.Start : item.Start + item.Tween!.FullDuration;
            if (at > after && at < stop) stop = at;
        }
        return stop;
    }

    private void RenderForward(double from, double tau)
    {
        for (int i = 0; i < count && IsActive; i++)
        {
            ref var item = ref items[i];
            if (item.Start > tau) break;
            if (item.Callback != null)
            {
                if (from < item.Start) item.Callback();
                continue;
            }
            var tween = item.Tween!;
            if (item.Start + tween.FullDuration < from) continue; // already sits at its end
            tween.Goto(tau - item.Start);
        }
    }

    private void Rewind()
    {
        for (int i = count - 1; i >= 0 && IsActive; i--)
        {
            var tween = items[i].Tween;
            if (tween != null && tween.HasStarted) tween.Goto(-1);
        }
    }

    // Empty again: a replayed timeline is built anew by its owner.
    protected override void OnReplay()
    {
        Array.Clear(items, 0, count);
        count = 0;
        length = 0;
        duration = 0f;
        lastPlacedAt = 0;
        sorted = true;
        lastTau = -1;
        lastLoop = 0;
    }

    protected override void OnKilled()
    {
        for (int i = 0; i < count; i++) items[i].Tween?.KillNow();
    }
}
