using BlockRogue.BlockGame;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class PopupFrameTests
{
    // The runtime's own profiling of freshly compiled code may allocate now and then while the tests
    // run side by side; a path that allocates does so in every window, so the quietest one tells.
    private static long QuietestOf(int windows, Func<long> measure)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++) least = Math.Min(least, measure());
        return least;
    }

    private static long AllocatedOver(PopupRig rig, int frames, Vector2 pointer)
    {
        var game = rig.Screen.Game;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            game.Pointer(pointer + new Vector2(i % 3, 0), false);
            game.Frame(1f / 120);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenPopupsAtRestAllocateNothingPerFrame(bool mobile)
    {
        using var rig = new PopupRig(mobile);
        var run = rig.NewRun();
        run.activeBoosts.Add(rig.Item("GoldenKey"));
        rig.Layer.deckInfoUI.Initialize(run, new BlockGameData(), false);
        rig.Layer.deckInfoUI.OpenDeckInfoUI();
        rig.Layer.itemDetailUI.Initialize(run.activeBoosts[0], 0, true, false);
        rig.Layer.itemDetailUI.OpenItemDetailUI();
        var over = rig.Layer.itemDetailUI.cancelButtonUI.WorldPosition;
        // Long enough for the picture's endless rocking to have run its first frames.
        AllocatedOver(rig, 600, over);
        Assert.Equal(0, QuietestOf(5, () => AllocatedOver(rig, 240, over)));

        rig.Layer.itemDetailUI.CloseItemDetailUI(false);
        rig.Layer.deckInfoUI.CloseDeckInfoUI();
        rig.Layer.optionUI.OpenOptionUI();
        AllocatedOver(rig, 120, over);
        Assert.Equal(0, QuietestOf(5, () => AllocatedOver(rig, 240, over)));
    }

    [Fact]
    public void TheRunClockAllocatesOnlyWhenItsSecondChanges()
    {
        using var rig = new PopupRig();
        var info = rig.Layer.runInfoUI;
        info.Initialize(rig.NewRun(), 0, null);
        info.OpenRunInfoUI();
        AllocatedOver(rig, 120, Vector2.Zero);
        // Each measure starts just after a whole second of the clock and stays within that second.
        Assert.Equal(0, QuietestOf(5, () =>
        {
            double into = rig.Screen.Game.Time % 1;
            AllocatedOver(rig, (int)Math.Ceiling((1.05 - into) * 120), Vector2.Zero);
            return AllocatedOver(rig, 100, Vector2.Zero);
        }));
    }
}
