using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>How a popup slides: along X or Y, to <see cref="Inside"/> when shown and <see cref="Inside"/> + <see cref="OutsideOffset"/> when hidden.</summary>
public readonly record struct PopupSlide(string Axis, float Inside, float OutsideOffset, float Duration);

/// <summary>
/// What every popup shares: it waits hidden off screen (and is not drawn there), slides in over the
/// shared backdrop, slides out again, and tells the developer log when it is open and closed and
/// where its buttons are. A closing popup ignores presses, so a second click on its button while
/// it slides away does nothing.
/// </summary>
public abstract class PopupUI : UINode
{
    protected readonly ScreenContext ctx;
    protected readonly PopupBlurImage popupBlurImage;
    private readonly ButtonReporter reporter;
    private readonly PopupSlide slide;
    private Tween? slideTween;

    protected PopupUI(ScreenContext ctx, string name, PopupBlurImage popupBlurImage, ButtonReporter reporter, PopupSlide slide)
        : base(name)
    {
        this.ctx = ctx;
        this.popupBlurImage = popupBlurImage;
        this.reporter = reporter;
        this.slide = slide;
        SetAxis(slide.Inside + slide.OutsideOffset);
        SetActive(false);
    }

    /// <summary>Opened and not yet asked to close (it may still be sliding in).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Shown and done sliding: its buttons stand where the log said.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>A modal popup keeps every other popup and the pointer below it while it is open.</summary>
    public virtual bool IsModal => false;

    protected TweenManager Tweens => ctx.Services.Tweens;

    /// <summary>Raises the intent of this popup's back or cancel control (Escape does this for the top popup).</summary>
    public abstract void RaiseBack();

    /// <summary>Logs where the buttons stand (after a resize, or whenever a button appears).</summary>
    public void ReportButtons()
    {
        if (IsOpen) reporter.Report(this);
    }

    protected void Show(Color backdrop, float backdropDuration)
    {
        SetActive(true);
        Interactable = true;
        IsShown = true;
        IsOpen = false;
        popupBlurImage.Hold(this, backdrop, backdropDuration);
        slideTween?.Kill();
        slideTween = UIUtils.OpenUI(Tweens, this, slide.Axis, slide.Inside, slide.Duration)?.OnComplete(Opened);
    }

    protected void Hide(float backdropDuration)
    {
        if (!IsShown && !ActiveSelf) return;
        IsShown = false;
        IsOpen = false;
        Interactable = false;
        popupBlurImage.Release(this, backdropDuration);
        slideTween?.Kill();
        slideTween = UIUtils.CloseUI(Tweens, this, slide.Axis, slide.Inside, slide.OutsideOffset, slide.Duration)?.OnComplete(Closed);
    }

    /// <summary>After the slide in, before the log lines.</summary>
    protected virtual void OnOpened() { }

    /// <summary>After the slide out, once the popup is no longer drawn.</summary>
    protected virtual void OnClosed() { }

    private void Opened()
    {
        IsOpen = true;
        OnOpened();
        ctx.Services.Log.Log("popup: " + Name + " open");
        reporter.Report(this);
    }

    private void Closed()
    {
        SetActive(false);
        OnClosed();
        ctx.Services.Log.Log("popup: " + Name + " closed");
    }

    private void SetAxis(float value) =>
        AnchoredPosition = slide.Axis == "X" ? new Vector2(value, AnchoredPosition.Y) : new Vector2(AnchoredPosition.X, value);
}
