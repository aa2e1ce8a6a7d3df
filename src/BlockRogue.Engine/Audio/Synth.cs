/*
 * Sums oscillators and noise sample by sample, then passes the sum through the low-pass, the
 * high-pass and the amplitude envelope, in that order. RenderNote keeps all running state in
 * locals, so calls share nothing. Oscillator supplies the raw wave and uses PolyBlep to soften its
 * jumps. After the loop ApplyEcho fills the extra tail of the buffer, and FadeEdges runs last so
 * that an echo cut short also ends at zero.
 */
namespace BlockRogue.Engine.Audio;

/// <summary>
/// Renders one note of an instrument to mono samples. Deterministic: the same recipe, pitch and
/// length always give the same samples (noise comes from a fixed-seed generator). Every note
/// starts and ends at silence, so notes can be laid end to end without clicks.
/// </summary>
internal static class Synth
{
    private const float MinAttack = 0.0015f;
    private const float MinRelease = 0.006f;

    public static float[] RenderNote(InstrumentRecipe ins, float midi, float gate, int sampleRate)
    {
        float attack = Math.Max(MinAttack, ins.Attack);
        float release = Math.Max(MinRelease, ins.Release);
        // The gate lasts at least as long as the attack, so the envelope reaches its peak before
        // the release begins.
        gate = Math.Max(gate, attack);
        float echoTail = 0f;
        if (ins.EchoTime > 0f && ins.EchoMix > 0f)
        {
            // Until the echoes have faded by 60 dB, at most two seconds.
            float repeats = ins.EchoFeedback > 0f ? MathF.Log(0.001f) / MathF.Log(ins.EchoFeedback) : 1f;
            // With feedback 0.5 this is about 10 repeats, so an echo time of 0.1 s adds a tail of
            // about 1 s.
            echoTail = Math.Min(2f, ins.EchoTime * Math.Max(1f, repeats));
        }
        int length = Math.Max(1, (int)((gate + release) * sampleRate));
        var output = new float[length + (int)(echoTail * sampleRate)];

        float baseFreq = MusicTheory.Frequency(midi);
        float dt = 1f / sampleRate;
        int voices = Math.Max(1, ins.Unison);
        // Room for four voices here and in the two spans like it; a Unison above 4 would index
        // past the end and throw.
        Span<double> phase = stackalloc double[4];
        Span<double> modPhase = stackalloc double[4];
        for (int v = 0; v < voices; v++) phase[v] = v * 0.37; // spread so unison voices do not start in phase
        uint noise = 0x9E3779B9u ^ (uint)(midi * 977f) ^ (uint)length;

        float decayTc = Math.Max(0.001f, ins.Decay) / 4.6f; // reaches the sustain level within 1 % after "decay"
        float releaseStart = 1f;
        var filter = new StateVariableFilter();
        float hpState = 0f, hpPrev = 0f;
        float hpCoef = ins.Highpass > 0f ? MathF.Exp(-2f * MathF.PI * ins.Highpass / sampleRate) : 0f;
        // Detuned voices add up roughly in power, not amplitude, hence the square root: four
        // voices play at half gain each.
        float voiceGain = ins.Gain / MathF.Sqrt(voices);
        Span<float> detune = stackalloc float[4];
        // Spreads the voices evenly from -Detune to +Detune cents: three voices with Detune 12 get
        // -12, 0 and +12. A single voice is handled apart because voices - 1 would divide by zero.
        for (int v = 0; v < voices; v++)
            detune[v] = voices == 1 ? 1f : MathF.Pow(2f, ins.Detune * (v / (float)(voices - 1) * 2f - 1f) / 1200f);
        float pitchTc = Math.Max(0.0005f, ins.PitchTime);

        for (int i = 0; i < length; i++)
        {
            float t = i * dt;
            // Amplitude envelope.
            float env;
            if (t < gate)
            {
                env = t < attack ? t / attack : ins.Sustain + (1f - ins.Sustain) * MathF.Exp(-(t - attack) / decayTc);
                // Remembers the last level before the gate closes, so the release falls from there
                // without a jump, even if the decay was still under way.
                releaseStart = env;
            }
            else
            {
                float r = 1f - (t - gate) / release;
                env = r <= 0f ? 0f : releaseStart * r * r;
            }

            // Pitch: glide from the onset offset, vibrato after its delay.
            float semis = ins.PitchFrom != 0f && t < pitchTc * 12f ? ins.PitchFrom * MathF.Exp(-t / pitchTc) : 0f;
            if (ins.VibratoDepth > 0f && t > ins.VibratoDelay)
            {
                float fadeIn = Math.Min(1f, (t - ins.VibratoDelay) / 0.15f);
                semis += ins.VibratoDepth * fadeIn * MathF.Sin(2f * MathF.PI * ins.VibratoRate * t);
            }
            float freq = semis == 0f ? baseFreq : baseFreq * MathF.Pow(2f, semis / 12f);
            float fmIndex = ins.FmIndex > 0f ? (ins.FmDecay > 0f ? ins.FmIndex * MathF.Exp(-t / ins.FmDecay) : ins.FmIndex) : 0f;

            float sample = 0f;
            if (ins.Wave != "noise")
            {
                for (int v = 0; v < voices; v++)
                {
                    // Cycles per sample: 440 Hz at 44100 samples per second gives about 0.01.
                    double inc = freq * detune[v] * dt;
                    double p = phase[v];
                    if (fmIndex > 0f)
                    {
                        modPhase[v] += inc * ins.FmRatio;
                        modPhase[v] -= Math.Floor(modPhase[v]);
                        // The index is in radians and the phase in cycles, hence the division.
                        // Only the local p is shifted; phase[v] advances by inc alone, so the
                        // modulation does not build up in it.
                        p += fmIndex * MathF.Sin(2f * MathF.PI * (float)modPhase[v]) / (2f * MathF.PI);
                        p -= Math.Floor(p);
                    }
                    sample += Oscillator(ins.Wave, (float)p, (float)inc, ins.PulseWidth);
                    phase[v] += inc;
                    phase[v] -= Math.Floor(phase[v]);
                }
                sample *= voiceGain;
            }
            if (ins.Wave == "noise" || ins.Noise > 0f)
            {
                noise = noise * 1664525u + 1013904223u;
                // The upper 24 bits scaled to -1 up to just below 1: 0 gives -1 and 8388608 gives
                // 0.
                float white = (noise >> 8) / 8388608f - 1f;
                float amount = ins.Wave == "noise" ? ins.Gain : ins.Noise;
                if (ins.NoiseDecay > 0f) amount *= MathF.Exp(-t / ins.NoiseDecay);
                sample += white * amount;
            }

            if (ins.Lowpass > 0f)
            {
                // Tan and Pow are costly, so the cutoff moves only every 16 samples. Sample 0 is
                // included, which sets the coefficients before the filter is first used.
                if ((i & 15) == 0)
                {
                    float cutoff = ins.Lowpass;
                    // FilterEnv counts octaves: 2 starts the cutoff at four times Lowpass, and it
                    // settles back towards Lowpass.
                    if (ins.FilterEnv != 0f) cutoff *= MathF.Pow(2f, ins.FilterEnv * MathF.Exp(-t / Math.Max(0.001f, ins.FilterDecay)));
                    filter.Set(cutoff, ins.Resonance, sampleRate);
                }
                sample = filter.Lowpass(sample);
            }
            if (hpCoef > 0f)
            {
                // One-pole high-pass: takes the thump out of noise hats.
                hpState = hpCoef * (hpState + sample - hpPrev);
                hpPrev = sample;
                sample = hpState;
            }
            output[i] = sample * env;
        }

        if (echoTail > 0f) ApplyEcho(output, (int)(ins.EchoTime * sampleRate), ins.EchoFeedback, ins.EchoMix);
        FadeEdges(output, sampleRate);
        return output;
    }

    /// <summary>
    /// Expects p from 0 up to 1, and inc as the phase step per sample. An unknown wave name yields
    /// silence, not an error.
    /// </summary>
    private static float Oscillator(string wave, float p, float inc, float width)
    {
        switch (wave)
        {
            case "sine":
                return MathF.Sin(2f * MathF.PI * p);
            case "triangle":
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case "saw":
                return 2f * p - 1f - PolyBlep(p, inc);
            case "square":
                width = 0.5f;
                goto case "pulse";
            case "pulse":
            {
                float v = p < width ? 1f : -1f;
                v += PolyBlep(p, inc);
                // The pulse also jumps down at p = width, so q measures the phase since that edge,
                // wrapped into 0 to 1, and its correction is subtracted.
                float q = p - width;
                if (q < 0f) q += 1f;
                v -= PolyBlep(q, inc);
                return v;
            }
            default:
                return 0f;
        }
    }

    // Smooths the jump of a saw or pulse over one sample either side: removes most aliasing.
    private static float PolyBlep(float p, float inc)
    {
        if (inc <= 0f) return 0f;
        if (p < inc)
        {
            float x = p / inc;
            // Runs from -1 at the jump to 0 one step later. A saw at p = 0 thus becomes -1 + 1 =
            // 0, the middle of its jump.
            return x + x - x * x - 1f;
        }
        if (p > 1f - inc)
        {
            float x = (p - 1f) / inc;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    // A feedback delay line: wet[i] = dry[i - d] + feedback * wet[i - d].
    private static void ApplyEcho(float[] buffer, int delay, float feedback, float mix)
    {
        if (delay <= 0) return;
        // Kept apart from the dry signal so that mix scales the echoes once, without entering the
        // feedback.
        var wet = new float[buffer.Length];
        for (int i = delay; i < buffer.Length; i++) wet[i] = buffer[i - delay] + feedback * wet[i - delay];
        for (int i = 0; i < buffer.Length; i++) buffer[i] += wet[i] * mix;
    }

    /// <summary>Brings the very first and last milliseconds to silence.</summary>
    internal static void FadeEdges(float[] buffer, int sampleRate)
    {
        // About 3 ms, 132 samples at 44100; the half-length limit keeps the two fades from
        // overlapping in short buffers.
        int n = Math.Min(buffer.Length / 2, sampleRate / 1000 * 3);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }
}
