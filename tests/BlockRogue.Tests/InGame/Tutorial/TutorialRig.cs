using BlockRogue.Abstractions;
using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.UI.InGame.Tutorial;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Tutorial;

/// <summary>
/// The tutorial screen over a headless game screen, driven by the real flow controller and
/// tutorial manager; stand-in controls on the game canvas play the panels the steps name.
/// </summary>
internal sealed class TutorialRig : IDisposable
{
    public TutorialRig(IEnumerable<TutorialStep> steps, bool mobile = false, float nextButtonDelay = 1f)
    {
        Screen = new ScreenRig(mobile);
        var services = Screen.Game.Services;
        var reference = mobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        Canvas = services.UI.CreateCanvas("TutorialCanvas", TutorialUI.CanvasSortOrder, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        UI = Canvas.Add(new TutorialUI(Screen.Context, TutorialLayout.For(mobile), name => Screen.Canvas.FindDescendant(name),
            () => manager?.OnNextButtonPressed())
        { nextButtonDelay = nextButtonDelay });
        Game = new GameManager(Screen.Context.Records, services.Scheduler, new SeededRandom(5),
            mobile ? ApplicationType.Mobile : ApplicationType.Windows, services.Audio, null, services.Log);
        Game.isTutorial = true;
        var managers = Game.CreateSceneManagers(new NullGameScreen(), null, steps.ToList(), UI);
        Tutorial = manager = managers.tutorialManager;
        Game.OnSceneLoaded(SceneNames.GameScene, managers);
    }

    private readonly TutorialManager? manager;

    public ScreenRig Screen { get; }
    public UICanvas Canvas { get; }
    public TutorialUI UI { get; }
    public GameManager Game { get; }
    public TutorialManager Tutorial { get; }
    public List<string> Clicked { get; } = new();

    public List<string> Log => Screen.Game.Log.Lines;

    public void Run(float seconds) => Screen.Run(seconds);

    /// <summary>A stand-in control on the game canvas at a centre-relative place; its clicks are kept by name.</summary>
    public UIImage Control(string name, Vector2 at, Vector2 size, UINode? parent = null)
    {
        var node = (parent ?? Screen.Canvas).Add(new UIImage(name));
        node.AnchoredPosition = at;
        node.SizeDelta = size;
        node.PointerClick += _ => Clicked.Add(name);
        return node;
    }

    /// <summary>Screen pixels (y up) of a centre-relative place on the reference canvas.</summary>
    public Vector2 Pixel(Vector2 at) => Screen.Game.Services.UI.ScreenSize * 0.5f + at;

    public void Click(Vector2 at)
    {
        var p = Pixel(at);
        Screen.Game.Pointer(p, false);
        Screen.Game.Pointer(p, true);
        Screen.Game.Pointer(p, false);
    }

    public void Dispose() => Screen.Dispose();
}
