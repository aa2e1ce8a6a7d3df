using BlockRogue.Abstractions;
using BlockRogue.ScriptableData;

namespace BlockRogue.BlockGame;

/// <summary>One block instance in the player's hand.</summary>
public sealed class Block
{
    public string Id = "";
    public BlockType Type;
    public Vector2Int[] Shape = Array.Empty<Vector2Int>();
    public int ReuseCount;
    public int Score;

    /// <summary>Takes the template's values and a random first orientation.</summary>
    public void Initialize(BlockData blockData, int id, IRandomSource random)
    {
        // One string: the number is written on the stack, not made as a string of its own first.
        Span<char> number = stackalloc char[11];
        id.TryFormat(number, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        Id = string.Concat(blockData.id.AsSpan(), number[..written]);
        Type = blockData.type;
        // Copied through a span: an array's Clone takes the slow general path, and every drawn block makes one.
        var template = blockData.shape;
        Shape = new Vector2Int[template.Length];
        template.AsSpan().CopyTo(Shape);
        ReuseCount = blockData.reuseCount;
        // The copy is this block's own, so its first turns are written over it.
        int turns = DrawFirstTurns(random);
        for (int t = 0; t < turns; t++)
        {
            for (int i = 0; i < Shape.Length; i++) Shape[i] = new Vector2Int(-Shape[i].y, Shape[i].x);
        }
    }

    /// <summary>A quarter turn: every offset (x, y) becomes (−y, x), in the same order.</summary>
    public void RotateShape()
    {
        var turned = new Vector2Int[Shape.Length];
        for (int i = 0; i < Shape.Length; i++) turned[i] = new Vector2Int(-Shape[i].y, Shape[i].x);
        Shape = turned;
    }

    /// <summary>
    /// The quarter turns of a new block's first orientation. The bound is drawn anew before every
    /// turn, so 0..3 turns come with odds 8 : 12 : 9 : 3.
    /// </summary>
    internal static int DrawFirstTurns(IRandomSource random)
    {
        int i = 0;
        while (i < random.Range(0, 4)) i++;
        return i;
    }

    public override string ToString() => $"{Id} ({Type})";
}
