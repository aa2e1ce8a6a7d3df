using System.Collections;

namespace BlockRogue.Timing;

/// <summary>A timed sequence started on a <see cref="Scheduler"/>; yield it to wait for its end.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> frames = new();
    internal double resumeAt;
    internal long resumeFrame;
    internal Func<bool>? until;
    internal Sequence? awaited;

    internal Sequence(IEnumerator routine, string? name)
    {
        frames.Push(routine);
        Name = name;
    }

    public string? Name { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Raised once when the sequence ends, by finishing or by being stopped.</summary>
    public event Action? Ended;

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        frames.Clear();
        Ended?.Invoke();
    }
}
