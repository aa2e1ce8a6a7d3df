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
        return Run(args, Console.Out, Console.Error, errorIsTerminal: !Console.IsErrorRedirected);
    }

    /// <summary>The simulator with its streams given: progress is drawn on <paramref name="error"/> only when it is a terminal.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, bool errorIsTerminal)
    {
        var options = SimOptions.Parse(args, out var mistakes);
        if (options == null)
        {
            foreach (var mistake in mistakes) error.WriteLine("BlockRogue.Sim: " + mistake);
            error.WriteLine("BlockRogue.Sim --help lists the switches.");
            return 2;
        }
        if (options.ShowHelp)
        {
            output.Write(SimOptions.Help());
            return 0;
        }
        int runs = options.Runs;
        ulong seed = options.Seed;
        string bot = options.Bot;
        bool endless = options.Endless, check = options.Check, verify = options.Verify;
        string? recordRoot = options.Records;
        int threads = options.Threads;
        bool recording = options.Report != null;
        // A folder the report cannot be written to is named before the runs, not after them.
        if (options.Report != null && Report.ReportWriter.FolderProblem(options.Report) is { } problem)
        {
            error.WriteLine($"BlockRogue.Sim: --report {options.Report}: {problem}");
            return 2;
        }

        IRecordSource records;
        try
        {
            records = BlockRogue.Content.ContentLibrary.Load(recordRoot ?? Path.Combine(AppContext.BaseDirectory, "content", "Records"));
        }
        catch (Exception e)
        {
            error.WriteLine("The content could not be loaded: " + e.Message);
            return 1;
        }

        // --check looks at the game after every action, over many more runs unless told otherwise.
        if (check && !options.RunsGiven) runs = 10_000;
        var results = new RunResult[runs];
        var runRecords = recording ? new RunRecord[runs] : null;
        int done = 0;
        var gcBefore = GcFigures.Now();
        var chartsReady = recording ? Report.Charts.Prepare() : Task.CompletedTask;
        var checkers = new List<InvariantChecker>();
        long decisions = 0, differing = 0;
        var clock = Stopwatch.StartNew();
        RunProgress.Track(runs, () => Volatile.Read(ref done), errorIsTerminal ? error : null, () => Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = threads },
            () =>
            {
                var checker = check ? new InvariantChecker() : null;
                if (checker != null)
                {
                    lock (checkers) checkers.Add(checker);
                }
                return new SimRunner(records, bot, endless, verify: verify) { Checker = checker, ShopMode = options.Shop, Recording = recording };
            },
            (i, _, runner) =>
            {
                results[i] = runner.Play(SimRunner.RunSeed(seed, i));
                if (runRecords != null) runRecords[i] = runner.LastRecord!;
                Interlocked.Increment(ref done);
                return runner;
            },
            runner =>
            {
                Interlocked.Add(ref decisions, runner.Decisions);
                Interlocked.Add(ref differing, runner.Differing);
            }));
        var gcAfter = GcFigures.Now();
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
                error.WriteLine($"run {i} (seed {SimRunner.RunSeed(seed, i)}): {result.exception}");
            }
            placements += result.placements;
            chapterSum += result.chapter;
            chapters[result.chapter] = chapters.GetValueOrDefault(result.chapter) + 1;
        }
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        bool reportFailed = false;
        if (runRecords != null)
        {
            var reportClock = Stopwatch.StartNew();
            chartsReady.GetAwaiter().GetResult();
            var tables = Report.BalanceTables.Build(runRecords, new RecordIndex(records.LoadStages(), records.LoadItems()), endless);
            try
            {
                Report.ReportWriter.Write(options.Report!, tables, new Report.ReportSettings(runs, seed, bot, options.Shop, endless));
                output.WriteLine($"report: {Path.Combine(options.Report!, "report.html")} ({reportClock.ElapsedMilliseconds} ms)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"BlockRogue.Sim: --report {options.Report}: {e.Message}");
                reportFailed = true;
            }
        }
        var inv = CultureInfo.InvariantCulture;
        int violations = checkers.Sum(c => c.Violations);
        // Each thread's checker keeps its own first examples; they are listed in seed order.
        foreach (var example in checkers.SelectMany(c => c.Examples).Order(StringComparer.Ordinal).Take(20)) error.WriteLine("violation: " + example);
        output.WriteLine("chapter reached: " + string.Join(" ", chapters.Select(p => $"{p.Key}:{p.Value}")));
        if (verify) output.WriteLine($"verify: {decisions} moves chosen, {differing} differ from the first-written greedy bot");
        output.WriteLine(string.Format(inv,
            "runs={0} runs_per_s={1:0.0} placements_per_s={2:0} first_stage={3:0.0}% chapter2={4:0.0}% won={5:0.0}% mean_chapter={6:0.00} exceptions={7}",
            runs, runs / seconds, placements / seconds, 100.0 * firstStage / runs, 100.0 * chapter2 / runs, 100.0 * won / runs,
            (double)chapterSum / runs, exceptions) + (check ? " violations=" + violations : "") + (options.Gc ? " " + gcAfter.Since(gcBefore, seconds) : ""));
        return exceptions == 0 && violations == 0 && differing == 0 && !reportFailed ? 0 : 1;
    }
}
