namespace BlockRogue.Engine.Audio;

/// <summary>
/// A handle to one playing (or ready) event. The default handle is invalid; a released handle
/// becomes invalid at once, and every call on an invalid handle does nothing and says so.
/// </summary>
public readonly struct EventInstance : IEquatable<EventInstance>
{
    internal readonly AudioSystem? system;
    internal readonly int slot;
    internal readonly int generation;

    internal EventInstance(AudioSystem system, int slot, int generation)
    {
        this.system = system;
        this.slot = slot;
        this.generation = generation;
    }

    public bool IsValid() => system != null && system.IsLive(this);

    /// <summary>The event path, or null for an invalid handle.</summary>
    public string? Path => system?.PathOf(this);

    public AudioResult Start() => system?.Start(this) ?? AudioResult.InvalidHandle;

    public AudioResult Stop(bool allowFadeOut = true) => system?.Stop(this, allowFadeOut) ?? AudioResult.InvalidHandle;

    /// <summary>Lets go of the handle; a playing sound plays (or fades) to its end by itself.</summary>
    public AudioResult Release() => system?.Release(this) ?? AudioResult.InvalidHandle;

    /// <summary>Sets a named parameter, clamped to its range.</summary>
    public AudioResult SetParameter(string name, float value) => system?.SetParameter(this, name, value) ?? AudioResult.InvalidHandle;

    public AudioResult GetParameter(string name, out float value)
    {
        value = 0f;
        return system?.GetParameter(this, name, out value) ?? AudioResult.InvalidHandle;
    }

    public AudioResult SetUserData(IntPtr userData) => system?.SetUserData(this, userData) ?? AudioResult.InvalidHandle;

    public AudioResult GetUserData(out IntPtr userData)
    {
        userData = IntPtr.Zero;
        return system?.GetUserData(this, out userData) ?? AudioResult.InvalidHandle;
    }

    /// <summary>Registers (or with null clears) the timeline callback of a music instance.</summary>
    public AudioResult SetTimelineCallback(TimelineCallback? callback, TimelineCallbackType mask = TimelineCallbackType.All) =>
        system?.SetTimelineCallback(this, callback, mask) ?? AudioResult.InvalidHandle;

    public AudioResult GetPlaybackState(out PlaybackState state)
    {
        state = PlaybackState.Stopped;
        return system?.GetPlaybackState(this, out state) ?? AudioResult.InvalidHandle;
    }

    public bool Equals(EventInstance other) => system == other.system && slot == other.slot && generation == other.generation;

    public override bool Equals(object? obj) => obj is EventInstance other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(system, slot, generation);

    public static bool operator ==(EventInstance a, EventInstance b) => a.Equals(b);

    public static bool operator !=(EventInstance a, EventInstance b) => !a.Equals(b);
}
