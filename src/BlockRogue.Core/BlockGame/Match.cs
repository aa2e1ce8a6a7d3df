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

    // Made by the board for a move's own lines, and taken back by it once they are handed over.
    internal bool reusable;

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
/// The (type, id) of each block cell of a line, in line order. The board fills it in place when it
/// builds the match, reusing the array of a match it made before, so a line costs nothing once the
/// board has made a few; <see cref="Add"/> (for matches made by hand) appends one.
/// </summary>
public struct LineBlocks : IReadOnlyList<(BlockType type, string id)>
{
    private (BlockType type, string id)[]? items;
    private int count;

    /// <summary>Takes the array over as the whole list.</summary>
    public LineBlocks((BlockType type, string id)[] filled)
    {
        items = filled;
        count = filled.Length;
    }

    public readonly int Count => count;

    public readonly (BlockType type, string id) this[int i]
    {
        get
        {
            if ((uint)i >= (uint)count) throw new ArgumentOutOfRangeException(nameof(i));
            return items![i];
        }
    }

    public readonly ReadOnlySpan<(BlockType type, string id)> AsSpan() => items.AsSpan(0, count);

    public void Add((BlockType type, string id) entry)
    {
        if (items == null || count == items.Length) Array.Resize(ref items, Math.Max(4, count * 2));
        items[count++] = entry;
    }

    /// <summary>Makes the list <paramref name="length"/> entries long for the caller to fill, keeping the array when it is long enough.</summary>
    internal Span<(BlockType type, string id)> Refill(int length)
    {
        if (items == null || items.Length < length) items = new (BlockType, string)[length];
        count = length;
        return items.AsSpan(0, length);
    }

    public readonly bool Contains((BlockType type, string id) entry) => AsSpan().IndexOf(entry) >= 0;

    public readonly IEnumerator<(BlockType type, string id)> GetEnumerator() =>
        ((IEnumerable<(BlockType type, string id)>)new ArraySegment<(BlockType type, string id)>(items ?? [], 0, count)).GetEnumerator();

    readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
