/*
 * Builds a run from the real managers over scripted randomness, a recording flow and an in-memory
 * logger, so tests can drive the rules directly. The constructor fills the game data, derives the
 * run from it, connects the managers and ends with NewStage. NewStage replaces the stage record
 * and then the board through BuildBoard, handing both to the flow. MakeBlock, Place and FillRow
 * then put blocks on that board, while Probe and Effect build effects for a test to add.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Core.Fixtures;

/// <summary>A fresh run and stage wired the way the flow controller wires them.</summary>
public sealed class Rig
{
    /// <summary>
    /// Cell offsets as (x, y), with the smallest x and y of each shape at 0. The arrays are shared
    /// by all rigs, which is why MakeBlock clones them.
    /// </summary>
    public static readonly Dictionary<BlockType, Vector2Int[]> Shapes = new()
    {
        [BlockType.I] = P((0, 0), (1, 0), (2, 0), (3, 0)),
        [BlockType.O] = P((0, 0), (1, 0), (0, 1), (1, 1)),
        [BlockType.Z] = P((0, 0), (1, 0), (1, 1), (2, 1)),
        [BlockType.S] = P((1, 0), (2, 0), (0, 1), (1, 1)),
        [BlockType.J] = P((0, 0), (0, 1), (1, 1), (2, 1)),
        [BlockType.L] = P((2, 0), (0, 1), (1, 1), (2, 1)),
        [BlockType.T] = P((0, 0), (1, 0), (2, 0), (1, 1)),
        [BlockType.SOLO] = P((0, 0)),
        [BlockType.DUO] = P((0, 0), (1, 0)),
        [BlockType.TRIO] = P((0, 0), (1, 0), (2, 0)),
        [BlockType.MEGASQUARE] = P((0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2), (1, 2), (2, 2)),
    };

    public readonly GameData gameData = new();
    public readonly RunData runData = new();
    public readonly RecordingFlow flow;
    public readonly ScriptedRandom random;
    public readonly MemoryLogger log = new();
    public readonly EffectManager effects;
    public readonly DeckManager deck;
    public readonly StageManager stages;
    public readonly ScoreCalculator calculator;
    public readonly List<BlockData> templates = new();
    public BlockGameData stage = new();
    public Board board = null!;
    /// <summary>
    /// One counter serves both MakeBlock and FillRow, so their numbers do not repeat within a rig.
    /// </summary>
    private int nextBlockId = 1;

    /// <summary>
    /// The fixed default seed makes runs repeat. The rows argument sets the columns as well, so the
    /// board is square.
    /// </summary>
    public Rig(ulong seed = 7, int rows = 8)
    {
        random = new ScriptedRandom(seed);
        gameData.Initialize();
        // Takes the types from 0 up to and including T, so the enum's order decides which blocks
        // the default deck gets.
        for (int t = 0; t <= (int)BlockType.T; t++) templates.Add(Template((BlockType)t));
        gameData.FillDefaultBlocks(templates);
        runData.Initialize(gameData);
        // Must come before NewStage, which initializes the stage from runData.
        runData.baseBoardRows = runData.baseBoardColumns = rows;
        flow = new RecordingFlow(runData);
        effects = new EffectManager(flow, random, log);
        deck = new DeckManager(effects, flow, random, log);
        // The two managers refer to each other. The deck manager takes the effect manager in its
        // constructor, so the link back can only be set once both exist.
        effects.deckManager = deck;
        stages = new StageManager(effects, flow);
        calculator = new ScoreCalculator(log);
        effects.Initialize(runData);
        stages.Initialize(runData);
        NewStage();
    }

    /// <summary>A new stage record, draw pile and grid, without stage rules.</summary>
    public void NewStage()
    {
        // A new object each time, so a reference to the old stage or board that a test kept is
        // stale after this call.
        stage = new BlockGameData();
        stage.Initialize(runData);
        flow.blockGameData = stage;
        deck.Initialize(stage, runData);
        effects.InitializeBlockGameData(stage);
        BuildBoard();
    }

    public void BuildBoard()
    {
        // Makes a new, separate grid for the current stage record. A test can change that record
        // first and then call this alone.
        board = new Board(effects, calculator, flow, random, log);
        flow.board = board;
        board.Initialize(stage);
    }

    public static BlockData Template(BlockType type) => new()
    {
        id = "Block" + type,
        type = type,
        shape = Shapes.TryGetValue(type, out var s) ? s : P((0, 0)),
    };

    /// <summary>A hand block with exactly this shape (no random turn).</summary>
    public Block MakeBlock(BlockType type, params (int x, int y)[] shape)
    {
        // With no cells given, the type's own shape is used, and a type missing from Shapes then
        // throws. The score is the stage's value at this moment, so change the stage's block
        // scores before making the block.
        var block = new Block
        {
            Id = "Block" + type + nextBlockId++,
            Type = type,
            Shape = shape.Length > 0 ? P(shape) : (Vector2Int[])Shapes[type].Clone(),
            Score = stage.BlockScore(type),
        };
        return block;
    }

    /// <summary>The matches the last successful placement handed over.</summary>
    public List<Match> lastMoveMatches = new();

    /// <summary>Places as the flow controller does: a successful move's matches are collected at once.</summary>
    public bool Place(Block block, int x, int y)
    {
        bool placed = board.PlaceBlock(block, new Vector2Int(x, y));
        // A refused placement leaves the matches of the previous successful move in place, so
        // check the returned value first.
        if (placed) lastMoveMatches = board.GetLastMatches();
        return placed;
    }

    /// <summary>Fills a row with single-cell blocks of the type, except the listed columns.</summary>
    public void FillRow(int row, BlockType type, params int[] except)
    {
        for (int c = 0; c < board.Columns; c++)
        {
            if (except.Contains(c)) continue;
            // Writes straight into the grid without PlaceBlock, so filling a row is not a move.
            // Each cell gets its own id and so stands for a separate block.
            board.cells[row, c].SetBlock(type, "fill" + nextBlockId++);
        }
    }

    /// <summary>An effect whose firing changes nothing; its id is what shows that it fired.</summary>
    public static EffectData Probe(TriggerType trigger, string? id = null, params BlockType[] filter) => new()
    {
        id = id ?? trigger.ToString(),
        type = EffectType.DECK_MODIFIER,
        trigger = trigger,
        blockTypes = filter,
    };

    /// <summary>Adds a probe for every trigger, so the order of raised events can be read back.</summary>
    public void ProbeAllTriggers()
    {
        // Each probe's id is its trigger's name, so the ids in the flow's AllFired read as a list
        // of raised triggers.
        foreach (TriggerType t in Enum.GetValues<TriggerType>())
        {
            if (t != TriggerType.ON_ACQUIRE) runData.activeEffects.Add(Probe(t));
        }
    }

    /// <summary>
    /// The id joins type and value, as in "GOLD_MODIFIER#3", so two effects with the same pair
    /// share an id. The scope defaults to Stage; pass Run for an effect that stands for an owned
    /// one.
    /// </summary>
    public static EffectData Effect(EffectType type, int value, TriggerType trigger = TriggerType.ON_ACQUIRE,
        EffectScope scope = EffectScope.Stage, params BlockType[] types) => new()
        {
            id = type + "#" + value,
            type = type,
            scope = scope,
            baseEffectValue = value,
            effectValue = value,
            trigger = trigger,
            blockTypes = types,
        };

    public static Vector2Int[] P(params (int x, int y)[] cells) => cells.Select(c => new Vector2Int(c.x, c.y)).ToArray();
}
