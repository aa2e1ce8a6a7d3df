using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Timing;

namespace BlockRogue.Game;

/// <summary>The managers of one game scene; made fresh every time the game scene loads.</summary>
public sealed class GameSceneManagers
{
    public required EffectManager effectManager;
    public required DeckManager deckManager;
    public required ShopManager shopManager;
    public required StageManager stageManager;
    public required TutorialManager tutorialManager;
    public required ScoreCalculator scoreCalculator;
    public required IGameScreen screen;
    public required ICellEffects cellEffects;
}

/// <summary>
/// The one controller: lives as long as the application, builds every game, run and stage,
/// takes every player action that touches the game, and tells the screen what to show.
/// </summary>
public sealed partial class GameManager : IGameFlow
{
    public const int STAGE_CHOICE_COUNT = 2;

    public ApplicationType applicationType;
    public GameData gameData = new();
    public RunData runData { get; private set; } = new();
    public BlockGameData blockGame = new();
    public DeckManager? deckManager;
    public ShopManager? shopManager;
    public StageManager? stageManager;
    public TutorialManager? tutorialManager;
    public StageData[] stageTemplates = Array.Empty<StageData>();
    public ItemData[] itemTemplates = Array.Empty<ItemData>();
    public BlockData[] blockTemplates = Array.Empty<BlockData>();
    public int currentChapterIndex = 1;
    public int currentStageIndex = 1;
    public int CLEAR_CHAPTER = 3;

    /// <summary>Play goes on past the won run: no chapter ends it any more.</summary>
    public bool IsEndless => CLEAR_CHAPTER < 0;
    public List<BlockData?> handBlocksData = new();
    public List<Block?> handBlocks = new();
    public List<ItemData?> shopItems = new();
    public int blockId;
    public Board? board { get; private set; }
    public StageData?[] nextStageChoices = new StageData?[STAGE_CHOICE_COUNT];
    public float[] difficulties = new float[STAGE_CHOICE_COUNT];
    public List<Match> currentMatches = new();
    public float scoreAnimationDelay = 0.01f;
    public bool isTutorial = true;
    public History history = History.Create(0);
    public bool isClearStage;

    private readonly IRecordSource records;
    private readonly Scheduler scheduler;
    private readonly RunRandom random;
    private int? nextRunSeed;
    private readonly IGameAudio audio;
    private readonly ISceneTransitions transitions;
    private readonly ILogger logger;
    private readonly Func<double> clock;
    private GameSceneManagers? scene;

    public GameManager(IRecordSource records, Scheduler scheduler, IRandomSource random, ApplicationType applicationType,
        IGameAudio? audio = null, ISceneTransitions? transitions = null, ILogger? logger = null, Func<double>? clock = null)
    {
        this.records = records;
        this.scheduler = scheduler;
        this.random = random as RunRandom ?? new RunRandom(random);
        this.applicationType = applicationType;
        this.audio = audio ?? NullServices.Instance;
        this.transitions = transitions ?? NullServices.Instance;
        this.logger = logger ?? StderrLogger.Instance;
        this.clock = clock ?? (() => scheduler.Time);
        LoadTemplates();
    }

    public Scheduler Scheduler => scheduler;

    public IRandomSource Random => random;

    /// <summary>The seed the current game was started from; none when it drew on from an earlier game's stream.</summary>
    public int? RunSeed { get; private set; }

    /// <summary>The next new game starts the rules' random source from this seed (typed, daily or --seed).</summary>
    public void SeedNextRun(int seed) => nextRunSeed = seed;

    /// <summary>Where a game started without a seed of its own takes one (the window's chain from --seed); none draws on.</summary>
    public Func<int>? PlainSeeds { get; set; }

    public ILogger Logger => logger;

    /// <summary>The current game scene's managers; absent before the game scene first loads.</summary>
    public GameSceneManagers? Scene => scene;

    // Read by nearly every step of the flow: always inlined, as the long callers would otherwise call it.
    private IGameScreen Screen
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => scene?.screen ?? NoScreen;
    }

    private static readonly NullGameScreen NoScreen = new();

    private EffectManager Effects => scene!.effectManager;

    public void LoadTemplates()
    {
        stageTemplates = records.LoadStages();
        itemTemplates = records.LoadItems();
        blockTemplates = records.LoadBlocks();
    }

    /// <summary>Opens the title of this application type; the host calls it once at launch.</summary>
    public void OpenTitle() =>
        transitions.TransitionToScene(applicationType == ApplicationType.Mobile ? SceneNames.MobileTitle : SceneNames.DesktopTitle);

    /// <summary>Builds the effect engine, deck, shop, stage rules, tutorial and score calculator of a game scene.</summary>
    public GameSceneManagers CreateSceneManagers(IGameScreen screen, ICellEffects? cellEffects = null,
        List<TutorialStep>? tutorialSteps = null, ITutorialPresenter? tutorialPresenter = null)
    {
        var cells = cellEffects ?? NullServices.Instance;
        var effects = new EffectManager(this, random, logger);
        var deck = new DeckManager(effects, this, random, logger);
        effects.deckManager = deck;
        var stages = new StageManager(effects, this);
        var shop = new ShopManager(this, effects, deck, cells, records, random, logger);
        var tutorial = new TutorialManager(tutorialSteps ?? new List<TutorialStep>(), stages, shop, this, audio, scheduler, tutorialPresenter);
        return new GameSceneManagers
        {
            effectManager = effects,
            deckManager = deck,
            shopManager = shop,
            stageManager = stages,
            tutorialManager = tutorial,
            scoreCalculator = new ScoreCalculator(logger),
            screen = screen,
            cellEffects = cells,
        };
    }

    /// <summary>A scene finished loading: a game scene starts a new game with its own managers.</summary>
    public void OnSceneLoaded(string sceneName, GameSceneManagers? managers)
    {
        if (sceneName != SceneNames.GameScene) return;
        if (managers == null)
        {
            logger.Log($"Scene '{sceneName}' loaded without its managers; no game started.");
            return;
        }
        StopGameSequences();
        scene = managers;
        deckManager = managers.deckManager;
        shopManager = managers.shopManager;
        stageManager = managers.stageManager;
        tutorialManager = managers.tutorialManager;
        if (isTutorial)
        {
            isTutorial = false;
            tutorialManager.Over += () => TutorialOver?.Invoke();
            tutorialManager.Initialize();
        }
        StartNewGame();
    }

    /// <summary>A tutorial this manager began has been finished or left.</summary>
    public event Action? TutorialOver;

    public void SetTutorialValue(bool value) => isTutorial = value;

    public bool GetTutorialValue() => isTutorial;
}
