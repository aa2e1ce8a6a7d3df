namespace BlockRogue.Hosting;

/// <summary>
/// The sounds the title and the buttons ask for: the audio director's menu sound and the title's
/// own events, played straight on the audio layer.
/// </summary>
public interface IScreenAudio
{
    /// <summary>The audio director's "event:/select_menu".</summary>
    void SFXSelectMenu();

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

/// <summary>Plays nothing; stands in while no audio layer is connected (and in tests).</summary>
public sealed class SilentScreenAudio : IScreenAudio
{
    public List<string> Played { get; } = new();

    public void SFXSelectMenu() => Played.Add("event:/select_menu");

    public void PlayOneShot(string eventPath) => Played.Add(eventPath);

    public IScreenSound CreateInstance(string eventPath) => new Sound(this, eventPath);

    private sealed class Sound : IScreenSound
    {
        private readonly SilentScreenAudio owner;
        private readonly string path;

        public Sound(SilentScreenAudio owner, string path)
        {
            this.owner = owner;
            this.path = path;
        }

        public void Start() => owner.Played.Add("start " + path);

        public void StopWithFade() => owner.Played.Add("stop " + path);
    }
}
