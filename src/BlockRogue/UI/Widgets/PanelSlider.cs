using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// Slides one panel in and out by its layout's slide. A new slide replaces the running one, so two
/// slides never write the same coordinate and a stopped slide's completion never runs. A layout with
/// no slide leaves the panel where it stands.
/// </summary>
public sealed class PanelSlider
{
    private readonly TweenManager tweens;
    private readonly UINode panel;
    private Tween? running;

    /// <summary>Puts the panel where it waits closed, or inside when it starts open.</summary>
    public PanelSlider(TweenManager tweens, UINode panel, PanelSlide? slide, bool startsOpen = false)
    {
        this.tweens = tweens;
        this.panel = panel;
        Slide = slide;
        if (slide is { } s) panel.AnchoredPosition = s.With(panel.AnchoredPosition, startsOpen ? s.Inside : s.Outside);
    }

    public PanelSlide? Slide { get; }

    /// <summary>Slides to the inside position (out-back); none when the layout has no slide.</summary>
    public Tween? In() => Start(Slide is { } s ? UIUtils.OpenUI(tweens, panel, s.Axis, s.Inside, s.Duration) : null);

    /// <summary>Slides to the outside position (in-back); none when the layout has no slide.</summary>
    public Tween? Out() => Start(Slide is { } s ? UIUtils.CloseUI(tweens, panel, s.Axis, s.Inside, s.OutsideOffset, s.Duration) : null);

    private Tween? Start(Tween? tween)
    {
        running?.Kill();
        running = tween;
        return tween;
    }
}
