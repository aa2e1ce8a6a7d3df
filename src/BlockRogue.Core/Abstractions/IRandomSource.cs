namespace BlockRogue.Abstractions;

/// <summary>The one road for chance: every draw of the rules goes through an injected source.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer with <paramref name="minInclusive"/> ≤ r &lt; <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    float Value();
}

/// <summary>
/// A small, fast, seedable generator (PCG32). The same seed gives the same stream on every
/// machine and .NET version, which is what replays and the simulator rely on.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong state;
    private readonly ulong increment;

    public SeededRandom(ulong seed, ulong stream = 54)
    {
        increment = (stream << 1) | 1UL;
        state = 0;
        NextUInt();
        state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = state;
        state = unchecked(old * Multiplier + increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        // A span that divides 2^32 needs no rejection and its remainder is the low bits: the same
        // number as below, without the two divisions (the fit test draws from 0 to 3 for every template).
        if ((span & (span - 1)) == 0) return (int)(minInclusive + (long)(NextUInt() & (span - 1)));
        // Rejecting the few lowest values keeps the draw unbiased for spans that do not divide 2^32.
        uint threshold = unchecked(0u - span) % span;
        uint r;
        do r = NextUInt(); while (r < threshold);
        return (int)(minInclusive + (long)(r % span));
    }

    public float Value() => (float)(NextUInt() / (double)uint.MaxValue);
}
