using BlockRogue.BlockGame;
using BlockRogue.Content;
using BlockRogue.Engine.UI;
using BlockRogue.Run;
using BlockRogue.Services;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.InGame.Tutorial;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.InGame.Tutorial;

/// <summary>
/// The shipped script on the real game screen, headless: the real scene, conductor, panels and flow
/// controller. Every step is passed only by the pointer on the next button or on the control it
/// frees (free play clears the stage), and at every step the frame, the freed control and the guide
/// are checked where they stand.
/// </summary>
public class TutorialWalkTests
{
    internal sealed class Walk : IDisposable
    {
        public readonly PlayScreenRig rig;
        public readonly TutorialUI ui;
        public readonly TutorialManager tutorial;
        public readonly List<TutorialStep> steps;

        public Walk(bool mobile)
        {
            rig = new PlayScreenRig(mobile, seed: 11, tutorial: true);
            ui = rig.Screen.Panels.tutorialUI;
            tutorial = rig.Manager.tutorialManager!;
            steps = tutorial.tutorialSteps;
        }

        public TutorialStep Step => steps[ui.StepIndex];

        public void ClickAt(Vector2 world) => rig.ClickAt(world);

        public Vector2 World(RectF local) => ui.LocalToWorldPoint(local.Center);

        public Vector2 Centre(UINode node) => node.LocalToWorldPoint(node.Rect.Center);

        public void PressNext() => ClickAt(Centre(ui.nextButton.hitBox!));

        /// <summary>Where to press inside the freed rectangle: on the stage board, the first choice.</summary>
        public Vector2 FreedPoint()
        {
            if (Step.clickableRect == "StageSelectionBoardUI") return Centre(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
            return World(ui.ClickableArea!.Value);
        }

        /// <summary>Makes the stage's next placement reach its target, places a block by the hand's intent, lets the end run.</summary>
        public void ClearStage()
        {
            var game = rig.Manager;
            game.blockGame.currentScore = game.stageManager!.currentStage!.clearRequirement;
            var board = game.board!;
            for (int i = 0; i < game.handBlocks.Count; i++)
            {
                if (game.handBlocks[i] is not { } block) continue;
                for (int y = 0; y < board.Rows; y++)
                    for (int x = 0; x < board.Columns; x++)
                    {
                        if (!board.CanPlace(block, new Vector2Int(x, y))) continue;
                        Assert.True(rig.Screen.Intents.TryPlaceBlock(i, new Vector2Int(x, y)));
                        rig.Run(4.5f);
                        return;
                    }
            }
            throw new InvalidOperationException("nothing fits the board");
        }

        public void Dispose() => rig.Dispose();
    }

    // Popups fill most of the screen: the guide stands over their edge.
    private static readonly string[] Popups = { "DeckInfoUI", "RunInfoUI", "ItemDetailUI" };

    private static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static RectF Grow(RectF r, float d) => new(r.X - d, r.Y - d, r.Width + 2 * d, r.Height + 2 * d);

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWholeScriptIsWalkedByTheNextButtonAndTheFreedControls(bool mobile)
    {
        using var walk = new Walk(mobile);
        var ui = walk.ui;
        var rig = walk.rig;
        int shown = 0;
        for (int guard = 0; guard < 80 && walk.tutorial.isPlayingTutorial; guard++)
        {
            rig.Run(1.2f);
            int n = ui.StepIndex;
            var step = walk.Step;
            shown++;
            if (step.isInactive)
            {
                Assert.False(ui.IsBlocking);
                walk.ClearStage();
                Assert.NotEqual(n, ui.StepIndex);
                continue;
            }
            var box = ui.ElementRect(ui.textLayoutRect);
            var guide = ui.ElementRect(ui.characterRect);
            var screen = ui.Rect;
            string where = $"step {n} ({step.highlightRect} / {step.clickableRect})";
            // The guide and its speech box stand on the screen, never over the freed control, and over the
            // highlighted element only when that is a popup too large to stand beside.
            Assert.True(Inside(screen, box) && Inside(screen, guide), $"{where}: the guide or its speech box leaves the screen");
            if (ui.ClickableArea is { } open)
                Assert.False(Overlap(open, box) || Overlap(open, guide), $"{where}: the guide covers the freed control {open}");
            if (step.highlightRect is { } h && h != TutorialTargets.Guide)
            {
                var aim = ui.ElementRect(ui.highlightAreaRect);
                var element = ui.ElementRect(rig.Screen.Panels.FindNode(h)!);
                bool popup = Popups.Contains(h);
                Assert.False(!popup && (Overlap(aim, box) || Overlap(aim, guide)), $"{where}: the guide covers {aim}");
                // The frame sits on the element (or, for the showcase and the item bar, on the part aimed at).
                Assert.True(Inside(Grow(element, 1), aim), $"{where}: the frame {aim} is off its element {element}");
            }
            if (step.clickableRect == "DeckButtonUI")
            {
                // Only the deck button answers: the reroll and option buttons beside it are behind the blockers.
                int rerolls = rig.Manager.blockGame.rerollCount;
                walk.ClickAt(walk.Centre(rig.Screen.Panels.rerollButtonUI));
                walk.ClickAt(walk.Centre(rig.Screen.Panels.optionButtonUI));
                rig.Run(0.3f);
                Assert.Equal(rerolls, rig.Manager.blockGame.rerollCount);
                Assert.Equal(PopupState.none, rig.Screen.popupState);
                Assert.Equal(n, ui.StepIndex);
            }
            if (step.highlightRect is "DeckInfoUI" or "ItemDetailUI")
            {
                // Escape is a control too: it may not close the popup the step talks about.
                var popup = rig.Screen.popupState;
                rig.Screen.Intents.OnKeys(InputMap.Press(Keys.Escape), NavKeys.None);
                rig.Run(0.3f);
                Assert.Equal(popup, rig.Screen.popupState);
                Assert.Equal(n, ui.StepIndex);
            }
            if (step.isNextButtonInactive)
            {
                var freed = ui.ClickableArea!.Value;
                var at = walk.FreedPoint();
                Assert.True(freed.Contains(ui.ElementRect(ui).Center + (at - ui.LocalToWorldPoint(Vector2.Zero)) / ((UICanvas)ui.Parent!).ScaleFactor), where + " presses outside the freed rectangle");
                Assert.False(ui.nextButton.ActiveSelf, where + " shows a next button");
                walk.ClickAt(at);
                rig.Run(0.1f);
            }
            else
            {
                Assert.True(ui.nextButton.ActiveInHierarchy, where + " has no next button");
                walk.PressNext();
            }
            Assert.True(ui.StepIndex != n || !walk.tutorial.isPlayingTutorial, where + " did not go on:\n" + string.Join('\n', rig.Game.Log.Lines.TakeLast(15)));
        }
        Assert.False(walk.tutorial.isPlayingTutorial);
        Assert.Equal(walk.steps.Count, shown);
        Assert.Contains("tutorial: done", rig.Game.Log.Lines);
        Assert.False(ui.IsBlocking);
        Assert.Equal(SceneState.shopping, rig.Screen.sceneState);
        Assert.Equal(new[] { "TwoClock" }, rig.Manager.runData.activeItems.Select(i => i.id));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryElementAScriptMayNameExistsOnTheScreen(bool mobile)
    {
        using var rig = new PlayScreenRig(mobile);
        var missing = TutorialTargets.Names.Where(n => n != TutorialTargets.Guide && rig.Screen.Panels.FindNode(n) == null).ToArray();

        Assert.Empty(missing);
        Assert.Equal(TutorialTargets.Guide, rig.Screen.Panels.tutorialUI.characterRect.Name);
    }
}
