/*
 * Checks how the deck popup turns a run, a stage and the playing flag into rows, icons and tabs.
 * Each test fills the popup through Initialize, opens it where presses or sliding matter, and then
 * reads its labels, positions and alphas. Everything hangs on one PopupRig, which supplies the
 * popup layer, the runs and item records, the pictures the rows draw from, and the log and intents
 * that presses leave behind. Several tests call Initialize twice on the same popup, because a
 * refill must also clear what the previous one showed.
 */
using BlockRogue.BlockGame;
using BlockRogue.Run;
using BlockRogue.UI.InGame.Popups;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class DeckInfoUITests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so pictures or runs changed in
    /// one test do not reach the next; Dispose then ends the rig.
    /// </summary>
    private readonly PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    private DeckInfoUI Deck => rig.Layer.deckInfoUI;

    /// <summary>
    /// Rows are found by the enum's numeric value, so BlockTransforms has to keep the order of
    /// BlockType.
    /// </summary>
    private DeckRow Row(BlockType t) => Deck.BlockTransforms[(int)t];

    // The run owns 3 of each basic block and one CORNER; in the stage every I and the CORNER are drawn already.
    private (RunData Run, BlockGameData Stage) RunAndStage()
    {
        var run = rig.NewRun();
        run.availableBlocks.Add(rig.Template(BlockType.CORNER));
        // The T score differs on purpose, 15 in the run and 40 in the stage, so the label reveals
        // which source was read. The 40 has to be set after Initialize, which fills the stage from
        // the run.
        run.baseBlockScores[BlockType.T] = 15;
        var stage = new BlockGameData();
        stage.Initialize(run);
        stage.blockScores[BlockType.T] = 40;
        // ToList makes a separate list, so a test can take blocks out of the stage deck without
        // changing what the run owns.
        stage.deck = run.availableBlocks.Where(b => b.type is not (BlockType.I or BlockType.CORNER)).ToList();
        return (run, stage);
    }

    [Theory]
    [InlineData(true, "0개", "2개", "0개", "40점")]
    [InlineData(false, "3개", "3개", "1개", "15점")]
    public void PlayingCountsTheStageDeckWithItsScoresOtherwiseTheRunsBlocks(bool isPlaying, string i, string t, string corner, string tScore)
    {
        var (run, stage) = RunAndStage();
        stage.deck.Remove(stage.deck.First(b => b.type == BlockType.T));
        Deck.Initialize(run, stage, isPlaying);
        Assert.Equal(i, Row(BlockType.I).countText.Text);
        Assert.Equal(t, Row(BlockType.T).countText.Text);
        Assert.Equal(tScore, Row(BlockType.T).scoreText.Text);
        Assert.Equal(corner, Row(BlockType.CORNER).countText.Text);
        // An owned special block keeps its row visible even at a count of zero, as here while
        // playing.
        Assert.Equal(1f, Row(BlockType.CORNER).Alpha);
        Assert.Equal("I", Row(BlockType.I).nameText.Text);
    }

    [Fact]
    public void SpecialRowsTheRunOwnsArePackedFromTheTopAndTheOthersAreHidden()
    {
        var run = rig.NewRun();
        // MEGASQUARE is added before DUO, yet DUO must take the top slot: the packing follows the
        // order of the rows, not the order in which blocks were gained.
        run.availableBlocks.Add(rig.Template(BlockType.MEGASQUARE));
        run.availableBlocks.Add(rig.Template(BlockType.DUO));
        Deck.Initialize(run, new BlockGameData(), false);
        float p = DeckInfoUI.WINDOWS_ROW_OFFSET;
        Assert.Equal(DeckInfoUI.ROW_REF, Row(BlockType.DUO).AnchoredPosition.Y);
        Assert.Equal(DeckInfoUI.ROW_REF - p, Row(BlockType.MEGASQUARE).AnchoredPosition.Y);
        foreach (var t in new[] { BlockType.SOLO, BlockType.TRIO, BlockType.X, BlockType.CORNER, BlockType.ULTRASQUARE })
            Assert.Equal(0f, Row(t).Alpha);
        // Slot n stands at ROW_REF - n * p, so T is in the seventh slot. Basic rows keep their own
        // places and are not pushed down by the special ones.
        Assert.Equal(DeckInfoUI.ROW_REF - 6 * p, Row(BlockType.T).AnchoredPosition.Y);
        Assert.Equal(new[] { "specialPos: 0", "specialPos: 1" }, rig.Log.Where(l => l.StartsWith("specialPos", StringComparison.Ordinal)));
        Assert.False(Deck.noSpecialText.ActiveSelf);
        // What a special block does is its item's effect text, values filled in.
        var duo = Row(BlockType.DUO).descriptionText!.Text;
        Assert.StartsWith("<sprite=8> 블록이", duo);
        // The placeholder word must be gone from the text, which shows that the value was filled
        // in.
        Assert.DoesNotContain("EffectValue", duo);
        Assert.Equal(DeckInfoLayout.Desktop.SpecialNameFont, Row(BlockType.DUO).nameText.FontSize);
    }

    [Fact]
    public void ABlockInTheStageDeckTheRunDoesNotOwnIsCountedInItsRow()
    {
        var (run, stage) = RunAndStage();
        // X is in the stage deck only, so a row's visibility cannot be decided from the run's
        // blocks alone.
        stage.deck.Add(rig.Template(BlockType.X));
        Deck.Initialize(run, stage, true);
        Assert.Equal("1개", Row(BlockType.X).countText.Text);
        Assert.Equal(1f, Row(BlockType.X).Alpha);
    }

    [Fact]
    public void ARowShowsItsTypesMarkedCellOnlyWhileThereIsOne()
    {
        var sMark = new Engine.UI.Sprite(8, 8, default, "S mark");
        rig.Screen.Pictures.Marked[BlockType.S] = sMark;
        Deck.Initialize(rig.NewRun(), new BlockGameData(), false);
        Assert.True(Row(BlockType.S).mark.ActiveSelf);
        Assert.Same(sMark, Row(BlockType.S).mark.Sprite);
        Assert.False(Row(BlockType.I).mark.ActiveSelf);
        // Marks turned off: the next opening shows none.
        rig.Screen.Pictures.Marked.Clear();
        Deck.Initialize(rig.NewRun(), new BlockGameData(), false);
        Assert.False(Row(BlockType.S).mark.ActiveSelf);
    }

    [Fact]
    public void UpgradeIconsKeepTheirColumnsSoAMissingUpgradeLeavesAGap()
    {
        // The dictionary's order differs from the expected icon order, so the columns must come
        // from the upgrade's kind. SCORE_MODIFIER has a value here but gets no icon, which leaves
        // two children.
        rig.Screen.Pictures.Effects[BlockType.T] = new() { ["REROLL_MODIFIER"] = 1, ["SCORE_MODIFIER"] = 4, ["GOLD_MODIFIER"] = 2 };
        Deck.Initialize(rig.NewRun(), new BlockGameData(), false);
        var icons = Row(BlockType.T).upgradeContainer;
        Assert.Equal(2, icons.ChildCount);
        float q = DeckInfoUI.WINDOWS_COLUMN_OFFSET;
        Assert.Equal("GOLD_MODIFIER", icons.GetChild(0).Name);
        Assert.Equal("REROLL_MODIFIER", icons.GetChild(1).Name);
        // Two column widths between neighbouring icons means that the column between GOLD and
        // REROLL stays empty instead of closing up.
        Assert.Equal(2 * q, icons.GetChild(1).AnchoredPosition.X - icons.GetChild(0).AnchoredPosition.X);
        Assert.Equal("2", ((Engine.UI.UILabel)icons.GetChild(0).GetChild(0)).Text);
        // Refilled without upgrades, the icons go.
        rig.Screen.Pictures.Effects.Clear();
        Deck.Initialize(rig.NewRun(), new BlockGameData(), false);
        Assert.Equal(0, icons.ChildCount);
    }

    [Fact]
    public void BoostsAreIconsThatOpenTheirDetailARunWithoutBoostsShowsNone()
    {
        var run = rig.NewRun();
        Deck.Initialize(run, new BlockGameData(), false);
        Assert.Equal(0, Deck.BoostIconCount);
        Assert.True(Deck.noBoostText.ActiveSelf);
        // The shipped run starts with basic blocks only: the special tab says it has none.
        Assert.True(Deck.noSpecialText.ActiveSelf);

        run.activeBoosts.Add(rig.Item("GoldenKey"));
        run.activeBoosts.Add(rig.Item("Mirror"));
        // The popup is filled again after the boosts are added; the icons are built from the run
        // during Initialize.
        Deck.Initialize(run, new BlockGameData(), false);
        Deck.OpenDeckInfoUI();
        rig.Run();
        Deck.OnBoostInfoSwitchButtonUIClick();
        Assert.Equal(2, Deck.BoostIconCount);
        Assert.False(Deck.noBoostText.ActiveSelf);
        Assert.Contains(rig.Log, l => l.StartsWith("layout: button BoostIconUI1 at ", StringComparison.Ordinal));
        // The index counts from zero in the order of activeBoosts, so this presses Mirror, and the
        // intent carries the same 1.
        rig.Press(Deck.GetBoostIcon(1));
        Assert.True(Deck.isShowingBoostDetail);
        Assert.Equal(new[] { "OnDeckInfoBoostUIPressed(1)" }, rig.Intents);
    }

    [Fact]
    public void TabsShowOneGroupAtATimeAndTheChoiceLastsBetweenOpenings()
    {
        Deck.Initialize(rig.NewRun(), new BlockGameData(), false);
        Assert.Equal(DeckInfoUI.Tab.Basic, Deck.CurrentTab);
        Deck.OpenDeckInfoUI();
        rig.Run();
        rig.Press(Deck.specialSwitchButtonUI);
        // A hidden group must also stop taking input, since at alpha 0 alone it could still catch
        // presses meant for the visible tab.
        Assert.Equal((0f, false, false), (Deck.basicContainer.Alpha, Deck.basicContainer.Interactable, Deck.basicContainer.BlocksRaycasts));
        Assert.Equal((1f, true, true), (Deck.specialContainer.Alpha, Deck.specialContainer.Interactable, Deck.specialContainer.BlocksRaycasts));
        Assert.False(Deck.boostInfoContainer.ActiveSelf);
        rig.Press(Deck.boostInfoSwitchButtonUI);
        Assert.Equal(0f, Deck.specialContainer.Alpha);
        Assert.True(Deck.boostInfoContainer.ActiveSelf);

        Deck.CloseDeckInfoUI();
        rig.Run();
        // Filling the popup with a new run must not reset the tab, so Boost is still chosen after
        // reopening.
        Deck.Initialize(rig.NewRun(), new BlockGameData(), false);
        Deck.OpenDeckInfoUI();
        rig.Run();
        Assert.Equal(DeckInfoUI.Tab.Boost, Deck.CurrentTab);
        rig.Press(Deck.backButtonUI);
        // The whole list is compared, so the tab presses before it must have raised no intent of
        // their own.
        Assert.Equal(new[] { "OnDeckInfoBackButtonUIPressed()" }, rig.Intents);
    }

    [Fact]
    public void ItSlidesInFromTheRightAndTakesTheAccent()
    {
        Assert.Equal(DeckInfoLayout.Desktop.Slide.Outside, Deck.AnchoredPosition.X);
        var accent = new Microsoft.Xna.Framework.Color(200, 100, 50);
        Deck.SetLayoutsColor(accent);
        Deck.OpenDeckInfoUI();
        rig.Run();
        Assert.Equal(DeckInfoLayout.Desktop.Slide.Inside, Deck.AnchoredPosition.X);
        Assert.Equal(BlockRogue.UI.UIUtils.Scaled(accent, 0.2f), Deck.outerLayout.Color);
        Assert.Equal(BlockRogue.UI.UIUtils.Scaled(accent, 0.4f), Deck.innerLayout.Color);
        // SOLO is a special row and no run has been loaded here, so the accent must reach rows
        // whether or not they are in use.
        Assert.Equal(BlockRogue.UI.UIUtils.Scaled(accent, 0.8f), Row(BlockType.SOLO).background.Color);
    }
}
