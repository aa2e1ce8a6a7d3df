/*
 * Covers the results popup and the burst of pieces that celebrates a win. The tests fill the popup
 * with Initialize, open it with OpenClearInfoUI and advance frames until it has slid in; texts,
 * colours, log lines and intents are then read back. The burst depends on that order: it does not
 * exist when opening begins, appears once the popup is open, and goes away by itself or when the
 * popup closes.
 */
using BlockRogue.Game;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Popups;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class ClearInfoUITests : IDisposable
{
    private readonly PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    private ClearInfoUI Results => rig.Layer.clearInfoUI;

    /// <summary>
    /// The counts land in blockHistory by position, so the first number belongs to the first block
    /// type. The other figures are fixed and differ from one another, so that a swapped label would
    /// be noticed.
    /// </summary>
    private static History Stats(float start, params int[] placed)
    {
        var h = BlockRogue.Game.History.Create(start);
        for (int i = 0; i < placed.Length; i++) h.blockHistory[i] = placed[i];
        h.maxScore = 4321;
        h.rerollCount = 6;
        h.itemPurchaseCount = 2;
        return h;
    }

    [Theory]
    [InlineData(true, "승리!", "results: won")]
    [InlineData(false, "패배", "results: lost")]
    public void VictoryAndDefeat(bool won, string title, string line)
    {
        Results.Initialize(won, 2, 3, Stats(0), BlockType.L);
        Results.OpenClearInfoUI(won);
        rig.Run();
        Assert.Equal(title, Results.seungRi.Text);
        // Only a won run can go on in infinite mode; after a defeat the button is inactive and
        // must not log a place either.
        Assert.Equal(won, Results.infiniteButton.ActiveSelf);
        Assert.Equal(won ? new Color(0f, 0.6f, 0f, 0.9f) : new Color(0.6f, 0f, 0f, 0.9f), rig.Layer.popupBlurImage.Color);
        Assert.Contains(line, rig.Log);
        Assert.Equal(won, rig.Log.Any(l => l.StartsWith("layout: button InfiniteButtonUI at ", StringComparison.Ordinal)));
        Assert.Contains(rig.Log, l => l.StartsWith("layout: button NewRunButtonUI at ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStatisticsAreTheHistorys()
    {
        // Moves the game clock on first, so that the elapsed time has to come from the difference
        // to the start and not from the start alone.
        rig.Run(10f);
        // 61.5 seconds have passed, and the half second is cut off, giving 01:01. The placed
        // blocks are summed: 3 + 0 + 5 is 8.
        Results.Initialize(true, 3, 2, Stats((float)rig.Screen.Game.Time - 61.5f, 3, 0, 5), BlockType.L);
        Assert.Equal("01:01", Results.elapsedTimeText.Text);
        Assert.Equal("4321", Results.maximumScoreText.Text);
        Assert.Equal("3-2", Results.chapterStageText.Text);
        Assert.Equal("3", Results.chapterText.Text);
        Assert.Equal("2", Results.stageText.Text);
        Assert.Equal("8", Results.placedBlockCountText.Text);
        Assert.Equal("6", Results.rerolledCountText.Text);
        Assert.Equal("2", Results.buyedCountText.Text);
        Assert.Equal("Sprites/Block/Preset/L", Results.mostPlacedBlockImage.Sprite!.Name);
        Assert.Equal(rig.Screen.Game.Services.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), Results.seedText.Text);
    }

    [Fact]
    public void PlacedBlocksPastTheIntegerRangeStopAtItsTop() =>
        Assert.Equal(int.MaxValue, ClearInfoUI.PlacedBlocks(Stats(0, int.MaxValue, 5)));

    [Theory]
    [InlineData("infinite", "InfiniteMode()")]
    [InlineData("new", "MakeNewRun()")]
    [InlineData("main", "BackToMain()")]
    public void TheChoicesRaiseTheirIntents(string which, string intent)
    {
        rig.OpenResults();
        var button = which switch { "infinite" => Results.infiniteButton, "new" => Results.newRunButton, _ => Results.backToMainButton };
        rig.Press(button);
        Assert.Equal(new[] { intent }, rig.Intents);
    }

    [Fact]
    public void ItFallsInFromAboveAndLeavesUpwardsInTheAccent()
    {
        Assert.Equal(ClearInfoLayout.Desktop.Slide.Outside, Results.AnchoredPosition.Y);
        var accent = new Color(90, 180, 240);
        Results.SetLayoutsColor(accent);
        rig.OpenResults();
        Assert.Equal(0, Results.AnchoredPosition.Y);
        // The frames are darker shades of the accent: a third of it outside, two thirds inside.
        // For (90, 180, 240) that is about (30, 60, 80) and (60, 120, 160).
        Assert.Equal(UIUtils.Scaled(accent, 1f / 3), Results.outer.Color);
        Assert.Equal(UIUtils.Scaled(accent, 2f / 3), Results.inner.Color);
        Results.CloseClearInfoUI();
        rig.Run();
        Assert.Equal(ClearInfoLayout.Desktop.Slide.Outside, Results.AnchoredPosition.Y);
        Assert.Contains("popup: ClearInfoUI closed", rig.Log);
    }
}

public sealed class WinBurstTests : IDisposable
{
    private readonly PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    private ClearInfoUI Results => rig.Layer.clearInfoUI;

    private void Open(bool won, bool reduced)
    {
        // Set before the popup opens, so that the burst is created under the chosen motion
        // setting.
        rig.Screen.Game.Services.Settings.ReducedMotion = reduced;
        Results.Initialize(won, 3, 3, BlockRogue.Game.History.Create(0), BlockType.L);
        Results.OpenClearInfoUI(won);
        // The burst waits for the popup to stand still.
        Assert.Null(Results.Burst);
        // Stops on the first frame that reports the popup open, so callers see the burst at its
        // beginning. The limit of 600 frames, five seconds, keeps a popup that never opens from
        // hanging the test.
        for (int i = 0; i < 600 && !Results.IsOpen; i++) rig.Screen.Game.Frame(1f / 120);
        Assert.True(Results.IsOpen);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void OnlyAWinBurstsAndTheBurstEndsByItself(bool won, bool reduced)
    {
        Open(won, reduced);
        Assert.Equal(won, Results.Burst != null);
        Assert.Equal(won, Results.FindDescendant("WinBurst") != null);
        // Three seconds are enough for the burst to run out, after which both the property and the
        // node in the tree must be gone.
        rig.Run(3f);
        Assert.Null(Results.Burst);
        Assert.Null(Results.FindDescendant("WinBurst"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePiecesFlyOrWithReducedMotionOnlyFadeAndNeverTakeThePointer(bool reduced)
    {
        Open(true, reduced);
        var burst = Results.Burst!;
        // The pieces and their starting places are taken before any further frame, as the
        // comparison below needs them and the burst removes itself later.
        var pieces = Enumerable.Range(0, burst.ChildCount).Select(burst.GetChild).ToArray();
        Assert.Equal(WinBurst.PieceCount, pieces.Length);
        var start = pieces.Select(p => (p.AnchoredPosition, p.Rotation)).ToArray();
        int moved = 0, faded = 0;
        bool hit = false;
        for (int frame = 0; frame < 300 && !burst.IsDestroyed; frame++)
        {
            rig.Screen.Game.Frame(1f / 120);
            for (int i = 0; i < pieces.Length; i++)
            {
                // Counts pieces per frame, not distinct pieces: one piece away from its start for
                // 30 frames adds 30.
                if (pieces[i].AnchoredPosition != start[i].AnchoredPosition || pieces[i].Rotation != start[i].Rotation) moved++;
                if (pieces[i].Alpha < 1f) faded++;
            }
            var top = rig.Screen.Game.Services.Events.Raycast(pieces[0].WorldPosition);
            // The pointer may land on a child, so the walk goes up through the parents to see
            // whether the hit node belongs to the burst.
            for (var n = top; n != null; n = n.Parent) hit |= n == burst;
        }
        Assert.False(hit);
        Assert.True(faded > 0);
        // With full motion the pieces must be away from their start for more than 20 frames on
        // average; a single jump would not be enough. With reduced motion not one may shift or
        // turn.
        if (reduced) Assert.Equal(0, moved);
        else Assert.True(moved > WinBurst.PieceCount * 20);
    }

    [Fact]
    public void ClosingTheResultsEndsTheBurstWithItsTweens()
    {
        Open(true, false);
        var burst = Results.Burst!;
        var piece = burst.GetChild(0);
        rig.Screen.Game.Frame(1f / 120);
        Results.CloseClearInfoUI();
        // The burst goes with the close call itself, before the popup has slid out.
        Assert.True(burst.IsDestroyed);
        // One frame later no tween may be left on a piece, or it would go on driving a destroyed
        // node.
        rig.Screen.Game.Frame(1f / 120);
        Assert.False(rig.Screen.Game.Services.Tweens.IsTweening(piece));
    }
}
