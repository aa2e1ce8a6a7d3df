/*
 * Checks the shipped tutorial script against the desktop and mobile layouts without playing it.
 * One test lays out each description with the real fonts and compares lines and height with the
 * label; the other computes the edges of the guide and its speech box from the step coordinates.
 * Both read their steps through Steps, which fails with the loader's message if the records do not
 * load.
 */
using BlockRogue.Engine.Text;
using BlockRogue.Run;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI.InGame.Tutorial;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Tutorial;

/// <summary>Every line of the shipped script fits its speech box as written, and the guide stands on the screen, in both layouts.</summary>
[Collection(SingleInstanceCollection.Name)]
public class TutorialScriptFitTests
{
    /// <summary>
    /// Read on first use and then shared by both layout cases. The slice drops six characters, the
    /// length of "Fonts/", because the directory already ends in that folder.
    /// </summary>
    private static readonly Lazy<FontLibrary> Fonts = new(() =>
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
        return new FontLibrary(File.ReadAllBytes(Path.Combine(dir, FontLibrary.BoldPath[6..])), File.ReadAllBytes(Path.Combine(dir, FontLibrary.RegularPath[6..])));
    });

    private static List<TutorialStep> Steps()
    {
        var records = Program.LoadRecords(Path.Combine(AppContext.BaseDirectory, "content", "Records"), out var problem);
        Assert.True(records != null, problem);
        return records!.tutorial!.steps;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTextFitsItsBoxOnTheLinesItWasWrittenOn(bool mobile)
    {
        using var rig = new ScreenRig(mobile);
        // Only the label's size and weight matter here, so the element lookup finds nothing and
        // the next callback is empty.
        var ui = rig.Canvas.Add(new TutorialUI(rig.Context, TutorialLayout.For(mobile), _ => null, () => { }));
        var label = ui.descriptionText;
        var box = label.Rect;
        var measurer = Fonts.Value.GetMeasurer(label.Weight);
        var steps = Steps();
        for (int i = 0; i < steps.Count; i++)
        {
            // A description may carry a line break as a backslash followed by n. It has to become
            // a real newline before the lines are counted: one such pair means two written lines.
            var text = steps[i].description.Replace("\\n", "\n");
            label.Text = text;
            var lay = label.GetLayout(measurer, box.Width);
            int written = text.Count(c => c == '\n') + 1;
            // More laid-out lines than written ones means the text wrapped at the box width.
            Assert.True(lay.Lines.Count == written, $"step {i} takes {lay.Lines.Count} lines in a box {box.Width} wide, written on {written}: {text}");
            Assert.True(lay.Height <= box.Height, $"step {i} is {lay.Height} high in a box {box.Height} high");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGuideAndItsSpeechBoxStandOnTheScreenAtEveryStep(bool mobile)
    {
        var layout = TutorialLayout.For(mobile);
        // Step positions are relative to the screen centre, so the limits are half of 1920 x 1080
        // or 1080 x 1920.
        var half = mobile ? new Vector2(540, 960) : new Vector2(960, 540);
        var steps = Steps();
        for (int i = 0; i < steps.Count; i++)
        {
            // Free-play steps withdraw the guide, so their coordinates are not checked.
            if (steps[i].isInactive) continue;
            var at = mobile ? new Vector2(steps[i].mobileCharacterX, steps[i].mobileCharacterY) : new Vector2(steps[i].characterX, steps[i].characterY);
            // The guide is centred on the step position, while the speech box extends rightwards
            // from its offset. Both share a vertical centre, so the taller one decides top and
            // bottom.
            float left = at.X - layout.GuideSize.X * 0.5f;
            float right = at.X + TutorialUI.SpeechBoxOffsetX + layout.SpeechBoxSize.X;
            float top = at.Y + Math.Max(layout.GuideSize.Y, layout.SpeechBoxSize.Y) * 0.5f;
            float bottom = at.Y - Math.Max(layout.GuideSize.Y, layout.SpeechBoxSize.Y) * 0.5f;
            Assert.True(left >= -half.X && right <= half.X && top <= half.Y && bottom >= -half.Y,
                $"step {i}: guide and speech box span x {left}..{right}, y {bottom}..{top}");
        }
    }
}
