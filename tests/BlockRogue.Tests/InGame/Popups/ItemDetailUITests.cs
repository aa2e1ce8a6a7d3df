/*
 * Checks the item detail popup: its text, picture, colours, buttons and motion for the kinds of
 * item a run can own or a shop can offer. Tests build an ItemData with the Item and Effect
 * helpers, pass it to Initialize with a slot and two flags, and open the popup when presses or
 * animation are under test. UpdateGold feeds in the player's gold separately, before or after
 * Initialize, and together with the cost of 7 it decides whether the price is out of reach.
 * Presses are judged by the intents they leave in the rig, since the popup itself neither buys nor
 * discards.
 */
using BlockRogue.ScriptableData;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.Palettes;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class ItemDetailUITests : IDisposable
{
    private readonly PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    private ItemDetailUI Detail => rig.Layer.itemDetailUI;

    /// <summary>
    /// The id doubles as the picture's file name, so "Abacus" must match a sprite. Only ADD_BLOCK
    /// carries a block, and its picture comes from that block's type instead.
    /// </summary>
    private static ItemData Item(ItemType type, params EffectData[] effects) => new()
    {
        id = "Abacus",
        itemName = "주판",
        type = type,
        cost = 7,
        rarity = ItemRarity.EPIC,
        effects = effects.ToList(),
        block = type == ItemType.ADD_BLOCK ? new BlockData { type = BlockType.CORNER } : null,
    };

    /// <summary>
    /// The defaults give a plain effect with no trigger and no blocks, so a test names only the
    /// parts it depends on.
    /// </summary>
    private static EffectData Effect(string name, int value = 3, TriggerMode mode = TriggerMode.None, int count = 0,
        EffectType type = EffectType.MULTIPLIER_MODIFIER, params BlockType[] blocks) => new()
        {
            effectName = name,
            effectValue = value,
            triggerMode = mode,
            triggerCount = count,
            type = type,
            blockTypes = blocks,
        };

    [Theory]
    [InlineData(false, "줄을 세 번 지울 때마다 <color=red>+3</color> 배수 (현재 횟수: 2)")]
    [InlineData(true, "줄을 세 번 지울 때마다 <color=red>+3</color> 배수")]
    public void AnOwnedItemCountsItsIntervalEffectTheShopDoesNot(bool isPurchase, string expected)
    {
        var item = Item(ItemType.ITEM, Effect("줄을 세 번 지울 때마다 +EffectValue 배수", 3, TriggerMode.Interval, 2));
        // The arguments after the item are the slot, whether it is a boost, and whether it is
        // offered for purchase. The trigger count of 2 is progress made by an owned item, so the
        // purchase view leaves it out.
        Detail.Initialize(item, 0, false, isPurchase);
        Assert.Equal(expected, Detail.itemDescriptionText.Text);
    }

    [Fact]
    public void EffectsStandOneALineWithTheirOwnLineBreaksFlattenedAndBlockNamesAsIcons()
    {
        var item = Item(ItemType.ITEM, Effect("T 블록을\n놓을 때마다 $EffectValue", 2), Effect("+EffectValue 기본\n배수", 1));
        Detail.Initialize(item, 0, false, false);
        // Three rewrites meet here: the block name T becomes its sprite tag, the line break inside
        // an effect becomes a space, and EffectValue takes its number. The colour covers the sign
        // as well, with one colour for $ amounts and another for + amounts. The only line break
        // left separates the two effects.
        Assert.Equal("<sprite=6> 블록을 놓을 때마다 <color=#966800>$2</color>\n<color=red>+1</color> 기본 배수", Detail.itemDescriptionText.Text);
        Assert.Equal(Detail.itemDescriptionText.Text, Detail.currentDescription);
    }

    // WCAG's contrast of two colours, from their relative luminance.
    private static double Contrast(Color a, Color b)
    {
        // Turns an sRGB byte into linear light: a straight line near black and a power curve above
        // it, so 0 gives 0 and 255 gives 1.
        static double Channel(byte v)
        {
            double c = v / 255.0;
            return c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }
        // The weights add up to 1, so black has luminance 0 and white 1.
        static double L(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double x = L(a), y = L(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. Black on
        // white gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    [Theory]
    [InlineData("놓을 때마다 $EffectValue", "$2")]
    [InlineData("+EffectValue 리롤 횟수", "+2")]
    public void ValuesOnTheLightCardAreDarkEnoughToRead(string effect, string value)
    {
        Detail.Initialize(Item(ItemType.ITEM, Effect(effect, 2)), 0, false, true);
        var runs = Engine.Text.RichTextParser.Parse(Detail.itemDescriptionText.Text);
        // Parsing splits the markup into runs of one style, so the coloured value stands as a run
        // of its own. Single also fails if the value appears twice.
        var run = Assert.Single(runs, r => r.Text == value);
        Assert.NotNull(run.Color);
        // 4.5 to 1 is WCAG's AA minimum for text of normal size.
        Assert.True(Contrast(run.Color!.Value, PopupPalette.Paper) >= 4.5, $"{value} in {run.Color} on the card");
    }

    [Fact]
    public void NameRarityKindAndPriceAreShown()
    {
        Detail.Initialize(Item(ItemType.BOOST, Effect("x")), 0, true, false);
        Assert.Equal("주판", Detail.itemNameText.Text);
        Assert.Equal("특급", Detail.itemRarityText.Text);
        Assert.Equal("부스트", Detail.itemTypeText.Text);
        Assert.Equal("$7", Detail.itemPriceText.Text);
        Assert.Equal(UIUtils.rarityColors[ItemRarity.EPIC], Detail.rarityLayout.Color);
    }

    /// <summary>
    /// The columns are the item's kind, the type of its first effect, the expected picture and the
    /// expected badge, where null means that the badge is hidden. IOT joins the names of the
    /// upgraded blocks I, O and T, so a preset picture must exist under that name.
    /// </summary>
    public static TheoryData<ItemType, EffectType, string, string?> Pictures => new()
    {
        { ItemType.CONVERT_BLOCK, EffectType.DECK_MODIFIER, "Sprites/Item/Item/Abacus.png", null },
        { ItemType.ITEM, EffectType.GOLD_MODIFIER, "Sprites/Item/Item/Abacus.png", null },
        { ItemType.BOOST, EffectType.GOLD_MODIFIER, "Sprites/Item/Item/Abacus.png", null },
        { ItemType.ADD_BLOCK, EffectType.GOLD_MODIFIER, "Sprites/Block/Preset/CORNER.png", null },
        { ItemType.UPGRADE, EffectType.GOLD_MODIFIER, "Sprites/Block/Preset/IOT.png", "Sprites/Item/Upgrade/GoldUpgrade.png" },
        { ItemType.UPGRADE, EffectType.BLOCK_REUSE_MODIFIER, "Sprites/Block/Preset/IOT.png", "Sprites/Item/Upgrade/ReuseUpgrade.png" },
        { ItemType.UPGRADE, EffectType.DECK_MODIFIER, "Sprites/Block/Preset/IOT.png", null },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void ThePictureAndTheUpgradeBadgeFollowTheKind(ItemType type, EffectType first, string picture, string? badge)
    {
        // Upgrades name their blocks across all their effects, in order.
        var item = Item(type, Effect("a", type: first, blocks: new[] { BlockType.I, BlockType.O }), Effect("b", blocks: BlockType.T));
        Detail.Initialize(item, 0, false, false);
        Assert.Equal(picture, Detail.itemImage.Sprite!.Name);
        Assert.Equal(badge != null, Detail.itemIcon.ActiveSelf);
        if (badge != null) Assert.Equal(badge, Detail.itemIcon.Sprite!.Name);
    }

    /// <summary>
    /// UPGRADE and CONVERT_BLOCK borrow the colour of ADD_BLOCK; ITEM and BOOST have their own.
    /// </summary>
    [Theory]
    [InlineData(ItemType.ITEM, ItemType.ITEM)]
    [InlineData(ItemType.BOOST, ItemType.BOOST)]
    [InlineData(ItemType.UPGRADE, ItemType.ADD_BLOCK)]
    [InlineData(ItemType.CONVERT_BLOCK, ItemType.ADD_BLOCK)]
    public void TheFramesTakeTheKindsColour(ItemType type, ItemType colourOf)
    {
        Detail.Initialize(Item(type, Effect("x")), 0, false, false);
        rig.Run(0.2f);
        var c = UIUtils.itemTypeColors[colourOf];
        Assert.Equal(UIUtils.Scaled(c, 0.7f), Detail.outer.Color);
        Assert.Equal(UIUtils.Scaled(c, 0.9f), Detail.inner.Color);
    }

    [Theory]
    [InlineData(false, true, "구매", "OnItemShowcasePurchaseButtonUIPressed(3)")]
    [InlineData(false, false, "버리기", "OnItemSetDiscardButtonUIPressed(3)")]
    public void TheActionButtonBuysOrDiscardsThatSlot(bool isBoost, bool isPurchase, string caption, string intent)
    {
        Detail.Initialize(Item(ItemType.ITEM, Effect("x")), 3, isBoost, isPurchase);
        Detail.OpenItemDetailUI();
        rig.Run();
        Assert.Equal(caption, Detail.interactButtonText.Text);
        rig.Press(Detail.interactButtonUI);
        rig.Press(Detail.cancelButtonUI);
        // The list is compared as a whole, so each press must raise exactly one intent, and the
        // first must carry slot 3.
        Assert.Equal(new[] { intent, "OnItemDetailCancelButtonUIPressed()" }, rig.Intents);
    }

    [Fact]
    public void ABoostHasNoActionButtonAndItsCloseButtonStandsInTheMiddle()
    {
        // The interval effect is there to show that an owned boost gets the same count suffix as
        // an owned item.
        Detail.Initialize(Item(ItemType.BOOST, Effect("x", mode: TriggerMode.Interval, count: 1)), 0, true, false);
        Detail.OpenItemDetailUI();
        rig.Run();
        Assert.False(Detail.interactButtonUI.ActiveSelf);
        Assert.Equal(0, Detail.cancelButtonUI.AnchoredPosition.X);
        Assert.EndsWith(" (현재 횟수: 1)", Detail.itemDescriptionText.Text);
        // The log records the buttons that are laid out, so the hidden one must not be listed
        // there either.
        Assert.DoesNotContain(rig.Log, l => l.Contains("InteractButtonUI", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyShopSlotNeverOpensTheDetail()
    {
        // Opening with a null item must do nothing. If the backdrop still took raycasts, it would
        // block the screen with no popup to close.
        Detail.Initialize(null, 5, false, true);
        Detail.OpenItemDetailUI();
        rig.Run();
        Assert.False(Detail.HasItem);
        Assert.False(Detail.IsShown);
        Assert.False(rig.Layer.popupBlurImage.RaycastTarget);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ThePictureRocksUnlessMotionIsReduced(bool reduced, bool rocks)
    {
        rig.Screen.Game.Services.Settings.ReducedMotion = reduced;
        Detail.Initialize(Item(ItemType.ITEM, Effect("x")), 0, false, true);
        Detail.OpenItemDetailUI();
        rig.Run(1f);
        // The tilt is sampled once, after one second. A change to the rocking period could bring
        // the picture near upright at that moment and fail this check.
        Assert.Equal(rocks, Math.Abs(Detail.itemImage.Rotation) > 0.5f);
        Detail.CloseItemDetailUI(true);
        rig.Run();
        // Closing must both end the tween and set the picture upright, or the next item would open
        // tilted.
        Assert.Equal(0, Detail.itemImage.Rotation);
        Assert.False(rig.Screen.Game.Services.Tweens.IsTweening(Detail.itemImage));
    }

    [Fact]
    public void OpeningSlidesUpFromBelowAndDimsTheScreen()
    {
        Detail.Initialize(Item(ItemType.ITEM, Effect("x")), 0, false, true);
        Assert.Equal(ItemDetailLayout.Desktop.Slide.Outside, Detail.AnchoredPosition.Y);
        Detail.OpenItemDetailUI();
        // The extra 0.02 seconds carries the run just past the end of the slide, so the position
        // can be compared exactly.
        rig.Run(ItemDetailLayout.Desktop.Slide.Duration + 0.02f);
        Assert.Equal(ItemDetailLayout.Desktop.Slide.Inside, Detail.AnchoredPosition.Y);
        Assert.Equal(new Color(0f, 0f, 0f, 0.9f), rig.Layer.popupBlurImage.Color);
    }

    // The item costs 7.
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(20, false)]
    [InlineData(0, true)]
    public void ABuyButtonTheGoldDoesNotReachIsGreyAndSoIsItsPrice(int gold, bool outOfReach)
    {
        // The gold is given before the item, so the popup has to remember it and apply it when
        // Initialize brings the price.
        Detail.UpdateGold(gold);
        Detail.Initialize(Item(ItemType.ITEM, Effect("x")), 2, false, true);
        Detail.OpenItemDetailUI();
        rig.Run(0.6f);
        Assert.Equal(outOfReach, Detail.IsOutOfReach);
        // originalColor is the colour the button rests at, so it is compared instead of a shade
        // that a press or hover may add.
        Assert.Equal(outOfReach ? PopupPalette.OutOfReach : PopupPalette.Confirm, Detail.interactButtonUI.originalColor);
        Assert.Equal(outOfReach ? PopupPalette.OutOfReach : PopupPalette.Gold, Detail.itemPriceText.Color);
        // Still pressable: the rules refuse, and the press is answered.
        rig.Press(Detail.interactButtonUI);
        Assert.Contains("OnItemShowcasePurchaseButtonUIPressed(2)", rig.Intents);
    }

    [Fact]
    public void GoldThatChangesWhileTheDetailIsOpenRegreysItsButton()
    {
        Detail.UpdateGold(3);
        Detail.Initialize(Item(ItemType.ITEM, Effect("x")), 0, false, true);
        Assert.True(Detail.IsOutOfReach);
        // Going from 3 to 9 crosses the cost of 7 with no new Initialize, so UpdateGold has to
        // recolour the button and price by itself.
        Detail.UpdateGold(9);
        rig.Run(0.6f);
        Assert.False(Detail.IsOutOfReach);
        Assert.Equal(PopupPalette.Confirm, Detail.interactButtonUI.originalColor);
        Assert.Equal(PopupPalette.Gold, Detail.itemPriceText.Color);
    }

    /// <summary>
    /// The shake needs both a price out of reach and full motion; the second and third cases each
    /// take one of these away.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(9, false, false)]
    public void ARefusedPressShakesAPriceOutOfReachUnlessMotionIsReduced(int gold, bool reduced, bool shakes)
    {
        rig.Screen.Game.Services.Settings.ReducedMotion = reduced;
        Detail.UpdateGold(gold);
        Detail.Initialize(Item(ItemType.ITEM, Effect("x")), 0, false, true);
        Detail.OpenItemDetailUI();
        rig.Run();
        var rest = Detail.priceBox.AnchoredPosition;
        Detail.RefusePurchase();
        float furthest = 0;
        // Twenty steps of 0.02 seconds watch 0.4 seconds of movement and keep the largest offset.
        // One sample could fall where the shaking box passes its resting place.
        for (int i = 0; i < 20; i++)
        {
            rig.Run(0.02f);
            furthest = Math.Max(furthest, Math.Abs(Detail.priceBox.AnchoredPosition.X - rest.X));
        }
        Assert.Equal(shakes, furthest > 3f);
        rig.Run();
        // The box must return exactly to where it stood, or repeated refusals would make it drift.
        Assert.Equal(rest, Detail.priceBox.AnchoredPosition);
        Assert.Equal(gold < 7 ? PopupPalette.OutOfReach : PopupPalette.Gold, Detail.itemPriceText.Color);
    }
}
