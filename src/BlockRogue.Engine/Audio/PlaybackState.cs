namespace BlockRogue.Engine.Audio;

public enum PlaybackState
{
    Stopped,
    Playing,

    /// <summary>Fading out after a stop.</summary>
    Stopping,
}
