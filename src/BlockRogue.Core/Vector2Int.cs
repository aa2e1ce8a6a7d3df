using System.Runtime.CompilerServices;

namespace BlockRogue;

/// <summary>A board position or shape offset: x is the column, y the row (row 0 at the top).</summary>
public readonly record struct Vector2Int(int x, int y)
{
    // Always inlined: long callers that ran out of inlining budget called these per cell.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

    public override string ToString() => $"({x}, {y})";
}
