/*
 * Checks the deck manager, which works on two lists: the run deck, which lasts for the whole run,
 * and the stage's draw pile, filled from it when a stage starts. Draws, rerolls and block reuse
 * change the pile, while adding and removing blocks by type change the run deck and reach the pile
 * only with the next stage. The rig's random source can be given fixed numbers, so tests can name
 * the exact entry that will be taken.
 */
using BlockRogue.Abstractions;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Run;

public class DeckTests
{
    [Fact]
    public void TheEmptyDeckEventFiresOnceAtTheFirstFailedDraw()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_DECK_EMPTY, "empty"));
        // The deck holds 7 × 3 = 21 blocks. Taking the last one must not fire the event; only a
        // draw that finds nothing does.
        for (int i = 0; i < 21; i++) Assert.NotNull(rig.deck.DrawBlock());
        Assert.Empty(rig.flow.AllFired);

        Assert.Null(rig.deck.DrawBlock());
        Assert.Null(rig.deck.DrawBlock());

        Assert.Equal(new[] { "empty" }, rig.flow.AllFired);
        // Each failed draw is logged, but the event fires only once per stage because the stage
        // remembers that its deck is empty. Each draw also files one report, failed or not: 21 + 2
        // = 23.
        Assert.Equal(2, rig.log.Lines.Count(l => l == "Deck is empty"));
        Assert.Equal(23, rig.flow.Reports.Count);
        rig.NewStage();
        Assert.False(rig.stage.isDeckEmpty);
    }

    [Fact]
    public void DrawsAreUniformOverThePile()
    {
        var random = new SeededRandom(99);
        var rig = new Rig();
        // This test needs real randomness, so it builds its own manager around a seeded generator,
        // which also makes each test run repeat the same draws.
        var deck = new BlockRogue.Run.DeckManager(rig.effects, rig.flow, random, rig.log);
        var counts = new Dictionary<string, int>();
        const int rounds = 14000;
        for (int k = 0; k < rounds; k++)
        {
            // The pile is refilled with one block of each type every round, so each draw has
            // exactly seven equal choices.
            rig.stage.deck.Clear();
            for (int t = 0; t < 7; t++) rig.stage.deck.Add(rig.templates[t]);
            deck.Initialize(rig.stage, new BlockRogue.Run.RunData());
            var drawn = deck.DrawBlock()!;
            counts[drawn.id] = counts.GetValueOrDefault(drawn.id) + 1;
        }
        // The expected share is 1 / 7, and six standard deviations allow about 0.018 either side.
        double p = 1 / 7.0, sd = Math.Sqrt(p * (1 - p) / rounds);
        Assert.Equal(7, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c / (double)rounds, p - 6 * sd, p + 6 * sd));
    }

    [Fact]
    public void DrawingRemovesTheChosenEntryAndKeepsTheOthersInOrder()
    {
        var rig = new Rig();
        rig.random.Ints(4);
        // Copied before the draw, because drawing changes the pile itself. A removal that moved
        // the last entry into the gap would fail the comparison.
        var expected = rig.stage.deck.Where((_, i) => i != 4).ToList();
        Assert.Same(rig.runData.availableBlocks[4], rig.deck.DrawBlock());
        Assert.Equal(expected, rig.stage.deck);
    }

    [Fact]
    public void RerollWithNoneLeftRefusesAndRefreshesTheCount()
    {
        var rig = new Rig();
        rig.stage.rerollCount = 0;
        int pile = rig.stage.deck.Count;
        // The hand is left alone: its blocks do not go back to the pile and the count does not
        // fall below zero. The display is still told the count, with False.
        Assert.False(rig.deck.RerollDeck(new BlockData?[] { rig.templates[0], null, rig.templates[1] }));
        Assert.Equal((0, pile), (rig.stage.rerollCount, rig.stage.deck.Count));
        Assert.Equal(new[] { "UpdateRerollCount(0,False)" }, rig.flow.Calls.Where(c => c.StartsWith("UpdateReroll")));
    }

    [Fact]
    public void RerollReturnsTheUnplacedBlocksInHandOrder()
    {
        var rig = new Rig();
        rig.stage.rerollCount = 1;
        rig.stage.deck.Clear();
        // A null entry is a block already placed and is skipped. The pile was emptied first, so it
        // now holds just the two returned blocks in hand order.
        Assert.True(rig.deck.RerollDeck(new BlockData?[] { rig.templates[3], null, rig.templates[5] }));
        Assert.Equal(0, rig.stage.rerollCount);
        Assert.Equal(new[] { rig.templates[3], rig.templates[5] }, rig.stage.deck);
    }

    [Fact]
    public void BlocksAddedToTheRunDeckWaitForTheNextStage()
    {
        var rig = new Rig();
        var solo = Rig.Template(BlockType.SOLO);
        rig.deck.AddBlockToRunDeck(solo);
        Assert.DoesNotContain(solo, rig.stage.deck);
        // A new stage fills its pile from the run deck, which is when the added block first
        // becomes available to draw.
        rig.NewStage();
        Assert.Contains(solo, rig.stage.deck);
    }

    [Fact]
    public void RemovingByTypeTakesTheEarliestEntry()
    {
        var rig = new Rig();
        var ts = rig.runData.availableBlocks.Where(b => b.type == BlockType.T).ToList();
        var extra = Rig.Template(BlockType.T);
        // The extra T goes in front of the three original ones, so it is the one to be removed and
        // the originals keep their order.
        rig.runData.availableBlocks.Insert(0, extra);
        rig.deck.RemoveBlockFromRunDeck(BlockType.T);
        Assert.Equal(ts, rig.runData.availableBlocks.Where(b => b.type == BlockType.T));
        // Removing a type the deck does not hold changes nothing, so the count stays at 21 + 1 - 1
        // = 21.
        rig.deck.RemoveBlockFromRunDeck(BlockType.CROSS);
        Assert.Equal(21, rig.runData.availableBlocks.Count);
    }

    [Fact]
    public void RandomRemovalRefusesWhenNothingQualifies()
    {
        var rig = new Rig();
        // The argument lists types to spare. Sparing all seven default types leaves no candidate,
        // and null is refused as well.
        var all = Enumerable.Range(0, 7).Select(i => (BlockType)i).ToArray();
        Assert.False(rig.deck.RemoveRandomBlockFromRunDeck(all));
        Assert.False(rig.deck.RemoveRandomBlockFromRunDeck(null));
        rig.runData.availableBlocks.Clear();
        rig.runData.availableBlocks.Add(Rig.Template(BlockType.CROSS));
        // Nothing is spared here, yet a special block such as CROSS is never a candidate, so the
        // removal is still refused.
        Assert.False(rig.deck.RemoveRandomBlockFromRunDeck(Array.Empty<BlockType>()));
        Assert.Single(rig.runData.availableBlocks);
    }

    [Fact]
    public void RandomRemovalTakesTheFirstEntryOfTheDrawnType()
    {
        var rig = new Rig();
        rig.runData.availableBlocks.Add(Rig.Template(BlockType.SOLO));
        // Candidates without I and O: Z Z Z S S S J ... ; index 3 is the first S candidate.
        rig.random.Ints(3);
        Assert.True(rig.deck.RemoveRandomBlockFromRunDeck(new[] { BlockType.I, BlockType.O }));
        // The SOLO made 22 entries and one S was removed. The drawn index only chooses a type; the
        // first entry of that type is what goes.
        Assert.Equal(21, rig.runData.availableBlocks.Count);
        Assert.Equal(2, rig.runData.availableBlocks.Count(b => b.type == BlockType.S));
    }

    [Fact]
    public void ReuseReturnsTheBlockWhileItHasUsesLeft()
    {
        var rig = new Rig();
        var block = Rig.Template(BlockType.DUO);
        block.reuseCount = 1;
        rig.stage.deck.Clear();
        // The first call spends the single use and puts the block back on the pile. The second
        // finds no uses left and adds nothing, so the pile holds one block and the count stays at
        // 0.
        rig.deck.ProcessBlockReuse(block);
        rig.deck.ProcessBlockReuse(block);
        Assert.Equal((0, 1), (block.reuseCount, rig.stage.deck.Count));
        // Removing a block from the game deck moves that same object to the discard pile, so it is
        // not lost.
        rig.deck.RemoveBlockFromGameDeck(block);
        Assert.Empty(rig.stage.deck);
        Assert.Same(block, Assert.Single(rig.deck.discardPile));
    }
}
