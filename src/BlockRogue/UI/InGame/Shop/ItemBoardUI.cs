using System.Globalization;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// The shop board: a showcase of six cards in three sections of two (items, boosts, blocks), the
/// shop's reroll button with its cost and the button to the next stage. The first visit of the
/// scene fills the showcase; every later visit and every reroll refreshes the same cards with a
/// staggered wobble, and a bought card shrinks away until the next refresh. The cards, the reroll
/// and the next-stage button can also be reached from the keyboard (<see cref="HandleKeys"/>).
/// </summary>
public sealed class ItemBoardUI : UINode, ISlidingPanel
{

    public const int CardCount = 6;
    public const string RerollButtonName = "ItemRerollButtonUI";
    public const string NextStageButtonName = "NextStageButtonUI";
    public const string RerollCostPrefix = "새로고침 • $";
    public const string NextStageText = "다음 스테이지";

    private static readonly string[] SectionTitles = ["아이템", "부스트", "블록"];
    private static readonly ItemType[] SectionColorKeys = [ItemType.ITEM, ItemType.BOOST, ItemType.ADD_BLOCK];

    public readonly UINode itemShowcaseTransform;
    public readonly UINode boostShowcaseTransform;
    public readonly UINode blockShowcaseTransform;
    public readonly UILabel rerollCostText;
    public readonly ItemShowcaseCardUI?[] currentItemUIs = new ItemShowcaseCardUI?[CardCount];
    public readonly ButtonUI rerollButton;
    public readonly ButtonUI nextStageButton;

    private readonly ScreenContext ctx;
    private readonly ItemBoardLayout layout;
    private readonly UINode[] sections;
    private readonly UINode descriptionLayer;
    private readonly FocusRing focus;
    private readonly PlaceReports places;
    private readonly PlaceReport rerollPlace;
    private readonly PlaceReport nextStagePlace;
    private readonly PlaceReport?[] cardPlaces = new PlaceReport?[CardCount];
    private readonly PanelSlider slider;
    private int refreshGeneration;
    private int pendingRefresh;
    private int gold = int.MaxValue;
    // Each card's motions, kept with it and played again at every refresh.
    private readonly CardMotions?[] motions = new CardMotions?[CardCount];
    private OfferTexts? offerTexts;

    public ItemBoardUI(ScreenContext ctx, ItemBoardLayout layout) : base("ItemBoardUI")
    {
        this.ctx = ctx;
        this.layout = layout;
        SizeDelta = layout.Size;
        AnchoredPosition = new Vector2(layout.X, 0);
        slider = new PanelSlider(Tweens, this, layout.Slide);
        places = new PlaceReports(ctx.Services, this);

        var art = ctx.Services.Art;
        var panel = Add(new UIImage("Panel", art.Get(GameArt.PanelPath))
        {
            Type = ImageType.Sliced,
            Color = ShopPalette.BoardPanel,
            RaycastTarget = true, // the board is solid: clicks between cards stop here
        });
        panel.StretchToParent();

        if (layout.Title != null)
        {
            Parts.Label(this, "Title", Spot.Of(layout.TitlePosition, new Vector2(layout.Size.X - 80, layout.TitleFontSize * 1.4f)),
                layout.TitleFontSize, ShopPalette.SignTitle, layout.Title, outline: ShopPalette.TextOutline, outlineWidth: 3);
        }

        sections = new UINode[3];
        string[] names = ["ItemShowcase", "BoostShowcase", "BlockShowcase"];
        for (int k = 0; k < 3; k++) sections[k] = BuildSection(names[k], k);
        itemShowcaseTransform = sections[0];
        boostShowcaseTransform = sections[1];
        blockShowcaseTransform = sections[2];

        rerollButton = Add(new ButtonUI(ctx.Services, RerollButtonName,
            new ButtonLook(layout.ButtonSize, ShopPalette.RerollButton, layout.ButtonFontSize), RerollCostPrefix + "0"));
        rerollButton.AnchoredPosition = layout.RerollButtonPosition;
        rerollButton.SetOnClickMethod(ctx.Intents.OnItemRerollButtonUIPressed);
        rerollCostText = rerollButton.Label!;

        nextStageButton = Add(new ButtonUI(ctx.Services, NextStageButtonName,
            new ButtonLook(layout.ButtonSize, ShopPalette.NextStageButton, layout.ButtonFontSize), NextStageText));
        nextStageButton.AnchoredPosition = layout.NextStageButtonPosition;
        nextStageButton.SetOnClickMethod(ctx.Intents.OnNextStageButtonUIPressed);
        rerollPlace = places.Add(rerollButton, "button " + RerollButtonName, shown: false);
        nextStagePlace = places.Add(nextStageButton, "button " + NextStageButtonName, shown: false);

        // Descriptions are drawn over every card and button, so they live on a layer of their own.
        descriptionLayer = Add(new UINode("Descriptions") { BlocksRaycasts = false });
        descriptionLayer.StretchToParent();

        focus = new FocusRing(this, art, CollectFocusTargets, layout.FocusPadding);

        SetActive(false);
    }

    private UINode BuildSection(string name, int k)
    {
        var art = ctx.Services.Art;
        var color = SectionColor(k);
        var section = Add(new UINode(name) { AnchoredPosition = layout.SectionOrigins[k] });
        var backing = Parts.Frame(section, "Backing", art, GameArt.PanelPath, Spot.Of(layout.SectionCentre, layout.SectionSize),
            ShopPalette.SectionPanel, 1.6f);
        var header = Parts.Frame(backing, "Header", art, GameArt.RoundedSquarePath,
            Spot.Of(new Vector2(0, -8), new Vector2(layout.SectionSize.X - 16, layout.HeaderHeight)), color, 4f);
        header.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        Parts.Label(header, "Title", Spot.Sized(Vector2.Zero), layout.HeaderFontSize, ShopPalette.CardInk, SectionTitles[k]).StretchToParent();
        // A faint place for each card, so a slot with nothing on offer reads as empty.
        foreach (var rest in layout.CardRests)
            Parts.Frame(section, "EmptySlot", art, GameArt.CardFramePath, Spot.Of(rest, layout.Card.Size), ShopPalette.EmptySlot, 1.4f);
        return section;
    }

    private static Color SectionColor(int k) => UIUtils.itemTypeColors[SectionColorKeys[k]];


    private TweenManager Tweens => ctx.Services.Tweens;

    /// <summary>Slid in and settled: its controls can be used.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>A refresh is running; its cards take no presses until the last one has settled.</summary>
    public bool IsRefreshing => pendingRefresh > 0;

    /// <summary>
    /// Maps a world position (screen pixels, y up) to window pixels for the developer lines
    /// "layout: button NAME at X,Y" and "layout: shop card I at X,Y", which are written whenever a
    /// button or a card that takes presses comes to rest somewhere new (and after each fill or refresh).
    /// </summary>
    public Func<Vector2, Vector2> ToWindowPixels
    {
        get => places.ToWindow;
        set => places.ToWindow = value;
    }

    // ---- showcase ----

    public void Initialize(IReadOnlyList<ItemData?> items, int rerollCost)
    {
        if (ActiveSelf && currentItemUIs[0] != null)
        {
            PlayRerollAnimation(items, rerollCost);
            return;
        }
        SetActive(true);
        ClearItemShowcaseUI();
        CreateItems(items);
        UpdateRerollCost(rerollCost);
    }

    public void ClearItemShowcaseUI()
    {
        // The cards are going: a focus on one goes with them, the frame stays the board's.
        if (focus.Focused is ItemShowcaseCardUI) focus.Drop();
        for (int i = 0; i < CardCount; i++)
        {
            currentItemUIs[i]?.Description?.Destroy();
            currentItemUIs[i]?.Destroy();
            currentItemUIs[i] = null;
            motions[i] = null;
            if (cardPlaces[i] is { } place) place.Shown = false;
            cardPlaces[i] = null;
        }
        refreshGeneration++;
        pendingRefresh = 0;
    }

    private static ItemData? ItemAt(IReadOnlyList<ItemData?> items, int index) => index < items.Count ? items[index] : null;

    public void CreateItems(IReadOnlyList<ItemData?> items)
    {
        int k = 0;
        for (int section = 0; section < 3; section++)
        {
            var color = SectionColor(section);
            for (int s = 0; s < 2; s++, k++)
            {
                var rest = layout.CardRests[s];
                var card = sections[section].Add(new ItemShowcaseCardUI(ctx.Services, layout.Card, color, k));
                card.AnchoredPosition = rest;
                card.RestPosition = rest;
                currentItemUIs[k] = card;
                motions[k] = new CardMotions(this, card);
                if (layout.Description is { } d)
                {
                    card.Description = descriptionLayer.Add(new ItemDescriptionUI(ctx.Services, d));
                    card.Description.AnchoredPosition = DescriptionPlace(layout.SectionOrigins[section] + rest, d);
                }
                offerTexts ??= new OfferTexts(ctx.Records.LoadItems());
                offerTexts.Prepare(ctx.Services.UI, card);
                var item = ItemAt(items, k);
                if (item == null) card.SetActive(false);
                else ShowItem(card, item);
                // Every card rocks from the start, so one first shown by a later refresh rocks too.
                UIUtils.PlaySlowShakeAnimation(Tweens, card.Picture, 5f, 3f, ctx.Services.Cosmetic.NextSingle() * 3f);
            }
        }
        UpdatePlaces();
    }

    // Under the card, kept inside the board's width.
    private Vector2 DescriptionPlace(Vector2 cardCentre, ItemDescriptionLayout d)
    {
        float limit = (layout.Size.X - d.Width) * 0.5f;
        float x = Math.Clamp(cardCentre.X, -limit, limit);
        return new Vector2(x, cardCentre.Y - layout.Card.Size.Y * 0.5f - d.Gap);
    }

    private void ShowItem(ItemShowcaseCardUI card, ItemData item)
    {
        card.SetActive(true);
        card.SetItem(item);
        card.SetAffordable(item.cost <= gold);
        if (motions[card.Index] is { Card: var own } m && own == card) card.SetOnClickMethod(m.Click);
        else
        {
            int slot = card.Index;
            card.SetOnClickMethod(() => ctx.Intents.OnItemShowcaseItemButtonUIPressed(slot));
        }
    }

    public void PlayRerollAnimation(IReadOnlyList<ItemData?> items, int rerollCost)
    {
        int generation = ++refreshGeneration;
        pendingRefresh = 0;
        HideCardPlaces();
        // No card answers until it shows what a press would buy.
        foreach (var card in currentItemUIs)
            if (card != null) card.AcceptsInput = false;

        for (int i = 0; i < CardCount; i++)
        {
            var card = currentItemUIs[i];
            if (card == null) continue;
            var item = ItemAt(items, i);
            card.KillTweens(Tweens);
            var motion = motions[i] ??= new CardMotions(this, card);
            if (item == null)
            {
                motion.Hides.Next();
                continue;
            }
            var rest = card.RestPosition;
            card.AnchoredPosition = rest;
            motion.Grows.Next();
            pendingRefresh++;
            var run = motion.Refreshes.Next();
            run.Item = item;
            run.Generation = generation;
            run.Sequence
                .Append(run.Rise.SetEnd(rest.Y + 10f))
                .Join(run.Wobble)
                .AppendCallback(run.Show)
                .Append(run.Back.SetEnd(rest))
                .Join(run.Unturn)
                .Join(run.Fade)
                .SetDelay(0.05f * i);
        }
        if (pendingRefresh == 0) FinishRefresh();
        UpdateRerollCost(rerollCost);
    }

    // A card's press, its hide and growth, and its refresh wobble: made once, played again.
    private sealed class CardMotions
    {
        public readonly ItemShowcaseCardUI Card;
        public readonly Action Click;
        public readonly ReplayRuns<Tweener<Vector2>> Hides;
        public readonly ReplayRuns<Tweener<Vector2>> Grows;
        public readonly ReplayRuns<CardRefresh> Refreshes;

        public CardMotions(ItemBoardUI board, ItemShowcaseCardUI card)
        {
            Card = card;
            var tweens = board.Tweens;
            int slot = card.Index;
            Click = () => board.ctx.Intents.OnItemShowcaseItemButtonUIPressed(slot);
            Action hidden = () => card.SetActive(false);
            Hides = ReplayRuns.Of(tweens, () => card.TweenScale(tweens, 0f, 0.2f).OnComplete(hidden));
            Grows = ReplayRuns.Of(tweens, () => card.TweenScale(tweens, 1f, 0.2f));
            Refreshes = new ReplayRuns<CardRefresh>(() => new CardRefresh(board, card), r => r.TryReplay(tweens));
        }
    }

    // The refresh of one card: a rise with a wobble, the new item, then back to rest; the sequence is filled by each play.
    private sealed class CardRefresh
    {
        public readonly TweenSequence Sequence;
        public readonly Tweener<float> Rise;
        public readonly Tweener<float> Wobble;
        public readonly Tweener<Vector2> Back;
        public readonly Tweener<float> Unturn;
        public readonly Tweener<float> Fade;
        public readonly Action Show;
        public ItemData? Item;
        public int Generation;

        public CardRefresh(ItemBoardUI board, ItemShowcaseCardUI card)
        {
            var tweens = board.Tweens;
            Sequence = tweens.Sequence(card).OnComplete(() => board.OnCardRefreshed(Generation));
            Rise = card.TweenAnchorPosY(tweens, 0f, 0.3f).SetEase(Ease.OutQuad);
            Wobble = card.TweenRotation(tweens, 10f, 0.075f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo);
            Back = card.TweenAnchorPos(tweens, Vector2.Zero, 0.3f);
            Unturn = card.TweenRotation(tweens, 0f, 0.3f);
            Fade = card.TweenGroupAlpha(tweens, 1f, 0.3f);
            Show = () =>
            {
                if (Item != null) board.ShowItem(card, Item);
            };
        }

        public bool TryReplay(TweenManager tweens) =>
            Sequence.CanReplay && Rise.CanReplay && Wobble.CanReplay && Back.CanReplay && Unturn.CanReplay && Fade.CanReplay
            && tweens.Replay(Sequence) && tweens.Replay(Rise) && tweens.Replay(Wobble) && tweens.Replay(Back)
            && tweens.Replay(Unturn) && tweens.Replay(Fade);
    }

    private void OnCardRefreshed(int generation)
    {
        if (generation != refreshGeneration || --pendingRefresh > 0) return;
        FinishRefresh();
    }

    private void FinishRefresh()
    {
        pendingRefresh = 0;
        foreach (var card in currentItemUIs)
            if (card != null) card.AcceptsInput = true;
        UpdatePlaces();
    }

    public void PurchaseItem(int idx)
    {
        if ((uint)idx >= CardCount || currentItemUIs[idx] is not { } card)
        {
            ctx.Services.Log.Log($"ItemBoardUI.PurchaseItem: 상점 칸 {idx}번이 없습니다");
            return;
        }
        card.AcceptsInput = false;
        if (cardPlaces[idx] is { } place) place.Shown = false;
        card.TweenScale(Tweens, 0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => card.Alpha = 0f);
    }

    /// <summary>The run's gold: every card whose price it does not reach shows its price grey.</summary>
    public void UpdateGold(int gold)
    {
        this.gold = gold;
        foreach (var card in currentItemUIs)
            if (card?.Item is { } item) card.SetAffordable(item.cost <= gold);
    }

    /// <summary>A purchase was refused: a card out of reach shakes its price.</summary>
    public void RefusePurchase(int idx)
    {
        if ((uint)idx < CardCount && currentItemUIs[idx] is { IsAffordable: false } card) card.ShakePrice();
    }

    public void UpdateRerollCost(int rerollCost) =>
        rerollCostText.SetNumber(rerollCost, RerollCostPrefix);

    // ---- open and close ----

    public void OpenItemBoardUI() => Open(default);

    public void CloseItemBoardUI() => Close();

    /// <summary>Slides in; its cards and buttons answer once it stands still.</summary>
    public void Open(Color accent)
    {
        SetActive(true);
        Alpha = 1f;
        IsOpen = false;
        slider.In()?.OnComplete(() =>
        {
            IsOpen = true;
            UpdatePlaces();
        });
    }

    /// <summary>Slides out; once out it is not drawn.</summary>
    public void Close()
    {
        IsOpen = false;
        focus.Drop();
        UpdatePlaces();
        slider.Out()?.OnComplete(() => Alpha = 0f);
    }

    // ---- developer lines ----

    // Which places are reported: the buttons while the board is in, the cards that take presses
    // once no refresh runs. Showing one again writes its line again.
    private void UpdatePlaces()
    {
        rerollPlace.Shown = IsOpen;
        nextStagePlace.Shown = IsOpen;
        for (int i = 0; i < CardCount; i++)
        {
            var card = currentItemUIs[i];
            if (card == null) continue;
            var place = cardPlaces[i] ??= places.Add(card, "shop card " + i.ToString(CultureInfo.InvariantCulture), shown: false);
            place.Shown = IsOpen && !IsRefreshing && card.IsAvailable;
        }
    }

    private void HideCardPlaces()
    {
        foreach (var place in cardPlaces)
            if (place != null) place.Shown = false;
    }

    // ---- keyboard ----

    /// <summary>The focused control: cards 0-5, then the reroll button (6) and the next-stage button (7); -1 for none.</summary>
    public int FocusIndex => focus.FocusIndex;

    public const int RerollFocus = CardCount;
    public const int NextStageFocus = CardCount + 1;

    /// <summary>The shop's focus (the conductor hides it on a pointer press and lends it to the guide).</summary>
    public FocusRing Focus => focus;

    // Cards in slot order, then the two buttons; an empty slot keeps its place in the order.
    private void CollectFocusTargets(List<UINode?> into)
    {
        foreach (var card in currentItemUIs) into.Add(card is { IsAvailable: true } ? card : null);
        into.Add(rerollButton);
        into.Add(nextStageButton);
    }

    /// <summary>
    /// This frame's keys: Tab and Shift+Tab step through the cards and buttons, the arrows move to the
    /// nearest one that way, Enter or Space presses the focused one. True when a key was used. Call
    /// it only while no popup covers the shop; <paramref name="reach"/> narrows where the focus may go.
    /// </summary>
    public bool HandleKeys(NavKeys keys, Func<UINode, bool>? reach = null) => IsOpen && focus.HandleKeys(keys, reach);

}
