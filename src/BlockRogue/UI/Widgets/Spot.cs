using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>Where a node stands in its parent: anchor point, pivot, anchored position and size, in layout units.</summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Centred on the parent's middle.</summary>
    public static Spot At(float x, float y, float width, float height) => new(Middle, Middle, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Centred on the parent's middle, at <paramref name="position"/>.</summary>
    public static Spot Of(Vector2 position, Vector2 size) => new(Middle, Middle, position, size);

    /// <summary>Centred on the parent's middle.</summary>
    public static Spot Sized(Vector2 size) => new(Middle, Middle, Vector2.Zero, size);

    public Spot WithAnchor(float x, float y) => this with { Anchor = new Vector2(x, y) };

    public Spot WithPivot(float x, float y) => this with { Pivot = new Vector2(x, y) };

    public T Place<T>(T node) where T : UINode
    {
        node.SetAnchor(Anchor, Pivot);
        node.AnchoredPosition = Position;
        node.SizeDelta = Size;
        return node;
    }
}
