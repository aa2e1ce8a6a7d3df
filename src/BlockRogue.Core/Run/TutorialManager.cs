using System.Collections;
using BlockRogue.Abstractions;
using BlockRogue.Timing;

namespace BlockRogue.Run;

/// <summary>
/// The scripted first game: walks the steps, advances on the screen's signal words and on early
/// stage ends, and fixes the first stage and shop offers so the script can talk about them.
/// </summary>
public sealed class TutorialManager
{
    public static readonly string[] FirstStages = { "DebuffSpecial", "IncreaseBoardSize" };
    /// <summary>
    /// Order matters: PopItem looks only at the front id, so an item of another section's type
    /// holds back those behind it.
    /// </summary>
    public static readonly string[] FirstShopItems = { "TwoClock", "RedEgg", "GrayCube", "BlockIOGoldUpgrade", "AddBlockDuo" };

    private static readonly HashSet<string> ClickSignals = new()
    {
        "StageChoice", "Deck", "DeckBack", "Purchase", "NextStage", "Run", "RunBack", "ItemClicked",
    };

    public List<TutorialStep> tutorialSteps;
    public int stepCount;
    public bool isPlayingTutorial;
    public bool isWaitingForClick;
    public bool isWaitingForSignal;
    public int itemCount;

    /// <summary>Raised once when a tutorial in play ends: its last step passed, or the player left it.</summary>
    public event Action? Over;

    private readonly StageManager stageManager;
    private readonly ShopManager shopManager;
    private readonly IGameFlow flow;
    private readonly IGameAudio audio;
    private readonly Scheduler scheduler;
    private readonly ITutorialPresenter? presenter;

    public TutorialManager(List<TutorialStep> steps, StageManager stageManager, ShopManager shopManager, IGameFlow flow,
        IGameAudio audio, Scheduler scheduler, ITutorialPresenter? presenter = null)
    {
        tutorialSteps = steps;
        this.stageManager = stageManager;
        this.shopManager = shopManager;
        this.flow = flow;
        this.audio = audio;
        this.scheduler = scheduler;
        this.presenter = presenter;
    }

    public void Initialize()
    {
        presenter?.Begin(this);
        stepCount = 0;
        isPlayingTutorial = true;
        isWaitingForClick = isWaitingForSignal = false;
        itemCount = 0;
        stageManager.firstStageList.AddRange(FirstStages);
        shopManager.AddFirstItem(FirstShopItems);
        scheduler.Start(ProcessStepSequence(), "TutorialFirstStep");
    }

    public IEnumerator ProcessStepSequence()
    {
        yield return new WaitForSeconds(0.01f);
        ProcessStep();
    }

    /// <summary>The next button of the speech box.</summary>
    public void OnNextButtonPressed() => ProcessStep();

    public void ProceedNextStep(string sign)
    {
        if (isWaitingForClick && ClickSignals.Contains(sign))
        {
            ProcessStep();
            return;
        }
        if (isWaitingForSignal && sign == "EndStage")
        {
            // stepCount is already one past the shown step, so the 4 gold is paid while the shown
            // step's index is 23 or less.
            if (stepCount <= 24) flow.UpdateGold(4, false, false);
            ProcessStep();
        }
    }

    /// <summary>The player leaves the tutorial before its end (a lost stage, the title, a new run).</summary>
    public void Leave()
    {
        if (!isPlayingTutorial) return;
        isPlayingTutorial = false;
        Over?.Invoke();
    }

    public void ProcessStep()
    {
        if (!isPlayingTutorial) return;
        if (stepCount >= tutorialSteps.Count)
        {
            isPlayingTutorial = false;
            presenter?.End();
            Over?.Invoke();
            return;
        }
        var step = tutorialSteps[stepCount];
        isWaitingForClick = step.isNextButtonInactive;
        if (step.isInactive) isWaitingForSignal = true;
        string text = step.description.Replace("\\n", "\n");
        presenter?.ShowStep(step, stepCount, text);
        audio.TutorialTalker(step.description, 0.075f);
        stepCount++;
    }
}
