using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.Services;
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
/// the popups, with the conductor they report to and the flow controller behind it. Each panel
/// builds itself from its layout record; this only puts them on their canvases in drawing order
/// and connects them. Once the scene has loaded, <see cref="Start"/> starts a new game behind it.
/// </summary>
public sealed class GameSceneBuilder
{
    public static readonly Vector2 DeskMatSize = new(400, 1080);
    public const float DeskMatX = -760;

    private readonly GameServices services;
    private readonly GameManager game;
    private readonly TutorialScript? script;
    private (Scene Scene, GameUIManager Screen, CellEffectManager Cells)? built;

    public GameSceneBuilder(GameServices services, GameManager game)
    {
        this.services = services;
        this.game = game;
        script = services.Records.LoadTutorial();
    }

    public void Build(Scene scene)
    {
        bool mobile = services.IsMobile;
        var reference = mobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        var canvas = scene.CreateCanvas("GameCanvas", 0, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        var background = scene.Add(new Background(services, canvas));
        background.spriteRenderer.Color = Palette.GameBackdrop;
        var vignette = canvas.Add(new UIImage("Vignette", services.Art.Vignette()) { RaycastTarget = false });
        vignette.StretchToParent();
        var cells = new CellEffectManager(services, canvas);
        var screen = new GameUIManager(services, game, cells, (ctx, intents) => BuildPanels(scene, canvas, background, ctx, intents));
        scene.Add(screen.Lines);
        scene.Add(cells);
        built = (scene, screen, cells);
    }

    private GamePanels BuildPanels(Scene scene, UICanvas canvas, Background background, ScreenContext ctx, PlayerIntents intents)
    {
        bool mobile = ctx.IsMobile;
        var reference = mobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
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
        var stageInfo = mat.Add(new StageInfoUI(ctx, StageInfoLayout.For(mobile)));
        var scoreInfo = mat.Add(new ScoreInfoUI(ctx, ScoreInfoLayout.For(mobile)));
        var actionInfo = mat.Add(new ActionInfoUI(ctx, ActionInfoLayout.For(mobile)));
        scoreInfo.CountStarted += actionInfo.ScoreCountStarted;
        scoreInfo.CountEnded += actionInfo.ScoreCounted;
        var goldInfo = mat.Add(new GoldInfoUI(ctx, GoldInfoLayout.For(mobile)));
        var optionButton = mat.Add(new OptionButtonUI(ctx, buttons.Option));
        var runInfoButton = mat.Add(new RunInfoButtonUI(ctx, buttons.RunInfo));
        var deckButton = mat.Add(new DeckButtonUI(ctx, buttons.Deck));

        var itemSet = canvas.Add(new ItemSetUI(ctx, ItemSetLayout.For(mobile)));
        var choiceSign = canvas.Add(new StageSelectionSignboardUI(ctx, StageSelectionSignboardLayout.For(mobile)));
        var choices = canvas.Add(new StageSelectionBoardUI(ctx, StageSelectionBoardLayout.For(mobile)));
        var shopSign = canvas.Add(new ShopSignboardUI(ctx, ShopSignboardLayout.For(mobile)));
        var shop = canvas.Add(new ItemBoardUI(ctx, ItemBoardLayout.For(mobile)));
        var board = canvas.Add(new BoardUI(ctx, BoardLayout.For(mobile)));
        var reroll = canvas.Add(new RerollButtonUI(ctx, buttons.Reroll));
        // The hand comes last: a dragged block is drawn over everything else.
        var hand = canvas.Add(new HandUI(ctx, HandLayout.For(mobile), board));
        var chapterBanner = canvas.Add(new ChapterBannerUI(ctx, reference.X));
        // Last of all: what the bar lifts (its hover description) is drawn over every panel.
        itemSet.Lift = canvas.Add(new LiftLayer("LiftLayer"));
        itemSet.ItemDiscarded += intents.OnItemDiscarded;
        // The board fits between its neighbours where they rest, not where their slide-in starts.
        if (!mobile) board.SetFitReferences(itemSet, mat, new FitReference(hand, hand.OpenPosition), hand.Container);
        else board.SetMobileFitReferences(itemSet, new FitReference(hand, hand.OpenPosition), hand.Container);

        var popups = PopupLayerUI.Create(scene, ctx);
        popups.optionUI.BlockSymbolsChanged += () =>
        {
            board.RedressCells();
            hand.RedressCells();
        };
        var roots = new UINode[] { canvas, popups };
        var tutorialCanvas = scene.CreateCanvas("TutorialCanvas", TutorialUI.CanvasSortOrder, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        var tutorial = tutorialCanvas.Add(new TutorialUI(ctx, TutorialLayout.For(mobile), name => GamePanels.Find(roots, name), intents.OnTutorialNext)
        {
            nextButtonDelay = script?.nextButtonDelay ?? 1f,
        });

        return new GamePanels
        {
            background = background,
            optionButtonUI = optionButton,
            stageInfoUI = stageInfo,
            scoreInfoUI = scoreInfo,
            actionInfoUI = actionInfo,
            goldInfoUI = goldInfo,
            rerollButtonUI = reroll,
            handUI = hand,
            handKeyboard = new HandKeyboard(hand) { CanAct = intents.KeyboardMayPlay },
            deckButtonUI = deckButton,
            runInfoButtonUI = runInfoButton,
            itemSetUI = itemSet,
            shopSignboardUI = shopSign,
            itemBoardUI = shop,
            stageSelectionSignboardUI = choiceSign,
            stageSelectionBoardUI = choices,
            boardUI = board,
            chapterBannerUI = chapterBanner,
            tutorialUI = tutorial,
            popupLayer = popups,
            Roots = roots,
        };
    }

    /// <summary>The loaded game scene gets its game: a new game starts behind the conductor built for it.</summary>
    public GameUIManager? Start(Scene scene)
    {
        if (built is not { } b || b.Scene != scene)
        {
            services.Log.Log("The game scene has no screen conductor; the game runs behind an empty screen.");
            game.OnSceneLoaded(scene.Name, game.CreateSceneManagers(new NullGameScreen()));
            return null;
        }
        // The guide is driven through the conductor, which keeps the popups out of its way.
        game.OnSceneLoaded(scene.Name, game.CreateSceneManagers(b.Screen, b.Cells, script?.steps, b.Screen));
        return b.Screen;
    }
}
