using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// One light of the shop sign. From its first frame it blinks without end: every 0.4 s it flips,
/// dimming to grey over 0.3 s if it was on, brightening to white if it was off, so lights that
/// start out of step blink in counter-phase with a period of 0.8 s. A warm halo behind the bulb
/// follows the same beat. The loop is built once and allocates nothing while it runs.
/// </summary>
public sealed class ShopSignboardNeonSign : UINode
{
    public static readonly Color Dim = new(0xCC, 0xCC, 0xCC, 0xFF);
    private const float HaloOn = 0.85f;
    private const float HaloOff = 0.1f;

    public bool on;
    public readonly UIImage image;
    public readonly UIImage halo;

    public ShopSignboardNeonSign(TweenManager tweens, Sprite? bulb, Sprite? glow, Color glowColor, bool startOn, float size) : base("ShopSignboardNeonSign")
    {
        on = startOn;
        SizeDelta = new Vector2(size, size);
        halo = Add(new UIImage("Halo", glow) { Color = new Color(glowColor, startOn ? HaloOn : HaloOff), RaycastTarget = false });
        halo.SizeDelta = new Vector2(size * 2.6f, size * 2.6f);
        image = Add(new UIImage("Lamp", bulb) { Color = startOn ? Color.White : Dim, RaycastTarget = false });
        image.StretchToParent();

        // Two flips per cycle: the first goes the way the start state says, the second back.
        var first = startOn ? Dim : Color.White;
        var second = startOn ? Color.White : Dim;
        float firstHalo = startOn ? HaloOff : HaloOn;
        float secondHalo = startOn ? HaloOn : HaloOff;
        tweens.Sequence(image)
            .AppendCallback(Flip)
            .Append(image.TweenColor(tweens, first, 0.3f))
            .Join(halo.TweenAlpha(tweens, firstHalo, 0.3f))
            .AppendInterval(0.1f)
            .AppendCallback(Flip)
            .Append(image.TweenColor(tweens, second, 0.3f))
            .Join(halo.TweenAlpha(tweens, secondHalo, 0.3f))
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Restart);
    }

    private void Flip() => on = !on;
}
