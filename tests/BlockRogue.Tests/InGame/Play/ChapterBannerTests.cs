/*
 * Checks when the chapter banner appears on the play screen, how it moves and that it cleans up
 * after itself. Each test makes its own rig, reports a stage selection to the screen and follows
 * the banner's Strip, which is null while nothing is shown.
 */
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.Services;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

public sealed class ChapterBannerTests
{
    private static PlayScreenRig Rig(bool reduced = false, bool mobile = false) =>
        new(mobile, settings: new PlayerSettings(Settings.Default with { ReducedMotion = reduced }));

    private static ChapterBannerUI Banner(PlayScreenRig rig) => rig.Screen.Panels.chapterBannerUI!;

    /// <summary>
    /// The stage list is left empty, as these tests depend on the chapter and stage numbers alone.
    /// </summary>
    private static void Select(PlayScreenRig rig, int chapter, int stage) =>
        rig.Screen.OnStageSelection(Array.Empty<StageData?>(), chapter, stage);

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, false)]
    [InlineData(4, 1, true)]
    public void ComesOnlyWithTheFirstStageOfALaterChapter(int chapter, int stage, bool shown)
    {
        using var rig = Rig();
        Select(rig, chapter, stage);
        rig.Run(0.1f);
        Assert.Equal(shown, Banner(rig).Strip != null);
        if (shown) Assert.Equal("챕터 " + chapter, ((UILabel)Banner(rig).Strip!.FindDescendant("ChapterText")!).Text);
    }

    [Fact]
    public void ComesOncePerChapterAndIsGoneAfterwards()
    {
        using var rig = Rig();
        Select(rig, 2, 1);
        var strip = Banner(rig).Strip!;
        rig.Run(0.5f);
        // The same chapter again, while the strip is still up, must neither replace it nor start
        // it over: the full duration run next begins 0.5 s in, so a strip on its first schedule
        // has ended by then.
        Select(rig, 2, 1);
        Assert.Same(strip, Banner(rig).Strip);
        rig.Run(ChapterBannerUI.InDuration + ChapterBannerUI.HoldDuration + ChapterBannerUI.OutDuration);
        Assert.Null(Banner(rig).Strip);
        Assert.True(strip.IsDestroyed);
        Assert.False(rig.Game.Services.Tweens.IsTweening(strip));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void SlidesAcrossOrWithReducedMotionOnlyFadesAndNeverTakesThePointer(bool reduced, bool mobile)
    {
        using var rig = Rig(reduced, mobile);
        Select(rig, 3, 1);
        var strip = Banner(rig).Strip!;
        // Sets keep only distinct values, so a single entry means that the property never changed
        // during the show.
        var positions = new HashSet<Vector2>();
        var alphas = new HashSet<float>();
        bool hit = false;
        for (int frame = 0; frame < 200 && !strip.IsDestroyed; frame++)
        {
            rig.Game.Frame(1f / 120);
            positions.Add(strip.AnchoredPosition);
            alphas.Add(strip.Alpha);
            var top = rig.Game.Services.Events.Raycast(strip.WorldPosition);
            // The raycast may return a child, so its parents are followed upwards to see whether
            // the hit belongs to the banner.
            for (var n = top; n != null; n = n.Parent) hit |= n == Banner(rig);
        }
        Assert.False(hit);
        if (reduced)
        {
            Assert.Single(positions);
            Assert.Contains(alphas, a => a > 0.99f);
            Assert.Contains(alphas, a => a < 0.5f);
        }
        else
        {
            Assert.True(positions.Count > 20);
            Assert.Single(alphas);
        }
    }
}
