namespace BlockRogue.Sim.Report;

/// <summary>A share of runs with its 95 % interval (Wilson's, which stays inside 0–1 and is honest for few runs).</summary>
public readonly record struct Proportion(int hits, int runs)
{
    private const double Z = 1.959963984540054;

    public double Rate => runs == 0 ? double.NaN : (double)hits / runs;

    public (double low, double high) Interval
    {
        get
        {
            if (runs == 0) return (double.NaN, double.NaN);
            double n = runs, p = Rate, z2 = Z * Z;
            double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
            double half = Z / (1 + z2 / n) * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n));
            return (Math.Max(0, centre - half), Math.Min(1, centre + half));
        }
    }

    /// <summary>This rate minus the other, with Newcombe's interval built from the two Wilson intervals.</summary>
    public (double difference, double low, double high) Minus(Proportion other)
    {
        if (runs == 0 || other.runs == 0) return (double.NaN, double.NaN, double.NaN);
        var (l1, u1) = Interval;
        var (l2, u2) = other.Interval;
        double p1 = Rate, p2 = other.Rate, d = p1 - p2;
        return (d, d - Math.Sqrt((p1 - l1) * (p1 - l1) + (u2 - p2) * (u2 - p2)), d + Math.Sqrt((u1 - p1) * (u1 - p1) + (p2 - l2) * (p2 - l2)));
    }
}

/// <summary>The spread of a list of figures: mean, standard deviation and the quartiles with the 10th and 90th percentiles.</summary>
public readonly record struct Spread(int count, double mean, double sd, double p10, double p25, double median, double p75, double p90)
{
    public static Spread Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return new Spread(0, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Sums in the order the runs came, so the same runs give the same figures to the last digit.
        double sum = 0;
        foreach (var v in values) sum += v;
        double mean = sum / values.Count, squares = 0;
        foreach (var v in values) squares += (v - mean) * (v - mean);
        double sd = values.Count > 1 ? Math.Sqrt(squares / (values.Count - 1)) : 0;
        return new Spread(values.Count, mean, sd, At(sorted, 0.1), At(sorted, 0.25), At(sorted, 0.5), At(sorted, 0.75), At(sorted, 0.9));
    }

    // Linear between the closest ranks.
    private static double At(double[] sorted, double q)
    {
        double rank = q * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }
}
