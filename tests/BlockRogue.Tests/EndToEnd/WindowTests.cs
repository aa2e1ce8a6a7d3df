using System.Globalization;
using StbImageSharp;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The real game in a real window: a click skips the intro, then a pointer click on the start button
/// opens the game scene. Each layout is a class of its own, so the two run side by side, each on a
/// display of its own.
/// </summary>
public abstract class StartButtonWindowTest : IDisposable
{
    private static readonly TimeSpan Ready = TimeSpan.FromSeconds(30);
    private readonly string captures = Path.Combine(Path.GetTempPath(), "blockrogue-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(captures)) Directory.Delete(captures, true);
    }

    protected void SkipThenClickStart(string layout, string titleScene)
    {
        using var display = VirtualDisplay.Open(privateDisplay: true);
        using var game = new GameProcess(display.Name, "--layout", layout, "--capture", captures, "--seed", "7");

        var window = game.WaitFor(@"^first frame: \d+ ms after launch, window at (-?\d+),(-?\d+) size (\d+)x(\d+)", Ready);
        Assert.True(window != null, "the window never drew:\n" + game.Output);
        string Centre(int at, int size) => (int.Parse(window!.Groups[at].Value, CultureInfo.InvariantCulture)
            + int.Parse(window.Groups[size].Value, CultureInfo.InvariantCulture) / 2).ToString(CultureInfo.InvariantCulture);
        string cx = Centre(1, 3), cy = Centre(2, 4);

        // A press in the middle of the window skips the intro (the buttons are not there yet).
        Assert.True(PressUntil(display, game, cx, cy, "^title: intro skipped$"), "the press did not skip the intro:\n" + game.Output);

        var ready = game.WaitFor(@"^ready: start button at (\d+),(\d+) \(screen\)", Ready);
        Assert.True(ready != null, "the title never reported its buttons:\n" + game.Output);
        bool pressed = false;
        for (int attempt = 0; attempt < 2 && !pressed; attempt++)
            pressed = PressUntil(display, game, ready!.Groups[1].Value, ready.Groups[2].Value, "^title: start button down$");
        Assert.True(pressed, "the start button never saw the press:\n" + game.Output);
        Assert.True(game.WaitFor("^scene loaded: VerticalGameScene$", Ready) != null, "the game scene did not load after the click:\n" + game.Output);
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

    // The pointer first moves within the window (a pointer that sat still since the window opened is not
    // followed yet) and rests on the spot; the button is held until the game has seen the press (a busy
    // machine may draw a frame slower than a quick click), then let go.
    private static bool PressUntil(VirtualDisplay display, GameProcess game, string x, string y, string seen)
    {
        // On a loaded machine a press can reach the window before it takes input: an unseen press is
        // made again, soon enough that a press meant for the intro still falls within it.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            display.XdoTool("mousemove", "5", "5", "sleep", "0.2", "mousemove", x, y, "sleep", "0.1", "mousemove_relative", "1", "0", "sleep", "0.2", "mousedown", "1");
            bool ok = game.WaitFor(seen, TimeSpan.FromSeconds(attempt == 0 ? 4 : 2)) != null;
            display.XdoTool("mouseup", "1");
            if (ok) return true;
        }
        return false;
    }

    private static int DistinctColours(byte[] rgb)
    {
        var set = new HashSet<int>();
        for (int i = 0; i + 2 < rgb.Length; i += 3 * 7) set.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return set.Count;
    }
}

[Trait("Category", "Window")]
public sealed class DesktopWindowTests : StartButtonWindowTest
{
    [Fact]
    public void StartButtonClickedWithRealInputOpensTheGameScene() => SkipThenClickStart("desktop", "NewLogoScene");
}

[Trait("Category", "Window")]
public sealed class MobileWindowTests : StartButtonWindowTest
{
    [Fact]
    public void StartButtonClickedWithRealInputOpensTheGameScene() => SkipThenClickStart("mobile", "LogoVerti");
}

/// <summary>The game without a window it can use: one clear message and a non-zero exit.</summary>
[Trait("Category", "Window")]
public sealed class WindowTests
{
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
}
