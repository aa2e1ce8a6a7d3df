using BlockRogue.Abstractions;

namespace BlockRogue.Services;

/// <summary>The scene wipe: it closes over the screen, loads the next scene behind it and opens again.</summary>
public interface ISceneWipe : ISceneTransitions
{
    /// <summary>A wipe is under way (a second one is refused until it is done).</summary>
    bool IsTransitioning { get; }

    /// <summary>The wipe under way closes and opens in one frame each.</summary>
    void Hurry();

    /// <summary>Takes the wipe off the screen for good.</summary>
    void Destroy();
}
