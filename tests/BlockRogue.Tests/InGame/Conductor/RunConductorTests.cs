/*
 * Plays a run headlessly through PlayScreenRig and checks that the rules data, the panels, the log
 * lines and the recorded sounds tell the same story. Playing and Shopping bring a rig to a settled
 * stage or shop, and most tests start from one of them, act through clicks, intents or the
 * manager, then let time run before they look. That wait matters because panels and labels reach
 * their state by animation. The speed and reduced motion tests add a prepared board, text
 * snapshots of the node tree and a watch on single frames. The last test writes real settings to a
 * temporary folder.
 */
using System.Globalization;
using System.Text;
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;
using BlockRogue.Hosting;
using BlockRogue.ScriptableData;
using BlockRogue.Services;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Conductor;

/// <summary>The shop, the item bar and the popups with the real flow controller and the real panels, headless.</summary>
public class RunConductorTests
{
    /// <summary>
    /// Ends about two seconds after the first stage choice is clicked, so the playing panels have
    /// had time to open. The caller owns the rig and has to dispose it.
    /// </summary>
    private static PlayScreenRig Playing(bool mobile = false, PlayerSettings? settings = null)
    {
        var rig = new PlayScreenRig(mobile, settings: settings);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        return rig;
    }

    // The stage ended as cleared the way the developer key ends it, and the shop come to rest.
    private static PlayScreenRig Shopping(bool mobile = false, int gold = 40)
    {
        var rig = Playing(mobile);
        rig.Screen.Intents.ENDSTAGE();
        rig.Run(2.5f);
        Assert.Equal(SceneState.shopping, rig.Screen.sceneState);
        // The amount is added to what the run already holds, so a gold of 0 leaves the purse as
        // the stage end left it, which need not be empty.
        if (gold > 0) rig.Manager.UpdateGold(gold, false, false);
        rig.Run(0.5f);
        return rig;
    }

    /// <summary>
    /// Gives the first slot that offers the type. An emptied slot is null and simply fails the
    /// comparison. Throwing instead of returning -1 stops a test at its setup with the missing type
    /// named.
    /// </summary>
    private static int Offer(PlayScreenRig rig, ItemType type)
    {
        var items = rig.Manager.shopItems;
        for (int i = 0; i < items.Count; i++)
            if (items[i]?.type == type) return i;
        throw new InvalidOperationException($"the shop offers no {type}");
    }

    // Card, then the detail's buy button, as a player clicks them.
    private static void BuyThroughTheDetail(PlayScreenRig rig, int slot)
    {
        rig.Click(rig.Screen.Panels.itemBoardUI.currentItemUIs[slot]!.Button);
        rig.Run(0.5f);
        // The popup has to be up before its button is pressed; this check makes a card that opened
        // nothing fail here and not in a later assertion about gold or items.
        Assert.Equal(PopupState.itemDetail, rig.Screen.popupState);
        rig.Press(rig.Screen.Panels.itemDetailUI.interactButtonUI);
        rig.Run(0.5f);
    }

    private static string Gold(int gold) => "$" + NumberText.Plain(gold);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseMovesTheItemToTheBarAndTheGoldLabelToTheRulesFigure(bool mobile)
    {
        using var rig = Shopping(mobile);
        int slot = Offer(rig, ItemType.ITEM);
        // Taken before the purchase, because the checks afterwards need the same object for its
        // cost, its id and the reference comparison with the bar's icon.
        var item = rig.Manager.shopItems[slot]!;
        int before = rig.Manager.runData.gold;

        BuyThroughTheDetail(rig, slot);

        // The run's gold is checked against the item's cost first, then the label against the
        // run's gold, so a failure tells a wrong charge from a stale label.
        Assert.Equal(before - item.cost, rig.Manager.runData.gold);
        Assert.Equal(Gold(rig.Manager.runData.gold), rig.Screen.Panels.goldInfoUI.goldText.Text);
        var bar = rig.Screen.Panels.itemSetUI;
        Assert.Same(item, Assert.Single(bar.itemIcons).Item);
        Assert.Equal("1/" + rig.Manager.runData.maxItemCount, bar.itemCountText.Text);
        Assert.False(rig.Screen.Panels.itemBoardUI.currentItemUIs[slot]!.IsAvailable);
        Assert.Equal(PopupState.none, rig.Screen.popupState);
        Assert.Contains($"shop: bought {slot} {item.id}", rig.Game.Log.Lines);
        Assert.Contains("SFXShopBuy()", rig.Game.Audio.Calls);
        // Tools see where the bar shows it.
        Assert.Contains(rig.Game.Log.Lines, l => l.StartsWith("layout: item slot 0 at ", StringComparison.Ordinal));
        // One item is owned, so slot 0 must be reported and a line for slot 1 would mean an icon
        // that should not exist.
        Assert.DoesNotContain(rig.Game.Log.Lines, l => l.StartsWith("layout: item slot 1 ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("gold")]
    [InlineData("full bar")]
    public void ARefusedPurchaseChangesNothingAndPlaysTheFailSound(string why)
    {
        // Each case has one reason to be refused: the gold case goes on to empty the purse, while
        // the full bar case gets the same 40 gold that the successful purchase above starts with.
        using var rig = Shopping(gold: why == "gold" ? 0 : 40);
        var run = rig.Manager.runData;
        int slot = Offer(rig, ItemType.ITEM);
        var item = rig.Manager.shopItems[slot]!;
        if (why == "gold")
        {
            // Taking away exactly what is held leaves 0, whatever the stage paid out.
            rig.Manager.UpdateGold(-run.gold, false, false);
        }
        else
        {
            // Fills the bar from the item records without going through the shop. The offered item
            // is left out, so the refusal cannot come from, or be confused with, already owning
            // it.
            var owned = rig.Game.Services.Records.LoadItems().Where(i => i.type == ItemType.ITEM && i != item).Take(run.maxItemCount);
            run.activeItems.AddRange(owned);
            // The list was changed directly, so the bar has to be told to redraw before its icons
            // are recorded as the state to keep.
            rig.Screen.DisplayItemSet(run.activeItems, run.maxItemCount, -1);
        }
        rig.Run(0.5f);
        // Copies, not the live lists: comparing a list with itself after the attempt would pass
        // whatever had been added or removed.
        var owns = run.activeItems.ToArray();
        int gold = run.gold;
        string goldShown = rig.Screen.Panels.goldInfoUI.goldText.Text;
        var icons = rig.Screen.Panels.itemSetUI.itemIcons.ToArray();
        // Drops the sounds of the setup, so the checks below hear only the refused attempt.
        rig.Game.Audio.Calls.Clear();

        BuyThroughTheDetail(rig, slot);

        Assert.Equal(owns, run.activeItems);
        Assert.Equal(gold, run.gold);
        Assert.Equal(goldShown, rig.Screen.Panels.goldInfoUI.goldText.Text);
        Assert.Equal(icons, rig.Screen.Panels.itemSetUI.itemIcons);
        Assert.Same(item, rig.Manager.shopItems[slot]);
        Assert.True(rig.Screen.Panels.itemBoardUI.currentItemUIs[slot]!.IsAvailable);
        Assert.Contains("SFXShopFail()", rig.Game.Audio.Calls);
        Assert.DoesNotContain("SFXShopBuy()", rig.Game.Audio.Calls);
        Assert.Contains($"shop: refused {slot}", rig.Game.Log.Lines);
    }

    [Fact]
    public void EachRerollChargesTheRulesCostAndTheLabelFollowsTwoThreeFour()
    {
        using var rig = Shopping();
        var board = rig.Screen.Panels.itemBoardUI;
        // The label shows the price of the next reroll, so it is read once before the loop and
        // once after each reroll: two rerolls charge 2 and 3 and show 2, 3 and 4.
        var shown = new List<string> { board.rerollCostText.Text };
        var charged = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            // Both figures are read before the press, since the reroll lowers the gold and raises
            // the cost. With a cost of 2 the gold must drop by 2, although the label already reads
            // 3 afterwards.
            int gold = rig.Manager.runData.gold, cost = rig.Manager.currentRerollCost;
            rig.Press(board.rerollButton);
            rig.Run(1.5f);
            charged.Add(gold - rig.Manager.runData.gold);
            Assert.Equal(cost, charged[^1]);
            Assert.Equal(Gold(rig.Manager.runData.gold), rig.Screen.Panels.goldInfoUI.goldText.Text);
            shown.Add(board.rerollCostText.Text);
        }
        Assert.Equal(new[] { 2, 3 }, charged);
        Assert.Equal(new[] { "새로고침 • $2", "새로고침 • $3", "새로고침 • $4" }, shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void DiscardEmptiesTheSlotAndTheRestCloseTheGap(int discarded)
    {
        // The larger purse is there for three purchases with rerolls in between.
        using var rig = Shopping(gold: 200);
        var bought = new List<ItemData>();
        for (int n = 0; n < 3; n++)
        {
            int slot = Offer(rig, ItemType.ITEM);
            bought.Add(rig.Manager.shopItems[slot]!);
            // Buys through the manager without the detail popup, as the purchase is only setup
            // here. A result of 0 or more is taken as success, so a refused purchase stops the
            // test at once.
            Assert.True(rig.Manager.OnItemPurchased(slot) >= 0);
            // Brings new offers for the next round; after the third purchase nothing more is
            // needed from the shop.
            if (n < 2) rig.Manager.OnShopReroll();
            rig.Run(1.5f);
        }
        var bar = rig.Screen.Panels.itemSetUI;
        // The resting places of the three icons, recorded before the discard so that the remaining
        // two can be compared with the first two of them.
        var slots = bar.itemIcons.Select(i => i.AnchoredPosition).ToArray();

        rig.Click(bar.itemIcons[discarded].HitArea);
        rig.Run(0.5f);
        Assert.Equal(PopupState.itemDetail, rig.Screen.popupState);
        // The same detail button that buys an offered item discards it when the popup was opened
        // from the bar.
        rig.Press(rig.Screen.Panels.itemDetailUI.interactButtonUI);
        rig.Run(1f);

        // The expected order is that of purchase without the discarded one. Discarding 0 leaves
        // items 1 and 2, discarding 1 leaves items 0 and 2, and both pairs must end in places 0
        // and 1.
        var left = bought.Where((_, i) => i != discarded).ToArray();
        Assert.Equal(left, rig.Manager.runData.activeItems);
        Assert.Equal(left, bar.itemIcons.Select(i => i.Item));
        Assert.Equal(slots[..2], bar.itemIcons.Select(i => i.AnchoredPosition));
        Assert.Equal("2/" + rig.Manager.runData.maxItemCount, bar.itemCountText.Text);
        Assert.Contains("SFXThrowItem()", rig.Game.Audio.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDeckPopupCountsTheStageDeckWhilePlayingAndTheRunsBlocksOtherwise(bool playing)
    {
        // Either rig is disposed by this one using, whichever branch made it.
        using var rig = playing ? Playing() : Shopping();
        if (playing)
        {
            // Blocks drawn and placed leave the stage deck, not the run.
            var block = rig.Manager.handBlocks[0]!;
            Assert.True(rig.Screen.Intents.TryPlaceBlock(0, ConductorTests.FirstFit(rig.Manager.board!, block)));
            rig.Run(0.5f);
        }
        rig.Press(rig.Screen.Panels.deckButtonUI);
        rig.Run(0.5f);
        Assert.Equal(PopupState.deckInfo, rig.Screen.popupState);

        // The stage's own deck is expected while playing and the run's whole collection in the
        // shop; the rows below are checked against whichever applies.
        var counted = playing ? rig.Manager.blockGame.deck : rig.Manager.runData.availableBlocks;
        var rows = rig.Screen.Panels.deckInfoUI.BlockTransforms;
        // Rows are found by the numeric value of the block type, so the order of the enum and the
        // order of the popup's rows have to stay in step. Types that are not default ones are left
        // out.
        foreach (var type in Enum.GetValues<BlockType>().Where(Enums.IsDefaultBlockType))
            Assert.Equal(counted.Count(b => b.type == type) + "개", rows[(int)type].countText.Text);
        // Guards the test itself: if both sources held equally many blocks, a popup counting the
        // wrong one could pass unnoticed.
        Assert.NotEqual(rig.Manager.blockGame.deck.Count, rig.Manager.runData.availableBlocks.Count);
        rig.Press(rig.Screen.Panels.deckInfoUI.specialSwitchButtonUI);
        // Looks at the last log line, so nothing may be logged between the press and this check.
        Assert.Equal("popup: DeckInfoUI tab Special", rig.Game.Log.Lines[^1]);
    }

    [Fact]
    public void TheResultsShowTheRulesStatistics()
    {
        using var rig = Playing();
        for (int i = 0; i < 2; i++)
        {
            var block = rig.Manager.handBlocks[i]!;
            // The fit is looked up anew for each block, because the first one has already taken
            // cells by the time the second is placed.
            Assert.True(rig.Screen.Intents.TryPlaceBlock(i, ConductorTests.FirstFit(rig.Manager.board!, block)));
        }
        rig.Screen.Intents.OnRerollButtonUIPressed();
        rig.Run(1f);
        // Ends the stage as lost, which opens the results without playing the stage out.
        rig.Manager.EndStage(false);
        rig.Run(1f);

        var history = rig.Manager.history;
        var results = rig.Screen.Panels.clearInfoUI;
        Assert.Equal("패배", results.seungRi.Text);
        string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
        // The label is compared with the history and then with the literal figure. The first
        // catches a label showing something else, the second a history that failed to count the
        // two placed blocks; the reroll is checked the same way below.
        Assert.Equal(Number(history.blockHistory.Sum()), results.placedBlockCountText.Text);
        Assert.Equal("2", results.placedBlockCountText.Text);
        Assert.Equal(Number(history.rerollCount), results.rerolledCountText.Text);
        Assert.Equal("1", results.rerolledCountText.Text);
        Assert.Equal(Number(history.itemPurchaseCount), results.buyedCountText.Text);
        Assert.Equal(Number(history.maxScore), results.maximumScoreText.Text);
        Assert.Equal(Number(rig.Manager.currentChapterIndex) + "-" + Number(rig.Manager.currentStageIndex), results.chapterStageText.Text);
        Assert.Equal("11", results.seedText.Text);
        Assert.Equal("Sprites/Block/Preset/" + history.MostPlacedBlockType(), results.mostPlacedBlockImage.Sprite!.Name);
        Assert.Contains("results: lost", rig.Game.Log.Lines);
        Assert.Contains("SFXGameOver()", rig.Game.Audio.Calls);
    }

    // =====================================================================================
    // Game speed and reduced motion
    // =====================================================================================

    // A row one cell short of full, and a one-cell block in hand slot 0 that completes it.
    private static Vector2Int RowOneShort(PlayScreenRig rig)
    {
        var board = rig.Manager.board!;
        // Searches from the last row upwards for one with no blocked and no filled cell, and takes
        // the first it finds.
        for (int r = board.Rows - 1; r >= 0; r--)
        {
            bool clear = true;
            for (int c = 0; c < board.Columns && clear; c++) clear = !board.cells[r, c].IsBlocked && !board.cells[r, c].HasBlock;
            if (!clear) continue;
            // Leaves only the last column open. On a board of 8 columns, columns 0 to 6 are filled
            // and the caller gets x = 7 in row r, where the single cell completes the row.
            for (int c = 0; c < board.Columns - 1; c++) board.cells[r, c].SetBlock(BlockType.T, "row" + c);
            // The data entry and the block in hand describe the same slot, so both are replaced
            // together and with the same type.
            rig.Manager.handBlocksData[0] = Array.Find(rig.Manager.blockTemplates, b => b.type == BlockType.T)!;
            rig.Manager.handBlocks[0] = new Block { Id = "solo", Type = BlockType.T, Shape = new[] { new Vector2Int(0, 0) }, Score = 40 };
            return new Vector2Int(board.Columns - 1, r);
        }
        throw new InvalidOperationException("no empty row");
    }

    // What the screen and the rules show: every label, place and size on the screen, the hand, the score, the gold and the offers.
    private static string Snapshot(PlayScreenRig rig)
    {
        // Goes depth first and writes one line for each active node with its path. A hidden node
        // ends the walk there, so its whole subtree is missing from the text and showing or hiding
        // a panel changes the number of lines.
        var text = new StringBuilder();
        void Walk(UINode node, string path)
        {
            if (!node.ActiveSelf) return;
            // The banner never rests: where it scrolls to depends on the frame it began on, so only its text counts.
            var p = node.Name.StartsWith("ScrollingText", StringComparison.Ordinal) ? Vector2.Zero : node.AnchoredPosition;
            // Places are rounded to whole units, scale to two decimals and alpha to one, so tiny
            // remainders from different frame counts do not make two resting screens differ.
            text.Append(CultureInfo.InvariantCulture, $"{path} {MathF.Round(p.X)},{MathF.Round(p.Y)} {node.Scale.X:0.00} {node.Alpha:0.0}");
            if (node is UILabel label) text.Append(' ').Append(label.Text);
            text.Append('\n');
            for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), path + "/" + node.GetChild(i).Name);
        }
        foreach (var root in rig.Screen.Panels.Roots) Walk(root, root.Name);
        var m = rig.Manager;
        text.Append(CultureInfo.InvariantCulture, $"score {m.blockGame.currentScore} gold {m.runData.gold} reroll {m.currentRerollCost} ");
        // An empty hand slot or offer is written as nothing between its commas, so its position
        // still counts in the comparison.
        text.AppendJoin(',', m.handBlocks.Select(b => b?.Id + b?.Type));
        text.Append(' ').AppendJoin(',', m.shopItems.Select(i => i?.id));
        return text.ToString();
    }

    // Stage start, a row cleared, the stage ended into the shop, one reroll: a snapshot after each wait, the waits divided by the speed.
    private static List<string> PlayedAt(int speed, float fraction = 1f)
    {
        using var rig = new PlayScreenRig();
        // Set before the first click, so every step of the sequence runs at the speed under test.
        rig.Game.Services.Settings.GameSpeed = speed;
        var shots = new List<string>();
        void Wait(float seconds)
        {
            // At speed 2 a wait of 1.5 seconds runs for 0.75. With speed 1 and a fraction of one
            // half it also runs for 0.75, which gives the early comparison the same frame time
            // without the faster pace.
            rig.Run(seconds * fraction / speed);
            shots.Add(Snapshot(rig));
        }
        // Each wait a little longer than its step takes to come to rest at normal speed.
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        Wait(1.5f);
        Assert.True(rig.Screen.Intents.TryPlaceBlock(0, RowOneShort(rig)));
        // The move's sum lingers after the score has counted, then the reset punches back to rest.
        Wait(2.5f);
        rig.Screen.Intents.ENDSTAGE();
        Wait(1f);
        rig.Screen.Intents.OnItemRerollButtonUIPressed();
        Wait(1f);
        return shots;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void AFasterSpeedReachesTheSameStateInItsShareOfTheFrameTime(int speed)
    {
        var normal = PlayedAt(1);
        var faster = PlayedAt(speed);
        for (int i = 0; i < normal.Count; i++)
        {
            var a = normal[i].Split('\n');
            var b = faster[i].Split('\n');
            // The line counts are compared first, since the loop below would otherwise run past
            // the end or miss extra nodes; comparing line by line then names the node that
            // differs.
            Assert.Equal(a.Length, b.Length);
            for (int k = 0; k < a.Length; k++) Assert.Equal(a[k], b[k]);
        }
        // The waits matter: at normal speed the same short times leave every step short of its state.
        var early = PlayedAt(1, 1f / speed);
        // Each early snapshot has to differ from its settled partner. If one matched, its wait
        // would prove nothing about speed.
        Assert.All(normal.Zip(early), shots => Assert.NotEqual(shots.First, shots.Second));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReducedMotionKeepsShakesPunchesAndWobblesOffThePlayScreenAndTheShop(bool reduced)
    {
        using var rig = Playing(settings: new PlayerSettings(Settings.Default with { ReducedMotion = reduced }));
        var canvas = rig.Screen.Panels.Roots[0];
        var background = rig.Screen.Panels.background;
        float pattern = background.Rotation;
        // The direct children of the first root are the panels whose places are watched, and their
        // resting places are the measure for any movement.
        var panels = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).ToArray();
        var rest = panels.Select(p => p.AnchoredPosition).ToArray();
        var labels = new[] { rig.Screen.Panels.goldInfoUI.goldText, rig.Screen.Panels.scoreInfoUI.currentScoreText, rig.Screen.Panels.actionInfoUI.productText };
        float chipFont = rig.Screen.Panels.actionInfoUI.chipText.FontSize;
        int moved = 0, turned = 0;
        void Watch(float seconds)
        {
            // Steps at 120 frames a second and looks after every frame, about 360 times for 3
            // seconds. A shake or punch returns to where it began, so a look before and after
            // would miss it.
            for (float t = 0; t < seconds; t += 1f / 120)
            {
                rig.Game.Frame(1f / 120);
                for (int i = 0; i < panels.Length; i++) if (panels[i].AnchoredPosition != rest[i]) moved++;
                foreach (var label in labels) if (label.Scale != Vector2.One) moved++;
                if (rig.Screen.Panels.actionInfoUI.chipText.FontSize > chipFont + 0.01f) moved++;
                // Adds up over the frames, so one node tilted for ten frames counts ten. Only zero
                // or more than zero is meaningful.
                turned += Turned(canvas, background.Root);
            }
        }

        Assert.True(rig.Screen.Intents.TryPlaceBlock(0, RowOneShort(rig)));
        Watch(3f);
        rig.Screen.Intents.ENDSTAGE();
        rig.Manager.UpdateGold(40, false, false);
        // Runs unwatched, because panels sliding in and out on the way to the shop would count as
        // movement.
        rig.Run(2.5f);
        // The shop's panels rest elsewhere than those of the stage. Watch reads this same
        // variable, so the second watch measures from the new places.
        rest = panels.Select(p => p.AnchoredPosition).ToArray();
        Assert.True(rig.Manager.OnItemPurchased(Offer(rig, ItemType.ITEM)) >= 0);
        Watch(3f);

        if (reduced)
        {
            Assert.Equal(0, moved);
            Assert.Equal(0, turned);
            Assert.Equal(pattern, background.Rotation);
        }
        else
        {
            // The normal case has to show all three kinds of motion; otherwise the zeros of the
            // reduced case could come from a watch that sees nothing.
            Assert.True(moved > 0 && turned > 0 && background.Rotation != pattern, $"moved {moved}, turned {turned}");
        }
    }

    // Nodes turned off straight: wobbles, rocking and spins (the backdrop's pattern aside).
    private static int Turned(UINode node, UINode skip)
    {
        // Skipping a node skips everything below it too, for the excluded backdrop as for hidden
        // nodes.
        if (node == skip || !node.ActiveSelf) return 0;
        int n = node.Rotation != 0f ? 1 : 0;
        for (int i = 0; i < node.ChildCount; i++) n += Turned(node.GetChild(i), skip);
        return n;
    }

    // =====================================================================================
    // Settings
    // =====================================================================================

    [Fact]
    public void SettingsChosenInTheOptionsHoldAfterARestart()
    {
        // A new name for each run keeps parallel or aborted runs from reading each other's
        // settings.
        string folder = Path.Combine(Path.GetTempPath(), "blockrogue-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SettingsStore(Path.Combine(folder, "settings.json"), new MemoryLogger());
            // This rig is disposed at the end of the block, before the second one loads, as a
            // closed game would be.
            using (var first = Playing(settings: PlayerSettings.Load(store)))
            {
                first.Press(first.Screen.Panels.optionButtonUI);
                first.Run(0.5f);
                var options = first.Screen.Panels.optionUI;
                first.Press((BlockRogue.UI.Widgets.ButtonUI)options.FindChild("GameSpeed4ButtonUI")!);
                first.Press(options.reducedMotionButtonUI);
                options.bgmSlider.Value = 0.25f;
                options.sfxSlider.Value = 0.5f;
                first.Press(options.backButtonUI);
                first.Run(0.5f);
            }

            // Uses a new store and newly loaded settings on the same path, so the values have to
            // come from the file and not from the objects of the first rig.
            using var second = new PlayScreenRig(settings: PlayerSettings.Load(new SettingsStore(Path.Combine(folder, "settings.json"), new MemoryLogger())));
            var settings = second.Game.Services.Settings;
            // Exact comparison works for the volumes because 0.25 and 0.5 have exact binary
            // values.
            Assert.Equal((0.25f, 0.5f, 4, true), (settings.BgmVolume, settings.SfxVolume, settings.GameSpeed, settings.ReducedMotion));
            // In force from the first frame: the presentation runs at four times, flourishes stay still.
            Assert.Equal(4f, second.Game.Services.Tweens.TimeScale);
            Assert.True(second.Game.Services.Tweens.ReducedMotion);
            second.Press(second.Screen.Panels.optionButtonUI);
            second.Run(0.5f);
            Assert.Equal("25%", second.Screen.Panels.optionUI.bgmValueText.Text);
            Assert.Equal(BlockRogue.UI.InGame.Popups.OptionUI.OnCaption, second.Screen.Panels.optionUI.reducedMotionButtonUI.Label!.Text);
        }
        finally
        {
            // Deleting a missing folder throws, which would hide the real failure if the test
            // stopped before anything was saved.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
