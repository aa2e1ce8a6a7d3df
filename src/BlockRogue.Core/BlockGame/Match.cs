using System.Collections;
using System.Numerics;

namespace BlockRogue.BlockGame;

/// <summary>One completed or forced line.</summary>
public sealed class Match
{
    public int index;
    public LinePositions validIndices;
    public MatchType matchType;
    public LineBlocks blocks;
    public bool isForceMatch;

    public override string ToString() => $"{matchType} {index} ({blocks.Count} cells{(isForceMatch ? ", forced" : "")})";
}

/// <summary>
/// Positions along a line, ascending. A line is at most 64 cells (<see cref="Occupancy.MaxSide"/>),
/// so the set is one word: a match costs no list for it.
/// </summary>
public struct LinePositions : IReadOnlyList<int>
{
    public LinePositions(ulong bits) => Bits = bits;

    /// <summary>Bit i set when position i is in the set.</summary>
    public ulong Bits { get; private set; }

    public readonly int Count => BitOperations.PopCount(Bits);

    /// <summary>The position of rank <paramref name="i"/> (0 = the lowest).</summary>
    public readonly int this[int i]
    {
        get
        {
            if ((uint)i >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(i));
            ulong rest = Bits;
            for (int k = 0; k < i; k++) rest &= rest - 1;
            return BitOperations.TrailingZeroCount(rest);
        }
    }

    public readonly bool Contains(int position) => (uint)position < Occupancy.MaxSide && (Bits >> position & 1) != 0;

    public void Add(int position)
    {
        if ((uint)position >= Occupancy.MaxSide) throw new ArgumentOutOfRangeException(nameof(position), $"a line is at most {Occupancy.MaxSide} cells");
        Bits |= 1UL << position;
    }

    public readonly Enumerator GetEnumerator() => new(Bits);

    readonly IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

    readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override readonly string ToString() => string.Join(", ", this);

    public struct Enumerator : IEnumerator<int>
    {
        private ulong rest;

        internal Enumerator(ulong bits)
        {
            rest = bits;
            Current = -1;
        }

        public int Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (rest == 0) return false;
            Current = BitOperations.TrailingZeroCount(rest);
            rest &= rest - 1;
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public readonly void Dispose() { }
    }
}

/// <summary>
/// The (type, id) of each block cell of a line, in line order. The board sizes the array exactly
/// when it builds the match, so a line costs one array and the list is only that reference;
/// <see cref="Add"/> (for matches made by hand) grows it by one.
/// </summary>
public struct LineBlocks : IReadOnlyList<(BlockType type, string id)>
{
    private (BlockType type, string id)[]? items;

    /// <summary>Takes the array over as the whole list.</summary>
    public LineBlocks((BlockType type, string id)[] filled) => items = filled;

    public readonly int Count => items?.Length ?? 0;

    public readonly (BlockType type, string id) this[int i]
    {
        get
        {
            if (items == null || (uint)i >= (uint)items.Length) throw new ArgumentOutOfRangeException(nameof(i));
            return items[i];
        }
    }

    public readonly ReadOnlySpan<(BlockType type, string id)> AsSpan() => items;

    public void Add((BlockType type, string id) entry)
    {
        int count = Count;
        Array.Resize(ref items, count + 1);
        items[count] = entry;
    }

    public readonly bool Contains((BlockType type, string id) entry) => AsSpan().IndexOf(entry) >= 0;

    public readonly IEnumerator<(BlockType type, string id)> GetEnumerator() =>
        ((IEnumerable<(BlockType type, string id)>)(items ?? [])).GetEnumerator();

    readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
