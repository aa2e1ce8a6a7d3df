namespace BlockRogue.Game;

/// <summary>The scenes of the game, by the names they are loaded with.</summary>
public static class SceneNames
{
    public const string DesktopTitle = "NewLogoScene";
    public const string MobileTitle = "LogoVerti";
    public const string GameScene = "VerticalGameScene";
}
