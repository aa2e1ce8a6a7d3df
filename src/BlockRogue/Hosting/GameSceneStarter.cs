using BlockRogue.Abstractions;
using BlockRogue.Engine.Scenes;
using BlockRogue.Game;
using BlockRogue.UI;

namespace BlockRogue.Hosting;

/// <summary>A loaded game scene gets its game: the conductor takes the flow controller, and a new game starts behind it.</summary>
public static class GameSceneStarter
{
    public static GameUIManager? Start(Scene scene, GameManager manager, IRecordSource records, ILogger log)
    {
        var screen = scene.Find<GameUIManager>();
        if (screen == null)
        {
            log.Log("The game scene has no screen conductor; the game runs behind an empty screen.");
            manager.OnSceneLoaded(scene.Name, manager.CreateSceneManagers(new NullGameScreen()));
            return null;
        }
        screen.game = manager;
        var script = records.LoadTutorial();
        if (screen.tutorialUI != null && script != null) screen.tutorialUI.nextButtonDelay = script.nextButtonDelay;
        // The guide is driven through the conductor, which keeps the popups out of its way.
        var guide = screen.tutorialUI != null ? screen : null;
        manager.OnSceneLoaded(scene.Name, manager.CreateSceneManagers(screen, screen.CellEffects, script?.steps, guide));
        return screen;
    }
}
