using System.Globalization;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.Services;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// One card of the shop's showcase. The node is the card's group: its opacity, whether it accepts
/// the pointer, and the refresh and purchase motions. Its parts, by position: the picture (which
/// rocks idly), the upgrade badge, the name, the price and the button that asks for the detail.
/// Hover growth and the press dip live on a body of their own so they never fight the refresh.
/// </summary>
public sealed class ItemShowcaseCardUI : PressableUI
{
    private readonly ShowcaseCardLayout layout;
    private Tween? hoverTween;

    public ItemShowcaseCardUI(GameServices services, ShowcaseCardLayout layout, Color sectionColor, int index)
        : base(services, "Card" + index.ToString(CultureInfo.InvariantCulture))
    {
        this.layout = layout;
        Index = index;
        SizeDelta = layout.Size;

        Body = Add(new UINode("Body"));
        Body.StretchToParent();
        Background = Parts.Frame(Body, "Background", services.Art, GameArt.CardFramePath, Spot.Sized(Vector2.Zero), sectionColor, 1.4f);
        Background.StretchToParent();

        Parts.Frame(Body, "Plate", services.Art, GameArt.RoundedSquarePath, Spot.Of(layout.PicturePosition, layout.PlateSize),
            ShopPalette.PicturePlate, 3f);

        Picture = Body.Add(new UIImage("Picture") { PreserveAspect = true, RaycastTarget = false });
        Picture.SizeDelta = layout.PictureSize;
        Picture.AnchoredPosition = layout.PicturePosition;

        Badge = Body.Add(new UIImage("UpgradeBadge") { PreserveAspect = true, RaycastTarget = false });
        Badge.SizeDelta = layout.BadgeSize;
        Badge.AnchoredPosition = layout.BadgePosition;
        Badge.SetActive(false);

        NameLabel = Body.Add(new UILabel("Name")
        {
            FontSize = layout.NameFontSize,
            Color = ShopPalette.CardInk,
            LineSpacing = 1.05f,
        });
        NameLabel.SizeDelta = layout.NameSize;
        NameLabel.AnchoredPosition = layout.NamePosition;

        var pill = Parts.Frame(Body, "PricePill", services.Art, GameArt.RoundedSquarePath, Spot.Of(layout.PricePosition, layout.PriceSize),
            ShopPalette.PricePill, 5f);
        PricePill = pill;
        PriceLabel = Parts.Label(pill, "Price", Spot.Sized(Vector2.Zero), layout.PriceFontSize, ShopPalette.Price);
        PriceLabel.StretchToParent();

        (RarityTag, RarityName) = Parts.Tag(Body, "RarityTag", services.Art, Spot.Of(layout.RarityPosition, layout.RaritySize),
            layout.RarityFontSize);

        Button = Add(new UIImage("Button") { Color = Color.Transparent, RaycastTarget = true });
        Button.StretchToParent();
    }

    /// <summary>Slot of the shop list this card shows.</summary>
    public int Index { get; }

    public UINode Body { get; }
    public UIImage Background { get; }

    /// <summary>Part 0.</summary>
    public UIImage Picture { get; }

    /// <summary>Part 1.</summary>
    public UIImage Badge { get; }

    /// <summary>Part 2.</summary>
    public UILabel NameLabel { get; }

    /// <summary>Part 3.</summary>
    public UILabel PriceLabel { get; }

    public UIImage PricePill { get; }

    /// <summary>Whether the gold reaches the price: a card out of reach shows its price grey.</summary>
    public bool IsAffordable { get; private set; } = true;

    public void SetAffordable(bool affordable)
    {
        IsAffordable = affordable;
        PriceLabel.Color = affordable ? ShopPalette.Price : ShopPalette.PriceOutOfReach;
    }

    /// <summary>A press the gold did not reach: the price shakes sideways (not with reduced motion).</summary>
    public void ShakePrice()
    {
        PricePill.KillTweens(services.Tweens);
        PricePill.AnchoredPosition = layout.PricePosition;
        if (services.Settings.ReducedMotion) return;
        PricePill.PunchAnchorPos(services.Tweens, new Vector2(10, 0), 0.4f, 10, 0.5f)
            .OnComplete(() => PricePill.AnchoredPosition = layout.PricePosition);
    }

    public UIImage RarityTag { get; }
    public UILabel RarityName { get; }

    /// <summary>Part 4: the whole card's face answers the pointer.</summary>
    public UIImage Button { get; }

    /// <summary>The hover description (desktop), kept on the board's top layer.</summary>
    public ItemDescriptionUI? Description { get; set; }

    public ItemData? Item { get; private set; }

    public Vector2 RestPosition { get; set; }

    /// <summary>Whether the card takes presses: off while it is bought or refreshing.</summary>
    public bool AcceptsInput
    {
        get => Interactable;
        set
        {
            Interactable = value;
            if (!value) Unhover();
        }
    }

    /// <summary>Shown, holding an item and taking presses.</summary>
    public bool IsAvailable => ActiveSelf && AcceptsInput && Item != null && !IsDestroyed;

    public void SetItem(ItemData item)
    {
        Item = item;
        SetImage(item);
        NameLabel.Text = item.itemName;
        PriceLabel.Text = IntStrings.Of("$", item.cost);
        RarityTag.Color = UIUtils.rarityColors.TryGetValue(item.rarity, out var rarity) ? rarity : UIUtils.effectColors[ItemEffectType.OTHER];
        RarityName.Text = UIUtils.itemRarityNames.TryGetValue(item.rarity, out var name) ? name : "";
        Description?.Initialize(item);
    }

    private void SetImage(ItemData item)
    {
        Badge.SetActive(false);
        var path = ItemPictures.CardPicture(item);
        Picture.Sprite = path == null ? null : services.Art.Get(path);
        Picture.SetActive(path != null);
        if (item.type != ItemType.UPGRADE) return;
        // An upgrade of a kind with no badge picture shows none rather than a blank square.
        var badge = ItemPictures.UpgradeBadge(item);
        if (badge == null) return;
        Badge.Sprite = services.Art.Get(ItemPictures.BadgePath(badge));
        Badge.SetActive(true);
    }

    /// <summary>Only a card that shows what it sells answers, to the pointer or the keyboard.</summary>
    public override bool IsEnabled => IsAvailable && InteractableInHierarchy;

    protected override void ShowHover(bool hovered)
    {
        Grow(hovered ? layout.HoverScale : 1f);
        if (hovered) Description?.Show();
        else Description?.Hide();
    }

    protected override void ShowPress(bool pressed) =>
        Body.Scale = new Vector2(pressed ? 0.97f : isHovered ? layout.HoverScale : 1f);

    private void Grow(float scale)
    {
        if (scale == Body.Scale.X && hoverTween == null) return;
        hoverTween?.Kill();
        hoverTween = Body.TweenScale(services.Tweens, scale, 0.15f).SetEase(Ease.OutQuad).OnKill(() => hoverTween = null);
    }
}
