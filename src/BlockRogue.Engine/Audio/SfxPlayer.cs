/*
 * Holds ready-made sound effects for one-shot events and plays them through a limited set of
 * voices. Add must come before Play for an event, since Play silently ignores events and variants
 * it does not know. Play picks a voice within the variant, then records it in a ring shared by all
 * events, which enforces the overall limit. Volume is set at each play, and ApplyVolume carries
 * later changes of a volume group to voices that are not stopped.
 */
using Microsoft.Xna.Framework.Audio;

namespace BlockRogue.Engine.Audio;

/// <summary>
/// Plays one-shots from sounds prepared at load. Each prepared sound keeps a few voices; a new play
/// takes a free one or the oldest, and no more than <see cref="MaxVoices"/> sound at once.
/// </summary>
internal sealed class SfxPlayer : IDisposable
{
    public const int MaxVoices = 24;
    private const int VoicesPerSound = 3;

    private sealed class Entry
    {
        public SoundEffect[] Sounds = Array.Empty<SoundEffect>();
        public SoundEffectInstance[][] Voices = Array.Empty<SoundEffectInstance[]>();
        /// <summary>
        /// For each variant, the index of the voice to take over next when none is stopped.
        /// </summary>
        public int[] Next = Array.Empty<int>();
        public float Volume;
        public Vca Vca = null!;
    }

    private readonly Dictionary<BankEvent, Entry> entries = new();
    /// <summary>
    /// Ring of the voices started last; recentHead marks the slot to be overwritten next.
    /// </summary>
    private readonly SoundEffectInstance?[] recent = new SoundEffectInstance?[MaxVoices];
    private readonly Action<string> log;
    private int recentHead;
    private bool warnedLimit;

    public SfxPlayer(Action<string> log) => this.log = log;

    public void Add(BankEvent bankEvent, float[][] variants, int sampleRate, Vca vca)
    {
        var entry = new Entry
        {
            Sounds = new SoundEffect[variants.Length],
            Voices = new SoundEffectInstance[variants.Length][],
            Next = new int[variants.Length],
            Volume = bankEvent.Volume,
            Vca = vca,
        };
        for (int v = 0; v < variants.Length; v++)
        {
            entry.Sounds[v] = new SoundEffect(Pcm.ToBytes(variants[v]), sampleRate, AudioChannels.Stereo);
            entry.Voices[v] = new SoundEffectInstance[VoicesPerSound];
            for (int i = 0; i < VoicesPerSound; i++) entry.Voices[v][i] = entry.Sounds[v].CreateInstance();
        }
        entries[bankEvent] = entry;
    }

    public void Play(BankEvent bankEvent, int variant)
    {
        if (!entries.TryGetValue(bankEvent, out var entry) || variant < 0 || variant >= entry.Voices.Length) return;
        var voices = entry.Voices[variant];
        SoundEffectInstance? voice = null;
        foreach (var v in voices)
        {
            if (v.State == SoundState.Stopped)
            {
                voice = v;
                break;
            }
        }
        // With no stopped voice, the variant's voices are taken over in turn: 0, 1, 2, 0. Stopping
        // first matters, as Play on a voice that is still playing would not start it again.
        if (voice == null)
        {
            voice = voices[entry.Next[variant]];
            entry.Next[variant] = (entry.Next[variant] + 1) % voices.Length;
            voice.Stop();
        }

        // Cap the voices sounding at once: the oldest gives way.
        var oldest = recent[recentHead];
        // The slot at the head was filled MaxVoices plays ago, or is null while the ring fills for
        // the first time.
        if (oldest != null && oldest != voice && oldest.State == SoundState.Playing) oldest.Stop();
        recent[recentHead] = voice;
        recentHead = (recentHead + 1) % recent.Length;

        // The product can pass 1, as a bank event may have a volume up to 2, but a sound instance
        // accepts only 0 to 1.
        voice.Volume = Math.Clamp(entry.Volume * entry.Vca.GetVolume(), 0f, 1f);
        try
        {
            voice.Play();
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException)
        {
            // Only the first skipped sound is logged, so a busy moment does not flood the log.
            if (!warnedLimit) log($"Audio: a sound was skipped ({e.Message})");
            warnedLimit = true;
        }
    }

    public void ApplyVolume(Vca vca)
    {
        foreach (var entry in entries.Values)
        {
            // Stopped voices are left alone below because Play sets their volume when they are
            // next used.
            if (entry.Vca != vca) continue;
            float volume = Math.Clamp(entry.Volume * vca.GetVolume(), 0f, 1f);
            foreach (var voices in entry.Voices)
                foreach (var v in voices)
                    if (v.State != SoundState.Stopped) v.Volume = volume;
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            foreach (var voices in entry.Voices)
                foreach (var v in voices) v.Dispose();
            foreach (var s in entry.Sounds) s.Dispose();
        }
        entries.Clear();
    }
}
