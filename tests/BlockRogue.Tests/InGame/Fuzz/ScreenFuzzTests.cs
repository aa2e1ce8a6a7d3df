/*
 * Plays four seeded runs of random gestures over the whole game and fails on a broken invariant,
 * on a game that no longer takes a block, or on too little ground covered. In each run
 * ScreenFuzzer supplies the input, ScreenInvariants collects problems between gestures, and
 * PlacementDriver then has to place a block from wherever the fuzz stopped. Coverage turns the
 * rig's counters and log lines into named counts, which the test sums over the runs and holds
 * against minimums.
 */
using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace BlockRogue.Tests.Game.InGame.Fuzz;

/// <summary>
/// Seeded random input over the real screens from the title on (stage choice, play, shop, popups,
/// results, new runs and the way back to the title), headless through the UI tree and the real flow
/// controller: nothing throws, nothing logs a failure, no invariant of the rules or the screen
/// breaks, and afterwards the game still plays.
/// </summary>
public sealed class ScreenFuzzTests
{
    /// <summary>
    /// Counted per run, so the four runs make 8000 gestures, each with up to 500 plain checks and 8
    /// rests.
    /// </summary>
    private const int Gestures = 2000;
    private const int CheckEvery = 4;
    /// <summary>
    /// Not a multiple of CheckEvery: gesture 250 gets only the check at rest, gesture 500 gets
    /// both.
    /// </summary>
    private const int RestEvery = 250;

    private readonly ITestOutputHelper output;

    public ScreenFuzzTests(ITestOutputHelper output) => this.output = output;

    // Seed, mobile layout, tutorial on at the start, developer keys (F9 ends a stage as cleared).
    private static readonly (int Seed, bool Mobile, bool Tutorial, bool DeveloperKeys)[] Runs =
    {
        (101, false, false, true),
        (202, true, false, true),
        (303, false, true, false),
        (404, true, false, false),
    };

    [Fact]
    public void RandomInputOverEveryScreenBreaksNothingAndTheGamePlaysOn()
    {
        var watch = Stopwatch.StartNew();
        var total = new Dictionary<string, int>();
        long events = 0, gestures = 0;
        foreach (var run in Runs)
        {
            var seen = FuzzRun(run.Seed, run.Mobile, run.Tutorial, run.DeveloperKeys, out long inputEvents);
            // A name not yet in the total starts from 0.
            foreach (var (k, v) in seen) total[k] = total.GetValueOrDefault(k) + v;
            events += inputEvents;
            gestures += Gestures;
        }
        // Written before the asserts, so the totals are in the output even when a minimum is
        // missed.
        output.WriteLine($"all runs: {gestures} gestures, {events} input events in {watch.ElapsedMilliseconds} ms; reached " + string.Join(", ", total.Select(p => $"{p.Key} {p.Value}")));

        // The stream must keep reaching what it is for: every scene and popup, the shop, the results, new games.
        string reached = string.Join(", ", total.Select(p => $"{p.Key} {p.Value}"));
        // The minimums hold for the sum of the runs, so one run may reach no shop if others make
        // up for it. Indexing by name needs Coverage to fill in every key, zeros included.
        Assert.True(total["titles"] >= 4 && total["new games"] >= 6 && total["stages"] >= 12 && total["shops"] >= 6, "too little reached: " + reached);
        Assert.True(total["popups"] >= 100 && total["results"] >= 1 && total["placed"] >= 50 && total["bought"] >= 4, "too little reached: " + reached);
    }

    private Dictionary<string, int> FuzzRun(int seed, bool mobile, bool tutorial, bool developerKeys, out long inputEvents)
    {
        var watch = Stopwatch.StartNew();
        using var rig = new WholeGameRig(mobile, seed, tutorial, developerKeys);
        // The rig, the fuzzer and the checks all take the run's seed, so the seed in a failure
        // message is the one to run again.
        var fuzzer = new ScreenFuzzer(rig, seed);
        var checks = new ScreenInvariants(rig, (ulong)seed);
        string run = $"seed {seed} ({(mobile ? "mobile" : "desktop")}{(tutorial ? ", tutorial" : "")}{(developerKeys ? ", developer keys" : "")})";
        // The first problem ends the loop, so the fuzzer's trail of 40 events still holds the
        // gestures made since the previous check.
        for (int i = 1; i <= Gestures && checks.Problems.Count == 0; i++)
        {
            fuzzer.Step();
            if (i % CheckEvery == 0) checks.Check();
            if (i % RestEvery != 0) continue;
            // A resize gesture can leave the window as small as 1 by 1, so the rest begins by
            // restoring the reference size.
            rig.Resize(rig.Reference);
            rig.Settle(5f);
            checks.CheckAtRest();
        }
        // Comes before the driver plays, whose own input would add to the log and push the lines
        // around the failure out of the tail that is shown.
        if (checks.Problems.Count > 0) Assert.Fail(run + "\n" + Failure(rig, fuzzer, checks));

        var driver = new PlacementDriver(rig);
        // Up to 40 driver steps, as one step may only skip the intro, close a popup or leave the
        // shop.
        bool placed = driver.PlaceABlock(40);
        checks.CheckAtRest();
        if (!placed || checks.Problems.Count > 0)
            Assert.Fail(run + ", after the fuzz no block could be placed: " + string.Join(" / ", driver.Steps) + "\n" + Failure(rig, fuzzer, checks));

        // Read after the driver, so its moves count towards the coverage as well.
        var seen = Coverage(rig);
        inputEvents = rig.InputEvents;
        output.WriteLine($"{run}: {fuzzer.Events} gestures, {rig.InputEvents} input events ({rig.PointerSamples} pointer samples, {rig.KeyPresses} keys, {rig.Resizes} resizes), "
                         + $"{rig.Frames} frames, {rig.Game.Time:0} s of game time in {watch.ElapsedMilliseconds} ms; {checks.Checks} checks; at rest at most {checks.MaxNodes} nodes, {checks.MostTweens} tweens, {checks.MostSequences} timed sequences");
        output.WriteLine("  reached: " + string.Join(", ", seen.Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine("  events: " + string.Join(", ", fuzzer.Counts.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine("  back in play: " + string.Join(" / ", driver.Steps));
        return seen;
    }

    private static Dictionary<string, int> Coverage(WholeGameRig rig)
    {
        var lines = rig.Game.Log.Lines;
        // Matches the start of a log line exactly, case included. Rewording such a line in the
        // game drops its count to zero and can trip the minimums.
        int Count(string start) => lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));
        // The counts overlap: a line starting with "results: won" adds one to both "results" and
        // "won". Popups and placed blocks also test the line's end, so a popup line that doesn't
        // end in " open" is left out.
        return new Dictionary<string, int>
        {
            ["titles"] = rig.TitlesShown,
            ["new games"] = rig.GameScenesStarted,
            ["stages"] = Count("SceneState changed from selecting to playing"),
            ["shops"] = Count("SceneState changed from playing to shopping"),
            ["popups"] = lines.Count(l => l.StartsWith("popup: ", StringComparison.Ordinal) && l.EndsWith(" open", StringComparison.Ordinal)),
            ["results"] = Count("results: "),
            ["won"] = Count("results: won"),
            ["lost"] = Count("results: lost"),
            ["placed"] = lines.Count(l => l.StartsWith("move: ", StringComparison.Ordinal) && l.EndsWith("placed", StringComparison.Ordinal)),
            ["bought"] = Count("shop: bought"),
        };
    }

    private static string Failure(WholeGameRig rig, ScreenFuzzer fuzzer, ScreenInvariants checks)
    {
        var text = new StringBuilder();
        foreach (var problem in checks.Problems) text.Append("problem: ").AppendLine(problem);
        text.AppendLine("last events:");
        foreach (var e in fuzzer.Trail) text.Append("  ").AppendLine(e);
        text.AppendLine("last log lines:");
        // Layout lines are dropped before the last 60 are taken, so they don't use up the tail.
        foreach (var line in rig.Game.Log.Lines.Where(l => !l.StartsWith("layout:", StringComparison.Ordinal)).TakeLast(60)) text.Append("  ").AppendLine(line);
        return text.ToString();
    }
}
