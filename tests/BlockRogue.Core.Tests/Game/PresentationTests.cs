/*
 * Checks what the player is shown after a move: chips per cell, item announcements, the score
 * count and forced clears, with their timing. Tests either call the game's animation methods
 * directly with a list of effect ids, or place a block and let the rules do it. Timed calls run on
 * the rig's scheduler, so nothing delayed appears until Update or Advance moves the clock. The
 * screen's record is then compared by order, and in one test by time.
 */
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

public class PresentationTests
{
    private static GameRig Playing() => GameRig.InStage();

    [Fact]
    public void ARowWithObstaclesGivesZeroChipsForThem()
    {
        var rig = Playing();
        // Six Z blocks and two obstacles fill row 0. The array keeps one entry per column, 20 for
        // each Z and 0 in the last two places.
        for (int c = 0; c < 6; c++) rig.board.cells[0, c].SetBlock(BlockType.Z, "z");
        rig.board.cells[0, 6].BlockCell();
        rig.board.cells[0, 7].BlockCell();
        var matches = rig.board.ForceMatches(MatchType.ROW, new[] { 0 });
        Assert.Equal(new[] { 20, 20, 20, 20, 20, 20, 0, 0 }, rig.game.GetScoreDictionary(matches)[matches[0]]);
    }

    [Fact]
    public void MatchAnimationTimeCountsEachLinePlusAFixedTail()
    {
        var rig = Playing();
        var row = new Match { matchType = MatchType.ROW };
        var col = new Match { matchType = MatchType.COLUMN };
        Assert.Equal(0f, rig.game.GetMatchAnimationTime(new List<Match>()));
        // Each line adds 0.08 to a fixed 0.30, so one line takes 0.38 and two take 0.46; with no
        // match the fixed part is dropped as well.
        Assert.Equal(0.38f, rig.game.GetMatchAnimationTime(new List<Match> { row }), 4);
        Assert.Equal(0.46f, rig.game.GetMatchAnimationTime(new List<Match> { row, col }), 4);
    }

    [Fact]
    public void AnAnnouncementFollowsItsEffectsValueWhenTheValueChanges()
    {
        var rig = Playing();
        var gold = new EffectData { id = "g", type = EffectType.GOLD_MODIFIER, effectValue = 1 };
        rig.game.ProcessItemEffectAnimation(gold, 0, 0.25f);
        // The same effect object is changed between calls, so a text cached by its id would go
        // stale here.
        gold.effectValue = 5;
        rig.game.ProcessItemEffectAnimation(gold, 0, 0.25f);
        gold.type = EffectType.GOLD_MULTIPLIER;
        rig.game.ProcessItemEffectAnimation(gold, 0, 0.25f);
        Assert.Equal(new[] { "GOLD_MODIFIER 1", "GOLD_MODIFIER 5", "GOLD_MULTIPLIER 5" },
            rig.screen.Announcements.Select(a => a.text));
    }

    [Fact]
    public void ItemAnnouncementsComeInBarOrderOnceEachAQuarterSecondApartThenTheScore()
    {
        var rig = Playing();
        var a = new EffectData { id = "a", type = EffectType.GOLD_MODIFIER, effectValue = 1 };
        var b = new EffectData { id = "b", type = EffectType.MULTIPLIER_MODIFIER, effectValue = 2 };
        var quiet = new EffectData { id = "q", type = EffectType.DECK_MODIFIER };
        var c = new EffectData { id = "c", type = EffectType.SCORE_MODIFIER, effectValue = 3 };
        // The bar order is a, quiet, b, then c in the second item; the report below names them in
        // another order and has b twice.
        rig.run.activeItems.Add(new ItemData { id = "first", effects = { a, quiet, b } });
        rig.run.activeItems.Add(new ItemData { id = "second", effects = { c } });
        // 120 stands for the last move's score and 240 for the stage total, which the score step
        // shows as product and score.
        rig.scene.scoreCalculator.lastScore = 120;
        rig.stage.currentScore = 240;

        // The first announcement waits 0.46. a and b are two quarter seconds apart because quiet,
        // between them in the bar, announces nothing yet still takes its step; c follows b after
        // one.
        rig.game.PlayItemEffectAnimation(new List<string> { "b", "q", "a", "b", "c" }, 0.46f);
        var times = new List<(double t, string call)>();
        // Small steps of 0.01 let each call be stamped with the time it appeared; rounding to two
        // places removes float drift. 300 steps cover 3 seconds, past the last call at 1.96.
        for (int f = 0; f < 300; f++)
        {
            int before = rig.screen.Calls.Count;
            rig.scheduler.Update(0.01f);
            foreach (var call in rig.screen.Calls.Skip(before)) times.Add((Math.Round(rig.scheduler.Time, 2), call));
        }

        Assert.Equal(new (double, string)[]
        {
            (0.46, "PlayItemEffectAnimation(GOLD_MODIFIER 1;0;0.25)"),
            (0.96, "PlayItemEffectAnimation(MULTIPLIER_MODIFIER 2;0;0.25)"),
            (0.96, "UpdateMultiplierByAdd(2)"),
            (1.21, "PlayItemEffectAnimation(SCORE_MODIFIER 3;1;0.25)"),
            (1.76, "UpdateProduct(120)"),
            (1.76, "UpdateChip(0)"),
            (1.76, "UpdateMultiplier(1)"),
            (1.96, "UpdateProduct(0)"),
            (1.96, "UpdateScore(240)"),
        }, times);
        // The move's score is reset once shown, so it is not counted into the display again.
        Assert.Equal(0, rig.scene.scoreCalculator.lastScore);
    }

    [Fact]
    public void AnEmptyReportWithoutWaitAnnouncesNothingAndHasNoScoreStep()
    {
        var rig = Playing();
        // An empty list with no wait must not leave a routine running, which RunningCount proves
        // after two seconds.
        rig.game.PlayItemEffectAnimation(new List<string>(), 0f);
        rig.Advance(2f);
        Assert.Empty(rig.screen.Calls);
        Assert.Equal(0, rig.scheduler.RunningCount);
    }

    [Fact]
    public void ABoostMultiplierRiseShowsWithoutAnItemAnimation()
    {
        var rig = Playing();
        var boost = new EffectData { id = "boost", type = EffectType.MULTIPLIER_MODIFIER, effectValue = 2 };
        // The effect is active but belongs to no item, so it has no slot to animate. Unlike item
        // effects it shows once per report, here twice, and the unknown id "nobody" is passed
        // over.
        rig.run.activeEffects.Add(boost);
        rig.game.PlayItemEffectAnimation(new List<string> { "boost", "boost", "nobody" }, 0f);
        rig.scheduler.Update(0.01f);
        Assert.Equal(new[] { "UpdateMultiplierByAdd(2)", "UpdateMultiplierByAdd(2)" }, rig.screen.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClearingMoveStartsOneSequenceAndCountsItsScoreIn(bool watching)
    {
        var rig = Playing();
        rig.screen.Watching = watching;
        // Row 7 lacks only columns 0 and 1, which the O fills. The T stays in hand, so the
        // placement does not also draw new blocks.
        for (int c = 2; c < 8; c++) rig.board.cells[7, c].SetBlock(BlockType.I, "i");
        rig.SetHand(rig.Template(BlockType.O), rig.Template(BlockType.T));
        rig.scheduler.Update(0.01f);
        // The O's lower-left cell fills (0,7): anchor (0,6).
        Assert.True(rig.game.TryPlaceBlock(0, new Vector2Int(0, 6)));
        Assert.Contains("OnBlockPlaced(O;(0, 6))", rig.screen.Calls);
        // A screen that shows no clears is not sent them; the rules play the same.
        Assert.Equal(watching, rig.screen.Calls.Contains("PlayMatchAnimation(1;0.01)"));
        // The line's report waits for the clear; the move's closing report is empty and starts nothing.
        Assert.Equal(1, rig.scheduler.RunningCount);
        rig.Advance(1.5f, 0.01f);
        Assert.Contains("UpdateProduct(80)", rig.screen.Calls);
        // The product appears first and the score last; both read 80 because this is the first
        // scoring move of the stage.
        Assert.Equal("UpdateScore(80)", rig.screen.Calls[^1]);
    }

    [Fact]
    public void ForcedClearsOutsideAPlacementAreShownAtOnce()
    {
        var rig = Playing();
        for (int c = 0; c < 8; c++) rig.board.cells[3, c].SetBlock(BlockType.Z, "z");
        // No placement is under way to carry the clear in its own animation, so the screen is told
        // directly.
        rig.game.ForceLineClearBoard(MatchType.ROW, new[] { 3 });
        Assert.Equal("ShowForcedClear(ROW 3)", rig.screen.Calls[^1]);
    }

    [Fact]
    public void APlacementShowsItsOwnForcedClearsWithItsCascade()
    {
        var rig = Playing();
        // The sweep fires on placement, so its row clear happens inside the move and is shown
        // through PlayMatchAnimation instead of as a separate forced clear.
        rig.run.activeEffects.Add(new EffectData { id = "sweep", type = EffectType.ROW_LINE_CLEAR, trigger = TriggerType.ON_BLOCK_PLACE, effectValue = 1 });
        for (int c = 0; c < 8; c++) rig.board.cells[0, c].SetBlock(BlockType.Z, "z");
        rig.SetHand(rig.Template(BlockType.O), rig.Template(BlockType.T));
        Assert.True(rig.game.TryPlaceBlock(0, new Vector2Int(3, 4)));
        Assert.DoesNotContain(rig.screen.Calls, c => c.StartsWith("ShowForcedClear", StringComparison.Ordinal));
        Assert.Contains("PlayMatchAnimation(1;0.01)", rig.screen.Calls);
    }
}
