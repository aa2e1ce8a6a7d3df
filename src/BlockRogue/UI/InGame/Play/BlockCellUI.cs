using BlockRogue.Engine.UI;

namespace BlockRogue.UI.InGame.Play;

/// <summary>One cell picture of a block in the hand; it marks the cells of a block view apart from its other children.</summary>
public sealed class BlockCellUI : UIImage
{
    public BlockCellUI() : base("BlockCellUI")
    {
        RaycastTarget = false;
    }
}
