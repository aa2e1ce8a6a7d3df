/*
 * Checks the tween extensions of UI nodes by stepping a TweenManager by hand and reading the
 * node's properties between steps. No real time passes: the sum of the Update arguments is the
 * clock, so the values halfway are exact for linear eases. The tests also cover how tweens end, by
 * running out, by KillTweens or with the destruction of their node.
 */
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.UI;

public class UITweenExtensionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no tween or elapsed time leaks
    /// from one to the next.
    /// </summary>
    private readonly TweenManager tweens = new(seed: 1);

    /// <summary>
    /// Color alpha and group alpha are separate values. After 0.5 s the one-second fade is halfway,
    /// 127 or 128 of 255 depending on rounding, while the group alpha has already ended.
    /// </summary>
    [Fact]
    public void MoveScaleAndFadeReachTheirEnds()
    {
        var image = new UIImage("i") { AnchoredPosition = new Vector2(0, 0), Color = Color.White };
        image.TweenAnchorPos(tweens, new Vector2(100, -50), 0.5f).SetEase(Ease.Linear);
        image.TweenScale(tweens, 2f, 0.5f).SetEase(Ease.Linear);
        image.TweenAlpha(tweens, 0f, 1f).SetEase(Ease.Linear);
        image.TweenGroupAlpha(tweens, 0.5f, 0.5f);
        tweens.Update(0.25f);
        Assert.Equal(new Vector2(50, -25), image.AnchoredPosition);
        Assert.Equal(new Vector2(1.5f, 1.5f), image.Scale);
        tweens.Update(0.25f);
        Assert.Equal(new Vector2(100, -50), image.AnchoredPosition);
        Assert.Equal(0.5f, image.Alpha);
        Assert.InRange(image.Color.A, 127, 128);
        tweens.Update(0.5f);
        Assert.Equal(0, image.Color.A);
    }

    /// <summary>
    /// The kill comes before the first Update, so the values of a must still be the starting ones.
    /// </summary>
    [Fact]
    public void KillTweensStopsEveryTweenOfTheNodeOnly()
    {
        var a = new UINode("a");
        var b = new UINode("b");
        a.TweenAnchorPosX(tweens, 100, 1f);
        a.TweenRotation(tweens, 90, 1f);
        b.TweenAnchorPosY(tweens, 100, 1f).SetEase(Ease.Linear);
        Assert.Equal(2, a.KillTweens(tweens));
        tweens.Update(0.5f);
        Assert.Equal(Vector2.Zero, a.AnchoredPosition);
        Assert.Equal(0f, a.Rotation);
        Assert.Equal(50f, b.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The steps add up to 0.35 s, past the 0.3 s duration, and the end value must be exact, not
    /// merely close.
    /// </summary>
    [Fact]
    public void PunchReturnsToTheRestValue()
    {
        var n = new UINode("n") { Scale = Vector2.One };
        n.PunchScale(tweens, new Vector2(0.2f, 0.2f), 0.3f);
        tweens.Update(0.05f);
        Assert.NotEqual(Vector2.One, n.Scale);
        tweens.Update(0.3f);
        Assert.Equal(Vector2.One, n.Scale);
    }

    /// <summary>
    /// Destroying the panel must reach both a tween on its child and a sequence bound to the panel
    /// itself.
    /// </summary>
    [Fact]
    public void ANodesTweensEndWithItAndItsChildren()
    {
        var panel = new UINode("panel");
        var child = panel.Add(new UIImage("child"));
        bool killed = false;
        child.TweenAnchorPos(tweens, new Vector2(100, 0), 1f).OnKill(() => killed = true);
        var sequence = tweens.Sequence(panel).AppendInterval(5f);
        tweens.Update(0.1f);
        var at = child.AnchoredPosition;
        panel.Destroy();
        tweens.Update(0.1f);
        Assert.True(killed);
        Assert.False(sequence.IsActive);
        Assert.Equal(at, child.AnchoredPosition);
        Assert.Equal(0, tweens.ActiveCount);
    }
}
