using BlockRogue.BlockGame;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class PopupFrameTests
{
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
        Assert.Equal(0, AllocatedOver(rig, 240, over));

        rig.Layer.itemDetailUI.CloseItemDetailUI(false);
        rig.Layer.deckInfoUI.CloseDeckInfoUI();
        rig.Layer.optionUI.OpenOptionUI();
        AllocatedOver(rig, 120, over);
        Assert.Equal(0, AllocatedOver(rig, 240, over));
    }

    [Fact]
    public void TheRunClockAllocatesOnlyWhenItsSecondChanges()
    {
        using var rig = new PopupRig();
        var info = rig.Layer.runInfoUI;
        info.Initialize(rig.NewRun(), 0, null);
        info.OpenRunInfoUI();
        AllocatedOver(rig, 120, Vector2.Zero);
        // Start the measure just after a whole second of the clock, and stay within that second.
        double into = rig.Screen.Game.Time % 1;
        AllocatedOver(rig, (int)Math.Ceiling((1.05 - into) * 120), Vector2.Zero);
        Assert.Equal(0, AllocatedOver(rig, 100, Vector2.Zero));
    }
}
