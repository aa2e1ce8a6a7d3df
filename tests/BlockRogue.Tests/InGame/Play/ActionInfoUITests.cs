/*
 * Checks how the action info panel turns calls into label text, sizes and log lines. The
 * constructor builds a desktop panel showing chip 0, multiplier X3 and product 0, and runs a
 * second of frames before a test starts. Each test then calls the panel directly and reads its
 * labels, stepping frames through the rig because the counts and bounces play out over time.
 */
using BlockRogue.BlockGame;
using BlockRogue.UI.InGame.Play;

namespace BlockRogue.Tests.Game.InGame.Play;

public sealed class ActionInfoUITests : IDisposable
{
    private readonly PlayPanelRig rig = new();
    private readonly ActionInfoUI panel;

    public ActionInfoUITests()
    {
        panel = rig.Mat.Add(new ActionInfoUI(rig.Rig.Context, ActionInfoLayout.Desktop));
        panel.Initialize(0, 3, 0);
        rig.Run(1f);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// One match with its chips in cell order, which is the order the panel adds them up in.
    /// </summary>
    private static Dictionary<Match, List<int>> Line(params int[] chips) => new() { [new Match()] = chips.ToList() };

    /// <summary>
    /// The sum starts from the label's text, so a label with no readable number counts as 0 and
    /// "junk" plus 2 gives X2. A sum past the int range stays at the largest int instead of
    /// wrapping to a negative.
    /// </summary>
    [Theory]
    [InlineData("X3", 2, "X5")]
    [InlineData("X-1", 4, "X3")]
    [InlineData("junk", 2, "X2")]
    [InlineData("X", 2, "X2")]
    [InlineData("", 2, "X2")]
    [InlineData("X2147483647", 5, "X2147483647")]
    public void AddMultiplierAddsToWhatTheLabelShows(string shown, int adding, string expected)
    {
        panel.multiplierText.Text = shown;
        panel.AddMultiplier(adding);
        Assert.Equal(expected, panel.multiplierText.Text);
    }

    [Fact]
    public void ChipsCountUpCellByCellFromZeroAndStopAtTheTotal()
    {
        panel.chipText.Text = "99";
        // The reset to 0 and the first cell land in the same frame.
        panel.ProcessScoreUpdateAnimation(Line(5, 5, 5, 5, 5, 5, 5, 0), 0.01f);
        // The first value is taken before any frame runs, and later ones only when the text
        // changes. The eighth cell is worth 0, so eight cells leave seven entries, ending at 7 * 5
        // = 35.
        var shown = new List<string> { panel.chipText.Text };
        for (int i = 0; i < 60; i++)
        {
            rig.Frame();
            if (shown[^1] != panel.chipText.Text) shown.Add(panel.chipText.Text);
        }
        Assert.Equal(new[] { "5", "10", "15", "20", "25", "30", "35" }, shown);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void EveryStepWaitsAtLeastOneFrameEvenWithNoDelay()
    {
        panel.ProcessScoreUpdateAnimation(Line(1, 1, 1, 1), 0f);
        Assert.Equal("1", panel.chipText.Text);
        rig.Frame();
        Assert.Equal("2", panel.chipText.Text);
        // Two more steps are due and three frames are run, so the spare one shows that the count
        // stays at 4.
        rig.Frame();
        rig.Frame();
        rig.Frame();
        Assert.Equal("4", panel.chipText.Text);
    }

    [Fact]
    public void ANewChipCountStopsTheRunningOne()
    {
        // Left running, this count would head for 800 and write over the second one's total of 3.
        panel.ProcessScoreUpdateAnimation(Line(100, 100, 100, 100, 100, 100, 100, 100), 0.01f);
        rig.Frame();
        rig.Frame();
        panel.ProcessScoreUpdateAnimation(Line(1, 1, 1), 0.01f);
        rig.Run(1f);
        Assert.Equal("3", panel.chipText.Text);
    }

    [Fact]
    public void ANewProductCountStopsTheRunningOneAndCountsFromZero()
    {
        panel.UpdateProduct(1000);
        rig.Run(0.3f);
        Assert.InRange(int.Parse(panel.productText.Text), 1, 999);
        panel.UpdateProduct(10);
        Assert.Equal("0", panel.productText.Text);
        int highest = 0;
        for (int i = 0; i < 120; i++)
        {
            rig.Frame();
            // The highest value seen would pass 10 if the count towards 1000 were still writing to
            // the label.
            highest = Math.Max(highest, int.Parse(panel.productText.Text));
        }
        Assert.Equal(10, highest);
        Assert.Equal("10", panel.productText.Text);
        Assert.Equal(Microsoft.Xna.Framework.Vector2.One, panel.productText.Scale);
    }

    [Fact]
    public void ProductZeroShowsAtOnceAndStillPunches()
    {
        panel.UpdateProduct(500);
        rig.Run(1f);
        panel.UpdateProduct(0);
        Assert.Equal("0", panel.productText.Text);
        rig.Run(0.1f);
        // The scale must be caught mid-punch, since it is back at 1 by the end.
        Assert.NotEqual(1f, panel.productText.Scale.X);
        rig.Run(1f);
        Assert.Equal("0", panel.productText.Text);
        Assert.Equal(1f, panel.productText.Scale.X);
    }

    [Fact]
    public void ABounceFromSize100DoesNothing()
    {
        panel.chipText.FontSize = 100;
        panel.BounceTextSize(panel.chipText, 0.15f, 10);
        rig.Run(0.1f);
        Assert.Equal(100, panel.chipText.FontSize);
    }

    [Fact]
    public void BurstsOfBouncesStayBoundedAndReturnToTheChipBaseSize()
    {
        float highest = 0;
        for (int i = 0; i < 200; i++)
        {
            panel.UpdateChip(i);
            panel.UpdateMuliplier(i);
            rig.Frame();
            highest = Math.Max(highest, panel.chipText.FontSize);
        }
        // The lower bound proves that the bounces show at all, the upper one that 200 restarts,
        // one per frame, do not add up.
        Assert.InRange(highest, panel.chipFontSize + 1, 110);
        rig.Run(1f);
        Assert.Equal(panel.chipFontSize, panel.chipText.FontSize);
        // The multiplier label also settles at the chip label's base size.
        Assert.Equal(panel.chipFontSize, panel.multiplierText.FontSize);
    }

    [Fact]
    public void AChipLabelThatIsNoNumberReadsAsZeroWithTheLogLine()
    {
        panel.chipText.Text = "abc";
        Assert.Equal(0, panel.GetCurrentChip());
        Assert.Equal("Error: chipText is not int form", Assert.Single(rig.Log));
    }

    [Fact]
    public void InitializeShowsTheThreeValues()
    {
        panel.Initialize(7, 4, 0);
        rig.Run(1f);
        Assert.Equal(("7", "X4", "0"), (panel.chipText.Text, panel.multiplierText.Text, panel.productText.Text));
        Assert.Equal(7, panel.GetCurrentChip());
        Assert.Equal(4, panel.GetCurrentMultiplier());
    }
}
