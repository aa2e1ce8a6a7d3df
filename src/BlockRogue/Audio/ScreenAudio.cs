using BlockRogue.Engine.Audio;
using BlockRogue.Hosting;

namespace BlockRogue.Audio;

/// <summary>What the title and the buttons ask for, served by the director and the audio layer.</summary>
public sealed class ScreenAudio : IScreenAudio
{
    private readonly AudioManager director;
    private readonly AudioSystem audio;

    public ScreenAudio(AudioManager director, AudioSystem audio)
    {
        this.director = director;
        this.audio = audio;
    }

    public void SFXSelectMenu() => director.SFXSelectMenu();

    public void PlayOneShot(string eventPath) => audio.PlayOneShot(eventPath);

    public IScreenSound CreateInstance(string eventPath) => new Sound(audio.CreateInstance(eventPath));

    private sealed class Sound : IScreenSound
    {
        private EventInstance instance;

        public Sound(EventInstance instance) => this.instance = instance;

        public void Start() => instance.Start();

        public void StopWithFade()
        {
            instance.Stop(allowFadeOut: true);
            instance.Release();
            instance = default;
        }
    }
}
