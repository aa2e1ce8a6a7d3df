namespace BlockRogue.Engine.Audio;

/// <summary>A volume group: every event routed to it plays at its volume.</summary>
public sealed class Vca
{
    private readonly Action<Vca>? changed;
    private volatile float volume = 1f;

    internal Vca(string path, bool valid, Action<Vca>? changed)
    {
        Path = path;
        IsValid = valid;
        this.changed = changed;
    }

    public string Path { get; }

    public bool IsValid { get; }

    /// <summary>Volume from 0 (silent) to 1 (full); other values are clamped.</summary>
    public AudioResult SetVolume(float value)
    {
        if (!IsValid) return AudioResult.EventNotFound;
        if (float.IsNaN(value)) return AudioResult.InvalidParameter;
        volume = Math.Clamp(value, 0f, 1f);
        changed?.Invoke(this);
        return AudioResult.Ok;
    }

    public float GetVolume() => volume;
}
