/*
 * Checks UI layout through its public results: scale factor, world positions, viewport and slot
 * offsets. Most tests build a canvas with a 1920 × 1080 reference, add nodes, set anchors or
 * transforms, and compare points in window pixels, with y growing upwards. The slot and scale
 * factor tests call pure functions and need no canvas. Expected values are worked out by hand, so
 * a change to the default pivot, anchor or scaling rule shows up here as a wrong number.
 */
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.UI;

public class LayoutTests
{
    /// <summary>
    /// With window and reference of the same shape both ratios agree, so match has no influence on
    /// the scale.
    /// </summary>
    private static UICanvas Canvas(Vector2 window, Vector2 reference, float match = 0.5f)
    {
        var root = new UIRoot(window);
        return root.CreateCanvas("c", 0, CanvasScaleMode.ScaleWithScreenSize, reference, match);
    }

    /// <summary>
    /// The factor is 2^((1 - match) · log2(w / rw) + match · log2(h / rh)). For 3840 × 1080 the
    /// ratios are 2 and 1, so match 0.5 gives √2, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 1920, 1080, 0.5f, 0.5f)]
    [InlineData(3840, 1080, 1920, 1080, 0.5f, 1.41421356f)]
    [InlineData(3840, 1080, 1920, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 1920, 1080, 0f, 2f)]
    [InlineData(540, 960, 1080, 1920, 0.5f, 0.5f)]
    public void ScaleFactorBlendsWidthAndHeightInLogSpace(float w, float h, float rw, float rh, float match, float expected) =>
        Assert.Equal(expected, CanvasScaler.ScaleFactor(new Vector2(w, h), new Vector2(rw, rh), match), 4);

    /// <summary>
    /// The expected corners put the pivot at the top-left as well: the top edge is 1080 - 50 = 1030
    /// and the bottom 930. In the half-size window the factor 0.5 halves every number.
    /// </summary>
    [Theory]
    // A 200 × 100 box anchored to the top-left corner, 100 in and 50 down, under two window sizes.
    [InlineData(1920, 1080, 100, 930, 300, 1030)]
    [InlineData(960, 540, 50, 465, 150, 515)]
    public void TopLeftAnchoredBoxLandsOnTheSameLayoutSpotInAnyWindow(float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var canvas = Canvas(new Vector2(w, h), new Vector2(1920, 1080));
        var box = canvas.Add(new UINode("box"));
        box.SetAnchor(new Vector2(0, 1));
        box.AnchoredPosition = new Vector2(100, -50);
        box.SizeDelta = new Vector2(200, 100);
        var min = box.LocalToWorldPoint(box.Rect.Min);
        var max = box.LocalToWorldPoint(box.Rect.Max);
        Assert.Equal(minX, min.X, 3);
        Assert.Equal(minY, min.Y, 3);
        Assert.Equal(maxX, max.X, 3);
        Assert.Equal(maxY, max.Y, 3);
    }

    /// <summary>
    /// Match 1 scales by height alone, so the factor stays 1 and the canvas becomes 2400 units
    /// wide. A margin of 10 on both sides leaves 2380.
    /// </summary>
    [Fact]
    public void StretchedChildFollowsAResizedWindow()
    {
        var root = new UIRoot(new Vector2(1920, 1080));
        var canvas = root.CreateCanvas("c", 0, CanvasScaleMode.ScaleWithScreenSize, new Vector2(1920, 1080), 1f);
        var panel = canvas.Add(new UINode("panel"));
        panel.StretchToParent(10);
        Assert.Equal(new Vector2(1900, 1060), panel.Size);
        root.Resize(new Vector2(2400, 1080)); // wider window, height matched: more layout units across
        Assert.Equal(new Vector2(2380, 1060), panel.Size);
        Assert.Equal(new Vector2(1200, 540), panel.WorldPosition);
    }

    /// <summary>
    /// The child's offset of 10 and its corner at 4 are both doubled and turned upwards, which
    /// gives 20 + 8 above the centre. ScreenToLocal has to undo the same chain.
    /// </summary>
    [Fact]
    public void RotationScaleAndPivotComposeDownTheTree()
    {
        var canvas = Canvas(new Vector2(1920, 1080), new Vector2(1920, 1080));
        var parent = canvas.Add(new UINode("p") { Rotation = 90, Scale = new Vector2(2, 2) });
        var child = parent.Add(new UINode("c") { AnchoredPosition = new Vector2(10, 0), Pivot = new Vector2(0, 0), SizeDelta = new Vector2(4, 4) });
        // Parent sits at the screen centre; its x axis points up on screen and is doubled.
        var corner = child.LocalToWorldPoint(new Vector2(4, 0));
        Assert.Equal(960f, corner.X, 3);
        Assert.Equal(540f + 20f + 8f, corner.Y, 3);
        Assert.True(child.ScreenToLocal(corner, out var back));
        Assert.Equal(4f, back.X, 3);
        Assert.Equal(0f, back.Y, 3);
    }

    /// <summary>
    /// The setter has to undo the canvas factor 2/3 and the parent scale 0.5, so one window pixel
    /// is three units of the child's anchored position.
    /// </summary>
    [Fact]
    public void WorldPositionRoundTripsThroughAParentWithScale()
    {
        var canvas = Canvas(new Vector2(1280, 720), new Vector2(1920, 1080));
        var parent = canvas.Add(new UINode("p") { Scale = new Vector2(0.5f, 0.5f), AnchoredPosition = new Vector2(30, 40) });
        var child = parent.Add(new UINode("c"));
        child.WorldPosition = new Vector2(100, 200);
        Assert.Equal(100f, child.WorldPosition.X, 3);
        Assert.Equal(200f, child.WorldPosition.Y, 3);
    }

    /// <summary>
    /// At 1280 wide, 5:3 allows a height of 768, and the remaining 192 px are split into two bars.
    /// </summary>
    [Theory]
    [InlineData(1280, 960, 1280, 768, 96)]   // 4:3 is narrower than 5:3: bars of 96 px above and below
    [InlineData(1920, 1080, 1920, 1080, 0)]  // 16:9 is wide enough: no bars
    public void LetterboxKeepsTheLayoutAtTheNarrowestAspect(float w, float h, float vw, float vh, float bar)
    {
        var canvas = Canvas(new Vector2(w, h), new Vector2(1920, 1080));
        canvas.MinAspect = 5f / 3f;
        // The canvas was created before MinAspect was set, so the same size is applied again under
        // the new limit.
        canvas.Resize(new Vector2(w, h));
        Assert.Equal(new RectF(0, bar, vw, vh), canvas.Viewport);
        var corner = canvas.Add(new UINode("corner"));
        corner.SetAnchor(new Vector2(0, 1));
        Assert.Equal(h - bar, corner.WorldPosition.Y, 3);
        Assert.True(canvas.CanvasSize.X / canvas.CanvasSize.Y >= 5f / 3f - 0.001f);
    }

    /// <summary>
    /// The offset is (index - (count - 1) / 2) · spacing, so an even count has no slot at zero: two
    /// slots sit at -50 and 50.
    /// </summary>
    [Theory]
    [InlineData(0, 3, -100, 0)]
    [InlineData(1, 3, 0, 0)]
    [InlineData(2, 3, 100, 0)]
    [InlineData(0, 2, -50, 0)]
    public void RowSlotsAreCentred(int index, int count, float x, float y) =>
        Assert.Equal(new Vector2(x, y), SlotLayout.Row(index, count, 100));

    /// <summary>
    /// Y grows upwards, so the first row has the largest y. Eight cells of 96 put the outer centres
    /// 3.5 · 96 = 336 from the middle.
    /// </summary>
    [Fact]
    public void ColumnsAndGridsPutTheFirstSlotOnTop()
    {
        Assert.Equal(new Vector2(10, 175), SlotLayout.Column(0, 3, 175, new Vector2(10, 0)));
        Assert.Equal(new Vector2(-336, 336), SlotLayout.Grid(0, 0, 8, 8, new Vector2(96, 96)));
        Assert.Equal(new Vector2(336, -336), SlotLayout.Grid(7, 7, 8, 8, new Vector2(96, 96)));
    }
}
