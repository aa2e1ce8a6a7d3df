using System.Runtime.InteropServices;

namespace BlockRogue.Engine.Audio;

/// <summary>Float samples to 16-bit PCM, with a soft knee so that a loud mix bends instead of clipping.</summary>
internal static class Pcm
{
    private const float Knee = 0.8f;

    public static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= Knee) return x;
        float bent = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return x < 0f ? -bent : bent;
    }

    public static byte[] ToBytes(float[] interleaved)
    {
        var bytes = new byte[interleaved.Length * 2];
        Write(interleaved, interleaved.Length, bytes);
        return bytes;
    }

    /// <summary>Writes <paramref name="count"/> samples into <paramref name="bytes"/> (little-endian 16-bit).</summary>
    public static void Write(float[] samples, int count, byte[] bytes)
    {
        var shorts = MemoryMarshal.Cast<byte, short>(bytes.AsSpan(0, count * 2));
        for (int i = 0; i < count; i++)
            shorts[i] = (short)MathF.Round(Math.Clamp(SoftClip(samples[i]), -1f, 1f) * 32767f);
    }
}
