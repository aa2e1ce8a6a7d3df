/*
 * Animates properties of UI nodes, images and labels by handing a TweenManager a getter, a setter,
 * an end value and a duration, and returns the resulting tweener to the caller. Nearly all the
 * accessors are static lambdas that receive the animated object as an argument and cast it back,
 * so they capture nothing per call. The object is also passed last, as the target, and KillTweens
 * relies on that to find its tweens. Nothing here stops an earlier tween, so two tweens writing
 * the same property both keep setting it unless the caller kills one first.
 */
using BlockRogue.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// Tweens of UI nodes on a <see cref="TweenManager"/>. Every tween is targeted at the node it
/// animates, so <see cref="KillTweens"/> (or <see cref="TweenManager.KillByTarget"/>) stops them all.
/// </summary>
public static class UITweenExtensions
{
    /// <summary>
    /// Writes both axes on each update, so it competes with a TweenAnchorPosX or TweenAnchorPosY
    /// running on the same node.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(this UINode node, TweenManager tweens, Vector2 end, float duration) =>
        tweens.To(node, static n => ((UINode)n).AnchoredPosition, static (n, v) => ((UINode)n).AnchoredPosition = v, end, duration, node);

    /// <summary>
    /// The setter reads Y afresh on each write, which lets X and Y run as separate tweens with
    /// their own durations. At (10, 40), a step to x = 25 writes (25, 40).
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this UINode node, TweenManager tweens, float end, float duration) =>
        tweens.To(node, static n => ((UINode)n).AnchoredPosition.X,
            static (n, x) => ((UINode)n).AnchoredPosition = new Vector2(x, ((UINode)n).AnchoredPosition.Y), end, duration, node);

    /// <summary>
    /// Mirror of the X tween: the current X is read again at each write and kept.
    /// </summary>
    public static Tweener<float> TweenAnchorPosY(this UINode node, TweenManager tweens, float end, float duration) =>
        tweens.To(node, static n => ((UINode)n).AnchoredPosition.Y,
            static (n, y) => ((UINode)n).AnchoredPosition = new Vector2(((UINode)n).AnchoredPosition.X, y), end, duration, node);

    /// <summary>A change of size; looping (a swell), it is a flourish that reduced motion leaves out.</summary>
    public static Tweener<Vector2> TweenScale(this UINode node, TweenManager tweens, Vector2 end, float duration) =>
        tweens.To(node, static n => ((UINode)n).Scale, static (n, v) => ((UINode)n).Scale = v, end, duration, node).FlourishWhenLooping();

    /// <summary>
    /// Uniform scale; it goes through the Vector2 overload and so keeps its looping flourish mark.
    /// </summary>
    public static Tweener<Vector2> TweenScale(this UINode node, TweenManager tweens, float end, float duration) =>
        node.TweenScale(tweens, new Vector2(end, end), duration);

    /// <summary>Turns to <paramref name="endDegrees"/> the shortest way round.</summary>
    public static Tweener<float> TweenRotation(this UINode node, TweenManager tweens, float endDegrees, float duration) =>
        tweens.ToAngle(node, static n => ((UINode)n).Rotation, static (n, r) => ((UINode)n).Rotation = r, endDegrees, duration, node);

    /// <summary>
    /// Animates the base colour. On a UISelectable with UseTint on, the state tint is still
    /// multiplied over it when drawn: a red channel of 255 under a pressed tint of 200 shows as
    /// 200.
    /// </summary>
    public static Tweener<Color> TweenColor(this UIImage image, TweenManager tweens, Color end, float duration) =>
        tweens.To(image, static i => ((UIImage)i).Color, static (i, c) => ((UIImage)i).Color = c, end, duration, image);

    /// <summary>
    /// Alpha runs on a 0 to 1 scale while the colour stores a byte, so a stored 128 is read as
    /// about 0.502. It writes into the same Color that TweenColor replaces whole, alpha included,
    /// so the two conflict on one image.
    /// </summary>
    public static Tweener<float> TweenAlpha(this UIImage image, TweenManager tweens, float endAlpha, float duration) =>
        tweens.To(image, static i => ((UIImage)i).Color.A / 255f,
            static (i, a) => ((UIImage)i).Color = TweenManager.WithAlpha(((UIImage)i).Color, a), endAlpha, duration, image);

    /// <summary>
    /// Replaces the label's whole colour, alpha included.
    /// </summary>
    public static Tweener<Color> TweenColor(this UILabel label, TweenManager tweens, Color end, float duration) =>
        tweens.To(label, static l => ((UILabel)l).Color, static (l, c) => ((UILabel)l).Color = c, end, duration, label);

    /// <summary>
    /// Same 0 to 1 scale as the image version; red, green and blue come from the label's colour at
    /// the time of each write.
    /// </summary>
    public static Tweener<float> TweenAlpha(this UILabel label, TweenManager tweens, float endAlpha, float duration) =>
        tweens.To(label, static l => ((UILabel)l).Color.A / 255f,
            static (l, a) => ((UILabel)l).Color = TweenManager.WithAlpha(((UILabel)l).Color, a), endAlpha, duration, label);

    /// <summary>Fades the opacity group of the node (its whole subtree).</summary>
    public static Tweener<float> TweenGroupAlpha(this UINode node, TweenManager tweens, float endAlpha, float duration) =>
        tweens.To(node, static n => ((UINode)n).Alpha, static (n, a) => ((UINode)n).Alpha = a, endAlpha, duration, node);

    public static Tweener<float> TweenGlow(this UIImage image, TweenManager tweens, float end, float duration) =>
        tweens.To(image, static i => ((UIImage)i).Glow, static (i, g) => ((UIImage)i).Glow = g, end, duration, image);

    /// <summary>
    /// The end value is passed on without clamping here.
    /// </summary>
    public static Tweener<float> TweenFill(this UIImage image, TweenManager tweens, float end, float duration) =>
        tweens.To(image, static i => ((UIImage)i).FillAmount, static (i, f) => ((UIImage)i).FillAmount = f, end, duration, image);

    public static Tweener<Vector2> PunchAnchorPos(this UINode node, TweenManager tweens, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        tweens.Punch(node, static n => ((UINode)n).AnchoredPosition, static (n, v) => ((UINode)n).AnchoredPosition = v, punch, duration, vibrato, elasticity, node);

    /// <summary>
    /// Drives the same Scale as TweenScale, but without marking the tween as a flourish when
    /// looping.
    /// </summary>
    public static Tweener<Vector2> PunchScale(this UINode node, TweenManager tweens, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        tweens.Punch(node, static n => ((UINode)n).Scale, static (n, v) => ((UINode)n).Scale = v, punch, duration, vibrato, elasticity, node);

    /// <summary>
    /// These lambdas capture the node, so each call allocates a closure. The node must still be
    /// passed last as the target, or KillTweens would miss the shake.
    /// </summary>
    public static Tweener<Vector2> ShakeAnchorPos(this UINode node, TweenManager tweens, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        tweens.Shake(() => node.AnchoredPosition, v => node.AnchoredPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, node);

    /// <summary>Stops every tween of the node (bringing them to their end when <paramref name="complete"/>).</summary>
    public static int KillTweens(this UINode node, TweenManager tweens, bool complete = false) => tweens.KillByTarget(node, complete);
}
