using BlockRogue.Abstractions;
using BlockRogue.Game;
using BlockRogue.ScriptableData;

namespace BlockRogue.Run;

/// <summary>The run's shop stock, the rarity-weighted draw of offers, purchases and what a bought item does.</summary>
public sealed class ShopManager
{
    /// <summary>Item ids to offer first, consumed from the front (the tutorial fills it).</summary>
    public List<string> firstShopItemList = new();
    public RunData runData = new();
    public List<ItemData> currentItems = new();
    public DeckManager deckManager;
    public int currentRerollCost;
    public int baseRerollCost;

    /// <summary>Which item types fill each shop section.</summary>
    public readonly Dictionary<ItemType, ItemType[]> shopItemDictionary = new()
    {
        [ItemType.ITEM] = new[] { ItemType.ITEM },
        [ItemType.BOOST] = new[] { ItemType.BOOST },
        [ItemType.ADD_BLOCK] = new[] { ItemType.ADD_BLOCK, ItemType.CONVERT_BLOCK, ItemType.UPGRADE },
    };

    private readonly List<ItemData> candidates = new(), pick = new();
    private readonly IGameFlow game;
    private readonly EffectManager effects;
    private readonly ICellEffects cellEffects;
    private readonly IRecordSource records;
    private readonly IRandomSource random;
    private readonly ILogger logger;

    public ShopManager(IGameFlow game, EffectManager effects, DeckManager deckManager, ICellEffects cellEffects,
        IRecordSource records, IRandomSource random, ILogger? logger = null)
    {
        this.game = game;
        this.effects = effects;
        this.deckManager = deckManager;
        this.cellEffects = cellEffects;
        this.records = records;
        this.random = random;
        this.logger = logger ?? StderrLogger.Instance;
    }

    /// <summary>Builds the stock for a new run and starts every item effect fresh.</summary>
    public void Initialize(RunData data, IReadOnlyList<ItemData> items)
    {
        currentRerollCost = baseRerollCost = data.shopBaseRerollCost;
        runData = data;
        currentItems = new List<ItemData>();
        foreach (var item in items)
        {
            AddItem(item);
            if (item.type == ItemType.ADD_BLOCK && item.block != null)
            {
                if (Enums.IsSpecialBlockType(item.block.type))
                {
                    AddItem(item);
                    AddItem(item);
                }
                else
                {
                    AddItem(item);
                }
            }
            foreach (var effect in item.effects)
            {
                effect.effectValue = effect.baseEffectValue;
                effect.triggerCount = 0;
            }
        }
    }

    public void AddFirstItem(IEnumerable<string> items) => firstShopItemList.AddRange(items);

    public void AddItem(ItemData item) => currentItems.Add(item);

    public void InitializeRerollCost() => currentRerollCost = baseRerollCost = runData.shopBaseRerollCost;

    /// <summary>Takes one offer for the section out of the stock; none when nothing fits.</summary>
    public ItemData? PopItem(ItemType itemType)
    {
        if (currentItems.Count == 0) return null;
        var sectionTypes = shopItemDictionary.TryGetValue(itemType, out var t) ? t : new[] { itemType };

        if (firstShopItemList.Count > 0)
        {
            var scripted = currentItems.Find(i => i.id == firstShopItemList[0]);
            if (scripted != null && Array.IndexOf(sectionTypes, scripted.type) >= 0)
            {
                currentItems.Remove(scripted);
                firstShopItemList.RemoveAt(0);
                return scripted;
            }
        }

        // The section's kinds as bits: the whole stock is walked for every offer.
        ulong kinds = 0;
        bool oddKinds = false;
        foreach (var kind in sectionTypes)
        {
            if ((uint)kind < 64) kinds |= 1UL << (int)kind;
            else oddKinds = true;
        }
        // The offer is drawn from counts: how many stock entries of the section hold each rarity
        // (the kinds are bits, so one walk counts them), then the chosen one is found by its rank.
        var weights = runData.itemRarityWeights;
        var stock = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(currentItems);
        Span<int> byRarity = stackalloc int[64];
        int inSection = 0;
        bool rareKinds = false;
        foreach (var item in stock)
        {
            if (!InSection(item.type, kinds, oddKinds, sectionTypes)) continue;
            inSection++;
            int bit = (int)item.rarity;
            if ((uint)bit < 64) byRarity[bit]++;
            else rareKinds = true;
        }
        if (inSection == 0) return null;
        if (rareKinds) return PopByLists(sectionTypes, kinds, oddKinds);
        // The weights stay as they are while one offer is drawn, so their bound is summed once; a drawn
        // rarity that no candidate holds is drawn again.
        int bound = WeightBound(weights);
        for (int attempt = 0; attempt < 10000; attempt++)
        {
            var rarity = DrawByWeight(weights, bound);
            int drawn = (int)rarity;
            if ((uint)drawn >= 64 || byRarity[drawn] == 0) continue;
            int rank = random.Range(0, byRarity[drawn]);
            foreach (var item in stock)
            {
                if (item.rarity != rarity || !InSection(item.type, kinds, oddKinds, sectionTypes) || rank-- > 0) continue;
                RemoveFirst(currentItems, item);
                return item;
            }
        }
        return null;
    }

    private static bool InSection(ItemType type, ulong kinds, bool oddKinds, ItemType[] sectionTypes)
    {
        int bit = (int)type;
        return (uint)bit < 64 ? (kinds & 1UL << bit) != 0 : oddKinds && Array.IndexOf(sectionTypes, type) >= 0;
    }

    // The same draw through lists, for a stock with rarities beyond the counted ones.
    private ItemData? PopByLists(ItemType[] sectionTypes, ulong kinds, bool oddKinds)
    {
        candidates.Clear();
        foreach (var item in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(currentItems))
        {
            if (InSection(item.type, kinds, oddKinds, sectionTypes)) candidates.Add(item);
        }
        pick.Clear();
        var weights = runData.itemRarityWeights;
        int bound = WeightBound(weights);
        for (int attempt = 0; attempt < 10000 && candidates.Count > 0; attempt++)
        {
            var rarity = DrawByWeight(weights, bound);
            foreach (var c in candidates)
            {
                if (c.rarity == rarity) pick.Add(c);
            }
            if (pick.Count > 0) break;
        }
        if (pick.Count == 0) return null;
        var chosen = pick[random.Range(0, pick.Count)];
        RemoveFirst(currentItems, chosen);
        return chosen;
    }

    // As List.Remove for records that compare by reference, without a virtual Equals per entry.
    private static void RemoveFirst(List<ItemData> items, ItemData item)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            if (!ReferenceEquals(span[i], item)) continue;
            items.RemoveAt(i);
            return;
        }
    }

    /// <summary>Draws r from 0 to the total inclusive and returns the first key whose running sum reaches it.</summary>
    public TKey SelectByWeight<TKey>(OrderedDictionary<TKey, int> weights) where TKey : notnull =>
        DrawByWeight(weights, WeightBound(weights));

    // The exclusive bound of the draw: the total plus one.
    private static int WeightBound<TKey>(OrderedDictionary<TKey, int> weights) where TKey : notnull
    {
        long total = 0;
        foreach (var pair in weights) total += pair.Value;
        return (int)Math.Clamp(total + 1, int.MinValue, int.MaxValue);
    }

    private TKey DrawByWeight<TKey>(OrderedDictionary<TKey, int> weights, int bound) where TKey : notnull
    {
        int r = random.Range(0, bound);
        long running = 0;
        foreach (var pair in weights)
        {
            running += pair.Value;
            if (running >= r) return pair.Key;
        }
        logger.Log("Error: ShopManager Weighted Random");
        return default!;
    }

    public int GetTotalWeights<TKey>(OrderedDictionary<TKey, int> weights) where TKey : notnull
    {
        long total = 0;
        foreach (var pair in weights) total += pair.Value;
        return Int32Sat.Clamp(total);
    }

    /// <summary>Returns the offers to the stock and raises the reroll cost.</summary>
    public void RerollShop(IEnumerable<ItemData> items)
    {
        foreach (var item in items) AddItem(item);
        currentRerollCost = Int32Sat.Add(currentRerollCost, runData.shopRerollCostGrowth);
    }

    /// <summary>Pays for and applies an item; the gold left, or −1 when nothing was bought.</summary>
    public int PurchaseItem(ItemData? item)
    {
        if (item == null) return -1;
        if (item.type == ItemType.ITEM && runData.activeItems.Count >= runData.maxItemCount)
        {
            game.PlayItemFullAnimation();
            return -1;
        }
        if (runData.gold < item.cost) return -1;
        if (item.isPurchasableAgain) AddItem(item);
        game.UpdateGold(-item.cost, false, false);
        ApplyItem(item);
        return runData.gold;
    }

    private void ApplyItem(ItemData item)
    {
        switch (item.type)
        {
            case ItemType.ADD_BLOCK:
                if (item.block == null)
                {
                    logger.Log($"Item '{item.id}' adds no block.");
                    break;
                }
                deckManager.AddBlockToRunDeck(item.block);
                if (Enums.IsDefaultBlockType(item.block.type))
                {
                    deckManager.AddBlockToRunDeck(item.block);
                }
                else
                {
                    foreach (var effect in item.block.effects)
                    {
                        if (!effects.ContainsEffect(effect)) effects.AddEffect(effect);
                    }
                }
                break;
            case ItemType.CONVERT_BLOCK:
                ConvertBlocks();
                break;
            case ItemType.ITEM:
                runData.activeItems.Add(item);
                foreach (var effect in item.effects) effects.AddEffect(effect);
                break;
            case ItemType.BOOST:
                runData.activeBoosts.Add(item);
                foreach (var effect in item.effects) effects.AddEffect(effect);
                break;
            case ItemType.UPGRADE:
                foreach (var effect in item.effects)
                {
                    effects.AddEffect(effect);
                    cellEffects.AddEffect(effect.blockTypes, effect.type.ToString());
                }
                break;
        }
        if (item.type is ItemType.ADD_BLOCK or ItemType.CONVERT_BLOCK)
        {
            int n = runData.availableBlocks.Count;
            game.UpdateDeckCount(n, n);
        }
    }

    /// <summary>Up to two weak blocks become blocks of one of the strongest types.</summary>
    private void ConvertBlocks()
    {
        int best = int.MinValue;
        foreach (var pair in runData.baseBlockScores) best = Math.Max(best, pair.Value);
        var strong = new List<BlockType>();
        foreach (var pair in runData.baseBlockScores)
        {
            if (pair.Value == best) strong.Add(pair.Key);
        }
        int removed = 0;
        for (int i = 0; i < 2; i++)
        {
            if (deckManager.RemoveRandomBlockFromRunDeck(strong)) removed++;
        }
        if (strong.Count == 0) return;
        var type = strong[random.Range(0, strong.Count)];
        var template = records.LoadBlock("Block/Block" + type + "Data");
        if (template == null)
        {
            logger.Log($"No block template for {type}; the conversion adds nothing.");
            return;
        }
        for (int i = 0; i < removed; i++) deckManager.AddBlockToRunDeck(template);
    }
}
