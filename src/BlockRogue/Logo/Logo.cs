using BlockRogue.Hosting;

namespace BlockRogue.Logo;

/// <summary>Offers a direct scene change to a button or animation of a scene: "MainScene", at once.</summary>
public sealed class Logo
{
    private readonly GameServices services;

    public Logo(GameServices services) => this.services = services;

    public void LoadGameScene() => services.Scenes.LoadAsync(Scenes.SceneNames.MainScene);
}
