namespace BlockRogue.Tests.Game.Memory;

public sealed class FrameRateTests
{
    // The same seeded run played at a background rate and at the asked-for rate: every decision, score and log line alike.
    [Theory]
    [InlineData(11, false)]
    [InlineData(5, true)]
    public void TheRulesPlayTheSameAt30And120FramesASecond(int seed, bool mobile)
    {
        var (slowMoves, slowLog) = Play(seed, mobile, 30);
        var (fastMoves, fastLog) = Play(seed, mobile, 120);
        Assert.Contains(slowMoves, line => line.StartsWith("place", StringComparison.Ordinal));
        Assert.Equal(slowMoves, fastMoves);
        Assert.Equal(slowLog, fastLog);
    }

    private static (List<string> Moves, List<string> Log) Play(int seed, bool mobile, int framesPerSecond)
    {
        using var play = new LongPlay(seed, mobile, framesPerSecond);
        play.PlayStages(3);
        return (play.Transcript, play.Rig.Game.Log.Lines.ToList());
    }
}
