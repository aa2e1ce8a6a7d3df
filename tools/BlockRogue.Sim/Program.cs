using System.Diagnostics;
using System.Globalization;
using BlockRogue.Abstractions;

namespace BlockRogue.Sim;

/// <summary>
/// Plays seeded runs with a bot and prints balance and throughput figures. The last line is
/// key=value figures; the same seed gives the same line apart from the two rates, for any number of
/// threads: run i has the seed derived from (seed, i) and its own copy of the records, and the
/// figures are gathered in run order.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Every thread starts on the same few hundred methods and would wait for them to be compiled
        // one by one: the methods a run needed last time are listed beside the program and compiled
        // ahead on a spare core while the records load (the first launch after a build only writes the list).
        System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        System.Runtime.ProfileOptimization.StartProfile("sim.jitprofile");
        CompileAhead.Start(typeof(Program).Assembly, typeof(BlockRogue.Game.GameManager).Assembly);
        int runs = 100;
        ulong seed = 1;
        string bot = "greedy";
        bool endless = false;
        string? recordRoot = null;
        bool check = false, runsGiven = false;
        int threads = Environment.ProcessorCount;
        bool verify = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--runs" when int.TryParse(next, out int r) && r > 0:
                    runs = r;
                    runsGiven = true;
                    i++;
                    break;
                case "--seed" when ulong.TryParse(next, out ulong s):
                    seed = s;
                    i++;
                    break;
                case "--bot" when next is "greedy" or "random":
                    bot = next;
                    i++;
                    break;
                case "--endless":
                    endless = true;
                    break;
                case "--check":
                    check = true;
                    break;
                case "--threads" when int.TryParse(next, out int t) && t > 0:
                    threads = t;
                    i++;
                    break;
                case "--verify":
                    verify = true;
                    break;
                case "--records" when next != null:
                    recordRoot = next;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option '{arg}'.");
                    Console.Error.WriteLine("Usage: BlockRogue.Sim [--runs N] [--seed S] [--bot greedy|random] [--endless] [--records DIR] [--check] [--threads N] [--verify]");
                    return 2;
            }
        }

        IRecordSource records;
        try
        {
            records = BlockRogue.Content.ContentLibrary.Load(recordRoot ?? Path.Combine(AppContext.BaseDirectory, "content", "Records"));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("The content could not be loaded: " + e.Message);
            return 1;
        }

        // --check looks at the game after every action, over many more runs unless told otherwise.
        if (check && !runsGiven) runs = 10_000;
        var clock = Stopwatch.StartNew();
        var (results, runners) = SimPool.Play(runs, threads, seed,
            () => new SimRunner(records, bot, endless, verify: verify) { Checker = check ? new InvariantChecker() : null });
        var checkers = runners.Select(r => r.Checker).OfType<InvariantChecker>().ToList();
        long decisions = runners.Sum(r => r.Decisions), differing = runners.Sum(r => r.Differing);
        int firstStage = 0, chapter2 = 0, won = 0, exceptions = 0;
        long placements = 0, chapterSum = 0;
        var chapters = new SortedDictionary<int, int>();
        for (int i = 0; i < runs; i++)
        {
            var result = results[i];
            if (result.clearedFirstStage) firstStage++;
            if (result.reachedChapter2) chapter2++;
            if (result.won) won++;
            if (result.exception != null)
            {
                exceptions++;
                Console.Error.WriteLine($"run {i} (seed {SimRunner.RunSeed(seed, i)}): {result.exception}");
            }
            placements += result.placements;
            chapterSum += result.chapter;
            chapters[result.chapter] = chapters.GetValueOrDefault(result.chapter) + 1;
        }
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        var inv = CultureInfo.InvariantCulture;
        int violations = checkers.Sum(c => c.Violations);
        // Each thread's checker keeps its own first examples; they are listed in seed order.
        foreach (var example in checkers.SelectMany(c => c.Examples).Order(StringComparer.Ordinal).Take(20)) Console.Error.WriteLine("violation: " + example);
        Console.WriteLine("chapter reached: " + string.Join(" ", chapters.Select(p => $"{p.Key}:{p.Value}")));
        if (verify) Console.WriteLine($"verify: {decisions} moves chosen, {differing} differ from the first-written greedy bot");
        Console.WriteLine(string.Format(inv,
            "runs={0} runs_per_s={1:0.0} placements_per_s={2:0} first_stage={3:0.0}% chapter2={4:0.0}% won={5:0.0}% mean_chapter={6:0.00} exceptions={7}",
            runs, runs / seconds, placements / seconds, 100.0 * firstStage / runs, 100.0 * chapter2 / runs, 100.0 * won / runs,
            (double)chapterSum / runs, exceptions) + (check ? " violations=" + violations : ""));
        return exceptions == 0 && violations == 0 && differing == 0 ? 0 : 1;
    }
}
