using BlockRogue.Abstractions;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Timing;

namespace BlockRogue.Services;

/// <summary>
/// What the screens of the game share: the UI root and its pointer events, scenes, tweens, the
/// timed-sequence scheduler, pictures, sound, the log and the layout. Built once by the game (and by
/// tests, without a window), so nothing static outlives it.
/// </summary>
public sealed class GameServices
{
    public required UIRoot UI { get; init; }
    public required SceneManager Scenes { get; init; }
    public required EventSystem Events { get; init; }
    public required TweenManager Tweens { get; init; }
    public required Scheduler Scheduler { get; init; }
    public required ILogger Log { get; init; }
    public required IGameArt Art { get; init; }
    public required IScreenAudio Audio { get; init; }
    public required GameHooks Hooks { get; init; }
    public required ApplicationType ApplicationType { get; init; }

    public GameServices() => DeltaTime = () => FrameTime;

    /// <summary>Seconds of the current frame as the presentation sees it (the game speed applied).</summary>
    public Func<float> DeltaTime { get; }

    /// <summary>Set by the frame step each frame.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Seconds since start-up (the application clock).</summary>
    public required Func<double> Clock { get; init; }

    /// <summary>Random source for looks only (never the rules' stream).</summary>
    public required Random Cosmetic { get; init; }

    /// <summary>The launch's seed (--seed), for the flow controller's random source.</summary>
    public int Seed { get; init; }

    /// <summary>The seed of the game in play, as the popups show and copy it.</summary>
    public int RunSeed => Hooks.RunSeed?.Invoke() ?? Seed;

    /// <summary>Where the popups' copy buttons put the seed.</summary>
    public IClipboard Clipboard { get; set; } = NoClipboard.Instance;

    /// <summary>The player's settings (volumes, speed, reduced motion); in memory only unless the window loads them from the store.</summary>
    public PlayerSettings Settings { get; init; } = PlayerSettings.InMemory();

    /// <summary>The loaded content records (the screens look items up by path).</summary>
    public IRecordSource Records { get; init; } = EmptyRecords.Instance;

    public bool IsMobile => ApplicationType == ApplicationType.Mobile;

    /// <summary>Makes the scene wipe over these services.</summary>
    public required Func<GameServices, ISceneWipe> MakeTransitions { get; init; }

    private ISceneWipe? transitions;

    /// <summary>The scene wipe, made on first use and kept for the whole application.</summary>
    public ISceneWipe Transitions => transitions ??= MakeTransitions(this);
}
