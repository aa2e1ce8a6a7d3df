/*
 * Builds balance tables from four small runs and checks the counts, shares and end places that can
 * be worked out by hand from them. Static helpers turn short tuples into run records through
 * RunRecordBuilder, looking stages and items up by id in one shared index. The runs are shared by
 * the tests, so changing a visit or a shop shifts expected numbers in several of them.
 */
using BlockRogue.ScriptableData;
using BlockRogue.Sim;
using BlockRogue.Sim.Report;

namespace BlockRogue.Tests.Sim.Report;

/// <summary>The report's tables from a few hand-made runs.</summary>
public class BalanceTablesTests
{
    private static readonly ItemData[] Items =
    {
        new() { id = "Hammer", itemName = "망치", type = ItemType.ITEM, cost = 5 },
        new() { id = "Coin", itemName = "동전", type = ItemType.BOOST, cost = 3 },
        new() { id = "Unseen", itemName = "안 보임", type = ItemType.ITEM, cost = 9 },
    };

    /// <summary>
    /// Must stay below Items and above Runs: static fields are initialized in the order they are
    /// written, and Runs looks ids up here while it is being built.
    /// </summary>
    private static readonly RecordIndex Index = new(new StageData[]
    {
        new() { id = "Plain", type = StageType.NORMAL }, new() { id = "Other", type = StageType.NORMAL }, new() { id = "BossWall", type = StageType.BOSS },
    }, Items);

    /// <summary>
    /// Offers the chosen stage together with "Other", so "Other" is offered on each visit and never
    /// chosen. Cleared is passed separately from the score, so a cleared visit may keep the default
    /// 50 of 100.
    /// </summary>
    private static StageVisit Visit(int chapter, int stage, string chosen, bool cleared, int score = 50, int target = 100) =>
        new(chapter, stage, Index.Stage(chosen), Index.Stage("Other"), Index.Stage(chosen), chosen.StartsWith("Boss", StringComparison.Ordinal), cleared, score, target);

    /// <summary>
    /// The last visit supplies the place where the run ended, so stages must not be empty.
    /// </summary>
    private static RunRecord Run(bool won, string end, StageVisit[] stages, params (int chapter, int stage, int gold, string[] offered, string[] bought)[] shops)
    {
        var builder = new RunRecordBuilder { chapter = stages[^1].chapter, stage = stages[^1].stage };
        foreach (var visit in stages) builder.Add(visit);
        foreach (var (chapter, stage, gold, offered, bought) in shops)
            builder.AddShop(chapter, stage, gold, 20, offered.Select(Index.Item).ToArray(), bought.Select(Index.Item).ToArray());
        return builder.Build(won, end);
    }

    /// <summary>
    /// Lets a shop without purchases leave out the last argument, which then becomes an empty
    /// array.
    /// </summary>
    private static (int, int, int, string[], string[]) Shop(int chapter, int stage, int gold, string[] offered, params string[] bought) => (chapter, stage, gold, offered, bought);

    private static readonly RunRecord[] Runs =
    {
        // Bought the hammer twice in one run and won.
        Run(true, RunEnds.Won, new[] { Visit(1, 1, "Plain", true, 150), Visit(1, 2, "Plain", true, 120), Visit(1, 3, "BossWall", true, 100) },
            Shop(1, 2, 10, new[] { "Hammer", "Coin" }, "Hammer"), Shop(1, 3, 7, new[] { "Hammer" }, "Hammer"), Shop(2, 1, 12, new[] { "Coin" })),
        // Saw the hammer, passed it by, lost at the boss with no move left.
        Run(false, RunEnds.NoMove, new[] { Visit(1, 1, "Plain", true, 110), Visit(1, 2, "Plain", true), Visit(1, 3, "BossWall", false, 40) },
            Shop(1, 2, 9, new[] { "Hammer" }), Shop(1, 3, 11, new[] { "Coin" }, "Coin")),
        // Lost at the boss when the deck ran out, without a shop seeing the hammer.
        Run(false, RunEnds.DeckEmpty, new[] { Visit(1, 1, "Plain", true), Visit(1, 2, "Plain", true), Visit(1, 3, "BossWall", false, 90) },
            Shop(1, 2, 8, new[] { "Coin" }), Shop(1, 3, 6, new[] { "Coin" })),
        Run(false, RunEnds.NoMove, new[] { Visit(1, 1, "Plain", false, 10) }),
    };

    /// <summary>
    /// xUnit creates a new instance for each test, so the tables are built afresh every time.
    /// </summary>
    private readonly BalanceTables tables = BalanceTables.Build(Runs, Index, endless: false);

    [Fact]
    public void ItemsCompareBuyersWithRunsThatSawThemAndPassed()
    {
        var hammer = tables.Items.Single(i => i.id == "Hammer");
        // Shown counts shops: two in the first run and one in the second. Both purchases fall in
        // the first run, yet buyersWon below has one run, since shares count runs and not
        // purchases.
        Assert.Equal((3, 2), (hammer.shown, hammer.bought));
        Assert.Equal(new Proportion(1, 1), hammer.buyersWon);
        Assert.Equal(new Proportion(0, 1), hammer.passersWon);
        Assert.Equal(2, hammer.RunsOffered);
        var coin = tables.Items.Single(i => i.id == "Coin");
        // Only the second run bought the coin, and it lost. The first and third saw it and passed:
        // one won, one lost, hence 1 of 2.
        Assert.Equal(new Proportion(0, 1), coin.buyersWon);
        Assert.Equal(new Proportion(1, 2), coin.passersWon);
        var unseen = tables.Items.Single(i => i.id == "Unseen");
        Assert.Equal((0, 0, 0), (unseen.shown, unseen.RunsOffered, unseen.bought));
        // Too few runs on either side to be ranked.
        Assert.Empty(tables.Ranked);
    }

    [Fact]
    public void StagesCountOffersChoicesClearsAndHowRunsEndedThere()
    {
        var boss = tables.Stages.Single(s => s.id == "BossWall");
        // Three runs reached the boss; the first cleared it and the other two ended there.
        Assert.Equal((1, 3, true, 3, 1, 2), (boss.chapter, boss.stage, boss.boss, boss.chosen, boss.cleared, boss.endedHere));
        // One run each way: a tie goes to the name first in order.
        Assert.Equal(RunEnds.DeckEmpty, boss.topEnd);
        Assert.Equal(1, boss.topEndRuns);
        // The mean of the ratios 1.0, 0.4 and 0.9, about 0.767.
        Assert.Equal((100 + 40 + 90) / 300.0, boss.scoreOverTarget.mean, 10);
        // A stage has separate rows for separate positions, so the id alone would not single one
        // out: "Plain" is also played as stage 2. All four runs start here and only the last
        // fails.
        var first = tables.Stages.Single(s => s.id == "Plain" && s.stage == 1);
        Assert.Equal((4, 3, 1), (first.chosen, first.cleared, first.endedHere));
        var other = tables.Stages.Single(s => s.id == "Other" && s.stage == 1);
        Assert.Equal((4, 0), (other.offered, other.chosen));
    }

    [Fact]
    public void RunsEndOnceEachAndShopsCountForTheChapterJustPlayed()
    {
        // The order is asserted too: places first, then the won run. The fourth run ends at 1-1,
        // the second and third at 1-3.
        Assert.Equal(new[] { ("1-1", 1), ("1-3", 2), ("won", 1) }, tables.Ends.Select(e => (e.place, e.runs)));
        Assert.Equal(Runs.Length, tables.Ends.Sum(e => e.runs));
        var chapter1 = Assert.Single(tables.Chapters);
        Assert.Equal(1, chapter1.chapter);
        // The shop after the boss (chapter 2, stage 1) belongs to chapter 1.
        Assert.Equal(7, chapter1.goldAtShop.count);
        // Visits per run are 3, 3, 3 and 1.
        Assert.Equal(10, chapter1.scoreOverTarget.count);
    }

    [Fact]
    public void EndlessRunsEndWhereTheyStopped()
    {
        var endless = BalanceTables.Build(Runs, Index, endless: true);
        // The won run loses its separate row but must still be counted, which the unchanged sum of
        // four checks.
        Assert.DoesNotContain(endless.Ends, e => e.place == RunEnds.Won);
        Assert.Equal(Runs.Length, endless.Ends.Sum(e => e.runs));
    }
}
