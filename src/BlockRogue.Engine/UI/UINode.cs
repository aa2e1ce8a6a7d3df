using BlockRogue.Engine.Input;
using BlockRogue.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// A rectangle in the UI tree, laid out like a rect transform: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), an anchored position (pivot relative to the anchor
/// point), a size delta (size beyond the anchors' span), scale and rotation about the screen
/// normal. Units are layout units with y up. Children are drawn in list order, so the last child is
/// on top and is hit first. A node also carries the opacity-group flags (<see cref="Alpha"/>,
/// <see cref="Interactable"/>, <see cref="BlocksRaycasts"/>), which apply to its whole subtree.
/// </summary>
public class UINode : ITweenOwner
{
    private readonly List<UINode> children = new();
    private UINode? parent;

    public UINode(string name = "Node") => Name = name;

    public string Name { get; set; }

    /// <summary>Free slot for the owner (a panel that wants to find its data from a node).</summary>
    public object? Tag { get; set; }

    public UINode? Parent => parent;

    public int ChildCount => children.Count;

    public UINode GetChild(int index) => children[index];

    public bool ActiveSelf { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Opacity of this node and everything under it, multiplied down the tree.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes every control in the subtree ignore the pointer (they still block it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether this node itself can be hit by the pointer (its rectangle).</summary>
    public bool RaycastTarget { get; set; }

    public event Action<PointerEventData>? PointerEnter;
    public event Action<PointerEventData>? PointerExit;
    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? PointerUp;
    public event Action<PointerEventData>? PointerClick;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? EndDrag;

    /// <summary>Raised once when the node is destroyed (also for each node of a destroyed subtree).</summary>
    public event Action<UINode>? Destroyed;

    // ---- hierarchy -------------------------------------------------------------------------

    public T Add<T>(T child) where T : UINode
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node under <paramref name="newParent"/> (last in drawing order) keeping its layout values.</summary>
    public void SetParent(UINode? newParent, int index = -1)
    {
        if (newParent == this) throw new InvalidOperationException("A node cannot be its own parent.");
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A node cannot be moved under its own child.");
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent == null) return;
        if (index < 0 || index > newParent.children.Count) newParent.children.Add(this);
        else newParent.children.Insert(index, this);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetActive(bool active) => ActiveSelf = active;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.parent)
                if (!n.ActiveSelf || n.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>Opacity of the node after its ancestors' group alphas.</summary>
    public float AlphaInHierarchy
    {
        get
        {
            float a = 1;
            for (var n = this; n != null; n = n.parent) a *= n.Alpha;
            return a;
        }
    }

    public bool InteractableInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.parent)
                if (!n.Interactable) return false;
            return true;
        }
    }

    /// <summary>Removes the node and its subtree from the tree for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        parent?.children.Remove(this);
        parent = null;
        MarkDestroyed();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = children.Count - 1; i >= 0; i--) children[i].MarkDestroyed();
        OnDestroyed();
        Destroyed?.Invoke(this);
    }

    protected virtual void OnDestroyed() { }

    public void DestroyChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }

    /// <summary>The first direct child named <paramref name="name"/>, or a path "a/b/c" of them.</summary>
    public UINode? FindChild(string path)
    {
        UINode? node = this;
        int start = 0;
        while (node != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            UINode? next = null;
            for (int i = 0; i < node.children.Count; i++)
            {
                if (part.SequenceEqual(node.children[i].Name))
                {
                    next = node.children[i];
                    break;
                }
            }
            node = next;
            if (slash < 0) return node;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>The first node of the subtree (this one included, depth first) with that name.</summary>
    public UINode? FindDescendant(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].FindDescendant(name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first node of type <typeparamref name="T"/> in the subtree, depth first.</summary>
    public T? FindDescendant<T>() where T : UINode
    {
        if (this is T t) return t;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].FindDescendant<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    // ---- layout ----------------------------------------------------------------------------

    /// <summary>Stretch to fill the parent, with an optional inset on every side.</summary>
    public void StretchToParent(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Puts anchors and pivot at the same fraction of the parent (0..1 each way).</summary>
    public void SetAnchor(Vector2 anchor, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
    }

    /// <summary>The rectangle of the parent in the parent's own space.</summary>
    public RectF ParentRect => parent?.Rect ?? RootRect;

    /// <summary>Rectangle used for a node with no parent (canvases override <see cref="Rect"/>).</summary>
    protected virtual RectF RootRect => new(0, 0, 0, 0);

    /// <summary>The node's rectangle in its own space (the pivot is the origin).</summary>
    public virtual RectF Rect => ComputeRect(ParentRect.Size);

    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size, whatever the anchors span.</summary>
    public void SetSize(Vector2 size)
    {
        var span = (AnchorMax - AnchorMin) * ParentRect.Size;
        SizeDelta = size - span;
    }

    public RectF ComputeRect(Vector2 parentSize)
    {
        var size = (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Position of the pivot in the parent's space.</summary>
    public Vector2 ComputeLocalPosition(RectF parentRect)
    {
        var aMin = parentRect.Min + AnchorMin * parentRect.Size;
        var aMax = parentRect.Min + AnchorMax * parentRect.Size;
        return aMin + (aMax - aMin) * Pivot + AnchoredPosition;
    }

    public Vector2 LocalPosition
    {
        get => ComputeLocalPosition(ParentRect);
        set => AnchoredPosition += value - ComputeLocalPosition(ParentRect);
    }

    public virtual Affine2D ComputeLocalToParent(RectF parentRect) =>
        Affine2D.FromTrs(ComputeLocalPosition(parentRect), Rotation, Scale);

    /// <summary>Maps this node's space to world space (screen pixels, y up).</summary>
    public Affine2D LocalToWorld
    {
        get
        {
            var local = ComputeLocalToParent(ParentRect);
            return parent == null ? local : parent.LocalToWorld.Then(local);
        }
    }

    /// <summary>The pivot in world space (screen pixels, y up).</summary>
    public Vector2 WorldPosition
    {
        get => LocalToWorld.Transform(Vector2.Zero);
        set
        {
            if (parent == null || !parent.LocalToWorld.TryInvert(out var inv)) return;
            LocalPosition = inv.Transform(value);
        }
    }

    public Vector2 LocalToWorldPoint(Vector2 local) => LocalToWorld.Transform(local);

    /// <summary>Screen point (pixels, y up) in this node's space; false when the node is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (LocalToWorld.TryInvert(out var inv))
        {
            local = inv.Transform(screen);
            return true;
        }
        local = Vector2.Zero;
        return false;
    }

    // ---- pointer ---------------------------------------------------------------------------

    /// <summary>Whether this node takes events of that kind (so it is chosen over its ancestors).</summary>
    public virtual bool HandlesPointer(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Enter => PointerEnter != null,
        PointerEventKind.Exit => PointerExit != null,
        PointerEventKind.Down => PointerDown != null,
        PointerEventKind.Up => PointerUp != null,
        PointerEventKind.Click => PointerClick != null,
        PointerEventKind.BeginDrag => BeginDrag != null,
        PointerEventKind.Drag => Drag != null,
        PointerEventKind.EndDrag => EndDrag != null,
        _ => false,
    };

    /// <summary>Delivers a pointer event; controls override it and call the base to keep the events.</summary>
    public virtual void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        var handler = kind switch
        {
            PointerEventKind.Enter => PointerEnter,
            PointerEventKind.Exit => PointerExit,
            PointerEventKind.Down => PointerDown,
            PointerEventKind.Up => PointerUp,
            PointerEventKind.Click => PointerClick,
            PointerEventKind.BeginDrag => BeginDrag,
            PointerEventKind.Drag => Drag,
            PointerEventKind.EndDrag => EndDrag,
            _ => null,
        };
        handler?.Invoke(data);
    }

    // ---- drawing ---------------------------------------------------------------------------

    /// <summary>Draws this node's own content (not its children).</summary>
    public virtual void Draw(UIRenderer renderer, in Affine2D localToWorld, RectF rect, float alpha) { }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
