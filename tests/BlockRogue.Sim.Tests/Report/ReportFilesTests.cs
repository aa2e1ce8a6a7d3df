/*
 * Plays one seeded simulation of 400 runs through Program.Run with --report, then checks the CSV
 * tables, PNG charts and report.html it leaves in a temporary folder. xUnit builds the fixture
 * SmallReport once and hands the same instance to the tests of the class, so they share its files
 * and must only read them. The table tests find most columns by header name and compare totals
 * between tables, while the picture tests decode the images with SkiaSharp. Two tests run the
 * program again: one on four threads into a second folder, one with folders that cannot be
 * created.
 */
using System.Globalization;
using System.Xml;
using BlockRogue.Sim;
using BlockRogue.Sim.Report;
using SkiaSharp;

namespace BlockRogue.Tests.Sim.Report;

/// <summary>A report written once from a small seeded run, and the same run on other thread counts.</summary>
public sealed class SmallReport : IDisposable
{
    public const int Runs = 400;

    public SmallReport()
    {
        // The GUID gives each fixture a folder of its own, so test processes running at once don't
        // overwrite each other and Dispose can delete the whole tree.
        Folder = Path.Combine(Path.GetTempPath(), "blockrogue-report-" + Guid.NewGuid().ToString("N"));
        Output = Write(Folder, threads: 1);
    }

    public string Folder { get; }

    public string Output { get; }

    /// <summary>Plays the small run into <paramref name="folder"/> and returns what it printed.</summary>
    public static string Write(string folder, int threads)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(new[] { "--runs", Runs.ToString(CultureInfo.InvariantCulture), "--seed", "5", "--threads", threads.ToString(CultureInfo.InvariantCulture), "--report", folder }, output, error, errorIsTerminal: false);
        // The exit code is checked first, with the error text as the message, so a failed run says
        // why. The next check wants standard error empty even after a success.
        Assert.True(code == 0, error.ToString());
        Assert.Equal("", error.ToString());
        return output.ToString();
    }

    /// <summary>
    /// Drops the header and splits on bare commas, so it suits only tables whose fields hold no
    /// comma themselves. Cells stay text, in header order.
    /// </summary>
    public List<string[]> Csv(string name) => File.ReadAllLines(Path.Combine(Folder, name)).Skip(1).Select(l => l.Split(',')).ToList();

    /// <summary>
    /// Gives -1 when the header lacks the name. Sum turns that into a failure naming the column; a
    /// test that indexes a row with it directly gets an exception instead.
    /// </summary>
    public int Column(string name, string column) => Array.IndexOf(File.ReadLines(Path.Combine(Folder, name)).First().Split(','), column);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

public class ReportFilesTests : IClassFixture<SmallReport>
{
    private readonly SmallReport report;

    public ReportFilesTests(SmallReport report) => this.report = report;

    private int Sum(string file, string column)
    {
        int c = report.Column(file, column);
        Assert.True(c >= 0, column);
        return report.Csv(file).Sum(r => int.Parse(r[c], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void EveryRunEndsOnceAndEveryRunPlaysTheFirstStage()
    {
        Assert.Equal(SmallReport.Runs, Sum("ends.csv", "runs"));
        int chosen = report.Column("stages.csv", "chosen"), chapter = report.Column("stages.csv", "chapter"), stage = report.Column("stages.csv", "stage");
        // Rows are filtered and summed, not taken singly, because several may share a chapter and
        // stage number. Each run chooses once at the first stage, so the counts reach 400.
        var first = report.Csv("stages.csv").Where(r => r[chapter] == "1" && r[stage] == "1");
        Assert.Equal(SmallReport.Runs, first.Sum(r => int.Parse(r[chosen], CultureInfo.InvariantCulture)));
        // Two offers at every stage played, and every lost run ends at a stage.
        Assert.Equal(2 * Sum("stages.csv", "chosen"), Sum("stages.csv", "offered"));
        // Single needs exactly one row for the won ending, even when no run wins. The count is
        // read from the fourth cell by position, so reordering the columns of ends.csv breaks
        // this.
        int won = report.Csv("ends.csv").Single(r => r[0] == RunEnds.Won)[3] is var w ? int.Parse(w, CultureInfo.InvariantCulture) : 0;
        // A won run ends at no stage: with 10 wins, the stages must account for the other 390
        // runs.
        Assert.Equal(SmallReport.Runs - won, Sum("stages.csv", "runs_ended_here"));
    }

    [Fact]
    public void ItemRunsSplitIntoBuyersAndPassersWithinTheRuns()
    {
        int offered = report.Column("items.csv", "runs_offered"), bought = report.Column("items.csv", "runs_bought"), passed = report.Column("items.csv", "runs_passed");
        int times = report.Column("items.csv", "times_bought"), shown = report.Column("items.csv", "times_shown");
        var rows = report.Csv("items.csv");
        // Without a single purchase, the checks in the loop would pass on zeros and prove little.
        Assert.Contains(rows, r => r[bought] != "0");
        foreach (var r in rows)
        {
            // Cells that are not whole numbers, such as names, become -1, so a whole row converts
            // without throwing and the column indexes still fit.
            var n = r.Select(v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int x) ? x : -1).ToArray();
            Assert.Equal(n[offered], n[bought] + n[passed]);
            Assert.InRange(n[offered], 0, SmallReport.Runs);
            // A run can buy an item more than once, so buying runs never exceed purchases, and
            // purchases never exceed showings: 3 runs may buy 5 times out of 9 showings.
            Assert.InRange(n[bought], 0, n[times]);
            Assert.InRange(n[times], 0, n[shown]);
        }
        // The shops of the chapters add up to the shops entered (one after every cleared stage).
        Assert.Equal(Sum("stages.csv", "cleared") - int.Parse(report.Csv("ends.csv").Single(r => r[0] == RunEnds.Won)[3], CultureInfo.InvariantCulture),
            Sum("chapters.csv", "gold_at_shop_count"));
    }

    [Fact]
    public void TheHtmlParsesAndEmbedsEveryChart()
    {
        // XmlReader refuses a doctype by default; ignoring it lets the page load. The rest must
        // still be well-formed XML, with closed tags and no HTML-only named entities.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore };
        var html = new XmlDocument();
        using (var reader = XmlReader.Create(Path.Combine(report.Folder, "report.html"), settings)) html.Load(reader);
        var ns = new XmlNamespaceManager(html.NameTable);
        // XPath has no default namespace, so the XHTML one needs a prefix here; without it the
        // queries would match nothing.
        ns.AddNamespace("h", "http://www.w3.org/1999/xhtml");
        var findings = html.SelectNodes("//h:div[@id='read-me-first']//h:li", ns)!;
        Assert.True(findings.Count >= 1);
        Assert.Contains(findings.Cast<XmlNode>(), li => li.InnerText.StartsWith("Hardest stage: ", StringComparison.Ordinal));
        var images = html.SelectNodes("//h:img", ns)!.Cast<XmlElement>().ToList();
        var files = Directory.GetFiles(report.Folder, "*.png").Select(Path.GetFileName).Order().ToList();
        // A new chart means changing this count and adding its file name to the cases of
        // EachChartIsARealPictureOfItsSize.
        Assert.Equal(6, files.Count);
        Assert.Equal(files.Count, images.Count);
        foreach (var img in images)
        {
            string src = img.GetAttribute("src");
            Assert.StartsWith("data:image/png;base64,", src);
            using var picture = SKBitmap.Decode(Convert.FromBase64String(src["data:image/png;base64,".Length..]));
            Assert.Equal(int.Parse(img.GetAttribute("width"), CultureInfo.InvariantCulture), picture.Width);
            Assert.Equal(int.Parse(img.GetAttribute("height"), CultureInfo.InvariantCulture), picture.Height);
        }
        // The XHTML namespace is the one http address the page may contain, so it is removed
        // before the search.
        Assert.DoesNotContain("http://", html.OuterXml.Replace("http://www.w3.org/1999/xhtml", ""));
    }

    [Theory]
    [InlineData("ends.png")]
    [InlineData("chapter_score.png")]
    [InlineData("chapter_gold.png")]
    [InlineData("chapter_deck.png")]
    [InlineData("stages.png")]
    [InlineData("items.png")]
    public void EachChartIsARealPictureOfItsSize(string file)
    {
        using var picture = SKBitmap.Decode(Path.Combine(report.Folder, file));
        Assert.NotNull(picture);
        int bought = report.Column("items.csv", "runs_bought"), passed = report.Column("items.csv", "runs_passed");
        // Two charts grow with their data: stages.png by the distinct values in the first column
        // of stages.csv, items.png by the items that qualify. Zero stands for the fixed height,
        // which also applies when no item qualifies.
        int rows = file switch
        {
            "stages.png" => report.Csv("stages.csv").Select(r => r[0]).Distinct().Count(),
            // One row per item compared on enough runs each side.
            "items.png" => report.Csv("items.csv").Count(r => int.Parse(r[bought], CultureInfo.InvariantCulture) >= BalanceTables.MinRuns && int.Parse(r[passed], CultureInfo.InvariantCulture) >= BalanceTables.MinRuns),
            _ => 0,
        };
        Assert.Equal(Charts.Width, picture.Width);
        Assert.Equal(rows == 0 ? Charts.Height : Charts.RowsHeight(rows), picture.Height);
        // Drawn, not blank: many colours, and dark ink (text, lines) on the light page.
        var colours = new HashSet<SKColor>();
        int dark = 0;
        // Sampling every third pixel both ways reads about one in nine, which is plenty for the
        // low thresholds below.
        for (int y = 0; y < picture.Height; y += 3)
        {
            for (int x = 0; x < picture.Width; x += 3)
            {
                var c = picture.GetPixel(x, y);
                colours.Add(c);
                if (c.Red + c.Green + c.Blue < 200) dark++;
            }
        }
        Assert.True(colours.Count > 20, colours.Count + " colours");
        Assert.True(dark > 50, dark + " dark pixels");
    }

    [Fact]
    public void TheSameSeedWritesTheSameReportOnAnyThreadCount()
    {
        string other = Path.Combine(Path.GetTempPath(), "blockrogue-report-" + Guid.NewGuid().ToString("N"));
        try
        {
            SmallReport.Write(other, threads: 4);
            var names = Directory.GetFiles(report.Folder).Select(Path.GetFileName).Order().ToList();
            Assert.Equal(names, Directory.GetFiles(other).Select(Path.GetFileName).Order().ToList());
            // Comparing bytes covers the pictures and the page too, so a timestamp, a measured
            // speed or the output folder's path in any of them would fail here. The names were
            // matched first, so each file exists in both folders.
            foreach (var name in names) Assert.True(File.ReadAllBytes(Path.Combine(report.Folder, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(other, name!))), name);
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void TheReportWritesItsOwnFilesAndNothingElse() =>
        Assert.Equal(ReportWriter.Files.Order(StringComparer.Ordinal), Directory.GetFiles(report.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

    /// <summary>
    /// On Linux neither path can become a folder: /proc takes no new directories and /dev/null is a
    /// device. Exit code 2 with empty output shows the refusal came before any figures were
    /// printed.
    /// </summary>
    [Theory]
    [InlineData("/proc/blockrogue-report")]
    [InlineData("/dev/null/report")]
    public void AFolderThatCannotBeWrittenIsNamedBeforeTheRuns(string folder)
    {
        var error = new StringWriter();
        var output = new StringWriter();
        Assert.Equal(2, Program.Run(new[] { "--runs", "5", "--report", folder }, output, error, errorIsTerminal: false));
        Assert.StartsWith($"BlockRogue.Sim: --report {folder}: ", error.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void TheLastLineStaysTheSimulationsFigures()
    {
        var lines = report.Output.TrimEnd().Split('\n');
        Assert.StartsWith("runs=" + SmallReport.Runs + " runs_per_s=", lines[^1]);
        Assert.Contains(lines, l => l.StartsWith("report: ", StringComparison.Ordinal));
    }
}
