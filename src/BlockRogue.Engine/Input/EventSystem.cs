using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Input;

/// <summary>
/// Turns one pointer (the mouse, or synthetic samples in tests) into UI events. Fed once per frame
/// with the pointer position (screen pixels, y up) and whether its button is held. A hit is the
/// topmost raycast target under the pointer (last drawn first); each event goes to the nearest node
/// from the hit upwards that handles its kind. A press becomes a drag once the pointer has moved
/// <see cref="DragThreshold"/> pixels from where it went down; a click needs the release over the
/// node that took the press, and a drag taken by another node cancels the click.
/// </summary>
public sealed class EventSystem
{
    private readonly UIRoot root;
    private readonly List<UINode> hovered = new();
    private readonly List<UINode> chain = new();
    private bool eligibleForClick;
    private bool hasPosition;

    public EventSystem(UIRoot root) => this.root = root;

    public PointerEventData Pointer { get; } = new();

    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>While false, pointer samples move the pointer but raise no events.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsPointerOverUI => Pointer.PointerCurrent != null;

    public void Process(Vector2 position, bool pressed)
    {
        var data = Pointer;
        data.Delta = hasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        hasPosition = true;
        if (!Enabled)
        {
            data.PointerCurrent = null;
            if (data.IsPressed && !pressed) ReleaseWithoutEvents();
            return;
        }
        var hit = Raycast(position);
        data.PointerCurrent = hit;
        UpdateHover(hit);

        if (pressed && !data.IsPressed) Press(hit);
        if (pressed && data.IsPressed) ProcessDrag();
        if (!pressed && data.IsPressed) Release(hit);
    }

    /// <summary>Ends any press and hover without a click (a scene change, or input turned off).</summary>
    public void Reset()
    {
        var data = Pointer;
        if (data.IsPressed)
        {
            if (data.PointerPress != null) Send(data.PointerPress, PointerEventKind.Up);
            if (data.Dragging && data.PointerDrag != null) Send(data.PointerDrag, PointerEventKind.EndDrag);
        }
        ReleaseWithoutEvents();
        for (int i = 0; i < hovered.Count; i++) Send(hovered[i], PointerEventKind.Exit);
        hovered.Clear();
    }

    private void ReleaseWithoutEvents()
    {
        var data = Pointer;
        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        eligibleForClick = false;
    }

    private void Press(UINode? hit)
    {
        var data = Pointer;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Dragging = false;
        eligibleForClick = true;
        var down = FindHandler(hit, PointerEventKind.Down);
        var click = FindHandler(hit, PointerEventKind.Click);
        data.PointerPress = down ?? click;
        data.PointerDrag = FindHandler(hit, PointerEventKind.Drag) ?? FindHandler(hit, PointerEventKind.BeginDrag);
        data.ClickCount = 1;
        if (down != null) Send(down, PointerEventKind.Down);
    }

    private void ProcessDrag()
    {
        var data = Pointer;
        var drag = data.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send(drag, PointerEventKind.BeginDrag);
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                Send(data.PointerPress, PointerEventKind.Up);
                data.PointerPress = null;
                eligibleForClick = false;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero) Send(drag, PointerEventKind.Drag);
    }

    private void Release(UINode? hit)
    {
        var data = Pointer;
        data.IsPressed = false;
        var press = data.PointerPress;
        if (press != null) Send(press, PointerEventKind.Up);
        var click = FindHandler(hit, PointerEventKind.Click);
        if (press != null && eligibleForClick && click == press) Send(press, PointerEventKind.Click);
        if (data.Dragging && data.PointerDrag != null) Send(data.PointerDrag, PointerEventKind.EndDrag);
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        eligibleForClick = false;
    }

    private void UpdateHover(UINode? hit)
    {
        chain.Clear();
        for (var n = hit; n != null; n = n.Parent) chain.Add(n);
        for (int i = 0; i < hovered.Count; i++)
            if (!chain.Contains(hovered[i])) Send(hovered[i], PointerEventKind.Exit);
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!hovered.Contains(chain[i])) Send(chain[i], PointerEventKind.Enter);
        hovered.Clear();
        hovered.AddRange(chain);
    }

    private void Send(UINode node, PointerEventKind kind)
    {
        if (node.IsDestroyed || !node.HandlesPointer(kind)) return;
        Pointer.Target = node;
        node.OnPointer(kind, Pointer);
        Pointer.Target = null;
    }

    /// <summary>The nearest node from <paramref name="hit"/> upwards that handles <paramref name="kind"/>.</summary>
    public static UINode? FindHandler(UINode? hit, PointerEventKind kind)
    {
        for (var n = hit; n != null; n = n.Parent)
            if (n.HandlesPointer(kind)) return n;
        return null;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public UINode? Raycast(Vector2 screen)
    {
        root.Sort();
        for (int i = root.CanvasCount - 1; i >= 0; i--)
        {
            var canvas = root.GetCanvas(i);
            var hit = RaycastNode(canvas, Affine2D.Identity, default, screen, MaskState.None);
            if (hit != null) return hit;
        }
        return null;
    }

    private enum MaskState { None, Inside, Outside }

    private static UINode? RaycastNode(UINode node, in Affine2D parentToWorld, RectF parentRect, Vector2 screen, MaskState mask)
    {
        if (!node.ActiveSelf || !node.BlocksRaycasts || node.IsDestroyed) return null;
        var rect = node.ComputeRect(parentRect.Size);
        if (node is UICanvas canvas) rect = canvas.Rect;
        var toWorld = parentToWorld.Then(node.ComputeLocalToParent(parentRect));
        bool inside = false, known = false;
        if (node is UIImage { IsMask: true })
        {
            inside = Contains(toWorld, rect, screen);
            known = true;
            mask = inside ? MaskState.Inside : MaskState.Outside;
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(node.GetChild(i), toWorld, rect, screen, mask);
            if (hit != null) return hit;
        }
        if (!node.RaycastTarget) return null;
        bool cutOut = node is UIImage { CutOut: true };
        if (cutOut ? mask == MaskState.Inside : mask == MaskState.Outside && node is not UIImage { IsMask: true }) return null;
        if (!known) inside = Contains(toWorld, rect, screen);
        return inside ? node : null;
    }

    private static bool Contains(in Affine2D toWorld, RectF rect, Vector2 screen) =>
        toWorld.TryInvert(out var inv) && rect.Contains(inv.Transform(screen));
}
