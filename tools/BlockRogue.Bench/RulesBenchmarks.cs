/*
 * Measures four operations of the block game's rules on fixed, seeded 8 × 8 positions: a
 * line-clearing move, a fit test, two bit-level versions of that test, and a deck draw. Setup
 * wires the run, stage, effects, deck and boards together once, then plays the move twice and
 * compares the bit-level answers with the board's, throwing if either check fails. The benchmarks
 * share those fields, so the two that change state also restore it: FullMove rebuilds its lines
 * before placing, and DrawFromDeck returns what it drew.
 */
using BenchmarkDotNet.Attributes;
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Bench;

/// <summary>The hot paths of a move: placing, matching, clearing and scoring; the game-over fit test; a draw.</summary>
[MemoryDiagnoser]
public class RulesBenchmarks
{
    private static readonly MemoryLogger Quiet = new();
    private RunData run = null!;
    private BlockGameData stage = null!;
    private HeadlessGameFlow flow = null!;
    private EffectManager effects = null!;
    private DeckManager deck = null!;
    private Board busy = null!;
    private Board nearlyFull = null!;
    private Block solo = null!;
    private BlockData megaTemplate = null!;
    /// <summary>
    /// Row 4 and column 4 cross here, so one single-cell block placed on it completes both lines.
    /// </summary>
    private readonly Vector2Int hole = new(4, 4);
    /// <summary>
    /// Block ids made in advance, so that FullMove builds no strings while its time and memory are
    /// measured.
    /// </summary>
    private static readonly string[] RowIds = { "row0", "row1", "row2", "row3" };
    private static readonly string[] ColumnIds = { "col0", "col1", "col2", "col3" };

    [GlobalSetup]
    public void Setup()
    {
        // One seeded source feeds the effects, the deck and both boards, so adding or reordering
        // draws for one of them changes what the others receive.
        var random = new SeededRandom(1);
        var gameData = new GameData();
        gameData.Initialize();
        var shapes = new (BlockType, Vector2Int[])[]
        {
            (BlockType.I, V((0, 0), (1, 0), (2, 0), (3, 0))), (BlockType.O, V((0, 0), (1, 0), (0, 1), (1, 1))),
            (BlockType.Z, V((0, 0), (1, 0), (1, 1), (2, 1))), (BlockType.S, V((1, 0), (2, 0), (0, 1), (1, 1))),
            (BlockType.J, V((0, 0), (0, 1), (1, 1), (2, 1))), (BlockType.L, V((2, 0), (0, 1), (1, 1), (2, 1))),
            (BlockType.T, V((0, 0), (1, 0), (2, 0), (1, 1))),
        };
        gameData.FillDefaultBlocks(shapes.Select(s => new BlockData { id = "Block" + s.Item1, type = s.Item1, shape = s.Item2 }));
        run = new RunData();
        run.Initialize(gameData);
        flow = new HeadlessGameFlow(run);
        effects = new EffectManager(flow, random, Quiet);
        deck = new DeckManager(effects, flow, random, Quiet);
        // The deck's constructor needs the effects and the effects need the deck, so this link can
        // only be set once both exist. The flow gets its stage and board later for the same
        // reason.
        effects.deckManager = deck;
        effects.Initialize(run);
        stage = new BlockGameData();
        stage.Initialize(run);
        flow.blockGameData = stage;
        deck.Initialize(stage, run);
        effects.InitializeBlockGameData(stage);

        // Ten effects of the kinds items carry, on the events a clearing move raises.
        run.activeEffects.AddRange(new[]
        {
            E(EffectType.SCORE_MODIFIER, TriggerType.ON_LINE_CLEAR, 0, BlockType.O),
            E(EffectType.MULTIPLIER_MODIFIER, TriggerType.ON_ROW_LINE_CLEAR, 1),
            E(EffectType.MULTIPLIER_MODIFIER, TriggerType.ON_CROSS_LINE_CLEAR, 1),
            E(EffectType.GOLD_MODIFIER, TriggerType.ON_BLOCK_CLEAR, 0, BlockType.SOLO),
            E(EffectType.SCORE_MODIFIER, TriggerType.ON_BLOCK_PLACE, 0, BlockType.I),
            E(EffectType.MULTIPLIER_MODIFIER, TriggerType.ON_MULTIPLE_LINE_CLEAR, 1),
            E(EffectType.DECK_MODIFIER, TriggerType.ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS, 0, BlockType.O),
            E(EffectType.REROLL_MODIFIER, TriggerType.ON_LINE_CLEAR_WITH_SAME_BLOCK, 0),
            Interval(E(EffectType.MULTIPLIER_MULTIPLER, TriggerType.ON_LINE_CLEAR, 1), 3),
            E(EffectType.DECK_MODIFIER, TriggerType.ON_BOARD_NOT_HALF_FULL, 0),
        });

        busy = new Board(effects, new ScoreCalculator(Quiet), flow, random, Quiet);
        flow.board = busy;
        busy.Initialize(stage);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // Leaves two or three gaps in every row and column. Even after FullMove fills row
                // 4 and column 4, each other line keeps at least two, so no third line can
                // complete. Ids group cells in 2 × 2 patches: x = 5, y = 2 gives 2 + 4 · 1, so
                // "o6".
                if ((x + y) % 3 != 0) busy.cells[y, x].SetBlock(BlockType.O, "o" + (x / 2 + 4 * (y / 2)));
            }
        }
        solo = new Block { Id = "BlockSOLO1", Type = BlockType.SOLO, Shape = V((0, 0)) };

        // Nearly full: one free cell per row in a staircase, so nothing bigger than one cell fits anywhere.
        nearlyFull = new Board(effects, new ScoreCalculator(Quiet), flow, random, Quiet);
        nearlyFull.Initialize(stage);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                if (x != y) nearlyFull.cells[y, x].SetBlock(BlockType.T, "t");
            }
        }
        // The second call shows that FullMove can start again from the board its first call left
        // behind, as repeated measurement requires.
        if (FullMove() != 2 || FullMove() != 2) throw new InvalidOperationException("The benchmark move must clear a row and a column.");
        megaTemplate = new BlockData { id = "BlockMEGASQUARE", type = BlockType.MEGASQUARE, shape = V((0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2), (1, 2), (2, 2)) };
        SetUpBareReference();
    }

    /// <summary>A move that completes a row and a column through ten active effects.</summary>
    [Benchmark]
    public int FullMove()
    {
        for (int i = 0; i < 8; i++)
        {
            // Neighbouring cells share an id in pairs: i = 0 and 1 give "row0", i = 6 and 7 give
            // "row3". The hole is skipped in both lines.
            if (i != hole.x) busy.cells[hole.y, i].SetBlock(BlockType.O, RowIds[i >> 1]);
            if (i != hole.y) busy.cells[i, hole.x].SetBlock(BlockType.O, ColumnIds[i >> 1]);
        }
        busy.cells[hole.y, hole.x].Initialize();
        // The score state is set back before placing, so results don't build up from one
        // invocation to the next.
        stage.blockScores[BlockType.O] = 10;
        stage.currentScore = 0;
        busy.onClearEffectBlocks.Clear();
        busy.PlaceBlock(solo, hole);
        return busy.GetLastMatches().Count;
    }

    /// <summary>
    /// Only the diagonal is free, so a 3 × 3 block fits nowhere and the answer is false. No early
    /// success can shorten the search.
    /// </summary>
    [Benchmark]
    public bool CanPlaceSomeNearlyFull() => nearlyFull.CanPlaceSome(megaTemplate);

    // The floor for the same query: the 8 × 8 grid as one word, each turn of the shape as a word at
    // the box's corner, every box position tried (with the game's random first turn drawn, as the
    // game's test draws it).
    private ulong bareGrid;
    private (ulong mask, int width, int height)[] bareTurns = null!;
    private readonly SeededRandom bareRandom = new(5);

    [Benchmark]
    public bool CanPlaceSomeBareBitsReference()
    {
        // Draws afresh at each test of the loop and stops once the draw is no greater than i,
        // which takes one to four draws.
        int i = 0;
        while (i < bareRandom.Range(0, 4)) i++;
        ulong grid = bareGrid;
        foreach (var (mask, width, height) in bareTurns)
        {
            for (int y = 0; y + height <= 8; y++)
            {
                for (int x = 0; x + width <= 8; x++)
                {
                    // The shift moves the whole shape to box corner (x, y), and a zero AND means
                    // that no covered cell is taken. The loop bounds keep the box inside the grid,
                    // so no bit wraps into the next row. Here all 4 · 36 positions are tried.
                    if ((grid & mask << (y * 8 + x)) == 0) return true;
                }
            }
        }
        return false;
    }

    // The true floor: the grid's free cells as one word and every anchor of a turn tested at once,
    // one shift and AND per cell of the turn (bit y · 8 + x; the corners where the box fits kept apart).
    private (ulong corners, byte[] shifts)[] wordTurns = null!;
    /// <summary>
    /// Has the same seed as bareRandom but its own state, so both references go through the same
    /// sequence of draws.
    /// </summary>
    private readonly SeededRandom wordRandom = new(5);

    [Benchmark]
    public bool CanPlaceSomeWordFloor()
    {
        int i = 0;
        while (i < wordRandom.Range(0, 4)) i++;
        ulong free = ~bareGrid;
        foreach (var (corners, shifts) in wordTurns)
        {
            ulong starts = corners;
            // Bit p survives only if cell p + shift is free. For the shape's cell (2, 1) the shift
            // is 10, so the corner at bit 45 (5, 5) depends on bit 55, cell (7, 6). Starting from
            // corners rules out anchors whose cells would wrap into another row.
            foreach (byte shift in shifts) starts &= free >> shift;
            if (starts != 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Needs nearlyFull filled and megaTemplate set. The grid is copied as bits, so later changes
    /// to that board would not reach the references.
    /// </summary>
    private void SetUpBareReference()
    {
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                if (nearlyFull.cells[y, x].IsBlocked) bareGrid |= 1UL << (y * 8 + x);
            }
        }
        bareTurns = new (ulong, int, int)[4];
        for (int t = 0; t < 4; t++)
        {
            var turn = ShapeMask.Of(megaTemplate.shape, t);
            ulong word = 0;
            // Packs each box row into its own byte: the 3 × 3 block has rows of 7 and becomes
            // 0x070707.
            for (int r = 0; r < turn.Height; r++) word |= turn.Rows[r] << (r * 8);
            bareTurns[t] = (word, turn.Width, turn.Height);
        }
        wordTurns = new (ulong, byte[])[4];
        for (int t = 0; t < 4; t++)
        {
            var (mask, width, height) = bareTurns[t];
            ulong corners = 0;
            // A 3 × 3 box leaves 6 · 6 = 36 corners.
            for (int y = 0; y + height <= 8; y++)
            {
                for (int x = 0; x + width <= 8; x++) corners |= 1UL << (y * 8 + x);
            }
            var shifts = new List<byte>();
            for (int bit = 0; bit < 64; bit++)
            {
                if ((mask >> bit & 1) != 0) shifts.Add((byte)bit);
            }
            wordTurns[t] = (corners, shifts.ToArray());
        }
        if (CanPlaceSomeBareBitsReference() != nearlyFull.CanPlaceSome(megaTemplate) || CanPlaceSomeWordFloor() != nearlyFull.CanPlaceSome(megaTemplate))
            throw new InvalidOperationException("The references must answer as the board does.");
    }

    [Benchmark]
    public bool DrawFromDeck()
    {
        // A drawn block goes back into the deck, so repeated invocations do not run it down. A
        // null draw adds nothing and reports false.
        var drawn = deck.DrawBlock();
        if (drawn == null) return false;
        stage.deck.Add(drawn);
        return true;
    }

    /// <summary>
    /// The id joins type and trigger, so two effects alike in both would share one. Without types,
    /// blockTypes is an empty array, not null.
    /// </summary>
    private static EffectData E(EffectType type, TriggerType trigger, int value, params BlockType[] types) => new()
    {
        id = type + "/" + trigger,
        type = type,
        trigger = trigger,
        effectValue = value,
        scope = EffectScope.Stage,
        blockTypes = types,
    };

    /// <summary>
    /// Changes the effect it is given and returns that same object, so the call can wrap E inside
    /// the list.
    /// </summary>
    private static EffectData Interval(EffectData e, int every)
    {
        e.triggerMode = TriggerMode.Interval;
        e.triggerValue = every;
        return e;
    }

    /// <summary>
    /// Cells are written x first, whereas the boards' cells are indexed [y, x].
    /// </summary>
    private static Vector2Int[] V(params (int x, int y)[] cells) => cells.Select(c => new Vector2Int(c.x, c.y)).ToArray();
}
