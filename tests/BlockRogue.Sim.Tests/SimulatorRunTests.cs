/*
 * Runs the simulator through Program.Run with captured output, and plays SimRunner directly where
 * the printed figures would not show enough. The program tests compare the last output line,
 * mostly by its key names because speeds differ from run to run. The direct tests replay fixed
 * seeds and compare purchases and results.
 */
using BlockRogue.Sim;

namespace BlockRogue.Tests.Sim;

/// <summary>The simulator as a program: its last line, --gc, the progress bar, and the shop modes.</summary>
public class SimulatorRunTests
{
    /// <summary>
    /// The terminal flag is passed in, so the progress bar can be tested without a real terminal.
    /// </summary>
    private static (int code, string output, string error) Run(bool terminal, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error, terminal);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Keeps the names and drops the values: "runs=20 gc0=1" gives runs and gc0.
    /// </summary>
    private static string[] Keys(string line) => line.Split(' ').Select(f => f.Split('=')[0]).ToArray();

    private static string LastLine(string output) => output.TrimEnd().Split('\n')[^1];

    [Fact]
    public void GcFiguresComeAfterTheUsualFigures()
    {
        var plain = Run(false, "--runs", "20", "--seed", "3");
        var gc = Run(false, "--runs", "20", "--seed", "3", "--gc");
        Assert.Equal((0, 0), (plain.code, gc.code));
        var usual = Keys(LastLine(plain.output));
        var withGc = Keys(LastLine(gc.output));
        // The usual keys must come first and in the same order, so --gc may only append to the
        // line.
        Assert.Equal(usual, withGc.Take(usual.Length));
        Assert.Equal(new[] { "gc0", "gc1", "gc2", "gc_pause_ms", "gc_pause_share" }, withGc.Skip(usual.Length));
        // Apart from the two rates, the figures are the same.
        static string Figures(string line) => string.Join(' ', line.Split(' ').Where(f => !f.StartsWith("runs_per_s", StringComparison.Ordinal) && !f.StartsWith("placements_per_s", StringComparison.Ordinal)).Take(6));
        // The two rates depend on the clock and are left out; the next six figures must match in
        // value, since both runs share a seed.
        Assert.Equal(Figures(LastLine(plain.output)), Figures(LastLine(gc.output)));
    }

    [Fact]
    public void NothingExtraOnStandardErrorWhenItIsNotATerminal()
    {
        var (code, _, error) = Run(false, "--runs", "30");
        Assert.Equal(0, code);
        Assert.Equal("", error);
    }

    [Fact]
    public void OnATerminalTheBarIsDrawnOnStandardErrorAndTheLastLineIsUnchanged()
    {
        var bare = Run(false, "--runs", "30", "--seed", "9");
        var drawn = Run(true, "--runs", "30", "--seed", "9");
        Assert.Contains("/30 runs", drawn.error);
        Assert.Contains("runs/s", drawn.error);
        Assert.Equal(Keys(LastLine(bare.output)), Keys(LastLine(drawn.output)));
        // The last line spells its rate runs_per_s, so "runs/s" in the output could only come from
        // the bar.
        Assert.DoesNotContain("runs/s", drawn.output);
    }

    /// <summary>
    /// In the middle case, 50 runs in 2 s make 25 a second, and the 50 remaining need 2 s more.
    /// With nothing done there is no rate to divide by, so the text says "starting".
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, "0/100 runs, 0 runs/s, starting")]
    [InlineData(50, 100, 2, "50/100 runs, 25 runs/s, 2 s left")]
    [InlineData(100, 100, 4, "100/100 runs, 25 runs/s, 0 s left")]
    public void TheBarSaysRunsRateAndTimeLeft(int done, int total, double seconds, string expected) =>
        Assert.Equal(expected, RunProgress.Describe(done, total, seconds));

    [Fact]
    public void RandomShoppingIsSeededAndBuysOtherwiseThanTheDefault()
    {
        var records = ShippedRecords.Load();
        // Every call plays the same eight seeds, each on a new runner, so only the shop mode can
        // make the purchases differ.
        RunRecord[] Play(string shop) => Enumerable.Range(0, 8).Select(i =>
        {
            var runner = new SimRunner(records, "greedy", endless: false) { ShopMode = shop, Recording = true };
            runner.Play(SimRunner.RunSeed(21, i));
            return runner.LastRecord!;
        }).ToArray();
        static string Bought(RunRecord[] runs) => string.Join(";", runs.Select(r => string.Join(",", r.shops.SelectMany(s => r.Bought(s).ToArray()))));
        var byValue = Play(ShopModes.Value);
        var atRandom = Play(ShopModes.Random);
        // Random shopping is played a second time here to show that its choices come from the
        // seed.
        Assert.Equal(Bought(atRandom), Bought(Play(ShopModes.Random)));
        Assert.NotEqual(Bought(byValue), Bought(atRandom));
        foreach (var run in atRandom)
        {
            foreach (var shop in run.shops)
            {
                // A purchase must be among the offers of that same shop, not merely somewhere in
                // the run.
                foreach (short item in run.Bought(shop)) Assert.Contains(item, run.Offered(shop).ToArray());
            }
        }
    }

    [Fact]
    public void RecordingARunDoesNotChangeHowItPlays()
    {
        var records = ShippedRecords.Load();
        var seeds = Enumerable.Range(0, 6).Select(i => SimRunner.RunSeed(4, i)).ToArray();
        // One runner is created and its Play method reused for all six seeds, as the recorder is
        // below, so the two differ only in Recording.
        var plain = seeds.Select(new SimRunner(records, "greedy", endless: false).Play).ToArray();
        var recorder = new SimRunner(records, "greedy", endless: false) { Recording = true };
        foreach (var (seed, result) in seeds.Zip(plain))
        {
            Assert.Equal(result, recorder.Play(seed));
            var record = recorder.LastRecord!;
            Assert.Equal(result.won, record.won);
            Assert.Equal(result.chapter, record.chapter);
            // A shop follows each cleared stage except the one that wins the run: a win with 12
            // cleared stages has 11 shops, a loss with 5 has 5.
            Assert.Equal(record.stages.Count(s => s.cleared) - (record.won ? 1 : 0), record.shops.Length);
        }
    }
}
