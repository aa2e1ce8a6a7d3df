/*
 * Holds the sound bank's JSON as plain data, each initialiser serving as the value of a key the
 * file leaves out. The root maps names to instruments and to events. An event draws on layers when
 * it is a one-shot, and on chords, markers and tracks when it is music; layers and tracks both
 * refer to an instrument by name. Nothing is checked here, and notes and steps stay raw JSON until
 * SoundBank's parsers read them.
 */
using System.Text.Json;

namespace BlockRogue.Engine.Audio;

// The sound bank as written in content/Audio/bank.json. Validated and compiled by SoundBank.

internal sealed class BankFile
{
    public int SampleRate { get; set; } = 44100;
    public List<string> Vcas { get; set; } = new() { "vca:/BGM", "vca:/SFX" };
    public Dictionary<string, InstrumentRecipe> Instruments { get; set; } = new();
    public Dictionary<string, EventRecipe> Events { get; set; } = new();
}

/// <summary>One synthesised voice: oscillator, envelopes, filter and effects.</summary>
internal sealed class InstrumentRecipe
{
    public string Wave { get; set; } = "sine";
    public float PulseWidth { get; set; } = 0.5f;
    public float Attack { get; set; } = 0.002f;
    public float Decay { get; set; } = 0.2f;
    public float Sustain { get; set; } = 1f;
    public float Release { get; set; } = 0.05f;
    public float PitchFrom { get; set; }
    public float PitchTime { get; set; } = 0.02f;
    public float VibratoRate { get; set; }
    public float VibratoDepth { get; set; }
    public float VibratoDelay { get; set; }
    public float FmRatio { get; set; }
    public float FmIndex { get; set; }
    public float FmDecay { get; set; }
    public float Noise { get; set; }
    public float NoiseDecay { get; set; }
    public float Lowpass { get; set; }
    public float Resonance { get; set; }
    public float FilterEnv { get; set; }
    public float FilterDecay { get; set; } = 0.1f;
    public float Highpass { get; set; }
    public int Unison { get; set; } = 1;
    public float Detune { get; set; }
    public float EchoTime { get; set; }
    public float EchoFeedback { get; set; }
    public float EchoMix { get; set; }
    public float Gain { get; set; } = 1f;
}

internal sealed class EventRecipe
{
    /// <summary>
    /// Only the exact text "music" makes an event music; BankEvent treats any other value as a
    /// one-shot.
    /// </summary>
    public string Kind { get; set; } = "oneshot";
    public string? Vca { get; set; }
    public float Volume { get; set; } = 1f;
    public float Peak { get; set; } = 0.5f;
    public List<ParameterRecipe> Parameters { get; set; } = new();

    // One-shots
    public List<float>? TransposeSteps { get; set; }
    /// <summary>
    /// Its length multiplies the variants, and null or empty counts as one. With 3 entries,
    /// parameter variant 2 owns sounds 6, 7 and 8, played in turn.
    /// </summary>
    public List<float>? RoundRobin { get; set; }
    public List<LayerRecipe> Layers { get; set; } = new();

    // Music
    public float Tempo { get; set; } = 120f;
    public int BeatsPerBar { get; set; } = 4;
    /// <summary>
    /// Divides the bar into equal steps, so it must not be zero: 16 steps over 4 beats at tempo 120
    /// last 0.125 s each.
    /// </summary>
    public int StepsPerBar { get; set; } = 16;
    public int Bars { get; set; }
    public float FadeOut { get; set; } = 1.5f;
    /// <summary>
    /// Read by bar index for tracks built from steps, so these need at least one chord for each of
    /// the Bars.
    /// </summary>
    public List<string> Chords { get; set; } = new();
    public List<MarkerRecipe> Markers { get; set; } = new();
    public List<TrackRecipe> Tracks { get; set; } = new();
}

internal sealed class ParameterRecipe
{
    public string Name { get; set; } = "";
    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public float Default { get; set; }

    /// <summary>One-shots: the lowest value of each variant, ascending.</summary>
    public List<float>? Steps { get; set; }
}

internal sealed class LayerRecipe
{
    public string Instrument { get; set; } = "";
    public List<List<JsonElement>> Notes { get; set; } = new();
    public float Gain { get; set; } = 1f;
    public float Pan { get; set; }
    public float Transpose { get; set; }

    /// <summary>First and last variant in which this layer sounds (all when absent).</summary>
    public List<int>? Variants { get; set; }
}

internal sealed class TrackRecipe
{
    public string Name { get; set; } = "";
    public string Instrument { get; set; } = "";
    /// <summary>
    /// "melody" reads Notes; every other value reads Steps, and one that is not "chord", "arp" or
    /// "bass" plays the single pitch in Note.
    /// </summary>
    public string Pattern { get; set; } = "drum";
    public JsonElement Steps { get; set; }
    public string? Center { get; set; }
    public int Octave { get; set; } = 2;
    public string? Note { get; set; }
    public string Order { get; set; } = "up";
    public float Gate { get; set; } = 0.9f;
    public float Transpose { get; set; }
    public List<List<JsonElement>> Notes { get; set; } = new();
    public float Gain { get; set; } = 1f;
    public float Pan { get; set; }
    /// <summary>
    /// Keyed by parameter name; each inner list is an x, y point, with x ascending.
    /// </summary>
    public Dictionary<string, List<List<float>>>? GainBy { get; set; }
    public Dictionary<string, List<List<float>>>? LowpassBy { get; set; }
}

internal sealed class MarkerRecipe
{
    /// <summary>
    /// Bar and Beat both count from 1: bar 3, beat 2 with 4 beats per bar lies 9 beats into the
    /// loop.
    /// </summary>
    public int Bar { get; set; } = 1;
    public float Beat { get; set; } = 1f;
    public string Name { get; set; } = "";
}
