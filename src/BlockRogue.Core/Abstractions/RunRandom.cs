namespace BlockRogue.Abstractions;

/// <summary>
/// The rules' one random source, started afresh from a run's seed when a run begins, so the
/// managers built around it keep their reference and a seed replays the run from its first draw.
/// </summary>
public sealed class RunRandom : IRandomSource
{
    private IRandomSource inner;

    public RunRandom(IRandomSource inner) => this.inner = inner;

    /// <summary>The seed of the current stream; none while it is the source first given.</summary>
    public int? Seed { get; private set; }

    public void Reseed(int seed)
    {
        inner = new SeededRandom(unchecked((ulong)seed));
        Seed = seed;
    }

    public int Range(int minInclusive, int maxExclusive) => inner.Range(minInclusive, maxExclusive);

    public float Value() => inner.Value();
}
