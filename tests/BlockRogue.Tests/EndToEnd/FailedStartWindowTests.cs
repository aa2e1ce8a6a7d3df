namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// A start that fails shows its message on the display, not only on standard error, and keeps its
/// exit code once the player closes the message. The game runs from a folder of its own that lacks
/// what the case takes away.
/// </summary>
public sealed class FailedStartWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blockrogue-failed-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("no content", "its content folder is missing")]
    [InlineData("cut font", "the font Fonts/NanumSquareRoundR.ttf is broken")]
    [InlineData("broken record", "a content record is broken")]
    public void TheMessageIsShownInAWindowAndTheExitCodeKept(string fault, string expected)
    {
        if (!OperatingSystem.IsLinux() || VirtualDisplay.Which("xdotool") == null) return;
        ProgramWith(fault);
        using var display = VirtualDisplay.Open(privateDisplay: true);
        using var game = new GameProcess(folder, display.Name, new Dictionary<string, string> { [Program.NoMessageBoxVariable] = "" });

        var window = WindowCapture.FindWindow(display.Name, "BlockRogue", TimeSpan.FromSeconds(60));
        Assert.True(window != null, "no message window appeared:\n" + game.Output);
        var shot = WindowCapture.Grab(display.Name, window!.Value);
        shot.SavePpm(Path.Combine(folder, "message.ppm"));
        // Dark text on a light box: a blank or black window would show nothing.
        int light = shot.Pixels.Count(p => p == 0xFFFFFF), dark = shot.Pixels.Count(p => p == 0x000000);
        Assert.True(light > shot.Pixels.Length / 2 && dark > 200, $"light {light}, dark {dark} of {shot.Pixels.Length}");
        Assert.True(shot.Width > 300 && shot.Height > 40, $"{shot.Width}x{shot.Height}");

        // A click on the message closes it, as a player would.
        display.XdoTool("mousemove", "--window", window.Value.ToString(), "30", "30", "click", "1");
        Assert.Equal(5, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains(expected, game.Output);
    }

    [Fact]
    public void WithTheBoxTurnedOffTheFailureIsOnStandardErrorOnly()
    {
        if (!OperatingSystem.IsLinux()) return;
        ProgramWith("no content");
        using var display = VirtualDisplay.Open(privateDisplay: true);
        using var game = new GameProcess(folder, display.Name, new Dictionary<string, string>());

        Assert.Equal(5, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("its content folder is missing", game.Output);
        Assert.DoesNotContain("Asset not found", game.Output);
    }

    [Theory]
    [InlineData(null, ":0", true)]
    [InlineData("1", ":0", false)]
    [InlineData("", ":5", true)]
    [InlineData(null, null, false)]
    [InlineData(null, " ", false)]
    public void TheBoxIsShownOnlyWithADisplayAndWhenNotTurnedOff(string? suppress, string? display, bool shown)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(shown, Program.ShowsMessageBox(suppress, display));
    }

    // The built game linked into the folder; its content (when the case has one) is linked too, but for the broken part.
    private void ProgramWith(string fault)
    {
        var built = AppContext.BaseDirectory;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(built))
        {
            var name = Path.GetFileName(file);
            var target = Path.Combine(folder, name);
            // The program's own files are copied: the host finds the application's folder from them.
            if (name.StartsWith("BlockRogue.", StringComparison.Ordinal) && !name.EndsWith(".pdb", StringComparison.Ordinal)) File.Copy(file, target);
            else File.CreateSymbolicLink(target, file);
        }
        Directory.CreateSymbolicLink(Path.Combine(folder, "runtimes"), Path.Combine(built, "runtimes"));
        if (fault == "no content") return;
        var content = Path.Combine(folder, "content");
        ContentStartupTests.CopyTree(Path.Combine(built, "content", "Fonts"), Path.Combine(content, "Fonts"));
        ContentStartupTests.CopyTree(Path.Combine(built, "content", "Records"), Path.Combine(content, "Records"));
        if (fault == "cut font")
        {
            var font = Path.Combine(content, "Fonts", "NanumSquareRoundR.ttf");
            File.WriteAllBytes(font, File.ReadAllBytes(font)[..354_425]);
        }
        else
        {
            var clock = Directory.GetFiles(Path.Combine(content, "Records"), "TwoClock.json", SearchOption.AllDirectories).Single();
            File.WriteAllText(clock, File.ReadAllText(clock).Replace("\"ON_MULTIPLE_LINE_CLEAR\"", "\"ON_MULTIPLE_LINES\""));
        }
    }
}
