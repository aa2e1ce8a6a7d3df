/*
 * Checks on a whole play screen that the description of a hovered item-bar icon stands above the
 * board and the hand, both in drawing and for the pointer. The theory fills the bar, hovers one
 * slot and compares places in a depth-first list of the UI tree. DrawOrder makes that list and
 * Under tells which entries belong to a panel.
 */
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Shop;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Shop;

public class ItemDescriptionOverPanelsTests
{
    /// <summary>
    /// Puts a node before its children and the children in index order, so a later entry stands for
    /// something painted over an earlier one.
    /// </summary>
    private static List<UINode> DrawOrder(UINode root)
    {
        var order = new List<UINode>();
        void Walk(UINode n)
        {
            order.Add(n);
            for (int i = 0; i < n.ChildCount; i++) Walk(n.GetChild(i));
        }
        Walk(root);
        return order;
    }

    /// <summary>
    /// Climbs the Parent chain and counts a node as under itself; a null node gives false.
    /// </summary>
    private static bool Under(UINode node, UINode ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AHoveredDescriptionIsDrawnAndHitAboveTheBoard(int slot)
    {
        using var rig = new PlayScreenRig();
        var panels = rig.Screen.Panels;
        var items = rig.Game.Services.Records.LoadItems().Where(i => i.type == ItemType.ITEM).Take(5).ToList();
        panels.itemSetUI.Initialize(items, 5, -1);
        rig.Run(0.5f);
        var icon = panels.itemSetUI.itemIcons[slot];
        rig.Game.Pointer(icon.HitArea.WorldPosition, false);
        rig.Run(0.3f);
        var description = icon.DescriptionPanel;
        Assert.True(description.ActiveInHierarchy);

        var order = DrawOrder(panels.boardUI.Parent!);
        // If the description were outside this tree, IndexOf would give -1 and both comparisons
        // below would fail. They use each panel's last descendant, so the description must follow
        // the whole panel.
        int at = order.IndexOf(description);
        Assert.True(at > order.FindLastIndex(n => Under(n, panels.boardUI)), "the board is drawn over the description");
        Assert.True(at > order.FindLastIndex(n => Under(n, panels.handUI)), "the hand is drawn over the description");

        // Made a pointer target, the description is the first thing the pointer meets at its centre.
        description.RaycastTarget = true;
        var centre = description.LocalToWorldPoint(description.Rect.Center);
        var hit = rig.Game.Services.Events.Raycast(centre);
        Assert.NotNull(hit);
        Assert.True(Under(hit!, description), $"the pointer meets {hit} first");

        // It stays where it stood under its icon, and goes back there when the pointer leaves.
        Assert.Equal(icon.LocalToWorldPoint(new Vector2(0, -64) * 1f).Y, description.WorldPosition.Y, 0.5f);
        rig.Game.Pointer(new Vector2(5, 5), false);
        rig.Run(0.3f);
        Assert.Same(icon, description.Parent);
        Assert.False(description.ActiveSelf);
    }
}
