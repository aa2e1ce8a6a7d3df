/*
 * Drives the shop board on a canvas without a window, covering its offers, refreshes, purchases,
 * sliding, layout log lines, pointer and keyboard. A test calls Make to put a desktop or mobile
 * board on the rig's canvas, then Initialize with six offers from Stock and a reroll cost. The
 * first Initialize fills the cards at once; a later one starts a staggered refresh. OpenAndSettle
 * slides the board in before anything is clicked. Tests advance time with rig.Run, so their waits
 * follow from the animation lengths, and they read results from the cards, the log or the recorded
 * intents.
 */
using BlockRogue.ScriptableData;
using BlockRogue.Services;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using static BlockRogue.Tests.Game.InGame.Shop.ShopFixture;

namespace BlockRogue.Tests.Game.InGame.Shop;

public class ItemBoardUITests : IDisposable
{
    /// <summary>
    /// Not readonly, because Make swaps in another rig for mobile. xUnit creates a new instance of
    /// the class for each test case, so rig and board are not shared between cases.
    /// </summary>
    private ScreenRig rig = new();
    private ItemBoardUI board = null!;

    private ItemBoardUI Make(bool mobile = false)
    {
        if (mobile)
        {
            // The desktop rig made by the field initializer is released before it is replaced.
            // Anything set on the old rig is lost, so a mobile test has to call Make before it
            // configures services.
            rig.Dispose();
            rig = new ScreenRig(mobile: true);
        }
        board = rig.Canvas.Add(new ItemBoardUI(rig.Context, ItemBoardLayout.For(mobile)));
        return board;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Six slots; "-" marks a slot with nothing on offer.</summary>
    private static List<ItemData?> Stock(string slots, string tag = "") =>
        slots.Select((c, i) => c == '-' ? null : Item("Slot" + i + tag, i switch { < 2 => ItemType.ITEM, < 4 => ItemType.BOOST, _ => ItemType.ADD_BLOCK }, Effect("효과 " + i)))
            .Select(i =>
            {
                // Slots 0 and 1 are items, 2 and 3 boosts, 4 and 5 blocks, and the last two need a
                // block to offer. An empty slot is null, does not match the pattern and passes
                // through unchanged.
                if (i is { type: ItemType.ADD_BLOCK }) i.block = new BlockData { type = BlockType.T };
                return i;
            })
            .ToList();

    /// <summary>
    /// The index is the slot's position. A slot without an offer still has a card object, only an
    /// inactive one, so this also works for empty slots.
    /// </summary>
    private ItemShowcaseCardUI Card(int i) => board.currentItemUIs[i]!;

    /// <summary>
    /// The slide takes 0.25 s; the extra 0.05 s makes sure it has ended before a test clicks or
    /// reads positions.
    /// </summary>
    private void OpenAndSettle()
    {
        board.OpenItemBoardUI();
        rig.Run(0.3f);
    }

    /// <summary>
    /// The second string has one digit per slot, 1 for a visible card: "xxx-xx" gives "111011", so
    /// the gap stays at slot 3 and later cards do not move up.
    /// </summary>
    [Theory]
    [InlineData("xxx-xx", "111011")]
    [InlineData("xx--xx", "110011")]
    [InlineData("------", "000000")]
    public void TheFirstFillShowsEveryOfferedSlotInItsSection(string slots, string shown)
    {
        var stock = Stock(slots);
        Make().Initialize(stock, 2);
        Assert.True(board.ActiveSelf);
        for (int i = 0; i < ItemBoardUI.CardCount; i++)
        {
            Assert.Equal(shown[i] == '1', Card(i).ActiveSelf);
            Assert.Same(Card(i), board.FindDescendant("Card" + i));
            Assert.Same(i < 2 ? board.itemShowcaseTransform : i < 4 ? board.boostShowcaseTransform : board.blockShowcaseTransform, Card(i).Parent);
            if (stock[i] is { } item)
            {
                Assert.Equal(item.itemName, Card(i).NameLabel.Text);
                Assert.Equal("$3", Card(i).PriceLabel.Text);
                Assert.Equal("희귀", Card(i).RarityName.Text);
                Assert.Equal(UIUtils.rarityColors[ItemRarity.RARE], Card(i).RarityTag.Color);
            }
        }
        var colours = new[] { ItemType.ITEM, ItemType.BOOST, ItemType.ADD_BLOCK };
        // Two cards share a colour: i / 2 is 0 for cards 0 and 1, 1 for 2 and 3, 2 for 4 and 5.
        // Empty slots are checked too, since the colour belongs to the section and not to the
        // offer.
        for (int i = 0; i < ItemBoardUI.CardCount; i++) Assert.Equal(UIUtils.itemTypeColors[colours[i / 2]], Card(i).Background.Color);
    }

    [Fact]
    public void MobileCardsRestOneAboveTheOther()
    {
        Make(mobile: true).Initialize(Stock("xxxxxx"), 2);
        Assert.Equal(new Vector2(0, 110), Card(4).AnchoredPosition);
        Assert.Equal(new Vector2(0, -60), Card(5).AnchoredPosition);
    }

    [Theory]
    [InlineData(2, "새로고침 • $2")]
    [InlineData(3, "새로고침 • $3")]
    [InlineData(4, "새로고침 • $4")]
    [InlineData(5, "새로고침 • $5")]
    public void TheRerollLabelShowsTheCost(int cost, string text)
    {
        // Starts from cost 1, which is not among the tested costs, so the label can only pass if
        // UpdateRerollCost rewrote it.
        Make().Initialize(Stock("xxxxxx"), 1);
        board.UpdateRerollCost(cost);
        Assert.Equal(text, board.rerollCostText.Text);
    }

    [Fact]
    public void EachRerollRefreshesTheCostLabelThroughTwoThreeFour()
    {
        Make().Initialize(Stock("xxxxxx"), 2);
        Assert.Equal("새로고침 • $2", board.rerollCostText.Text);
        // The label is read without running any frames: the new cost must appear at once, while
        // the cards are still turning.
        board.Initialize(Stock("xxxxxx", "b"), 3);
        Assert.Equal("새로고침 • $3", board.rerollCostText.Text);
        board.Initialize(Stock("xxxxxx", "c"), 4);
        Assert.Equal("새로고침 • $4", board.rerollCostText.Text);
    }

    [Fact]
    public void PressingACardOrAButtonRaisesItsIntent()
    {
        Make().Initialize(Stock("xxx-xx"), 2);
        OpenAndSettle();
        // Slot 3 is empty, yet the click reports 4: the intent carries the slot number, not the
        // card's rank among the visible ones.
        rig.Click(Card(4));
        rig.Click(board.rerollButton);
        rig.Click(board.nextStageButton);
        Assert.Equal(new[] { "OnItemShowcaseItemButtonUIPressed(4)", "OnItemRerollButtonUIPressed()", "OnNextStageButtonUIPressed()" }, rig.Intents.Calls);
    }

    [Fact]
    public void ARefreshingCardIgnoresClicksUntilItShowsItsNewItem()
    {
        Make().Initialize(Stock("xxxxxx"), 2);
        OpenAndSettle();
        // The tag gives the new offers other names, so old and new cards can be told apart by
        // their label.
        var stock = Stock("xxxxxx", "new");
        board.Initialize(stock, 3);
        Assert.True(board.IsRefreshing);
        rig.Click(Card(5));
        rig.Run(0.2f);
        // At 0.2 s even card 0, which starts first, is still inside its 0.6 s turn, so this click
        // must be ignored as well.
        rig.Click(Card(0));
        Assert.Empty(rig.Intents.Calls);
        Assert.NotEqual(stock[5]!.itemName, Card(5).NameLabel.Text);

        // The last card (0.25 s late) shows its new item after its 0.3 s rise and settles 0.3 s later.
        rig.Run(0.65f);
        // 0.2 s and 0.65 s add up to 0.85 s, which is the last card's 0.25 s delay plus its 0.6 s
        // turn.
        Assert.Equal(stock[5]!.itemName, Card(5).NameLabel.Text);
        Assert.False(board.IsRefreshing);
        rig.Click(Card(5));
        Assert.Equal(new[] { "OnItemShowcaseItemButtonUIPressed(5)" }, rig.Intents.Calls);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(0f, Card(i).Rotation, 2));
    }

    [Fact]
    public void WithTheLastSlotEmptyTheCardsWakeWhenTheLastRunningCardSettles()
    {
        Make().Initialize(Stock("xxxxxx"), 2);
        board.Initialize(Stock("xxxxx-", "new"), 3);
        // Cards start 0.05 s apart, so card 4, the last one with an offer, starts at 0.2 s and
        // settles at 0.8 s. This stops at 0.78 s, and the next run passes the end at 0.82 s. An
        // empty slot 5 must not stretch the wait to 0.85 s.
        rig.Run(0.05f * 4 + 0.6f - 0.02f);
        Assert.True(board.IsRefreshing);
        // Card 0 finished its own turn at 0.6 s but stays closed to input until the last card has
        // settled.
        Assert.False(Card(0).AcceptsInput);
        rig.Run(0.04f);
        Assert.False(board.IsRefreshing);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Card(i).IsAvailable));
        Assert.False(Card(5).ActiveSelf);
    }

    [Fact]
    public void ABoughtCardShrinksAwayAndTheNextRefreshBringsItBack()
    {
        Make().Initialize(Stock("xxxxxx"), 2);
        OpenAndSettle();
        board.PurchaseItem(1);
        // No frame has run since the purchase: the card must refuse input from the moment it is
        // bought, not once it has shrunk away.
        rig.Click(Card(1));
        Assert.Empty(rig.Intents.Calls);
        rig.Run(0.35f);
        Assert.Equal(Vector2.Zero, Card(1).Scale);
        Assert.Equal(0f, Card(1).Alpha);

        var stock = Stock("xxxxxx", "new");
        board.Initialize(stock, 3);
        // One second covers the whole 0.85 s refresh, which also has to undo the zero scale and
        // alpha left by the purchase.
        rig.Run(1f);
        Assert.Equal(Vector2.One, Card(1).Scale);
        Assert.Equal(1f, Card(1).Alpha);
        Assert.Equal(stock[1]!.itemName, Card(1).NameLabel.Text);
        rig.Click(Card(1));
        Assert.Equal(new[] { "OnItemShowcaseItemButtonUIPressed(1)" }, rig.Intents.Calls);
    }

    // Every offer of the stock costs 3.
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(50, false)]
    public void ACardWhosePriceTheGoldDoesNotReachShowsItGrey(int gold, bool grey)
    {
        Make().Initialize(Stock("xxxxxx"), 2);
        // Gold equal to the price is enough: 2 leaves a price of 3 grey, 3 does not.
        board.UpdateGold(gold);
        for (int i = 0; i < ItemBoardUI.CardCount; i++)
        {
            Assert.Equal(!grey, Card(i).IsAffordable);
            Assert.Equal(grey ? ShopPalette.PriceOutOfReach : ShopPalette.Price, Card(i).PriceLabel.Color);
        }
    }

    [Fact]
    public void TheGreyFollowsTheGoldAndTheOffersOfARefresh()
    {
        Make().Initialize(Stock("xxxxxx"), 2);
        OpenAndSettle();
        board.UpdateGold(2);
        Assert.False(Card(0).IsAffordable);
        var cheap = Stock("xxxxxx", "new");
        // Only offer 0 becomes cheaper. With 2 gold it is affordable at 1 while the others still
        // cost 3, so the board has to remember the gold across the refresh and compare it with the
        // new prices.
        cheap[0]!.cost = 1;
        board.Initialize(cheap, 3);
        rig.Run(1f);
        Assert.True(Card(0).IsAffordable);
        Assert.False(Card(1).IsAffordable);
        board.UpdateGold(3);
        Assert.True(Card(1).IsAffordable);
    }

    /// <summary>
    /// A shake needs both a price above the gold and full motion. In the last row 3 gold meets the
    /// price of 3, so nothing moves even though the purchase is refused.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    public void ARefusedPurchaseShakesThePriceOutOfReachUnlessMotionIsReduced(int gold, bool reduced, bool shakes)
    {
        rig.Game.Services.Settings.ReducedMotion = reduced;
        Make().Initialize(Stock("xxxxxx"), 2);
        OpenAndSettle();
        board.UpdateGold(gold);
        var rest = Card(4).PricePill.AnchoredPosition;
        board.RefusePurchase(4);
        float furthest = 0;
        // Samples 0.4 s in steps of 0.02 s and keeps the largest offset, because a single reading
        // could fall where the swinging pill crosses its rest position. Card 3 is checked at each
        // step to show that only the refused card moves.
        for (int i = 0; i < 20; i++)
        {
            rig.Run(0.02f);
            furthest = Math.Max(furthest, Math.Abs(Card(4).PricePill.AnchoredPosition.X - rest.X));
            Assert.Equal(rest, Card(3).PricePill.AnchoredPosition);
        }
        Assert.Equal(shakes, furthest > 3f);
        // However far it swung, the pill has to return exactly to its rest position.
        rig.Run(0.5f);
        Assert.Equal(rest, Card(4).PricePill.AnchoredPosition);
    }

    [Fact]
    public void AnOfferThatAppearsInARefreshedSlotIsShown()
    {
        Make().Initialize(Stock("xxx-xx"), 2);
        // Slot 3 had no card on show before, so the refresh has to wake it instead of turning an
        // old offer over.
        board.Initialize(Stock("xxxxxx", "new"), 3);
        rig.Run(1f);
        Assert.True(Card(3).IsAvailable);
        Assert.Equal(Vector2.One, Card(3).Scale);
    }

    [Theory]
    [InlineData(false, -128f)]
    [InlineData(true, -175f)]
    public void TheBoardSlidesBetweenItsShownHeightAndAThousandBelow(bool mobile, float shown)
    {
        Make(mobile).Initialize(Stock("xxxxxx"), 2);
        // Before the first opening the board already waits 1000 below its shown height: -1128 on
        // desktop, -1175 on mobile.
        Assert.Equal(shown - 1000f, board.AnchoredPosition.Y);
        board.OpenItemBoardUI();
        rig.Run(0.25f);
        Assert.Equal(shown, board.AnchoredPosition.Y, 3);
        Assert.True(board.IsOpen);
        board.CloseItemBoardUI();
        Assert.False(board.IsOpen);
        rig.Run(0.25f);
        Assert.Equal(shown - 1000f, board.AnchoredPosition.Y, 3);
        // Closing only moves the board away; it stays active, so its state is kept for the next
        // opening.
        Assert.True(board.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClosedBoardLeavesNothingOfItselfOnTheScreen(bool mobile)
    {
        Make(mobile).Initialize(Stock("xxxxxx"), 2);
        OpenAndSettle();
        board.CloseItemBoardUI();
        rig.Run(0.3f);
        var r = board.Rect;
        var p = board.LocalPosition;
        var screen = rig.Canvas.Rect;
        // Local position plus rect gives the board's bottom and top edges. It overlaps the screen
        // when its top is above the lower edge and its bottom below the upper edge, as y runs up.
        bool onScreen = p.Y + r.YMax > screen.Y && p.Y + r.Y < screen.YMax;
        // Either way of vanishing will do: the board may lie wholly outside the screen, or still
        // reach into it with zero alpha.
        Assert.False(onScreen && board.Alpha > 0f, $"the closed board's top stands at {p.Y + r.YMax} over the screen's edge at {screen.Y}");
        OpenAndSettle();
        // Reopening has to restore full alpha in case closing faded the board out.
        Assert.Equal(1f, board.Alpha);
    }

    [Fact]
    public void OnceSettledTheBoardWritesWhereItsButtonsAndCardsAreInWindowPixels()
    {
        Make().Initialize(Stock("xxx-xx"), 2);
        OpenAndSettle();
        var lines = rig.Game.Log.Lines.Where(l => l.StartsWith("layout:", StringComparison.Ordinal)).ToList();
        var reroll = board.rerollButton.WorldPosition;
        // World y runs up and window y runs down, so y is subtracted from the window height of
        // 1080.
        Assert.Contains($"layout: button ItemRerollButtonUI at {MathF.Round(reroll.X)},{MathF.Round(1080 - reroll.Y)}", lines);
        Assert.Contains(lines, l => l.StartsWith("layout: button NextStageButtonUI at ", StringComparison.Ordinal));
        // Split by spaces, "layout: shop card 4 at ..." has the slot number at index 3. The empty
        // slot 3 writes no line.
        Assert.Equal(new[] { "0", "1", "2", "4", "5" },
            lines.Where(l => l.StartsWith("layout: shop card ", StringComparison.Ordinal)).Select(l => l.Split(' ')[3]));

        rig.Game.Log.Lines.Clear();
        // A fixed mapping shows that the lines use ToWindowPixels: every place must now read 7,9.
        board.ToWindowPixels = w => new Vector2(7, 9);
        board.Initialize(Stock("xxxxxx", "new"), 3);
        rig.Run(0.5f);
        // At 0.5 s the two buttons are written but no card is, since the refresh lasts 0.85 s. The
        // second half second passes that point, and the six card lines follow.
        Assert.Equal(2, rig.Game.Log.Lines.Count(l => l.StartsWith("layout: button ", StringComparison.Ordinal) && l.EndsWith(" at 7,9", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Game.Log.Lines, l => l.StartsWith("layout: shop card ", StringComparison.Ordinal));
        rig.Run(0.5f);
        Assert.Equal(6, rig.Game.Log.Lines.Count(l => l.StartsWith("layout: shop card ", StringComparison.Ordinal) && l.EndsWith(" at 7,9", StringComparison.Ordinal)));

        rig.Game.Log.Lines.Clear();
        board.PurchaseItem(2);
        board.CloseItemBoardUI();
        rig.Run(0.5f);
        // Neither a purchase nor a closing board writes places.
        Assert.Empty(rig.Game.Log.Lines);
    }

    [Fact]
    public void AResizedWindowGetsTheLinesAgainWithTheNewPlaces()
    {
        Make().Initialize(Stock("xxxxxx"), 2);
        OpenAndSettle();
        rig.Game.Log.Lines.Clear();
        // Half the size in both directions, so the buttons land on other pixels and y is now taken
        // from 540.
        rig.Game.Services.UI.Resize(new Vector2(960, 540));
        rig.Run(0.1f);
        var reroll = board.rerollButton.WorldPosition;
        Assert.Contains($"layout: button ItemRerollButtonUI at {MathF.Round(reroll.X)},{MathF.Round(540 - reroll.Y)}", rig.Game.Log.Lines);
        Assert.Equal(6, rig.Game.Log.Lines.Count(l => l.StartsWith("layout: shop card ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheKeyboardStepsThroughCardsAndButtonsAndPressesTheFocusedOne()
    {
        Make().Initialize(Stock("xxx-xx"), 2);
        // A closed board must report the key as not handled, so that it does not swallow keys
        // meant for something else.
        Assert.False(board.HandleKeys(NavKeys.Next));
        OpenAndSettle();

        Assert.True(board.HandleKeys(NavKeys.Next));
        Assert.Equal(0, board.FocusIndex);
        var steps = new List<int>();
        for (int n = 0; n < 7; n++)
        {
            board.HandleKeys(NavKeys.Next);
            steps.Add(board.FocusIndex);
        }
        // Starting from card 0, seven steps pass over the empty slot 3, visit both buttons and
        // wrap round to card 0.
        Assert.Equal(new[] { 1, 2, 4, 5, ItemBoardUI.RerollFocus, ItemBoardUI.NextStageFocus, 0 }, steps);
        board.HandleKeys(NavKeys.Previous);
        Assert.Equal(ItemBoardUI.NextStageFocus, board.FocusIndex);

        board.HandleKeys(NavKeys.Press);
        Assert.Equal("OnNextStageButtonUIPressed()", rig.Intents.Calls[^1]);
        board.HandleKeys(NavKeys.Up);
        // The button lies below the cards, and either neighbour of the gap at slot 3 is accepted
        // as the card above it.
        Assert.True(board.FocusIndex is 2 or 4, $"up from the next-stage button lands on a card above it, got {board.FocusIndex}");
        // Two steps right end on card 5 from both: 2, 4, 5, or 4, 5 and then no further.
        board.HandleKeys(NavKeys.Right);
        board.HandleKeys(NavKeys.Right);
        Assert.Equal(5, board.FocusIndex);
        board.HandleKeys(NavKeys.Press);
        Assert.Equal("OnItemShowcaseItemButtonUIPressed(5)", rig.Intents.Calls[^1]);
        board.HandleKeys(NavKeys.Down);
        Assert.Equal(ItemBoardUI.NextStageFocus, board.FocusIndex);
        board.HandleKeys(NavKeys.Left);
        Assert.Equal(ItemBoardUI.RerollFocus, board.FocusIndex);
        board.HandleKeys(NavKeys.Press);
        Assert.Equal("OnItemRerollButtonUIPressed()", rig.Intents.Calls[^1]);
    }

    /// <summary>
    /// Each key is mapped on its own and the results are joined with OR, so one row covers several
    /// keys. Shift turns Tab from Next into Previous, while Escape and A map to nothing.
    /// </summary>
    [Theory]
    [InlineData(false, NavKeys.Next | NavKeys.Press, Keys.Tab, Keys.Enter)]
    [InlineData(true, NavKeys.Previous | NavKeys.Left, Keys.Tab, Keys.Left)]
    [InlineData(false, NavKeys.Up | NavKeys.Down | NavKeys.Right | NavKeys.Press, Keys.Up, Keys.Down, Keys.Right, Keys.Space)]
    [InlineData(false, NavKeys.None, Keys.Escape, Keys.A)]
    public void TheWindowsKeysMapOntoTheShopsKeys(bool shift, NavKeys expected, params Keys[] pressed) =>
        Assert.Equal(expected, pressed.Aggregate(NavKeys.None, (keys, key) => keys | NavKeyMap.From(InputMap.Press(key, shift))));

    [Fact]
    public void TheKeyboardSkipsBoughtCardsAndTheRingFollowsTheFocus()
    {
        Make().Initialize(Stock("xxxxxx"), 2);
        OpenAndSettle();
        board.PurchaseItem(1);
        board.HandleKeys(NavKeys.Next);
        board.HandleKeys(NavKeys.Next);
        // The first Next focuses card 0 and the second skips the bought card 1, although no frame
        // has run since the purchase.
        Assert.Equal(2, board.FocusIndex);
        var ring = board.FindDescendant("FocusRing")!;
        // The ring is moved under the focused card in the node tree, so it follows that card's
        // position.
        Assert.Same(Card(2), ring.Parent);
        Assert.True(ring.ActiveSelf);
        board.HandleKeys(NavKeys.Left);
        Assert.Equal(0, board.FocusIndex);

        board.Initialize(Stock("xxxxxx", "new"), 3);
        int calls = rig.Intents.Calls.Count;
        board.HandleKeys(NavKeys.Press);
        // Pressing during a refresh is ignored like a click, even with a card in focus.
        Assert.Equal(calls, rig.Intents.Calls.Count);
    }

    [Fact]
    public void ADesktopCardDescribesItsItemWhileHovered()
    {
        var boost = Item("Boost", ItemType.BOOST, Effect("T 블록 점수 +EffectValue 블록 점수"));
        boost.effects[0].effectValue = 5;
        boost.rarity = ItemRarity.EPIC;
        var stock = Stock("xxxxxx");
        stock[2] = boost;
        Make().Initialize(stock, 2);
        OpenAndSettle();
        var description = Card(2).Description!;
        // The words for the T block become a sprite tag, and EffectValue becomes the number 5,
        // coloured together with its plus sign.
        Assert.Equal("<sprite=6> 블록 점수 <color=blue>+5</color> 블록 점수", description.Text.Text);
        Assert.Equal("부스트", description.TypeName.Text);
        Assert.Equal("특급", description.RarityName.Text);
        // A boost's outline keeps the boost colour whatever its rarity, while the item on card 0
        // takes its outline from its rarity.
        Assert.Equal(ItemDescriptionUI.BoostColor, description.Outline.Color);
        Assert.Equal(UIUtils.rarityColors[ItemRarity.EPIC], description.RarityBadge.Color);
        Assert.Equal(UIUtils.effectColors[ItemEffectType.OTHER], description.Header.Color);
        Assert.Equal(UIUtils.rarityColors[ItemRarity.RARE], Card(0).Description!.Outline.Color);

        Assert.Equal(0f, description.Alpha);
        rig.Hover(Card(2));
        rig.Run(0.25f);
        Assert.Equal(1f, description.Alpha);
        // Moving the pointer to a corner of the screen, away from the cards, ends the hover and
        // fades the description out.
        rig.Game.Pointer(new Vector2(5, 5), false);
        rig.Run(0.25f);
        Assert.Equal(0f, description.Alpha);
    }

    [Fact]
    public void MobileCardsCarryNoHoverDescription()
    {
        Make(mobile: true).Initialize(Stock("xxxxxx"), 2);
        Assert.All(board.currentItemUIs, c => Assert.Null(c!.Description));
    }

    /// <summary>
    /// Plain items and added blocks have one picture and no badge. Block upgrades show the preset
    /// of their blocks and carry the upgrade kind as a badge: IO with gold, JL with reroll.
    /// </summary>
    [Theory]
    [InlineData("Abacus", "Sprites/Item/Item/Abacus.png", null)]
    [InlineData("AppraiserGlasses", "Sprites/Item/Item/AppraiserGlasses.png", null)]
    [InlineData("AlchemyPot", "Sprites/Item/Item/AlchemyPot.png", null)]
    [InlineData("AddBlockT", "Sprites/Block/Preset/T.png", null)]
    [InlineData("BlockIOGoldUpgrade", "Sprites/Block/Preset/IO.png", "Sprites/Item/Upgrade/GoldUpgrade.png")]
    [InlineData("BlockJLRerollUpgrade", "Sprites/Block/Preset/JL.png", "Sprites/Item/Upgrade/RerollUpgrade.png")]
    public void CardsShowThePictureOfTheirKind(string id, string picture, string? badge)
    {
        var item = rig.Context.Records.LoadItems().Single(i => i.id == id);
        var stock = Stock("xxxxxx");
        // Uses a shipped record instead of a made-up offer, because the picture is found from real
        // ids; its price therefore comes from the record and is not the usual 3.
        stock[0] = item;
        Make().Initialize(stock, 2);
        Assert.Equal(picture, Card(0).Picture.Sprite!.Name);
        Assert.Equal(badge != null, Card(0).Badge.ActiveSelf);
        if (badge != null) Assert.Equal(badge, Card(0).Badge.Sprite!.Name);
        Assert.Equal(item.itemName, Card(0).NameLabel.Text);
        Assert.Equal("$" + item.cost, Card(0).PriceLabel.Text);
    }
}
