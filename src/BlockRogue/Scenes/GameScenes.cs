using BlockRogue.Game;
using BlockRogue.Services;

namespace BlockRogue.Scenes;

/// <summary>Registers every scene of the game by name.</summary>
public static class GameScenes
{
    /// <summary>The titles, and the game scene played by <paramref name="game"/>: without a flow controller the game scene is left empty.</summary>
    public static GameSceneBuilder? Register(GameServices services, GameManager? game = null)
    {
        services.Scenes.Register(SceneNames.DesktopTitle, s => TitleSceneBuilder.Build(s, services, portrait: false));
        services.Scenes.Register(SceneNames.MobileTitle, s => TitleSceneBuilder.Build(s, services, portrait: true));
        var builder = game == null ? null : new GameSceneBuilder(services, game);
        services.Scenes.Register(SceneNames.GameScene, s => builder?.Build(s));
        return builder;
    }
}
