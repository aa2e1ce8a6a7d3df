/*
 * Drives the EventSystem with made-up pointer positions and checks which node is hit and which
 * events it gets, in what order. Box and Logged place nodes on a 1000 × 1000 canvas where one unit
 * is one pixel and y points up. At then plays one frame with the pointer at a place, held or not,
 * and the handlers write to the shared log. Presses, drags and clicks come from the change between
 * successive frames, so the order of the At calls is the gesture itself.
 */
using BlockRogue.Engine.Input;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Input;

public class EventSystemTests
{
    private readonly UIRoot root = new(new Vector2(1000, 1000));
    private readonly UICanvas canvas;
    private readonly EventSystem events;
    private readonly List<string> log = new();

    public EventSystemTests()
    {
        canvas = root.CreateCanvas("c", 0, CanvasScaleMode.ConstantPixelSize, new Vector2(1000, 1000));
        events = new EventSystem(root);
    }

    // A node centred at (cx, cy) on screen (y up), size w × h, logging every event it gets.
    private T Box<T>(UINode parent, T node, float cx, float cy, float w = 100, float h = 100) where T : UINode
    {
        parent.Add(node);
        // Anchored at the parent's lower left corner and placed by its centre, so a child counts
        // from that corner: (50, 50) in a 100 × 100 parent centred on (500, 500) is again (500,
        // 500).
        node.SetAnchor(Vector2.Zero, new Vector2(0.5f, 0.5f));
        node.AnchoredPosition = new Vector2(cx, cy);
        node.SizeDelta = new Vector2(w, h);
        node.RaycastTarget = true;
        return node;
    }

    /// <summary>
    /// Without drags the node has no drag handlers at all, so a moved press leaves no drag entries
    /// in the log.
    /// </summary>
    private UINode Logged(UINode parent, string name, float cx, float cy, float w = 100, float h = 100, bool drags = true)
    {
        var n = Box(parent, new UINode(name), cx, cy, w, h);
        n.PointerEnter += _ => log.Add($"{name}:enter");
        n.PointerExit += _ => log.Add($"{name}:exit");
        n.PointerDown += _ => log.Add($"{name}:down");
        n.PointerUp += _ => log.Add($"{name}:up");
        n.PointerClick += _ => log.Add($"{name}:click");
        if (!drags) return n;
        n.BeginDrag += _ => log.Add($"{name}:begin");
        n.Drag += _ => log.Add($"{name}:drag");
        n.EndDrag += _ => log.Add($"{name}:end");
        return n;
    }

    private void At(float x, float y, bool held) => events.Process(new Vector2(x, y), held);

    [Fact]
    public void TopmostInDrawingOrderIsHitFirst()
    {
        var under = Box(canvas, new UINode("under"), 500, 500);
        var over = Box(canvas, new UINode("over"), 520, 500);
        Assert.Same(over, events.Raycast(new Vector2(510, 500)));
        // x = 455 lies in "under" (450 to 550) but left of "over" (470 to 570), while 510 lies in
        // both.
        Assert.Same(under, events.Raycast(new Vector2(455, 500)));
        // The first sibling is drawn first, so "over" now lies beneath.
        over.SetAsFirstSibling();
        Assert.Same(under, events.Raycast(new Vector2(510, 500)));
        Assert.Null(events.Raycast(new Vector2(100, 100)));
    }

    [Fact]
    public void HigherCanvasWinsAndGroupsCanLetThePointerThrough()
    {
        var low = Box(canvas, new UINode("low"), 500, 500);
        // Order 10 puts this canvas above the first one, which has order 0.
        var top = root.CreateCanvas("top", 10, CanvasScaleMode.ConstantPixelSize, new Vector2(1000, 1000));
        var cover = Box(top, new UINode("cover"), 500, 500, 400, 400);
        Assert.Same(cover, events.Raycast(new Vector2(500, 500)));
        cover.BlocksRaycasts = false;
        Assert.Same(low, events.Raycast(new Vector2(500, 500)));
        cover.BlocksRaycasts = true;
        // An inactive node is passed over even though it blocks raycasts again.
        cover.SetActive(false);
        Assert.Same(low, events.Raycast(new Vector2(500, 500)));
    }

    [Fact]
    public void RotatedAndScaledNodesAreHitByTheirOwnShape()
    {
        var bar = Box(canvas, new UINode("bar"), 500, 500, 200, 20);
        Assert.NotNull(events.Raycast(new Vector2(590, 500)));
        // The bar reached from 400 to 600 along x; turned by 90 degrees it covers that range along
        // y, and only 10 to each side of 500 along x.
        bar.Rotation = 90;
        Assert.Null(events.Raycast(new Vector2(590, 500)));
        Assert.NotNull(events.Raycast(new Vector2(500, 590)));
        // Scaling works along the bar's own length, now upright: it shrinks to 450 to 550, so 560
        // misses.
        bar.Scale = new Vector2(0.5f, 1);
        Assert.Null(events.Raycast(new Vector2(500, 560)));
    }

    [Fact]
    public void EventsBubbleToTheNearestHandler()
    {
        var button = Logged(canvas, "button", 500, 500);
        var label = Box(button, new UINode("label"), 50, 50, 60, 30); // no handlers of its own
        At(500, 500, false);
        At(500, 500, true);
        At(500, 500, false);
        Assert.Equal(new[] { "button:enter", "button:down", "button:up", "button:click" }, log);
        // The pointer still reports the label as the node under it, although the button above it
        // in the tree received the events.
        Assert.Same(label, events.Pointer.PointerCurrent);
    }

    [Fact]
    public void ReleasingOutsideGivesUpButNoClick()
    {
        Logged(canvas, "a", 500, 500, drags: false);
        At(500, 500, true);
        At(900, 900, true);
        At(900, 900, false);
        // The up goes to the node that was pressed, wherever the pointer is; a click also needs
        // the release to be over it.
        Assert.Equal(new[] { "a:enter", "a:down", "a:exit", "a:up" }, log);
    }

    [Fact]
    public void ReEnteringWhilePressedStillClicks()
    {
        Logged(canvas, "a", 500, 500, 300, 300);
        At(500, 500, true);
        // The node reaches from 350 to 650, so this frame is outside and the next one enters a
        // second time.
        At(800, 500, true);
        At(500, 500, true);
        At(500, 500, false);
        Assert.Contains("a:click", log);
        Assert.Equal(2, log.Count(l => l == "a:enter"));
    }

    /// <summary>
    /// The threshold of 10 pixels is inclusive: 9.9 is still a plain press.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    public void DragBeginsAtTheThreshold(float travel, bool drags)
    {
        Logged(canvas, "a", 500, 500, 300, 300);
        At(500, 500, true);
        At(500 + travel, 500, true);
        At(500 + travel, 500, false);
        Assert.Equal(drags, log.Contains("a:begin"));
        Assert.Equal(drags, log.Contains("a:end"));
        // The same node takes the drag and the click, so the click is not cancelled by the drag.
        Assert.Contains("a:click", log);
    }

    [Fact]
    public void DragTakenByAnAncestorCancelsTheChildsClick()
    {
        var list = Box(canvas, new UINode("list"), 500, 500, 400, 400);
        list.BeginDrag += _ => log.Add("list:begin");
        list.Drag += _ => log.Add("list:drag");
        list.EndDrag += _ => log.Add("list:end");
        var item = Box(list, new ClickCounter("item"), 200, 200);
        int clicks = 0;
        item.Clicked += () => clicks++;
        At(500, 500, true);
        // 30 pixels pass the threshold, so the list gets its begin and its first drag in this one
        // frame.
        At(500, 530, true);
        At(500, 540, true);
        // y = 540 is still inside the item (450 to 550), so it is the drag, not the place of
        // release, that takes the click away.
        At(500, 540, false);
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "list:begin", "list:drag", "list:drag", "list:end" }, log);
        Assert.False(item.IsPressed);
    }

    [Fact]
    public void DragEndsAfterTheUpOfTheSameRelease()
    {
        Logged(canvas, "a", 500, 500, 300, 300);
        At(500, 500, true);
        At(540, 500, true);
        At(540, 500, false);
        // Begin and first drag share a frame, and on release the end comes last, so a click
        // handler runs while the drag has not yet ended.
        Assert.Equal(new[] { "a:enter", "a:down", "a:begin", "a:drag", "a:up", "a:click", "a:end" }, log);
    }

    [Fact]
    public void DisabledButtonTakesThePointerButDoesNotClick()
    {
        var b = Box(canvas, new ClickCounter("b"), 500, 500);
        int clicks = 0;
        b.Clicked += () => clicks++;
        // Switched off on the canvas, not on the button: the setting reaches down to its children.
        canvas.Interactable = false;
        At(500, 500, true);
        At(500, 500, false);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.State);
        canvas.Interactable = true;
        At(500, 500, true);
        Assert.Equal(SelectionState.Pressed, b.State);
        At(500, 500, false);
        Assert.Equal(1, clicks);
        // The pointer has not left the button, so it falls back to highlighted.
        Assert.Equal(SelectionState.Highlighted, b.State);
    }

    [Fact]
    public void SliderFollowsTheDrag()
    {
        var changes = new List<float>();
        var slider = Box(canvas, new UISlider("s"), 500, 800, 400, 40);
        var handle = slider.Add(new UINode("handle"));
        slider.Handle = handle;
        slider.ValueChanged += changes.Add;
        // The slider spans 300 to 700, so x = 400 gives 100 / 400 = 0.25 and x = 650 gives 350 /
        // 400 = 0.875. The press alone already sets the value.
        At(400, 800, true); // a quarter of the way along
        Assert.Equal(0.25f, slider.Value, 3);
        At(650, 805, true);
        Assert.Equal(0.875f, slider.Value, 3);
        // Far past the end the value is held at 1, and the release there adds no further change.
        At(2000, 800, true);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, handle.AnchorMin.X);
        At(2000, 800, false);
        Assert.Equal(new[] { 0.25f, 0.875f, 1f }, changes);
    }

    [Fact]
    public void CutOutOverlayBlocksEverywhereButItsHole()
    {
        var target = Logged(canvas, "target", 500, 500);
        var hole = Box(canvas, new UIImage("hole") { IsMask = true, ShowMaskGraphic = false }, 500, 500, 120, 120);
        // Box switched this on; left on, the hole itself would take the hit meant for the target.
        hole.RaycastTarget = false;
        // The centre (60, 60) is counted from the hole's corner at (440, 440), which puts the
        // overlay around (500, 500) as well. Being cut out, it is hit only outside the 120 × 120
        // hole.
        var dim = Box(hole, new UIImage("dim") { CutOut = true, Color = new Color(0, 0, 0, 160) }, 60, 60, 5000, 5000);
        Assert.Same(target, events.Raycast(new Vector2(500, 500)));
        Assert.Same(dim, events.Raycast(new Vector2(300, 300)));
    }

    [Fact]
    public void DestroyedPressTargetGetsNothingMore()
    {
        var a = Logged(canvas, "a", 500, 500);
        At(500, 500, true);
        a.Destroy();
        At(500, 500, false);
        // Neither up, click nor exit reaches a node destroyed between press and release.
        Assert.Equal(new[] { "a:enter", "a:down" }, log);
    }
}
