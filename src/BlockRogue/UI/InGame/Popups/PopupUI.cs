using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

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
    private readonly PanelSlider slider;

    protected PopupUI(ScreenContext ctx, string name, PopupBlurImage popupBlurImage, ButtonReporter reporter, PanelSlide slide)
        : base(name)
    {
        this.ctx = ctx;
        this.popupBlurImage = popupBlurImage;
        this.reporter = reporter;
        slider = new PanelSlider(ctx.Services.Tweens, this, slide);
        Focus = new FocusRing(this, ctx.Services.Art, into => FocusRing.CollectUnder(this, into));
        SetActive(false);
    }

    /// <summary>The popup's focus over every control it shows, in reading order; dropped as it closes.</summary>
    public FocusRing Focus { get; }

    /// <summary>This frame's focus keys, taken only once the popup stands still and until it is asked to close.</summary>
    public bool HandleKeys(NavKeys keys, Func<UINode, bool>? reach = null) => IsOpen && Focus.HandleKeys(keys, reach);

    /// <summary>Opened and not yet asked to close (it may still be sliding in).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Shown and done sliding: its buttons stand where the log said.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>A modal popup keeps every other popup and the pointer below it while it is open.</summary>
    public virtual bool IsModal => false;

    protected TweenManager Tweens => ctx.Services.Tweens;

    /// <summary>How long the slide takes each way.</summary>
    protected float SlideDuration => slider.Slide?.Duration ?? 0f;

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
        slider.In()?.OnComplete(Opened);
    }

    protected void Hide(float backdropDuration)
    {
        if (!IsShown && !ActiveSelf) return;
        IsShown = false;
        IsOpen = false;
        Interactable = false;
        Focus.Drop();
        popupBlurImage.Release(this, backdropDuration);
        slider.Out()?.OnComplete(Closed);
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
}
