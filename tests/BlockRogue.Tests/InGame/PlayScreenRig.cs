using BlockRogue.Abstractions;
using BlockRogue.Content;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.Hosting;
using BlockRogue.Scenes;
using BlockRogue.ScriptableData;
using BlockRogue.Services;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame;

/// <summary>
/// The whole game scene without a window: the real scene build, conductor and panels, the real
/// flow controller on the shipped records, frames advanced by hand and pointer input fed as the
/// window would.
/// </summary>
internal sealed class PlayScreenRig : IDisposable
{
    internal static readonly Lazy<ContentLibrary> Shipped = new(() =>
        ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "Records")));

    public PlayScreenRig(bool mobile = false, int seed = 11, bool tutorial = false, PlayerSettings? settings = null)
    {
        var type = mobile ? ApplicationType.Mobile : ApplicationType.Windows;
        var reference = mobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        // Play writes into its records (stage offers, trigger counts): each rig plays on its own copy,
        // so test classes running side by side never see each other's changes.
        Records = new RecordCopy(Shipped.Value);
        Game = new TestGame(reference, type, Records, settings, seed);
        Manager = new GameManager(Records, Game.Services.Scheduler, new SeededRandom(unchecked((ulong)seed)), type,
            Game.Audio, Game.Services.Transitions, Game.Log, () => Game.Time);
        Manager.SetTutorialValue(tutorial);
        var gameScene = GameScenes.Register(Game.Services, Manager)!;
        Game.Services.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == SceneNames.GameScene) Screen = gameScene.Start(scene)!;
        };
        Game.Services.Scenes.LoadAsync(SceneNames.GameScene);
        Game.Run(1.5f);
        if (Screen == null) throw new InvalidOperationException("the game scene did not start:\n" + string.Join('\n', Game.Log.Lines));
    }

    public TestGame Game { get; }
    public RecordCopy Records { get; }
    public GameManager Manager { get; }
    public GameUIManager Screen { get; private set; } = null!;

    public void Run(float seconds) => Game.Run(seconds);

    /// <summary>A press and release at a node's centre, a frame apart, as the window feeds the pointer.</summary>
    public void Click(UINode node) => ClickAt(node.WorldPosition);

    /// <summary>A press and release at a world point (screen pixels, y up), a frame apart.</summary>
    public void ClickAt(Vector2 at)
    {
        Game.Pointer(at, false);
        Game.Frame(1f / 120);
        Game.Pointer(at, true);
        Game.Frame(1f / 120);
        Game.Pointer(at, false);
        Game.Frame(1f / 120);
    }

    /// <summary>A click on a button's hit area.</summary>
    public void Press(BlockRogue.UI.Widgets.ButtonUI button) => Click(button.hitBox ?? (UINode)button);

    public UINode? TopAt(UINode node) => Game.Services.Events.Raycast(node.WorldPosition);

    public void Dispose() => Game.Dispose();
}
