using System.Runtime.CompilerServices;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.BlockGame;

/// <summary>The state of one stage, made fresh at every stage start from the run.</summary>
public sealed class BlockGameData
{
    public Dictionary<BlockType, int> blockScores = new();
    public Dictionary<MatchType, int> matchMultipliers = new();
    public int currentScore;
    public int moveCount;
    public bool isCornerBlocked;
    public int inactiveCellCount;
    public List<BlockData> deck = new();
    public int rerollCount;
    public int drawBlockCount;
    /// <summary>
    /// Board.Initialize limits its grid to 0..Occupancy.MaxSide without writing back, so Board.Rows
    /// gives the real height.
    /// </summary>
    public int boardRows;
    public int boardColumns;
    public bool isDeckEmpty;
    public HashSet<Vector2Int> inactiveCells = new();

    private bool started;

    /// <summary>
    /// Takes the run's values. A record's first start fills the maps, pile and set it was made with
    /// (a stage makes a fresh record, whose collections nobody holds yet); a later start makes new
    /// ones, leaving those handed out alone.
    /// </summary>
    public void Initialize(RunData runData)
    {
        if (started)
        {
            blockScores = new Dictionary<BlockType, int>();
            matchMultipliers = new Dictionary<MatchType, int>();
            deck = new List<BlockData>();
            inactiveCells = new HashSet<Vector2Int>();
        }
        started = true;
        Refill(blockScores, runData.baseBlockScores);
        Refill(matchMultipliers, runData.baseMatchMultipliers);
        rerollCount = runData.baseRerollCount;
        drawBlockCount = runData.baseDrawBlockCount;
        boardRows = runData.baseBoardRows;
        boardColumns = runData.baseBoardColumns;
        currentScore = 0;
        moveCount = 0;
        inactiveCellCount = 0;
        isCornerBlocked = false;
        isDeckEmpty = false;
        deck.Clear();
        inactiveCells.Clear();
    }

    private static void Refill<TKey>(Dictionary<TKey, int> target, Dictionary<TKey, int> source) where TKey : notnull
    {
        target.Clear();
        target.EnsureCapacity(source.Count);
        foreach (var (key, value) in source) target[key] = value;
    }

    /// <summary>The stage's multiplier: the one value under <see cref="MatchType.ROW"/>.</summary>
    public int Multiplier
    {
        // A missing ROW entry reads as 0, not 1.
        get => matchMultipliers.TryGetValue(MatchType.ROW, out int m) ? m : 0;
        set => matchMultipliers[MatchType.ROW] = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BlockScore(BlockType type) => blockScores.TryGetValue(type, out int s) ? s : 0;

    /// <summary>The reroll rule: multiply, or add but never below 0.</summary>
    public void ApplyRerollChange(int value, bool isMultiplying)
    {
        // From 2 rerolls, adding -5 gives max(0, -3) = 0; multiplying by 3 gives 6.
        rerollCount = isMultiplying ? Int32Sat.Mul(rerollCount, value) : Math.Max(0, Int32Sat.Add(rerollCount, value));
    }
}
