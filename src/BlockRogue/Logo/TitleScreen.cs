using System.Collections;
using System.Globalization;
using BlockRogue.Abstractions;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.Services;
using BlockRogue.Timing;
using BlockRogue.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Logo;

/// <summary>
/// The title screen's behaviour, shared by the landscape and the portrait variant: the logo intro
/// with its sound, then the start button and the tutorial toggle slide in while the menu music
/// loops. "Screen width" and "Screen height" are taken as the canvas size in layout units, so the
/// title sits centred whatever the window's pixel size.
/// </summary>
public abstract class TitleScreen : IDisposable
{
    public const string MenuLoopEvent = "event:/mainmenuloop";
    public const string StartButtonEvent = "event:/game_start_button";
    public const string LogoEvent = "event:/newlogo";

    private readonly GameServices services;
    private readonly UICanvas canvas;
    private readonly List<Sequence> sequences = new();
    private int slidesRunning;
    private bool musicStarted;
    private bool leaving;

    public LogoAnimator anim;
    public ButtonUI startButton;
    public ToggleUI tutorialToggle;
    public ButtonUI? quitButton;
    public ButtonUI? dailyButton;
    public UILabel? seedLine;
    private string typedSeed = "";

    public const string SeedHint = "시드 입력: 숫자나 짧은 단어를 쳐 보세요";
    public UINode logoText;
    public IScreenSound? eventInstance;

    protected TitleScreen(GameServices services, UICanvas canvas, TitleVariant variant, LogoAnimator anim,
        ButtonUI startButton, ToggleUI tutorialToggle, UINode logoText)
    {
        this.services = services;
        this.canvas = canvas;
        Variant = variant;
        this.anim = anim;
        this.startButton = startButton;
        this.tutorialToggle = tutorialToggle;
        this.logoText = logoText;
        Focus = new FocusRing(canvas, services.Art, into => FocusRing.CollectUnder(canvas, into));
    }

    /// <summary>The keyboard's focus over the title's controls (start, the tutorial toggle, the daily run, quit).</summary>
    public FocusRing Focus { get; }

    /// <summary>
    /// The focus keys on the ready title: the first one puts the frame on the start button, the
    /// arrows and Tab move it, Press presses the framed control; Enter or Space with no frame up
    /// starts, as it always has.
    /// </summary>
    public bool OnFocusKeys(NavKeys keys)
    {
        if (!IsReady || leaving || keys == NavKeys.None) return false;
        if (!Focus.IsShown && (keys & NavKeys.Press) != 0)
        {
            startButton.Click();
            return true;
        }
        if (Focus.Focused == null)
        {
            Focus.SetFocus(startButton);
            return true;
        }
        return Focus.HandleKeys(keys);
    }

    public TitleVariant Variant { get; }

    /// <summary>The buttons have finished sliding in.</summary>
    public bool IsReady { get; private set; }

    public event Action<TitleScreen>? Ready;

    private Vector2 ScreenSize => canvas.CanvasSize;

    private int HalfWidth => (int)ScreenSize.X / 2;

    private int HalfHeightDown => -(int)ScreenSize.Y / 2;

    /// <summary>Once, before the first frame.</summary>
    public void Start()
    {
        startButton.SetOnClickMethod(OnStartButtonClick);
        quitButton?.SetOnClickMethod(OnQuitButtonClick);
        dailyButton?.SetOnClickMethod(OnDailyButtonClick);
        tutorialToggle.ValueChanged += OnToggleTutorial;
        logoText.AnchoredPosition = new Vector2(HalfWidth, HalfHeightDown);
        logoText.Scale = new Vector2(ScreenSize.X / Variant.ReferenceWidth);
        Begin(Wait(), "Wait");
        eventInstance = services.Audio.CreateInstance(MenuLoopEvent);
        tutorialToggle.SetIsOnWithoutNotify(services.Hooks.GetTutorialValue());
    }

    /// <summary>What the player has typed as a seed so far.</summary>
    public string TypedSeed => typedSeed;

    /// <summary>The typed seed's number; none while nothing usable is typed.</summary>
    public int? SeedNumber => RunSeed.Parse(typedSeed);

    /// <summary>
    /// A key on the ready title: letters, digits and a minus go into the seed (bounded), Backspace
    /// takes one back. Whether the key was the seed's.
    /// </summary>
    public bool OnSeedKey(Keys key)
    {
        if (!IsReady || leaving) return false;
        if (key == Keys.Back)
        {
            if (typedSeed.Length == 0) return false;
            typedSeed = typedSeed[..^1];
        }
        else if (SeedChar(key) is char c)
        {
            if (typedSeed.Length >= RunSeed.MaxLength) return true;
            typedSeed += c;
        }
        else return false;
        ShowSeed();
        return true;
    }

    // The keys themselves, not the window's text: the seed takes only ASCII letters and digits, whatever the keyboard layout types.
    private static char? SeedChar(Keys key) => key switch
    {
        >= Keys.A and <= Keys.Z => (char)('a' + (key - Keys.A)),
        >= Keys.D0 and <= Keys.D9 => (char)('0' + (key - Keys.D0)),
        >= Keys.NumPad0 and <= Keys.NumPad9 => (char)('0' + (key - Keys.NumPad0)),
        Keys.OemMinus or Keys.Subtract => '-',
        _ => null,
    };

    private void ShowSeed()
    {
        if (seedLine == null) return;
        seedLine.Text = SeedNumber is int n
            ? $"시드 {typedSeed} = {n.ToString(CultureInfo.InvariantCulture)}"
            : typedSeed.Length == 0 ? SeedHint : $"시드 {typedSeed}: 쓸 수 없는 시드예요";
    }

    public void OnStartButtonClick() => Leave(SeedNumber, "title: start button clicked");

    /// <summary>Today's run: the same seed for everyone on the player's local date.</summary>
    public void OnDailyButtonClick() => Leave(RunSeed.Daily(services.Hooks.Today()), "title: daily run");

    private void Leave(int? seed, string line)
    {
        // Once the title is going (to a game or out of the window), a second press asks nothing more.
        if (leaving) return;
        leaving = true;
        services.Log.Log(seed is int s ? $"{line}, seed {s.ToString(CultureInfo.InvariantCulture)}" : line);
        services.Hooks.SeedNextRun(seed);
        services.Audio.PlayOneShot(StartButtonEvent);
        eventInstance?.StopWithFade();
        services.Transitions.TransitionToScene(SceneNames.GameScene);
    }

    public void OnQuitButtonClick()
    {
        if (leaving) return;
        // Without a window to close (headless) the title stays usable rather than waiting on a close that never comes.
        if (services.Hooks.Exit is not { } exit)
        {
            services.Log.Log("title: quit asked, no window to close");
            return;
        }
        leaving = true;
        services.Log.Log("title: quit");
        exit();
    }

    /// <summary>Escape on the title asks to quit, as the quit button does (the portrait title has none to press).</summary>
    public void OnEscape()
    {
        if (quitButton != null) quitButton.Click();
        else OnQuitButtonClick();
    }

    public void OnToggleTutorial(bool value)
    {
        services.Audio.SFXSelectMenu();
        services.Hooks.SetTutorialValue(value);
    }

    public IEnumerator Wait()
    {
        yield return new WaitForSeconds(1f);
        services.Log.Log("sssssss");
        services.Audio.PlayOneShot(LogoEvent);
        anim.SetBool("Appear", true);
        yield return new WaitForSeconds(2f);
        anim.SetBool("Appear", false);
        yield return new WaitForSeconds(2f);
        Begin(LogoTextMover(), "LogoTextMover");
        if (Variant.Landscape) Begin(LogoTextScaler(), "LogoTextScaler");
        slidesRunning = quitButton != null ? 3 : 2;
        Begin(AppearStartButton(), "AppearStartButton");
        Begin(AppearTutorialToggle(), "AppearTutorialToggle");
        if (quitButton != null) Begin(AppearQuitButton(quitButton), "AppearQuitButton");
    }

    public IEnumerator AppearStartButton()
    {
        StartMenuMusic();
        yield return Slide(startButton, Variant.ButtonFrom, Variant.ButtonTo, Variant.ButtonFraction);
        SlideDone();
    }

    public IEnumerator AppearTutorialToggle()
    {
        yield return Slide(tutorialToggle, Variant.ToggleFrom, Variant.ToggleTo, Variant.ToggleFraction);
        SlideDone();
    }

    public IEnumerator AppearQuitButton(ButtonUI button)
    {
        yield return Slide(button, Variant.QuitFrom!.Value, Variant.QuitTo!.Value, Variant.ButtonFraction);
        SlideDone();
    }

    // Moves one axis (the one that differs) by a fixed share of the remaining distance per 0.01 s step.
    private static IEnumerator Slide(UINode node, Vector2 from, Vector2 to, float fraction)
    {
        bool alongX = from.X != to.X;
        float value = alongX ? from.X : from.Y, target = alongX ? to.X : to.Y;
        bool rising = target > value;
        while (rising ? value < target - TitleVariant.SlideStop : value > target + TitleVariant.SlideStop)
        {
            value += (target - value) * fraction;
            yield return new WaitForSeconds(0.01f);
            node.AnchoredPosition = alongX ? new Vector2(value, from.Y) : new Vector2(from.X, value);
        }
        node.AnchoredPosition = to;
    }

    private Vector2 LogoTextTarget => Variant.Landscape ? new Vector2(960, -540) : new Vector2(HalfWidth, HalfHeightDown + 200);

    public IEnumerator LogoTextMover()
    {
        var target = LogoTextTarget;
        var pos = logoText.AnchoredPosition;
        while (Variant.Landscape ? MathF.Abs(target.X - pos.X) > 0.1f : MathF.Abs(target.Y - pos.Y) > 0.1f)
        {
            pos += (target - pos) * Variant.LogoFraction;
            yield return new WaitForSeconds(0.01f);
            logoText.AnchoredPosition = pos;
        }
        logoText.AnchoredPosition = target;
    }

    public IEnumerator LogoTextScaler()
    {
        float scale = logoText.Scale.X;
        while (MathF.Abs(1f - scale) > 0.01f)
        {
            scale += (1f - scale) * Variant.LogoFraction;
            yield return new WaitForSeconds(0.01f);
            logoText.Scale = new Vector2(scale);
        }
        logoText.Scale = Vector2.One;
    }

    private void SlideDone()
    {
        if (--slidesRunning > 0 || IsReady) return;
        BecomeReady();
    }

    private void BecomeReady()
    {
        IsReady = true;
        dailyButton?.SetActive(true);
        seedLine?.SetActive(true);
        ShowSeed();
        Ready?.Invoke(this);
    }

    private void StartMenuMusic()
    {
        if (musicStarted) return;
        musicStarted = true;
        eventInstance?.Start();
    }

    /// <summary>
    /// Input while the intro plays: a key, or a press anywhere but on the title's own controls
    /// (those keep their press so a click on the sliding button still starts the game).
    /// </summary>
    public void OnIntroInput(bool keyPressed, bool pointerPressed, UINode? pressed)
    {
        if (IsReady || leaving) return;
        if (keyPressed || (pointerPressed && !IsControl(pressed))) SkipIntro();
    }

    /// <summary>Whether <paramref name="node"/> is the start button or a part of it.</summary>
    public bool IsStartButton(UINode? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == startButton) return true;
        }
        return false;
    }

    private bool IsControl(UINode? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == startButton || n == tutorialToggle || n == dailyButton || (quitButton != null && n == quitButton)) return true;
        }
        return false;
    }

    /// <summary>
    /// Jumps to the end of the intro: the logo at rest, the title and the buttons in place, the menu
    /// music on; a wipe still opening onto the title finishes at once.
    /// </summary>
    public void SkipIntro()
    {
        if (IsReady || leaving) return;
        services.Transitions.Hurry();
        foreach (var s in sequences) services.Scheduler.Stop(s);
        sequences.Clear();
        slidesRunning = 0;
        anim.SkipToRest();
        logoText.AnchoredPosition = LogoTextTarget;
        if (Variant.Landscape) logoText.Scale = Vector2.One;
        startButton.AnchoredPosition = Variant.ButtonTo;
        tutorialToggle.AnchoredPosition = Variant.ToggleTo;
        if (quitButton != null) quitButton.AnchoredPosition = Variant.QuitTo!.Value;
        StartMenuMusic();
        services.Log.Log("title: intro skipped");
        BecomeReady();
    }

    private void Begin(IEnumerator routine, string name) => sequences.Add(services.Scheduler.Start(routine, name));

    /// <summary>The scene is going: its sequences stop with it (the menu music is left as it is).</summary>
    public void Dispose()
    {
        foreach (var s in sequences) services.Scheduler.Stop(s);
        sequences.Clear();
    }
}
