/*
 * Checks that the game's content loaders answer bad content with null and a readable problem text
 * instead of an exception. One test loads the shipped records as they are. The others build a
 * damaged content folder under a unique temporary name, run the loader on it and delete it in a
 * finally block. CopyTree supplies the healthy parts, so the planted damage is the only thing for
 * the loader to report.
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
            // Single also guards the setup: it throws if the record is missing or exists twice.
            string clock = Directory.GetFiles(root, "TwoClock.json", SearchOption.AllDirectories).Single();
            // Replace leaves the text alone when the trigger is not found; the records would then
            // load and the null check below would fail.
            File.WriteAllText(clock, File.ReadAllText(clock).Replace("\"ON_MULTIPLE_LINE_CLEAR\"", "\"ON_MULTIPLE_LINES\""));

            Assert.Null(Program.LoadRecords(root, out var problem));
            // The misspelt word does not contain ON_MULTIPLE_LINE_CLEAR, so a match shows that the
            // message names the valid trigger and not just the bad one.
            Assert.Single(problem.Split('\n'), l => l.Contains("TwoClock.json") && l.Contains("trigger") && l.Contains("ON_MULTIPLE_LINE_CLEAR"));
            // Three spaces and "at" begin a stack trace line in .NET, which a player should not
            // see.
            Assert.DoesNotContain("   at ", problem);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AMissingContentFolderAndARecordFolderThatIsAFileEachSayWhatIsWrong()
    {
        string root = Path.Combine(Path.GetTempPath(), "blockrogue-folders-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The same path is used in three states: absent, then a file, then a folder. The file
            // must be deleted before the folder can be created.
            Assert.Contains("its content folder is missing: " + root, Program.ContentFolderProblem(root));
            File.WriteAllText(root, "");
            Assert.Contains("is a file, but it should be the game's content folder", Program.ContentFolderProblem(root));
            File.Delete(root);

            Directory.CreateDirectory(root);
            // Fonts are checked before records, so good ones are needed for loading to get as far
            // as the Records file.
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content", "Fonts"), Path.Combine(root, "Fonts"));
            File.WriteAllText(Path.Combine(root, "Records"), "");
            Assert.Null(Program.LoadContent(root, out var problem));
            Assert.Contains("Records: expected a folder of records, found a file of that name", problem);
            Assert.DoesNotContain("a content record is broken", problem);
        }
        finally
        {
            // A failed assertion can leave the path as a file, a folder or nothing, so both kinds
            // are checked.
            if (File.Exists(root)) File.Delete(root);
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void ABrokenFontStopsTheGameByFileNameBeforeTheRecordsAreRead()
    {
        string root = Path.Combine(Path.GetTempPath(), "blockrogue-font-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content", "Fonts"), Path.Combine(root, "Fonts"));
            // Six bytes replace the whole font. The root has no Records folder either, so a
            // message about the font shows that fonts are checked first.
            File.WriteAllBytes(Path.Combine(root, "Fonts", "NanumSquareRoundB.ttf"), new byte[] { 0, 1, 0, 0, 0, 9 });

            Assert.Null(Program.LoadContent(root, out var problem));
            Assert.StartsWith("BlockRogue cannot start: the font Fonts/NanumSquareRoundB.ttf is broken: expected", problem);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    internal static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The listing leaves out the
        // top folder, so that one is made separately. File.Copy refuses to overwrite, so the
        // target must not hold these files yet.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
