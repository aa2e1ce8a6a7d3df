using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// Every text a showcase card and its description can show, gathered from the items of the records:
/// handed to the UI root when the showcase is filled, so the glyphs of a later offer are made before a
/// refresh shows it instead of in the middle of one.
/// </summary>
public sealed class OfferTexts
{
    public OfferTexts(IEnumerable<ItemData> items)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var prices = new HashSet<string>(StringComparer.Ordinal);
        var descriptions = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            names.Add(item.itemName);
            prices.Add(IntStrings.Of("$", item.cost));
            descriptions.Add(ItemPictures.EffectLines(item));
        }
        Names = [.. names];
        Prices = [.. prices];
        Descriptions = [.. descriptions];
    }

    public IReadOnlyList<string> Names { get; }
    public IReadOnlyList<string> Prices { get; }
    public IReadOnlyList<string> Descriptions { get; }
    public IReadOnlyList<string> Rarities { get; } = [.. UIUtils.itemRarityNames.Values.Distinct()];
    public IReadOnlyList<string> Types { get; } = [.. UIUtils.itemTypeNames.Values.Distinct()];

    /// <summary>Asks for the glyphs of every offer in the style of each of the card's labels.</summary>
    public void Prepare(UIRoot root, ItemShowcaseCardUI card)
    {
        foreach (var (label, texts) in For(card)) root.PrepareGlyphs(label, texts);
    }

    /// <summary>Each label of the card (and of its description) with every text it can be given.</summary>
    public IEnumerable<(UILabel Label, IReadOnlyList<string> Texts)> For(ItemShowcaseCardUI card)
    {
        yield return (card.NameLabel, Names);
        yield return (card.PriceLabel, Prices);
        yield return (card.RarityName, Rarities);
        if (card.Description is not { } description) yield break;
        yield return (description.Text, Descriptions);
        yield return (description.RarityName, Rarities);
        yield return (description.TypeName, Types);
    }
}
