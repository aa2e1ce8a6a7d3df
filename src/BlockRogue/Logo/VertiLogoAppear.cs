using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Widgets;

namespace BlockRogue.Logo;

/// <summary>The portrait title ("LogoVerti"), laid out for a reference width of 1080.</summary>
public sealed class VertiLogoAppear : TitleScreen
{
    public VertiLogoAppear(GameServices services, UICanvas canvas, LogoAnimator anim, ButtonUI startButton,
        ToggleUI tutorialToggle, UINode logoText)
        : base(services, canvas, TitleVariant.Portrait, anim, startButton, tutorialToggle, logoText) { }
}
