/*
 * Starts whole games from the title and compares what the seed decides: the stage offers and the
 * first hand. PlayTyped types a seed key by key, confirms it with Enter, takes the first stage and
 * returns the run's seed with those offers and blocks as one string. Runs with different launch
 * seeds can then be compared as plain tuples.
 */
using BlockRogue.Abstractions;
using BlockRogue.Tests.Game.InGame.Fuzz;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>A seed typed on the title, through the window's keys, plays the same game whatever the launch's own seed.</summary>
public class SeededRunFromTitleTests
{
    private static (int? Seed, string Sight) PlayTyped(int launchSeed, string typed, bool mobile)
    {
        using var rig = new WholeGameRig(mobile, launchSeed, tutorial: false, developerKeys: false, seedsAsShipped: true);
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        foreach (char c in typed)
        {
            // Takes digits and lowercase letters only: '7' becomes D0 + 7, which is D7, and 's'
            // becomes A + 18, which is S.
            rig.Press(char.IsDigit(c) ? Keys.D0 + (c - '0') : Keys.A + (c - 'a'));
            rig.Frame(1f / 120);
        }
        rig.Press(Keys.Enter);
        rig.Frame(1f / 120);
        rig.RunUntil(() => rig.InGame && !rig.Game.Services.Transitions.IsTransitioning, 5);
        // Read before the choice below, while the offers are still those of the start.
        var offers = string.Join(",", rig.Manager.nextStageChoices.Select(c => $"{c?.id}:{c?.goldReward}"));
        rig.Screen!.Intents.OnNextStageChoiceButtonUIPressed(0);
        rig.Run(2f);
        var hand = string.Join(",", rig.Manager.handBlocks.Select(b => $"{b!.Type}/{string.Join(";", b.Shape)}"));
        return (rig.Manager.RunSeed, offers + " | " + hand);
    }

    [Theory]
    [InlineData("seed42", false)]
    [InlineData("777", true)]
    public void Two_launches_that_type_the_same_seed_get_the_same_offers_and_hand(string typed, bool mobile)
    {
        var a = PlayTyped(5, typed, mobile);
        var b = PlayTyped(9, typed, mobile);
        Assert.Equal(RunSeed.Parse(typed), a.Seed);
        Assert.Equal(a, b);
        // One more character, 7771 instead of 777, has to change the game; otherwise equal results
        // would prove nothing about the seed.
        Assert.NotEqual(a.Sight, PlayTyped(5, typed + "1", mobile).Sight);
    }

    [Fact]
    public void A_plain_start_plays_the_launch_seed()
    {
        using var rig = new WholeGameRig(false, 5, tutorial: false, developerKeys: false, seedsAsShipped: true);
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        rig.Press(Keys.Enter);
        rig.Frame(1f / 120);
        rig.RunUntil(() => rig.InGame, 5);
        // With nothing typed, the run and the services both hold the launch seed.
        Assert.Equal(5, rig.Manager.RunSeed);
        Assert.Equal(5, rig.Game.Services.RunSeed);
    }
}
