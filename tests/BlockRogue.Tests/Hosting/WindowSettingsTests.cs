using BlockRogue.Abstractions;
using BlockRogue.Services;

namespace BlockRogue.Tests.Game.Hosting;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blockrogue-window-").FullName;
    private readonly MemoryLogger log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "settings.json");

    private SettingsStore Store() => new(FilePath, log);

    [Theory]
    [InlineData(true, false, 60)]
    [InlineData(false, true, 144)]
    [InlineData(true, true, 0)]
    public void FullscreenFrameRateAndPlaceSurviveARestart(bool fullscreen, bool vsync, int cap)
    {
        var live = PlayerSettings.Load(Store());
        live.Fullscreen = fullscreen;
        live.VerticalSync = vsync;
        live.FrameCap = cap;
        live.Window = new WindowPlace(-1500, 40, 1280, 720);
        live.Commit();
        live.Flush();

        var again = PlayerSettings.Load(Store());
        Assert.Equal(live.Current, again.Current);
        Assert.Equal((fullscreen, vsync, cap), (again.Fullscreen, again.VerticalSync, again.FrameCap));
        Assert.Equal(new WindowPlace(-1500, 40, 1280, 720), again.Window);
        // Only the first start's "none saved yet".
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AnOlderFileAsksFor120FramesWithoutVsyncInAWindow()
    {
        File.WriteAllText(FilePath, "{\"bgmVolume\": 0.5}");
        var s = Store().Load();
        Assert.Equal((false, false, 120, (WindowPlace?)null), (s.Fullscreen, s.VerticalSync, s.FrameCap, s.Window));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"frameCap\": 90, \"fullscreen\": true}", true, 120, false)]
    [InlineData("{\"frameCap\": 144, \"window\": {\"x\": 1, \"y\": 2, \"width\": -5, \"height\": 600}}", false, 144, false)]
    [InlineData("{\"window\": {\"x\": \"left\", \"y\": 2, \"width\": 800, \"height\": 600}}", false, 120, false)]
    [InlineData("{\"window\": [1, 2, 800, 600], \"fullscreen\": 1}", false, 120, false)]
    [InlineData("{\"window\": {\"x\": 10, \"y\": 20, \"width\": 800, \"height\": 600}, \"verticalSync\": \"on\"}", false, 120, true)]
    public void ABrokenWindowFieldFallsBackAloneWithOneLine(string text, bool fullscreen, int cap, bool placeKept)
    {
        File.WriteAllText(FilePath, text);
        var s = Store().Load();
        Assert.Equal((fullscreen, false, cap), (s.Fullscreen, s.VerticalSync, s.FrameCap));
        Assert.Equal(placeKept ? new WindowPlace(10, 20, 800, 600) : null, s.Window);
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData(61)]
    [InlineData(-1)]
    [InlineData(30)]
    public void AFrameCapTheOptionsDoNotOfferIsIgnored(int cap)
    {
        var live = PlayerSettings.InMemory();
        live.FrameCap = 144;
        live.FrameCap = cap;
        Assert.Equal(144, live.FrameCap);
        Assert.Equal(120, (Settings.Default with { FrameCap = cap }).Checked().FrameCap);
    }

    private static readonly WindowPlace Left = new(-1920, 0, 1920, 1080);
    private static readonly WindowPlace Main = new(0, 0, 2560, 1440);

    [Theory]
    // On the main display, on the one to its left, and straddling the two: kept.
    [InlineData(100, 100, 1280, 720, 100, 100)]
    [InlineData(-1800, 50, 1280, 720, -1800, 50)]
    [InlineData(-600, 300, 1280, 720, -600, 300)]
    // Its top strip just on the right edge of the main display: kept.
    [InlineData(2500, 10, 1280, 720, 2500, 10)]
    // Only a sliver on screen, or wholly off (a monitor since unplugged), or the title bar above every screen: centred on the main display.
    [InlineData(2540, 10, 1280, 720, 640, 360)]
    [InlineData(5000, 200, 1280, 720, 640, 360)]
    [InlineData(-3900, 0, 1280, 720, 640, 360)]
    [InlineData(300, -700, 1280, 720, 640, 360)]
    // Larger than the main display: centred all the same, its top-left off screen.
    [InlineData(9000, 9000, 3000, 1600, -220, -80)]
    public void ASavedPlaceOffEveryDisplayOpensCentred(int x, int y, int w, int h, int wantX, int wantY)
    {
        var placed = WindowPlace.Restore(new WindowPlace(x, y, w, h), new[] { Main, Left }, Main);
        Assert.Equal(new WindowPlace(wantX, wantY, w, h), placed);
    }

    [Theory]
    // Desktop layout (1920 × 1080): a lying window suits it, an upright one does not; the phone layout the other way.
    [InlineData(1280, 720, 1920, 1080, true)]
    [InlineData(540, 960, 1920, 1080, false)]
    [InlineData(540, 960, 1080, 1920, true)]
    [InlineData(1600, 900, 1080, 1920, false)]
    // A square one suits either.
    [InlineData(800, 800, 1080, 1920, true)]
    [InlineData(800, 800, 1920, 1080, true)]
    public void ASavedWindowOfTheOtherLayoutsShapeIsNotReused(int w, int h, int layoutW, int layoutH, bool suits) =>
        Assert.Equal(suits, new WindowPlace(10, 10, w, h).Suits(layoutW, layoutH));
}
