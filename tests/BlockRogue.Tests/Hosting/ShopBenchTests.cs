using BlockRogue.Hosting;
using BlockRogue.Services;
using BlockRogue.Tests.Game.InGame;
using BlockRogue.UI;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>The bench's shop scenario on the real scene, headless: it gets to the shop, fills the bar, refreshes while it measures, then rests.</summary>
public class ShopBenchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShopIsStockedRefreshedWhileMeasuredAndThenLeftAlone(bool mobile)
    {
        const int frames = 240;
        using var rig = new PlayScreenRig(mobile);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        var bench = new ShopBench(frames, rig.Manager, () => rig.Screen);
        int costAtBusy = -1, costAtRest = -1;
        for (int i = 0; i < 5000 && !bench.IsDone; i++)
        {
            var measuring = bench.Measuring;
            measuring?.BeginFrame();
            rig.Game.Frame(1f / 120);
            measuring?.EndFrame();
            bench.Step(1f / 120);
            if (bench.Busy is { Frames: 1 }) costAtBusy = rig.Manager.currentRerollCost;
            if (bench.Rest is { Frames: 1 }) costAtRest = rig.Manager.currentRerollCost;
        }
        Assert.True(bench.IsDone);
        Assert.Equal(SceneState.shopping, rig.Screen.sceneState);
        Assert.Equal(rig.Manager.runData.maxItemCount, rig.Screen.Panels.itemSetUI.itemIcons.Count);
        Assert.Equal((frames, frames), (bench.Busy!.Frames, bench.Rest!.Frames));
        // Two seconds of busy frames hold refreshes (each one dearer); the rest holds none.
        Assert.True(costAtRest - costAtBusy >= 3, $"cost {costAtBusy} then {costAtRest}");
        Assert.Equal(costAtRest, rig.Manager.currentRerollCost);
        Assert.Equal(new[] { "busy shop", "shop at rest" }, bench.Report().Select(l => l[6..l.IndexOf(':')]));
    }
}
