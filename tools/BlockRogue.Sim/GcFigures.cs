using System.Globalization;

namespace BlockRogue.Sim;

/// <summary>The collector's counts per generation and its total pause time, at one moment (--gc).</summary>
public readonly record struct GcFigures(int gen0, int gen1, int gen2, TimeSpan pause)
{
    public static GcFigures Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());

    /// <summary>What the collector did since <paramref name="start"/>, as key=value figures; the share is of <paramref name="seconds"/> of wall time.</summary>
    public string Since(GcFigures start, double seconds)
    {
        double pauseMs = (pause - start.pause).TotalMilliseconds;
        return string.Format(CultureInfo.InvariantCulture, "gc0={0} gc1={1} gc2={2} gc_pause_ms={3:0.0} gc_pause_share={4:0.0}%",
            gen0 - start.gen0, gen1 - start.gen1, gen2 - start.gen2, pauseMs, seconds > 0 ? pauseMs / 10 / seconds : 0);
    }
}
