/*
 * Gives the string keys shared by scene registration and the choice of title scene, so both agree.
 */
namespace BlockRogue.Scenes;

public static class SceneNames
{
    public const string DesktopTitle = "NewLogoScene";
    public const string MobileTitle = "LogoVerti";
    public const string GameScene = "VerticalGameScene";
    public const string HorizontalGameScene = "HorizontalGameScene";
    public const string MainScene = "MainScene";
}
