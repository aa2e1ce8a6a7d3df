/*
 * Tests how the popup layer stacks its popups, shares one backdrop among them, answers Escape and
 * writes its log lines. Each test opens popups on the rig, runs it so that the opening or closing
 * plays out, and then compares sibling indexes, the backdrop's state and the intents recorded in
 * rig.Intents. The intents are strings added in the order they are raised, so comparing the whole
 * list also shows that nothing else was raised.
 */
using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class PopupLayerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no popup, intent or log line
    /// carries over from one test to the next.
    /// </summary>
    private readonly PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    private PopupBlurImage Backdrop => rig.Layer.popupBlurImage;

    /// <summary>
    /// Siblings are drawn in index order, so a higher index lies on top. The tests read the
    /// stacking from this number.
    /// </summary>
    private int Index(UINode node) => node.GetSiblingIndex();

    /// <summary>
    /// Opens the deck, lets it settle and then opens the detail of its only boost above it, leaving
    /// two popups on the backdrop.
    /// </summary>
    private void OpenDeckWithBoostDetail()
    {
        var run = rig.NewRun();
        run.activeBoosts.Add(rig.Item("GoldenKey"));
        rig.Layer.deckInfoUI.Initialize(run, new BlockGameData(), false);
        rig.Layer.deckInfoUI.OpenDeckInfoUI();
        rig.Run();
        rig.Layer.itemDetailUI.Initialize(run.activeBoosts[0], 0, true, false);
        rig.Layer.itemDetailUI.OpenItemDetailUI();
        rig.Run();
    }

    // A button of the play screen under the popup canvas: it must hear the pointer only when no popup is up.
    private ButtonUI PlayScreenButton()
    {
        var button = rig.Screen.Canvas.Add(new ButtonUI(rig.Screen.Game.Services, "Under", new ButtonLook(new Vector2(300, 300), Color.White, 30), "x"));
        button.onClick += () => rig.Intents.Add("under");
        return button;
    }

    [Fact]
    public void TheDetailOverTheDeckSharesTheOneBackdropAndLeavesTheDeckUsableWhenItCloses()
    {
        OpenDeckWithBoostDetail();
        var deck = rig.Layer.deckInfoUI;
        var detail = rig.Layer.itemDetailUI;
        // Each open popup holds the backdrop once, so two popups give two holders of the same
        // node.
        Assert.Equal(2, Backdrop.HolderCount);
        // Drawing order: deck, backdrop, detail: the deck is dimmed under the detail.
        Assert.Equal(Index(deck) + 1, Index(Backdrop));
        Assert.Equal(Index(Backdrop) + 1, Index(detail));

        detail.CloseItemDetailUI(false);
        rig.Run();
        Assert.Equal(1, Backdrop.HolderCount);
        // With the detail gone, the backdrop drops from just above the deck to just below it, so
        // it no longer covers the deck's buttons.
        Assert.Equal(Index(deck) - 1, Index(Backdrop));
        Assert.True(Backdrop.RaycastTarget);
        Assert.Equal(PopupPalette.Backdrop, Backdrop.Color);
        // The deck's own buttons answer again, and a press beside it is a backdrop press.
        rig.Press(deck.specialSwitchButtonUI);
        Assert.Equal(DeckInfoUI.Tab.Special, deck.CurrentTab);
        rig.ClickAt(new Vector2(5, 5));
        // The list holds just the backdrop press, so switching the tab before it raised no intent
        // of its own.
        Assert.Equal(new[] { "OnPopupBlurUIPressed()" }, rig.Intents);

        deck.CloseDeckInfoUI();
        rig.Run();
        Assert.Equal(0, Backdrop.HolderCount);
        // With no holder left, the backdrop must stop catching the pointer as well as turn
        // transparent, or an invisible layer would block the play screen.
        Assert.False(Backdrop.RaycastTarget);
        Assert.Equal(0, Backdrop.Color.A);
        var under = PlayScreenButton();
        rig.Press(under);
        Assert.Equal("under", rig.Intents[^1]);
    }

    [Fact]
    public void TheResultsPopupIsModal()
    {
        var under = PlayScreenButton();
        rig.OpenResults();
        // Neither a press on the button below nor a click beside the popup may raise an intent,
        // and Escape is reported as not handled.
        rig.Press(under);
        rig.ClickAt(new Vector2(5, 5));
        Assert.Empty(rig.Intents);
        Assert.False(rig.Layer.OnEscape());
        Assert.Empty(rig.Intents);
        Assert.True(rig.Layer.IsModalOpen);

        // Even if asked, nothing opens over it: the options go under the results and their backdrop.
        rig.Layer.optionUI.OpenOptionUI();
        rig.Run();
        var results = rig.Layer.clearInfoUI;
        Assert.Same(results, rig.Layer.TopPopup);
        Assert.Equal(Index(results) - 1, Index(Backdrop));
        // The options do open, but behind the results and the backdrop, so the results remain the
        // top popup and keep their own backdrop colour.
        Assert.True(Index(rig.Layer.optionUI) < Index(Backdrop));
        Assert.Equal(PopupPalette.WonBackdrop, Backdrop.Color);
    }

    [Fact]
    public void ClosingTheResultsOverAnotherPopupGivesTheBackdropBackToIt()
    {
        rig.Layer.runInfoUI.Initialize(rig.NewRun(), 0, null);
        rig.Layer.runInfoUI.OpenRunInfoUI();
        // The results open while the run information is still up, so the backdrop moves up to them
        // and takes the colour for a lost run.
        rig.OpenResults(won: false);
        Assert.Equal(PopupPalette.LostBackdrop, Backdrop.Color);
        rig.Layer.clearInfoUI.CloseClearInfoUI();
        rig.Run();
        Assert.Same(rig.Layer.runInfoUI, rig.Layer.TopPopup);
        Assert.Equal(PopupPalette.Backdrop, Backdrop.Color);
        Assert.Equal(Index(rig.Layer.runInfoUI) - 1, Index(Backdrop));
    }

    /// <summary>
    /// Pairs a popup to open with the intent its back button raises. The detail raises the same one
    /// whether it was opened alone or above the deck.
    /// </summary>
    public static TheoryData<string, string> EscapeCases => new()
    {
        { "run", "OnRunInfoBackButtonUIPressed()" },
        { "option", "OnOptionBackButtonUIPressed()" },
        { "deck", "OnDeckInfoBackButtonUIPressed()" },
        { "detail", "OnItemDetailCancelButtonUIPressed()" },
        { "boost", "OnItemDetailCancelButtonUIPressed()" },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void EscapeRaisesTheBackIntentOfTheTopPopup(string open, string intent)
    {
        var layer = rig.Layer;
        switch (open)
        {
            case "run":
                layer.runInfoUI.Initialize(rig.NewRun(), 0, null);
                layer.runInfoUI.OpenRunInfoUI();
                break;
            case "option":
                layer.optionUI.OpenOptionUI();
                break;
            case "deck":
                layer.deckInfoUI.Initialize(rig.NewRun(), new BlockGameData(), false);
                layer.deckInfoUI.OpenDeckInfoUI();
                break;
            case "detail":
                layer.itemDetailUI.Initialize(rig.Item("Metronome"), 2, false, true);
                layer.itemDetailUI.OpenItemDetailUI();
                break;
            case "boost":
                // The deck is open below the detail in this case, so the single intent expected at
                // the end shows that Escape reaches only the top popup.
                OpenDeckWithBoostDetail();
                break;
        }
        rig.Run();
        Assert.True(layer.OnEscape());
        Assert.Equal(new[] { intent }, rig.Intents);
    }

    [Fact]
    public void EscapeWithNoPopupDoesNothing()
    {
        Assert.False(rig.Layer.OnEscape());
        Assert.Empty(rig.Intents);
    }

    [Fact]
    public void PopupsTellTheLogWhenTheyAreOpenAndClosedAndWhereTheirButtonsAre()
    {
        // Replaces the conversion to window pixels with one that shifts X by 1000. A world
        // position of 480,60 must then be logged as 1480,60, which proves that the conversion is
        // used.
        rig.Layer.Reporter.ToWindowPixels = world => new Vector2(world.X + 1000, world.Y);
        var option = rig.Layer.optionUI;
        option.OpenOptionUI();
        // The open line must not appear at the call itself, only once the rig has run.
        Assert.DoesNotContain("popup: OptionUI open", rig.Log);
        rig.Run();
        var back = option.backButtonUI.WorldPosition;
        Assert.Contains("popup: OptionUI open", rig.Log);
        Assert.Contains($"layout: button OptionBackButtonUI at {(int)back.X + 1000},{(int)back.Y}", rig.Log);
        Assert.Contains(rig.Log, l => l.StartsWith("layout: button GameSpeed4ButtonUI at ", StringComparison.Ordinal));
        Assert.Contains(rig.Log, l => l.StartsWith("layout: slider BGMVolumeSliderUI from ", StringComparison.Ordinal));

        // A resized window: the lines come again, at the new places.
        rig.Log.Clear();
        rig.Screen.Game.Services.UI.Resize(new Vector2(960, 540));
        rig.Run(0.05f);
        back = option.backButtonUI.WorldPosition;
        Assert.Contains($"layout: button OptionBackButtonUI at {(int)back.X + 1000},{(int)back.Y}", rig.Log);
        // One line for the button after several frames, so the layout is reported once per change
        // and not on each frame.
        Assert.Equal(1, rig.Log.Count(l => l.StartsWith("layout: button OptionBackButtonUI", StringComparison.Ordinal)));

        option.CloseOptionUI();
        rig.Run();
        Assert.Contains("popup: OptionUI closed", rig.Log);
        Assert.False(option.ActiveSelf);
    }

    [Fact]
    public void ByDefaultTheButtonLinesAreInWindowPixelsFromTheTop()
    {
        rig.Layer.deckInfoUI.Initialize(rig.NewRun(), new BlockGameData(), false);
        rig.Layer.deckInfoUI.OpenDeckInfoUI();
        rig.Run();
        var world = rig.Layer.deckInfoUI.backButtonUI.WorldPosition;
        // World Y grows upwards and window Y downwards, so the height of 1080 is used to flip it:
        // a button at world Y 200 is logged at 880.
        Assert.Contains($"layout: button DeckInfoBackButtonUI at {(int)MathF.Round(world.X)},{(int)MathF.Round(1080 - world.Y)}", rig.Log);
        // The hidden tabs' contents are not listed: no boost icon while the basic tab shows.
        Assert.DoesNotContain(rig.Log, l => l.Contains("BoostIconUI", StringComparison.Ordinal));
    }

    [Fact]
    public void AClosingPopupIgnoresASecondPressOnItsButton()
    {
        var detail = rig.Layer.itemDetailUI;
        detail.Initialize(rig.Item("Metronome"), 4, false, true);
        detail.OpenItemDetailUI();
        rig.Run();
        rig.Press(detail.interactButtonUI);
        detail.CloseItemDetailUI(true);
        // A short run leaves the closing under way, with the button still there to be clicked.
        rig.Run(0.05f);
        // Click is called on the button itself, past the pointer, so it is the popup that has to
        // ignore it. The intent from the first press stays the only one.
        detail.interactButtonUI.Click();
        Assert.Equal(new[] { "OnItemShowcasePurchaseButtonUIPressed(4)" }, rig.Intents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HiddenPopupsWaitOffScreenAndAreNotDrawnShownOnesFitTheScreen(bool mobile)
    {
        // Uses a rig of its own, since the one in the field has the default layout and this test
        // needs both.
        using var r = new PopupRig(mobile);
        var screen = r.PopupCanvas.Rect;
        PopupUI[] popups = { r.Layer.runInfoUI, r.Layer.optionUI, r.Layer.deckInfoUI, r.Layer.itemDetailUI, r.Layer.clearInfoUI };
        foreach (var p in popups)
        {
            // A hidden popup must be inactive and also lie outside the canvas, so both are checked
            // before anything opens.
            Assert.False(p.ActiveSelf);
            Assert.False(Overlaps(Bounds(p), screen), p.Name + " shows while hidden");
        }
        r.Layer.runInfoUI.OpenRunInfoUI();
        r.Layer.optionUI.OpenOptionUI();
        r.Layer.deckInfoUI.OpenDeckInfoUI();
        r.Layer.itemDetailUI.Initialize(r.Item("Metronome"), 0, false, true);
        r.Layer.itemDetailUI.OpenItemDetailUI();
        r.Layer.clearInfoUI.OpenClearInfoUI(true);
        // A full second lets the openings finish, because a popup measured halfway in could still
        // cross the edge of the screen.
        r.Run(1f);
        foreach (var p in popups)
        {
            var b = Bounds(p);
            Assert.True(b.X >= screen.X && b.XMax <= screen.XMax && b.Y >= screen.Y && b.YMax <= screen.YMax, $"{p.Name} at {b} leaves {screen}");
        }
        // The popups are closed in a different order from the one they opened in, and each must
        // still end up off screen.
        r.Layer.itemDetailUI.CloseItemDetailUI(true);
        r.Layer.runInfoUI.CloseRunInfoUI();
        r.Layer.optionUI.CloseOptionUI();
        r.Layer.deckInfoUI.CloseDeckInfoUI();
        r.Layer.clearInfoUI.CloseClearInfoUI();
        r.Run(1f);
        foreach (var p in popups) Assert.False(Overlaps(Bounds(p), screen), p.Name + " shows after closing");
    }

    /// <summary>
    /// Adds the popup's local position to its rectangle, which gives canvas coordinates for an
    /// unscaled popup placed directly in the canvas, comparable with the canvas rectangle.
    /// </summary>
    private static RectF Bounds(UINode popup)
    {
        var r = popup.Rect;
        var p = popup.LocalPosition;
        return new RectF(p.X + r.X, p.Y + r.Y, r.Width, r.Height);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: a popup
    /// starting at X 1920 is off a screen that ends at 1920.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
