/*
 * Measures managed allocation of an open shop with signboard, board and item bar, on desktop and
 * mobile. The panels are filled first, then opened, run for 5 simulated seconds, and only then
 * measured over 240 frames.
 */
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Shop;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Shop;

public class ShopFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOpenShopAtRestAllocatesNothingPerFrame(bool mobile)
    {
        using var rig = new ScreenRig(mobile);
        var items = rig.Context.Records.LoadItems();
        var sign = rig.Canvas.Add(new ShopSignboardUI(rig.Context, ShopSignboardLayout.For(mobile)));
        var board = rig.Canvas.Add(new ItemBoardUI(rig.Context, ItemBoardLayout.For(mobile)));
        var bar = rig.Canvas.Add(new ItemSetUI(rig.Context, ItemSetLayout.For(mobile)));
        bar.Initialize(items.Where(i => i.type == ItemType.ITEM).Take(3).ToList(), 5, -1);
        board.Initialize(items.Take(6).Cast<ItemData?>().ToList(), 2);
        sign.Initialize(1, 2);
        board.OpenItemBoardUI();
        sign.OpenShopSignboardUI();
        var over = board.currentItemUIs[0]!.WorldPosition;
        // Long enough for every first frame of the endless rocking and blinking to have run.
        for (int i = 0; i < 600; i++)
        {
            rig.Game.Pointer(over, false);
            rig.Game.Frame(1f / 120);
        }
        // The counter covers the current thread only, so work done on other threads would not show
        // up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            // The offset cycles through 0, 1 and 2 pixels, so pointer movement over the first item
            // is part of the measurement too.
            rig.Game.Pointer(over + new Vector2(i % 3, 0), false);
            rig.Game.Frame(1f / 120);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
