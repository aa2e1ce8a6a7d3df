namespace BlockRogue.Services;

/// <summary>
/// What the player sets in the options and keeps between launches: the two volumes, the speed of the
/// presentation and reduced motion. Values outside their range never get in: <see cref="Checked"/>
/// brings each one back to what the game can use.
/// </summary>
public sealed record Settings
{
    public const float DefaultVolume = 1f;
    public const int DefaultGameSpeed = 1;

    /// <summary>The speeds the options offer, slowest first.</summary>
    public static readonly IReadOnlyList<int> GameSpeeds = new[] { 1, 2, 4 };

    /// <summary>The frame caps the options offer; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = new[] { 60, 120, 144, 0 };

    public const int DefaultFrameCap = 120;

    public static readonly Settings Default = new();

    /// <summary>Music volume, 0 (silent) to 1 (full), as the audio director's volume groups take it.</summary>
    public float BgmVolume { get; init; } = DefaultVolume;

    /// <summary>Effects volume, 0 to 1.</summary>
    public float SfxVolume { get; init; } = DefaultVolume;

    /// <summary>1, 2 or 4: how fast every tween and timed sequence of the presentation runs (never the rules).</summary>
    public int GameSpeed { get; init; } = DefaultGameSpeed;

    /// <summary>No shakes, punches, wobbles or sweeps; fades and moves only.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>The player has finished or left the tutorial once, so the title offers it unticked.</summary>
    public bool TutorialDone { get; init; }

    // --- window and frame rate ---

    /// <summary>Borderless fullscreen on the window's monitor.</summary>
    public bool Fullscreen { get; init; }

    public bool VerticalSync { get; init; }

    /// <summary>60, 120, 144, or 0 for as many frames as the machine draws.</summary>
    public int FrameCap { get; init; } = DefaultFrameCap;

    /// <summary>Where the window last stood when windowed (screen pixels); none before the first save.</summary>
    public WindowPlace? Window { get; init; }

    // --- end window and frame rate ---

    public static bool IsFrameCap(int value) => FrameCaps.Contains(value);
    /// <summary>Each default block type's own mark on its cells, so the types differ in shape, not only in colour.</summary>
    public bool BlockSymbols { get; init; }

    public static bool IsVolume(float value) => float.IsFinite(value) && value is >= 0f and <= 1f;

    public static bool IsGameSpeed(int value) => GameSpeeds.Contains(value);

    /// <summary>These settings with every value the game cannot use put back to its default.</summary>
    public Settings Checked() => this with
    {
        BgmVolume = IsVolume(BgmVolume) ? BgmVolume : DefaultVolume,
        SfxVolume = IsVolume(SfxVolume) ? SfxVolume : DefaultVolume,
        GameSpeed = IsGameSpeed(GameSpeed) ? GameSpeed : DefaultGameSpeed,
        FrameCap = IsFrameCap(FrameCap) ? FrameCap : DefaultFrameCap,
        Window = Window is { } w && w.IsUsable ? w : null,
    };
}
