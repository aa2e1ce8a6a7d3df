using BlockRogue.Services;

namespace BlockRogue.Hosting;

/// <summary>The order of one frame after input: scene loads and scene objects, timed sequences, tweens.</summary>
public static class FrameStep
{
    /// <summary>
    /// One frame of <paramref name="deltaSeconds"/>. The player's game speed multiplies the frame time
    /// of everything the presentation times (scene objects, timed sequences, tweens); the rules only
    /// hear of the order things happen in, so a seed plays the same run at any speed. Tweens set to
    /// unscaled time (a confirmation's time-out) keep the real time.
    /// </summary>
    public static void Run(GameServices services, float deltaSeconds)
    {
        var settings = services.Settings;
        float speed = settings.TimeScale;
        float presented = deltaSeconds * speed;
        services.FrameTime = presented;
        services.Tweens.TimeScale = speed;
        services.Tweens.ReducedMotion = settings.ReducedMotion;
        services.Scenes.Update(presented);
        services.Scheduler.Update(presented);
        services.Tweens.Update(deltaSeconds);
    }
}
