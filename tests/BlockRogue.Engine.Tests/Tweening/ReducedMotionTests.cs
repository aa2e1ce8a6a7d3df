/*
 * Plays tweens on one UI node with the manager's ReducedMotion on or off, and compares what the
 * node shows and when the tweens end. Make turns a short name into a tween so that the theories
 * can list their cases as strings, and State gathers the node properties those tweens change. The
 * test framework makes a new instance for each case, so the manager and node are shared only
 * within one.
 */
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Tweening;

/// <summary>Reduced motion leaves flourishes out (the target stays at rest) and keeps every fade, move and their timing.</summary>
public class ReducedMotionTests
{
    private readonly TweenManager tweens = new(5) { ReducedMotion = true };
    /// <summary>
    /// A rest rotation other than 0 shows whether a flourish goes back to its start or merely to
    /// zero.
    /// </summary>
    private readonly UINode node = new("n") { Rotation = 3f };

    /// <summary>
    /// The same call can fall on either side: a rotation or scale looped as a yoyo must count as a
    /// flourish, a single one must not unless SetFlourish marks it.
    /// </summary>
    private Tween Make(string kind) => kind switch
    {
        "punch" => node.PunchAnchorPos(tweens, new Vector2(0, 8), 0.5f, 5, 0.3f),
        "shake" => node.ShakeAnchorPos(tweens, 0.5f, new Vector2(6, 6)),
        "punch scale" => node.PunchScale(tweens, new Vector2(0.4f, 0.4f), 0.5f),
        "rocking" => node.TweenRotation(tweens, -5f, 0.25f).SetLoops(-1, LoopType.Yoyo),
        "spin" => node.TweenRotation(tweens, 20f, 0.1f).SetLoops(4, LoopType.Yoyo),
        "swell" => node.TweenScale(tweens, 1.2f, 0.25f).SetLoops(2, LoopType.Yoyo),
        "marked" => node.TweenRotation(tweens, 5f, 0.5f).SetFlourish(),
        "move" => node.TweenAnchorPos(tweens, new Vector2(40, 0), 0.5f),
        "turn" => node.TweenRotation(tweens, 90f, 0.5f),
        "grow" => node.TweenScale(tweens, 2f, 0.5f),
        "fade" => node.TweenGroupAlpha(tweens, 0f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private (Vector2 Position, Vector2 Scale, float Rotation, float Alpha) State => (node.AnchoredPosition, node.Scale, node.Rotation, node.Alpha);

    [Theory]
    [InlineData("punch")]
    [InlineData("shake")]
    [InlineData("punch scale")]
    [InlineData("rocking")]
    [InlineData("spin")]
    [InlineData("swell")]
    [InlineData("marked")]
    public void AFlourishLeavesItsTargetAtRestButKeepsItsTime(string kind)
    {
        var rest = State;
        // Plays one kind for 60 frames, one second, and returns the frame in which it completed,
        // or -1 if it never did. The callback reads frame when it runs, not when it is made.
        int Ends(bool reduced)
        {
            tweens.ReducedMotion = reduced;
            int frame = 0, completedAt = -1;
            var tween = Make(kind).OnComplete(() => completedAt = frame);
            Assert.True(tween.IsFlourish);
            for (frame = 1; frame <= 60; frame++)
            {
                tweens.Update(1f / 60);
                if (reduced) Assert.Equal(rest, State);
            }
            // The rocking tween has no end, so without this it would still turn the node during
            // the second run.
            tween.Kill();
            return completedAt;
        }
        int reducedEnd = Ends(true);
        node.AnchoredPosition = rest.Position;
        node.Scale = rest.Scale;
        node.Rotation = rest.Rotation;
        // What waits on a flourish waits as long as ever (the endless ones never end either way).
        Assert.Equal(Ends(false), reducedEnd);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("grow")]
    [InlineData("fade")]
    public void MovesFadesAndSingleChangesStillPlay(string kind)
    {
        var rest = State;
        var tween = Make(kind);
        Assert.False(tween.IsFlourish);
        tweens.Update(0.25f);
        Assert.NotEqual(rest, State);
        // 0.55 s in total, past the 0.5 s duration, so the tween has to be finished.
        tweens.Update(0.3f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TurnedOnHalfWayAFlourishGoesBackToItsStartAndStaysThere()
    {
        tweens.ReducedMotion = false;
        node.Rotation = 0f;
        Make("rocking");
        tweens.Update(0.1f);
        Assert.NotEqual(0f, node.Rotation);
        tweens.ReducedMotion = true;
        tweens.Update(0.1f);
        Assert.Equal(0f, node.Rotation);
        node.Rotation = 0f;
        tweens.Update(0.1f);
        Assert.Equal(0f, node.Rotation);
        tweens.ReducedMotion = false;
        // The tween was held, not killed: with its clock running on it is now at 0.4 s, on the way
        // back of its first swing, and moves the node again.
        tweens.Update(0.1f);
        Assert.NotEqual(0f, node.Rotation);
    }
}
