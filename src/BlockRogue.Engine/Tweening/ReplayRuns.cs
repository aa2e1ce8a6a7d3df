namespace BlockRogue.Engine.Tweening;

/// <summary>
/// The runs of one animation an owner plays again and again (a run: its tweens and what they need),
/// kept for the owner alone: <see cref="Next"/> plays again a run whose tweens have all died and been
/// let go of, or makes a new one when every run is still playing. Runs that overlap keep playing side
/// by side as new tweens would, and once as many runs exist as ever overlap, nothing new is made.
/// </summary>
public sealed class ReplayRuns<TRun> where TRun : class
{
    private readonly List<TRun> runs = new();
    private readonly Func<TRun> make;
    private readonly Func<TRun, bool> tryReplay;

    /// <param name="make">A new run, its tweens made (and so playing from the next update).</param>
    /// <param name="tryReplay">Plays the run's tweens again with <see cref="TweenManager.Replay"/> when every one of them <see cref="Tween.CanReplay"/>; false, touching nothing, otherwise.</param>
    public ReplayRuns(Func<TRun> make, Func<TRun, bool> tryReplay)
    {
        this.make = make;
        this.tryReplay = tryReplay;
    }

    /// <summary>How many runs have been made.</summary>
    public int Count => runs.Count;

    public TRun Next()
    {
        foreach (var run in runs)
            if (tryReplay(run)) return run;
        var made = make();
        runs.Add(made);
        return made;
    }
}

public static class ReplayRuns
{
    /// <summary>Runs that are one tween each.</summary>
    public static ReplayRuns<T> Of<T>(TweenManager tweens, Func<T> make) where T : Tween =>
        new(make, t => t.CanReplay && tweens.Replay(t));
}
