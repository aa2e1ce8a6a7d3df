using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Widgets;

namespace BlockRogue.Logo;

/// <summary>The landscape title ("NewLogoScene"), laid out for a reference width of 1920.</summary>
public sealed class NewLogoAppear : TitleScreen
{
    public NewLogoAppear(GameServices services, UICanvas canvas, LogoAnimator anim, ButtonUI startButton,
        ToggleUI tutorialToggle, UINode logoText)
        : base(services, canvas, TitleVariant.Desktop, anim, startButton, tutorialToggle, logoText) { }
}
