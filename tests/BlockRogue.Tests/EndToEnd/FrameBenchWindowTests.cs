using System.Globalization;
using System.Text.RegularExpressions;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The play bench in a real window: once warmed up, no screen uploads a glyph, and each stays within
/// a handful of draw calls (the pictures, the pictures made in code and the bold text share one texture).
/// </summary>
[Trait("Category", "Window")]
public sealed class FrameBenchWindowTests
{
    private const int MostDrawCalls = 20;

    [Fact]
    public void AfterTheWarmUpEveryScreenUploadsNoGlyphAndDrawsInFewCalls()
    {
        using var display = VirtualDisplay.Open();
        using var game = new GameProcess(display.Name, "--seed", "1", "--bench-frames", "300", "--bench-play");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(180)));

        var figures = new Regex(@"^bench (?<screen>[^:]+): .*draw calls mean (?<mean>[\d.]+), max (?<max>\d+); .*glyph uploads (?<late>\d+) after the first");
        var screens = new Dictionary<string, Match>();
        foreach (var line in game.Output.Split('\n'))
            if (figures.Match(line) is { Success: true } m) screens[m.Groups["screen"].Value] = m;
        foreach (var screen in new[] { "busy play screen", "play screen at rest", "busy shop", "shop at rest" })
        {
            Assert.True(screens.TryGetValue(screen, out var m), $"no figures for the {screen}:\n{game.Output}");
            Assert.True(m!.Groups["late"].Value == "0", $"{screen}: {m.Groups["late"].Value} glyphs uploaded after the warm-up");
            int max = int.Parse(m.Groups["max"].Value, CultureInfo.InvariantCulture);
            Assert.True(max <= MostDrawCalls, $"{screen}: up to {max} draw calls a frame");
        }
    }
}
