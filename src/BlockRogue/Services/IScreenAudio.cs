namespace BlockRogue.Services;

/// <summary>
/// The sound the screens ask for: every call of the audio director, and the title's own events
/// played straight on the audio layer.
/// </summary>
public interface IScreenAudio : IAudioDirector
{
    /// <summary>A one-shot event by path, e.g. "event:/newlogo".</summary>
    void PlayOneShot(string eventPath);

    /// <summary>A long-lived event instance, created but not started.</summary>
    IScreenSound CreateInstance(string eventPath);
}

public interface IScreenSound
{
    void Start();

    /// <summary>Stops letting the sound fade out, and releases it.</summary>
    void StopWithFade();
}
