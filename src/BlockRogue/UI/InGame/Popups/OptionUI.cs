/*
 * Builds the options popup once, in the constructor, and afterwards keeps its controls and the
 * player's settings in step. A press writes the setting, commits it and then redraws the controls
 * through ShowSettings; a slider writes at each step but commits only when let go. Opening redraws
 * first, and closing disarms, commits and then slides away. New game and title share one armed
 * slot, which Confirm fills and Disarm empties. Changes made elsewhere arrive through the
 * settings' Changed event, which refreshes the fullscreen row only.
 */
using System.Globalization;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// The options: music and effects volume, the speed of the presentation, reduced motion, fullscreen,
/// vertical sync and the frame cap, and a new
/// game or the title (each asks for a second press first). Every change goes to the player's
/// settings, which are saved when a slider is let go, a choice is pressed or the popup closes.
/// </summary>
public sealed class OptionUI : PopupUI
{

    public const string TitleText = "설정";
    public const string BackCaption = "닫기";
    public const string NewRunCaption = "새 게임";
    public const string BackToMainCaption = "메인 화면";
    public const string ConfirmCaption = "한 번 더 누르세요";
    public const string OnCaption = "켜짐";
    public const string OffCaption = "꺼짐";
    public const string UncappedCaption = "무제한";
    public const string SymbolsName = "색각 보조 기호";

    /// <summary>Seconds a first press of new game or title waits for the second.</summary>
    public const float ConfirmSeconds = 3f;

    private readonly PlayerSettings settings;
    /// <summary>
    /// Runs parallel to Settings.GameSpeeds: button i stands for speed i, and ShowSettings relies
    /// on that order. capButtons pairs with Settings.FrameCaps in the same way.
    /// </summary>
    private readonly ButtonUI[] speedButtons;
    private readonly ButtonUI[] capButtons;
    /// <summary>
    /// The button whose first press awaits a second, or null. There is one slot for both buttons,
    /// so arming one disarms the other.
    /// </summary>
    private ButtonUI? armed;
    /// <summary>
    /// The fullscreen state last drawn on its row, kept so that OnSettingsChanged can tell a real
    /// switch from a change to some other setting.
    /// </summary>
    private bool shownFullscreen;
    /// <summary>
    /// The running countdown of the armed button, held so that Disarm can stop it early; null when
    /// none is pending.
    /// </summary>
    private Tween? disarm;

    public readonly UIImage outerLayout;
    public readonly UIImage innerLayout;
    public readonly UISlider bgmSlider;
    public readonly UISlider sfxSlider;
    public readonly UILabel bgmValueText;
    public readonly UILabel sfxValueText;
    public readonly ButtonUI reducedMotionButtonUI;
    public readonly ButtonUI fullscreenButtonUI;
    public readonly ButtonUI vsyncButtonUI;
    public readonly ButtonUI blockSymbolsButtonUI;
    public readonly ButtonUI newRunButtonUI;
    public readonly ButtonUI backToMainButtonUI;
    public readonly ButtonUI backButtonUI;

    public OptionUI(ScreenContext ctx, OptionLayout layout, PopupBlurImage popupBlurImage, ButtonReporter reporter)
        : base(ctx, "OptionUI", popupBlurImage, reporter, layout.Slide)
    {
        var s = ctx.Services;
        settings = s.Settings;
        (outerLayout, innerLayout) = Parts.PopupFrame(this, s.Art, layout.Frame);
        Parts.Title(this, layout.Frame, TitleText);

        RowName(layout, "BGMName", "배경음", layout.BgmY);
        (bgmSlider, bgmValueText) = Slider(layout, "BGMVolumeSliderUI", layout.BgmY);
        bgmSlider.ValueChanged += OnBgmSlider;
        RowName(layout, "SFXName", "효과음", layout.SfxY);
        (sfxSlider, sfxValueText) = Slider(layout, "SFXVolumeSliderUI", layout.SfxY);
        sfxSlider.ValueChanged += OnSfxSlider;

        RowName(layout, "SpeedName", "게임 속도", layout.SpeedY);
        speedButtons = new ButtonUI[Settings.GameSpeeds.Count];
        for (int i = 0; i < speedButtons.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own speed.
            // Capturing i instead would leave every handler with the value i has after the loop.
            int speed = Settings.GameSpeeds[i];
            var spot = new ButtonSpot(new Vector2(layout.SpeedFirstX + i * layout.SpeedPitch, layout.SpeedY), layout.ChoiceSize, layout.ChoiceFont);
            var button = Parts.Button(this, "GameSpeed" + speed.ToString(CultureInfo.InvariantCulture) + "ButtonUI", s,
                speed.ToString(CultureInfo.InvariantCulture) + "배속", spot, PopupPalette.NotChosen);
            button.SetOnClickMethod(() => OnSpeedChosen(speed));
            speedButtons[i] = button;
        }

        RowName(layout, "MotionName", "움직임 줄이기", layout.MotionY);
        reducedMotionButtonUI = Parts.Button(this, "ReducedMotionButtonUI", s, OffCaption,
            new ButtonSpot(new Vector2(layout.MotionX, layout.MotionY), layout.MotionSize, layout.ChoiceFont), PopupPalette.NotChosen);
        reducedMotionButtonUI.SetOnClickMethod(OnReducedMotionPressed);

        // --- window and frame rate ---
        fullscreenButtonUI = OnOffRow(layout, "Fullscreen", "전체 화면", layout.FullscreenY, () => settings.Fullscreen = !settings.Fullscreen);
        vsyncButtonUI = OnOffRow(layout, "Vsync", "수직 동기화", layout.VsyncY, () => settings.VerticalSync = !settings.VerticalSync);
        RowName(layout, "FrameCapName", "프레임 제한", layout.CapY);
        capButtons = new ButtonUI[Settings.FrameCaps.Count];
        for (int i = 0; i < capButtons.Length; i++)
        {
            int cap = Settings.FrameCaps[i];
            // A cap of 0 means no limit, so it shows the uncapped caption instead of a number; the
            // button's name still carries the 0.
            var text = cap == 0 ? UncappedCaption : cap.ToString(CultureInfo.InvariantCulture);
            var spot = new ButtonSpot(new Vector2(layout.CapFirstX + i * layout.CapPitch, layout.CapY), layout.CapSize, layout.ChoiceFont);
            var button = Parts.Button(this, "FrameCap" + cap.ToString(CultureInfo.InvariantCulture) + "ButtonUI", s, text, spot, PopupPalette.NotChosen);
            button.SetOnClickMethod(() => Change(() => settings.FrameCap = cap));
            capButtons[i] = button;
        }
        // --- end window and frame rate ---

        blockSymbolsButtonUI = OnOffRow(layout, "BlockSymbols", SymbolsName, layout.SymbolsY, FlipBlockSymbols);

        newRunButtonUI = Parts.Button(this, "OptionNewRunButtonUI", s, NewRunCaption, layout.NewRun, PopupPalette.Endless);
        newRunButtonUI.SetOnClickMethod(() => Confirm(newRunButtonUI, NewRunCaption, ctx.Intents.MakeNewRun));
        backToMainButtonUI = Parts.Button(this, "OptionBackToMainButtonUI", s, BackToMainCaption, layout.BackToMain, PopupPalette.Danger);
        backToMainButtonUI.SetOnClickMethod(() => Confirm(backToMainButtonUI, BackToMainCaption, ctx.Intents.BackToMain));

        backButtonUI = Parts.Button(this, "OptionBackButtonUI", s, BackCaption, layout.Back, PopupPalette.Neutral);
        backButtonUI.SetOnClickMethod(ctx.Intents.OnOptionBackButtonUIPressed);
        // A volume moved by the keys is saved at once, as a let-go slider is.
        Focus.SliderMoved += _ => settings.Commit();
        // F11 and Alt+Enter switch fullscreen from the window: the row says so at once.
        settings.Changed += OnSettingsChanged;
        // The settings' event holds a reference to this popup, so without this a destroyed popup
        // would stay in memory and still be called on each change.
        Destroyed += _ => settings.Changed -= OnSettingsChanged;
        // Has to come last, since it touches the sliders, labels and both button arrays made
        // above. The off captions and unchosen colours given at creation only stand until this
        // call.
        ShowSettings();
    }

    private void OnSettingsChanged(Settings now)
    {
        // Redraws and remembers the new state in one step: when fullscreen goes from off to on the
        // row follows, and a second notice with the same state does nothing.
        if (now.Fullscreen != shownFullscreen) ShowOnOff(fullscreenButtonUI, shownFullscreen = now.Fullscreen);
    }

    public override void RaiseBack() => ctx.Intents.OnOptionBackButtonUIPressed();

    /// <summary>Frame 0.4 × the accent, panel 0.6 ×, opaque, over 0.05 s.</summary>
    public void SetLayoutsColor(Color uiColor)
    {
        UIUtils.SetImageColorByScalar(Tweens, outerLayout, uiColor, 0.4f, 0.05f);
        UIUtils.SetImageColorByScalar(Tweens, innerLayout, uiColor, 0.6f, 0.05f);
    }

    public void OpenOptionUI()
    {
        // Settings may have changed while the popup was closed, so the controls are refreshed
        // before it slides in.
        ShowSettings();
        Show(PopupPalette.Backdrop, SlideDuration);
    }

    public void CloseOptionUI()
    {
        // Puts the normal captions back and stops the countdown, so the popup does not reopen with
        // a button one press from acting. The commit that follows also covers a slider change not
        // yet saved.
        Disarm();
        settings.Commit();
        Hide(SlideDuration);
    }

    /// <summary>The controls as the settings stand (no intents raised).</summary>
    private void ShowSettings()
    {
        // A plain assignment would count as a move by the player: OnBgmSlider would run, write the
        // setting again and raise the volume intent.
        bgmSlider.SetValueWithoutNotify(settings.BgmVolume);
        sfxSlider.SetValueWithoutNotify(settings.SfxVolume);
        bgmValueText.Text = Percent(settings.BgmVolume);
        sfxValueText.Text = Percent(settings.SfxVolume);
        // Lights the button whose speed equals the setting and greys the rest; a stored speed that
        // is not in the list leaves them all unlit.
        for (int i = 0; i < speedButtons.Length; i++)
            speedButtons[i].SetUIColor(Settings.GameSpeeds[i] == settings.GameSpeed ? PopupPalette.Chosen : PopupPalette.NotChosen);
        bool reduced = settings.ReducedMotion;
        reducedMotionButtonUI.Label!.Text = reduced ? OnCaption : OffCaption;
        reducedMotionButtonUI.SetUIColor(reduced ? PopupPalette.Confirm : PopupPalette.NotChosen);
        ShowOnOff(fullscreenButtonUI, shownFullscreen = settings.Fullscreen);
        ShowOnOff(vsyncButtonUI, settings.VerticalSync);
        for (int i = 0; i < capButtons.Length; i++)
            capButtons[i].SetUIColor(Settings.FrameCaps[i] == settings.FrameCap ? PopupPalette.Chosen : PopupPalette.NotChosen);
        ShowOnOff(blockSymbolsButtonUI, settings.BlockSymbols);
    }

    private static void ShowOnOff(ButtonUI button, bool on)
    {
        button.Label!.Text = on ? OnCaption : OffCaption;
        button.SetUIColor(on ? PopupPalette.Confirm : PopupPalette.NotChosen);
    }

    /// <summary>
    /// Adds a name and a switch at height y. The flip passed in only toggles its setting; Change
    /// wraps it with the commit and the redraw.
    /// </summary>
    private ButtonUI OnOffRow(OptionLayout layout, string name, string text, float y, Action flip)
    {
        RowName(layout, name + "Name", text, y);
        var button = Parts.Button(this, name + "ButtonUI", ctx.Services, OffCaption,
            new ButtonSpot(new Vector2(layout.MotionX, y), layout.MotionSize, layout.ChoiceFont), PopupPalette.NotChosen);
        button.SetOnClickMethod(() => Change(flip));
        return button;
    }

    // A choice is saved the moment it is made, and the controls show it.
    private void Change(Action change)
    {
        change();
        settings.Commit();
        // Reads the settings back instead of recolouring the pressed button, so the button that
        // was chosen before loses its highlight too.
        ShowSettings();
    }

    /// <summary>Raised after the colour-blind marks were turned on or off, so the cells already shown are dressed again.</summary>
    public event Action? BlockSymbolsChanged;

    /// <summary>
    /// Sets the new value before raising the event, so listeners read the current state. It runs
    /// inside Change, so they are called before the commit and the redraw.
    /// </summary>
    private void FlipBlockSymbols()
    {
        settings.BlockSymbols = !settings.BlockSymbols;
        BlockSymbolsChanged?.Invoke();
    }

    /// <summary>
    /// Runs at each step of a drag, so it updates the value, the label and the sound but does not
    /// commit. Saving is left to letting go, to the key handler in the constructor and to closing.
    /// </summary>
    private void OnBgmSlider(float value)
    {
        settings.BgmVolume = value;
        bgmValueText.Text = Percent(value);
        ctx.Intents.OnBGMVolumeChanged(value);
    }

    private void OnSfxSlider(float value)
    {
        settings.SfxVolume = value;
        sfxValueText.Text = Percent(value);
        ctx.Intents.OnSFXVolumeChanged(value);
    }

    private void OnSpeedChosen(int speed)
    {
        settings.GameSpeed = speed;
        settings.Commit();
        ShowSettings();
    }

    private void OnReducedMotionPressed()
    {
        settings.ReducedMotion = !settings.ReducedMotion;
        settings.Commit();
        ShowSettings();
    }

    // A run is lost with one press too many: the first press asks, the second (within a few seconds) acts.
    private void Confirm(ButtonUI button, string caption, Action act)
    {
        // Press new game once and it is armed with the confirm caption; press it again within 3
        // seconds and it acts. Press title instead and new game gets its caption back while title
        // becomes the armed one.
        if (armed == button)
        {
            // Clears the slot and the countdown before acting, so neither is left over once the
            // run or the screen changes.
            Disarm();
            act();
            return;
        }
        // Also stops the other button's countdown. Otherwise new game pressed at 0 s and title at
        // 2 s would see title disarmed at 3 s, after one second.
        Disarm();
        armed = button;
        button.Label!.Text = ConfirmCaption;
        disarm = Tweens.DelayedCall(ConfirmSeconds, Disarm, button).SetUpdate(true);
    }

    /// <summary>
    /// Reached from the countdown, a second press, a switch of button and closing. It restores both
    /// captions whichever was armed, so calling it with nothing armed is harmless.
    /// </summary>
    private void Disarm()
    {
        disarm?.Kill();
        disarm = null;
        newRunButtonUI.Label!.Text = NewRunCaption;
        backToMainButtonUI.Label!.Text = BackToMainCaption;
        armed = null;
    }

    /// <summary>
    /// Rounds before the cast, which alone would cut off the fraction: 0.456 gives 45.6 and shows
    /// 46%, not 45%. Exact halves go to the even number, so 0.125 shows 12%.
    /// </summary>
    private static string Percent(float volume) => ((int)MathF.Round(volume * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    private void RowName(OptionLayout layout, string name, string text, float y) =>
        Parts.Label(this, name, Spot.Of(new Vector2(layout.NameX, y), new Vector2(layout.NameWidth, layout.RowHeight)), layout.NameFont,
            Color.White, text, alignment: HorizontalAlignment.Left, outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(layout.NameFont));

    /// <summary>
    /// Builds one volume row's slider and its value label. The caller connects ValueChanged,
    /// because music and effects write different settings, while saving on release is the same for
    /// both and is connected here.
    /// </summary>
    private (UISlider Slider, UILabel Value) Slider(OptionLayout layout, string name, float y)
    {
        var art = ctx.Services.Art;
        // The slider itself is invisible and its parts ignore the pointer, so presses land on the
        // whole slider area: 60 high on Desktop, though the track is only 26.
        var slider = Add(new UISlider(name) { Color = Color.Transparent, UseTint = false, MinValue = 0f, MaxValue = 1f });
        slider.AnchoredPosition = new Vector2(layout.SliderX, y);
        slider.SizeDelta = layout.SliderSize;
        var track = slider.Add(new UIImage("Track", art.Get(GameArt.PanelPath))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 3f,
            Color = new Color(PopupPalette.Ink, 0.8f),
            RaycastTarget = false,
        });
        // Anchored from the left to the right edge at mid height, so a width of 0 in SizeDelta
        // means the slider's full width and only the height is set here.
        track.AnchorMin = new Vector2(0, 0.5f);
        track.AnchorMax = new Vector2(1, 0.5f);
        track.SizeDelta = new Vector2(0, layout.TrackHeight);
        var fill = track.Add(new UIImage("Fill", art.Get(GameArt.PanelPath))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 3f,
            Color = PopupPalette.Chosen,
            RaycastTarget = false,
        });
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        var handle = slider.Add(new UIImage("Handle", art.Get(GameArt.CirclePath)) { Color = Color.White, RaycastTarget = false });
        handle.AnchorMin = new Vector2(0, 0.5f);
        handle.AnchorMax = new Vector2(0, 0.5f);
        handle.SizeDelta = new Vector2(layout.SliderSize.Y * 0.8f, layout.SliderSize.Y * 0.8f);
        // Nothing in this class moves the fill or the handle when the value changes, so the slider
        // has to be given both.
        slider.Fill = fill;
        slider.Handle = handle;
        // The file is written once the drag ends, not at every step of it.
        slider.PointerUp += _ => settings.Commit();
        // Starts empty; ShowSettings writes the first percentage and the slider's handler the
        // later ones.
        var value = Parts.Label(this, name + "Value", Spot.Of(new Vector2(layout.ValueX, y), new Vector2(layout.ValueWidth, layout.RowHeight)),
            layout.ValueFont, Color.White, "", alignment: HorizontalAlignment.Right, outline: PopupPalette.Outline,
            outlineWidth: Parts.FontOutline(layout.ValueFont));
        return (slider, value);
    }
}
