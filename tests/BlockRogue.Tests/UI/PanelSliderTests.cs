/*
 * Checks where a sliding panel rests and how one slide replaces another. Each test puts a slider
 * on a node standing at (7, 3), and time passes only through tweens.Update, so a position can be
 * read in the middle of a slide. xUnit builds a new instance for each test, so no tween or
 * position carries over.
 */
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.UI;

public class PanelSliderTests
{
    private readonly TweenManager tweens = new(1);
    private readonly UINode panel = new("p") { AnchoredPosition = new Vector2(7, 3) };

    [Theory]
    [InlineData(SlideAxis.X, false, 860f, 3f)]
    [InlineData(SlideAxis.X, true, 180f, 3f)]
    [InlineData(SlideAxis.Y, false, 7f, 860f)]
    [InlineData(SlideAxis.Y, true, 7f, 180f)]
    public void APanelWaitsOutsideOrStartsInsideAlongItsAxisOnly(SlideAxis axis, bool startsOpen, float x, float y)
    {
        // The closed place is the open one plus the distance, 180 + 680 = 860, while the other
        // coordinate keeps its 7 or 3.
        _ = new PanelSlider(tweens, panel, new PanelSlide(axis, 180, 680, 0.2f), startsOpen);
        Assert.Equal(new Vector2(x, y), panel.AnchoredPosition);
    }

    [Fact]
    public void InAndOutReachTheirEndsInTheSlidesTime()
    {
        var slider = new PanelSlider(tweens, panel, new PanelSlide(SlideAxis.Y, -96, -1080, 0.2f));
        slider.In();
        tweens.Update(0.05f);
        // Closed is -96 - 1080 = -1176, so this range leaves out both ends: the panel must be
        // under way.
        Assert.InRange(panel.AnchoredPosition.Y, -1175f, -97f);
        tweens.Update(0.16f);
        Assert.Equal(-96f, panel.AnchoredPosition.Y, 3);
        slider.Out();
        tweens.Update(0.21f);
        Assert.Equal(-1176f, panel.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ANewSlideStopsTheRunningOneAndItsCompletion()
    {
        var slider = new PanelSlider(tweens, panel, new PanelSlide(SlideAxis.X, 0, 500, 0.2f));
        bool closedRan = false;
        slider.Out()!.OnComplete(() => closedRan = true);
        tweens.Update(0.05f);
        slider.In();
        // With 0.35 s gone, the replaced 0.2 s slide would have finished and run its completion
        // had it lived.
        tweens.Update(0.3f);
        Assert.False(closedRan);
        Assert.Equal(0f, panel.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ALayoutWithoutASlideLeavesThePanelWhereItStands()
    {
        var slider = new PanelSlider(tweens, panel, null);
        Assert.Null(slider.In());
        Assert.Null(slider.Out());
        tweens.Update(0.3f);
        Assert.Equal(new Vector2(7, 3), panel.AnchoredPosition);
    }
}
