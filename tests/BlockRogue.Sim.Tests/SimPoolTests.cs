/*
 * Plays whole simulations through SimPool.Play on the shipped records and checks the runners made,
 * the results and the memory kept. Each test passes a factory from which the pool makes its
 * runners. The memory test reads the managed heap of the whole process, so other work allocating
 * at the same moment would disturb it.
 */
using BlockRogue.Sim;

namespace BlockRogue.Tests.Sim;

/// <summary>What the simulation holds while it plays depends on its threads, not on how many runs it plays.</summary>
[Collection(HeapCollection.Name)]
public class SimPoolTests
{
    [Theory]
    [InlineData(1, 40)]
    [InlineData(4, 600)]
    public void EachThreadMakesOneRunnerForTheWholeSimulation(int threads, int runs)
    {
        var records = ShippedRecords.Load();
        int made = 0;
        var (results, runners) = SimPool.Play(runs, threads, seed: 3, () =>
        {
            // The factory may be called from several threads at once, where a plain increment
            // could lose a count.
            Interlocked.Increment(ref made);
            return new SimRunner(records, "greedy", endless: false) { Checker = new InvariantChecker() };
        });
        Assert.Equal(threads, made);
        Assert.Equal(threads, runners.Count);
        Assert.Equal(runs, results.Length);
        Assert.All(results, r => Assert.True(r.placements > 0 && r.exception == null));
        Assert.Equal(0, runners.Sum(r => r.Checker!.Violations));
    }

    [Fact]
    public void RunsGiveTheSameResultsOnAnyNumberOfThreads()
    {
        var records = ShippedRecords.Load();
        SimRunner Runner() => new(records, "greedy", endless: false);
        var one = SimPool.Play(30, 1, seed: 9, Runner).Results;
        var four = SimPool.Play(30, 4, seed: 9, Runner).Results;
        // Arrays compare in order, so result i must belong to run i whichever thread played it.
        Assert.Equal(one, four);
    }

    [Fact]
    public void ManyMoreRunsKeepNoMoreMemory()
    {
        var records = ShippedRecords.Load();
        SimRunner Runner() => new(records, "greedy", endless: false) { Checker = new InvariantChecker() };
        // Subtracts the results array, which has to grow with the runs, so only other memory is
        // compared. KeepAlive holds the results and runners until after the measurement; otherwise
        // the collector could free them first.
        long Held(int runs)
        {
            var (results, runners) = SimPool.Play(runs, 4, seed: 5, Runner);
            long heap = HeapAfterFullCollection();
            GC.KeepAlive(results);
            GC.KeepAlive(runners);
            return heap - runs * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<RunResult>();
        }
        // This result is thrown away: the first play also fills one-time caches, which would
        // otherwise count in the smaller figure.
        Held(40);
        long few = Held(100);
        long many = Held(2000);
        // 512 KiB over 1,900 extra runs allows about 275 bytes a run.
        Assert.True(many - few < 512 * 1024, $"100 runs hold {few / 1024} KiB, 2,000 runs {many / 1024} KiB");
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
