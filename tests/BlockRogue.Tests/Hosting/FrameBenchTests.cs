using BlockRogue.Hosting;

namespace BlockRogue.Tests.Game.Hosting;

public class FrameBenchTests
{
    [Fact]
    public void EachFrameCountsWhatItAddedAndUploadsAreToldApartAfterTheWarmUp()
    {
        const int frames = 9;
        long draws = 100, sprites = 5000, glyphs = 7;
        var bench = new FrameBench(frames, "test screen", () => new FrameCounts(draws, sprites, glyphs));
        for (int i = 0; i < frames; i++)
        {
            bench.BeginFrame();
            draws += 10 + i;
            sprites += 200;
            // Glyphs on frames 1 and 2 (the warm-up is the first third) and on frame 5.
            if (i is 1 or 2) glyphs += 4;
            if (i == 5) glyphs += 1;
            bench.EndFrame();
            // Between frames (the present, the bench's own steps) nothing is counted.
            draws += 1000;
        }
        var line = bench.Report();
        Assert.StartsWith("bench test screen: 9 frames; ", line);
        Assert.Contains("draw calls mean 14, max 18; ", line);
        Assert.Contains("sprites mean 200, max 200; ", line);
        Assert.Contains("glyph uploads 1 after the first 3 frames, 9 in all; ", line);
        Assert.Contains("wall clock: update + draw", line);
    }

    // The time the batches take to reach GL is each frame's own share of the running total, as the draw calls are.
    [Fact]
    public void TheBatchEndsAreTimedFrameByFrame()
    {
        if (!OperatingSystem.IsLinux()) return; // the thread clock is Linux's
        const int frames = 100;
        double submitted = 40;
        var bench = new FrameBench(frames, "test screen", () => new FrameCounts(0, 0, 0, submitted));
        for (int i = 0; i < frames; i++)
        {
            bench.BeginFrame();
            // 0.25 ms a frame, one frame of 0.75 ms.
            submitted += i == 7 ? 0.75 : 0.25;
            bench.EndFrame();
            submitted += 100;
        }
        Assert.Contains("ms, batch ends mean 0.255 ms, p99 0.250 ms; ", bench.Report());
    }

    // What a busy screen allocates meeting things for the first time is told apart from what it allocates afterwards.
    [Theory]
    [InlineData(false, "0 B/frame after the first 3 frames, ")]
    [InlineData(true, "0 B/frame over the 7 frames after the intro, ")]
    public void AllocationsOfTheWarmUpAreToldApart(bool steadyMarked, string expected)
    {
        const int frames = 9;
        var bench = new FrameBench(frames, "test screen");
        object? kept = null;
        for (int i = 0; i < frames; i++)
        {
            if (steadyMarked && i == 1) bench.MarkSteady();
            bench.BeginFrame();
            if (i < 2) kept = new byte[1000];
            bench.EndFrame();
        }
        GC.KeepAlive(kept);
        var line = bench.Report();
        Assert.Contains("allocated " + expected, line);
        Assert.DoesNotContain("over all frames (max 0 B)", line);
    }
}
