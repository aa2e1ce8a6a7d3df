/*
 * Tests the item bar: slot places, the discard animation, descriptions, pointer input, shakes,
 * pop-ups and the full-bar overlay. Make adds an ItemSetUI to the canvas and keeps it in bar;
 * tests then call Initialize with the items, the maximum count and the slot just emptied, or -1
 * when none was. Animations are moved on with rig.Run, so a value read straight after a call shows
 * the state at the start of a tween. For mobile, Make replaces the shared rig, so anything taken
 * from the rig before that belongs to a disposed one.
 */
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Shop;
using Microsoft.Xna.Framework;
using static BlockRogue.Tests.Game.InGame.Shop.ShopFixture;

namespace BlockRogue.Tests.Game.InGame.Shop;

public class ItemSetUITests : IDisposable
{
    private ScreenRig rig = new();
    private ItemSetUI bar = null!;

    /// <summary>
    /// The field initializer has already built a desktop rig, so the mobile case disposes it before
    /// making its own. Dispose then releases whichever rig is current.
    /// </summary>
    private ItemSetUI Make(bool mobile = false)
    {
        if (mobile)
        {
            rig.Dispose();
            rig = new ScreenRig(mobile: true);
        }
        bar = rig.Canvas.Add(new ItemSetUI(rig.Context, ItemSetLayout.For(mobile)));
        return bar;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Reads the icons in list order. A discarded icon has left itemIcons by the time Initialize
    /// returns, so it is not among these values even while it still shrinks on screen.
    /// </summary>
    private float[] Xs() => bar.itemIcons.Select(i => i.AnchoredPosition.X).ToArray();

    [Fact]
    public void ARebuildAfterAPurchasePlacesEveryIconAtItsSlotAtOnce()
    {
        Make().Initialize(Items(3), 5, -1);
        Assert.Equal(new[] { -300f, -200f, -100f }, Xs());
        rig.Run(0.6f);
        Assert.Equal(new[] { -300f, -200f, -100f }, Xs());
        Assert.All(bar.itemIcons, i => Assert.Equal(Vector2.One, i.Scale));
        Assert.Equal("3/5", bar.itemCountText.Text);
    }

    /// <summary>
    /// Each row gives the x of the three remaining icons right after the discard. Four icons stand
    /// at -300, -200, -100 and 0, so discarding slot 1 leaves -300, -100 and 0 until the gap
    /// closes.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { -200f, -100f, 0f })]
    [InlineData(1, new[] { -300f, -100f, 0f })]
    [InlineData(3, new[] { -300f, -200f, -100f })]
    public void DiscardEmptiesTheSlotAndTheIconsToItsRightSlideIntoTheGap(int discarded, float[] before)
    {
        var items = Items(4);
        Make().Initialize(items, 5, -1);
        var leaving = bar.itemIcons[discarded];
        items.RemoveAt(discarded);
        bar.Initialize(items, 5, discarded);

        Assert.Equal(before, Xs());
        // At 0.29 s the leaving icon has almost shrunk away and the others have not moved. By 0.34
        // s it is destroyed, and by 0.54 s the others have settled in their new slots.
        rig.Run(0.29f);
        Assert.Equal(before, Xs());
        Assert.False(leaving.IsDestroyed);
        Assert.True(leaving.Scale.X < 0.2f);
        rig.Run(0.05f);
        Assert.True(leaving.IsDestroyed);
        rig.Run(0.2f);
        Assert.Equal(new[] { -300f, -200f, -100f }, Xs());
        Assert.Equal(items, bar.itemIcons.Select(i => i.Item));
        Assert.Equal("3/5", bar.itemCountText.Text);
    }

    [Fact]
    public void TheSlideThatClosesTheGapOvershootsOnItsWay()
    {
        var items = Items(2);
        Make().Initialize(items, 5, -1);
        items.RemoveAt(0);
        bar.Initialize(items, 5, 0);
        // The shrink takes the first 0.3 s and the slide is then 0.1 s old. The icon going from
        // -200 to -300 is at that moment to the left of its target.
        rig.Run(0.3f + 0.1f);
        Assert.True(Xs()[0] < -300f, "out-back passes the slot before settling");
    }

    /// <summary>
    /// Takes two opposite corners to world space, so the node's current scale counts, then sorts
    /// them on each axis in case the transform swapped them. Two corners are enough only for a node
    /// that is not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldBox(UINode node)
    {
        var r = node.Rect;
        var a = node.LocalToWorldPoint(r.Min);
        var b = node.LocalToWorldPoint(r.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // How far apart two boxes stand (negative: they overlap by that much).
    private static float Gap((Vector2 Min, Vector2 Max) p, (Vector2 Min, Vector2 Max) q) =>
        MathF.Max(MathF.Max(q.Min.X - p.Max.X, p.Min.X - q.Max.X), MathF.Max(q.Min.Y - p.Max.Y, p.Min.Y - q.Max.Y));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryDiscardButtonStandsClearOfTheCountAndOfItsBadgeEvenWhenHovered(bool mobile)
    {
        Make(mobile).Initialize(Items(5), 5, -1);
        rig.Run(0.5f);
        foreach (var icon in bar.itemIcons)
        {
            // Hovering grows the icon to 1.2 times its size and so moves its button, which is why
            // the distances are measured after the growth and not at rest.
            rig.Hover(icon.HitArea);
            rig.Run(0.25f);
            var discard = WorldBox(icon.DiscardButton);
            // Gap returns the larger of the horizontal and vertical distances, so standing 12
            // units clear on one axis is enough even if the boxes overlap on the other.
            Assert.True(Gap(discard, WorldBox(bar.itemCountText)) >= 12f, $"discard of {icon.Item!.itemName} against the count: {Gap(discard, WorldBox(bar.itemCountText))}");
            Assert.True(Gap(discard, WorldBox(icon.Badge)) >= 12f, $"discard of {icon.Item!.itemName} against its badge");
        }
    }

    [Fact]
    public void MobileSlotsStandFiftyApartAtHalfScale()
    {
        Make(mobile: true).Initialize(Items(5), 5, -1);
        Assert.Equal(new[] { -100f, -50f, 0f, 50f, 100f }, Xs());
        Assert.All(bar.itemIcons, i => Assert.Equal(new Vector2(0.5f), i.Scale));
    }

    [Fact]
    public void AnEmptyBarShowsNoIconAndZeroAgainstTheMaximum()
    {
        Make();
        Assert.Equal("0/5", bar.itemCountText.Text);
        // Slots belong to the bar and not to its items: the fifth one exists before Initialize,
        // and Slot0 keeps its place after the bar is emptied.
        Assert.NotNull(bar.FindDescendant("Slot4"));
        bar.Initialize(Items(2), 5, -1);
        bar.Initialize(new List<ItemData>(), 5, -1);
        Assert.Empty(bar.itemIcons);
        Assert.Equal("0/5", bar.itemCountText.Text);
        Assert.Equal(-300f, bar.FindDescendant("Slot0")!.AnchoredPosition.X);
    }

    [Fact]
    public void DescriptionsListTheEffectsAndTheIntervalCountWhichAnUpdateChangesAlone()
    {
        var plain = Item("Plain", ItemType.ITEM, Effect("+EffectValue 배수"));
        // With this value the "+EffectValue" in the effect's name comes out as a red "+2", while
        // the words after it stay as they are.
        plain.effects[0].effectValue = 2;
        // Only the Interval effect adds the count line. Its triggerCount of 3 is the first number
        // shown, and the later update replaces that number and leaves the other lines alone.
        var counted = Item("Counted", ItemType.ITEM, Effect("줄을 지우면 점수"), Effect("리롤 세 번마다 보너스", TriggerMode.Interval, 3));
        Make().Initialize(new List<ItemData> { plain, counted }, 5, -1);

        Assert.Equal("<color=red>+2</color> 배수", bar.itemIcons[0].Description.Text);
        Assert.Equal("줄을 지우면 점수\n리롤 세 번마다 보너스\n현재 횟수: 3", bar.itemIcons[1].Description.Text);
        bar.UpdateTriggerCountDescription(1, 4);
        Assert.Equal("줄을 지우면 점수\n리롤 세 번마다 보너스\n현재 횟수: 4", bar.itemIcons[1].Description.Text);
        // Slot 7 does not exist in a bar of two items. The call has to log its own name and
        // return, since an exception would fail the test.
        bar.UpdateTriggerCountDescription(7, 1);
        Assert.Contains(rig.Game.Log.Lines, l => l.Contains("UpdateTriggerCountDescription", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void HoverGrowsTheIconAndShowsItsDescriptionOnlyOnTheDesktop(bool mobile, bool described)
    {
        Make(mobile).Initialize(Items(2), 5, -1);
        var icon = bar.itemIcons[1];
        rig.Hover(icon.HitArea);
        rig.Run(0.25f);
        float scale = mobile ? 0.5f : 1f;
        Near(scale * 1.2f, icon.Scale.X);
        Assert.Equal(described, icon.DescriptionPanel.ActiveSelf);
        Assert.Equal(described, icon.DiscardButton.ActiveSelf);
        // The hovered icon has to be its parent's last child, which draws it over its siblings.
        // Once the pointer leaves, it must be back at index 1.
        Assert.Same(icon, icon.Parent!.GetChild(icon.Parent.ChildCount - 1));

        rig.Game.Pointer(new Vector2(5, 5), false);
        rig.Run(0.25f);
        Near(scale, icon.Scale.X);
        Assert.False(icon.DescriptionPanel.ActiveSelf);
        Assert.Equal(1, icon.GetSiblingIndex());
    }

    [Fact]
    public void ClickingAnIconAsksForItsDetailAndTheCornerButtonAsksToThrowItAway()
    {
        Make().Initialize(Items(3), 5, -1);
        rig.Click(bar.itemIcons[2].HitArea);
        Assert.Equal(new[] { "OnItemSetUIPressed(2)" }, rig.Intents.Calls);
        Assert.Contains("SFXSelectMenu()", rig.Game.Audio.Calls);

        // On the desktop the discard button is active only while its icon is hovered, so the hover
        // has to come before the click.
        rig.Hover(bar.itemIcons[1].HitArea);
        rig.Click(bar.itemIcons[1].DiscardButton);
        Assert.Equal("OnItemSetDiscardButtonUIPressed(1)", rig.Intents.Calls[^1]);

        var thrown = new List<int>();
        bar.ItemDiscarded += thrown.Add;
        // The corner button only reports a request to the intents. DiscardItem is the call that
        // raises ItemDiscarded with the slot and plays the throwing sound.
        bar.DiscardItem(1);
        Assert.Equal(new[] { 1 }, thrown);
        Assert.Equal("SFXThrowItem()", rig.Game.Audio.Calls[^1]);
    }

    [Fact]
    public void AShrinkingIconTakesNoMorePointer()
    {
        var items = Items(2);
        Make().Initialize(items, 5, -1);
        var leaving = bar.itemIcons[0];
        // Taken before the discard, so the click lands where the icon stood while it is still
        // shrinking.
        var at = leaving.HitArea.WorldPosition;
        bar.Initialize(items.Skip(1).ToList(), 5, 0);
        rig.Click(at);
        Assert.Empty(rig.Intents.Calls);
    }

    [Fact]
    public void ShakesOfTheTwoKindsStopApartAndTheIconReturnsToRest()
    {
        Make().Initialize(Items(2), 5, -1);
        var icon = bar.itemIcons[0];
        // Each kind of shake moves its own node, BlockShake or CountShake, so both can run on one
        // icon and stopping one must leave the other moving.
        bar.StartShakeAnimation(0, isBlockRelated: true);
        bar.StartShakeAnimation(0, isBlockRelated: false);
        rig.Run(0.1f);
        Assert.True(icon.BlockShake.AnchoredPosition.Y > 0.5f);
        Assert.True(icon.CountShake.AnchoredPosition.Y > 0.5f);

        bar.StopShakeAnimation(isBlockRelated: true);
        rig.Run(0.15f);
        Assert.Equal(Vector2.Zero, icon.BlockShake.AnchoredPosition);
        Assert.NotEqual(0f, icon.CountShake.AnchoredPosition.Y);
        Assert.Empty(bar.blockRelatedShakeTweens);

        // No block shake is left at this point; stopping that kind again must be harmless.
        bar.StopShakeAnimation(isBlockRelated: true);
        bar.StopShakeAnimation(isBlockRelated: false);
        rig.Run(0.15f);
        Assert.Equal(Vector2.Zero, icon.CountShake.AnchoredPosition);
    }

    [Fact]
    public void AnEffectPopUpRisesTenUnitsThenFadesOverOneSecondWithNoDelay()
    {
        Make().Initialize(Items(2), 5, -1);
        var label = bar.itemIcons[1].EffectText;
        // Kept for comparison at the end: a label that did not return here would start its next
        // pop-up ten units too high.
        var rest = label.AnchoredPosition;
        bar.PlayEffectAnimation("<color=red>+3</color> 배수", 1, 0f);
        Assert.True(label.ActiveSelf);
        Assert.Equal("<color=red>+3</color> 배수", label.Text);
        // At 0.32 s the label has risen its 10 units and is still visible. At 1.02 s it is hidden,
        // back at rest and white again, ready for the next pop-up.
        rig.Run(0.32f);
        Near(rest.Y + 10f, label.AnchoredPosition.Y);
        Assert.True(label.Color.A > 0);
        rig.Run(0.7f);
        Assert.False(label.ActiveSelf);
        Assert.Equal(rest, label.AnchoredPosition);
        Assert.Equal(Color.White, label.Color);
        rig.Run(0.25f);
        Near(1f, bar.itemIcons[1].Scale.X);
    }

    [Fact]
    public void TheBarFullOverlayPlaysOnceAtATime()
    {
        Make().Initialize(Items(5), 5, -1);
        bar.PlayItemFullAnimation();
        Assert.True(bar.showItemFullImage.ActiveSelf);
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), bar.showItemFullImage.Color);
        // Half a second in, the overlay is still playing, so a second call must add no tween. By
        // 0.75 s it is hidden and a new call shows it again.
        rig.Run(0.5f);
        int running = rig.Game.Services.Tweens.ActiveCount;
        bar.PlayItemFullAnimation();
        Assert.Equal(running, rig.Game.Services.Tweens.ActiveCount);
        rig.Run(0.25f);
        Assert.False(bar.showItemFullImage.ActiveSelf);
        bar.PlayItemFullAnimation();
        Assert.True(bar.showItemFullImage.ActiveSelf);
    }

    [Theory]
    [InlineData("Abacus", "Sprites/Item/Item/Abacus.png")]
    [InlineData("TimeBomb", "Sprites/Item/Item/TimeBomb.png")]
    public void OwnedItemsShowTheirOwnPicture(string id, string path)
    {
        // Single throws when the records hold no item with this id or more than one, so the test
        // also needs the id to be unique.
        var item = rig.Context.Records.LoadItems().Single(i => i.id == id);
        Make().Initialize(new List<ItemData> { item }, 5, -1);
        Assert.Equal(path, bar.itemIcons[0].Picture.Sprite!.Name);
        Assert.False(bar.itemIcons[0].Badge.ActiveSelf);
    }
}
