/*
 * Checks that the texts of the shop's item cards are prepared before they are shown. One test puts
 * every item from the records on a single desktop card and looks for each label's text in the list
 * OfferTexts gave for that label. The other fills a board and compares the UI root's GlyphsWanted
 * before and after.
 */
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Palettes;

namespace BlockRogue.Tests.Game.InGame.Shop;

public class OfferTextsTests : IDisposable
{
    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    private static string[] Shown(ItemShowcaseCardUI card) =>
        [card.NameLabel.Text, card.PriceLabel.Text, card.RarityName.Text, card.Description!.Text.Text, card.Description.RarityName.Text,
            card.Description.TypeName.Text];

    [Fact]
    public void EveryTextACardCanShowForAnyShippedItemIsAmongTheTextsPreparedForItsLabel()
    {
        var items = rig.Context.Records.LoadItems();
        Assert.NotEmpty(items);
        var offers = new OfferTexts(items);
        var layout = ItemBoardLayout.For(false);
        var card = rig.Canvas.Add(new ItemShowcaseCardUI(rig.Context.Services, layout.Card, ShopPalette.CardInk, 0));
        // The description is a node of its own and has to be joined to the card before offers.For,
        // because three of the six labels belong to it.
        card.Description = rig.Canvas.Add(new ItemDescriptionUI(rig.Context.Services, layout.Description!));
        // ToDictionary throws if a label comes twice, so a count of 6 means six different labels.
        var prepared = offers.For(card).ToDictionary(p => p.Label, p => p.Texts);
        Assert.Equal(6, prepared.Count);
        foreach (var item in items)
        {
            card.SetItem(item);
            foreach (var (label, texts) in prepared)
                Assert.True(texts.Contains(label.Text), $"{item.id}: '{label.Text}' of {label.Name} is not prepared");
        }
        // Each text once, however many items share it.
        Assert.All(prepared.Values, texts => Assert.Equal(texts.Count, texts.Distinct().Count()));
    }

    [Fact]
    public void FillingTheShowcaseAsksForTheGlyphsOfEveryLabelOfEveryCard()
    {
        var board = rig.Canvas.Add(new ItemBoardUI(rig.Context, ItemBoardLayout.For(false)));
        var root = rig.Context.Services.UI;
        // Building the board asks for nothing, so the count below comes from Initialize alone.
        Assert.Equal(0, root.GlyphsWanted);
        var items = rig.Context.Records.LoadItems();
        board.Initialize(items.Take(ItemBoardUI.CardCount).ToList(), 2);
        // Six cards of six labels each (name, price, rarity, and the description's text, rarity and type).
        Assert.Equal(ItemBoardUI.CardCount * 6, root.GlyphsWanted);
    }
}
