/*
 * Feeds game code random numbers that a test can fix in advance: Ints and Floats queue answers,
 * Range and Value take them in order, and once a queue is empty its requests go to a SeededRandom.
 */
using BlockRogue.Abstractions;

namespace BlockRogue.Tests.Core.Fixtures;

/// <summary>Answers from scripted queues first, then from a seeded stream.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();
    private readonly SeededRandom fallback;

    public ScriptedRandom(ulong seed = 1) => fallback = new SeededRandom(seed);

    public int RangeCalls { get; private set; }

    public int ValueCalls { get; private set; }

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
        return this;
    }

    public ScriptedRandom Floats(params float[] values)
    {
        foreach (var v in values) floats.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        RangeCalls++;
        // A queued int is returned as it stands, with no check against the bounds, so scripted
        // values must already fit the range.
        return ints.Count > 0 ? ints.Dequeue() : fallback.Range(minInclusive, maxExclusive);
    }

    public float Value()
    {
        ValueCalls++;
        return floats.Count > 0 ? floats.Dequeue() : fallback.Value();
    }
}
