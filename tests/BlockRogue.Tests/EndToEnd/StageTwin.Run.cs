using BlockRogue.BlockGame;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>The twin beyond one stage: the shop, the developer key's cleared stage, endless play, and a player bent on losing.</summary>
internal sealed partial class StageTwin
{
    public bool Won => screen.Won;

    public int Gold => Game.runData.gold;

    public IReadOnlyList<ItemData?> Offers => Game.shopItems;

    public int RerollCost => Game.currentRerollCost;

    /// <summary>F9 with --dev: the stage ends as cleared, into the shop or, after the last boss, to the win.</summary>
    public void EndStage()
    {
        Game.EndStage(true);
        Settle();
    }

    /// <summary>The gold left after buying shop slot <paramref name="slot"/>, or −1 when the rules refuse.</summary>
    public int Buy(int slot) => Game.OnItemPurchased(slot);

    public void ShopReroll() => Game.OnShopReroll();

    /// <summary>The shop's next-stage button: two new stages are offered.</summary>
    public void NextStage() => Game.StartStageSelection();

    /// <summary>The results' endless button.</summary>
    public void Endless()
    {
        Game.InfiniteMode();
        Settle();
    }

    /// <summary>
    /// A move that fills the board without completing a line (a line only when nothing else fits),
    /// held blocks unturned if they can be: a stage played like this is lost once the board is full
    /// and the rerolls are spent. Null when no held block fits at all.
    /// </summary>
    public (int Slot, int Turns, Vector2Int Anchor)? FillingMove()
    {
        var board = Game.board!;
        (int, int, Vector2Int)? any = null;
        for (int turns = 0; turns < 4; turns++)
        {
            for (int slot = 0; slot < Game.handBlocks.Count; slot++)
            {
                if (Game.handBlocks[slot] is not { } held) continue;
                var probe = new Block { Shape = (Vector2Int[])held.Shape.Clone() };
                for (int t = 0; t < turns; t++) probe.RotateShape();
                for (int y = 0; y < board.Rows; y++)
                    for (int x = 0; x < board.Columns; x++)
                    {
                        var at = new Vector2Int(x, y);
                        if (!board.CanPlace(probe, at)) continue;
                        if (!CompletesLine(board, probe, at)) return (slot, turns, at);
                        any ??= (slot, turns, at);
                    }
            }
            if (any != null) return any;
        }
        return null;
    }

    private static bool CompletesLine(Board board, Block block, Vector2Int at)
    {
        foreach (var o in block.Shape)
        {
            int y = at.y + o.y, x = at.x + o.x;
            bool row = true, column = true;
            for (int c = 0; c < board.Columns && row; c++) row = Taken(board, block, at, c, y);
            for (int r = 0; r < board.Rows && column; r++) column = Taken(board, block, at, x, r);
            if (row || column) return true;
        }
        return false;
    }

    private static bool Taken(Board board, Block block, Vector2Int at, int x, int y)
    {
        if (board.cells[y, x].HasBlock || board.cells[y, x].IsBlocked) return true;
        foreach (var o in block.Shape)
            if (at.x + o.x == x && at.y + o.y == y) return true;
        return false;
    }
}
