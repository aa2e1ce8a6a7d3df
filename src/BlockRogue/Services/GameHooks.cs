using BlockRogue.Engine.Scenes;

namespace BlockRogue.Services;

/// <summary>
/// Where the rules' flow controller plugs into the window. Until it is wired, the title's tutorial
/// flag lives here (on by default, as the controller's is) and a loaded game scene starts nothing.
/// </summary>
public sealed class GameHooks
{
    private bool tutorial = true;

    /// <summary>Reads the flow controller's tutorial flag (<c>GameManager.GetTutorialValue</c>).</summary>
    public Func<bool> GetTutorialValue { get; set; }

    /// <summary>Writes it (<c>GameManager.SetTutorialValue</c>).</summary>
    public Action<bool> SetTutorialValue { get; set; }

    /// <summary>Called when the game scene has loaded and its screen is built: start a new game here.</summary>
    public Action<Scene>? GameSceneLoaded { get; set; }

    /// <summary>Closes the game (the window's <c>Exit</c>); none headless.</summary>
    public Action? Exit { get; set; }

    /// <summary>The title is starting a game: from this seed (typed or daily), or from the next plain one when none.</summary>
    public Action<int?> SeedNextRun { get; set; } = _ => { };

    /// <summary>The seed of the game in play; none until a flow controller is wired (the launch's seed then stands).</summary>
    public Func<int?>? RunSeed { get; set; }

    /// <summary>The player's local date, for the daily seed.</summary>
    public Func<DateOnly> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.Now);

    public GameHooks()
    {
        GetTutorialValue = () => tutorial;
        SetTutorialValue = v => tutorial = v;
    }
}
