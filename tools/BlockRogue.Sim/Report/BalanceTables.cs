using BlockRogue.ScriptableData;

namespace BlockRogue.Sim.Report;

/// <summary>One stage at one place of the run (chapter, stage of the chapter).</summary>
public sealed record StageRow(string id, int chapter, int stage, bool boss, int offered, int chosen, int cleared, Spread scoreOverTarget,
    int endedHere, string topEnd, int topEndRuns)
{
    public Proportion ClearRate => new(cleared, chosen);
}

/// <summary>One shop record: how often it was shown and bought, and how the runs that bought it did against those that passed it by.</summary>
public sealed record ItemRow(string id, string name, ItemType type, ItemRarity rarity, int cost, int shown, int bought,
    Proportion buyersWon, Proportion passersWon, double buyersMeanChapter)
{
    public int RunsOffered => buyersWon.runs + passersWon.runs;

    public (double difference, double low, double high) WinRateGain => buyersWon.Minus(passersWon);
}

/// <summary>One chapter: score ÷ target of its stages, gold on entering its shops, the deck at those shops.</summary>
public sealed record ChapterRow(int chapter, Spread scoreOverTarget, Spread goldAtShop, Spread deckAtShop);

/// <summary>Runs that ended at one place (chapter-stage), or won.</summary>
public sealed record EndRow(string place, int chapter, int stage, int runs);

/// <summary>The tables of the balance report, built from the runs' records in run order.</summary>
public sealed class BalanceTables
{
    /// <summary>Fewer runs than this on either side of a comparison and it is not ranked.</summary>
    public const int MinRuns = 30;

    public required int Runs { get; init; }

    public required int Won { get; init; }

    public required IReadOnlyList<StageRow> Stages { get; init; }

    public required IReadOnlyList<ItemRow> Items { get; init; }

    public required IReadOnlyList<ChapterRow> Chapters { get; init; }

    public required IReadOnlyList<EndRow> Ends { get; init; }

    /// <summary>Items ranked by how much more often their buyers won than the runs that passed them by (enough runs on both sides).</summary>
    public IReadOnlyList<ItemRow> Ranked => Items
        .Where(i => i.buyersWon.runs >= MinRuns && i.passersWon.runs >= MinRuns)
        .OrderByDescending(i => i.WinRateGain.difference).ThenBy(i => i.id, StringComparer.Ordinal).ToList();

    /// <summary>The stage (at its place) cleared least often, among those chosen in enough runs.</summary>
    public StageRow? Hardest => Stages.Where(s => s.chosen >= MinRuns)
        .OrderBy(s => s.ClearRate.Rate).ThenBy(s => s.chapter).ThenBy(s => s.stage).ThenBy(s => s.id, StringComparer.Ordinal).FirstOrDefault();

    public static BalanceTables Build(IReadOnlyList<RunRecord> runs, RecordIndex index, bool endless)
    {
        // The tables read the same runs and nothing else: they are built side by side.
        List<StageRow>? stages = null;
        List<ItemRow>? itemRows = null;
        List<ChapterRow>? chapters = null;
        Parallel.Invoke(() => stages = StageRows(runs, index), () => itemRows = ItemRows(runs, index.Items), () => chapters = ChapterRows(runs));
        return new BalanceTables
        {
            Runs = runs.Count,
            Won = runs.Count(r => r.won),
            Stages = stages!,
            Items = itemRows!,
            Chapters = chapters!,
            Ends = EndRows(runs, endless),
        };
    }

    private sealed class StageTally
    {
        public int offered, chosen, cleared;
        public bool boss;
        public readonly List<double> ratios = new();
        public readonly Dictionary<string, int> ends = new();
    }

    private static List<StageRow> StageRows(IReadOnlyList<RunRecord> runs, RecordIndex index)
    {
        var tallies = new Dictionary<(short stage, int chapter, int place), StageTally>();
        StageTally At(short stage, int chapter, int place) =>
            tallies.TryGetValue((stage, chapter, place), out var t) ? t : tallies[(stage, chapter, place)] = new StageTally();
        foreach (var run in runs)
        {
            for (int i = 0; i < run.stages.Length; i++)
            {
                var visit = run.stages[i];
                if (visit.offered0 >= 0) At(visit.offered0, visit.chapter, visit.stage).offered++;
                if (visit.offered1 >= 0) At(visit.offered1, visit.chapter, visit.stage).offered++;
                var tally = At(visit.chosen, visit.chapter, visit.stage);
                tally.chosen++;
                tally.boss = visit.boss;
                if (visit.cleared) tally.cleared++;
                if (visit.target > 0) tally.ratios.Add((double)visit.score / visit.target);
                // The last stage of a lost run is where it ended.
                if (i == run.stages.Length - 1 && !visit.cleared) tally.ends[run.end] = tally.ends.GetValueOrDefault(run.end) + 1;
            }
        }
        string Name(short stage) => stage >= 0 && stage < index.Stages.Count ? index.Stages[stage].id : "?";
        return tallies.OrderBy(p => p.Key.chapter).ThenBy(p => p.Key.place).ThenBy(p => Name(p.Key.stage), StringComparer.Ordinal).Select(p =>
        {
            var t = p.Value;
            var top = t.ends.OrderByDescending(e => e.Value).ThenBy(e => e.Key, StringComparer.Ordinal).FirstOrDefault();
            return new StageRow(Name(p.Key.stage), p.Key.chapter, p.Key.place, t.boss || index.Stages.ElementAtOrDefault(p.Key.stage)?.type == StageType.BOSS,
                t.offered, t.chosen, t.cleared, Spread.Of(t.ratios), t.ends.Values.Sum(), top.Key ?? "", top.Value);
        }).ToList();
    }

    private static List<ItemRow> ItemRows(IReadOnlyList<RunRecord> runs, IReadOnlyList<ItemData> items)
    {
        int n = items.Count;
        var shown = new int[n];
        var bought = new int[n];
        // Per item: the last run that saw it and the last that bought it, so each run counts once.
        var seenIn = new int[n];
        var boughtIn = new int[n];
        Array.Fill(seenIn, -1);
        Array.Fill(boughtIn, -1);
        var buyers = new int[n];
        var buyerWins = new int[n];
        var passers = new int[n];
        var passerWins = new int[n];
        var buyerChapters = new long[n];
        var seen = new List<short>();
        for (int r = 0; r < runs.Count; r++)
        {
            seen.Clear();
            var run = runs[r];
            foreach (var shop in run.shops)
            {
                foreach (short i in run.Offered(shop))
                {
                    shown[i]++;
                    if (seenIn[i] != r) seen.Add(i);
                    seenIn[i] = r;
                }
                foreach (short i in run.Bought(shop))
                {
                    bought[i]++;
                    boughtIn[i] = r;
                }
            }
            foreach (short i in seen)
            {
                if (boughtIn[i] == r)
                {
                    buyers[i]++;
                    if (run.won) buyerWins[i]++;
                    buyerChapters[i] += run.chapter;
                }
                else
                {
                    passers[i]++;
                    if (run.won) passerWins[i]++;
                }
            }
        }
        return Enumerable.Range(0, n).OrderBy(i => items[i].type).ThenBy(i => items[i].id, StringComparer.Ordinal).Select(i =>
        {
            var item = items[i];
            return new ItemRow(item.id, item.itemName, item.type, item.rarity, item.cost, shown[i], bought[i],
                new Proportion(buyerWins[i], buyers[i]), new Proportion(passerWins[i], passers[i]), buyers[i] == 0 ? double.NaN : (double)buyerChapters[i] / buyers[i]);
        }).ToList();
    }

    private static List<ChapterRow> ChapterRows(IReadOnlyList<RunRecord> runs)
    {
        var ratios = new SortedDictionary<int, List<double>>();
        var gold = new SortedDictionary<int, List<double>>();
        var deck = new SortedDictionary<int, List<double>>();
        static List<double> Of(SortedDictionary<int, List<double>> map, int chapter) =>
            map.TryGetValue(chapter, out var list) ? list : map[chapter] = new List<double>();
        foreach (var run in runs)
        {
            foreach (var visit in run.stages)
            {
                if (visit.target > 0) Of(ratios, visit.chapter).Add((double)visit.score / visit.target);
            }
            // A shop belongs to the chapter of the stage cleared before it (a boss's shop already counts the next chapter).
            for (int i = 0; i < run.shops.Length; i++)
            {
                var shop = run.shops[i];
                int chapter = shop.stage == 1 ? shop.chapter - 1 : shop.chapter;
                Of(gold, chapter).Add(shop.gold);
                Of(deck, chapter).Add(shop.deckSize);
            }
        }
        var chapters = ratios.Keys.Union(gold.Keys).Order();
        return chapters.Select(c => new ChapterRow(c, Spread.Of(ratios.GetValueOrDefault(c) ?? new()), Spread.Of(gold.GetValueOrDefault(c) ?? new()),
            Spread.Of(deck.GetValueOrDefault(c) ?? new()))).ToList();
    }

    private static List<EndRow> EndRows(IReadOnlyList<RunRecord> runs, bool endless)
    {
        var counts = new SortedDictionary<(int chapter, int stage), int>();
        int won = 0;
        foreach (var run in runs)
        {
            if (run.won && !endless) won++;
            else counts[(run.chapter, run.stage)] = counts.GetValueOrDefault((run.chapter, run.stage)) + 1;
        }
        var rows = counts.Select(p => new EndRow($"{p.Key.chapter}-{p.Key.stage}", p.Key.chapter, p.Key.stage, p.Value)).ToList();
        if (!endless) rows.Add(new EndRow(RunEnds.Won, 0, 0, won));
        return rows;
    }
}
