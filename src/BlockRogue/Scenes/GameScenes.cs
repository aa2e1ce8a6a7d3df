using BlockRogue.Game;
using BlockRogue.Hosting;

namespace BlockRogue.Scenes;

/// <summary>Registers every scene of the game by name.</summary>
public static class GameScenes
{
    public static void Register(GameServices services)
    {
        services.Scenes.Register(SceneNames.DesktopTitle, s => TitleSceneBuilder.Build(s, services, portrait: false));
        services.Scenes.Register(SceneNames.MobileTitle, s => TitleSceneBuilder.Build(s, services, portrait: true));
        services.Scenes.Register(SceneNames.GameScene, s => GameSceneBuilder.Build(s, services));
    }
}
