using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Sim;

/// <summary>One stage played: where, which of the two offers (stage numbers of the <see cref="RecordIndex"/>, −1 for none), and how far its score got.</summary>
public readonly record struct StageVisit(int chapter, int stage, short offered0, short offered1, short chosen, bool boss, bool cleared, int score, int target);

/// <summary>
/// One shop entered after a cleared stage: the gold and deck brought in, and where in the run's item
/// list (<see cref="RunRecord.Offered"/>, <see cref="RunRecord.Bought"/>) its shown and bought items stand.
/// </summary>
public readonly record struct ShopVisit(int chapter, int stage, int gold, int deckSize, int first, int offeredCount, int boughtCount);

/// <summary>
/// The stages and items of the records, numbered in the order the records list them: runs note
/// numbers, not names, so the report counts in arrays. Only read once made, so threads share one.
/// </summary>
public sealed class RecordIndex
{
    private readonly Dictionary<string, short> stageNumbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, short> itemNumbers = new(StringComparer.Ordinal);

    public RecordIndex(IReadOnlyList<StageData> stages, IReadOnlyList<ItemData> items)
    {
        if (stages.Count > short.MaxValue || items.Count > short.MaxValue) throw new ArgumentException("too many records to number");
        Stages = stages;
        Items = items;
        for (int i = 0; i < stages.Count; i++) stageNumbers.TryAdd(stages[i].id, (short)i);
        for (int i = 0; i < items.Count; i++) itemNumbers.TryAdd(items[i].id, (short)i);
    }

    public IReadOnlyList<StageData> Stages { get; }

    public IReadOnlyList<ItemData> Items { get; }

    public short Stage(string id) => stageNumbers.TryGetValue(id, out short n) ? n : (short)-1;

    public short Item(string id) => itemNumbers.TryGetValue(id, out short n) ? n : (short)-1;
}

/// <summary>What a run lost to: no block fit with no rerolls left, or the draw pile and the hand ran out.</summary>
public static class RunEnds
{
    public const string Won = "won";
    public const string NoMove = "no move left";
    public const string DeckEmpty = "deck ran out";
    public const string Stuck = "stuck";
    public const string Exception = "exception";
    public const string Unfinished = "action limit";
}

/// <summary>Everything the balance report needs from one run, in the order it happened.</summary>
public sealed class RunRecord
{
    // A finished run is kept until the report: a few arrays, not an object per shop, keep the collector's work small.
    public StageVisit[] stages = Array.Empty<StageVisit>();
    public ShopVisit[] shops = Array.Empty<ShopVisit>();
    public short[] shopItems = Array.Empty<short>();
    public bool won;
    public int chapter;
    public int stage;
    public string end = RunEnds.Unfinished;

    /// <summary>The items a shop showed (item numbers of the <see cref="RecordIndex"/>).</summary>
    public ReadOnlySpan<short> Offered(in ShopVisit shop) => shopItems.AsSpan(shop.first, shop.offeredCount);

    /// <summary>The items the bot bought there.</summary>
    public ReadOnlySpan<short> Bought(in ShopVisit shop) => shopItems.AsSpan(shop.first + shop.offeredCount, shop.boughtCount);
}

/// <summary>Notes a run as it is played, and makes its compact record at the end.</summary>
public sealed class RunRecordBuilder
{
    private readonly List<StageVisit> stages = new();
    private readonly List<ShopVisit> shops = new();
    private readonly List<short> items = new();

    public int chapter;
    public int stage;

    public void Add(StageVisit visit) => stages.Add(visit);

    public void AddShop(int chapter, int stage, int gold, int deckSize, IReadOnlyCollection<short> offered, IReadOnlyCollection<short> bought)
    {
        shops.Add(new ShopVisit(chapter, stage, gold, deckSize, items.Count, offered.Count, bought.Count));
        items.AddRange(offered);
        items.AddRange(bought);
    }

    public RunRecord Build(bool won, string end) => new()
    {
        stages = stages.ToArray(), shops = shops.ToArray(), shopItems = items.ToArray(), won = won, chapter = chapter, stage = stage, end = end,
    };
}

/// <summary>The simulator's screen that also notes what the report needs as the game tells it.</summary>
public sealed class RecordingScreen : SimScreen
{
    private readonly RecordIndex index;
    private RunData? runData;
    private BlockGameData? blockGame;
    private StageData?[] offers = Array.Empty<StageData?>();
    private StageVisit? current;

    public RecordingScreen(RecordIndex index) => this.index = index;

    private readonly RunRecordBuilder record = new();
    private readonly List<short> offered = new(), bought = new();

    /// <summary>The run's record, once <see cref="Finish"/> has made it.</summary>
    public RunRecord? Record { get; private set; }

    public override void Initialize(RunData runData) => this.runData = runData;

    public override void OnStageSelection(StageData?[] nextStageChoices, int currentChapterIndex, int currentStageIndex) =>
        offers = (StageData?[])nextStageChoices.Clone();

    public override void OnStageStart(int chapterIndex, int stageIndex, StageData stageData, BlockGameData blockGame)
    {
        this.blockGame = blockGame;
        short first = offers.Length > 0 && offers[0] != null ? index.Stage(offers[0]!.id) : (short)-1;
        short second = offers.Length > 1 && offers[1] != null ? index.Stage(offers[1]!.id) : (short)-1;
        current = new StageVisit(chapterIndex, stageIndex, first, second, index.Stage(stageData.id), stageData.type == StageType.BOSS, false, 0, stageData.clearRequirement);
        record.chapter = chapterIndex;
        record.stage = stageIndex;
    }

    public override void OnShopStart(IReadOnlyList<ItemData?> items, int rerollCost, int currentChapterIndex, int currentStageIndex, bool isFirst)
    {
        if (isFirst) Close(cleared: true);
        base.OnShopStart(items, rerollCost, currentChapterIndex, currentStageIndex, isFirst);
    }

    public override void OnGameEnd(bool isCleared, int currentChapterIndex, int currentStageIndex, History history, BlockType mostPlacedBlockType)
    {
        Close(isCleared);
        base.OnGameEnd(isCleared, currentChapterIndex, currentStageIndex, history, mostPlacedBlockType);
    }

    /// <summary>The shop as the bot found it and left it: a bought slot is emptied.</summary>
    public void NoteShop(GameManager game, ItemData?[] before, int gold)
    {
        offered.Clear();
        bought.Clear();
        for (int i = 0; i < before.Length; i++)
        {
            if (before[i] is not { } item || index.Item(item.id) is var n && n < 0) continue;
            offered.Add(n);
            if (i < game.shopItems.Count && game.shopItems[i] == null) bought.Add(n);
        }
        record.AddShop(game.currentChapterIndex, game.currentStageIndex, gold, runData?.availableBlocks.Count ?? 0, offered, bought);
    }

    /// <summary>Names how the run ended once play has stopped.</summary>
    public void Finish(GameManager game, RunResult result)
    {
        Record = record.Build(result.won, result switch
        {
            { won: true } => RunEnds.Won,
            { exception: SimRunner.Stuck } => RunEnds.Stuck,
            { exception: not null } => RunEnds.Exception,
            _ when !Ended => RunEnds.Unfinished,
            _ when game.blockGame.deck.Count == 0 && game.handBlocks.TrueForAll(b => b == null) => RunEnds.DeckEmpty,
            _ => RunEnds.NoMove,
        });
    }

    private void Close(bool cleared)
    {
        if (current is not { } visit) return;
        current = null;
        record.Add(visit with { cleared = cleared, score = blockGame?.currentScore ?? 0 });
    }
}
