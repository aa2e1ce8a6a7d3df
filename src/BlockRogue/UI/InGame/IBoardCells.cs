using BlockRogue.Engine.UI;

namespace BlockRogue.UI.InGame;

/// <summary>The board view's grid as the dragged blocks see it: cells by row and column, in screen space.</summary>
public interface IBoardCells
{
    /// <summary>The board panel (its name is "BoardUI").</summary>
    UINode Panel { get; }

    int Rows { get; }
    int Columns { get; }

    /// <summary>The cell view at <paramref name="row"/>, <paramref name="column"/>.</summary>
    IBoardCell Cell(int row, int column);
}

public interface IBoardCell
{
    /// <summary>x = column, y = row.</summary>
    Vector2Int CellIndex { get; }

    /// <summary>The cell's node: its world position is where a block cell lands on it.</summary>
    UINode Node { get; }

    /// <summary>Holds a block or is blocked: a block landing on it is refused, its shadow is red.</summary>
    bool IsTaken { get; }

    void ShowShadow();
    void HideShadow();
    void ClearShadow();
}
