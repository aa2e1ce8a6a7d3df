using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.ScriptableData;

namespace BlockRogue.Run;

/// <summary>The run deck and the stage's draw pile; every draw takes a uniformly random entry.</summary>
public sealed class DeckManager
{
    public List<BlockData> discardPile = new();
    public RunData runData = new();
    public BlockGameData blockGameData = new();

    private readonly EffectManager effects;
    private readonly IGameFlow flow;
    private readonly IRandomSource random;
    private readonly ILogger logger;

    public DeckManager(EffectManager effects, IGameFlow flow, IRandomSource random, ILogger? logger = null)
    {
        this.effects = effects;
        this.flow = flow;
        this.random = random;
        this.logger = logger ?? StderrLogger.Instance;
    }

    /// <summary>Binds the stage and run records and copies the run deck into the draw pile.</summary>
    public void Initialize(BlockGameData blockData, RunData data)
    {
        blockGameData = blockData;
        runData = data;
        blockData.deck.AddRange(data.availableBlocks);
        discardPile = new List<BlockData>();
    }

    /// <summary>A random block from the draw pile, or none when it is empty (the empty-deck event fires
    /// once per stage). Always ends with an effect report.</summary>
    public BlockData? DrawBlock()
    {
        var deck = blockGameData.deck;
        BlockData? drawn = null;
        if (deck.Count > 0)
        {
            int index = random.Range(0, deck.Count);
            drawn = deck[index];
            deck.RemoveAt(index);
        }
        else
        {
            logger.Log("Deck is empty");
            if (!blockGameData.isDeckEmpty)
            {
                effects.TriggerEffects(TriggerType.ON_DECK_EMPTY, 0, null);
                blockGameData.isDeckEmpty = true;
            }
        }
        effects.EndTriggerEffect();
        return drawn;
    }

    /// <summary>Spends a reroll and returns the unplaced blocks to the draw pile; false when none is left.</summary>
    public bool RerollDeck(IReadOnlyList<BlockData?> remains)
    {
        if (blockGameData.rerollCount <= 0)
        {
            flow.UpdateRerollCount(0, false);
            return false;
        }
        flow.UpdateRerollCount(-1, false);
        foreach (var block in remains)
        {
            if (block != null) blockGameData.deck.Add(block);
        }
        return true;
    }

    public void AddBlockToBlockGameDeck(BlockData block) => blockGameData.deck.Add(block);

    public void AddBlockToRunDeck(BlockData block) => runData.availableBlocks.Add(block);

    /// <summary>Removes the first run-deck entry of the type, if there is one.</summary>
    public void RemoveBlockFromRunDeck(BlockType blockType)
    {
        var deck = runData.availableBlocks;
        for (int i = 0; i < deck.Count; i++)
        {
            if (deck[i].type != blockType) continue;
            deck.RemoveAt(i);
            return;
        }
    }

    /// <summary>Removes the first occurrence of this template from the run deck.</summary>
    public void RemoveBlockFromRunDeck(BlockData block) => runData.availableBlocks.Remove(block);

    /// <summary>Removes one random default-type block whose type is not excluded; types that are more
    /// numerous are more likely. False when there is nothing to remove.</summary>
    public bool RemoveRandomBlockFromRunDeck(IReadOnlyCollection<BlockType>? exceptionType)
    {
        if (exceptionType == null) return false;
        var candidates = new List<BlockData>();
        foreach (var block in runData.availableBlocks)
        {
            if (Enums.IsSpecialBlockType(block.type) || Contains(exceptionType, block.type)) continue;
            candidates.Add(block);
        }
        if (candidates.Count == 0) return false;
        var type = candidates[random.Range(0, candidates.Count)].type;
        RemoveBlockFromRunDeck(type);
        return true;
    }

    public void ProcessBlockReuse(BlockData block)
    {
        if (block.reuseCount <= 0) return;
        block.reuseCount--;
        blockGameData.deck.Add(block);
    }

    public void RemoveBlockFromGameDeck(BlockData block)
    {
        discardPile.Add(block);
        blockGameData.deck.Remove(block);
    }

    private static bool Contains(IReadOnlyCollection<BlockType> list, BlockType type)
    {
        foreach (var t in list)
        {
            if (t == type) return true;
        }
        return false;
    }
}
