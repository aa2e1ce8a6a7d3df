namespace BlockRogue.Engine.Audio;

/// <summary>Outcome of an audio call; nothing in the audio layer throws at its callers.</summary>
public enum AudioResult
{
    Ok,

    /// <summary>The handle was never valid, has been released, or its system is gone.</summary>
    InvalidHandle,

    /// <summary>No event or volume group of that path in the sound bank.</summary>
    EventNotFound,

    /// <summary>The event has no parameter of that name.</summary>
    ParameterNotFound,

    /// <summary>A value that cannot be used (not a number).</summary>
    InvalidParameter,
}
