using BlockRogue.Abstractions;
using BlockRogue.Audio;
using BlockRogue.Content;
using BlockRogue.Engine.Assets;
using BlockRogue.Engine.Audio;
using BlockRogue.Engine.Hosting;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.Tweening;
using BlockRogue.Game;
using BlockRogue.Hosting;
using BlockRogue.Logo;
using BlockRogue.Scenes;
using BlockRogue.Services;
using BlockRogue.Timing;
using BlockRogue.UI;
using BlockRogue.UI.Palettes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue;

/// <summary>
/// The window and its frame loop: 120 frames a second asked for with vertical sync off, input read
/// once per frame, then scenes, timed sequences and tweens, then the UI drawn. Any exception in a
/// frame is logged and the next frame goes on.
/// </summary>
public sealed class BlockRogueGame : Microsoft.Xna.Framework.Game
{
    /// <summary>
    /// Sets the loop's target time and also the fixed step of benchmark runs, 1 / 120 s or about
    /// 8.33 ms.
    /// </summary>
    public const int TargetFramesPerSecond = 120;
    private static readonly Vector2 DesktopSize = new(1920, 1080);
    private static readonly Vector2 MobileSize = new(1080, 1920);

    /// <summary>The smallest window is this fraction of the layout's reference size, each way.</summary>
    public const int MinimumShare = 4;

    private readonly Vector2 minimumSize;
    private readonly Point openingSize;
    private readonly GameOptions options;
    private readonly GameLog log;
    private readonly GraphicsDeviceManager graphics;
    private readonly ApplicationType applicationType;
    private readonly ScreenCapture? capture;
    private FrameBench? bench;
    private FrameBench? captured;
    private EngineHost? host;
    private GameServices? services;
    private Scheduler? scheduler;
    private TweenManager? tweens;
    private AudioSystem? audioSystem;
    private AudioManager? audioManager;
    private GameManager? gameManager;
    private WindowInput? input;
    private readonly InputQueue inputEvents = new();
    private readonly ActionReader actions = new();
    private readonly WindowEvents windowEvents;
    private PlayBench? playBench;
    private TitleScreen? readyTitle;
    private string? pendingCapture;
    private string? readyCapture;
    private string? readyLine;
    private TitleScreen? readyScreen;
    private string? captureNow;
    private int framesSinceLoad;
    private int errorsThisSecond;
    private double errorWindowStart;

    /// <summary>
    /// The empty source serves when the parameterless Run is used, so LoadContent has records
    /// either way.
    /// </summary>
    private IRecordSource records = EmptyRecords.Instance;
    /// <summary>
    /// Null for the empty benchmark; otherwise LoadContent waits for it.
    /// </summary>
    private readonly Task<SoundBank>? soundBank;
    private readonly DecodeAhead? decodedAhead;

    private static readonly string[] FirstScreenPictures =
    {
        EngineHost.InlineIconSheet, GameArt.TransitionPath, GameArt.BackdropPath, GameArt.GlowPath, GameArt.LogoPath,
        GameArt.ButtonPath, GameArt.CellFramePath,
    };

    public BlockRogueGame(GameOptions options, GameLog log)
    {
        this.options = options;
        this.log = log;
        applicationType = options.MobileLayout ? ApplicationType.Mobile : ApplicationType.Windows;
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        var wanted = options.MobileLayout ? MobileSize : DesktopSize;
        var size = FitToDisplay(wanted, out var screen);
        // Smaller than this, the layout has no room and a window of 1 × 0 would run unseen.
        minimumSize = wanted / MinimumShare;
        if (size.X < minimumSize.X || size.Y < minimumSize.Y)
        {
            log.Log($"The screen is {screen.X}x{screen.Y}, smaller than the smallest window the game is drawn in " +
                    $"({minimumSize.X}x{minimumSize.Y}): part of the window lies off the screen.");
            size = Vector2.Max(size, minimumSize);
        }
        graphics.PreferredBackBufferWidth = (int)size.X;
        graphics.PreferredBackBufferHeight = (int)size.Y;
        openingSize = new Point((int)size.X, (int)size.Y);
        IsFixedTimeStep = options.BenchFrames == null;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / TargetFramesPerSecond);
        // The background rate comes from the pacing below; MonoGame's own sleep would stack on it.
        InactiveSleepTime = TimeSpan.Zero;
        graphics.HardwareModeSwitch = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "BlockRogue";
        Window.ClientSizeChanged += (_, _) => OnResize();
        // Keys and clicks are queued as they happen, so one shorter than a frame still counts.
        windowEvents = new WindowEvents(Window, inputEvents);
        if (options.CaptureDirectory != null) capture = new ScreenCapture(options.CaptureDirectory, log);
        if (options.BenchFrames is int frames && !options.BenchPlay)
            bench = new FrameBench(frames, options.BenchEmpty ? "empty frame" : "title scene", Counts);
        // The sound bank is read while the window and its GL context come up (a content root of its own: they are not shared across threads).
        if (!options.BenchEmpty)
        {
            var bankContent = ContentRoot.NextToProgram(log);
            soundBank = Task.Run(() => Directory.Exists(bankContent.Directory) ? LoadSoundBank(bankContent) : SoundBank.Empty);
            // And so are the pictures of the wipe and the title, which the frame thread would otherwise decode one by one.
            decodedAhead = new DecodeAhead(ContentRoot.NextToProgram(log), FirstScreenPictures);
        }
    }

    /// <summary>Opens the window and plays on these records until the window closes.</summary>
    public void Run(IRecordSource records)
    {
        // Must be set before Run, because LoadContent runs inside it and hands the records to the
        // services and the GameManager.
        this.records = records;
        Run();
    }

    public int ExitCode { get; private set; }

    /// <summary>Frames drawn without failing.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The layout's reference size, shrunk (never grown) to fit the display.</summary>
    private static Vector2 FitToDisplay(Vector2 wanted, out Vector2 screen)
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        screen = mode == null ? Vector2.Zero : new Vector2(mode.Width, mode.Height);
        if (mode == null || mode.Width <= 0 || mode.Height <= 0) return wanted;
        float k = Math.Min(1f, Math.Min(mode.Width / wanted.X, mode.Height / wanted.Y));
        return new Vector2(MathF.Floor(wanted.X * k), MathF.Floor(wanted.Y * k));
    }

    private Vector2 ClientSize => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void LoadContent()
    {
        SdlCalls.SetMinimumSize(Window.Handle, (int)minimumSize.X, (int)minimumSize.Y);
        log.Log($"window: {ClientSize.X}x{ClientSize.Y}, layout {(options.MobileLayout ? "mobile" : "desktop")}, " +
                $"{TargetFramesPerSecond} fps asked, vsync off, {GraphicsDevice.Adapter.Description}");
        if (options.BenchEmpty) return;
        var content = ContentRoot.NextToProgram(log);
        if (!Directory.Exists(content.Directory))
            throw new DirectoryNotFoundException($"The content folder is missing next to the program: {content.Directory}");
        host = new EngineHost(GraphicsDevice, content, log, ClientSize, inputEvents, decodedAhead, new GamePadSource());
        if (options.BenchFrames != null && OperatingSystem.IsLinux()) host.Renderer.SubmitClock = FrameBench.ThreadCpuMilliseconds;
        if (!inputEvents.CarriesPointerButtons) log.Log("input: no mouse-button events from SDL; the button is read once a frame");
        scheduler = new Scheduler(log);
        int seed = options.Seed ?? Environment.TickCount;
        tweens = new TweenManager(seed, log.Log);
        var h = host;
        // Without a sound device ALSA would print its internals before the game's own line about it.
        NativeAudioMessages.KeepOffTheConsole(log.LogToFile);
        audioSystem = AudioSystem.Create(soundBank?.GetAwaiter().GetResult() ?? LoadSoundBank(content), log.Log);
        audioManager = new AudioManager(scheduler, audioSystem, log);
        var settings = options.BenchFrames != null ? PlayerSettings.InMemory() : PlayerSettings.Load(SettingsStore.ForUser(log));
        services = new GameServices
        {
            UI = h.UI,
            Scenes = h.Scenes,
            Events = h.Events,
            Tweens = tweens,
            Scheduler = scheduler,
            Log = log,
            Art = new GameArt(h.Assets),
            MakeTransitions = s => new SceneTransitionManager(s),
            Audio = new ScreenAudio(audioManager, audioSystem),
            Hooks = new GameHooks(),
            ApplicationType = applicationType,
            Clock = () => h.Time.Time,
            Cosmetic = new Random(unchecked(seed * 31 + 7)),
            Seed = seed,
            Clipboard = new SdlClipboard(),
            Records = records,
            Settings = settings,
        };
        if (options.BenchFrames == null)
        {
            RestorePlace(settings.Current);
            ApplyDisplay(settings.Current);
            settings.Changed += ApplyDisplay;
        }
        // The player's volumes and game speed as saved; the speed paces the presentation, never the rules' outcome.
        audioManager.ChangeBGMVolume(settings.BgmVolume);
        audioManager.ChangeSFXVolume(settings.SfxVolume);
        var windowInput = new WindowInput(services) { DeveloperKeys = options.Dev };
        windowInput.TitleLoaded += title => title.Ready += OnTitleReady;
        input = windowInput;
        windowInput.ToggleFullscreen = () =>
        {
            settings.Fullscreen = !settings.Fullscreen;
            settings.Commit();
        };
        h.Scenes.SceneLoaded += OnSceneLoaded;
        var transitions = services.Transitions;
        var manager = new GameManager(records, scheduler, new SeededRandom(unchecked((ulong)seed)), applicationType,
            audioManager, transitions, log, () => h.Time.Time);
        gameManager = manager;
        RunSeeds.Attach(manager, services.Hooks, seed);
        TutorialMemory.Attach(manager, settings);
        var gameScene = GameScenes.Register(services, manager)!;
        services.Hooks.GetTutorialValue = manager.GetTutorialValue;
        services.Hooks.SetTutorialValue = manager.SetTutorialValue;
        services.Hooks.Exit = Exit;
        services.Hooks.GameSceneLoaded = scene => windowInput.StartGame(scene, gameScene);
        if (options.BenchPlay && options.BenchFrames is int n) playBench = new PlayBench(n, manager, () => windowInput.Screen, () => h.Scenes.LoadAsync(SceneNames.GameScene), Counts);
        else manager.OpenTitle();
    }

    // Totals the bench reads around each frame: the device's draw calls and sprites, the fonts' glyph uploads.
    private FrameCounts Counts()
    {
        var m = GraphicsDevice.Metrics;
        return new FrameCounts(m.DrawCount, m.SpriteCount, host?.Fonts?.GlyphUploads ?? 0, host?.Renderer.SubmitMilliseconds ?? 0);
    }

    private SoundBank LoadSoundBank(ContentRoot content)
    {
        var path = content.Resolve("Audio/bank.json");
        if (path == null) return SoundBank.Empty;
        try
        {
            return SoundBank.Load(path);
        }
        catch (SoundBankException e)
        {
            // Only an unreadable bank leads to silence; other exceptions pass to the caller, or
            // through the task to LoadContent.
            log.Log($"The sound bank could not be read ({e.Message}); the game plays silently.");
            return SoundBank.Empty;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        pendingCapture = scene.Name;
        framesSinceLoad = 0;
        input?.OnSceneLoaded(scene);
        // Comes after input has heard of the scene, since the hook calls StartGame on that same
        // input object.
        if (scene.Name == SceneNames.GameScene) services!.Hooks.GameSceneLoaded?.Invoke(scene);
    }

    // The buttons are in; they are announced once the wipe has opened, when a click can reach them.
    private void OnTitleReady(TitleScreen screen) => readyTitle = screen;

    private void AnnounceReady(TitleScreen screen)
    {
        // Aims at the hit box where the button has one, otherwise at the button itself.
        var face = screen.startButton.hitBox ?? (Engine.UI.UINode)screen.startButton;
        var world = face.WorldPosition;
        var client = EngineHost.ScreenToMouse(world, host!.ScreenSize.Y);
        var bounds = Window.ClientBounds;
        readyScreen = screen;
        // Gives the point twice, for tools that click on the desktop and those that click in the
        // window: a window at 100,50 with the button at 300,400 inside it reports 400,450 and
        // 300,400.
        readyLine = $"ready: start button at {(int)(bounds.X + client.X)},{(int)(bounds.Y + client.Y)} (screen), {(int)client.X},{(int)client.Y} (window)";
        bench?.MarkSteady();
        // Restarts the count so that the ready picture again waits for two updates.
        framesSinceLoad = 0;
        // With captures the line waits for the ready picture: saving one stalls a few frames, and a click then would be lost.
        if (capture != null) readyCapture = screen is VertiLogoAppear ? "LogoVerti-ready" : "NewLogoScene-ready";
        else LogReady();
    }

    private void LogReady()
    {
        log.Log($"{readyLine}, {SinceLaunchMs()} ms after launch");
        // Cleared so that Draw, which logs the line after saving the ready picture, does not log
        // it twice.
        readyLine = null;
        if (readyScreen is not { } screen) return;
        ReportToggle(screen);
        // Reports later changes too. readyScreen is cleared right after, so one announcement
        // subscribes once.
        screen.tutorialToggle.ValueChanged += _ => ReportToggle(screen);
        readyScreen = null;
    }

    // Window pixels of the title's tutorial toggle, for tools that drive the title.
    private void ReportToggle(TitleScreen screen)
    {
        var at = EngineHost.ScreenToMouse(screen.tutorialToggle.WorldPosition, host!.ScreenSize.Y);
        log.Log($"layout: toggle tutorial at {(int)at.X},{(int)at.Y} {(screen.tutorialToggle.IsOn ? "on" : "off")}");
    }

    private void OnResize()
    {
        if (host == null) return;
        var b = Window.ClientBounds;
        // A minimised window can report a zero size, which is no usable back buffer.
        if (b.Width <= 0 || b.Height <= 0) return;
        // ApplyChanges can raise a size change of its own; comparing first stops that from
        // repeating.
        if (graphics.PreferredBackBufferWidth != b.Width || graphics.PreferredBackBufferHeight != b.Height)
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        host.Resize(new Vector2(b.Width, b.Height));
    }

    // The saved window where a display still shows it, else centred on the primary one; one of the other layout's shape opens at this layout's size.
    private void RestorePlace(Settings s)
    {
        if (s.Fullscreen || s.Window is not { } saved || !saved.Suits(openingSize.X, openingSize.Y)) return;
        var displays = SdlCalls.DisplayBounds();
        if (displays.Count == 0) return;
        var place = WindowPlace.Restore(saved, displays, displays[0]);
        graphics.PreferredBackBufferWidth = Math.Max(place.Width, (int)minimumSize.X);
        graphics.PreferredBackBufferHeight = Math.Max(place.Height, (int)minimumSize.Y);
        graphics.ApplyChanges();
        Window.Position = new Point(place.X, place.Y);
        OnResize();
    }

    // Fullscreen and vertical sync as set, the frame rate for the focus the window has now.
    private void ApplyDisplay(Settings s)
    {
        Pace();
        bool switchScreen = s.Fullscreen != graphics.IsFullScreen;
        if (!switchScreen && s.VerticalSync == graphics.SynchronizeWithVerticalRetrace) return;
        graphics.SynchronizeWithVerticalRetrace = s.VerticalSync;
        if (switchScreen)
        {
            graphics.IsFullScreen = s.Fullscreen;
            // Started fullscreen, the window has no place of its own yet: it comes back at the size it would have opened at.
            var size = s.Fullscreen ? WindowMode.DisplayOf(WindowNow(), SdlCalls.DisplayBounds()) : s.Window is { } w && w.Suits(openingSize.X, openingSize.Y) ? w : new WindowPlace(0, 0, openingSize.X, openingSize.Y);
            if (size is { } z)
            {
                graphics.PreferredBackBufferWidth = z.Width;
                graphics.PreferredBackBufferHeight = z.Height;
            }
        }
        graphics.ApplyChanges();
        if (switchScreen && !s.Fullscreen && s.Window is { } back && back.Suits(openingSize.X, openingSize.Y)) Window.Position = new Point(back.X, back.Y);
        if (switchScreen) log.Log($"window: {(s.Fullscreen ? "fullscreen" : "windowed")} {Window.ClientBounds.Width}x{Window.ClientBounds.Height}");
        OnResize();
    }

    private WindowPlace WindowNow() => new(Window.Position.X, Window.Position.Y, Window.ClientBounds.Width, Window.ClientBounds.Height);

    private void Pace()
    {
        if (services == null || options.BenchFrames != null) return;
        (IsFixedTimeStep, TargetElapsedTime) = WindowMode.Pacing(services.Settings.Current, IsActive);
        paced = IsActive;
    }

    private bool paced = true;

    protected override void Update(GameTime gameTime)
    {
        if (services != null && options.BenchFrames == null)
        {
            if (IsActive != paced) Pace();
            // The windowed place follows every move and resize; it reaches the file with the next commit.
            if (!graphics.IsFullScreen && IsActive && WindowNow() is { IsUsable: true } now) services.Settings.Window = now;
        }
        if (playBench != null) bench = playBench.Measuring;
        bench?.BeginFrame();
        try
        {
            if (host == null || services == null) return;
            if (playBench is { DrawsBare: true }) return;
            double elapsed = options.BenchFrames != null ? 1.0 / TargetFramesPerSecond : gameTime.ElapsedGameTime.TotalSeconds;
            host.ReadInput();
            float dt = host.Time.Advance(elapsed);
            FrameStep.Run(services, dt);
            audioSystem?.Update();
            framesSinceLoad++;
            var frameInput = host.Input;
            actions.Read(frameInput.Edges, dt);
            if (actions.PadFound) log.Log($"input: pad connected ({host.Pad?.Name ?? "no name"})");
            if (actions.PadGone) log.Log("input: pad lost");
            input?.Update(actions.Presses, frameInput.PointerPressed, frameInput.PressedNode);
            if (frameInput.KeyPressed(Keys.F12)) captureNow = (services.Scenes.ActiveScene?.Name ?? "window") + "-f12";
            if (input?.Title is { } title && frameInput.PointerPressed && title.IsStartButton(frameInput.PressedNode)) log.Log("title: start button down");
            if (readyTitle != null && !services.Transitions.IsTransitioning)
            {
                AnnounceReady(readyTitle);
                readyTitle = null;
            }
        }
        catch (Exception e)
        {
            Report(e, "update");
        }
        bench?.EndUpdate();
    }

    protected override void Draw(GameTime gameTime)
    {
        try
        {
            if (host == null || playBench is { DrawsBare: true })
            {
                GraphicsDevice.Clear(Palette.Ink);
            }
            else
            {
                host.Draw(Palette.Ink);
                if (FramesDrawn++ == 0)
                {
                    var b = Window.ClientBounds;
                    log.Log($"first frame: {SinceLaunchMs()} ms after launch, window at {b.X},{b.Y} size {b.Width}x{b.Height}");
                }
                if (capture != null && captureNow != null)
                {
                    capture.Save(GraphicsDevice, captureNow);
                    captureNow = null;
                }
                // The scene's own picture first, then (a frame later) the title's ready one: a skipped intro has both at once.
                if (capture != null && (pendingCapture ?? readyCapture) is { } shot && framesSinceLoad >= 2
                    && !services!.Transitions.IsTransitioning)
                {
                    capture.Save(GraphicsDevice, shot);
                    if (pendingCapture != null)
                    {
                        pendingCapture = null;
                    }
                    else
                    {
                        readyCapture = null;
                        if (readyLine != null) LogReady();
                    }
                }
            }
        }
        catch (Exception e)
        {
            Report(e, "draw");
        }
        bench?.EndFrame();
        // Each bench screen's last measured frame, still in the back buffer, for comparing looks across builds.
        if (capture != null && bench is { Done: true } finished && finished != captured)
        {
            capture.Save(GraphicsDevice, "bench-" + finished.Name);
            captured = finished;
        }
        if (playBench != null)
        {
            playBench.Step(1f / TargetFramesPerSecond);
            if (playBench.IsDone)
            {
                foreach (var line in playBench.Report()) Console.WriteLine(line);
                Exit();
            }
        }
        else if (bench is { Done: true })
        {
            Console.WriteLine(bench.Report());
            Exit();
        }
        base.Draw(gameTime);
    }

    private static long SinceLaunchMs()
    {
        // Counts from the start of the process, so the time includes the runtime's own startup
        // before any game code ran.
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    // One line per failure, but a failure repeating every frame is cut to a few lines a second.
    private void Report(Exception e, string where)
    {
        double now = host?.Time.Time ?? 0;
        // Update and draw failures share one count, measured in game time. With failures at 10.0,
        // 10.1, 10.2 and 10.3 s, the first opens a window and the fourth is dropped; one at 11.1 s
        // opens the next window.
        if (now - errorWindowStart > 1) (errorWindowStart, errorsThisSecond) = (now, 0);
        if (++errorsThisSecond <= 3) log.Log($"Frame {where} failed: {e.GetType().Name}: {e.Message} ({e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()})");
    }

    protected override void UnloadContent()
    {
        // The last settings committed reach the file before the process ends.
        try
        {
            services?.Settings.Commit();
            services?.Settings.Flush();
        }
        catch (Exception e)
        {
            log.Log($"settings: the last save failed ({e.GetType().Name}: {e.Message})");
        }
        services?.Transitions.Destroy();
        audioManager?.Dispose();
        audioSystem?.Dispose();
        host?.Dispose();
        host = null;
        windowEvents.Dispose();
        base.UnloadContent();
    }
}
