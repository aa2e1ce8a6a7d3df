using BlockRogue.Engine;
using BlockRogue.Engine.UI;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// A layer drawn after every panel of its canvas. A part lifted into it keeps its place on screen
/// (it rides on a holder that copies its owner's transform each frame) but is drawn, and hit, above
/// the panels that come after its owner; lowering it puts it back where it was.
/// </summary>
public sealed class LiftLayer : UINode
{
    public LiftLayer(string name = "LiftLayer") : base(name)
    {
        // The layer itself takes no pointer: only what is lifted into it does.
        RaycastTarget = false;
    }

    /// <summary>Draws <paramref name="part"/> above the panels while it stays lifted.</summary>
    public void Lift(UINode part)
    {
        if (part.Parent is Holder || part.Parent == null) return;
        var owner = part.Parent;
        var holder = Add(new Holder(owner, part.GetSiblingIndex()));
        part.SetParent(holder);
    }

    /// <summary>Puts a lifted part back under its owner, at its old place among the owner's children.</summary>
    public static void Lower(UINode part)
    {
        if (part.Parent is not Holder holder) return;
        if (!holder.Owner.IsDestroyed) part.SetParent(holder.Owner, holder.Index);
        holder.Release();
    }

    private sealed class Holder : UINode
    {
        public Holder(UINode owner, int index) : base("Lifted:" + owner.Name)
        {
            Owner = owner;
            Index = index;
            RaycastTarget = false;
            SizeDelta = owner.Rect.Size;
            Pivot = owner.Pivot;
            // The owner going away takes the part with it, as if it had never been lifted.
            owner.Destroyed += OnOwnerDestroyed;
        }

        private void OnOwnerDestroyed(UINode _) => Destroy();

        public void Release()
        {
            Owner.Destroyed -= OnOwnerDestroyed;
            Destroy();
        }

        public UINode Owner { get; }
        public int Index { get; }

        public override Affine2D ComputeLocalToParent(RectF parentRect)
        {
            // The owner's space seen from the layer: the part lands exactly where it stood.
            SizeDelta = Owner.Rect.Size;
            Pivot = Owner.Pivot;
            var layer = Parent?.LocalToWorld ?? Affine2D.Identity;
            return layer.TryInvert(out var inv) ? inv.Then(Owner.LocalToWorld) : Owner.LocalToWorld;
        }
    }
}
