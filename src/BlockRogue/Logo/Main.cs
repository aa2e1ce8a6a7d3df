using BlockRogue.Hosting;
using BlockRogue.UI;

namespace BlockRogue.Logo;

/// <summary>Offers the game scene to a button of a scene: the menu sound, then the wipe.</summary>
public sealed class Main
{
    private readonly GameServices services;

    public Main(GameServices services) => this.services = services;

    public void LoadGameScene()
    {
        services.Audio.SFXSelectMenu();
        SceneTransitionManager.instance?.TransitionToScene(Scenes.SceneNames.GameScene);
    }
}
