using BlockRogue.BlockGame;

namespace BlockRogue.Game;

public static class MatchTiming
{
    /// <summary>Each line takes its length × the per-cell delay, plus 0.3 s once for any clear.</summary>
    public static float GetMatchAnimationTime(List<Match> matches, BlockGameData? data, float scoreAnimationDelay)
    {
        if (matches.Count == 0) return 0f;
        int rows = data?.boardRows ?? 8, columns = data?.boardColumns ?? 8;
        float time = 0f;
        foreach (var match in matches) time += scoreAnimationDelay * (match.matchType == MatchType.ROW ? rows : columns);
        return time + 0.3f;
    }
}
