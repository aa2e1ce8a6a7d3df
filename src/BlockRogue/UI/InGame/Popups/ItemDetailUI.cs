using System.Globalization;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// One item in full: picture, name, kind, rarity, price and effect text, with one action: buy (a
/// shop card), discard (an owned item) or none (a boost from the deck popup). Owned items and
/// boosts also show how far an every-so-often effect has counted.
/// </summary>
public sealed class ItemDetailUI : PopupUI
{

    public const string PurchaseCaption = "구매";
    public const string DiscardCaption = "버리기";
    public const string CancelCaption = "닫기";

    private readonly ItemDetailLayout layout;
    private TweenSequence? wobble;
    private int gold = int.MaxValue;

    public readonly UIImage outer;
    public readonly UIImage inner;
    public readonly UIImage itemImage;
    public readonly UIImage itemIcon;
    public readonly UIImage rarityLayout;
    public readonly UILabel itemNameText;
    public readonly UILabel itemDescriptionText;
    public readonly UILabel itemPriceText;
    public readonly UIImage priceBox;
    public readonly UILabel itemRarityText;
    public readonly UILabel itemTypeText;
    public readonly ButtonUI interactButtonUI;
    public readonly UILabel interactButtonText;
    public readonly ButtonUI cancelButtonUI;
    /// <summary>
    /// The effect text as it was before block names were turned into icons; GetDescription sets it
    /// on each call.
    /// </summary>
    public string currentDescription = "";

    public ItemDetailUI(ScreenContext ctx, ItemDetailLayout layout, PopupBlurImage popupBlurImage, ButtonReporter reporter)
        : base(ctx, "ItemDetailUI", popupBlurImage, reporter,
            layout.Slide)
    {
        this.layout = layout;
        var s = ctx.Services;
        (outer, inner) = Parts.PopupFrame(this, s.Art, layout.Frame);

        var disc = Parts.Picture(this, "PictureDisc", s.Art, GameArt.CirclePath,
            Spot.Of(layout.PicturePosition, new Vector2(layout.DiscSize, layout.DiscSize)));
        disc.Color = new Color(255, 255, 255, 150);
        itemImage = Parts.Picture(this, "ItemImage", s.Art, GameArt.CirclePath,
            Spot.Of(layout.PicturePosition, new Vector2(layout.PictureSize, layout.PictureSize)));
        itemIcon = Parts.Picture(this, "ItemIcon", s.Art, GameArt.CirclePath,
            Spot.Of(layout.PicturePosition + layout.BadgeOffset, new Vector2(layout.BadgeSize, layout.BadgeSize)));
        itemIcon.SetActive(false);

        itemNameText = Parts.Label(this, "ItemNameText", Spot.Of(layout.NamePosition, layout.NameSize), layout.NameFont, PopupPalette.Ink, "");

        var tag = new Vector2(layout.TagSpacing, 0);
        var row = new Vector2(0, layout.TagY);
        var typeBox = Parts.Box(this, "ItemTypeLayout", s.Art, Spot.Of(row - tag, layout.TagSize), new Color(PopupPalette.Ink, 0.85f));
        itemTypeText = Parts.Label(typeBox, "ItemTypeText", Spot.Sized(layout.TagSize), layout.TagFont, Color.White, "");
        rarityLayout = Parts.Box(this, "RarityLayout", s.Art, Spot.Of(row, layout.TagSize), Color.White);
        itemRarityText = Parts.Label(rarityLayout, "ItemRarityText", Spot.Sized(layout.TagSize), layout.TagFont, Color.White, "",
            outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(layout.TagFont));
        priceBox = Parts.Box(this, "PriceLayout", s.Art, Spot.Of(row + tag, layout.TagSize), new Color(PopupPalette.Ink, 0.85f));
        itemPriceText = Parts.Label(priceBox, "ItemPriceText", Spot.Sized(layout.TagSize), layout.TagFont, PopupPalette.Gold, "");

        var paper = Parts.Box(this, "DescriptionLayout", s.Art, Spot.Of(layout.DescriptionPosition, layout.DescriptionSize), PopupPalette.Paper);
        var pad = 2 * layout.DescriptionPadding;
        itemDescriptionText = Parts.Label(paper, "ItemDescriptionText", Spot.Sized(layout.DescriptionSize - new Vector2(pad, pad)),
            layout.DescriptionFont, PopupPalette.Ink, "", outline: new Color(PopupPalette.Ink, 0.55f),
            outlineWidth: Parts.FontOutline(layout.DescriptionFont), wrap: true);
        itemDescriptionText.OutlineWidth = 1.2f;
        itemDescriptionText.LineSpacing = 1.15f;

        interactButtonUI = Parts.Button(this, "InteractButtonUI", s, PurchaseCaption, layout.Interact, PopupPalette.Confirm);
        interactButtonText = interactButtonUI.Label!;
        cancelButtonUI = Parts.Button(this, "CancelButtonUI", s, CancelCaption, layout.Cancel, PopupPalette.Neutral);
        cancelButtonUI.SetOnClickMethod(ctx.Intents.OnItemDetailCancelButtonUIPressed);
    }

    /// <summary>Whether the popup holds an item to show (it never opens for an empty shop slot).</summary>
    public bool HasItem { get; private set; }

    /// <summary>The item shown, and the slot (shop) or index (owned items, boosts) it came from.</summary>
    public ItemData? Item { get; private set; }

    /// <summary>
    /// Stays -1 until the first Initialize. After a call without an item it holds the slot that was
    /// asked for, so check HasItem before using it.
    /// </summary>
    public int Index { get; private set; } = -1;

    public bool IsBoost { get; private set; }

    public bool IsPurchase { get; private set; }

    /// <summary>A shop offer whose price the gold does not reach: its buy button and price are grey.</summary>
    public bool IsOutOfReach => IsPurchase && Item != null && Item.cost > gold;

    /// <summary>The run's gold, so the buy button shows whether the price is reached.</summary>
    public void UpdateGold(int gold)
    {
        this.gold = gold;
        ShowReach();
    }

    private void ShowReach()
    {
        itemPriceText.Color = IsOutOfReach ? PopupPalette.OutOfReach : PopupPalette.Gold;
        if (IsPurchase) interactButtonUI.SetUIColor(IsOutOfReach ? PopupPalette.OutOfReach : PopupPalette.Confirm);
    }

    /// <summary>The purchase was refused: a price out of reach shakes (not with reduced motion).</summary>
    public void RefusePurchase()
    {
        if (!IsOutOfReach) return;
        priceBox.KillTweens(Tweens);
        priceBox.AnchoredPosition = PriceRest;
        if (ctx.Services.Settings.ReducedMotion) return;
        priceBox.PunchAnchorPos(Tweens, new Vector2(12, 0), 0.4f, 10, 0.5f).OnComplete(() => priceBox.AnchoredPosition = PriceRest);
    }

    private Vector2 PriceRest => new(layout.TagSpacing, layout.TagY);

    /// <summary>
    /// Raises the same intent as the close button, so both ways out are handled alike.
    /// </summary>
    public override void RaiseBack() => ctx.Intents.OnItemDetailCancelButtonUIPressed();

    public void Initialize(ItemData? itemData, int index, bool isBoost, bool isPurchase)
    {
        Item = itemData;
        Index = index;
        IsBoost = isBoost;
        IsPurchase = isPurchase;
        HasItem = itemData != null;
        if (itemData == null)
        {
            ctx.Services.Log.Log("item detail: slot " + index.ToString(CultureInfo.InvariantCulture) + " holds no item; the popup stays closed");
            return;
        }
        SetItemImage(itemData);
        SetLayoutColor(itemData);
        itemNameText.Text = itemData.itemName;
        itemDescriptionText.Text = GetDescription(itemData, isPurchase);
        itemPriceText.Text = "$" + itemData.cost.ToString(CultureInfo.InvariantCulture);
        itemRarityText.Text = UIUtils.itemRarityNames.TryGetValue(itemData.rarity, out var rarity) ? rarity : itemData.rarity.ToString();
        itemTypeText.Text = UIUtils.itemTypeNames.TryGetValue(itemData.type, out var kind) ? kind : "";

        interactButtonUI.SetActive(!isBoost);
        cancelButtonUI.AnchoredPosition = isBoost ? layout.CancelAlonePosition : layout.Cancel.Position;
        if (!isBoost)
        {
            if (isPurchase)
            {
                interactButtonText.Text = PurchaseCaption;
                interactButtonUI.SetOnClickMethod(() => ctx.Intents.OnItemShowcasePurchaseButtonUIPressed(index));
            }
            else
            {
                interactButtonText.Text = DiscardCaption;
                interactButtonUI.SetUIColor(PopupPalette.Danger);
                interactButtonUI.SetOnClickMethod(() => ctx.Intents.OnItemSetDiscardButtonUIPressed(index));
            }
        }
        ShowReach();
        RestartWobble();
    }

    public void OpenItemDetailUI()
    {
        if (!HasItem) return;
        Show(PopupPalette.Backdrop, SlideDuration);
    }

    /// <summary>
    /// Slides the card away. The backdrop is shared: it stays while another popup (the deck popup
    /// under a boost) still holds it and fades once none does, so <paramref name="isClosingPopupBlur"/>
    /// false (the deck popup stays) and true (the card was alone) both come out right.
    /// </summary>
    public void CloseItemDetailUI(bool isClosingPopupBlur) => Hide(SlideDuration);

    protected override void OnClosed() => StopWobble();

    internal void SetItemImage(ItemData item)
    {
        itemIcon.SetActive(false);
        // The folder path built from the item's id is used when CardPicture gives null; + binds
        // tighter than ??, so the whole path is the fallback.
        itemImage.Sprite = ctx.Services.Art.Get(ItemPictures.CardPicture(item) ?? ItemPictures.ItemFolder + item.id);
        // Leaves the badge hidden, as set above, for other types and for upgrades without one.
        if (item.type != ItemType.UPGRADE || ItemPictures.UpgradeBadge(item) is not { } badge) return;
        itemIcon.Sprite = ctx.Services.Art.Get(ItemPictures.BadgePath(badge));
        itemIcon.SetActive(true);
    }

    internal void SetLayoutColor(ItemData itemData)
    {
        // ITEM and BOOST have their own colour and the remaining types share that of ADD_BLOCK.
        // The colour lookup below has no fallback, so the table needs all three keys.
        var key = itemData.type is ItemType.ITEM or ItemType.BOOST ? itemData.type : ItemType.ADD_BLOCK;
        var c = UIUtils.itemTypeColors[key];
        // Ends colour tweens left from the previous item, which would otherwise compete with the
        // new ones for the same images.
        outer.KillTweens(Tweens);
        inner.KillTweens(Tweens);
        UIUtils.SetImageColorByScalar(Tweens, outer, c, 0.7f, 0.1f);
        UIUtils.SetImageColorByScalar(Tweens, inner, c, 0.9f, 0.1f);
        rarityLayout.Color = UIUtils.rarityColors.TryGetValue(itemData.rarity, out var r) ? r : Color.Gray;
    }

    /// <summary>The effect texts, one a line, values coloured and block names as icons; owned items add their running count.</summary>
    internal string GetDescription(ItemData item, bool isPurchase)
    {
        var text = ItemPictures.EffectLines(item);
        var counted = isPurchase ? null : item.effects.Find(e => e.triggerMode == TriggerMode.Interval);
        if (counted != null) text += " (현재 횟수: " + counted.triggerCount.ToString(CultureInfo.InvariantCulture) + ")";
        currentDescription = OnPaper(text);
        return UIUtils.SetBlockNameToIcon(currentDescription);
    }

    private static readonly string PaperGoldTag = "<color=#" + Hex(PopupPalette.PaperGold) + ">";
    private static readonly string PaperGreenTag = "<color=#" + Hex(PopupPalette.PaperGreen) + ">";

    private static string Hex(Color c) => c.R.ToString("X2", CultureInfo.InvariantCulture) + c.G.ToString("X2", CultureInfo.InvariantCulture)
        + c.B.ToString("X2", CultureInfo.InvariantCulture);

    // The description sits on the light card: its bright values take the card's darker shades.
    private static string OnPaper(string text) => text
        .Replace("<color=yellow>", PaperGoldTag, StringComparison.Ordinal)
        .Replace("<color=green>", PaperGreenTag, StringComparison.Ordinal);

    private void RestartWobble()
    {
        // Runs before the reduced motion check, so a wobble started before the setting was turned
        // on is also stopped and the picture straightened.
        StopWobble();
        if (ctx.Services.Settings.ReducedMotion) return;
        wobble = UIUtils.PlaySlowShakeAnimation(Tweens, itemImage, 4, 2, 0);
    }

    // The picture stands straight again at once: the popup is off screen or about to be refilled.
    private void StopWobble()
    {
        wobble?.Kill();
        wobble = null;
        itemImage.KillTweens(Tweens);
        // Killing a tween midway would leave the picture tilted, so the angle is reset after the
        // kill.
        itemImage.Rotation = 0;
    }
}
