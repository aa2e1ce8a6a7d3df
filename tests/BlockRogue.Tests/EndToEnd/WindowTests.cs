using System.Globalization;
using StbImageSharp;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>The real game in a real window: title, a pointer click on the start button, the game scene.</summary>
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Ready = TimeSpan.FromSeconds(30);
    private readonly string captures = Path.Combine(Path.GetTempPath(), "blockrogue-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(captures)) Directory.Delete(captures, true);
    }

    [Theory]
    [InlineData("desktop", "NewLogoScene")]
    [InlineData("mobile", "LogoVerti")]
    public void StartButtonClickedWithRealInputOpensTheGameScene(string layout, string titleScene)
    {
        using var display = VirtualDisplay.Open();
        using var game = new GameProcess(display.Name, "--layout", layout, "--capture", captures, "--seed", "7");

        var ready = game.WaitFor(@"^ready: start button at (\d+),(\d+) \(screen\)", Ready);
        Assert.True(ready != null, "the title never reported its buttons:\n" + game.Output);
        var x = ready!.Groups[1].Value;
        var y = ready.Groups[2].Value;

        System.Text.RegularExpressions.Match? loaded = null;
        for (int attempt = 0; attempt < 2 && loaded == null; attempt++)
        {
            // The pointer first moves within the window (a pointer that sat still since the window opened is
            // not followed yet), rests on the button, and a press needs time between down and up.
            display.XdoTool("mousemove", "5", "5", "sleep", "0.2", "mousemove", x, y, "sleep", "0.3",
                "mousedown", "1", "sleep", "0.12", "mouseup", "1");
            loaded = game.WaitFor("^scene loaded: VerticalGameScene$", TimeSpan.FromSeconds(8));
        }
        Assert.True(loaded != null, "the game scene did not load after the click:\n" + game.Output);
        Assert.True(game.WaitFor(@"^capture: .*VerticalGameScene\.png$", TimeSpan.FromSeconds(10)) != null, game.Output);

        var shots = Directory.GetFiles(captures, "*.png").Select(Path.GetFileName).Order().ToList();
        Assert.Contains(shots, s => s!.EndsWith($"-{titleScene}.png", StringComparison.Ordinal));
        Assert.Contains(shots, s => s!.EndsWith($"-{titleScene}-ready.png", StringComparison.Ordinal));
        Assert.Contains(shots, s => s!.EndsWith("-VerticalGameScene.png", StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(captures, "*.png"))
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            Assert.True(image.Width >= 400 && image.Height >= 400, $"{file} is {image.Width}x{image.Height}");
            int colours = DistinctColours(image.Data);
            Assert.True(colours > 64, string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(file)} looks blank: {colours} colours"));
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndStops()
    {
        using var game = new GameProcess("");
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.NotEqual(0, code);
        Assert.Contains("needs a graphical display", game.Output);
        Assert.DoesNotContain("   at ", game.Output);
    }

    [Fact]
    public void WithoutWorkingOpenGlTheGameSaysSoAndStops()
    {
        using var display = VirtualDisplay.Open();
        var brokenGl = new Dictionary<string, string> { ["LIBGL_DRIVERS_PATH"] = "/nonexistent", ["__GLX_VENDOR_LIBRARY_NAME"] = "none" };
        using var game = new GameProcess(display.Name, brokenGl, "--bench-frames", "5");
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.NotEqual(0, code);
        Assert.Contains("OpenGL", game.Output);
        Assert.DoesNotContain("   at ", game.Output);
    }

    private static int DistinctColours(byte[] rgb)
    {
        var set = new HashSet<int>();
        for (int i = 0; i + 2 < rgb.Length; i += 3 * 7) set.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return set.Count;
    }
}
