namespace BlockRogue.Engine.Audio;

/// <summary>
/// Renders bank events to samples without a device: for tools and checks that want to hear (or
/// measure) a sound. Output is interleaved stereo at the bank's sample rate, before volume groups.
/// </summary>
public static class SoundPreview
{
    /// <summary>One prepared variant of a one-shot (see <see cref="BankEvent.VariantCount"/>).</summary>
    public static float[] RenderOneShot(SoundBank bank, string path, int variant = 0)
    {
        var bankEvent = bank.GetEvent(path);
        if (bankEvent.IsMusic) throw new ArgumentException($"'{path}' is music; use RenderMusic", nameof(path));
        var variants = OneShotRenderer.RenderVariants(bankEvent, new NoteCache(bank));
        return variants[Math.Clamp(variant, 0, variants.Length - 1)];
    }

    /// <summary>
    /// <paramref name="seconds"/> of a music event from its start. <paramref name="parameters"/> gives
    /// the parameter values over time: called before every block with the time in seconds.
    /// </summary>
    public static float[] RenderMusic(SoundBank bank, string path, double seconds, Action<double, Func<string, float, bool>>? parameters = null)
    {
        var bankEvent = bank.GetEvent(path);
        if (!bankEvent.IsMusic) throw new ArgumentException($"'{path}' is a one-shot; use RenderOneShot", nameof(path));
        var song = CompiledSong.Compile(bankEvent, new NoteCache(bank));
        var values = new float[Voice.MaxParameters];
        for (int i = 0; i < bankEvent.Parameters.Count; i++) values[i] = bankEvent.Parameters[i].Default;
        bool Set(string name, float value)
        {
            int i = bankEvent.IndexOfParameter(name);
            if (i < 0) return false;
            values[i] = bankEvent.Parameters[i].Clamp(value);
            return true;
        }

        var player = new SongPlayer(song);
        player.Restart(values);
        int total = (int)(seconds * bank.SampleRate);
        var output = new float[total * 2];
        var left = new float[MusicStream.BlockFrames];
        var right = new float[MusicStream.BlockFrames];
        for (int at = 0; at < total; at += MusicStream.BlockFrames)
        {
            parameters?.Invoke(at / (double)bank.SampleRate, Set);
            int n = Math.Min(MusicStream.BlockFrames, total - at);
            Array.Clear(left);
            Array.Clear(right);
            player.Render(left, right, n, values);
            for (int i = 0; i < n; i++)
            {
                output[2 * (at + i)] = Pcm.SoftClip(left[i]);
                output[2 * (at + i) + 1] = Pcm.SoftClip(right[i]);
            }
        }
        return output;
    }
}
