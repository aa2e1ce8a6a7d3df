using BlockRogue.Game;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Popups;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class ClearInfoUITests : IDisposable
{
    private readonly PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    private ClearInfoUI Results => rig.Layer.clearInfoUI;

    private static History Stats(float start, params int[] placed)
    {
        var h = BlockRogue.Game.History.Create(start);
        for (int i = 0; i < placed.Length; i++) h.blockHistory[i] = placed[i];
        h.maxScore = 4321;
        h.rerollCount = 6;
        h.itemPurchaseCount = 2;
        return h;
    }

    [Theory]
    [InlineData(true, "승리!", "results: won")]
    [InlineData(false, "패배", "results: lost")]
    public void VictoryAndDefeat(bool won, string title, string line)
    {
        Results.Initialize(won, 2, 3, Stats(0), BlockType.L);
        Results.OpenClearInfoUI(won);
        rig.Run();
        Assert.Equal(title, Results.seungRi.Text);
        Assert.Equal(won, Results.infiniteButton.ActiveSelf);
        Assert.Equal(won ? new Color(0f, 0.6f, 0f, 0.9f) : new Color(0.6f, 0f, 0f, 0.9f), rig.Layer.popupBlurImage.Color);
        Assert.Contains(line, rig.Log);
        Assert.Equal(won, rig.Log.Any(l => l.StartsWith("layout: button InfiniteButtonUI at ", StringComparison.Ordinal)));
        Assert.Contains(rig.Log, l => l.StartsWith("layout: button NewRunButtonUI at ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStatisticsAreTheHistorys()
    {
        rig.Run(10f);
        Results.Initialize(true, 3, 2, Stats((float)rig.Screen.Game.Time - 61.5f, 3, 0, 5), BlockType.L);
        Assert.Equal("01:01", Results.elapsedTimeText.Text);
        Assert.Equal("4321", Results.maximumScoreText.Text);
        Assert.Equal("3-2", Results.chapterStageText.Text);
        Assert.Equal("3", Results.chapterText.Text);
        Assert.Equal("2", Results.stageText.Text);
        Assert.Equal("8", Results.placedBlockCountText.Text);
        Assert.Equal("6", Results.rerolledCountText.Text);
        Assert.Equal("2", Results.buyedCountText.Text);
        Assert.Equal("Sprites/Block/Preset/L", Results.mostPlacedBlockImage.Sprite!.Name);
        Assert.Equal(rig.Screen.Game.Services.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), Results.seedText.Text);
    }

    [Fact]
    public void PlacedBlocksPastTheIntegerRangeStopAtItsTop() =>
        Assert.Equal(int.MaxValue, ClearInfoUI.PlacedBlocks(Stats(0, int.MaxValue, 5)));

    [Theory]
    [InlineData("infinite", "InfiniteMode()")]
    [InlineData("new", "MakeNewRun()")]
    [InlineData("main", "BackToMain()")]
    public void TheChoicesRaiseTheirIntents(string which, string intent)
    {
        rig.OpenResults();
        var button = which switch { "infinite" => Results.infiniteButton, "new" => Results.newRunButton, _ => Results.backToMainButton };
        rig.Press(button);
        Assert.Equal(new[] { intent }, rig.Intents);
    }

    [Fact]
    public void ItFallsInFromAboveAndLeavesUpwardsInTheAccent()
    {
        Assert.Equal(ClearInfoLayout.Desktop.Slide.Outside, Results.AnchoredPosition.Y);
        var accent = new Color(90, 180, 240);
        Results.SetLayoutsColor(accent);
        rig.OpenResults();
        Assert.Equal(0, Results.AnchoredPosition.Y);
        Assert.Equal(UIUtils.Scaled(accent, 1f / 3), Results.outer.Color);
        Assert.Equal(UIUtils.Scaled(accent, 2f / 3), Results.inner.Color);
        Results.CloseClearInfoUI();
        rig.Run();
        Assert.Equal(ClearInfoLayout.Desktop.Slide.Outside, Results.AnchoredPosition.Y);
        Assert.Contains("popup: ClearInfoUI closed", rig.Log);
    }
}
