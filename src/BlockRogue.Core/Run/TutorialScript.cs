namespace BlockRogue.Run;

/// <summary>The tutorial as authored: its steps and how long the next button waits before it shows.</summary>
public sealed class TutorialScript
{
    public List<TutorialStep> steps = new();

    /// <summary>Seconds from a step's start to its next button.</summary>
    public float nextButtonDelay = 1f;
}
