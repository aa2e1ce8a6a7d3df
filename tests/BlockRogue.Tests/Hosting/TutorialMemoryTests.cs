/*
 * Checks that finishing or leaving the tutorial is remembered in the settings file, so that the
 * next launch starts with the toggle off. Each test loads PlayerSettings from a temporary folder,
 * and Launch builds a GameManager and attaches TutorialMemory to it. The test then drives the
 * scene and the scheduler by hand, flushes, and loads again through a new store, which stands for
 * a restart.
 */
using BlockRogue.Abstractions;
using BlockRogue.Content;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.Services;
using BlockRogue.Timing;

namespace BlockRogue.Tests.Game.Hosting;

public sealed class TutorialMemoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each starts in its own empty
    /// folder and Dispose removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("blockrogue-tutorial-").FullName;
    private readonly MemoryLogger log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "settings.json");

    private SettingsStore Store() => new(FilePath, log);

    /// <summary>
    /// The scheduler is returned with the game because nothing advances it unless the test calls
    /// Update.
    /// </summary>
    private static (GameManager Game, Scheduler Scheduler) Launch(PlayerSettings settings)
    {
        var records = ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "Records"));
        var scheduler = new Scheduler(new MemoryLogger());
        var game = new GameManager(records, scheduler, new SeededRandom(3), ApplicationType.Windows, logger: new MemoryLogger());
        // Attached before any scene is created, so it is in place for whatever happens to the
        // tutorial later.
        TutorialMemory.Attach(game, settings);
        return (game, scheduler);
    }

    [Theory]
    [InlineData("finish")]
    [InlineData("lose")]
    [InlineData("title")]
    [InlineData("new run")]
    public void TheToggleStartsUntickedOnceTheTutorialWasFinishedOrLeft(string how)
    {
        // A file from before the field: the tutorial is offered as it always was.
        File.WriteAllText(FilePath, "{\"bgmVolume\": 0.5}");
        var settings = PlayerSettings.Load(Store());
        var (game, scheduler) = Launch(settings);
        Assert.True(game.GetTutorialValue());

        // One step only, so in the "finish" case a single press of next ends the tutorial.
        var managers = game.CreateSceneManagers(new NullGameScreen(), null, new List<TutorialStep> { new() { description = "하나" } });
        game.OnSceneLoaded(SceneNames.GameScene, managers);
        scheduler.Update(0.02f);
        Assert.True(managers.tutorialManager.isPlayingTutorial);
        // Starting the tutorial must not count as done; only the ways out below may set it.
        Assert.False(settings.TutorialDone);
        switch (how)
        {
            case "finish": managers.tutorialManager.OnNextButtonPressed(); break;
            case "lose": game.EndGame(false); break;
            case "title": game.BackToMain(); break;
            default: game.MakeNewRun(); break;
        }
        Assert.False(managers.tutorialManager.isPlayingTutorial);
        // The file must be written before the second store reads it.
        settings.Flush();

        var restored = PlayerSettings.Load(Store());
        Assert.True(restored.TutorialDone);
        // The volume from the old file must survive the rewrite that adds the new field.
        Assert.Equal(0.5f, restored.BgmVolume);
        Assert.False(Launch(restored).Game.GetTutorialValue());
    }

    [Fact]
    public void AGameWithoutTheTutorialLeavesTheToggleAsItWas()
    {
        var settings = PlayerSettings.Load(Store());
        var (game, scheduler) = Launch(settings);
        // Steps are still supplied below, so this toggle is what keeps the tutorial from playing.
        // Ending such a game must not mark it as done.
        game.SetTutorialValue(false);
        var managers = game.CreateSceneManagers(new NullGameScreen(), null, new List<TutorialStep> { new() { description = "하나" } });
        game.OnSceneLoaded(SceneNames.GameScene, managers);
        scheduler.Update(0.02f);
        game.EndGame(false);
        settings.Flush();
        Assert.False(PlayerSettings.Load(Store()).TutorialDone);
    }
}
