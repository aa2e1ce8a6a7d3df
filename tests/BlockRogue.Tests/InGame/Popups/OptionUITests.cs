/*
 * Checks the options popup against the player settings it edits. The constructor opens the popup,
 * so tests start with it on screen, and they then work it by pointer drags or button presses, or
 * change the settings directly and look at the captions. Most tests compare three things: the
 * setting itself, the caption showing it, and HasUnsavedChanges, which must be false once a
 * control has been used. Volume changes and leaving the run also raise intents, which the rig
 * collects in order.
 */
using BlockRogue.Engine.UI;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Popups;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class OptionUITests : IDisposable
{
    private readonly PopupRig rig = new();

    /// <summary>
    /// Runs before each test case, on that case's own rig, and lets the opening finish before
    /// controls are pressed.
    /// </summary>
    public OptionUITests()
    {
        Options.OpenOptionUI();
        rig.Run();
    }

    public void Dispose() => rig.Dispose();

    private OptionUI Options => rig.Layer.optionUI;

    private BlockRogue.Services.PlayerSettings Settings => rig.Screen.Game.Services.Settings;

    /// <summary>
    /// Gives the world position of a fraction of the slider's width: 0 is the left edge of its
    /// rectangle, 1 the right edge and 0.5 the middle.
    /// </summary>
    private static Vector2 End(UISlider slider, float fraction)
    {
        var r = slider.Rect;
        return slider.LocalToWorldPoint(new Vector2(r.X + r.Width * fraction, 0));
    }

    /// <summary>
    /// Plays a whole drag: hover, press, a step halfway, the end, release. The hover comes first so
    /// that the press is a change of button state at the starting point, and the release is what
    /// makes the slider save.
    /// </summary>
    private void Drag(UISlider slider, float from, float to)
    {
        var game = rig.Screen.Game;
        game.Pointer(End(slider, from), false);
        game.Pointer(End(slider, from), true);
        game.Pointer(End(slider, (from + to) / 2), true);
        game.Pointer(End(slider, to), true);
        game.Pointer(End(slider, to), false);
    }

    [Fact]
    public void TheSlidersSetTheVolumesFromSilentToFullAndSaveWhenLetGo()
    {
        Drag(Options.bgmSlider, 0.5f, 0f);
        // A drag reports several values on its way, so only the last intent is compared with the
        // end position.
        Assert.Equal("OnBGMVolumeChanged(0)", rig.Intents[^1]);
        Assert.Equal(0f, Settings.BgmVolume);
        Assert.Equal("0%", Options.bgmValueText.Text);
        Assert.False(Settings.HasUnsavedChanges);

        Drag(Options.sfxSlider, 0.2f, 1f);
        Assert.Equal("OnSFXVolumeChanged(1)", rig.Intents[^1]);
        // Both drags are covered: the intents may be volume changes and nothing else.
        Assert.All(rig.Intents, i => Assert.StartsWith(i.StartsWith("OnBGM", StringComparison.Ordinal) ? "OnBGMVolumeChanged(" : "OnSFXVolumeChanged(", i));
        Assert.Equal(1f, Settings.SfxVolume);
        Assert.Equal(0f, Settings.BgmVolume);
    }

    [Fact]
    public void OpeningShowsTheSettingsAsTheyStand()
    {
        Options.CloseOptionUI();
        // The settings change while the popup is closed, so the controls can only be right if
        // opening reads them afresh.
        Settings.BgmVolume = 0.25f;
        Settings.GameSpeed = 4;
        Settings.ReducedMotion = true;
        Settings.BlockSymbols = true;
        Options.OpenOptionUI();
        rig.Run();
        Assert.Equal(OptionUI.OnCaption, Options.blockSymbolsButtonUI.Label!.Text);
        Assert.Equal(0.25f, Options.bgmSlider.Value);
        Assert.Equal("25%", Options.bgmValueText.Text);
        Assert.Equal(OptionUI.OnCaption, Options.reducedMotionButtonUI.Label!.Text);
        // Moving the sliders to the stored values must not count as the player changing them, or
        // opening would send volume changes back.
        Assert.DoesNotContain(rig.Intents, i => i.Contains("Volume", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GameSpeed2ButtonUI", 2)]
    [InlineData("GameSpeed4ButtonUI", 4)]
    [InlineData("GameSpeed1ButtonUI", 1)]
    public void ASpeedButtonSetsTheSpeed(string button, int speed)
    {
        // Starting from 2 makes the cases for 4 and 1 real changes, while the case for 2 presses
        // the speed already in force.
        Settings.GameSpeed = 2;
        rig.Press((BlockRogue.UI.Widgets.ButtonUI)Options.FindChild(button)!);
        Assert.Equal(speed, Settings.GameSpeed);
        Assert.Equal(speed, Settings.TimeScale);
        Assert.False(Settings.HasUnsavedChanges);
    }

    [Fact]
    public void TheReducedMotionButtonTurnsItOnAndOff()
    {
        rig.Press(Options.reducedMotionButtonUI);
        Assert.True(Settings.ReducedMotion);
        Assert.Equal(OptionUI.OnCaption, Options.reducedMotionButtonUI.Label!.Text);
        rig.Press(Options.reducedMotionButtonUI);
        Assert.False(Settings.ReducedMotion);
        Assert.Equal(OptionUI.OffCaption, Options.reducedMotionButtonUI.Label!.Text);
    }

    [Theory]
    [InlineData("FullscreenButtonUI")]
    [InlineData("VsyncButtonUI")]
    public void TheWindowSwitchesTurnOnAndOffAndAreSavedAtOnce(string name)
    {
        var button = (BlockRogue.UI.Widgets.ButtonUI)Options.FindChild(name)!;
        // Reads the setting that belongs to the button under test, so both switches can share one
        // body.
        bool Read() => name == "FullscreenButtonUI" ? Settings.Fullscreen : Settings.VerticalSync;
        rig.Press(button);
        Assert.True(Read());
        Assert.Equal(OptionUI.OnCaption, button.Label!.Text);
        Assert.False(Settings.HasUnsavedChanges);
        rig.Press(button);
        Assert.False(Read());
        Assert.Equal(OptionUI.OffCaption, button.Label!.Text);
        // Checks the pair, so a switch that also turned the other one on would be caught.
        Assert.Equal((false, false), (Settings.Fullscreen, Settings.VerticalSync));
    }

    [Theory]
    [InlineData("FrameCap60ButtonUI", 60)]
    [InlineData("FrameCap144ButtonUI", 144)]
    [InlineData("FrameCap0ButtonUI", 0)]
    [InlineData("FrameCap120ButtonUI", 120)]
    public void AFrameCapButtonSetsTheCap(string button, int cap)
    {
        // The cap must start at a value other than the one tested, or a dead button would pass:
        // 144 for most cases, and 60 when 144 is the case.
        Settings.FrameCap = 144;
        if (cap == 144) Settings.FrameCap = 60;
        rig.Press((BlockRogue.UI.Widgets.ButtonUI)Options.FindChild(button)!);
        Assert.Equal(cap, Settings.FrameCap);
        Assert.False(Settings.HasUnsavedChanges);
    }

    [Fact]
    public void TheUncappedChoiceSaysSo() =>
        Assert.Equal(OptionUI.UncappedCaption, ((BlockRogue.UI.Widgets.ButtonUI)Options.FindChild("FrameCap0ButtonUI")!).Label!.Text);

    [Theory]
    [InlineData("new", "MakeNewRun()")]
    [InlineData("main", "BackToMain()")]
    public void LeavingTheRunTakesASecondPress(string which, string intent)
    {
        var button = which == "new" ? Options.newRunButtonUI : Options.backToMainButtonUI;
        rig.Press(button);
        // The first press only arms the button and changes its caption; no intent may be raised
        // yet.
        Assert.Empty(rig.Intents);
        Assert.Equal(OptionUI.ConfirmCaption, button.Label!.Text);
        // Waiting just past ConfirmSeconds disarms the button, so the next press counts as a first
        // one again and only the press after that leaves the run.
        rig.Run(OptionUI.ConfirmSeconds + 0.1f);
        Assert.NotEqual(OptionUI.ConfirmCaption, button.Label!.Text);
        rig.Press(button);
        Assert.Empty(rig.Intents);
        rig.Press(button);
        Assert.Equal(new[] { intent }, rig.Intents);
    }

    [Fact]
    public void TheSymbolsButtonTurnsTheMarksOnAndOffSavesAndAsksTheCellsToRedress()
    {
        int told = 0;
        // Counts how often the event is raised: once per press, for turning off as well as on.
        Options.BlockSymbolsChanged += () => told++;
        var button = Options.blockSymbolsButtonUI;
        Assert.Equal(OptionUI.OffCaption, button.Label!.Text);
        rig.Press(button);
        Assert.True(Settings.BlockSymbols);
        Assert.Equal(OptionUI.OnCaption, button.Label!.Text);
        Assert.False(Settings.HasUnsavedChanges);
        Assert.Equal(1, told);
        rig.Press(button);
        Assert.False(Settings.BlockSymbols);
        Assert.Equal(OptionUI.OffCaption, button.Label!.Text);
        Assert.Equal(2, told);
    }

    [Fact]
    public void EveryOnOffRowIsTheSameKindOfButton()
    {
        string[] rows = ["ReducedMotionButtonUI", "FullscreenButtonUI", "VsyncButtonUI", "BlockSymbolsButtonUI"];
        var sizes = rows.Select(r => Assert.IsType<BlockRogue.UI.Widgets.ButtonUI>(Options.FindChild(r)).SizeDelta).Distinct();
        // Distinct leaves one size only if all four rows share it. IsType accepts ButtonUI itself
        // but not a class derived from it.
        Assert.Single(sizes);
        Assert.Null(Options.FindDescendant<BlockRogue.UI.Widgets.ToggleUI>());
    }

    [Fact]
    public void FullscreenSwitchedFromTheWindowShowsAtOnceWhileTheOptionsAreOpen()
    {
        // What F11 and Alt+Enter do: the settings change behind the popup's back.
        Settings.Fullscreen = true;
        // No time is run between the change and the check, so the caption must follow the setting
        // directly and not wait for a later frame.
        Assert.Equal(OptionUI.OnCaption, Options.fullscreenButtonUI.Label!.Text);
        Settings.Fullscreen = false;
        Assert.Equal(OptionUI.OffCaption, Options.fullscreenButtonUI.Label!.Text);
    }

    [Fact]
    public void TheFrameTakesTheAccentAndBackRaisesItsIntent()
    {
        var accent = new Color(120, 200, 80);
        Options.SetLayoutsColor(accent);
        rig.Run(0.1f);
        Assert.Equal(UIUtils.Scaled(accent, 0.4f), Options.outerLayout.Color);
        Assert.Equal(UIUtils.Scaled(accent, 0.6f), Options.innerLayout.Color);
        rig.Press(Options.backButtonUI);
        Assert.Equal(new[] { "OnOptionBackButtonUIPressed()" }, rig.Intents);
    }
}
