using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Sim;
using BlockRogue.Tests.Game.InGame.Fuzz;
using BlockRogue.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>The game played with a pad alone (a fake one the test holds), from the title through a whole stage; plugged in and out as it goes.</summary>
public class PadPlayTests
{
    private const float Frame = 1f / 120;

    // A button held for one frame, then let go for one.
    private static void Tap(WholeGameRig rig, Buttons button)
    {
        rig.Pad.Held |= button;
        rig.Frame(Frame);
        rig.Pad.Held &= ~button;
        rig.Frame(Frame);
    }

    private static WholeGameRig InStage(int seed = 5)
    {
        var rig = new WholeGameRig(false, seed, tutorial: false, developerKeys: false);
        rig.Pad.Plug();
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        Tap(rig, Buttons.A);
        rig.RunUntil(() => rig.InGame && !rig.Game.Services.Transitions.IsTransitioning, 6);
        Assert.True(rig.InGame, "A on the title did not start a game");
        // The stage choice by pad too: the first press shows the focus on the first choice, A picks it.
        var board = rig.Screen!.Panels.stageSelectionBoardUI;
        rig.RunUntil(() => board.nextStageChoiceUI[0] is { } c && FocusRing.CanTake(c), 4);
        Tap(rig, Buttons.DPadRight);
        Assert.Same(board.nextStageChoiceUI[0], board.Focus.Focused);
        var chosen = rig.Manager.nextStageChoices[0];
        Tap(rig, Buttons.A);
        rig.RunUntil(() => MayPlay(rig), 4);
        Assert.Same(chosen, rig.Manager.stageManager!.currentStage);
        Assert.True(MayPlay(rig), "the stage did not open for play");
        return rig;
    }

    private static bool MayPlay(WholeGameRig rig) =>
        rig.Screen is { } s && s.sceneState == SceneState.playing && s.Intents.KeyboardMayPlay() && s.Panels.handUI.isOpen
        && s.Panels.handUI.InteractableInHierarchy && Enumerable.Range(0, 3).Any(i => s.Panels.handUI.ViewAt(i) != null);

    private static int Held(WholeGameRig rig) => rig.Screen!.Panels.handKeyboard.HeldIndex;

    [Fact]
    public void AWholeSeededStageAndAPurchaseArePlayedWithThePadAlone()
    {
        const int seed = 5;
        using var rig = InStage(seed);
        var screen = rig.Screen!;
        var keyboard = screen.Panels.handKeyboard;
        var bot = new GreedyBot(new SeededRandom(unchecked((ulong)seed), 99));
        int placed = 0, rerolls = 0;
        // Until the target is reached (the stage then ends after its own sequence) or the stage is lost.
        bool Over() => rig.Manager.isClearStage || screen.sceneState != SceneState.playing || screen.Panels.clearInfoUI.IsShown;
        for (int move = 0; move < 200 && !Over(); move++)
        {
            rig.RunUntil(() => MayPlay(rig) || Over(), 10);
            if (Over()) break;
            if (bot.ChooseMove(rig.Manager) is not { } next)
            {
                // Nothing fits: Y rerolls while there are rerolls; without, the stage is lost and ends all the same.
                int before = rig.Manager.blockGame.rerollCount;
                Tap(rig, Buttons.Y);
                rig.Run(1f);
                if (rig.Manager.blockGame.rerollCount == before) rig.Run(5f);
                rerolls++;
                continue;
            }
            // The shoulders go round the hand to the slot the bot wants.
            for (int i = 0; i < 4 && Held(rig) != next.slot; i++) Tap(rig, Buttons.RightShoulder);
            Assert.Equal(next.slot, Held(rig));
            for (int t = 0; t < next.turns; t++) Tap(rig, Buttons.X);
            var view = screen.Panels.handUI.ViewAt(next.slot)!;
            var target = new Vector2Int(next.anchor.x + view.minX, next.anchor.y + view.minY);
            for (int step = 0; step < 20 && keyboard.ShadowCorner != target; step++)
            {
                var at = keyboard.ShadowCorner!.Value;
                Tap(rig, at.x < target.x ? Buttons.DPadRight : at.x > target.x ? Buttons.DPadLeft : at.y < target.y ? Buttons.DPadDown : Buttons.DPadUp);
            }
            Assert.Equal(target, keyboard.ShadowCorner);
            int lines = rig.Game.Log.Lines.Count;
            Tap(rig, Buttons.A);
            Assert.True(rig.Game.Log.Lines.Skip(lines).Contains($"move: slot {next.slot} to {next.anchor.x},{next.anchor.y} placed"),
                $"move {placed} {next}: " + string.Join(" | ", rig.Game.Log.Lines.Skip(lines - 5)));
            placed++;
        }
        rig.Run(6f);
        // Seeded, the greedy player clears it: the shop opens.
        Assert.True(screen.sceneState == SceneState.shopping, $"the stage did not end cleared: {screen.sceneState}, {placed} placed, {rerolls} rerolls");
        Assert.True(placed >= 5, $"only {placed} blocks placed");

        // In the shop, Y rerolls the offers, RB and A press the focused card.
        rig.RunUntil(() => screen.Panels.itemBoardUI.IsOpen && !screen.Panels.itemBoardUI.IsRefreshing, 5);
        int gold = rig.Manager.runData.gold, cost = rig.Manager.currentRerollCost;
        Assert.True(gold >= cost, $"{gold} gold for a reroll of {cost}");
        Tap(rig, Buttons.Y);
        rig.Run(2f);
        Assert.Equal(gold - cost, rig.Manager.runData.gold);
        // A purchase: RB steps the focus to the first card on offer, A opens its detail, RB to the buy button, A buys.
        var shop = screen.Panels.itemBoardUI;
        rig.Manager.runData.gold = gold = 999;
        int slot = Array.FindIndex(shop.currentItemUIs, c => c is { IsAvailable: true });
        Assert.InRange(slot, 0, 1);
        Tap(rig, Buttons.RightShoulder);
        Assert.Equal(slot, shop.FocusIndex);
        var item = rig.Manager.shopItems[slot]!;
        Tap(rig, Buttons.A);
        rig.Run(1f);
        Assert.Equal(PopupState.itemDetail, screen.popupState);
        var detail = screen.Panels.itemDetailUI;
        for (int n = 0; n < 4 && detail.Focus.Focused != detail.interactButtonUI; n++) Tap(rig, Buttons.RightShoulder);
        Assert.Same(detail.interactButtonUI, detail.Focus.Focused);
        Tap(rig, Buttons.A);
        rig.Run(1f);
        Assert.Equal(gold - item.cost, rig.Manager.runData.gold);
        Assert.Contains($"shop: bought {slot} {item.id}", rig.Game.Log.Lines);
        Assert.Contains(rig.Manager.runData.activeItems, i => i.id == item.id);
        Assert.Equal(PopupState.none, screen.popupState);
        Assert.Equal(0, rig.KeyPresses);
        Assert.Equal(0, rig.PointerSamples);
    }

    [Fact]
    public void APadPluggedInMidGameIsReadFromTheNextFrame()
    {
        using var rig = new WholeGameRig(false, 5, tutorial: false, developerKeys: false);
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        // Buttons of an unplugged pad are nothing.
        rig.Pad.Held = Buttons.A;
        rig.Run(0.5f);
        Assert.False(rig.InGame || rig.Game.Services.Transitions.IsTransitioning);
        rig.Pad.Plug();
        rig.Pad.Held = Buttons.Start;
        rig.Frame(Frame);
        Assert.Contains(rig.Game.Log.Lines, l => l.StartsWith("title: start button clicked", StringComparison.Ordinal));
    }

    [Fact]
    public void UnpluggedMidHoldTheBlockGoesBackAndTheNextPadPlaysAtOnce()
    {
        using var rig = InStage();
        var screen = rig.Screen!;
        var hand = screen.Panels.handUI;
        Tap(rig, Buttons.RightShoulder);
        Assert.Equal(0, Held(rig));
        // The d-pad held down, the block on its way across the board, when the cord comes out.
        rig.Pad.Held = Buttons.DPadLeft;
        rig.Run(0.5f);
        var view = hand.ViewAt(0)!;
        Assert.True(view.isDragging);
        rig.Pad.Connected = false;
        rig.Frame(Frame);
        Assert.Equal(-1, Held(rig));
        Assert.False(view.isDragging);
        Assert.Null(screen.Panels.handKeyboard.ShadowCorner);
        rig.Run(0.5f);
        Assert.Equal(view.originalPosition, view.AnchoredPosition);
        Assert.Same(rig.Manager.handBlocks[0], view.myBlock);

        // Another pad, plugged in the next frame: its first press picks a block and nothing held before moves it.
        rig.Pad.Plug(1);
        rig.Pad.Held = Buttons.LeftShoulder;
        rig.Frame(Frame);
        int last = hand.blockUIs.Length - 1;
        while (hand.ViewAt(last) == null) last--;
        Assert.Equal(last, Held(rig));
        var corner = screen.Panels.handKeyboard.ShadowCorner;
        rig.Run(1f);
        Assert.Equal(corner, screen.Panels.handKeyboard.ShadowCorner);
    }

    [Fact]
    public void TheStickHeldMovesTheBlockOnceThenAfterTheDelayAgain()
    {
        using var rig = InStage();
        var screen = rig.Screen!;
        Tap(rig, Buttons.RightShoulder);
        var start = screen.Panels.handKeyboard.ShadowCorner!.Value;
        var view = screen.Panels.handUI.ViewAt(0)!;
        int roomRight = screen.Panels.boardUI.Columns - view.blockCellsUIColumnCount - start.x;
        int way = roomRight >= start.x ? 1 : -1;
        Assert.True(Math.Max(roomRight, start.x) >= 2);
        int Moved() => (screen.Panels.handKeyboard.ShadowCorner!.Value.x - start.x) * way;

        rig.Pad.Stick = new Vector2(0.9f * way, 0.1f);
        rig.Frame(Frame);
        Assert.Equal(1, Moved());
        rig.Run(0.3f);
        Assert.Equal(1, Moved());
        rig.Run(0.06f);
        Assert.Equal(2, Moved());
        // Let go (under the release mark) before the next repeat: it stays.
        rig.Pad.Stick = new Vector2(0.2f * way, 0);
        rig.Run(0.5f);
        Assert.Equal(2, Moved());
    }

    [Fact]
    public void AKeyboardHeldBlockStaysHeldWhenThePadGoes()
    {
        using var rig = InStage();
        rig.Press(Keys.D2);
        rig.Frame(Frame);
        Assert.Equal(1, Held(rig));
        rig.Pad.Connected = false;
        rig.Run(0.2f);
        Assert.Equal(1, Held(rig));
    }

    [Fact]
    public void StartOpensAndClosesTheOptionsViewTheDeckAndBClosesTheTopPopup()
    {
        using var rig = InStage();
        var screen = rig.Screen!;
        Tap(rig, Buttons.Start);
        rig.Run(1f);
        Assert.Equal(PopupState.option, screen.popupState);
        Tap(rig, Buttons.Start);
        rig.Run(1f);
        Assert.Equal(PopupState.none, screen.popupState);

        Tap(rig, Buttons.Back);
        rig.Run(1f);
        Assert.Equal(PopupState.deckInfo, screen.popupState);
        // Over the popup the shoulders pick nothing.
        Tap(rig, Buttons.RightShoulder);
        Assert.Equal(-1, Held(rig));
        Tap(rig, Buttons.B);
        rig.Run(1f);
        Assert.Equal(PopupState.none, screen.popupState);

        // B with no popup puts the held block back.
        Tap(rig, Buttons.RightShoulder);
        Assert.Equal(0, Held(rig));
        Tap(rig, Buttons.B);
        Assert.Equal(-1, Held(rig));
    }

    [Fact]
    public void YRerollsTheHandAndEndsAHoldFirst()
    {
        using var rig = InStage();
        var screen = rig.Screen!;
        int rerolls = rig.Manager.blockGame.rerollCount;
        Tap(rig, Buttons.RightShoulder);
        Tap(rig, Buttons.Y);
        rig.Run(1f);
        Assert.Equal(rerolls - 1, rig.Manager.blockGame.rerollCount);
        Assert.Equal(-1, Held(rig));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(screen.Panels.handUI.ViewAt(i)?.isDragging ?? false));
        Assert.Equal(SceneState.playing, screen.sceneState);
    }

    [Fact]
    public void BOnTheTitleDoesNotQuitButEscapeDoes()
    {
        using var rig = new WholeGameRig(false, 5, tutorial: false, developerKeys: false);
        rig.Pad.Plug();
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        Tap(rig, Buttons.B);
        Assert.Equal(0, rig.Quits);
        rig.Press(Keys.Escape);
        rig.Frame(Frame);
        Assert.Equal(1, rig.Quits);
    }
}
