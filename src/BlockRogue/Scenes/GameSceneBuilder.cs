using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.Hosting;
using BlockRogue.UI;
using BlockRogue.UI.InGame;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.InGame.Tutorial;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Scenes;

/// <summary>
/// The game scene: the turning backdrop, the desk mat, every panel of the play screen, the shop and
/// the popups, with the conductor they report to. Each panel builds itself from its layout record;
/// this only puts them on their canvases in drawing order and connects them. The flow controller
/// is started from <see cref="GameHooks.GameSceneLoaded"/> once the scene has loaded.
/// </summary>
public static class GameSceneBuilder
{
    public static readonly Vector2 DeskMatSize = new(400, 1080);
    public const float DeskMatX = -760;

    public static void Build(Scene scene, GameServices services)
    {
        bool mobile = services.IsMobile;
        var reference = mobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        var canvas = scene.CreateCanvas("GameCanvas", 0, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        var background = scene.Add(new Background(services, canvas));
        background.spriteRenderer.Color = Palette.GameBackdrop;
        var vignette = canvas.Add(new UIImage("Vignette", services.Art.Vignette()) { RaycastTarget = false });
        vignette.StretchToParent();

        var conductor = scene.Add(new GameUIManager(services) { background = background });
        var cells = new CellEffectManager(services, canvas);
        conductor.CellEffects = cells;
        scene.Add(cells);
        var ctx = new ScreenContext
        {
            Services = services,
            Intents = conductor,
            CellPictures = cells,
            Records = services.Records,
        };

        // The desk mat carries the stage, score and chip panels, the gold and the round buttons (desktop).
        UINode mat = canvas;
        if (!mobile)
        {
            var deskMat = canvas.Add(new UIImage("DeskMat", services.Art.Get(GameArt.PanelPath))
            {
                Type = ImageType.Sliced,
                Color = new Color(Palette.Panel, 0.82f),
                RaycastTarget = false,
            });
            deskMat.SizeDelta = DeskMatSize;
            deskMat.AnchoredPosition = new Vector2(DeskMatX, 0);
            mat = deskMat;
        }
        var buttons = PlayButtonsLayout.For(mobile);
        conductor.stageInfoUI = mat.Add(new StageInfoUI(ctx, StageInfoLayout.For(mobile)));
        conductor.scoreInfoUI = mat.Add(new ScoreInfoUI(ctx, ScoreInfoLayout.For(mobile)));
        conductor.actionInfoUI = mat.Add(new ActionInfoUI(ctx, ActionInfoLayout.For(mobile)));
        conductor.goldInfoUI = mat.Add(new GoldInfoUI(ctx, GoldInfoLayout.For(mobile)));
        conductor.optionButtonUI = mat.Add(new OptionButtonUI(ctx, buttons.Option));
        conductor.runInfoButtonUI = mat.Add(new RunInfoButtonUI(ctx, buttons.RunInfo));
        conductor.deckButtonUI = mat.Add(new DeckButtonUI(ctx, buttons.Deck));

        conductor.itemSetUI = canvas.Add(new ItemSetUI(ctx, ItemSetLayout.For(mobile)));
        conductor.stageSelectionSignboardUI = canvas.Add(new StageSelectionSignboardUI(ctx, StageSelectionSignboardLayout.For(mobile)));
        conductor.stageSelectionBoardUI = canvas.Add(new StageSelectionBoardUI(ctx, StageSelectionBoardLayout.For(mobile)));
        conductor.shopSignboardUI = canvas.Add(new ShopSignboardUI(ctx, ShopSignboardLayout.For(mobile)));
        conductor.itemBoardUI = canvas.Add(new ItemBoardUI(ctx, ItemBoardLayout.For(mobile)));
        var board = conductor.boardUI = canvas.Add(new BoardUI(ctx, BoardLayout.For(mobile)));
        conductor.rerollButtonUI = canvas.Add(new RerollButtonUI(ctx, buttons.Reroll));
        // The hand comes last: a dragged block is drawn over everything else.
        var hand = conductor.handUI = canvas.Add(new HandUI(ctx, HandLayout.For(mobile), board));
        conductor.handKeyboard = new HandKeyboard(hand) { CanAct = conductor.KeyboardMayPlay };
        conductor.itemSetUI.ItemDiscarded += conductor.OnItemDiscarded;
        // The board fits between its neighbours where they rest, not where their slide-in starts.
        if (!mobile) board.SetFitReferences(conductor.itemSetUI, mat, new FitReference(hand, hand.OpenPosition), hand.Container);
        conductor.Roots.Add(canvas);

        var popups = PopupLayerUI.Create(scene, ctx);
        conductor.AttachPopups(popups);

        var tutorialCanvas = scene.CreateCanvas("TutorialCanvas", TutorialUI.CanvasSortOrder, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        conductor.tutorialUI = tutorialCanvas.Add(new TutorialUI(ctx, TutorialLayout.For(mobile), conductor.FindNode, conductor.OnTutorialNext));
    }
}
