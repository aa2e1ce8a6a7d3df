/*
 * Wires a full GameServices around in-memory logs, silent audio and a hand-driven clock, so game
 * code runs without a window. A test sends input through Pointer and then advances with Frame, Run
 * or RunUntil, which all end in FrameStep.Run. Time moves only in Frame, so results depend on the
 * frame times given, not on the machine's speed. Dispose must run at the end to flush the settings
 * and destroy the transitions.
 */
using BlockRogue.Abstractions;
using BlockRogue.Engine;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Hosting;
using BlockRogue.Scenes;
using BlockRogue.Services;
using BlockRogue.Timing;
using BlockRogue.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>The game's services without a window: frames advance by hand with explicit frame times.</summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(Vector2 screen, ApplicationType type = ApplicationType.Windows, IRecordSource? records = null, PlayerSettings? settings = null, int seed = 0)
    {
        var ui = new UIRoot(screen);
        var engineLog = new MemoryEngineLog();
        // Log and Audio are property initialisers, so they exist before this body runs. Clock is a
        // lambda so that it reads Time at each call, and Cosmetic keeps its fixed seed whatever
        // seed the test passes.
        Services = new GameServices
        {
            UI = ui,
            Scenes = new SceneManager(ui, engineLog),
            Events = new EventSystem(ui),
            Tweens = new TweenManager(1, Log.Log),
            Scheduler = new Scheduler(Log),
            Log = Log,
            Art = new GameArt(null),
            MakeTransitions = s => new SceneTransitionManager(s),
            Audio = Audio,
            Hooks = new GameHooks(),
            ApplicationType = type,
            Clock = () => Time,
            Cosmetic = new Random(3),
            Records = records ?? EmptyRecords.Instance,
            Settings = settings ?? PlayerSettings.InMemory(),
            Seed = seed,
        };
        EngineLog = engineLog;
        // Comes after Services is assigned, because registration takes the finished services.
        GameScenes.Register(Services);
    }

    public GameServices Services { get; }

    public MemoryLogger Log { get; } = new();

    public MemoryEngineLog EngineLog { get; }

    public SilentScreenAudio Audio { get; } = new();

    public double Time { get; private set; }

    public void Frame(float dt)
    {
        // Time moves first, so code reading the clock during the step sees the end of this frame.
        Time += dt;
        FrameStep.Run(Services, dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> for <paramref name="seconds"/> of frame time.</summary>
    public void Run(float seconds, float dt = 1f / 120)
    {
        // Rounded, not truncated, so a quotient such as 119.99 still gives the 120 frames of one
        // second.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds runs none. Running out
    /// of time is silent; the caller has to assert the outcome.
    /// </summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 120)
    {
        for (float t = 0; t < maxSeconds && !condition(); t += dt) Frame(dt);
    }

    public void Pointer(Vector2 screen, bool held) => Services.Events.Process(screen, held);

    // As the window closes: the settings committed reach their file first.
    public void Dispose()
    {
        Services.Settings.Flush();
        Services.Transitions.Destroy();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingleInstanceCollection
{
    /// <summary>Tests that make the single scene-transition instance run one at a time.</summary>
    public const string Name = "single instances";
}
