using System.Diagnostics;
using BlockRogue.Content;
using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Game.UI;

/// <summary>The longest text a record may hold lays out with the bundled font in a small part of a frame.</summary>
public class LongestTextTests
{
    private static readonly Lazy<FontLibrary> Fonts = new(() =>
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
        return new FontLibrary(File.ReadAllBytes(Path.Combine(dir, "NanumSquareRoundB.ttf")), File.ReadAllBytes(Path.Combine(dir, "NanumSquareRoundR.ttf")));
    });

    [Theory]
    [InlineData(TextLimits.ItemName, false)]
    [InlineData(TextLimits.EffectName, false)]
    [InlineData(TextLimits.EffectName, true)]
    [InlineData(TextLimits.TutorialDescription, false)]
    [InlineData(TextLimits.TutorialDescription, true)]
    public void TheLongestAllowedTextLaysOutInAQuarterOfAFrame(int length, bool spaced)
    {
        // Every syllable a different one, so the font's caches help no more than real text gets.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => spaced && i % 4 == 3 ? ' ' : (char)('가' + i * 7)));
        var measurer = Fonts.Value.GetMeasurer(FontWeight.Bold);
        var runs = RichTextParser.Parse(text);
        var layout = new TextLayout();
        layout.Build(runs, measurer, 36, 300, true, HorizontalAlignment.Center);

        // The best of a few builds: what the layout costs, not what the machine's other work costs.
        var best = TimeSpan.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var clock = Stopwatch.StartNew();
            layout.Build(RichTextParser.Parse(text), measurer, 36, 300, true, HorizontalAlignment.Center);
            best = clock.Elapsed < best ? clock.Elapsed : best;
        }

        var frame = TimeSpan.FromSeconds(1.0 / BlockRogueGame.TargetFramesPerSecond);
        Assert.True(best < frame / 4, $"{length} characters: {best.TotalMilliseconds:0.00} ms, a frame is {frame.TotalMilliseconds:0.0} ms");
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 300.5f));
    }
}
