using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Content;
using BlockRogue.Game;
using BlockRogue.Sim;
using BlockRogue.Timing;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The rules of the windowed game played headless beside it with the same seed: every action the
/// test makes in the window is made here too, so the greedy bot can choose the next move from the
/// same board, hand and deck the window shows.
/// </summary>
internal sealed partial class StageTwin
{
    private readonly Scheduler scheduler = new(new MemoryLogger());
    private readonly TwinScreen screen = new();
    private readonly GreedyBot bot;

    /// <param name="tutorial">Runs the shipped tutorial too, so its scripted offers and gold match the window's.</param>
    public StageTwin(int seed, ApplicationType type, bool tutorial = false)
    {
        var records = ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "Records"));
        Game = new GameManager(records, scheduler, new SeededRandom(unchecked((ulong)seed)), type, logger: new MemoryLogger());
        bot = new GreedyBot(new SeededRandom(unchecked((ulong)seed), 99));
        Game.isTutorial = tutorial;
        Game.OnSceneLoaded(SceneNames.GameScene, Game.CreateSceneManagers(screen, null, tutorial ? records.tutorial!.steps : null));
        scheduler.Update(0.02f);
    }

    public GameManager Game { get; }

    public bool ShopOpen => screen.ShopOpen;

    public bool Ended => screen.Ended;

    public Bot.Move? NextMove() => bot.ChooseMove(Game);

    public void ChooseStage(int choice) => Game.OnStageSelection(choice);

    public Block Held(int slot) => Game.handBlocks[slot] ?? throw new InvalidOperationException($"slot {slot} is empty in the twin");

    public void Rotate(int slot) => Game.OnRotateBlock(slot);

    public bool Place(int slot, Vector2Int anchor)
    {
        bool placed = Game.TryPlaceBlock(slot, anchor);
        Settle();
        return placed;
    }

    public void Reroll()
    {
        Game.OnRerolled();
        Settle();
    }

    // The stage's end is a timed sequence; run it out as the window does in real time.
    public void Settle()
    {
        for (int i = 0; i < 40; i++) scheduler.Update(0.1f);
    }

    private sealed class TwinScreen : NullGameScreen
    {
        public bool ShopOpen { get; private set; }
        public bool Ended { get; private set; }
        public bool Won { get; private set; }

        public override void OnStageStart(int chapterIndex, int stageIndex, ScriptableData.StageData stageData, BlockGameData blockGame) =>
            ShopOpen = false;

        public override void OnShopStart(IReadOnlyList<ScriptableData.ItemData?> items, int rerollCost, int currentChapterIndex, int currentStageIndex, bool isFirst) =>
            ShopOpen = true;

        public override void OnGameEnd(bool isCleared, int currentChapterIndex, int currentStageIndex, History history, BlockType mostPlacedBlockType)
        {
            Ended = true;
            Won = isCleared;
        }
    }
}
