/*
 * Checks Program.LoadRecords against the records copied beside the test binaries, first as shipped
 * and then with one value spoiled in a temporary copy. The loader returns null on failure and
 * hands the reason back through its out parameter, which the tests read as text.
 */
namespace BlockRogue.Tests.Game;

public class ContentStartupTests
{
    [Fact]
    public void TheShippedRecordsLoadNextToTheProgram()
    {
        var records = Program.LoadRecords(Path.Combine(AppContext.BaseDirectory, "content", "Records"), out var problem);
        Assert.True(records != null, problem);
        Assert.NotEmpty(records!.LoadStages());
    }

    [Fact]
    public void ABrokenRecordStopsTheGameWithOneMessageNamingFileAndField()
    {
        string root = Path.Combine(Path.GetTempPath(), "blockrogue-broken-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A copy of the shipped records with one trigger misspelt.
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content", "Records"), root);
            string clock = Directory.GetFiles(root, "TwoClock.json", SearchOption.AllDirectories).Single();
            // If TwoClock.json no longer held this trigger, Replace would change nothing, the copy
            // would load and the null check below would fail.
            File.WriteAllText(clock, File.ReadAllText(clock).Replace("\"ON_MULTIPLE_LINE_CLEAR\"", "\"ON_MULTIPLE_LINES\""));

            Assert.Null(Program.LoadRecords(root, out var problem));
            // The misspelt value does not contain ON_MULTIPLE_LINE_CLEAR, so exactly one line of
            // the message must also name the accepted spelling.
            Assert.Single(problem.Split('\n'), l => l.Contains("TwoClock.json") && l.Contains("trigger") && l.Contains("ON_MULTIPLE_LINE_CLEAR"));
            Assert.DoesNotContain("   at ", problem);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    internal static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them; the target root is made
        // separately, since the listing leaves it out.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
