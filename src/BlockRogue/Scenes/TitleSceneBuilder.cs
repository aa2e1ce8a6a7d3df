/*
 * Assembles a title scene in portrait or desktop form and hands the finished parts to a title
 * screen object that runs them. Build makes two canvases, one for the content and one behind it
 * for the backdrop, then the logo group and its animator, and then calls a private helper for each
 * control. The portrait flag picks sizes, anchors and the TitleVariant that supplies positions, so
 * both must describe the same form. The title screen is started last, once every part it holds has
 * been assigned.
 */
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.Logo;
using BlockRogue.Services;
using BlockRogue.UI;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Scenes;

/// <summary>Lays out the two title scenes: backdrop, logo with its tagline, start button and tutorial toggle.</summary>
public static class TitleSceneBuilder
{
    public const string StartLabel = "게임 시작";
    public const string TutorialLabel = "튜토리얼";
    public const string QuitLabel = "종료";
    public const string DailyLabel = "오늘의 도전";
    public const string Tagline = "블록을 놓고 줄을 지워 목표 점수를 넘어라!";

    /// <summary>
    /// Returns the title after Start has run on it. The reference size swaps its sides with the
    /// form, 1080 by 1920 or 1920 by 1080, and the pixel sizes and offsets below are given in those
    /// units.
    /// </summary>
    public static TitleScreen Build(Scene scene, GameServices services, bool portrait)
    {
        var variant = portrait ? TitleVariant.Portrait : TitleVariant.Desktop;
        var reference = portrait ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        var canvas = scene.CreateCanvas("TitleCanvas", 0, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        if (!portrait)
        {
            canvas.MinAspect = 5f / 3f; // the landscape title letterboxes windows narrower than 5:3
            // The limit is set after the canvas was created, so the canvas is sized again with it
            // in place. A 1500 by 1000 window (3:2), for instance, leaves the content an area of
            // 1500 by 900.
            canvas.Resize(services.UI.ScreenSize);
        }

        // The backdrop has a canvas of its own that fills the whole window, letterbox bars included.
        var backdrop = scene.CreateCanvas("TitleBackdrop", -1, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        var background = scene.Add(new Background(services, backdrop));
        background.spriteRenderer.Color = Palette.TitleBackdrop;
        var vignette = backdrop.Add(new UIImage("Vignette", services.Art.Vignette()) { RaycastTarget = false });
        vignette.StretchToParent();

        // The title text: a screen-sized holder, placed by its centre from the top-left corner.
        var logoText = canvas.Add(new UINode("LogoText"));
        logoText.SetAnchor(new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        logoText.SizeDelta = reference;
        // The halo is added before the logo so that it is drawn behind it.
        var halo = logoText.Add(new UIImage("Halo", services.Art.Get(GameArt.GlowPath)) { Color = new Color(255, 244, 214, 150), RaycastTarget = false });
        var logo = logoText.Add(new UIImage("Logo", services.Art.Get(GameArt.LogoPath)) { PreserveAspect = true, RaycastTarget = false });
        var tagline = logoText.Add(new UILabel("Tagline", Tagline)
        {
            FontSize = portrait ? 46 : 40,
            Color = Palette.Tagline,
            OutlineColor = new Color(Palette.Ink, 0.85f),
            OutlineWidth = 3,
        });
        if (portrait)
        {
            logo.AnchoredPosition = new Vector2(0, 140);
            logo.SizeDelta = new Vector2(1000, 500);
            tagline.AnchoredPosition = new Vector2(0, -160);
            tagline.SizeDelta = new Vector2(960, 140);
        }
        else
        {
            logo.AnchoredPosition = new Vector2(-330, 60);
            logo.SizeDelta = new Vector2(1040, 520);
            tagline.AnchoredPosition = new Vector2(-330, -250);
            tagline.SizeDelta = new Vector2(1000, 70);
        }
        // Copied from the logo, so this has to follow the branch that places it. The halo is a
        // square 1.25 times the logo's width: 1250 a side in portrait, 1300 on desktop.
        halo.AnchoredPosition = logo.AnchoredPosition;
        halo.SizeDelta = new Vector2(logo.SizeDelta.X * 1.25f, logo.SizeDelta.X * 1.25f);
        var anim = scene.Add(new LogoAnimator(services, logo, tagline, halo));

        var start = BuildStartButton(canvas, services, portrait, variant);
        var toggle = BuildToggle(canvas, services, portrait, variant);

        TitleScreen title = portrait
            ? new VertiLogoAppear(services, canvas, anim, start, toggle, logoText)
            : new NewLogoAppear(services, canvas, anim, start, toggle, logoText);
        // BuildQuitButton reads QuitFrom without checking it, so a variant that reports HasQuit
        // must also carry that position.
        if (variant.HasQuit) title.quitButton = BuildQuitButton(canvas, services, variant);
        title.dailyButton = BuildDailyButton(canvas, services, portrait, variant);
        title.seedLine = BuildSeedLine(canvas, portrait, variant);
        // The quit button, daily button and seed line are set as members rather than passed to the
        // constructor, so they have to be in place before the title joins the scene and starts.
        scene.Add(title);
        title.Start();
        return title;
    }

    private static ButtonUI BuildStartButton(UICanvas canvas, GameServices services, bool portrait, TitleVariant variant) =>
        BuildOrangeButton(canvas, services, portrait, "StartButton", StartLabel,
            portrait ? new Vector2(620, 160) : new Vector2(460, 116), portrait ? 66 : 50, variant.ButtonFrom);

    /// <summary>
    /// Shared by the start and daily buttons, which differ only in name, text, size and place. The
    /// offset is measured from the bottom centre in portrait and from the middle of the right edge
    /// on desktop to the button's own centre, so on desktop a negative X moves it into the screen.
    /// </summary>
    private static ButtonUI BuildOrangeButton(UICanvas canvas, GameServices services, bool portrait, string name, string text,
        Vector2 size, int fontSize, Vector2 at)
    {
        var look = new ButtonLook(size, Palette.StartButton, fontSize)
        {
            Outline = new Color(120, 60, 0, 200),
            OutlineWidth = 3,
        };
        // The usual click sound is switched off for both buttons built here; the quit button
        // leaves that setting alone.
        var root = canvas.Add(new ButtonUI(services, name, look, text) { playsClickSound = false });
        root.SetAnchor(portrait ? new Vector2(0.5f, 0) : new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        root.AnchoredPosition = at;
        return root;
    }

    private static ButtonUI BuildQuitButton(UICanvas canvas, GameServices services, TitleVariant variant)
    {
        var look = new ButtonLook(new Vector2(300, 76), Palette.QuitButton, 40)
        {
            Outline = new Color(Palette.Ink, 0.85f),
            OutlineWidth = 3,
        };
        var root = canvas.Add(new ButtonUI(services, "QuitButton", look, QuitLabel));
        root.SetAnchor(new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        root.AnchoredPosition = variant.QuitFrom!.Value;
        return root;
    }

    // Both wait hidden until the title is ready: they have no slide of their own.
    private static ButtonUI BuildDailyButton(UICanvas canvas, GameServices services, bool portrait, TitleVariant variant)
    {
        // Placed at DailyAt directly, whereas the start button and toggle begin at their variant's
        // From positions.
        var root = BuildOrangeButton(canvas, services, portrait, "DailyButton", DailyLabel,
            portrait ? new Vector2(620, 100) : new Vector2(300, 76), portrait ? 48 : 38, variant.DailyAt);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Uses the same anchors as the orange buttons, so SeedAt is measured like DailyAt. Wrapping is
    /// off to keep the text on one line, as the box is only 60 or 44 units high.
    /// </summary>
    private static UILabel BuildSeedLine(UICanvas canvas, bool portrait, TitleVariant variant)
    {
        var line = canvas.Add(new UILabel("SeedLine", TitleScreen.SeedHint)
        {
            FontSize = portrait ? 38 : 28,
            Color = Palette.Tagline,
            OutlineColor = new Color(Palette.Ink, 0.85f),
            OutlineWidth = 3,
            WordWrap = false,
        });
        line.SetAnchor(portrait ? new Vector2(0.5f, 0) : new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        line.SizeDelta = portrait ? new Vector2(1000, 60) : new Vector2(560, 44);
        line.AnchoredPosition = variant.SeedAt;
        line.SetActive(false);
        return line;
    }

    private static ToggleUI BuildToggle(UICanvas canvas, GameServices services, bool portrait, TitleVariant variant)
    {
        var toggle = canvas.Add(new ToggleUI(services, "TutorialToggle"));
        toggle.SetAnchor(portrait ? new Vector2(0.5f, 0) : new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        toggle.SizeDelta = portrait ? new Vector2(340, 84) : new Vector2(300, 66);
        toggle.AnchoredPosition = variant.ToggleFrom;
        // The box side also sets the label's inset below, so changing it moves the text along with
        // it.
        float box = portrait ? 72 : 58;
        toggle.AddBox(services.Art, box, 8);
        var label = toggle.Add(new UILabel("Label", TutorialLabel)
        {
            FontSize = portrait ? 50 : 40,
            Color = Color.White,
            HorizontalAlignment = HorizontalAlignment.Left,
            OutlineColor = new Color(Palette.Ink, 0.85f),
            OutlineWidth = 3,
            WordWrap = false,
        });
        label.StretchToParent();
        // On a stretched label the size is relative to the parent, so the negative width trims it
        // and the shift by half that amount puts the whole gap on the left. In portrait the box is
        // 72, the trim 102 and the shift 51: in the 340 wide toggle the label runs from 102 to the
        // right edge.
        label.SizeDelta = new Vector2(-(box + 30), 0);
        label.AnchoredPosition = new Vector2((box + 30) / 2, 2);
        // Starts ticked, matching the default of the tutorial flag in GameHooks, and without
        // raising a change while the scene is still being built.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }
}
