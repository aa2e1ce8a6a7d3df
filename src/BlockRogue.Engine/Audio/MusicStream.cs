using Microsoft.Xna.Framework.Audio;

namespace BlockRogue.Engine.Audio;

/// <summary>
/// The music output: one stereo stream fed block by block when the device asks for more (on the
/// frame loop, where the engine pumps audio). Each block mixes every music voice, applies the
/// music volume group with a glide, and tells the clock what has been handed over.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    public const int BlockFrames = 2048;

    private readonly DynamicSoundEffectInstance output;
    private readonly float[] interleaved = new float[BlockFrames * 2];
    private readonly byte[] pcm = new byte[BlockFrames * 4];
    private readonly MusicMixer mixer;
    private readonly DeviceClock clock;
    private readonly Action<string> log;
    private bool failed;

    public MusicStream(int sampleRate, Action<float[], float[], int> mix, Vca volume, DeviceClock clock, Action<string> log)
    {
        mixer = new MusicMixer(mix, volume);
        this.clock = clock;
        this.log = log;
        output = new DynamicSoundEffectInstance(sampleRate, AudioChannels.Stereo);
        output.BufferNeeded += OnBufferNeeded;
    }

    /// <summary>Frames handed to the device so far: a voice started now begins at this frame.</summary>
    public long Rendered { get; private set; }

    public void EnsurePlaying()
    {
        if (failed || output.State == SoundState.Playing) return;
        try
        {
            RenderBlock();
            RenderBlock();
            output.Play();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void OnBufferNeeded(object? sender, EventArgs e)
    {
        if (failed) return;
        try
        {
            RenderBlock();
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    private void RenderBlock()
    {
        mixer.Render(interleaved, BlockFrames);
        Pcm.Write(interleaved, interleaved.Length, pcm);
        output.SubmitBuffer(pcm);
        Rendered += BlockFrames;
        clock.Publish(Rendered, (long)output.PendingBufferCount * BlockFrames);
    }

    private void Fail(Exception e)
    {
        failed = true;
        log($"Audio: music output stopped ({e.GetType().Name}: {e.Message}); the game plays on without music.");
    }

    public void Dispose()
    {
        output.BufferNeeded -= OnBufferNeeded;
        try
        {
            output.Stop();
        }
        catch (Exception)
        {
            // Closing down: nothing left to tell.
        }
        output.Dispose();
    }
}
