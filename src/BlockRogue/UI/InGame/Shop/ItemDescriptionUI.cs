/*
 * Builds the hover panel of a shop card once and refills it for each item. The constructor lays
 * out two nested backdrops, a header with two badges and one text label, and both backdrops take
 * that label as their Fit. Initialize sets the text and colours and has to run before Show,
 * because Show tests the text to decide whether to appear. Show and Hide record IsShown and pass a
 * target alpha to FadeTo, which keeps a single fade tween for both directions.
 */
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
/// The description a desktop shop card shows while hovered: an outline in the rarity colour, a
/// header band with the item-type and rarity badges, and the effect lines. It hangs from its top
/// edge and draws only as tall as its text.
/// </summary>
public sealed class ItemDescriptionUI : UINode
{
    public const float fadeTime = 0.2f;

    /// <summary>Outline and type badge of a boost.</summary>
    public static readonly Color BoostColor = new(0x47, 0x38, 0xFF);

    private readonly GameServices services;
    /// <summary>
    /// The last fade made, kept so that FadeTo can stop it and, where possible, play it again.
    /// </summary>
    private Tweener<float>? fade;

    public ItemDescriptionUI(GameServices services, ItemDescriptionLayout layout) : base("ItemDescriptionUI")
    {
        this.services = services;
        // A pivot on the top edge keeps that edge in place, whatever height the panel has.
        Pivot = new Vector2(0.5f, 1f);
        SizeDelta = new Vector2(layout.Width, layout.MaxHeight);
        BlocksRaycasts = false;
        Alpha = 0f;

        var panel = services.Art.Get(GameArt.PanelPath);
        float o = layout.Outline;
        // The outline fills the whole node, so its padding includes the outline width. The body is
        // inset by that width and needs the plain padding; both therefore surround the same text
        // rectangle.
        Outline = Add(new TextBackdrop("Outline", panel)
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 2f,
            Padding = layout.Padding + o,
            Header = layout.HeaderHeight,
        });
        Outline.StretchToParent();

        Body = Add(new TextBackdrop("Body", panel)
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 2f,
            Color = ShopPalette.TooltipBody,
            Padding = layout.Padding,
            Header = layout.HeaderHeight,
        });
        Body.StretchToParent(o);

        Header = Parts.Frame(this, "Header", services.Art, GameArt.RoundedSquarePath,
            Spot.Of(new Vector2(0, -o), new Vector2(layout.Width - 2 * o, layout.HeaderHeight)), Color.White, 4f);
        Header.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));

        // Half a badge plus 8 on either side of the header's centre leaves 16 between the two.
        // With a badge 100 wide the centres lie at -58 and 58 and the inner edges at -8 and 8.
        float badgeX = layout.BadgeSize.X * 0.5f + 8;
        (TypeBadge, TypeName) = Parts.Tag(Header, "TypeBadge", services.Art, Spot.Of(new Vector2(-badgeX, 0), layout.BadgeSize),
            layout.BadgeFontSize);
        (RarityBadge, RarityName) = Parts.Tag(Header, "RarityBadge", services.Art, Spot.Of(new Vector2(badgeX, 0), layout.BadgeSize),
            layout.BadgeFontSize);

        Text = Add(new UILabel("Text")
        {
            FontSize = layout.TextFontSize,
            Weight = layout.TextWeight,
            Color = Color.White,
            LineSpacing = 1.1f,
            VerticalAlignment = VerticalAlignment.Top,
        });
        // Stretching sets the rectangle that the next two lines adjust, so it comes first. Taking
        // the header height off and moving down by half of it lowers the top edge alone: with a
        // header of 40, the centre drops 20, the top 40 and the bottom stays.
        Text.StretchToParent(layout.Padding + o);
        Text.SizeDelta = new Vector2(Text.SizeDelta.X, Text.SizeDelta.Y - layout.HeaderHeight);
        Text.AnchoredPosition = new Vector2(0, -layout.HeaderHeight * 0.5f);
        Outline.Fit = Text;
        Body.Fit = Text;
    }

    public TextBackdrop Outline { get; }
    public TextBackdrop Body { get; }

    /// <summary>The panel's second part, in the neutral effect colour.</summary>
    public UIImage Header { get; }
    public UIImage TypeBadge { get; }
    public UILabel TypeName { get; }
    public UIImage RarityBadge { get; }
    public UILabel RarityName { get; }
    public UILabel Text { get; }

    public void Initialize(ItemData item)
    {
        Text.Text = ItemPictures.EffectLines(item);
        var neutral = UIUtils.effectColors[ItemEffectType.OTHER];
        // A rarity without a colour falls back to the neutral one, and a missing name below gives
        // an empty badge text.
        var rarity = UIUtils.rarityColors.TryGetValue(item.rarity, out var r) ? r : neutral;
        Header.Color = neutral;
        bool boost = item.type == ItemType.BOOST;
        Outline.Color = boost ? BoostColor : rarity;
        TypeBadge.Color = boost ? BoostColor : neutral;
        RarityBadge.Color = rarity;
        RarityName.Text = UIUtils.itemRarityNames.TryGetValue(item.rarity, out var rn) ? rn : "";
        TypeName.Text = UIUtils.itemTypeNames.TryGetValue(item.type, out var tn) ? tn : "";
    }

    public bool IsShown { get; private set; }

    /// <summary>Fades the panel in, unless there is nothing to say.</summary>
    public void Show()
    {
        // An item without effects has empty text; the panel then keeps its present state and
        // IsShown is left as it was.
        if (Text.Text.Length == 0) return;
        IsShown = true;
        SetAsLastSibling();
        FadeTo(1f);
    }

    public void Hide()
    {
        IsShown = false;
        FadeTo(0f);
    }

    private void FadeTo(float alpha)
    {
        // Stopping the running fade first keeps a quick Show and Hide from driving the alpha both
        // ways at once.
        fade?.Kill();
        // The one fade, played again towards the new alpha once the last has stopped.
        if (fade is { CanReplay: true } && services.Tweens.Replay(fade)) fade.SetEnd(alpha);
        else fade = this.TweenGroupAlpha(services.Tweens, alpha, fadeTime);
    }
}
