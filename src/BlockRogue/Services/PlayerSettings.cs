namespace BlockRogue.Services;

/// <summary>
/// The settings in force while the game runs. The options popup changes them; the window reads the
/// speed and reduced motion from here (and hears of changes through <see cref="Changed"/>).
/// Changes are written to the store by <see cref="Commit"/>, so dragging a slider writes the file
/// once, when the drag or the popup ends, not every frame; the writing itself happens off the frame.
/// </summary>
public sealed class PlayerSettings
{
    private readonly SettingsSaver? saver;
    private Settings current;
    private bool unsaved;

    public PlayerSettings(Settings initial, SettingsStore? store = null)
        : this(initial, store == null ? null : new SettingsSaver(store.Save))
    {
    }

    public PlayerSettings(Settings initial, SettingsSaver? saver)
    {
        current = initial.Checked();
        this.saver = saver;
    }

    /// <summary>The settings saved in <paramref name="store"/> (the defaults when there are none).</summary>
    public static PlayerSettings Load(SettingsStore store) => new(store.Load(), store);

    /// <summary>Defaults kept in memory only (tests, and screens built without a window).</summary>
    public static PlayerSettings InMemory() => new(Settings.Default);

    public Settings Current => current;

    /// <summary>Raised after every change, with the new settings.</summary>
    public event Action<Settings>? Changed;

    public float BgmVolume
    {
        get => current.BgmVolume;
        set => Change(current with { BgmVolume = Volume(value, current.BgmVolume) });
    }

    public float SfxVolume
    {
        get => current.SfxVolume;
        set => Change(current with { SfxVolume = Volume(value, current.SfxVolume) });
    }

    /// <summary>1, 2 or 4; any other value is ignored.</summary>
    public int GameSpeed
    {
        get => current.GameSpeed;
        set
        {
            if (Settings.IsGameSpeed(value)) Change(current with { GameSpeed = value });
        }
    }

    /// <summary>What the presentation's tweens and timed sequences multiply their frame time by.</summary>
    public float TimeScale => current.GameSpeed;

    public bool ReducedMotion
    {
        get => current.ReducedMotion;
        set => Change(current with { ReducedMotion = value });
    }

    public bool TutorialDone
    {
        get => current.TutorialDone;
        set => Change(current with { TutorialDone = value });
    }

    // --- window and frame rate ---

    public bool Fullscreen
    {
        get => current.Fullscreen;
        set => Change(current with { Fullscreen = value });
    }

    public bool VerticalSync
    {
        get => current.VerticalSync;
        set => Change(current with { VerticalSync = value });
    }

    /// <summary>60, 120, 144 or 0 (no cap); any other value is ignored.</summary>
    public int FrameCap
    {
        get => current.FrameCap;
        set
        {
            if (Settings.IsFrameCap(value)) Change(current with { FrameCap = value });
        }
    }

    /// <summary>The windowed window's place; an unusable one is ignored.</summary>
    public WindowPlace? Window
    {
        get => current.Window;
        set
        {
            if (value is not { IsUsable: false }) Change(current with { Window = value });
        }
    }

    // --- end window and frame rate ---

    public bool BlockSymbols
    {
        get => current.BlockSymbols;
        set => Change(current with { BlockSymbols = value });
    }

    /// <summary>Whether there are changes the store has not been given yet.</summary>
    public bool HasUnsavedChanges => unsaved;

    /// <summary>Hands the changes made since the last commit to the writer (nothing to do when there are none).</summary>
    public void Commit()
    {
        if (!unsaved) return;
        unsaved = false;
        saver?.Post(current);
    }

    /// <summary>Waits until every commit so far is in the file.</summary>
    public void Flush() => saver?.Flush();

    private static float Volume(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    private void Change(Settings next)
    {
        if (next == current) return;
        current = next;
        unsaved = true;
        Changed?.Invoke(current);
    }
}
