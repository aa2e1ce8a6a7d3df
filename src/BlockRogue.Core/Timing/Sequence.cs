using System.Collections;

namespace BlockRogue.Timing;

/// <summary>A timed sequence started on a <see cref="Scheduler"/>; yield it to wait for its end.</summary>
public sealed class Sequence
{
    // The running routine, and the routines waiting for the nested ones above them to end: most
    // sequences never nest, so the stack is made on first need.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal double resumeAt;
    internal long resumeFrame;
    internal Func<bool>? until;
    internal Sequence? awaited;
    internal int awaitedRun;
    // Counts the starts of this object, so a wait on an earlier run ends with that run.
    internal int run;

    internal Sequence(IEnumerator routine, string? name)
    {
        top = routine;
        Name = name;
    }

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator routine)
    {
        if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
        top = routine;
    }

    internal void Pop() => top = below is { Count: > 0 } ? below.Pop() : null;

    public string? Name { get; private set; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Raised once when the sequence ends, by finishing or by being stopped.</summary>
    public event Action? Ended;

    internal void Reuse(IEnumerator routine, string? name)
    {
        run++;
        top = routine;
        below?.Clear();
        resumeAt = 0;
        resumeFrame = 0;
        until = null;
        awaited = null;
        Name = name;
        Ended = null;
        IsRunning = true;
    }

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        top = null;
        below?.Clear();
        Ended?.Invoke();
    }
}
