/*
 * Filters one sample per Lowpass call; Set must run first, and can run again mid-note because it
 * leaves the carried state ic1 and ic2 alone.
 */
namespace BlockRogue.Engine.Audio;

/// <summary>A two-pole state-variable low-pass (trapezoidal form: stable at any cutoff).</summary>
internal struct StateVariableFilter
{
    private float g, k, a1, a2, a3;
    private float ic1, ic2;

    public void Set(float cutoff, float resonance, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 20f, sampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / sampleRate);
        // Resonance 0 gives damping 2 and the cap 0.95 gives 0.1, so damping never reaches zero.
        k = 2f - 2f * Math.Clamp(resonance, 0f, 0.95f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Lowpass(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return v2;
    }
}
