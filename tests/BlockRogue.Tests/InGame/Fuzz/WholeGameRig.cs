using BlockRogue.Abstractions;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.Scenes;
using BlockRogue.Game;
using BlockRogue.Hosting;
using BlockRogue.Logo;
using BlockRogue.Scenes;
using BlockRogue.ScriptableData;
using BlockRogue.Services;
using BlockRogue.Tests.Fakes;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.InGame.Fuzz;

/// <summary>
/// The whole game from its title without a window: the flow controller opens the title behind the
/// wipe, the title's start button loads the game scene, a new run reloads it and the results go
/// back to the title. Each frame takes the window's queued events (every key a press and release
/// between two frames, as the quickest tap), one pointer sample (the last one again when none was
/// given), in the window's order: the pad's poll (a fake pad the test holds), events, pointer, frame
/// step, then the frame's actions for the game screen and the title.
/// </summary>
internal sealed class WholeGameRig : IDisposable
{
    private readonly InputQueue queue = new() { CarriesPointerButtons = true };
    private readonly FrameInput frameInput;
    private readonly PadReader padReader;
    private readonly ActionReader actions = new();
    private bool shiftHeld;
    private Vector2 pointerAt;
    private bool pointerHeld;
    private bool pointerPressed;
    private bool pointerFed;

    public WholeGameRig(bool mobile, int seed, bool tutorial, bool developerKeys, bool seedsAsShipped = false)
    {
        var type = mobile ? ApplicationType.Mobile : ApplicationType.Windows;
        Reference = mobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        var records = new RecordCopy(PlayScreenRig.Shipped.Value); // its own: play writes into the records
        Game = new TestGame(Reference, type, records);
        DeveloperKeys = developerKeys;
        Input = new WindowInput(Game.Services) { DeveloperKeys = developerKeys };
        Manager = new GameManager(records, Game.Services.Scheduler, new SeededRandom(unchecked((ulong)seed)), type,
            Game.Audio, Game.Services.Transitions, Game.Log, () => Game.Time);
        Manager.SetTutorialValue(tutorial);
        // Off by default: the older tests replay the stream as it ran before games took their own seeds.
        if (seedsAsShipped) RunSeeds.Attach(Manager, Game.Services.Hooks, seed);
        Game.Services.Hooks.GetTutorialValue = Manager.GetTutorialValue;
        Game.Services.Hooks.SetTutorialValue = Manager.SetTutorialValue;
        // Quitting closes the window; here the player launches again, so random input can go on past it.
        Game.Services.Hooks.Exit = () =>
        {
            Quits++;
            Manager.OpenTitle();
        };
        var gameScene = GameScenes.Register(Game.Services, Manager)!;
        Game.Services.Hooks.GameSceneLoaded = scene =>
        {
            Input.StartGame(scene, gameScene);
            GameScenesStarted++;
        };
        Game.Services.Scenes.SceneLoaded += OnSceneLoaded;
        frameInput = new FrameInput(queue, Game.Services.Events);
        padReader = new PadReader(Pad, queue);
        Manager.OpenTitle();
    }

    public TestGame Game { get; }

    /// <summary>The pad, unplugged until a test plugs it in; read once a frame as the window reads a real one.</summary>
    public FakePad Pad { get; } = new();

    /// <summary>Times the title's quit was taken.</summary>
    public int Quits { get; private set; }
    public GameManager Manager { get; }
    public Vector2 Reference { get; }
    public bool DeveloperKeys { get; }

    /// <summary>Where the window's keys and presses go, as in the window.</summary>
    public WindowInput Input { get; }

    /// <summary>The conductor of the game scene in play.</summary>
    public GameUIManager? Screen => Input.Screen;

    /// <summary>The title of the last scene loaded, none once a game scene has loaded.</summary>
    public TitleScreen? Title => Input.Title;

    public int GameScenesStarted { get; private set; }
    public int TitlesShown { get; private set; }

    public string? ActiveScene => Game.Services.Scenes.ActiveScene?.Name;

    /// <summary>The game scene is up and its conductor is the one in charge.</summary>
    public bool InGame => ActiveScene == SceneNames.GameScene && Screen != null;

    /// <summary>Shift held down over the next frames (Shift+Tab steps back through the shop).</summary>
    public bool ShiftHeld
    {
        get => shiftHeld;
        set
        {
            if (value == shiftHeld) return;
            shiftHeld = value;
            queue.Add(value ? InputEvent.Down(Keys.LeftShift) : InputEvent.Up(Keys.LeftShift));
        }
    }

    // As the window: the title first, then the game scene's own start.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Input.OnSceneLoaded(scene);
        if (Title != null) TitlesShown++;
        if (scene.Name == SceneNames.GameScene) Game.Services.Hooks.GameSceneLoaded?.Invoke(scene);
    }

    /// <summary>Input events fed so far: pointer samples given, keys pressed, window sizes set.</summary>
    public long InputEvents => PointerSamples + KeyPresses + Resizes;

    public long PointerSamples { get; private set; }
    public long KeyPresses { get; private set; }
    public long Resizes { get; private set; }

    /// <summary>A key pressed and released before the next frame.</summary>
    public void Press(Keys key)
    {
        queue.Add(InputEvent.Down(key));
        queue.Add(InputEvent.Up(key));
        KeyPresses++;
    }

    /// <summary>A pointer press and release before the next frame, as the window's button events give them (screen pixels, y up).</summary>
    public void Tap(Vector2 screen)
    {
        var window = new Vector2(screen.X, Game.Services.UI.ScreenSize.Y - screen.Y);
        queue.Add(InputEvent.PointerDown(window));
        queue.Add(InputEvent.PointerUp(window));
        pointerAt = screen;
        PointerSamples++;
    }

    /// <summary>
    /// The pointer sample of the next frame (screen pixels, y up), taken as the window reads the mouse:
    /// on whole mouse pixels, and a press only inside the window (a held button may leave it).
    /// </summary>
    public void Pointer(Vector2 screen, bool held)
    {
        PointerSamples++;
        var size = Game.Services.UI.ScreenSize;
        var mouse = new Vector2(MathF.Round(screen.X), MathF.Round(size.Y - screen.Y));
        if (held && !pointerHeld) mouse = Vector2.Clamp(mouse, Vector2.Zero, size - Vector2.One);
        screen = new Vector2(mouse.X, size.Y - mouse.Y);
        pointerPressed = held && !pointerHeld;
        pointerAt = screen;
        pointerHeld = held;
        pointerFed = true;
        Game.Pointer(screen, held);
    }

    // What only a game in play writes.
    private static readonly string[] PlayLines = { "SceneState changed", "shop: ", "move: ", "keyboard: ", "popup: ", "results: ", "Game Start" };
    private int linesSeen;

    /// <summary>Lines of a game in play written in a frame that began and ended with the title up and the wipe at rest.</summary>
    public List<string> LinesBehindTitle { get; } = new();

    private bool TitleAtRest => Title != null && !Game.Services.Transitions.IsTransitioning;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>One frame of <paramref name="dt"/> seconds, then this frame's keys as the window hands them on.</summary>
    public void Frame(float dt)
    {
        padReader.Poll();
        frameInput.Read(Game.Services.UI.ScreenSize.Y);
        if (!pointerFed)
        {
            // The window reads the mouse every frame: the same sample again.
            pointerPressed = false;
            Game.Pointer(pointerAt, pointerHeld);
        }
        Frames++;
        bool titleBefore = TitleAtRest;
        Game.Frame(dt);
        actions.Read(frameInput.Edges, dt);
        Input.Update(actions.Presses, pointerPressed || frameInput.PointerPressed,
            frameInput.PressedNode ?? Game.Services.Events.Pointer.PointerPress);
        var lines = Game.Log.Lines;
        if (titleBefore && TitleAtRest)
        {
            for (int i = linesSeen; i < lines.Count; i++)
                foreach (var mark in PlayLines)
                    if (lines[i].StartsWith(mark, StringComparison.Ordinal)) LinesBehindTitle.Add(lines[i]);
        }
        linesSeen = lines.Count;
        pointerFed = false;
    }

    public void Run(float seconds, float dt = 1f / 120)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    public void RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 120)
    {
        for (float t = 0; t < maxSeconds && !condition(); t += dt) Frame(dt);
    }

    /// <summary>The pointer let go where it is and no keys, until the game has had <paramref name="seconds"/> to play its animations out.</summary>
    public void Settle(float seconds)
    {
        Pointer(pointerAt, false);
        Run(seconds, 0.1f);
    }

    /// <summary>The window takes a new size (the window never reports an empty one).</summary>
    public void Resize(Vector2 size)
    {
        Resizes++;
        Game.Services.UI.Resize(new Vector2(MathF.Max(1, MathF.Round(size.X)), MathF.Max(1, MathF.Round(size.Y))));
    }

    public void Dispose() => Game.Dispose();
}
