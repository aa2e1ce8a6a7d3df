using BlockRogue.Game;

namespace BlockRogue.Services;

/// <summary>
/// Where every game's seed comes from: the title's (typed or daily) when it gives one, else the
/// launch's seed for the first game and a chain drawn from it for the later ones, so each game
/// names a seed that replays it.
/// </summary>
public static class RunSeeds
{
    public static void Attach(GameManager manager, GameHooks hooks, int launchSeed)
    {
        var chain = new Random(launchSeed);
        bool first = true;
        manager.PlainSeeds = () =>
        {
            if (!first) return chain.Next(int.MinValue, int.MaxValue);
            first = false;
            return launchSeed;
        };
        hooks.SeedNextRun = typed =>
        {
            if (typed is int s) manager.SeedNextRun(s);
        };
        hooks.RunSeed = () => manager.RunSeed;
    }
}
