namespace BlockRogue.Tests.Game.Memory;

/// <summary>A game left running keeps no more as it goes on: once its caches are warm, the managed heap after a full collection stays put.</summary>
[Collection(HeapCollection.Name)]
public class LongPlayMemoryTests
{
    [Fact]
    public void ManyStagesLaterTheHeapHasNotGrown()
    {
        using var play = new LongPlay(seed: 7);
        play.PlayStages(12);
        long warm = Heap(play);
        play.PlayStages(48);
        long later = Heap(play);
        Assert.True(play.Rig.Manager.currentChapterIndex >= 1);
        Assert.True(later - warm < 1024 * 1024, $"after 12 stages {warm / 1024} KiB, after 60 {later / 1024} KiB");
    }

    // The test's own log keeps every line: it is emptied first, as the game's log keeps none.
    private static long Heap(LongPlay play)
    {
        play.Rig.Game.Log.Lines.Clear();
        return LongPlay.HeapAfterFullCollection();
    }
}

/// <summary>
/// Tests that weigh the managed heap run alone: another test class allocating beside them would be
/// counted as theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapCollection
{
    public const string Name = "heap";
}
