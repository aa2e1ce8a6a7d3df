using BlockRogue.Game;
using BlockRogue.ScriptableData;
using BlockRogue.UI;

namespace BlockRogue.Hosting;

/// <summary>
/// The shop part of --bench-play, after the play screen at rest: the stage is ended as cleared (as
/// the developer key does), the item bar is filled through the rules, then N frames are measured
/// while the showcase is refreshed again and again (the cards' staggered wobble, the gold and the
/// cost labels) with a hover description shown and hidden, over the blinking signboard and the
/// rocking bar; then N frames once nothing new is shown.
/// </summary>
public sealed class ShopBench
{
    private enum Phase { Opening, Stocking, Settling, Refreshed, Done }

    private readonly int frames;
    private readonly GameManager game;
    private readonly Func<GameUIManager?> screen;
    private Phase phase = Phase.Opening;
    private float clock;
    private BusyThenRest? refreshed;
    private int refreshes;

    private readonly Func<FrameCounts>? counts;

    public ShopBench(int frames, GameManager game, Func<GameUIManager?> screen, Func<FrameCounts>? counts = null)
    {
        this.counts = counts;
        this.frames = frames;
        this.game = game;
        this.screen = screen;
        screen()?.Intents.ENDSTAGE();
    }

    public FrameBench? Busy => refreshed?.Busy;
    public FrameBench? Rest => refreshed?.Rest;

    public bool IsDone => phase == Phase.Done;

    public FrameBench? Measuring => phase == Phase.Refreshed ? refreshed!.Measuring : null;

    public void Step(float dt)
    {
        clock += dt;
        switch (phase)
        {
            case Phase.Opening when clock > 2.5f && screen() is { sceneState: SceneState.shopping }:
                phase = Phase.Stocking;
                clock = 0;
                break;
            // One purchase or one refresh a frame until the bar is full.
            case Phase.Stocking:
                if (!StockStep() || clock > 8f)
                {
                    phase = Phase.Settling;
                    clock = 0;
                }
                break;
            case Phase.Settling when clock > 2.5f:
                phase = Phase.Refreshed;
                refreshed = new BusyThenRest(frames, "busy shop", "shop at rest", Refresh, () => Hover(false), counts);
                break;
            case Phase.Refreshed:
                refreshed!.Step(dt);
                if (refreshed.IsDone) phase = Phase.Done;
                break;
        }
    }

    private bool StockStep()
    {
        var run = game.runData;
        if (run.activeItems.Count >= run.maxItemCount) return false;
        game.UpdateGold(100, false, false);
        var offers = game.shopItems;
        for (int i = 0; i < offers.Count; i++)
        {
            if (offers[i] is { type: ItemType.ITEM } && game.OnItemPurchased(i) >= 0)
            {
                screen()?.Panels.itemBoardUI.PurchaseItem(i);
                return true;
            }
        }
        game.OnShopReroll();
        return true;
    }

    // The rules' refresh (paid for, so the gold label counts too), and a card's description in turn.
    private void Refresh()
    {
        game.UpdateGold(game.currentRerollCost, false, false);
        game.OnShopReroll();
        Hover(refreshes++ % 2 == 0);
    }

    private void Hover(bool shown)
    {
        var card = screen()?.Panels.itemBoardUI.currentItemUIs[0];
        if (card?.Description is not { } description) return;
        if (shown) description.Show();
        else description.Hide();
    }

    public IEnumerable<string> Report() => refreshed?.Report() ?? [];
}
