/*
 * Checks the score panel: how long numbers are written, how far the bar fills, which texts show
 * outside a stage, and when the panel slides. Each test puts the panel into a mode with one of the
 * Initialize calls, advances the rig where an animation is involved, and reads the labels, slider
 * or position.
 */
using BlockRogue.UI.InGame.Play;

namespace BlockRogue.Tests.Game.InGame.Play;

public sealed class ScoreInfoUITests : IDisposable
{
    private readonly PlayPanelRig rig;
    private readonly ScoreInfoUI panel;

    public ScoreInfoUITests() : this(false) { }

    /// <summary>
    /// xUnit accepts just one public constructor on a test class, so the mobile variant is private
    /// and is created by hand inside a test.
    /// </summary>
    private ScoreInfoUITests(bool mobile)
    {
        rig = new PlayPanelRig(mobile);
        panel = rig.Mat.Add(new ScoreInfoUI(rig.Rig.Context, ScoreInfoLayout.For(mobile)));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The switch comes at the seventh digit: 999999 stays plain and 1000000 gets the size tag.
    /// Score and target follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999_999, "999999")]
    [InlineData(1_000_000, "<size=45>1000000</size>")]
    [InlineData(2_147_483_647, "<size=45>2147483647</size>")]
    public void LongScoresAndTargetsAreDrawnAtSize45(int value, string expected)
    {
        panel.InitializePlaying(value, value);
        Assert.Equal(expected, panel.currentScoreText.Text);
        Assert.Equal(expected, panel.scoreAtLeastText.Text);
    }

    /// <summary>
    /// The fill is score over target, held at 1 from above: 50 of 200 gives 0.25, and 150 of 100
    /// gives 1. A target of zero or less gives an empty bar instead of a division.
    /// </summary>
    [Theory]
    [InlineData(150, 100, 1f)]
    [InlineData(50, 200, 0.25f)]
    [InlineData(50, 0, 0f)]
    [InlineData(50, -5, 0f)]
    public void TheBarShowsScoreOverTarget(int score, int target, float fill)
    {
        panel.InitializePlaying(0, target);
        panel.UpdateScore(score);
        // The bar needs time to reach its value, so the fill is read only after the run.
        rig.Run(0.4f);
        Assert.Equal(fill, panel.scoreSlider.FillAmount, 3);
        Assert.Equal(target, panel.scoreAtLeast);
    }

    [Theory]
    [InlineData(true, "선택하세요!")]
    [InlineData(false, "구매하세요!")]
    public void OutsideAStageAPromptTakesThePlaceOfTheScore(bool selecting, string prompt)
    {
        panel.InitializePlaying(10, 100);
        if (selecting) panel.InitializeSelecting();
        else panel.InitializeShopping();
        Assert.Equal(prompt, panel.descriptionText.Text);
        Assert.True(panel.descriptionText.ActiveInHierarchy);
        Assert.False(panel.currentScoreText.ActiveInHierarchy);
        Assert.False(panel.scoreAtLeastText.ActiveInHierarchy);
        rig.Run(0.1f);
        // A scale away from one in mid-run shows that the prompt is animated and not just switched
        // on.
        Assert.NotEqual(1f, panel.descriptionText.Scale.X);

        panel.InitializePlaying(0, 300);
        Assert.False(panel.descriptionText.ActiveInHierarchy);
        Assert.True(panel.currentScoreText.ActiveInHierarchy);
        Assert.Equal(("0", "300"), (panel.currentScoreText.Text, panel.scoreAtLeastText.Text));
    }

    [Fact]
    public void SlidesOnlyOnTheDesktop()
    {
        panel.CloseScoreInfoUI();
        rig.Run(0.3f);
        Assert.Equal(ScoreInfoLayout.Desktop.Slide!.Value.Outside, panel.AnchoredPosition.Y);
        panel.OpenScoreInfoUI();
        rig.Run(0.3f);
        Assert.Equal(ScoreInfoLayout.Desktop.Slide!.Value.Inside, panel.AnchoredPosition.Y);

        // This second instance is not made by xUnit, so the using has to dispose its rig.
        using var mobile = new ScoreInfoUITests(true);
        float y = mobile.panel.AnchoredPosition.Y;
        mobile.panel.CloseScoreInfoUI();
        mobile.rig.Run(0.3f);
        Assert.Equal(y, mobile.panel.AnchoredPosition.Y);
    }
}
