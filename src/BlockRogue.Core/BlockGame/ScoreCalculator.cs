using BlockRogue.Abstractions;

namespace BlockRogue.BlockGame;

/// <summary>Prices one line: the chips it held times the stage's multiplier.</summary>
public sealed class ScoreCalculator
{
    private readonly ILogger logger;

    public ScoreCalculator(ILogger? logger = null) => this.logger = logger ?? StderrLogger.Instance;

    /// <summary>Sum of the line scores computed since it was last read.</summary>
    public int lastScore;

    public int Calculate(Match match, BlockGameData data)
    {
        int chips = 0;
        var blocks = match.blocks.AsSpan();
        // Neighbouring cells mostly share a type: its score is looked up once per run of them.
        BlockType scoredType = default;
        int typeScore = 0;
        for (int i = 0; i < blocks.Length; i++)
        {
            var type = blocks[i].type;
            if (i == 0 || type != scoredType) (scoredType, typeScore) = (type, data.BlockScore(type));
            chips = Int32Sat.Add(chips, typeScore);
        }
        int multiplier = data.Multiplier;
        // Negative block scores or multipliers (stage penalties) can make a line worth nothing, never less.
        int score = Math.Max(0, Int32Sat.Mul(chips, multiplier));
        lastScore = Int32Sat.Add(lastScore, score);
        if (logger.DebugEnabled)
        {
            logger.Log("블록 점수: " + chips);
            logger.Log("배수 : " + multiplier);
        }
        return score;
    }

    public int GetLastScore()
    {
        int score = lastScore;
        lastScore = 0;
        return score;
    }
}
