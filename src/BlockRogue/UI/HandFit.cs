using BlockRogue.BlockGame;

namespace BlockRogue.UI;

/// <summary>
/// Whether some block of the hand fits the board in one of its four turns, read off the rules'
/// occupancy. The rules' own test draws from the game's random stream; this one draws nothing,
/// so asking it for the screen leaves a seeded run as it was.
/// </summary>
public sealed class HandFit
{
    // Filled again for each block, so asking allocates nothing.
    private readonly ShapeMask[] turns = [new(), new(), new(), new()];

    /// <summary>True when the hand holds a block and none of them fits anywhere.</summary>
    public bool FitsNowhere(Board board, IReadOnlyList<Block?> hand)
    {
        bool holdsOne = false;
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i] is not { } block) continue;
            holdsOne = true;
            for (int t = 0; t < turns.Length; t++) turns[t].Fill(block.Shape, t);
            if (board.Occupancy.FitsSomewhere(turns)) return false;
        }
        return holdsOne;
    }
}
