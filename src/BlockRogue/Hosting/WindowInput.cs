using BlockRogue.Abstractions;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.Logo;
using BlockRogue.Scenes;
using BlockRogue.Services;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Hosting;

/// <summary>
/// Where the window's keys and presses go once a frame, after the frame step: to the conductor of
/// the game scene in play, and to the title (its focus keys once it is ready, Enter or Space starting
/// while no focus frame is up; any key, or a press beside its controls, skips its intro). Before the first title has loaded, a key or a
/// press hurries the wipe and the title skips its intro as it comes.
/// </summary>
public sealed class WindowInput
{
    private readonly GameServices services;
    private readonly PressedKeys oneKey = new();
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
    /// This frame's key presses one by one in the order they came (each sees what the one before it
    /// did, and a key pressed twice acts twice), the pointer's press with the first.
    /// </summary>
    public void Update(IReadOnlyList<KeyPress> presses, bool pointerPressed, UINode? pressed)
    {
        oneKey.Clear();
        bool handed = false;
        for (int i = 0; i < presses.Count; i++)
        {
            if (WindowMode.TogglesFullscreen(presses[i]))
            {
                ToggleFullscreen?.Invoke();
                continue;
            }
            // A key the title's seed takes goes nowhere else; a press that came with it is handed on with the next key or below.
            if (Title != null && Title.OnSeedKey(presses[i].Key)) continue;
            oneKey.Clear();
            oneKey.Add(presses[i].Key);
            Update(oneKey, presses[i].Shift, true, pointerPressed && !handed, pressed);
            handed = true;
        }
        oneKey.Clear();
        if (!handed) Update(oneKey, false, false, pointerPressed, pressed);
    }

    // One key press (or none), whether Shift was held with it, and the pointer's press.
    private void Update(IKeyPresses keys, bool shiftHeld, bool anyKeyPressed, bool pointerPressed, UINode? pressed)
    {
        var navKeys = NavKeyMap.From(keys, shiftHeld);
        // The pointer's press takes the focus frames away; the next focus key brings them back.
        if (pointerPressed)
        {
            Screen?.Intents.OnPointerPressed();
            Title?.Focus.Hide();
        }
        if (Screen is { sceneState: not SceneState.none } screen) screen.Intents.OnKeys(keys, navKeys, DeveloperKeys);
        if (Title != null && keys.WasPressed(Keys.Escape)) Title.OnEscape();
        else if (Title is { IsReady: true } ready && navKeys != NavKeys.None) ready.OnFocusKeys(navKeys);
        else if (Title != null) Title.OnIntroInput(anyKeyPressed, pointerPressed, pressed);
        else if (!titleSeen && (anyKeyPressed || pointerPressed))
        {
            introSkipAsked = true;
            services.Transitions.Hurry();
        }
    }
}
