/*
 * Checks the window's pure decisions without opening one: which keys toggle fullscreen, how frames
 * are paced, and which display fullscreen takes. Each case passes plain values to a static
 * WindowMode method and compares the answer.
 */
using BlockRogue.Engine.Input;
using BlockRogue.Hosting;
using BlockRogue.Services;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Hosting;

public sealed class WindowModeTests
{
    /// <summary>
    /// F11 toggles with or without modifiers, while Enter needs Alt and Shift does not replace it.
    /// </summary>
    [Theory]
    [InlineData(Keys.F11, false, false, true)]
    [InlineData(Keys.F11, true, true, true)]
    [InlineData(Keys.Enter, false, true, true)]
    [InlineData(Keys.Enter, false, false, false)]
    [InlineData(Keys.Enter, true, false, false)]
    [InlineData(Keys.F12, false, true, false)]
    [InlineData(Keys.LeftAlt, false, true, false)]
    public void F11OrAltEnterSwitchesFullscreen(Keys key, bool shift, bool alt, bool toggles) =>
        Assert.Equal(toggles, WindowMode.TogglesFullscreen(new KeyPress(key, shift, alt)));

    [Theory]
    [InlineData(120, true, true, 120)]
    [InlineData(60, true, true, 60)]
    [InlineData(144, true, true, 144)]
    [InlineData(0, true, false, 0)]
    // Without focus every cap, none included, drops to 30.
    [InlineData(120, false, true, 30)]
    [InlineData(144, false, true, 30)]
    [InlineData(0, false, true, 30)]
    public void FocusRunsAtTheCapAndTheBackgroundAt30(int cap, bool active, bool waits, int rate)
    {
        var (fixedStep, step) = WindowMode.Pacing(Settings.Default with { FrameCap = cap }, active);
        Assert.Equal(waits, fixedStep);
        // With cap 0 and focus there is no fixed step, so the rate in that row is only a filler
        // and is not compared.
        if (waits) Assert.Equal(1.0 / rate, step.TotalSeconds, 6);
    }

    /// <summary>
    /// A 1280 wide window at x = -700 has 700 columns on the left display and 580 on the main one,
    /// so it picks index 1; at -500 the split is 500 to 780 and it picks 0. One that touches
    /// neither falls back to the first.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(-1800, 100, 1)]
    [InlineData(-700, 100, 1)]
    [InlineData(-500, 100, 0)]
    [InlineData(9000, 9000, 0)]
    public void FullscreenFillsTheDisplayMostOfTheWindowIsOn(int x, int y, int display)
    {
        var displays = new[] { new WindowPlace(0, 0, 2560, 1440), new WindowPlace(-1920, 0, 1920, 1080) };
        Assert.Equal(displays[display], WindowMode.DisplayOf(new WindowPlace(x, y, 1280, 720), displays));
    }
}
