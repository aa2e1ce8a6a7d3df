/*
 * Runs PlayBench from its first frame to its report. Each pass reads which FrameBench is being
 * measured, puts one game frame of 1/120 second between its BeginFrame and EndFrame, then calls
 * Step, which lets the bench move on. Measuring is read once before the frame, so both calls reach
 * the same object.
 */
using BlockRogue.Game;
using BlockRogue.Hosting;
using BlockRogue.Services;
using BlockRogue.Tests.Game.InGame;
using BlockRogue.UI;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>The whole --bench-play scenario on the real scene, headless: each measured part in turn, each for its frames.</summary>
public class PlayBenchTests
{
    [Fact]
    public void EachPartIsMeasuredInTurnForItsFramesAndReported()
    {
        const int frames = 60;
        using var rig = new PlayScreenRig();
        var bench = new PlayBench(frames, rig.Manager, () => rig.Screen,
            () => rig.Game.Services.Scenes.LoadAsync(SceneNames.GameScene));
        var measured = new List<FrameBench>();
        int bareDrawn = 0, placed = 0;
        // The bound makes a bench that stalls fail at the IsDone check instead of looping forever.
        for (int i = 0; i < 20000 && !bench.IsDone; i++)
        {
            if (bench.DrawsBare) bareDrawn++;
            var measuring = bench.Measuring;
            // Added only when the measured part changes, so the list keeps the order, and a part
            // resumed after another would appear twice.
            if (measuring != null && (measured.Count == 0 || measured[^1] != measuring)) measured.Add(measuring);
            measuring?.BeginFrame();
            rig.Game.Frame(1f / 120);
            measuring?.EndFrame();
            bench.Step(1f / 120);
            // Counts the filled cells once the first busy frame has been measured.
            if (bench.Busy is { Frames: 1 }) placed = CountLaid(rig);
        }
        Assert.True(bench.IsDone);
        Assert.Equal(frames, bareDrawn);
        Assert.Equal(new FrameBench?[] { bench.Bare, bench.Busy, bench.Rest, bench.Shop!.Busy, bench.Shop.Rest }, measured);
        Assert.All(measured, m => Assert.Equal(frames, m.Frames));
        Assert.True(placed > 0, "the board was filled before the busy frames");
        Assert.Equal(SceneState.shopping, rig.Screen.sceneState);
        Assert.Equal(new[] { "bare frame", "busy play screen", "play screen at rest", "busy shop", "shop at rest" },
            bench.Report().Select(l => l[6..l.IndexOf(':')]));
    }

    private static int CountLaid(PlayScreenRig rig)
    {
        int laid = 0;
        foreach (var cell in rig.Manager.board!.cells) if (cell.HasBlock) laid++;
        return laid;
    }
}
