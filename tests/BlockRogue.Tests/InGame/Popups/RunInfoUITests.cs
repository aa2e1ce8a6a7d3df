/*
 * Checks the run popup's clock, tips, base values, seed, block picture and back button through the
 * real popup layer. xUnit builds a new instance for each test case, so the rig starts fresh and is
 * disposed afterwards. A test fills the popup with Initialize, opens it where time or input
 * matters, lets frame time pass through the rig, and then reads the texts or the recorded intents.
 */
using BlockRogue.UI.InGame.Popups;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class RunInfoUITests : IDisposable
{
    private readonly PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    private RunInfoUI Info => rig.Layer.runInfoUI;

    private double Now => rig.Screen.Game.Time;

    /// <summary>
    /// Seconds are cut, not rounded (59.99 gives 00:59), minutes do not roll over into hours (10800
    /// / 60 = 180), and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59.99, "00:59")]
    [InlineData(61.5, "01:01")]
    [InlineData(10800, "180:00")]
    [InlineData(-3, "00:00")]
    public void TheClockReadsWholeMinutesAndSeconds(double seconds, string text) => Assert.Equal(text, RunInfoUI.ElapsedText(seconds));

    [Fact]
    public void TheClockTicksOnlyWhileThePopupIsOpen()
    {
        rig.Run(1f);
        // The run starts 61.5 s in the past, so opening reads 01:01 at once and two more seconds
        // make 63.5, read as 01:03.
        Info.Initialize(rig.NewRun(), (float)Now - 61.5f, null);
        Info.OpenRunInfoUI();
        Assert.Equal("01:01", Info.currentElapsedTimeText.Text);
        rig.Run(2f);
        Assert.Equal("01:03", Info.currentElapsedTimeText.Text);
        Info.CloseRunInfoUI();
        rig.Run(5f);
        Assert.Equal("01:03", Info.currentElapsedTimeText.Text);
        Assert.False(Info.isUpdatingTime);
        // Opened twice in a row, one clock runs.
        var scheduler = rig.Screen.Game.Services.Scheduler;
        // Counted while the popup is closed, so its own clock is not included and two openings may
        // add just one.
        int before = scheduler.RunningCount;
        Info.OpenRunInfoUI();
        Info.OpenRunInfoUI();
        rig.Run(0.1f);
        Assert.Equal(before + 1, scheduler.RunningCount);
    }

    [Fact]
    public void EveryOpeningShowsADifferentTip()
    {
        int last = -1;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            Info.Initialize(rig.NewRun(), 0, null);
            // The starting -1 matches no tip index, so the first pass cannot fail here.
            Assert.NotEqual(last, Info.CurrentTip);
            Assert.EndsWith(RunInfoUI.tips[Info.CurrentTip], Info.tipText.Text);
            last = Info.CurrentTip;
            seen.Add(last);
        }
        Assert.True(seen.Count > 8);
    }

    [Fact]
    public void TheRunsBaseValuesAndSeedAreShownAndTheBlockPictureStaysUntilThereIsOne()
    {
        var run = rig.NewRun();
        run.baseMatchMultipliers[MatchType.ROW] = 4;
        run.baseRerollCount = 7;
        Info.Initialize(run, 0, null);
        Assert.Equal("x4", Info.baseMultiplierText.Text);
        Assert.Equal("7", Info.defaultRerollCountText.Text);
        Assert.Equal(rig.Screen.Game.Services.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), Info.seedText.Text);
        Assert.Equal(0, Info.mostPlacedBlockImage.Color.A);
        Assert.True(Info.noBlockText.ActiveSelf);

        Info.Initialize(run, 0, BlockType.S);
        Assert.Equal("Sprites/Block/Preset/S", Info.mostPlacedBlockImage.Sprite!.Name);
        Assert.Equal(Color.White, Info.mostPlacedBlockImage.Color);
        // A null block leaves an earlier picture in place; the placeholder text shows only before
        // the first picture.
        Info.Initialize(run, 0, null);
        Assert.Equal("Sprites/Block/Preset/S", Info.mostPlacedBlockImage.Sprite!.Name);
        Assert.False(Info.noBlockText.ActiveSelf);
    }

    [Fact]
    public void BackRaisesItsIntent()
    {
        Info.Initialize(rig.NewRun(), 0, null);
        Info.OpenRunInfoUI();
        rig.Run();
        rig.Press(Info.backButtonUI);
        Assert.Equal(new[] { "OnRunInfoBackButtonUIPressed()" }, rig.Intents);
    }
}
