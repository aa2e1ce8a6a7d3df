namespace BlockRogue.Engine.Audio;

/// <summary>
/// Mixes one block of all music voices and applies the music volume group, gliding from the
/// last block's volume so a slider move never clicks. Output is interleaved stereo.
/// </summary>
internal sealed class MusicMixer
{
    private readonly Action<float[], float[], int> mix;
    private readonly Vca volume;
    private float[] left = Array.Empty<float>();
    private float[] right = Array.Empty<float>();
    private float gain;

    public MusicMixer(Action<float[], float[], int> mix, Vca volume)
    {
        this.mix = mix;
        this.volume = volume;
        gain = volume.GetVolume();
    }

    public void Render(float[] interleaved, int frames)
    {
        if (left.Length < frames)
        {
            left = new float[frames];
            right = new float[frames];
        }
        Array.Clear(left, 0, frames);
        Array.Clear(right, 0, frames);
        mix(left, right, frames);
        float target = volume.GetVolume();
        float from = gain;
        for (int i = 0; i < frames; i++)
        {
            float g = from + (target - from) * (i / (float)frames);
            interleaved[2 * i] = left[i] * g;
            interleaved[2 * i + 1] = right[i] * g;
        }
        gain = target;
    }
}
