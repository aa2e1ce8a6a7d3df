using BlockRogue.Abstractions;
using BlockRogue.Game;
using BlockRogue.ScriptableData;
using BlockRogue.Timing;

namespace BlockRogue.Sim;

/// <summary>The outcome of one simulated run.</summary>
public readonly record struct RunResult(bool clearedFirstStage, bool reachedChapter2, bool won, int chapter, int placements, string? exception);

/// <summary>
/// Plays whole games through the flow controller, the way the screen would drive it. Each run plays
/// on its own copy of the records, so runners on several threads never share what play changes.
/// One runner plays one run at a time.
/// </summary>
public sealed class SimRunner
{
    private sealed class QuietLog : ILogger
    {
        public void Log(string message)
        {
        }
    }

    public const int MaxActionsPerRun = 20000;

    /// <summary>How a run that can neither move nor end is reported.</summary>
    public const string Stuck = "stuck without a game end";
    private readonly IRecordSource records;
    private readonly string botName;
    private readonly bool endless;
    private readonly int endlessChapters;

    private readonly bool verify;
    private RecordCopy? copy;
    private RecordIndex? index;

    public SimRunner(IRecordSource records, string botName, bool endless, int endlessChapters = 6, bool verify = false)
    {
        this.records = records;
        this.botName = botName;
        this.endless = endless;
        this.endlessChapters = endlessChapters;
        this.verify = verify && botName == "greedy";
    }

    /// <summary>Moves chosen with --verify, and how many of them the first-written greedy bot would have chosen differently.</summary>
    public long Decisions { get; private set; }

    public long Differing { get; private set; }

    /// <summary>The seed of run <paramref name="index"/> of a simulation seeded with <paramref name="seed"/> (SplitMix64).</summary>
    public static ulong RunSeed(ulong seed, int index)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL * (ulong)(index + 1);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>When set, checks the game after every action (--check).</summary>
    public InvariantChecker? Checker { get; init; }

    /// <summary>What the bot buys: <see cref="ShopModes.Value"/> (dearest first) or <see cref="ShopModes.Random"/>.</summary>
    public string ShopMode { get; init; } = ShopModes.Value;

    /// <summary>When set, every run notes what the balance report needs (<see cref="LastRecord"/>).</summary>
    public bool Recording { get; init; }

    /// <summary>What the last run noted, when <see cref="Recording"/>.</summary>
    public RunRecord? LastRecord { get; private set; }

    /// <summary>When set, sees the scene's managers before the game starts (to script offers, as the tutorial does).</summary>
    public Action<GameSceneManagers>? Prepare { get; init; }

    public RunResult Play(ulong seed)
    {
        var screen = Recording ? new RecordingScreen(index ??= new RecordIndex(records.LoadStages(), records.LoadItems())) : new SimScreen();
        Checker?.BeginRun(seed);
        var result = Play(seed, screen, out var game);
        Checker?.EndRun(screen.Ended || result.won, result.exception);
        if (screen is RecordingScreen recorder)
        {
            recorder.Finish(game, result);
            LastRecord = recorder.Record!;
        }
        return result;
    }

    private RunResult Play(ulong seed, SimScreen screen, out GameManager game)
    {
        var scheduler = new Scheduler(new QuietLog());
        // A fresh copy of the records for every run: made once per runner, then set back before each run.
        if (copy == null) copy = new RecordCopy(records);
        else copy.Refresh();
        game = new GameManager(copy, scheduler, new SeededRandom(seed), ApplicationType.Windows, logger: new QuietLog());
        Bot bot = botName == "random" ? new RandomBot(new SeededRandom(seed, 99)) : new GreedyBot(new SeededRandom(seed, 99));
        // Its own stream, so buying at random leaves the bot's other draws as they were.
        if (ShopMode == ShopModes.Random) bot.ShopRandom = new SeededRandom(seed, 98);
        var reference = verify ? new ReferenceGreedyBot(new SeededRandom(seed, 99)) : null;
        int placements = 0;
        bool clearedFirst = false;
        try
        {
            game.isTutorial = false;
            var managers = game.CreateSceneManagers(screen);
            Prepare?.Invoke(managers);
            game.OnSceneLoaded(SceneNames.GameScene, managers);
            bool selecting = true;
            for (int actions = 0; actions < MaxActionsPerRun; actions++)
            {
                Checker?.AfterAction(game);
                if (screen.Ended)
                {
                    if (screen.Won && endless && game.CLEAR_CHAPTER != -1)
                    {
                        screen.Ended = false;
                        game.InfiniteMode();
                        continue;
                    }
                    break;
                }
                if (endless && game.CLEAR_CHAPTER == -1 && game.currentChapterIndex > 3 + endlessChapters) break;
                if (screen.ShopOpen)
                {
                    screen.ShopOpen = false;
                    clearedFirst = true;
                    if (screen is RecordingScreen recorder)
                    {
                        var before = game.shopItems.ToArray();
                        int gold = game.runData.gold;
                        bot.Shop(game);
                        recorder.NoteShop(game, before, gold);
                    }
                    else
                    {
                        bot.Shop(game);
                    }
                    game.StartStageSelection();
                    selecting = true;
                    continue;
                }
                if (selecting)
                {
                    selecting = false;
                    game.OnStageSelection(bot.ChooseStage(game));
                    continue;
                }
                if (game.isClearStage)
                {
                    scheduler.Update(0.5f);
                    continue;
                }
                var move = bot.ChooseMove(game);
                if (reference != null)
                {
                    Decisions++;
                    if (reference.ChooseMove(game) != move) Differing++;
                }
                if (move is { } m)
                {
                    for (int t = 0; t < m.turns; t++) game.OnRotateBlock(m.slot);
                    if (game.TryPlaceBlock(m.slot, m.anchor)) placements++;
                }
                else if (game.blockGame.rerollCount > 0)
                {
                    game.OnRerolled();
                }
                else if (!screen.Ended)
                {
                    return new RunResult(clearedFirst, game.currentChapterIndex >= 2, false, game.currentChapterIndex, placements, Stuck);
                }
                scheduler.Update(1f);
            }
        }
        catch (Exception e)
        {
            return new RunResult(clearedFirst, game.currentChapterIndex >= 2, false, game.currentChapterIndex, placements, e.GetType().Name + ": " + e.Message);
        }
        bool won = screen.Won || game.CLEAR_CHAPTER == -1;
        return new RunResult(clearedFirst, game.currentChapterIndex >= 2, won, game.currentChapterIndex, placements, null);
    }
}
