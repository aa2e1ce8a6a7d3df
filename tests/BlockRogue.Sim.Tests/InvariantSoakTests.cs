/*
 * Tests the invariant checker from both sides. Soak runs drive the bots through SimRunner with a
 * checker attached and expect no violations and no exceptions. The broken-state cases start a real
 * first stage, confirm the checker is silent, damage one thing and expect a matching example. A
 * last test feeds run endings straight to the checker.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.ScriptableData;
using BlockRogue.Sim;
using BlockRogue.Timing;

namespace BlockRogue.Tests.Sim;

/// <summary>Seeded runs through the simulator's own path, with every invariant checked after every action.</summary>
public class InvariantSoakTests
{
    /// <summary>
    /// Serves as both the number of parallel bodies and the stride of the seed loop; the two must
    /// stay equal or seeds are skipped or repeated.
    /// </summary>
    private const int Workers = 4;

    [Theory]
    [InlineData("greedy", 200)]
    [InlineData("random", 300)]
    public void SeededRunsOfEachBotKeepEveryInvariant(string bot, int runs)
    {
        var outcomes = new (int violations, int exceptions, int checkedRuns, List<string> examples)[Workers];
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            var checker = new InvariantChecker();
            // Records, runner and checker are created inside the worker because runs change the
            // records.
            var runner = new SimRunner(ShippedRecords.Load(), bot, endless: false) { Checker = checker };
            var problems = new List<string>();
            int played = 0;
            // Worker 1 takes i = 1, 5, 9 and so on, so the four workers cover each index once; 200
            // runs use seeds 1000 to 1199, 50 per worker.
            for (int i = worker; i < runs; i += Workers)
            {
                var result = runner.Play(1000 + (ulong)i);
                played++;
                if (result.exception != null) problems.Add($"seed {1000 + i}: {result.exception}");
            }
            // Each worker writes only its own slot, so the array needs no lock.
            outcomes[worker] = (checker.Violations, problems.Count, played, checker.Examples.Concat(problems).ToList());
        });

        var examples = string.Join("\n", outcomes.SelectMany(o => o.examples).Take(10));
        // Fails if the split lost or repeated a run, which the two zero checks below would not
        // notice.
        Assert.Equal(runs, outcomes.Sum(o => o.checkedRuns));
        Assert.True(outcomes.Sum(o => o.violations) == 0, "violations:\n" + examples);
        Assert.True(outcomes.Sum(o => o.exceptions) == 0, "exceptions:\n" + examples);
    }

    public static TheoryData<string, string> BrokenStates() => new()
    {
        { "gold", "gold below zero" },
        { "score", "stage score below zero" },
        { "rerolls", "rerolls below zero" },
        { "hand", "hand larger than its size" },
        { "hand size", "hand size out of bounds" },
        { "obstacle", "obstacle not the stage record's" },
        { "full row", "full line left standing" },
        { "full column", "full line left standing" },
        { "stage record", "board holds another stage record" },
    };

    [Theory]
    [MemberData(nameof(BrokenStates))]
    public void TheCheckerCatchesEachBrokenState(string what, string expected)
    {
        var game = GameInFirstStage();
        var checker = new InvariantChecker();
        checker.BeginRun(1);
        // A first check on the healthy game shows that any later violation comes from the planted
        // damage.
        checker.AfterAction(game);
        Assert.Equal(0, checker.Violations);

        var board = game.board!;
        switch (what)
        {
            case "gold": game.runData.gold = -1; break;
            case "score": game.blockGame.currentScore = -1; break;
            case "rerolls": game.blockGame.rerollCount = -1; break;
            case "hand":
                // Both hand lists grow together, so the size is the thing that breaks; empty slots
                // are null, hence the search for a filled one to copy.
                game.handBlocksData.Add(game.handBlocksData.First(b => b != null));
                game.handBlocks.Add(new Block { Type = game.handBlocksData[^1]!.type });
                break;
            case "hand size": game.blockGame.drawBlockCount = GameLimits.MaxHandSize + 1; break;
            case "obstacle": board.CellAt(FreeCell(board)).BlockCell(); break;
            // Sets the cells directly, so the full line stays on the board for the checker to
            // find.
            case "full row": for (int x = 0; x < board.Columns; x++) board.CellAt(new Vector2Int(x, 2)).SetBlock(BlockType.I, "planted"); break;
            case "full column": for (int y = 0; y < board.Rows; y++) board.CellAt(new Vector2Int(5, y)).SetBlock(BlockType.O, "planted"); break;
            case "stage record": board.gameData = new BlockGameData(); break;
        }
        checker.AfterAction(game);

        Assert.Contains(checker.Examples, e => e.Contains(expected));
    }

    [Fact]
    public void AStuckOrEndlessRunIsAViolation()
    {
        var checker = new InvariantChecker();
        checker.BeginRun(7);
        // A stuck run and one that merely did not end count one violation each; the ended run
        // without a problem adds none, giving 2.
        checker.EndRun(ended: false, SimRunner.Stuck);
        checker.EndRun(ended: false, problem: null);
        checker.EndRun(ended: true, problem: null);

        Assert.Equal(2, checker.Violations);
    }

    private sealed class QuietLog : ILogger
    {
        public void Log(string message)
        {
        }
    }

    private static GameManager GameInFirstStage()
    {
        var log = new QuietLog();
        var game = new GameManager(ShippedRecords.Load(), new Scheduler(log), new SeededRandom(5), ApplicationType.Windows, logger: log);
        game.isTutorial = false;
        // The scene's managers must be in place before a stage is selected, and the selection must
        // come before the callers use the board.
        game.OnSceneLoaded(SceneNames.GameScene, game.CreateSceneManagers(new SimScreen()));
        game.OnStageSelection(0);
        return game;
    }

    private static Vector2Int FreeCell(Board board)
    {
        // Goes along x within each y and returns the first cell that is not blocked; it does not
        // look for placed blocks.
        for (int y = 0; y < board.Rows; y++)
        {
            for (int x = 0; x < board.Columns; x++)
            {
                if (!board.CellAt(new Vector2Int(x, y)).IsBlocked) return new Vector2Int(x, y);
            }
        }
        throw new InvalidOperationException("no free cell");
    }
}
