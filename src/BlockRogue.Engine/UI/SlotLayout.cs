using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// Where repeated slots stand: rows, columns and grids centred on a point, in layout units (y up,
/// so row 0 of a grid and slot 0 of a column are at the top).
/// </summary>
public static class SlotLayout
{
    /// <summary>Slot <paramref name="index"/> of <paramref name="count"/> in a row, left to right.</summary>
    public static Vector2 Row(int index, int count, float spacing, Vector2 centre = default) =>
        centre + new Vector2((index - (count - 1) / 2f) * spacing, 0);

    /// <summary>Slot <paramref name="index"/> of <paramref name="count"/> in a column, top to bottom.</summary>
    public static Vector2 Column(int index, int count, float spacing, Vector2 centre = default) =>
        centre + new Vector2(0, -(index - (count - 1) / 2f) * spacing);

    /// <summary>The cell at (<paramref name="row"/>, <paramref name="column"/>) of a grid, row 0 at the top.</summary>
    public static Vector2 Grid(int row, int column, int rows, int columns, Vector2 pitch, Vector2 centre = default) =>
        centre + new Vector2((column - (columns - 1) / 2f) * pitch.X, -(row - (rows - 1) / 2f) * pitch.Y);
}
