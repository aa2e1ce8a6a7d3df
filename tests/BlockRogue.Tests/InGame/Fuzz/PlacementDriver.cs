using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.InGame.Fuzz;

/// <summary>
/// Plays on from wherever a fuzz left the game, by the pointer and the keys alone, as a player who
/// knows the game would: past the title, the results, the popups and the guide, through the stage
/// choice and the shop, until a block dragged from the hand lies on the board.
/// </summary>
internal sealed class PlacementDriver
{
    private readonly WholeGameRig rig;
    private int turns;

    public PlacementDriver(WholeGameRig rig) => this.rig = rig;

    /// <summary>What the driver did, in order (for the failure message).</summary>
    public List<string> Steps { get; } = new();

    /// <summary>True once a block was placed through a drag within <paramref name="attempts"/> steps.</summary>
    public bool PlaceABlock(int attempts)
    {
        rig.Resize(rig.Reference);
        for (int i = 0; i < attempts; i++)
        {
            rig.Settle(1.5f);
            if (Step()) return true;
        }
        return false;
    }

    private bool Step()
    {
        if (!rig.InGame)
        {
            if (rig.Title is not { } title) return Note("waiting for a scene");
            if (!title.IsReady)
            {
                rig.Press(Keys.A);
                rig.Frame(ScreenFuzzer.ShortFrame);
                return Note("skipped the intro");
            }
            Tap((UINode?)title.startButton.hitBox ?? title.startButton);
            return Note("pressed start");
        }
        var screen = rig.Screen!;
        var layer = screen.Panels.popupLayer;
        if (layer.clearInfoUI.IsShown)
        {
            Tap(layer.clearInfoUI.newRunButton.hitBox!);
            return Note("results: new run");
        }
        if (screen.Panels.tutorialUI is { StepIndex: >= 0 } guide)
        {
            if (guide.nextButton.ActiveInHierarchy)
            {
                Tap(guide.nextButton.hitBox!);
                return Note("guide: next");
            }
            // On the stage board the freed control is a stage choice, which the choice below presses.
            if (guide.ClickableArea is { } area && screen.sceneState != SceneState.selecting)
            {
                var at = guide.LocalToWorldPoint(area.Center);
                string hit = Path(rig.Game.Services.Events.Raycast(at));
                TapAt(at);
                return Note($"guide: the freed control of step {guide.StepIndex} (hits {hit}, popup {screen.popupState})");
            }
        }
        if (layer.TopPopup != null || screen.popupState != PopupState.none)
        {
            rig.Press(Keys.Escape);
            rig.Frame(ScreenFuzzer.ShortFrame);
            return Note("escape from " + (layer.TopPopup?.Name ?? screen.popupState.ToString()));
        }
        switch (screen.sceneState)
        {
            case SceneState.selecting:
                Tap(screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0].hitBox!);
                return Note("stage choice 0");
            case SceneState.shopping:
                Tap(screen.Panels.itemBoardUI.nextStageButton.hitBox!);
                return Note("shop: next stage");
            case SceneState.playing:
                if (DragToFit(screen)) return true;
                // Nothing fits as the blocks lie: turn one (a tap), else a reroll (the rules end the stage once nothing is left).
                if (++turns % 4 != 0 && screen.Panels.handUI.ViewAt(turns % 3) is { } view)
                {
                    Tap(view);
                    return Note("turned slot " + (turns % 3));
                }
                Tap(screen.Panels.rerollButtonUI.hitBox!);
                return Note($"reroll (hits {Path(rig.Game.Services.Events.Raycast(screen.Panels.rerollButtonUI.hitBox!.WorldPosition))}, rerolls {rig.Manager.blockGame.rerollCount}, hand {string.Join(",", rig.Manager.handBlocks.Select(b => b?.Type.ToString() ?? "-"))}, guide {screen.Panels.tutorialUI?.StepIndex} {screen.Panels.tutorialUI?.IsBlocking})");
        }
        return Note("nothing to do in " + screen.sceneState);
    }

    private bool DragToFit(GameUIManager screen)
    {
        var game = rig.Manager;
        if (game.isClearStage) return false;
        if (game.board is not { } board || screen.Panels.boardUI is not { } view || screen.Panels.handUI is not { } hand) return false;
        for (int slot = 0; slot < game.handBlocks.Count; slot++)
        {
            if (game.handBlocks[slot] is not { } block || hand.ViewAt(slot) is not { } blockView) continue;
            for (int y = 0; y < board.Rows; y++)
                for (int x = 0; x < board.Columns; x++)
                {
                    if (!board.CanPlace(block, new Vector2Int(x, y))) continue;
                    int placed = game.history.blockHistory.Sum();
                    Drag(blockView, Middle(view, block, new Vector2Int(x, y)));
                    rig.Settle(1f);
                    bool done = game.history.blockHistory.Sum() == placed + 1;
                    Note(done ? $"placed slot {slot} at {x},{y}" : $"slot {slot} at {x},{y} not placed (hits {Path(rig.Game.Services.Events.Raycast(blockView.WorldPosition))}, guide {screen.Panels.tutorialUI?.StepIndex} {screen.Panels.tutorialUI?.IsBlocking}, hand open {hand.isOpen} {hand.InteractableInHierarchy} {hand.ActiveInHierarchy})");
                    return done;
                }
        }
        return false;
    }

    // Where the middle of the block's cells lies when its anchor is on the cell.
    internal static Vector2 Middle(BoardUI view, Block block, Vector2Int anchor)
    {
        int minX = block.Shape.Min(o => o.x), minY = block.Shape.Min(o => o.y);
        int maxX = block.Shape.Max(o => o.x), maxY = block.Shape.Max(o => o.y);
        var corner = view.Cell(anchor.y + minY, anchor.x + minX).Node.WorldPosition;
        var far = view.Cell(anchor.y + maxY, anchor.x + maxX).Node.WorldPosition;
        return (corner + far) / 2;
    }

    // Press on the view, pull it past the drag threshold, then carry it so the middle of its landing is on the target.
    private void Drag(BlockUI view, Vector2 target)
    {
        var from = view.WorldPosition;
        rig.Pointer(from, false);
        rig.Frame(ScreenFuzzer.ShortFrame);
        rig.Pointer(from, true);
        rig.Frame(ScreenFuzzer.ShortFrame);
        var start = from + new Vector2(0, 16);
        rig.Pointer(start, true);
        rig.Frame(ScreenFuzzer.ShortFrame);
        var end = start + (target - view.LandingPoint);
        for (int i = 1; i <= 8; i++)
        {
            rig.Pointer(Vector2.Lerp(start, end, i / 8f), true);
            rig.Frame(ScreenFuzzer.ShortFrame);
        }
        rig.Pointer(end, false);
        rig.Frame(ScreenFuzzer.ShortFrame);
    }

    private void Tap(UINode node) => TapAt(node.WorldPosition);

    private void TapAt(Vector2 at)
    {
        rig.Pointer(at, false);
        rig.Frame(ScreenFuzzer.ShortFrame);
        rig.Pointer(at, true);
        rig.Frame(ScreenFuzzer.ShortFrame);
        rig.Pointer(at, false);
        rig.Frame(ScreenFuzzer.ShortFrame);
    }

    private static string Path(UINode? n) => n == null ? "nothing" : Path(n.Parent) + "/" + n.Name;

    private bool Note(string step)
    {
        Steps.Add(step);
        return false;
    }
}
