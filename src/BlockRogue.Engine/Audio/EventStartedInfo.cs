namespace BlockRogue.Engine.Audio;

/// <summary>An event that has just started, for observers (logs, tests).</summary>
public readonly struct EventStartedInfo
{
    public EventStartedInfo(string path, EventInstance instance, int variant)
    {
        Path = path;
        Instance = instance;
        Variant = variant;
    }

    public string Path { get; }

    /// <summary>The instance started (still valid while observers run); invalid for one-shots played by path.</summary>
    public EventInstance Instance { get; }

    /// <summary>One-shots: the prepared sound chosen by the parameter and round robin.</summary>
    public int Variant { get; }
}
