namespace BlockRogue.Hosting;

/// <summary>The order of one frame after input: scene loads and scene objects, timed sequences, tweens.</summary>
public static class FrameStep
{
    public static void Run(GameServices services, float deltaSeconds)
    {
        services.Scenes.Update(deltaSeconds);
        services.Scheduler.Update(deltaSeconds);
        services.Tweens.Update(deltaSeconds);
    }
}
