/*
 * Fills the popups with extreme content through a PopupRig and measures the outcome in the desktop
 * and the mobile layout. Two recursive checks do most of the work: AssertFits lays out the visible
 * labels with a real font measurer and compares sizes, while AssertLaidOut turns the solid parts
 * into world rectangles and compares them in pairs. Both gather their failures and assert once at
 * the end, so a single run names all the misfits of a popup state. Hidden nodes are skipped, so a
 * test has to fill the popup and select the tab it wants before it calls a check.
 */
using System.Globalization;
using BlockRogue.BlockGame;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Popups;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

/// <summary>Every text of every popup fits its box with the bundled font, in both layouts, filled with the longest content the game has.</summary>
public class PopupFitTests
{
    /// <summary>
    /// The font files are read on the first measurement and then shared by the tests. Lazy also
    /// keeps an exception from its factory, so a missing font file fails each later test that
    /// measures text, not just the first.
    /// </summary>
    private static readonly Lazy<FontLibrary> Fonts = new(() =>
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
        return new FontLibrary(File.ReadAllBytes(Path.Combine(dir, "NanumSquareRoundB.ttf")), File.ReadAllBytes(Path.Combine(dir, "NanumSquareRoundR.ttf")));
    });

    /// <summary>
    /// Measures what is visible below root and fails with one line for each label that is too big.
    /// </summary>
    private static void AssertFits(UINode root, string what)
    {
        // The popups wait hidden and inactive; what matters is what they show once opened.
        var misfits = new List<string>();
        int labels = 0;
        // The walk starts at the children because root itself may still be inactive, and Walk
        // would then return 0 without looking inside.
        for (int i = 0; i < root.ChildCount; i++) labels += Walk(root.GetChild(i), misfits);
        // Guards against an empty pass: with no labels measured there would be no misfits either,
        // so at least four must have been seen.
        Assert.True(labels > 3, what + ": no texts were measured");
        Assert.True(misfits.Count == 0, what + ":\n" + string.Join("\n", misfits));
    }

    /// <summary>
    /// Returns how many non-empty labels were measured in this subtree and adds a line to misfits
    /// for each one that exceeds its box.
    /// </summary>
    private static int Walk(UINode node, List<string> misfits)
    {
        // A hidden or nearly transparent node takes its whole subtree out of the check, which is
        // how the contents of unselected tabs stay out.
        if (!node.ActiveSelf || node.Alpha <= 0.01f) return 0;
        int measured = 0;
        if (node is UILabel { Text.Length: > 0 } label)
        {
            var box = label.Rect;
            var layout = label.GetLayout(Fonts.Value.GetMeasurer(label.Weight), box.Width);
            // One unit of slack on each axis absorbs rounding: a box 200 wide accepts a layout 201
            // wide but reports one of 201.5.
            if (layout.Width > box.Width + 1 || layout.Height > box.Height + 1)
                misfits.Add($"{NodePath(label)} '{label.Text}' needs {layout.Width:0}x{layout.Height:0} in {box.Width:0}x{box.Height:0}");
            measured++;
        }
        for (int i = 0; i < node.ChildCount; i++) measured += Walk(node.GetChild(i), misfits);
        return measured;
    }

    /// <summary>
    /// Climbs from the node to just below the popup layer, collecting names leaf first, then
    /// reverses them. A label X in the Inner of popup P reads P/Inner/X.
    /// </summary>
    private static string NodePath(UINode node)
    {
        var parts = new List<string>();
        for (var n = node; n != null && n is not PopupLayerUI; n = n.Parent) parts.Add(n.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryItemsDetailFits(bool mobile)
    {
        using var rig = new PopupRig(mobile);
        var detail = rig.Layer.itemDetailUI;
        foreach (var item in rig.Records.LoadItems())
        {
            // Two-digit trigger counts are written into the loaded records before Initialize, so
            // that a description showing the count is measured with the wider number.
            foreach (var effect in item.effects) effect.triggerCount = 99;
            // The last argument of Initialize switches between the purchase view and the other
            // one, and each view is measured for each item.
            foreach (var purchase in new[] { true, false })
            {
                detail.Initialize(item, 0, false, purchase);
                AssertFits(detail, item.id);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeckFitsEveryBlockWithEveryUpgrade(bool mobile)
    {
        using var rig = new PopupRig(mobile);
        var run = rig.NewRun();
        foreach (var t in Enum.GetValues<BlockType>())
        {
            // Adds 96 blocks of each type, which makes 99 for a type that the new run already
            // holds three of.
            for (int i = 0; i < 99 - 3; i++) run.availableBlocks.Add(rig.Template(t));
            run.baseBlockScores[t] = 9999;
            rig.Screen.Pictures.Effects[t] = new() { ["GOLD_MODIFIER"] = 99, ["MULTIPLIER_MODIFIER"] = 99, ["REROLL_MODIFIER"] = 99 };
        }
        var deck = rig.Layer.deckInfoUI;
        deck.Initialize(run, new BlockGameData(), false);
        // The tab handlers are called directly, and the check runs after each one because it sees
        // only the tab that is showing.
        foreach (var tab in new Action[] { deck.OnBasicSwitchButtonUIClick, deck.OnSpecialSwitchButtonUIClick, deck.OnBoostInfoSwitchButtonUIClick })
        {
            tab();
            AssertFits(deck, "deck");
        }
    }

    /// <summary>
    /// Checks the special rows three ways: the scaled font size, the text against the row
    /// background in world space, and the text against its own label box.
    /// </summary>
    [Theory]
    // The desktop rows close up when every special type is owned (nine rows where seven fit).
    [InlineData(false, 20)]
    [InlineData(true, 24)]
    public void EverySpecialBlocksDescriptionFitsItsRowAtAReadableSize(bool mobile, float smallest)
    {
        using var rig = new PopupRig(mobile);
        var run = rig.NewRun();
        foreach (var t in Enum.GetValues<BlockType>()) run.availableBlocks.Add(rig.Template(t));
        var deck = rig.Layer.deckInfoUI;
        deck.Initialize(run, new BlockGameData(), false);
        deck.OnSpecialSwitchButtonUIClick();
        int rows = 0;
        foreach (var row in deck.BlockTransforms)
        {
            var label = row.descriptionText;
            // Rows without a description label are passed over and not counted, so the total at
            // the end covers described rows only.
            if (label == null) continue;
            rows++;
            // The row may be shrunk to make room, so the size that counts is the font size times
            // the row's scale: 28 in a row scaled to 0.75 gives 21, which passes the desktop limit
            // of 20.
            Assert.True(label.FontSize * row.Scale.Y >= smallest, $"{row.Name}: size {label.FontSize * row.Scale.Y}");
            var box = label.Rect;
            var text = label.GetLayout(Fonts.Value.GetMeasurer(label.Weight), box.Width);
            Assert.True(text.Lines.Count > 0, row.Name + " says nothing");
            // The text as drawn (left-aligned, centred in height) against the row's own background, on screen.
            float top = box.Center.Y + text.Height / 2, bottom = box.Center.Y - text.Height / 2;
            var bg = row.background.Rect;
            var rowMin = row.background.LocalToWorldPoint(bg.Min);
            var rowMax = row.background.LocalToWorldPoint(bg.Max);
            // Y grows upwards here, so the minimum corner pairs the left edge with the bottom of
            // the text. The right edge uses the measured text width, not the box width.
            var textMin = label.LocalToWorldPoint(new Vector2(box.X, bottom));
            var textMax = label.LocalToWorldPoint(new Vector2(box.X + text.Width, top));
            Assert.True(textMin.X >= rowMin.X - 0.5f && textMin.Y >= rowMin.Y - 0.5f && textMax.X <= rowMax.X + 0.5f && textMax.Y <= rowMax.Y + 0.5f,
                $"{row.Name} '{label.Text}': text {textMin}..{textMax} outside row {rowMin}..{rowMax}");
            Assert.True(text.Width <= box.Width + 1 && text.Height <= box.Height + 1, $"{row.Name} needs {text.Width}x{text.Height} in {box.Width}x{box.Height}");
        }
        // One described row per special type. Without this count a missing row, or an empty list,
        // would pass the loop unnoticed.
        Assert.Equal(Enum.GetValues<BlockType>().Count(Enums.IsSpecialBlockType), rows);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunInformationFitsEveryTipAndTheLongestValues(bool mobile)
    {
        using var rig = new PopupRig(mobile);
        var info = rig.Layer.runInfoUI;
        var run = rig.NewRun();
        run.baseMatchMultipliers[MatchType.ROW] = 999_999;
        run.baseRerollCount = 999_999;
        foreach (var tip in RunInfoUI.tips)
        {
            info.Initialize(run, 0, BlockType.ULTRASQUARE);
            // The texts are replaced after Initialize and before measuring, so the extreme values
            // are what the check sees.
            info.tipText.Text = "<color=#FFD24A>팁</color>  " + tip;
            info.currentElapsedTimeText.Text = RunInfoUI.ElapsedText(6000 * 60 - 1);
            // The smallest int prints as -2147483648, eleven characters with its sign, which is
            // the longest an int can be.
            info.seedText.Text = int.MinValue.ToString(CultureInfo.InvariantCulture);
            AssertFits(info, tip);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResultsAndOptionsFitTheirLongestTexts(bool mobile)
    {
        using var rig = new PopupRig(mobile);
        var results = rig.Layer.clearInfoUI;
        var history = BlockRogue.Game.History.Create(0);
        history.maxScore = int.MaxValue;
        history.rerollCount = int.MaxValue;
        history.itemPurchaseCount = int.MaxValue;
        history.blockHistory[0] = int.MaxValue;
        results.Initialize(true, 999, 999, history, BlockType.ULTRASQUARE);
        results.seedText.Text = int.MinValue.ToString(CultureInfo.InvariantCulture);
        results.elapsedTimeText.Text = RunInfoUI.ElapsedText(6000 * 60 - 1);
        AssertFits(results, "results, won");
        // The same popup is filled again for each outcome and measured straight after, since each
        // outcome can show different labels.
        results.Initialize(false, 1, 1, history, BlockType.I);
        AssertFits(results, "results, lost");
        results.ShowTutorialEnded();
        AssertFits(results, "results, the tutorial lost");

        var options = rig.Layer.optionUI;
        AssertFits(options, "options");
        // The captions are written straight into the labels, so their width is tested without
        // pressing the buttons and setting off what they do.
        options.newRunButtonUI.Label!.Text = OptionUI.ConfirmCaption;
        options.backToMainButtonUI.Label!.Text = OptionUI.ConfirmCaption;
        options.reducedMotionButtonUI.Label!.Text = OptionUI.OnCaption;
        AssertFits(options, "options, asking again");
    }

    // The solid parts of a popup: buttons, rows, wells and boxes; none may overlap another or leave the panel.
    private static void AssertLaidOut(UINode popup, string what)
    {
        // The Inner child is the panel that the parts must stay inside, so a popup passed here
        // needs a child of that name.
        var inner = World(popup.FindChild("Inner")!);
        var parts = new List<(string Name, UINode Node, RectF Rect)>();
        Collect(popup, parts, visible: true);
        var faults = new List<string>();
        foreach (var (name, _, rect) in parts)
            if (rect.X < inner.X - 0.5f || rect.XMax > inner.XMax + 0.5f || rect.Y < inner.Y - 0.5f || rect.YMax > inner.YMax + 0.5f)
                faults.Add($"{name} {rect} leaves the panel {inner}");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (a, an, ar) = parts[i];
                var (b, bn, br) = parts[j];
                // A container naturally covers the parts nested in it, so pairs on one parent
                // chain are not compared.
                if (IsAncestor(an, bn) || IsAncestor(bn, an)) continue;
                // Parts overlap only if they share more than half a unit on both axes. Spans
                // 0..100 and 99.6..200 pass as touching, while 0..100 and 99..200 count as
                // overlapping on that axis.
                if (ar.X < br.XMax - 0.5f && br.X < ar.XMax - 0.5f && ar.Y < br.YMax - 0.5f && br.Y < ar.YMax - 0.5f)
                    faults.Add($"{a} {ar} overlaps {b} {br}");
            }
        Assert.True(faults.Count == 0, what + ":\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Gathers the visible solid parts depth first, each with its path for messages and its world
    /// rectangle for the comparison.
    /// </summary>
    private static void Collect(UINode node, List<(string, UINode, RectF)> parts, bool visible)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf || child.Alpha <= 0.01f) continue;
            // Wells and layouts are recognised by the end of their node name, so renaming such a
            // node takes it out of the check.
            bool solid = child is BlockRogue.UI.Widgets.ButtonUI or DeckRow
                || child.Name.EndsWith("Well", StringComparison.Ordinal) || child.Name.EndsWith("Layout", StringComparison.Ordinal);
            if (solid) parts.Add((NodePath(child), child, World(child)));
            // The search stops at a button, whose inner nodes belong to it, but goes on through
            // rows, wells and layouts to find the parts nested there.
            if (child is not BlockRogue.UI.Widgets.ButtonUI) Collect(child, parts, visible);
        }
    }

    private static bool IsAncestor(UINode a, UINode b)
    {
        for (var n = b.Parent; n != null; n = n.Parent)
            if (n == a) return true;
        return false;
    }

    /// <summary>
    /// Maps two opposite corners to world space and orders them with Min and Abs, so a negative
    /// scale still gives a positive size. The result is exact for nodes that are not rotated.
    /// </summary>
    private static RectF World(UINode node)
    {
        var r = node.Rect;
        var lo = node.LocalToWorldPoint(new Microsoft.Xna.Framework.Vector2(r.X, r.Y));
        var hi = node.LocalToWorldPoint(new Microsoft.Xna.Framework.Vector2(r.XMax, r.YMax));
        return new RectF(Math.Min(lo.X, hi.X), Math.Min(lo.Y, hi.Y), Math.Abs(hi.X - lo.X), Math.Abs(hi.Y - lo.Y));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoPartOfAPopupOverlapsAnotherOrLeavesItsPanel(bool mobile)
    {
        using var rig = new PopupRig(mobile);
        var layer = rig.Layer;
        var run = rig.NewRun();
        foreach (var t in Enum.GetValues<BlockType>()) run.availableBlocks.Add(rig.Template(t));
        // All boosts are made active so that the boost tab is checked at its fullest.
        foreach (var item in rig.Records.LoadItems())
            if (item.type == ItemType.BOOST) run.activeBoosts.Add(item);
        layer.deckInfoUI.Initialize(run, new BlockGameData(), false);
        foreach (var tab in new Action[] { layer.deckInfoUI.OnBasicSwitchButtonUIClick, layer.deckInfoUI.OnSpecialSwitchButtonUIClick, layer.deckInfoUI.OnBoostInfoSwitchButtonUIClick })
        {
            tab();
            AssertLaidOut(layer.deckInfoUI, "deck " + layer.deckInfoUI.CurrentTab);
        }
        layer.itemDetailUI.Initialize(rig.Item("Metronome"), 0, false, true);
        AssertLaidOut(layer.itemDetailUI, "detail");
        layer.itemDetailUI.Initialize(rig.Item("GoldenKey"), 0, true, false);
        AssertLaidOut(layer.itemDetailUI, "boost detail");
        layer.runInfoUI.Initialize(run, 0, BlockType.T);
        AssertLaidOut(layer.runInfoUI, "run information");
        AssertLaidOut(layer.optionUI, "options");
        foreach (var won in new[] { true, false })
        {
            layer.clearInfoUI.Initialize(won, 1, 1, BlockRogue.Game.History.Create(0), BlockType.T);
            AssertLaidOut(layer.clearInfoUI, won ? "won" : "lost");
        }
        layer.clearInfoUI.ShowTutorialEnded();
        AssertLaidOut(layer.clearInfoUI, "the tutorial lost");
    }
}
