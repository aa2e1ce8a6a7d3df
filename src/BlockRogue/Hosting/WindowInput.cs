using BlockRogue.Abstractions;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.Logo;
using BlockRogue.Scenes;
using BlockRogue.Services;
using BlockRogue.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Hosting;

/// <summary>
/// Where the frame's actions (keys and pad, in order) and presses go once a frame, after the frame
/// step: to the conductor of the game scene in play, and to the title (its focus keys once it is
/// ready, Confirm starting while no focus frame is up, the pad's Start starting; any key or button,
/// or a press beside its controls, skips its intro; Escape quits). Before the first title has loaded,
/// a key, a button or a press hurries the wipe and the title skips its intro as it comes.
/// </summary>
public sealed class WindowInput
{
    private readonly GameServices services;
    private bool titleSeen;
    private bool introSkipAsked;

    public WindowInput(GameServices services) => this.services = services;

    /// <summary>The developer keys for the game screens (--dev).</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>What F11 or Alt+Enter does; those presses go nowhere else (Alt+Enter must not also start a run).</summary>
    public Action? ToggleFullscreen { get; set; }

    /// <summary>The title of the scene loaded last; none once another scene has loaded.</summary>
    public TitleScreen? Title { get; private set; }

    /// <summary>The conductor of the game scene in play; none once another scene has loaded.</summary>
    public GameUIManager? Screen { get; private set; }

    /// <summary>A title has loaded, before it skips an intro asked to be skipped (so its ready notice can still be heard).</summary>
    public event Action<TitleScreen>? TitleLoaded;

    /// <summary>A scene has loaded: a title takes the presses, skipping at once when a skip was asked before it came.</summary>
    public void OnSceneLoaded(Scene scene)
    {
        // The game scene's conductor shows nothing once another scene is up, and its keys would still reach the rules
        // (F9 would end a stage behind the title).
        if (scene.Name != SceneNames.GameScene) Screen = null;
        Title = scene.Find<TitleScreen>();
        if (Title == null) return;
        titleSeen = true;
        TitleLoaded?.Invoke(Title);
        if (introSkipAsked) Title.SkipIntro();
        introSkipAsked = false;
    }

    /// <summary>A game scene has loaded: its conductor gets the flow controller and a new game, and takes the keys until another scene loads.</summary>
    public GameUIManager? StartGame(Scene scene, GameSceneBuilder gameScene) => Screen = gameScene.Start(scene);

    /// <summary>
    /// This frame's actions one by one in the order they came (each sees what the one before it
    /// did, and a key pressed twice acts twice), the pointer's press with the first.
    /// </summary>
    public void Update(IReadOnlyList<ActionPress> presses, bool pointerPressed, UINode? pressed)
    {
        bool handed = false;
        for (int i = 0; i < presses.Count; i++)
        {
            var press = presses[i];
            if (press.IsKey && WindowMode.TogglesFullscreen(press.KeyPress))
            {
                ToggleFullscreen?.Invoke();
                continue;
            }
            // A key the title's seed takes goes nowhere else; a press that came with it is handed on with the next key or below.
            if (press.IsKey && Title != null && Title.OnSeedKey(press.Key)) continue;
            Update(press, pointerPressed && !handed, pressed);
            handed = true;
        }
        if (!handed) Update(new ActionPress(InputAction.None), pointerPressed, pressed);
    }

    // One action (or none) and the pointer's press.
    private void Update(in ActionPress press, bool pointerPressed, UINode? pressed)
    {
        var navKeys = NavKeyMap.From(press);
        // The pointer's press takes the focus frames away; the next focus key brings them back.
        if (pointerPressed)
        {
            Screen?.Intents.OnPointerPressed();
            Title?.Focus.Hide();
        }
        if (Screen is { sceneState: not SceneState.none } screen) screen.Intents.OnKeys(press, navKeys, DeveloperKeys);
        // Something was pressed: a key or a pad button, whatever it means (a repeat or a lost pad is none).
        bool anyPressed = !press.Repeat && (press.Key != Keys.None || press.Button != 0);
        // Escape quits from the title; the pad's B does not, so a stray press never closes the window.
        if (Title != null && press.Action == InputAction.Back && press.Device == InputDevice.Keyboard) Title.OnEscape();
        else if (Title is { IsReady: true } ready && press.Action == InputAction.Options) ready.startButton.Click();
        else if (Title is { IsReady: true } focused && navKeys != NavKeys.None) focused.OnFocusKeys(navKeys);
        else if (Title != null) Title.OnIntroInput(anyPressed, pointerPressed, pressed);
        else if (!titleSeen && (anyPressed || pointerPressed))
        {
            introSkipAsked = true;
            services.Transitions.Hurry();
        }
    }
}
