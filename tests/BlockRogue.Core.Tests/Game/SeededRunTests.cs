/*
 * Checks that a run seed alone decides the stage offers and the first hand, whatever source seed
 * the rig has. FirstSight turns both into one string for comparison; a seed is given first and
 * taken by the next scene load.
 */
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

public class SeededRunTests
{
    // What a player sees first: the three stage offers with their rewards, then the hand after the first choice.
    private static string FirstSight(ulong sourceSeed, int? runSeed)
    {
        var rig = new GameRig(sourceSeed);
        // The seed must be set before the load, which starts the game that uses it.
        if (runSeed is int s) rig.game.SeedNextRun(s);
        rig.LoadGameScene();
        var offers = string.Join(",", rig.game.nextStageChoices.Select(c => $"{c?.id}:{c?.goldReward}"));
        rig.Choose();
        var hand = string.Join(",", rig.game.handBlocks.Select(b => $"{b!.Type}/{string.Join(";", b.Shape)}"));
        return offers + " | " + hand;
    }

    [Theory]
    [InlineData(1, 9, 20270102)]
    [InlineData(5, 6, -123456)]
    public void The_same_typed_seed_offers_the_same_stages_and_deals_the_same_hand(ulong machineA, ulong machineB, int seed)
    {
        Assert.Equal(FirstSight(machineA, seed), FirstSight(machineB, seed));
        Assert.NotEqual(FirstSight(machineA, seed), FirstSight(machineA, seed + 1));
    }

    [Fact]
    public void The_game_remembers_its_seed_and_a_later_game_without_one_names_none()
    {
        var rig = new GameRig(2);
        Assert.Null(rig.game.RunSeed);
        rig.game.SeedNextRun(31);
        rig.LoadGameScene();
        Assert.Equal(31, rig.game.RunSeed);
        // The typed seed served one load only, so this game reports null.
        rig.LoadGameScene();
        Assert.Null(rig.game.RunSeed);
    }

    [Fact]
    public void A_game_without_a_seed_of_its_own_takes_the_next_plain_one_and_plays_as_that_seed()
    {
        var chain = new Queue<int>(new[] { 40, 41 });
        var rig = new GameRig(2);
        // PlainSeeds is asked once per load here, giving 40 and then 41.
        rig.game.PlainSeeds = chain.Dequeue;
        rig.LoadGameScene();
        Assert.Equal(40, rig.game.RunSeed);
        rig.LoadGameScene();
        Assert.Equal(41, rig.game.RunSeed);
        var offers = string.Join(",", rig.game.nextStageChoices.Select(c => c?.id));
        // Rewards are cut off at the colon, leaving the ids to compare with a game given 41
        // directly on another source.
        Assert.Equal(FirstSight(7, 41).Split(" | ")[0].Split(',').Select(o => o.Split(':')[0]), offers.Split(','));
    }
}
