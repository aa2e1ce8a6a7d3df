/*
 * Tests the shop sign: its text and slide on the desktop, its absence on the portrait screen and
 * the alternating lights. Make builds the sign for one platform, swapping the rig first for
 * mobile, and rig.Run then moves both the slide and the blinking.
 */
using BlockRogue.UI.InGame.Shop;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Shop;

public class ShopSignboardUITests : IDisposable
{
    private ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    private ShopSignboardUI Make(bool mobile)
    {
        if (mobile)
        {
            rig.Dispose();
            rig = new ScreenRig(mobile: true);
        }
        return rig.Canvas.Add(new ShopSignboardUI(rig.Context, ShopSignboardLayout.For(mobile)));
    }

    [Fact]
    public void TheDesktopSignShowsChapterAndStageAndSlidesBetween280And820()
    {
        var sign = Make(mobile: false);
        sign.Initialize(1, 3);
        Assert.Equal("1-3", sign.stageInfoText.Text);
        sign.OpenShopSignboardUI();
        Assert.True(sign.ActiveSelf);
        rig.Run(0.25f);
        // The last argument is a number of decimal places, so the slide has to be finished and not
        // just close.
        Assert.Equal(280f, sign.AnchoredPosition.Y, 3);
        sign.CloseShopSignboardUI();
        rig.Run(0.25f);
        Assert.Equal(820f, sign.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ThePortraitScreenNeverShowsTheSign()
    {
        var sign = Make(mobile: true);
        sign.OpenShopSignboardUI();
        rig.Run(0.25f);
        // Opening has no effect here: the sign stays inactive and keeps its closed height of 820.
        Assert.False(sign.ActiveSelf);
        Assert.Equal(820f, sign.AnchoredPosition.Y);
    }

    [Fact]
    public void NeighbouringLightsBlinkInCounterPhaseEveryPointEightSeconds()
    {
        var sign = Make(mobile: false);
        var (a, b) = (sign.lights[0], sign.lights[1]);
        Assert.True(a.on);
        Assert.False(b.on);
        var states = new List<(bool, bool, Color, Color)>();
        for (int step = 0; step < 4; step++)
        {
            // Samples fall at 0.35, 0.75, 1.15 and 1.55 s. A light goes off and on again within
            // 0.8 s, so samples 0.4 s apart find the pair swapped each time.
            rig.Run(0.35f);
            // Flag and colour are stored together, so a light whose picture disagrees with its
            // state fails too.
            states.Add((a.on, b.on, a.image.Color, b.image.Color));
            rig.Run(0.05f);
        }
        var dim = ShopSignboardNeonSign.Dim;
        Assert.Equal(new[]
        {
            (false, true, dim, Color.White),
            (true, false, Color.White, dim),
            (false, true, dim, Color.White),
            (true, false, Color.White, dim),
        }, states);
    }
}
