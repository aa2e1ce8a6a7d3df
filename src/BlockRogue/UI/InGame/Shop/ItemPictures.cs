using System.Globalization;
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
    public static string? CardPicture(ItemData item) => item.type switch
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

    public static string BadgePath(string badge) => UpgradeFolder + badge + Extension;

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
