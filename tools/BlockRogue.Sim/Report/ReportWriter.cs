/*
 * Writes the balance report as a web page, CSV tables and PNG charts, from tables that are already
 * computed. Write is the entry point: it has Charts draw the images, then saves each output under
 * its fixed name. FolderProblem can be called before the runs are played, to find out early that
 * the folder cannot be used. The CSV side passes raw values through one quoting helper, while the
 * page side builds text cells that are HTML-encoded as they are appended. Both format numbers with
 * the invariant culture, so the output does not change with the machine's language. The class
 * keeps no state between calls.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace BlockRogue.Sim.Report;

/// <summary>What a report says it was made from (nothing that depends on the machine or the thread count).</summary>
public sealed record ReportSettings(int runs, ulong seed, string bot, string shop, bool endless);

/// <summary>
/// Writes the balance report into one folder: report.html (charts embedded, no network needed),
/// each chart as a PNG beside it, and a CSV of the table behind each chart. Only these fixed names are written.
/// </summary>
public static class ReportWriter
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Every file the report writes; nothing else in the folder is touched.</summary>
    public static readonly IReadOnlyList<string> Files = new[]
    {
        "report.html", "stages.csv", "items.csv", "chapters.csv", "ends.csv",
        "ends.png", "stages.png", "items.png", "chapter_score.png", "chapter_gold.png", "chapter_deck.png",
    };

    /// <summary>Why the report cannot be written into <paramref name="folder"/> (made if missing), or null.</summary>
    public static string? FolderProblem(string folder)
    {
        try
        {
            // A missing folder is created and stays, even when the probe below then fails.
            Directory.CreateDirectory(folder);
            // Existence alone does not prove that files can be written, so a small file is written
            // and deleted. The process id in its name keeps two simulators that check the same
            // folder from colliding.
            string probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            // Null means the folder can be used. The failures expected of a bad path or missing
            // rights come back as their message; other exceptions pass through.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Existing files with these names are overwritten. Errors are not caught here, so a failure
    /// halfway leaves the files written so far.
    /// </summary>
    public static void Write(string folder, BalanceTables tables, ReportSettings settings)
    {
        Directory.CreateDirectory(folder);
        // Drawn before anything is written, so a failure in drawing leaves an earlier report in
        // the folder as it was. The same bytes are later embedded in the page, which therefore
        // matches the PNG files.
        var charts = Charts.Draw(tables);
        foreach (var chart in charts) File.WriteAllBytes(Path.Combine(folder, chart.file), chart.png);
        File.WriteAllText(Path.Combine(folder, "stages.csv"), StagesCsv(tables));
        File.WriteAllText(Path.Combine(folder, "items.csv"), ItemsCsv(tables));
        File.WriteAllText(Path.Combine(folder, "chapters.csv"), ChaptersCsv(tables));
        File.WriteAllText(Path.Combine(folder, "ends.csv"), EndsCsv(tables));
        File.WriteAllText(Path.Combine(folder, "report.html"), Html(tables, settings, charts));
    }

    /// <summary>
    /// NaN marks a figure with no data behind it, such as a rate over zero runs. It becomes an
    /// empty string, so a CSV cell stays blank and cannot be mistaken for 0.
    /// </summary>
    private static string F(double v, string format = "0.000") => double.IsNaN(v) ? "" : v.ToString(format, Inv);

    /// <summary>
    /// Each row ends in a line feed, the last one too, on every platform. The header is simply the
    /// first row; nothing checks that later rows have as many fields.
    /// </summary>
    private static string Csv(IEnumerable<IEnumerable<object>> rows)
    {
        var text = new StringBuilder();
        foreach (var row in rows) text.Append(string.Join(',', row.Select(Field))).Append('\n');
        return text.ToString();
    }

    // RFC 4180: a field with a comma, a quote or a line break is quoted, its quotes doubled.
    private static string Field(object value)
    {
        // Numbers are converted with the invariant culture, so a decimal comma can never split a
        // field, and null becomes an empty field. The text a "b" has quotes in it and is written
        // as "a ""b""".
        string s = Convert.ToString(value, Inv) ?? "";
        return s.IndexOfAny(new[] { ',', '"', '\n', '\r' }) < 0 ? s : "\"" + s.Replace("\"", "\"\"") + "\"";
    }

    /// <summary>
    /// One line per row of the stage table, so a stage met at several places has several lines,
    /// unlike the chart, which pools them by id. Values are matched to the header by position only:
    /// change both arrays together.
    /// </summary>
    public static string StagesCsv(BalanceTables t) => Csv(new[]
    {
        new object[] { "id", "chapter", "stage", "boss", "offered", "chosen", "cleared", "clear_rate", "clear_low95", "clear_high95", "score_over_target_mean", "score_over_target_sd", "runs_ended_here", "most_common_end", "most_common_end_runs" },
    }.Concat(t.Stages.Select(s => new object[]
    {
        s.id, s.chapter, s.stage, s.boss ? "yes" : "no", s.offered, s.chosen, s.cleared, F(s.ClearRate.Rate), F(s.ClearRate.Interval.low), F(s.ClearRate.Interval.high),
        F(s.scoreOverTarget.mean), F(s.scoreOverTarget.sd), s.endedHere, s.topEnd, s.topEndRuns,
    })));

    /// <summary>
    /// Covers the whole item table, including items with too few runs to be ranked; those may have
    /// blank rates. As in the stage table, header and values match by position only.
    /// </summary>
    public static string ItemsCsv(BalanceTables t) => Csv(new[]
    {
        new object[] { "id", "name", "type", "rarity", "cost", "times_shown", "times_bought", "runs_offered", "runs_bought", "buyers_won", "buyers_win_rate", "buyers_low95", "buyers_high95", "runs_passed", "passers_won", "passers_win_rate", "passers_low95", "passers_high95", "win_rate_gain", "gain_low95", "gain_high95", "buyers_mean_chapter" },
    }.Concat(t.Items.Select(i =>
    {
        // Rates and gains stay fractions in the CSV: a gain shown on the page as +3.4 pp is 0.034
        // here.
        var (b, p, g) = (i.buyersWon, i.passersWon, i.WinRateGain);
        return new object[]
        {
            i.id, i.name, i.type, i.rarity, i.cost, i.shown, i.bought, i.RunsOffered, b.runs, b.hits, F(b.Rate), F(b.Interval.low), F(b.Interval.high),
            p.runs, p.hits, F(p.Rate), F(p.Interval.low), F(p.Interval.high), F(g.difference), F(g.low), F(g.high), F(i.buyersMeanChapter, "0.00"),
        };
    })));

    public static string ChaptersCsv(BalanceTables t)
    {
        // The header is built from three measures times eight figures, so a line has 1 + 24 = 25
        // fields.
        var header = new List<object> { "chapter" };
        foreach (var what in new[] { "score_over_target", "gold_at_shop", "deck_at_shop" })
            header.AddRange(new[] { "count", "mean", "sd", "p10", "p25", "median", "p75", "p90" }.Select(s => (object)(what + "_" + s)));
        // The order must follow the eight suffixes above, and the three calls below must follow
        // the order of the measures. An empty spread gives a count of 0 and seven blanks.
        static IEnumerable<object> Of(Spread s) => new object[] { s.count, F(s.mean), F(s.sd), F(s.p10), F(s.p25), F(s.median), F(s.p75), F(s.p90) };
        return Csv(new[] { header }.Concat(t.Chapters.Select(c => new object[] { c.chapter }.Concat(Of(c.scoreOverTarget)).Concat(Of(c.goldAtShop)).Concat(Of(c.deckAtShop)))));
    }

    /// <summary>
    /// The share is of all runs, so 30 ends among 200 runs give 0.150. The Math.Max keeps the
    /// division defined when there are no runs.
    /// </summary>
    public static string EndsCsv(BalanceTables t) => Csv(new[] { new object[] { "place", "chapter", "stage", "runs", "share" } }
        .Concat(t.Ends.Select(e => new object[] { e.place, e.chapter, e.stage, e.runs, F((double)e.runs / Math.Max(1, t.Runs)) })));

    /// <summary>
    /// Text is encoded once, at the point where it is appended to the page. Encoding a table cell
    /// or a finding earlier would show the entities to the reader.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Takes a fraction: 0.3846 gives "38.5 %", and NaN gives a dash.
    /// </summary>
    private static string Pct(double rate) => double.IsNaN(rate) ? "–" : (rate * 100).ToString("0.0", Inv) + " %";

    /// <summary>
    /// The three format sections are for positive, negative and zero, so a gain always shows its
    /// sign: 0.034 gives "+3.4 pp" and -0.021 gives "−2.1 pp". A value that rounds to zero uses the
    /// last section and shows none.
    /// </summary>
    private static string Pp(double d) => double.IsNaN(d) ? "–" : (d * 100).ToString("+0.0;−0.0;0.0", Inv) + " pp";

    /// <summary>The lines of the "read me first" box: strongest and weakest items, the hardest stage, and the runs behind each.</summary>
    public static IReadOnlyList<string> Findings(BalanceTables t)
    {
        var lines = new List<string>();
        var ranked = t.Ranked;
        string Item(ItemRow i)
        {
            var (d, low, high) = i.WinRateGain;
            return $"{i.id} ({i.name}, {i.type}, cost {i.cost}): buyers won {Pct(i.buyersWon.Rate)} of {i.buyersWon.runs} runs, runs that passed it {Pct(i.passersWon.Rate)} of {i.passersWon.runs}; gain {Pp(d)} (95 %: {Pp(low)} to {Pp(high)})";
        }
        if (ranked.Count == 0)
        {
            lines.Add($"No item was bought and passed by in {BalanceTables.MinRuns} runs or more each: play more runs to compare items.");
        }
        else
        {
            // The ranked list is read strongest first, so the weakest are taken from its reversed
            // order. With fewer than ten items the two lists overlap: three items appear in both,
            // in opposite order.
            int n = Math.Min(5, ranked.Count);
            lines.AddRange(ranked.Take(n).Select((i, k) => $"Strongest {k + 1}: " + Item(i)));
            lines.AddRange(ranked.Reverse().Take(n).Select((i, k) => $"Weakest {k + 1}: " + Item(i)));
        }
        // Null when no stage had enough visits at one place. The most common end is mentioned only
        // if the stage ended at least one run, since otherwise there is none to name.
        if (t.Hardest is { } h)
        {
            lines.Add($"Hardest stage: {h.id}{(h.boss ? " (boss)" : "")} at chapter {h.chapter} stage {h.stage}: cleared {Pct(h.ClearRate.Rate)} of {h.chosen} visits " +
                      $"(95 %: {Pct(h.ClearRate.Interval.low)} to {Pct(h.ClearRate.Interval.high)}), score ÷ target {F(h.scoreOverTarget.mean, "0.00")} ± {F(h.scoreOverTarget.sd, "0.00")}" +
                      (h.endedHere > 0 ? $"; of the {h.endedHere} runs it ended, {h.topEndRuns} ended by \"{h.topEnd}\"" : ""));
        }
        else
        {
            lines.Add($"No stage was chosen {BalanceTables.MinRuns} times or more at one place: play more runs to find the hardest.");
        }
        return lines;
    }

    public static string Html(BalanceTables t, ReportSettings s, IReadOnlyList<Chart> charts)
    {
        var h = new StringBuilder();
        // The markup is kept well-formed as XML too, with closed tags and an XHTML namespace, so
        // void elements need their slash. The font rule has to stay between the style tags.
        h.Append("<!DOCTYPE html>\n<html lang=\"en\" xmlns=\"http://www.w3.org/1999/xhtml\">\n<head>\n<meta charset=\"utf-8\" />\n<title>BlockRogue balance report</title>\n<style>\n")
         .Append(FontFace())
         .Append("body{font-family:NanumSquareRound,sans-serif;margin:2em;max-width:1100px;color:#222}table{border-collapse:collapse;font-size:13px;margin:1em 0}")
         .Append("td,th{border:1px solid #ccc;padding:2px 6px;text-align:right}td:first-child,th:first-child{text-align:left}")
         .Append(".first{background:#f4f7fb;border:1px solid #9ab;padding:0.5em 1.5em}img{max-width:100%}\n</style>\n</head>\n<body>\n");
        h.Append("<h1>BlockRogue balance report</h1>\n");
        // The bot and shop names are free text and are encoded; the rest are numbers. With no runs
        // the win rate is shown as 0.0 %.
        h.Append($"<p>{s.runs} runs, seed {s.seed}, bot {E(s.bot)}, shop {E(s.shop)}{(s.endless ? ", endless" : "")}: {t.Won} won ({Pct((double)t.Won / Math.Max(1, t.Runs))}).</p>\n");
        h.Append("<div class=\"first\" id=\"read-me-first\">\n<h2>Read me first</h2>\n<ul>\n");
        // Findings quote item names from the game's data, so each line is encoded here.
        foreach (var line in Findings(t)) h.Append("<li>").Append(E(line)).Append("</li>\n");
        h.Append("</ul>\n<p>An item's gain compares runs that bought it with runs that were offered it and did not; both sides are only runs that saw it, " +
                 "but what a bot buys depends on its gold, so read a gain as a lead to test, not a verdict. <code>--shop random</code> buys at random and removes that bias.</p>\n</div>\n");
        foreach (var chart in charts)
        {
            // The image goes in as a base64 data URI, so the page shows its charts even when moved
            // away from the PNG files. The size is the one it was drawn at, and the style sheet
            // shrinks it on narrow windows.
            h.Append($"<h2>{E(chart.title)}</h2>\n<img alt=\"{E(chart.title)}\" width=\"{chart.width}\" height=\"{chart.height}\" src=\"data:image/png;base64,")
             .Append(Convert.ToBase64String(chart.png)).Append("\" />\n");
        }
        h.Append("<h2>Stages</h2>\n<p>Table: <a href=\"stages.csv\">stages.csv</a></p>\n");
        // Cells are plain strings, already formatted, in the order of the header; Table encodes
        // them. The links to the CSV files are relative, so they work only while those files lie
        // beside the page.
        Table(h, new[] { "stage", "chapter-stage", "offered", "chosen", "clear rate (95 %)", "score ÷ target", "runs ended here", "most common end" },
            t.Stages.Select(r => new[] { r.id + (r.boss ? " (boss)" : ""), $"{r.chapter}-{r.stage}", r.offered.ToString(Inv), r.chosen.ToString(Inv),
                $"{Pct(r.ClearRate.Rate)} ({Pct(r.ClearRate.Interval.low)}–{Pct(r.ClearRate.Interval.high)})", $"{F(r.scoreOverTarget.mean, "0.00")} ± {F(r.scoreOverTarget.sd, "0.00")}",
                r.endedHere.ToString(Inv), r.endedHere > 0 ? $"{r.topEnd} ({r.topEndRuns})" : "" }));
        h.Append("<h2>Items and boosts</h2>\n<p>Table: <a href=\"items.csv\">items.csv</a></p>\n");
        Table(h, new[] { "item", "name", "type", "cost", "shown", "bought", "buyers won (95 %)", "passers won (95 %)", "gain (95 %)", "buyers' mean chapter" },
            t.Items.Select(i =>
            {
                var (d, low, high) = i.WinRateGain;
                // The run counts stand next to the rates, because a wide interval is easier to
                // judge with the number of runs in sight.
                return new[] { i.id, i.name, i.type.ToString(), i.cost.ToString(Inv), i.shown.ToString(Inv), i.bought.ToString(Inv),
                    $"{Pct(i.buyersWon.Rate)} of {i.buyersWon.runs} ({Pct(i.buyersWon.Interval.low)}–{Pct(i.buyersWon.Interval.high)})",
                    $"{Pct(i.passersWon.Rate)} of {i.passersWon.runs} ({Pct(i.passersWon.Interval.low)}–{Pct(i.passersWon.Interval.high)})",
                    $"{Pp(d)} ({Pp(low)} to {Pp(high)})", F(i.buyersMeanChapter, "0.00") };
            }));
        h.Append("<h2>Chapters</h2>\n<p>Table: <a href=\"chapters.csv\">chapters.csv</a>; where runs end: <a href=\"ends.csv\">ends.csv</a></p>\n");
        // Stages and shops are counted separately because their figures come from different
        // spreads.
        Table(h, new[] { "chapter", "stages played", "score ÷ target (median, 10th–90th)", "shops", "gold at shop (median, 10th–90th)", "deck at shop (median, 10th–90th)" },
            t.Chapters.Select(c => new[] { c.chapter.ToString(Inv), c.scoreOverTarget.count.ToString(Inv), Mid(c.scoreOverTarget, "0.00"), c.goldAtShop.count.ToString(Inv), Mid(c.goldAtShop, "0"), Mid(c.deckAtShop, "0") }));
        h.Append("</body>\n</html>\n");
        return h.ToString();
    }

    // The item names are Korean: the game's own font goes inside the page, so they show on a machine without a Korean font.
    private static string FontFace()
    {
        string path = Charts.FontFile;
        // Without the file no font rule is written, and the body style falls back to the machine's
        // sans-serif font.
        if (!File.Exists(path)) return "";
        return "@font-face{font-family:NanumSquareRound;src:url(data:font/ttf;base64," + Convert.ToBase64String(File.ReadAllBytes(path)) + ") format('truetype')}\n";
    }

    /// <summary>
    /// Median with the 10th to 90th percentile range, for instance "1.20 (0.80–1.90)"; an empty
    /// spread gives a dash.
    /// </summary>
    private static string Mid(Spread s, string format) => s.count == 0 ? "–" : $"{F(s.median, format)} ({F(s.p10, format)}–{F(s.p90, format)})";

    /// <summary>
    /// Appends to the given builder and encodes every header and cell, so callers must pass text
    /// and not markup. Rows are written as long as they come, without a check against the header's
    /// length.
    /// </summary>
    private static void Table(StringBuilder h, IReadOnlyList<string> header, IEnumerable<string[]> rows)
    {
        h.Append("<table>\n<tr>");
        foreach (var cell in header) h.Append("<th>").Append(E(cell)).Append("</th>");
        h.Append("</tr>\n");
        foreach (var row in rows)
        {
            h.Append("<tr>");
            foreach (var cell in row) h.Append("<td>").Append(E(cell)).Append("</td>");
            h.Append("</tr>\n");
        }
        h.Append("</table>\n");
    }
}
