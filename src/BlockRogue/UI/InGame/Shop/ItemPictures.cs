using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using BlockRogue.ScriptableData;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// Which picture an item shows on the bar and on a shop card, its upgrade badge, and the text of
/// its effects as the bar and the cards describe it.
/// </summary>
public static class ItemPictures
{
    public const string PresetFolder = "Sprites/Block/Preset/";
    public const string ItemFolder = "Sprites/Item/Item/";
    public const string UpgradeFolder = "Sprites/Item/Upgrade/";
    public const string ConvertBadge = "ConvertUpgrade";
    private const string Extension = ".png";

    public const string TriggerCountPrefix = "\n현재 횟수: ";

    /// <summary>A shop card's picture: block items show their block, upgrades every block they touch.</summary>
    public static string? CardPicture(ItemData item)
    {
        var memo = MemoOf(item);
        lock (memo)
        {
            if (!memo.PictureFor(item)) memo.KeepPicture(item, PictureOf(item));
            return memo.Picture;
        }
    }

    private static string? PictureOf(ItemData item) => item.type switch
    {
        ItemType.ADD_BLOCK => item.block == null ? null : PresetFolder + item.block.type + Extension,
        ItemType.UPGRADE => PresetFolder + UpgradedBlocks(item) + Extension,
        _ => ItemFolder + item.id + Extension,
    };

    /// <summary>An owned item's picture on the bar; boosts have none.</summary>
    public static string? BarPicture(ItemData item) => item.type switch
    {
        ItemType.ITEM => ItemFolder + item.id + Extension,
        ItemType.BOOST => null,
        _ => item.block == null ? null : PresetFolder + item.block.type + Extension,
    };

    /// <summary>The badge of an upgrade, named by the kind of its first effect; null for any other kind.</summary>
    public static string? UpgradeBadge(ItemData item)
    {
        if (item.effects.Count == 0) return null;
        return item.effects[0].type switch
        {
            EffectType.GOLD_MODIFIER => "GoldUpgrade",
            EffectType.MULTIPLIER_MODIFIER => "MultiplierUpgrade",
            EffectType.REROLL_MODIFIER => "RerollUpgrade",
            EffectType.BLOCK_REUSE_MODIFIER => "ReuseUpgrade",
            EffectType.SCORE_MODIFIER => "ScoreUpgrade",
            _ => null,
        };
    }

    // The badges' paths made once: a showcase refreshing its upgrades asks for them again and again.
    private static readonly Dictionary<string, string> badgePaths = new[]
    {
        "GoldUpgrade", "MultiplierUpgrade", "RerollUpgrade", "ReuseUpgrade", "ScoreUpgrade", ConvertBadge,
    }.ToDictionary(b => b, b => UpgradeFolder + b + Extension);

    public static string BadgePath(string badge) =>
        badgePaths.TryGetValue(badge, out var path) ? path : UpgradeFolder + badge + Extension;

    private static string UpgradedBlocks(ItemData item)
    {
        var names = new StringBuilder();
        foreach (var effect in item.effects)
            foreach (var type in effect.blockTypes)
                names.Append(type);
        return names.ToString();
    }

    /// <summary>One line per effect, values filled in and block names as icons, as the detail popup writes them.</summary>
    public static string EffectLines(ItemData item)
    {
        var memo = MemoOf(item);
        lock (memo)
        {
            if (!memo.LinesFor(item)) memo.KeepLines(item, LinesOf(item));
            return memo.Lines!;
        }
    }

    // A refreshed showcase shows the same items again and again: their texts are kept with them, and
    // made again only when what they were made from has changed.
    private static readonly ConditionalWeakTable<ItemData, Memo> memos = new();

    private static Memo MemoOf(ItemData item)
    {
        if (!memos.TryGetValue(item, out var memo))
        {
            memo = new Memo();
            memos.AddOrUpdate(item, memo);
        }
        return memo;
    }

    private sealed class Memo
    {
        private bool hasPicture;
        private ItemType type;
        private string id = "";
        private BlockType? block;
        private readonly List<BlockType> blocks = new();
        private readonly List<(string Name, int Value)> effects = new();
        public string? Picture;
        public string? Lines;

        public bool PictureFor(ItemData item) =>
            hasPicture && type == item.type && ReferenceEquals(id, item.id) && block == item.block?.type && SameBlocks(item);

        public void KeepPicture(ItemData item, string? picture)
        {
            hasPicture = true;
            type = item.type;
            id = item.id;
            block = item.block?.type;
            blocks.Clear();
            foreach (var effect in item.effects) blocks.AddRange(effect.blockTypes);
            Picture = picture;
        }

        private bool SameBlocks(ItemData item)
        {
            int k = 0;
            foreach (var effect in item.effects)
                foreach (var t in effect.blockTypes)
                    if (k >= blocks.Count || blocks[k++] != t) return false;
            return k == blocks.Count;
        }

        public bool LinesFor(ItemData item)
        {
            if (Lines == null || effects.Count != item.effects.Count) return false;
            for (int i = 0; i < effects.Count; i++)
                if (!ReferenceEquals(effects[i].Name, item.effects[i].effectName) || effects[i].Value != item.effects[i].effectValue) return false;
            return true;
        }

        public void KeepLines(ItemData item, string lines)
        {
            effects.Clear();
            foreach (var effect in item.effects) effects.Add((effect.effectName, effect.effectValue));
            Lines = lines;
        }
    }

    private static string LinesOf(ItemData item)
    {
        var text = new StringBuilder();
        foreach (var effect in item.effects)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(UIUtils.SetBlockNameToIcon(UIUtils.GetEffectValueText(effect.effectName.Replace('\n', ' '), effect)));
        }
        return text.ToString();
    }

    /// <summary>The bar's description: the effect lines, then the count of the first interval trigger.</summary>
    public static string BarDescription(ItemData item)
    {
        var text = EffectLines(item);
        var counted = item.effects.Find(e => e.triggerMode == TriggerMode.Interval);
        return counted == null ? text : text + TriggerCountPrefix + counted.triggerCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The description with its last word (the number after "현재 횟수:") replaced by <paramref name="count"/>.</summary>
    public static string WithTriggerCount(string description, int count)
    {
        var pieces = description.Split(' ');
        pieces[^1] = count.ToString(CultureInfo.InvariantCulture);
        return string.Join(' ', pieces);
    }
}
