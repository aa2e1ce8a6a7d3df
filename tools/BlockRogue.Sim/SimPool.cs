namespace BlockRogue.Sim;

/// <summary>
/// Plays runs 0 … N−1 on a fixed set of workers that take the next run number as they finish one.
/// Each worker makes one runner (with its copy of the records) for the whole simulation, so what
/// the simulation holds depends on the number of threads, never on the number of runs.
/// </summary>
public static class SimPool
{
    /// <summary>
    /// Each run's result in run order, and the runners that played them (one a worker). After each
    /// run, on its worker, <paramref name="afterRun"/> sees the run's number and the runner that played it.
    /// </summary>
    public static (RunResult[] Results, IReadOnlyList<SimRunner> Runners) Play(int runs, int threads, ulong seed, Func<SimRunner> makeRunner,
        Action<int, SimRunner>? afterRun = null)
    {
        var results = new RunResult[runs];
        int workers = Math.Clamp(threads, 1, Math.Max(1, runs));
        var runners = new SimRunner[workers];
        int next = -1;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var runner = runners[worker] = makeRunner();
            for (int i; (i = Interlocked.Increment(ref next)) < runs;)
            {
                results[i] = runner.Play(SimRunner.RunSeed(seed, i));
                afterRun?.Invoke(i, runner);
            }
        });
        return (results, runners);
    }
}
