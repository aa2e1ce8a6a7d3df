namespace BlockRogue.Audio;

/// <summary>The sound test scene's three buttons; not part of the game.</summary>
public sealed class AudioTestScript
{
    private readonly AudioManager director;

    public AudioTestScript(AudioManager director) => this.director = director;

    public void OnThrowItemButton() => director.SFXThrowItem();

    public void OnGameOverButton() => director.SFXGameOver();

    public void OnBackgroundMusicButton() => director.BeginBackgroundMusic();
}
