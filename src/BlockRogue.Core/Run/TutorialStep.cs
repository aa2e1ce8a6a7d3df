namespace BlockRogue.Run;

/// <summary>One authored step of the tutorial script. Screen elements are named by their layout names.</summary>
public sealed class TutorialStep
{
    public float characterX;
    public float characterY;
    public string? highlightRect;
    public string? clickableRect;
    public string description = "";
    public bool isNextButtonInactive;
    public bool isInactive;
    public float highlightDelay;
}

/// <summary>The screen work of a tutorial step: the guide, the highlight, the blockers, the next button.</summary>
public interface ITutorialPresenter
{
    void Begin();
    void ShowStep(TutorialStep step, int stepIndex, string text);
}
