using BlockRogue.Game;
using BlockRogue.ScriptableData;

namespace BlockRogue.Sim;

/// <summary>The screen the simulator plays against: it only notes when the shop opens and when the game ends.</summary>
public class SimScreen : NullGameScreen
{
    public bool ShopOpen { get; set; }

    public bool Ended { get; set; }

    public bool Won { get; set; }

    // Nobody watches the clears.
    public override bool ShowsMatches => false;

    public int EndChapter { get; set; }

    public override void OnShopStart(IReadOnlyList<ItemData?> items, int rerollCost, int currentChapterIndex, int currentStageIndex, bool isFirst)
    {
        if (isFirst) ShopOpen = true;
    }

    public override void OnGameEnd(bool isCleared, int currentChapterIndex, int currentStageIndex, History history, BlockType mostPlacedBlockType)
    {
        Ended = true;
        Won = isCleared;
        EndChapter = currentChapterIndex;
    }
}
