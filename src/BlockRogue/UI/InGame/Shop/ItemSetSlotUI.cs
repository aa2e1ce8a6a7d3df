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
/// One icon of the item bar. Its parts, by position: the picture, the upgrade badge, the hover
/// description, the effect pop-up text and the discard button. The node itself takes the slide,
/// hover scaling and pop-up punch; the picture rocks on a child of its own and the two kinds of
/// shake bob two nested holders, so stopping one motion never stops another.
/// </summary>
public sealed class ItemSetSlotUI : PressableUI
{
    public ItemSetSlotUI(GameServices services, ItemSetLayout layout) : base(services, "ItemIcon")
    {
        // The bar plays the menu sound as it opens the item's detail.
        playsClickSound = false;
        SizeDelta = layout.IconSize;

        HitArea = Add(new UIImage("HitArea") { Color = Color.Transparent, RaycastTarget = true });
        HitArea.SizeDelta = layout.SlotSize;

        BlockShake = Add(new UINode("BlockShake"));
        CountShake = BlockShake.Add(new UINode("CountShake"));
        Tilt = CountShake.Add(new UINode("Tilt"));
        Picture = Tilt.Add(new UIImage("Picture") { PreserveAspect = true, RaycastTarget = false });
        Picture.SizeDelta = layout.PictureSize;
        Badge = Tilt.Add(new UIImage("UpgradeBadge") { PreserveAspect = true, RaycastTarget = false });
        Badge.SizeDelta = layout.BadgeSize;
        Badge.AnchoredPosition = layout.BadgeOffset;
        Badge.SetActive(false);

        DescriptionPanel = Add(new TextBackdrop("DescriptionPanel", services.Art.Get(GameArt.PanelPath))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 2f,
            Color = ShopPalette.TooltipBody,
            Padding = layout.DescriptionPadding,
        });
        DescriptionPanel.Pivot = new Vector2(0.5f, 1f);
        DescriptionPanel.AnchoredPosition = layout.DescriptionOffset;
        DescriptionPanel.SizeDelta = new Vector2(layout.DescriptionWidth, layout.DescriptionMaxHeight);
        DescriptionPanel.SetActive(false);
        Description = DescriptionPanel.Add(new UILabel("Description")
        {
            FontSize = layout.DescriptionFontSize,
            Weight = FontWeight.Regular,
            Color = Color.White,
            LineSpacing = 1.1f,
            VerticalAlignment = VerticalAlignment.Top,
        });
        Description.StretchToParent(layout.DescriptionPadding);
        DescriptionPanel.Fit = Description;

        EffectText = Parts.Label(this, "EffectText", Spot.Of(layout.EffectTextPosition, layout.EffectTextSize), layout.EffectFontSize, Color.White,
            outline: ShopPalette.TextOutline, outlineWidth: 3);
        EffectText.SetActive(false);

        var look = new ButtonLook(layout.DiscardSize, ShopPalette.Discard, layout.DiscardFontSize)
        {
            Sprite = GameArt.CirclePath,
            OutlineWidth = 1.5f,
            TextInset = 0,
        };
        DiscardButton = Add(new ButtonUI(services, "DiscardButton", look, "X") { playsClickSound = false });
        DiscardButton.AnchoredPosition = layout.DiscardOffset;
        DiscardButton.SetActive(false);
    }

    /// <summary>Takes the pointer for the whole slot (the icon's own rectangle overlaps its neighbours').</summary>
    public UIImage HitArea { get; }

    /// <summary>Bobbed by the shakes of a dragged block.</summary>
    public UINode BlockShake { get; }

    /// <summary>Bobbed by the shakes of a trigger about to fire.</summary>
    public UINode CountShake { get; }

    /// <summary>Rocks idly.</summary>
    public UINode Tilt { get; }

    /// <summary>Part 0.</summary>
    public UIImage Picture { get; }

    /// <summary>Part 1.</summary>
    public UIImage Badge { get; }

    /// <summary>Part 2 and its backing.</summary>
    public UILabel Description { get; }
    public TextBackdrop DescriptionPanel { get; }

    /// <summary>Part 3.</summary>
    public UILabel EffectText { get; }

    /// <summary>Part 4.</summary>
    public ButtonUI DiscardButton { get; }

    public ItemData? Item { get; set; }

    /// <summary>True once the icon is on its way out: it answers the pointer no more.</summary>
    public bool IsLeaving { get; set; }

    public override bool IsEnabled => !IsLeaving && InteractableInHierarchy;

    internal Tween? hoverTween;
    internal Tween? punchTween;
    internal TweenSequence? effectSequence;

    /// <summary>Stops the hover scaling and both shakes (not the slide, the rocking or a pop-up).</summary>
    public void StopOwnMotion(TweenManager tweens)
    {
        hoverTween?.Kill();
        hoverTween = null;
        BlockShake.KillTweens(tweens);
        CountShake.KillTweens(tweens);
    }
}
