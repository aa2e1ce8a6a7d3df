namespace BlockRogue.Run;

/// <summary>
/// One authored step of the tutorial script. Screen elements are named by their layout names; the
/// guide's place is given for each layout, since the landscape and portrait screens differ.
/// </summary>
public sealed class TutorialStep
{
    /// <summary>Where the guide stands in the desktop layout (anchored, from the screen centre).</summary>
    public float characterX;
    public float characterY;

    /// <summary>Where the guide stands in the mobile layout.</summary>
    public float mobileCharacterX;
    public float mobileCharacterY;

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
    /// <summary>A tutorial starts; the presenter may read and count on the manager's step state.</summary>
    void Begin(TutorialManager tutorial);

    void ShowStep(TutorialStep step, int stepIndex, string text);

    /// <summary>The last step was passed: the screen lets go of the game.</summary>
    void End();
}
