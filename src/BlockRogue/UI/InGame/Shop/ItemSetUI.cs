/*
 * Draws the run's items as a row of icons and forwards presses on them as intents. Initialize is
 * the one way the row changes: it clears the old icons, marks the slots, then builds and wires a
 * new icon per item. An icon's place in itemIcons is its item's index, and the methods that take
 * an index rely on that until the next rebuild. A discarded icon leaves the list at once but plays
 * out its exit in a separate row. Shakes, pop-ups and hover scaling act on the existing icons, and
 * each stops or resets what it would otherwise collide with.
 */
using System.Globalization;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// The bar of owned items: one icon per item of the run in its order, with the count against the
/// maximum. It is rebuilt whole when the owned items change and otherwise only animates on request:
/// effect pop-ups, shakes, trigger counts and the bar-full overlay. Hovering an icon shows its
/// description (desktop), clicking it asks for the item detail, its corner button throws it away.
/// </summary>
public sealed class ItemSetUI : UINode
{
    public float hoverScale = 1.2f;
    public float hoverDuration = 0.2f;
    /// <summary>
    /// Taken off the icon width to get the slot pitch: with the default 130 wide icon, 130 - 30 =
    /// 100.
    /// </summary>
    public float windowsIconOverlap = 30f;
    public float windowsStartPos = -300f;
    public float windowsItemScale = 1f;
    /// <summary>
    /// Centres of the first and last mobile slot, in the row's own units. The mobile layout scales
    /// the row by 2, so -100 to 100 covers 400 on the bar, and an item scale of 0.5 comes out at
    /// full size.
    /// </summary>
    public float mobileStartPos = -100f;
    public float mobileEndPos = 100f;
    public float mobileItemScale = 0.5f;

    public readonly List<ItemSetSlotUI> itemIcons = new();
    /// <summary>
    /// Serves both as the length of the discard animation and as the wait before the remaining
    /// icons slide, so the gap closes once the discarded icon has shrunk away.
    /// </summary>
    public float discardAnimationDelay = 0.3f;
    /// <summary>
    /// Endless shakes, kept in two lists so that StopShakeAnimation can end one kind and leave the
    /// other running.
    /// </summary>
    public readonly List<Tween> blockRelatedShakeTweens = new();
    public readonly List<Tween> shakeTweens = new();

    /// <summary>Rest place of an icon's effect pop-up text, read from the icon template.</summary>
    public Vector2 effectTextPos;

    public readonly UILabel itemCountText;
    public readonly UIImage showItemFullImage;

    private readonly ScreenContext ctx;
    private readonly ItemSetLayout layout;
    private readonly UINode iconRow;
    /// <summary>
    /// Holds icons playing their discard, apart from the row whose sibling order follows itemIcons.
    /// It has the same offset and scale as that row, so an icon moved here keeps its place and
    /// size.
    /// </summary>
    private readonly UINode leavingRow;
    private readonly UINode slotMarks;
    private readonly UILabel fullLabel;
    /// <summary>
    /// Slot count the marks were last built for; -1 matches no real count, so the first call builds
    /// them.
    /// </summary>
    private int markedSlots = -1;

    // "layout: item slot I at X,Y" for every slot that holds an item, once the bar is at rest.
    private readonly PlaceReports places;
    private PlaceReport[] slotPlaces = Array.Empty<PlaceReport>();

    /// <summary>
    /// Children are added from back to front: marks, leaving icons, icons, counter, then the
    /// overlay that covers them. The closing Initialize call uses the rows and the counter label,
    /// so it has to stay after their creation.
    /// </summary>
    public ItemSetUI(ScreenContext ctx, ItemSetLayout layout) : base("ItemSetUI")
    {
        this.ctx = ctx;
        this.layout = layout;
        places = new PlaceReports(ctx.Services, this);
        AnchoredPosition = layout.Position;
        SizeDelta = layout.PanelSize;

        var art = ctx.Services.Art;
        Parts.Frame(this, "Panel", art, GameArt.PanelPath, Spot.Sized(Vector2.Zero), ShopPalette.BarPanel, 1.5f).StretchToParent();

        slotMarks = Add(new UINode("SlotMarks") { AnchoredPosition = layout.IconRowOffset, Scale = new Vector2(layout.IconRowScale) });
        leavingRow = Add(new UINode("LeavingIcons") { AnchoredPosition = layout.IconRowOffset, Scale = new Vector2(layout.IconRowScale) });
        iconRow = Add(new UINode("Icons") { AnchoredPosition = layout.IconRowOffset, Scale = new Vector2(layout.IconRowScale) });

        itemCountText = Parts.Label(this, "ItemCountText", Spot.Of(layout.CounterPosition, layout.CounterSize), layout.CounterFontSize, Color.White,
            "0/0", outline: ShopPalette.TextOutline);

        showItemFullImage = Parts.Frame(this, "ShowItemFullImage", art, GameArt.PanelPath, Spot.Sized(Vector2.Zero), new Color(0f, 0f, 0f, 0.8f),
            1.5f);
        showItemFullImage.StretchToParent();
        fullLabel = Parts.Label(showItemFullImage, "Label", Spot.Sized(Vector2.Zero), layout.OverlayFontSize, Color.White, "아이템 칸이 가득 찼습니다!");
        fullLabel.StretchToParent();
        showItemFullImage.SetActive(false);

        // The pop-up label's rest place as the icon template holds it.
        effectTextPos = layout.EffectTextPosition;

        // Until the first rebuild the bar shows its empty slots and "0/5".
        Initialize(Array.Empty<ItemData>(), layout.StartingSlots, -1);
    }

    /// <summary>Where a shown description is drawn, so the panels placed after the bar do not cover it.</summary>
    public LiftLayer? Lift { get; set; }

    private float ItemScale => ctx.IsMobile ? mobileItemScale : windowsItemScale;

    // ---- rebuild ----

    public void Initialize(IReadOnlyList<ItemData> items, int maxItemCount, int discardIndex)
    {
        // Set before Clear, because the discard animation started there reads it.
        discardAnimationDelay = 0.3f;
        // Pruning follows Clear, so shakes that ended with their icons drop out of the lists,
        // while active ones can still be stopped.
        Clear(discardIndex);
        blockRelatedShakeTweens.RemoveAll(static t => !t.IsActive);
        shakeTweens.RemoveAll(static t => !t.IsActive);

        float start, spacing, scale;
        if (ctx.IsMobile)
        {
            start = mobileStartPos;
            // Spreads the slots evenly between the two ends: five slots give 200 / 4 = 50. With a
            // single slot the division would be by zero, so the pitch is 0 and the slot stands at
            // the start.
            spacing = maxItemCount > 1 ? (mobileEndPos - mobileStartPos) / (maxItemCount - 1) : 0f;
            scale = mobileItemScale;
        }
        else
        {
            start = windowsStartPos;
            spacing = layout.IconSize.X - windowsIconOverlap;
            scale = windowsItemScale;
        }
        MarkSlots(maxItemCount, start, spacing);

        // Shifts the icons from the discarded place onward one slot to the right, back to where
        // they stood before the removal, and the tween then slides them in. Discarding index 1 of
        // three leaves two items: the first stays in slot 0, the second starts in slot 2 and moves
        // to slot 1. An index of -1 matches nothing, so nothing shifts.
        int offset = 0;
        for (int n = 0; n < items.Count; n++)
        {
            // Declared inside the loop so that the click handlers below each capture their own
            // index; the loop variable is shared and would end up as the item count for all of
            // them.
            int i = itemIcons.Count;
            var item = items[n];
            var icon = iconRow.Add(new ItemSetSlotUI(ctx.Services, layout) { Item = item });
            if (i == discardIndex) offset = 1;
            icon.AnchoredPosition = new Vector2(start + spacing * (i + offset), 0);
            icon.Scale = new Vector2(scale);
            icon.TweenAnchorPos(Tweens, new Vector2(start + spacing * i, 0), 0.2f)
                .SetEase(Ease.OutBack).SetDelay(discardAnimationDelay);

            SetImage(icon, item);
            SetUpgradeIcon(icon, item);
            icon.Description.Text = GetDescription(item);
            icon.DiscardButton.SetOnClickMethod(() => ctx.Intents.OnItemSetDiscardButtonUIPressed(i));

            icon.HoverChanged += hovered =>
            {
                if (hovered) OnIconEnter(icon, scale);
                else OnIconExit(icon, scale);
            };
            icon.SetOnClickMethod(() => OnItemClick(i));

            icon.SetSiblingIndex(i);
            itemIcons.Add(icon);
            // The random last argument, from 0 up to 2, differs between icons so that they need
            // not rock in step.
            UIUtils.PlaySlowShakeAnimation(Tweens, icon.Tilt, 5f, 2f, ctx.Services.Cosmetic.NextSingle() * 2f);
        }
        itemCountText.Text = items.Count.ToString(CultureInfo.InvariantCulture) + "/" + maxItemCount.ToString(CultureInfo.InvariantCulture);
        // Reports a slot as shown when an item fills it. The loop runs over slots, so items beyond
        // the maximum have an icon but no report.
        for (int k = 0; k < slotPlaces.Length; k++) slotPlaces[k].Shown = k < items.Count;
    }

    /// <summary>Removes every icon; the one at <paramref name="discardIndex"/> plays its discard first.</summary>
    public void Clear(int discardIndex)
    {
        for (int j = 0; j < itemIcons.Count; j++)
        {
            // The discarded icon is not destroyed here: its animation does that on completion.
            // Every icon still leaves the list below, so none can be reached by index afterwards.
            if (j == discardIndex) PlayDiscardItemAnimation(itemIcons[j]);
            else itemIcons[j].Destroy();
        }
        itemIcons.Clear();
    }

    // Faint marks where the slots are, so the bar reads as "room for N" even when empty.
    private void MarkSlots(int count, float start, float spacing)
    {
        // Rebuilds that keep the maximum reuse the existing marks; a changed count is what redraws
        // them.
        if (count == markedSlots) return;
        markedSlots = count;
        slotMarks.DestroyChildren();
        // The old reports are switched off before their array is replaced, since nothing here
        // could reach them later.
        foreach (var place in slotPlaces) place.Shown = false;
        slotPlaces = new PlaceReport[count];
        float scale = ItemScale;
        for (int k = 0; k < count; k++)
        {
            var mark = Parts.Frame(slotMarks, "Slot" + k.ToString(CultureInfo.InvariantCulture), ctx.Services.Art, GameArt.RoundedSquarePath,
                Spot.Of(new Vector2(start + spacing * k, 0), layout.PictureSize), ShopPalette.BarSlot, 3f);
            mark.Scale = new Vector2(scale);
            slotPlaces[k] = places.Add(mark, "item slot " + k.ToString(CultureInfo.InvariantCulture), shown: false);
        }
    }

    private TweenManager Tweens => ctx.Services.Tweens;

    // ---- pictures and text ----

    /// <summary>The picture of an owned item, or none (a boost).</summary>
    public Sprite? GetImage(ItemData item)
    {
        var path = ItemPictures.BarPicture(item);
        return path == null ? null : ctx.Services.Art.Get(path);
    }

    private void SetImage(ItemSetSlotUI icon, ItemData item)
    {
        var sprite = GetImage(item);
        icon.Picture.Sprite = sprite;
        // Without a sprite the picture is switched off, as for a boost or a block item that has no
        // block.
        icon.Picture.SetActive(sprite != null);
    }

    public void SetUpgradeIcon(ItemSetSlotUI icon, ItemData item)
    {
        // Hidden first, so that the early return below also clears a badge set by an earlier call.
        icon.Badge.SetActive(false);
        string? badge = item.type switch
        {
            ItemType.CONVERT_BLOCK => ItemPictures.ConvertBadge,
            ItemType.UPGRADE => ItemPictures.UpgradeBadge(item),
            _ => null,
        };
        // An upgrade of a kind with no badge picture shows none rather than a blank square.
        if (badge == null) return;
        icon.Badge.Sprite = ctx.Services.Art.Get(ItemPictures.BadgePath(badge));
        icon.Badge.SetActive(true);
    }

    public string GetDescription(ItemData item) => ItemPictures.BarDescription(item);

    public void UpdateTriggerCountDescription(int index, int count)
    {
        // The text's last space-separated word is overwritten, so this is meant for an item whose
        // description ends with a trigger count: "현재 횟수: 3" with a count of 5 becomes "현재 횟수: 5".
        if (!InRange(index, nameof(UpdateTriggerCountDescription))) return;
        var label = itemIcons[index].Description;
        label.Text = ItemPictures.WithTriggerCount(label.Text, count);
    }

    private bool InRange(int index, string what)
    {
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends: -1 becomes 4294967295. A bad index is logged with the caller's name and the caller
        // then does nothing.
        if ((uint)index < (uint)itemIcons.Count) return true;
        ctx.Services.Log.Log($"ItemSetUI.{what}: 아이템 {index}번이 없습니다 (보유 {itemIcons.Count}개)");
        return false;
    }

    // ---- pointer ----

    private void OnIconEnter(ItemSetSlotUI icon, float scale)
    {
        // A leaving icon is shrinking, and a hover tween would fight that scale.
        if (icon.IsLeaving) return;
        OnItemEnter(icon.Description);
        if (layout.DiscardOnHover) icon.DiscardButton.SetActive(true);
        icon.hoverTween?.Kill();
        icon.hoverTween = icon.TweenScale(Tweens, scale * hoverScale, hoverDuration).SetEase(Ease.OutQuad);
        // Moves the enlarged icon above its neighbours; OnIconExit puts it back by its index in
        // itemIcons.
        icon.SetAsLastSibling();
    }

    private void OnIconExit(ItemSetSlotUI icon, float scale)
    {
        if (icon.IsLeaving) return;
        OnItemExit(icon.Description);
        icon.DiscardButton.SetActive(false);
        icon.hoverTween?.Kill();
        icon.hoverTween = icon.TweenScale(Tweens, scale, hoverDuration).SetEase(Ease.OutQuad);
        int index = itemIcons.IndexOf(icon);
        // The index is -1 when the icon is no longer in the list, and its order is then left
        // alone.
        if (index >= 0) icon.SetSiblingIndex(index);
    }

    /// <summary>Shows an icon's description; only where a pointer hovers (desktop).</summary>
    public void OnItemEnter(UILabel description)
    {
        // The label's parent is its backing panel, which is what gets switched and lifted. Without
        // a Lift layer the panel still shows, in its normal place under the icon.
        if (ctx.IsMobile || description.Parent is not { } panel) return;
        panel.SetActive(true);
        Lift?.Lift(panel);
    }

    public void OnItemExit(UILabel description)
    {
        if (ctx.IsMobile || description.Parent is not { } panel) return;
        panel.SetActive(false);
        LiftLayer.Lower(panel);
    }

    public void OnItemClick(int index)
    {
        ctx.Services.Audio.SFXSelectMenu();
        ctx.Intents.OnItemSetUIPressed(index);
    }

    // ---- discard ----

    /// <summary>Raised by <see cref="DiscardItem"/>: the owned item at that index is to be thrown away.</summary>
    public event Action<int>? ItemDiscarded;

    /// <summary>
    /// Plays the sound and raises the event but leaves the icons alone; they change when Initialize
    /// is called with the new items and this index.
    /// </summary>
    public void DiscardItem(int index)
    {
        ctx.Services.Audio.SFXThrowItem();
        ItemDiscarded?.Invoke(index);
    }

    public void PlayDiscardItemAnimation(ItemSetSlotUI icon)
    {
        icon.DescriptionPanel.SetActive(false);
        LiftLayer.Lower(icon.DescriptionPanel);
        icon.DiscardButton.SetActive(false);
        // The hover tween, the shakes and the slide all have to stop before the exit tweens start,
        // or they would go on moving or scaling the icon.
        icon.StopOwnMotion(Tweens);
        icon.KillTweens(Tweens);
        // From here IsEnabled is false and the hover handlers return early.
        icon.IsLeaving = true;
        icon.BlocksRaycasts = false;
        icon.SetParent(leavingRow);
        float d = discardAnimationDelay;
        // The shrink sets the length. With a delay of 0.3 each swing takes 0.03 and the four take
        // 0.12; an even number of yoyo loops ends at the starting angle. Only then is the icon
        // destroyed.
        Tweens.Sequence(icon)
            .Append(icon.TweenScale(Tweens, 0f, d).SetEase(Ease.InQuad))
            .Join(icon.TweenRotation(Tweens, 20f, d / 10f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo))
            .OnComplete(icon.Destroy);
    }

    // ---- shakes ----

    public void StartShakeAnimation(int index, bool isBlockRelated)
    {
        if (!InRange(index, nameof(StartShakeAnimation))) return;
        var icon = itemIcons[index];
        // Each kind of shake has its own nested holder, so both can run on one icon without
        // overwriting each other's position.
        var holder = isBlockRelated ? icon.BlockShake : icon.CountShake;
        // The holder rests at the icon's centre; two shakes of one kind never leave it off its rest.
        var rest = Vector2.Zero;
        var tween = holder.PunchAnchorPos(Tweens, new Vector2(0, 8), 0.5f, 5, 0.3f)
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.InOutQuad)
            .OnKill(() =>
            {
                // A kill can stop the punch in mid-bob, so the holder is eased back to rest,
                // unless it was destroyed along with its icon.
                if (!holder.IsDestroyed) holder.TweenAnchorPos(Tweens, rest, 0.1f);
            });
        (isBlockRelated ? blockRelatedShakeTweens : shakeTweens).Add(tween);
    }

    public void StopShakeAnimation(bool isBlockRelated)
    {
        var list = isBlockRelated ? blockRelatedShakeTweens : shakeTweens;
        // Each kill runs the handler that returns its holder to rest; that handler does not touch
        // this list, so looping over it is possible.
        foreach (var tween in list) tween.Kill();
        list.Clear();
    }

    // ---- effect pop-up ----

    public void PlayEffectAnimation(string effectDescription, int index, float delay)
    {
        if (!InRange(index, nameof(PlayEffectAnimation))) return;
        float scale = ItemScale;
        var icon = itemIcons[index];
        var label = icon.EffectText;

        // A pop-up still running on this icon gives way to the new one.
        icon.effectSequence?.Kill();
        icon.punchTween?.Kill();
        // A stopped pop-up may have left the label raised and half faded, so both are reset before
        // the rise is measured from y.
        label.AnchoredPosition = effectTextPos;
        label.Color = Color.White;

        label.Text = effectDescription;
        label.SetActive(true);
        float y = label.AnchoredPosition.Y;

        icon.StopOwnMotion(Tweens);
        // A stopped hover or punch can leave any scale behind, so the rest scale is set before the
        // new punch. An icon under the pointer therefore loses its hover size here.
        icon.Scale = new Vector2(scale);
        icon.punchTween = icon.PunchScale(Tweens, new Vector2(1.2f * scale, 1.2f * scale), 0.3f, 10, 0.5f);

        // The delay lengthens the fade rather than postponing it: the rise takes 0.3 while the
        // fade takes delay + 1, so a delay of 0.5 keeps the label up for 1.5.
        icon.effectSequence = Tweens.Sequence(label)
            .Append(label.TweenAnchorPosY(Tweens, y + 10f, 0.3f).SetEase(Ease.InOutQuad))
            .Join(label.TweenAlpha(Tweens, 0f, delay + 1f).SetEase(Ease.InOutQuad))
            .OnComplete(() =>
            {
                // A rebuild may destroy the icon while its pop-up is running; its label and scale
                // are then left untouched.
                if (icon.IsDestroyed) return;
                icon.TweenScale(Tweens, scale, 0.2f);
                label.AnchoredPosition = effectTextPos;
                label.Color = Color.White;
                label.SetActive(false);
            });
    }

    // ---- bar full ----

    public void PlayItemFullAnimation()
    {
        // While the overlay is up, further calls are ignored, so punches on the label do not pile
        // up. It stays for 0.5 of punch and a 0.2 pause, 0.7 in all.
        if (showItemFullImage.ActiveSelf) return;
        showItemFullImage.SetActive(true);
        showItemFullImage.Color = new Color(0f, 0f, 0f, 0.8f);
        Tweens.Sequence(fullLabel)
            .Append(fullLabel.PunchScale(Tweens, new Vector2(1.2f, 1.2f), 0.5f, 7, 0.3f).SetEase(Ease.OutQuad))
            .AppendInterval(0.2f)
            .OnComplete(() =>
            {
                // Brings the label back to scale 1 for the next showing, whatever the punch left.
                fullLabel.TweenScale(Tweens, 1f, 0.5f);
                showItemFullImage.SetActive(false);
            });
    }
}
