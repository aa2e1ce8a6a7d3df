/*
 * Opens popups in a PopupRig and sends them NavKeys through HandleKeys, without a pointer. The
 * tests then look at which node holds the focus, at the settings and captions that changed, and at
 * the intents the rig recorded. TabTo and Round do the moving: the first steps to a given control,
 * the second goes once through the whole cycle and lists it. A popup has to be opened and the rig
 * run before keys are sent, and a closing popup refuses them.
 */
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

/// <summary>The popups driven by the focus keys alone: where the focus goes, what Press and the arrows do, and that it goes with the popup.</summary>
public class PopupFocusTests : IDisposable
{
    /// <summary>
    /// Not readonly, because OpenOptions swaps in a mobile rig when asked. Dispose then releases
    /// whichever rig is current.
    /// </summary>
    private PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up through the rig on each use, so it stays right after the rig has been replaced.
    /// </summary>
    private BlockRogue.Services.PlayerSettings Settings => rig.Screen.Game.Services.Settings;

    private OptionUI OpenOptions(bool mobile = false)
    {
        if (mobile)
        {
            // The desktop rig is released before its replacement is built. Nodes taken from it
            // earlier must not be used after this call.
            rig.Dispose();
            rig = new PopupRig(mobile: true);
        }
        rig.Layer.optionUI.OpenOptionUI();
        rig.Run();
        return rig.Layer.optionUI;
    }

    // Tab until the focus is on the node, at most once round.
    private static void TabTo(PopupUI popup, UINode target)
    {
        // Sends no key if the target already has the focus. The limit of 40 ends the loop when the
        // target cannot be reached, and the assertion below then fails.
        for (int n = 0; n < 40 && popup.Focus.Focused != target; n++) popup.HandleKeys(NavKeys.Next);
        Assert.Same(target, popup.Focus.Focused);
    }

    /// <summary>
    /// Lists the controls in Tab order, beginning with the one the first Tab lands on, until that
    /// one comes up again or 40 are listed. A complete round leaves the focus back on the first
    /// control.
    /// </summary>
    private static List<UINode> Round(PopupUI popup)
    {
        var seen = new List<UINode>();
        popup.HandleKeys(NavKeys.Next);
        var first = popup.Focus.Focused!;
        do
        {
            seen.Add(popup.Focus.Focused!);
            popup.HandleKeys(NavKeys.Next);
        } while (popup.Focus.Focused != first && seen.Count < 40);
        return seen;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TabGoesRoundEveryOptionRowInReadingOrder(bool mobile)
    {
        var options = OpenOptions(mobile);
        var names = Round(options).Select(n => n.Name).ToList();
        Assert.Equal(["BGMVolumeSliderUI", "SFXVolumeSliderUI"], names.Take(2));
        foreach (var row in new[] { "GameSpeed1ButtonUI", "ReducedMotionButtonUI", "FullscreenButtonUI", "VsyncButtonUI", "FrameCap60ButtonUI", "BlockSymbolsButtonUI" })
            Assert.Contains(row, names);
        Assert.Equal("OptionBackButtonUI", names[^1]);
        // No name occurs twice, so the round closed properly and did not circle among a few
        // controls until the limit.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.True(names.IndexOf("GameSpeed1ButtonUI") < names.IndexOf("GameSpeed2ButtonUI"));
        Assert.True(names.IndexOf("VsyncButtonUI") < names.IndexOf("BlockSymbolsButtonUI"));
    }

    // The options opened again with the music at that volume, the first focus key on its slider.
    private OptionUI OptionsFocusedOnTheMusicAt(float volume)
    {
        var options = OpenOptions();
        // The volume goes into the settings directly, past the slider, so the popup is closed and
        // reopened to show it.
        Settings.BgmVolume = volume;
        options.CloseOptionUI();
        rig.Run();
        options.OpenOptionUI();
        rig.Run();
        options.HandleKeys(NavKeys.Next);
        Assert.Same(options.bgmSlider, options.Focus.Focused);
        return options;
    }

    [Fact]
    public void TheArrowsMoveAVolumeWhileItsSliderHasTheFocusAndTheChangeIsSaved()
    {
        var options = OptionsFocusedOnTheMusicAt(0.5f);
        options.HandleKeys(NavKeys.Right);
        options.HandleKeys(NavKeys.Right);
        // Two steps to the right take the volume from 0.5 to 0.6, so one step is 0.05. The
        // comparison uses three decimals because the steps are float sums.
        Assert.Equal(0.6f, Settings.BgmVolume, 3);
        Assert.Equal("60%", options.bgmValueText.Text);
        // The arrow keys alone must have saved the setting, with no need to close the popup first.
        Assert.False(Settings.HasUnsavedChanges);
        Assert.Same(options.bgmSlider, options.Focus.Focused);

        // On a slider only Left and Right change the value. Down moves on to the next slider.
        options.HandleKeys(NavKeys.Down);
        Assert.Same(options.sfxSlider, options.Focus.Focused);
        float sfx = Settings.SfxVolume;
        options.HandleKeys(NavKeys.Left);
        Assert.Equal(sfx - FocusRing.SliderStep, Settings.SfxVolume, 3);
        Assert.Equal($"OnSFXVolumeChanged({Settings.SfxVolume})", rig.Intents[^1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void AFocusedSlidersFrameTakesInItsKnobAtEitherEnd(float volume)
    {
        var options = OptionsFocusedOnTheMusicAt(volume);
        // The frame is looked up below the slider because it hangs under the control that has the
        // focus.
        var frame = options.bgmSlider.FindDescendant(FocusRing.FrameName)!;
        var knob = options.bgmSlider.Handle!;
        rig.Run();
        // The knob's outer edges lie inside the frame's, on the screen.
        var r = knob.Rect;
        // Only the left and right edges matter here, as the knob travels sideways and could stick
        // out at volume 0 or 1. Both are taken at mid height and mapped to world space.
        float knobLeft = knob.LocalToWorldPoint(new Vector2(r.X, r.Center.Y)).X, knobRight = knob.LocalToWorldPoint(new Vector2(r.X + r.Width, r.Center.Y)).X;
        var f = frame.Rect;
        float frameLeft = frame.LocalToWorldPoint(new Vector2(f.X, f.Center.Y)).X, frameRight = frame.LocalToWorldPoint(new Vector2(f.X + f.Width, f.Center.Y)).X;
        Assert.InRange(knobLeft, frameLeft, frameRight);
        Assert.InRange(knobRight, frameLeft, frameRight);
    }

    [Theory]
    [InlineData("ReducedMotionButtonUI")]
    [InlineData("FullscreenButtonUI")]
    [InlineData("VsyncButtonUI")]
    [InlineData("BlockSymbolsButtonUI")]
    public void PressOnAFocusedOnOffRowTurnsItOnWithTheMenuSound(string name)
    {
        var options = OpenOptions();
        var button = (ButtonUI)options.FindChild(name)!;
        TabTo(options, button);
        // Counting the calls so far keeps sounds from opening the popup and tabbing to the row out
        // of the check below.
        int sounds = rig.Screen.Game.Audio.Calls.Count;
        options.HandleKeys(NavKeys.Press);
        Assert.Equal(OptionUI.OnCaption, button.Label!.Text);
        Assert.Contains(rig.Screen.Game.Audio.Calls.Skip(sounds), c => c.StartsWith("SFXSelectMenu", StringComparison.Ordinal));
    }

    [Fact]
    public void ASpeedChosenByTheArrowsAndPress()
    {
        var options = OpenOptions();
        // Starting from speed 1, two steps to the right pass speed 2 and land on speed 4. Only
        // Press then changes the setting.
        Settings.GameSpeed = 1;
        TabTo(options, options.FindChild("GameSpeed1ButtonUI")!);
        options.HandleKeys(NavKeys.Right);
        options.HandleKeys(NavKeys.Right);
        Assert.Equal("GameSpeed4ButtonUI", options.Focus.Focused!.Name);
        options.HandleKeys(NavKeys.Press);
        Assert.Equal(4, Settings.GameSpeed);
    }

    [Theory]
    [InlineData(true, "SeedCopyButton,InfiniteButtonUI,NewRunButtonUI,BackToMainButtonUI", "InfiniteMode()")]
    [InlineData(false, "SeedCopyButton,NewRunButtonUI,BackToMainButtonUI", "MakeNewRun()")]
    public void TheResultsButtonsAndTheSeedCopyTakeTheFocusAndPress(bool won, string expected, string firstButtonIntent)
    {
        rig.OpenResults(won);
        var results = rig.Layer.clearInfoUI;
        var names = Round(results).Select(n => n.Name).ToList();
        // Both sides are sorted, so this checks which controls are in the round and not their
        // order. The infinite mode button belongs to a won run only.
        Assert.Equal(expected.Split(',').Order(), names.Order());

        TabTo(results, results.seedCopy.button);
        results.HandleKeys(NavKeys.Press);
        // The rig's clipboard may refuse: either way the copy ran and said so.
        Assert.NotEqual(SeedCopy.CopyCaption, results.seedCopy.button.Label!.Text);

        TabTo(results, won ? results.infiniteButton : results.newRunButton);
        results.HandleKeys(NavKeys.Press);
        Assert.Equal(firstButtonIntent, rig.Intents[^1]);
    }

    [Fact]
    public void TheFocusNeverLandsOnAHiddenOrDisabledControl()
    {
        rig.OpenResults(won: false);
        var results = rig.Layer.clearInfoUI;
        // This button stays visible but disabled, while the two others checked below are hidden
        // after a lost run, so both reasons for skipping are covered.
        results.backToMainButton.SetEnabled(false);
        var reached = Round(results);
        // The arrows and Previous choose their target differently from Next, so a mixed sequence
        // is added to the controls the round reached.
        foreach (var key in new[] { NavKeys.Up, NavKeys.Down, NavKeys.Left, NavKeys.Right, NavKeys.Previous, NavKeys.Right, NavKeys.Down })
        {
            results.HandleKeys(key);
            reached.Add(results.Focus.Focused!);
        }
        Assert.DoesNotContain(results.infiniteButton, reached);
        Assert.DoesNotContain(results.restartTutorialButton, reached);
        Assert.DoesNotContain(results.backToMainButton, reached);
        Assert.All(reached, n => Assert.True(FocusRing.CanTake(n), n.Name));
    }

    [Fact]
    public void AClosingPopupDropsItsFocusAndOpensWithNoneShown()
    {
        var options = OpenOptions();
        options.HandleKeys(NavKeys.Next);
        Assert.True(options.Focus.IsShown);
        // Fetched while the popup is open, so that the same node can be checked after closing.
        var frame = options.FindDescendant(FocusRing.FrameName)!;

        options.CloseOptionUI();
        Assert.Null(options.Focus.Focused);
        Assert.False(frame.ActiveSelf);
        // The rig has not run since the close call, so the popup is still on its way out, and
        // HandleKeys must already report the key as not handled.
        Assert.False(options.HandleKeys(NavKeys.Next), "a closing popup takes no keys");
        rig.Run();
        options.OpenOptionUI();
        rig.Run();
        Assert.False(options.Focus.IsShown);
        // The frame node still exists after reopening, but it must not hang under a pressable
        // control. The cast gives null for any other parent.
        Assert.Null(options.FindDescendant(FocusRing.FrameName)!.Parent as PressableUI);
    }

    [Fact]
    public void BackIsReachedAndPressedLikeTheButton()
    {
        rig.Layer.runInfoUI.Initialize(rig.NewRun(), 0f, null);
        rig.Layer.runInfoUI.OpenRunInfoUI();
        rig.Run();
        var info = rig.Layer.runInfoUI;
        Assert.Equal(new[] { "RunInfoBackButtonUI", "SeedCopyButton" }, Round(info).Select(n => n.Name).Order());
        TabTo(info, info.backButtonUI);
        info.HandleKeys(NavKeys.Press);
        Assert.Equal("OnRunInfoBackButtonUIPressed()", rig.Intents[^1]);
    }

    [Fact]
    public void TheDecksTabsThenItsBoostsAreReachedAndPressed()
    {
        var deck = rig.Layer.deckInfoUI;
        var run = rig.NewRun();
        run.activeBoosts.Add(rig.Item("GoldenKey"));
        // With two boosts, the press on icon 1 below can show that the right index is passed on.
        run.activeBoosts.Add(rig.Item("Mirror"));
        deck.Initialize(run, new BlockRogue.BlockGame.BlockGameData(), false);
        deck.OpenDeckInfoUI();
        rig.Run();
        var names = Round(deck).Select(n => n.Name).ToList();
        // The basic tab is showing, so the round holds the three tabs and the back button but no
        // boost icons.
        Assert.Equal(new[] { "BasicSwitchButtonUI", "SpecialSwitchButtonUI", "BoostInfoSwitchButtonUI", "DeckInfoBackButtonUI" }.Order(), names.Order());

        TabTo(deck, deck.boostInfoSwitchButtonUI);
        deck.HandleKeys(NavKeys.Press);
        Assert.Equal(DeckInfoUI.Tab.Boost, deck.CurrentTab);
        // The boost tab's icons join in; the one pressed opens its detail as a click would.
        TabTo(deck, deck.GetBoostIcon(1));
        deck.HandleKeys(NavKeys.Press);
        Assert.True(deck.isShowingBoostDetail);
        Assert.Equal("OnDeckInfoBoostUIPressed(1)", rig.Intents[^1]);
    }
}
