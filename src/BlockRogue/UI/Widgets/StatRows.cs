using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// Rows of a name (left) and a value in a well (right): the first row's centre, the distance from one
/// row to the next, a row's width and height, the widths of name and value, and their fonts.
/// </summary>
public sealed record StatRows(Vector2 First, float Pitch, float Width, float Height, float NameWidth, float ValueWidth, float NameFont, float ValueFont)
{
    public Vector2 Centre(int row) => First - new Vector2(0, Pitch * row);

    public Vector2 NamePosition(int row) => Centre(row) + new Vector2(-Width / 2 + NameWidth / 2, 0);

    public Vector2 ValuePosition(int row) => Centre(row) + new Vector2(Width / 2 - ValueWidth / 2, 0);
}
