using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI;

/// <summary>
/// The play and shop panels as sliding panels of a scene group, through their own open and close
/// calls. Once a panel implements <see cref="ISlidingPanel"/> itself its line here goes, and the
/// table takes the panel.
/// </summary>
internal static class SlidingPanelAdapters
{
    public static ISlidingPanel Sliding(this StageInfoUI p) => new Adapter(_ => p.OpenStageInfoUI(), p.CloseStageInfoUI);
    public static ISlidingPanel Sliding(this ScoreInfoUI p) => new Adapter(_ => p.OpenScoreInfoUI(), p.CloseScoreInfoUI);
    public static ISlidingPanel Sliding(this BoardUI p) => new Adapter(_ => p.OpenBoardUI(), p.CloseBoardUI);
    public static ISlidingPanel Sliding(this RerollButtonUI p) => new Adapter(p.OpenRerollButtonUI, p.CloseRerollButtonUI);
    public static ISlidingPanel Sliding(this HandUI p) => new Adapter(_ => p.OpenHandUI(), p.CloseHandUI);
    public static ISlidingPanel Sliding(this StageSelectionSignboardUI p) => new Adapter(_ => p.OpenStageSelectionSignboardUI(), p.CloseStageSelectionSignboardUI);
    public static ISlidingPanel Sliding(this StageSelectionBoardUI p) => new Adapter(p.OpenStageSelectionBoardUI, p.CloseStageSelectionBoardUI);
    public static ISlidingPanel Sliding(this ShopSignboardUI p) => new Adapter(_ => p.OpenShopSignboardUI(), p.CloseShopSignboardUI);
    public static ISlidingPanel Sliding(this ItemBoardUI p) => new Adapter(_ => p.OpenItemBoardUI(), p.CloseItemBoardUI);

    private sealed class Adapter(Action<Color> open, Action close) : ISlidingPanel
    {
        public void Open(Color accent) => open(accent);

        public void Close() => close();
    }
}
