/*
 * Renders notes through the synthesiser on first request and hands the same array to later callers
 * with an equal key, so callers must only read it.
 */
namespace BlockRogue.Engine.Audio;

/// <summary>Rendered notes by instrument, pitch and length, so a note heard many times is made once.</summary>
internal sealed class NoteCache
{
    private readonly SoundBank bank;
    private readonly Dictionary<(string, float, int), float[]> notes = new();

    public NoteCache(SoundBank bank) => this.bank = bank;

    public int SampleRate => bank.SampleRate;

    public float[] Get(string instrument, float midi, float gateSeconds)
    {
        // Lengths that round to the same frame count share one entry.
        int gateFrames = Math.Max(1, (int)MathF.Round(gateSeconds * bank.SampleRate));
        var key = (instrument, midi, gateFrames);
        lock (notes)
        {
            if (notes.TryGetValue(key, out var cached)) return cached;
        }
        var rendered = Synth.RenderNote(bank.Instrument(instrument), midi, gateFrames / (float)bank.SampleRate, bank.SampleRate);
        // Rendering ran outside the lock, so two threads may have made the same note; TryAdd keeps
        // the first and both return it.
        lock (notes)
        {
            notes.TryAdd(key, rendered);
            return notes[key];
        }
    }
}
