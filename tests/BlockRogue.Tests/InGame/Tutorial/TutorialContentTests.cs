/*
 * Loads the tutorial script through Program.LoadRecords, once from a deliberately damaged copy and
 * once as shipped. The first test checks the error text, the second the order and kind of steps
 * that the stage flow relies on.
 */
using BlockRogue.Content;

namespace BlockRogue.Tests.Game.InGame.Tutorial;

public class TutorialContentTests
{
    [Fact]
    public void ABrokenScriptStopsTheStartNamingItsStepAndField()
    {
        // The GUID keeps parallel or repeated runs out of each other's folder.
        string root = Path.Combine(Path.GetTempPath(), "blockrogue-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            ContentStartupTests.CopyTree(Path.Combine(AppContext.BaseDirectory, "content", "Records"), root);
            string script = Path.Combine(root, "Tutorial", "Tutorial.json");
            // The quotes in the pattern restrict the replacement to the whole JSON string. If the
            // script no longer held that name, loading would succeed and the null check below
            // would fail.
            File.WriteAllText(script, File.ReadAllText(script).Replace("\"RerollButtonUI\"", "\"RerollButton\""));

            Assert.Null(Program.LoadRecords(root, out var problem));
            Assert.Contains("Tutorial/Tutorial.json: steps[9].highlightRect: expected none or one of the screen elements", problem);
            // This is how a .NET stack trace line begins, so the message must not contain a trace.
            Assert.DoesNotContain("   at ", problem);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TheShippedScriptTeachesTwoStagesAndTheFirstShop()
    {
        var records = Program.LoadRecords(Path.Combine(AppContext.BaseDirectory, "content", "Records"), out var problem);
        Assert.True(records != null, problem);
        var steps = records!.tutorial!.steps;

        Assert.True(steps.Count > 31);
        // The stage ends the script waits for: the first pays the tutorial's 4 gold (step count 24 at most), the second does not.
        var free = steps.Select((s, i) => (s, i)).Where(p => p.s.isInactive).Select(p => p.i + 1).ToArray();
        // The entries are one-based: a free-play step at index 23 is recorded as 24, the highest
        // value accepted for the first one.
        Assert.Equal(2, free.Length);
        Assert.InRange(free[0], 1, 24);
        Assert.True(free[1] > 24);
        Assert.Equal(TutorialTargets.Guide, steps[^1].highlightRect);
        Assert.False(steps[^1].isNextButtonInactive || steps[^1].isInactive);
    }
}
