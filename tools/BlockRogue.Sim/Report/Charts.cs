/*
 * Turns the balance tables into six PNG images held in memory. Draw runs one method per chart in
 * parallel; each picks and orders its rows, builds its own plot and ends in Render, which pairs
 * the bytes with a file name and size. ReportWriter saves those bytes and embeds them in the page,
 * so the file names given here have to match its Files list. Prepare can be started earlier to pay
 * the start-up cost, but Draw does not depend on it, since it loads the font itself. The font
 * registration is the one piece of mutable state the threads share, and a lock guards it.
 */
using ScottPlot;

namespace BlockRogue.Sim.Report;

/// <summary>A chart of the report: its file name, its PNG bytes and the size they were drawn at.</summary>
public sealed record Chart(string file, string title, byte[] png, int width, int height);

/// <summary>Draws the report's charts with ScottPlot, in the game's bundled font so every machine draws them alike.</summary>
public static class Charts
{
    public const int Width = 1000;
    public const int Height = 440;
    private const string FontName = "NanumSquareRound";
    private static readonly object FontLock = new();
    /// <summary>
    /// Read and written only under FontLock, so the font file is registered at most once in the
    /// process.
    /// </summary>
    private static bool fontTried;

    public static IReadOnlyList<Chart> Draw(BalanceTables tables)
    {
        // Resolved once before the parallel part, so the six charts get the same answer and none
        // of them waits on the lock.
        string? font = Font();
        // Each chart is its own plot: they are drawn side by side, and listed in this order.
        var draw = new Func<Chart>[]
        {
            () => Ends(tables, font),
            () => Stages(tables, font),
            () => Items(tables, font),
            () => Chapters("chapter_score.png", "Score ÷ target by chapter (box: quartiles, whiskers: 10th–90th percentile)", "score ÷ target", tables.Chapters.Select(c => (c.chapter, c.scoreOverTarget)), font),
            () => Chapters("chapter_gold.png", "Gold on entering the shop, by the chapter just played", "gold", tables.Chapters.Select(c => (c.chapter, c.goldAtShop)), font),
            () => Chapters("chapter_deck.png", "Deck size at the shop, by the chapter just played", "blocks in the deck", tables.Chapters.Select(c => (c.chapter, c.deckAtShop)), font),
        };
        var charts = new Chart[draw.Length];
        // Each task writes only its own slot, so the array needs no lock and keeps the order of
        // the list whichever chart finishes first. The call returns when all are drawn; an
        // exception in any of them comes out wrapped in an AggregateException.
        Parallel.For(0, draw.Length, i => charts[i] = draw[i]());
        return charts;
    }

    /// <summary>
    /// Loads the font and draws a throwaway chart on a spare core while the runs play, so the drawing
    /// library's first-use cost (native set-up, compiling its methods) is not added to the report's time.
    /// </summary>
    public static Task Prepare() => Task.Run(() =>
    {
        // Touches the same kinds of element the real charts use: text, bars, lines, markers, ticks
        // and PNG encoding. The image is thrown away. A new kind of element in a chart is worth
        // adding here too.
        var plot = NewPlot("warm-up", Font());
        plot.Add.Bars(new[] { 1.0, 2.0 });
        plot.Add.Line(0, 0, 1, 1);
        plot.Add.Marker(0.5, 0.5);
        plot.Axes.Left.SetTicks(new[] { 0.0 }, new[] { "0" });
        plot.GetImageBytes(64, 48, ImageFormat.Png);
    });

    /// <summary>The game's font, copied beside the simulator.</summary>
    public static string FontFile => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "NanumSquareRoundR.ttf");

    /// <summary>
    /// Returns the name to draw with, or null when the file is missing, in which case NewPlot
    /// leaves the library's default font. The lock matters because Prepare may still be running on
    /// another thread when Draw asks.
    /// </summary>
    private static string? Font()
    {
        lock (FontLock)
        {
            string path = FontFile;
            if (!fontTried && File.Exists(path)) Fonts.AddFontFile(FontName, path);
            fontTried = true;
            return File.Exists(path) ? FontName : null;
        }
    }

    private static Plot NewPlot(string title, string? font)
    {
        var plot = new Plot();
        if (font != null) plot.Font.Set(font);
        plot.Title(title, 16);
        return plot;
    }

    /// <summary>
    /// The height drawn is also the height recorded, because the page copies it into the image tag.
    /// </summary>
    private static Chart Render(Plot plot, string file, string title, int height = Height) =>
        new(file, title, plot.GetImageBytes(Width, height, ImageFormat.Png), Width, height);

    /// <summary>The height of a chart with one row per label: room for every label.</summary>
    public static int RowsHeight(int rows) => Math.Max(Height, 16 * rows + 120);

    private static Chart Ends(BalanceTables tables, string? font)
    {
        const string title = "Where runs end (chapter-stage lost, or won)";
        var plot = NewPlot(title, font);
        var rows = tables.Ends;
        // A bar's position is its index in the table, and the ticks below use the same index, so
        // both must come from the same unfiltered rows.
        var bars = rows.Select((r, i) => new Bar { Position = i, Value = r.runs, FillColor = r.place == RunEnds.Won ? Colors.SeaGreen : Colors.SteelBlue, Label = r.runs.ToString(System.Globalization.CultureInfo.InvariantCulture) }).ToList();
        var plotted = plot.Add.Bars(bars);
        plotted.ValueLabelStyle.FontSize = 11;
        plot.Axes.Bottom.SetTicks(rows.Select((_, i) => (double)i).ToArray(), rows.Select(r => r.place).ToArray());
        // Bars stand directly on the axis; the extra 15 % on top leaves room for the count above
        // the tallest one.
        plot.Axes.Margins(bottom: 0, top: 0.15);
        plot.YLabel("runs");
        plot.XLabel($"{tables.Runs} runs");
        return Render(plot, "ends.png", title);
    }

    private static Chart Stages(BalanceTables tables, string? font)
    {
        const string title = "Clear rate of each stage when chosen (all chapters, 95 % interval)";
        // Adds up counts instead of averaging rates, so places with many visits weigh more: 8 of
        // 10 and 30 of 90 pool to 38 of 100, a rate of 0.38. A stage never chosen has a NaN rate,
        // which sorts first. Equal rates fall back to ordinal id order, which keeps the chart the
        // same between runs.
        var pooled = tables.Stages.GroupBy(s => s.id)
            .Select(g => (id: g.Key, boss: g.First().boss, rate: new Proportion(g.Sum(s => s.cleared), g.Sum(s => s.chosen))))
            .OrderBy(s => s.rate.Rate).ThenBy(s => s.id, StringComparer.Ordinal).ToList();
        return Forest("stages.png", title, "share of visits cleared", pooled.Select(s => ($"{s.id}{(s.boss ? " (boss)" : "")} n={s.rate.runs}", s.rate.Rate, s.rate.Interval.low, s.rate.Interval.high)).ToList(), null, font);
    }

    private static Chart Items(BalanceTables tables, string? font)
    {
        string title = $"Win rate of buyers minus runs offered it that passed (95 % interval; at least {BalanceTables.MinRuns} runs each side)";
        // Row 0 is drawn at the bottom, so the list is reversed to put its first entry at the top.
        // Gains are fractions and are scaled to points: 0.034 becomes 3.4.
        var ranked = tables.Ranked.Reverse().Select(i =>
        {
            var (d, low, high) = i.WinRateGain;
            return ($"{i.id} ({i.buyersWon.runs}/{i.passersWon.runs})", d * 100, low * 100, high * 100);
        }).ToList();
        return Forest("items.png", title, "percentage points", ranked, 0, font);
    }

    // One row per label: a point and the line of its interval.
    private static Chart Forest(string file, string title, string axis, IReadOnlyList<(string label, double value, double low, double high)> rows, double? reference, string? font)
    {
        var plot = NewPlot(title, font);
        for (int i = 0; i < rows.Count; i++)
        {
            var (_, value, low, high) = rows[i];
            // A row without data draws nothing but keeps its index, so its label stays and the
            // other rows still line up with theirs.
            if (double.IsNaN(value)) continue;
            var line = plot.Add.Line(low, i, high, i);
            line.LineWidth = 2;
            line.Color = Colors.SteelBlue;
            var marker = plot.Add.Marker(value, i);
            marker.Color = Colors.DarkBlue;
            marker.Size = 7;
        }
        if (reference is { } x)
        {
            var zero = plot.Add.VerticalLine(x);
            zero.Color = Colors.Gray;
            zero.LinePattern = LinePattern.Dashed;
        }
        plot.Axes.Left.SetTicks(Enumerable.Range(0, rows.Count).Select(i => (double)i).ToArray(), rows.Select(r => r.label).ToArray());
        plot.Axes.Left.TickLabelStyle.FontSize = 11;
        plot.XLabel(axis);
        // Replaces the axis label set just above, so an empty chart explains itself.
        if (rows.Count == 0) plot.XLabel(axis + " (no rows with enough runs)");
        return Render(plot, file, title, RowsHeight(rows.Count));
    }

    private static Chart Chapters(string file, string title, string axis, IEnumerable<(int chapter, Spread spread)> chapters, string? font)
    {
        var plot = NewPlot(title, font);
        // Chapters without figures are dropped before positions are given out, so a position is an
        // index in this list and not a chapter number; the tick label carries the number.
        var rows = chapters.Where(c => c.spread.count > 0).ToList();
        // The boxes first, so the whiskers and medians are drawn over them.
        plot.Add.Bars(rows.Select((r, i) => new Bar { Position = i, ValueBase = r.spread.p25, Value = r.spread.p75, Size = 0.5, FillColor = Colors.SteelBlue.WithAlpha(0.6) }).ToList());
        for (int i = 0; i < rows.Count; i++)
        {
            var s = rows[i].spread;
            var whisker = plot.Add.Line(i, s.p10, i, s.p90);
            whisker.Color = Colors.Black;
            var median = plot.Add.Line(i - 0.25, s.median, i + 0.25, s.median);
            median.Color = Colors.OrangeRed;
            median.LineWidth = 3;
        }
        plot.Axes.Bottom.SetTicks(rows.Select((_, i) => (double)i).ToArray(), rows.Select(r => $"chapter {r.chapter} (n={r.spread.count})").ToArray());
        plot.YLabel(axis);
        return Render(plot, file, title);
    }
}
