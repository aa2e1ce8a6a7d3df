using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using Microsoft.Xna.Framework;

namespace BlockRogue.Logo;

/// <summary>
/// The title's logo animation, driven by its boolean "Appear": turning it on pops the logo in with
/// a flash of glow; turning it off lets the glow settle, fades the tagline in and starts a slow
/// float. Nothing here allocates per frame.
/// </summary>
public sealed class LogoAnimator : IUpdatable
{
    private readonly GameServices services;
    private readonly UIImage logo;
    private readonly UINode? tagline;
    private readonly UINode? halo;
    private readonly Vector2 rest;
    private bool appear;
    private bool floating;
    private double floatStart;

    public LogoAnimator(GameServices services, UIImage logo, UINode? tagline, UINode? halo = null)
    {
        this.halo = halo;
        if (halo != null) halo.Alpha = 0;
        this.services = services;
        this.logo = logo;
        this.tagline = tagline;
        rest = logo.AnchoredPosition;
        logo.Alpha = 0;
        logo.Scale = new Vector2(0.3f);
        if (tagline != null) tagline.Alpha = 0;
    }

    public bool GetBool(string name) => name == "Appear" && appear;

    public void SetBool(string name, bool value)
    {
        if (name != "Appear" || value == appear) return;
        appear = value;
        var tweens = services.Tweens;
        if (value)
        {
            logo.KillTweens(tweens);
            logo.TweenGroupAlpha(tweens, 1f, 0.35f).SetEase(Ease.OutQuad);
            logo.TweenScale(tweens, 1f, 0.7f).SetEase(Ease.OutBack, 1.6f);
            logo.Glow = 1.2f;
            logo.TweenGlow(tweens, 0.25f, 1.2f).SetEase(Ease.OutQuad);
            if (halo != null)
            {
                halo.Alpha = 0;
                halo.Scale = new Vector2(0.6f);
                halo.TweenGroupAlpha(tweens, 0.9f, 0.4f).SetEase(Ease.OutQuad);
                halo.TweenScale(tweens, 1.15f, 1.6f).SetEase(Ease.OutQuad);
            }
            return;
        }
        logo.TweenGlow(tweens, 0f, 1.2f).SetEase(Ease.InOutQuad);
        halo?.TweenGroupAlpha(tweens, 0f, 1.6f).SetEase(Ease.InOutQuad);
        if (tagline != null) tagline.TweenGroupAlpha(tweens, 1f, 0.8f).SetEase(Ease.OutQuad);
        floating = true;
        floatStart = services.Clock();
    }

    /// <summary>The state the intro ends in, at once: logo shown without glow, tagline in, halo gone, floating.</summary>
    public void SkipToRest()
    {
        var tweens = services.Tweens;
        logo.KillTweens(tweens);
        tagline?.KillTweens(tweens);
        halo?.KillTweens(tweens);
        logo.Alpha = 1;
        logo.Scale = Vector2.One;
        logo.Glow = 0;
        if (tagline != null) tagline.Alpha = 1;
        if (halo != null) halo.Alpha = 0;
        appear = false;
        if (floating) return;
        floating = true;
        floatStart = services.Clock();
    }

    public void Update(float deltaSeconds)
    {
        if (!floating) return;
        float t = (float)(services.Clock() - floatStart);
        var bob = new Vector2(0, MathF.Sin(t * 1.7f) * 9f);
        logo.AnchoredPosition = rest + bob;
        if (halo != null) halo.Rotation = t * 6f;
    }
}
