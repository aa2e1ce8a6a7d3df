namespace BlockRogue;

/// <summary>
/// The bounds the game can be played within. The loader refuses records beyond them, and the
/// rules keep values that grow in play inside them.
/// </summary>
public static class GameLimits
{
    /// <summary>The smallest board: the longest default block (I, four cells) still fits.</summary>
    public const int MinBoardSize = 4;

    /// <summary>The largest board: at the board view's least scale (0.8) ten 96-unit cells take the
    /// 768 units an 8 × 8 board takes at full scale, so it fits where the standard board does.</summary>
    public const int MaxBoardSize = 10;

    /// <summary>The most blocks in a hand (three is the standard).</summary>
    public const int MaxHandSize = 5;

    /// <summary>The most blocks the run deck grows to by multiplication (the starting deck holds 21).</summary>
    public const int MaxDeckSize = 500;

    /// <summary>The most effects one record lists (the authored records list at most two).</summary>
    public const int MaxEffectsPerList = 8;

    public static int ClampBoardSize(int size) => Math.Clamp(size, MinBoardSize, MaxBoardSize);
}
