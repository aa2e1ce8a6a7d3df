/*
 * Follows Match objects from one move to the next to see when they may be filled again. CrossMove
 * wires up a small game by hand and its Play repeats one and the same clearing move, for measuring
 * memory and comparing results. The other tests use Rig and keep a reference to a collected or
 * forced line while more moves are played. In both, a line exists only once a placement completes
 * it or ForceMatches asks for it, and it is handed over by the collection that follows.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.BlockGame;

/// <summary>A move reuses the board's matches and lists: it allocates nothing, and what it hands over stays put until the next collection.</summary>
public class MoveReuseTests
{
    /// <summary>A stage whose every move completes row 4 and column 4 through a single cell at (4, 4), with effects on the line events.</summary>
    private sealed class CrossMove
    {
        public readonly RunData run = new();
        public readonly BlockGameData stage = new();
        public readonly Board board;
        /// <summary>
        /// The block and the ids below are made once, because creating them inside Play would count
        /// as memory used by the move.
        /// </summary>
        private readonly Block solo = new() { Id = "BlockSOLO1", Type = BlockType.SOLO, Shape = new[] { new Vector2Int(0, 0) } };
        private static readonly string[] LineIds = { "a0", "a1", "a2", "a3", "b0", "b1", "b2", "b3" };

        /// <summary>
        /// The order matters: the effect manager and the deck manager refer to each other, so the
        /// deck is built with the effects and then handed back before effects.Initialize. The stage
        /// is initialized from the run before the deck, the effects and the board receive it.
        /// </summary>
        public CrossMove()
        {
            var random = new ScriptedRandom(1);
            var log = new MemoryLogger();
            var gameData = new GameData();
            gameData.Initialize();
            gameData.FillDefaultBlocks(Enumerable.Range(0, 7).Select(t => Rig.Template((BlockType)t)));
            run.Initialize(gameData);
            var flow = new HeadlessGameFlow(run);
            var effects = new EffectManager(flow, random, log);
            var deck = new DeckManager(effects, flow, random, log);
            effects.deckManager = deck;
            effects.Initialize(run);
            stage.Initialize(run);
            flow.blockGameData = stage;
            deck.Initialize(stage, run);
            effects.InitializeBlockGameData(stage);
            // These effects listen to line and block clears, so the measured move also runs
            // through triggering and applying them and not just through the board.
            run.activeEffects.AddRange(new[]
            {
                Effect(EffectType.SCORE_MODIFIER, TriggerType.ON_LINE_CLEAR, BlockType.O),
                Effect(EffectType.MULTIPLIER_MODIFIER, TriggerType.ON_CROSS_LINE_CLEAR),
                Effect(EffectType.GOLD_MODIFIER, TriggerType.ON_BLOCK_CLEAR, BlockType.SOLO),
                Effect(EffectType.REROLL_MODIFIER, TriggerType.ON_LINE_CLEAR_WITH_SAME_BLOCK),
                Effect(EffectType.MULTIPLIER_MODIFIER, TriggerType.ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS, BlockType.L),
            });
            board = new Board(effects, new ScoreCalculator(log), flow, random, log);
            flow.board = board;
            board.Initialize(stage);
        }

        private static EffectData Effect(EffectType type, TriggerType trigger, params BlockType[] types) => new()
        {
            id = type + "/" + trigger,
            type = type,
            trigger = trigger,
            effectValue = 1,
            scope = EffectScope.Stage,
            blockTypes = types,
        };

        /// <summary>Fills the cross but its centre with O and L cells, drops the single cell on the centre and collects the lines.</summary>
        public List<Match> Play()
        {
            for (int i = 0; i < 8; i++)
            {
                // The centre stays free for the single cell. Row cell (4, i) and column cell (i,
                // 4) share the id LineIds[i], so the entry at index 4 is never used.
                if (i == 4) continue;
                board.cells[4, i].SetBlock(i < 4 ? BlockType.O : BlockType.L, LineIds[i]);
                board.cells[i, 4].SetBlock(BlockType.O, LineIds[i]);
            }
            board.cells[4, 4].Initialize();
            // Score values are put back to fixed numbers so that nothing an earlier move left in
            // them changes this one.
            stage.blockScores[BlockType.O] = 10;
            stage.currentScore = 0;
            // Each placement adds an entry here. Without clearing, the list would grow over the
            // moves and have to allocate.
            board.onClearEffectBlocks.Clear();
            Assert.True(board.PlaceBlock(solo, new Vector2Int(4, 4)));
            return board.GetLastMatches();
        }
    }

    [Fact]
    public void AWarmedUpClearingMoveAllocatesNothing()
    {
        var game = new CrossMove();
        // The first moves may allocate while lists grow to their working size, so they are played
        // before measuring starts.
        for (int i = 0; i < 5; i++) game.Play();

        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int lines = 0;
        for (int i = 0; i < 200; i++) lines += game.Play().Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two lines a move, one row and one column, make 400 in 200 moves. Both checks wait until
        // the measurement is over because the assertions may allocate themselves.
        Assert.Equal(400, lines);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void EveryMoveHandsOverFreshlyFilledLinesAndTheSameScore()
    {
        var game = new CrossMove();
        int? firstScore = null;
        for (int i = 0; i < 3; i++)
        {
            var matches = game.Play();
            // The row comes before the column, and three rounds with the same result show that no
            // entry of the previous move is left in a reused line.
            Assert.Equal(new[] { (MatchType.ROW, 4), (MatchType.COLUMN, 4) }, matches.Select(m => (m.matchType, m.index)));
            Assert.All(matches, m => Assert.False(m.isForceMatch));
            // The solo's id stands at index 4, between the O cells on the left and the L cells on
            // the right.
            Assert.Equal(new[] { "a0", "a1", "a2", "a3", "BlockSOLO1", "b1", "b2", "b3" }, matches[0].blocks.Select(b => b.id));
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, matches[1].validIndices);
            Assert.Equal(8, matches[1].blocks.Count);
            firstScore ??= game.stage.currentScore;
            Assert.Equal(firstScore, game.stage.currentScore);
        }
    }

    [Fact]
    public void CollectedLinesStayAsTheyAreUntilTheNextCollection()
    {
        var rig = new Rig();
        // The numbers after the type are columns left open, so the single cell at (0, 2) completes
        // the row.
        rig.FillRow(2, BlockType.T, 0);
        Assert.True(rig.Place(rig.MakeBlock(BlockType.SOLO, (0, 0)), 0, 2));
        var first = rig.lastMoveMatches[0];
        // Copied out at once, because a query over the blocks read later would only compare the
        // line with itself.
        var firstIds = first.blocks.Select(b => b.id).ToArray();

        // A move that clears nothing does not touch what the last collection handed over.
        Assert.True(rig.Place(rig.MakeBlock(BlockType.SOLO, (0, 0)), 5, 5));
        Assert.Equal((MatchType.ROW, 2), (first.matchType, first.index));
        Assert.Equal(firstIds, first.blocks.Select(b => b.id));

        // The collection after next may reuse it, filled with the new line.
        rig.FillRow(6, BlockType.L, 3);
        Assert.True(rig.Place(rig.MakeBlock(BlockType.SOLO, (0, 0)), 3, 6));
        var third = Assert.Single(rig.lastMoveMatches);
        Assert.Equal((MatchType.ROW, 6), (third.matchType, third.index));
        Assert.Equal(8, third.blocks.Count);
        // Index 3 is the column that was left open, so the blocks follow the column order of the
        // new line.
        Assert.Equal(BlockType.SOLO, third.blocks[3].type);
    }

    [Fact]
    public void ForcedLinesAreNeverReusedForLaterMoves()
    {
        var rig = new Rig();
        rig.FillRow(1, BlockType.T);
        // Forced on a row that is already full; the line waits on the board until the first
        // collection below.
        var forced = Assert.Single(rig.board.ForceMatches(MatchType.ROW, new[] { 1 }));
        var forcedIds = forced.blocks.Select(b => b.id).ToArray();

        // Three moves are enough for a line from the first collection to come up for reuse, so a
        // forced one that was pooled would be overwritten by row 3.
        for (int move = 0; move < 3; move++)
        {
            rig.FillRow(3, BlockType.L, 0);
            Assert.True(rig.Place(rig.MakeBlock(BlockType.SOLO, (0, 0)), 0, 3));
            // The first collection hands the forced line over with the move's own; later moves make theirs elsewhere.
            Assert.Equal(move == 0, rig.lastMoveMatches.Any(m => ReferenceEquals(m, forced)));
        }

        Assert.True(forced.isForceMatch);
        Assert.Equal((MatchType.ROW, 1), (forced.matchType, forced.index));
        Assert.Equal(forcedIds, forced.blocks.Select(b => b.id));
    }
}
