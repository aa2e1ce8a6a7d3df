using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;

namespace BlockRogue.UI.InGame;

/// <summary>The dressed cell pictures of each block type (upgrade stripes, dimming, glow) and the placement shake.</summary>
public interface ICellPictures
{
    /// <summary>Dresses one cell image for the block type, as the run and the stage stand now.</summary>
    void ApplyEffect(UIImage image, BlockType blockType);

    /// <summary>The upgrades the type received this run (upgrade name → count), in the order first received; none when it has none.</summary>
    IReadOnlyDictionary<string, int>? GetBlockEffects(BlockType blockType);

    /// <summary>One plain cell of the type with its colour-blind mark, while the player has the marks on; null otherwise or for a type without one.</summary>
    Sprite? MarkedCell(BlockType blockType);

    /// <summary>The short screen shake of a placed block, by its score.</summary>
    void PlaceEffect(Block block);
}
