/*
 * Checks loading, replacing, adding and unloading scenes through the SceneManager. A scene is
 * registered as a name with a build function; LoadAsync and UnloadAsync only queue the work, and
 * the next Update carries it out, so the tests call Update before looking at the result. Each test
 * gets its own root, log and manager, and the events list records the loaded and unloaded notices.
 */
using BlockRogue.Engine;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Scenes;

public class SceneManagerTests
{
    private readonly UIRoot root = new(new Vector2(800, 600));
    private readonly MemoryEngineLog log = new();
    private readonly SceneManager scenes;
    private readonly List<string> events = new();

    /// <summary>
    /// Stands for an object owned by a scene: Ticks shows that updates reach it, Disposed that the
    /// scene has let it go.
    /// </summary>
    private sealed class Ticker : IUpdatable, IDisposable
    {
        public int Ticks;
        public bool Disposed;
        public void Update(float dt) => Ticks++;
        public void Dispose() => Disposed = true;
    }

    public SceneManagerTests()
    {
        scenes = new SceneManager(root, log);
        scenes.Register("Title", s =>
        {
            s.CreateCanvas("TitleCanvas").Add(new UINode("StartButton"));
            s.Add(new Ticker());
        });
        scenes.Register("Game", s => s.CreateCanvas("GameCanvas"));
        // This builder throws when the scene is loaded, not when it is registered.
        scenes.Register("Broken", _ => throw new InvalidOperationException("bad layout"));
        scenes.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
    }

    [Fact]
    public void LoadCompletesOnTheNextUpdateAndRaisesTheNotice()
    {
        var op = scenes.LoadAsync("Title");
        Assert.False(op.IsDone);
        // Until Update runs, nothing is built, so a caller must not use the scene straight after
        // LoadAsync.
        Assert.False(scenes.IsLoaded("Title"));
        scenes.Update(0.016f);
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal("Title", scenes.ActiveScene?.Name);
        Assert.NotNull(scenes.ActiveScene!.FindNode("StartButton"));
        Assert.Equal(1, root.CanvasCount);
        Assert.Equal(new[] { "loaded Title Single" }, events);
        Assert.Contains("scene loaded: Title", log.Lines);
    }

    [Fact]
    public void SingleLoadReplacesEverySceneButKeepsPersistentObjects()
    {
        scenes.LoadAsync("Title");
        scenes.Update(0);
        var title = scenes.ActiveScene!;
        // Looked up before the second Ticker is added, so this is the one the builder made, which
        // must be disposed with the scene.
        var ticker = title.Find<Ticker>()!;
        var kept = new Ticker();
        title.Add(kept);
        // The object is first owned by the title scene and then taken out of its lifetime. The
        // same is done with a canvas below.
        scenes.DontDestroyOnLoad(kept);
        var keptCanvas = title.CreateCanvas("Overlay", 100);
        scenes.DontDestroyOnLoad(keptCanvas);

        scenes.LoadAsync("Game");
        scenes.Update(0);
        Assert.False(title.IsLoaded);
        Assert.True(ticker.Disposed);
        Assert.False(kept.Disposed);
        // Overlay was created first but comes last because of its order of 100; the canvas of the
        // title scene is gone.
        Assert.Equal(new[] { "GameCanvas", "Overlay" }, Enumerable.Range(0, root.CanvasCount).Select(i => root.GetCanvas(i).Name));
        scenes.Update(0);
        // Two updates have run since the object was added, one of them during the scene change,
        // and it must be ticked in both.
        Assert.True(kept.Ticks >= 2);
        Assert.Same(kept, scenes.FindPersistent<Ticker>());
    }

    [Fact]
    public void AdditiveLoadThenUnloadLeavesTheOtherScene()
    {
        scenes.LoadAsync("Title");
        scenes.Update(0);
        var add = scenes.LoadAsync("Game", LoadSceneMode.Additive);
        scenes.Update(0);
        Assert.Equal(2, scenes.LoadedCount);
        // An additive load leaves the active scene as it was. The switch to Game is made by hand
        // before Title is unloaded.
        Assert.Equal("Title", scenes.ActiveScene!.Name);
        Assert.True(scenes.SetActiveScene(add.Scene!));
        var unload = scenes.UnloadAsync(scenes.GetSceneByName("Title")!);
        Assert.False(unload.IsDone);
        scenes.Update(0);
        Assert.True(unload.IsDone);
        // Unloading waits for Update as loading does, and then removes one scene while the other
        // stays active.
        Assert.Equal(new[] { "Game" }, Enumerable.Range(0, scenes.LoadedCount).Select(i => scenes.GetLoadedScene(i).Name));
        Assert.Equal("Game", scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("Nowhere", "is not known")]
    [InlineData("Broken", "could not be built: InvalidOperationException: bad layout")]
    public void FailedLoadsAreLoggedAndLeaveNothingBehind(string name, string message)
    {
        var op = scenes.LoadAsync(name);
        scenes.Update(0);
        // A failed load still completes, so code waiting on IsDone does not hang; Succeeded tells
        // the two outcomes apart. The builder's exception goes to the log and does not escape from
        // Update.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.False(scenes.IsLoaded(name));
        Assert.Equal(0, root.CanvasCount);
        Assert.Contains(log.Lines, l => l.Contains(message));
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsAFreshOne()
    {
        scenes.LoadAsync("Title");
        scenes.Update(0);
        var first = scenes.ActiveScene!;
        scenes.LoadAsync("Title");
        scenes.Update(0);
        Assert.NotSame(first, scenes.ActiveScene);
        // The name is the same for both scenes, so the handle is what tells the old one from the
        // new. The count of 1 shows the old scene was removed.
        Assert.NotEqual(first.Handle, scenes.ActiveScene!.Handle);
        Assert.Equal(1, scenes.LoadedCount);
    }
}
