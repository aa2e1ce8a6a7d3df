/*
 * Builds the sample data of a one-shot event from its recipe. RenderVariants calls RenderOne for
 * each pairing of parameter variant and round-robin take, then scales the whole set by one gain.
 * RenderOne first gathers the notes of the layers that apply, because the output can be sized only
 * when the latest note end is known, and then mixes them. Note samples come from the NoteCache and
 * are shared, so gains are applied while mixing and not to the cached arrays.
 */
namespace BlockRogue.Engine.Audio;

/// <summary>
/// Renders every variant of a one-shot event to interleaved stereo. All variants of an event share
/// one gain, chosen so the loudest reaches the event's peak: the richer variants stay louder.
/// </summary>
internal static class OneShotRenderer
{
    public static float[][] RenderVariants(BankEvent bankEvent, NoteCache cache)
    {
        var recipe = bankEvent.Recipe;
        int roundRobin = bankEvent.RoundRobinCount;
        int paramVariants = bankEvent.VariantCount / roundRobin;
        var variants = new float[bankEvent.VariantCount][];
        // Takes of one parameter variant lie side by side: with 3 takes, variant 2 and take 1 land
        // at index 2 * 3 + 1 = 7.
        for (int pv = 0; pv < paramVariants; pv++)
            for (int rr = 0; rr < roundRobin; rr++)
                variants[pv * roundRobin + rr] = RenderOne(recipe, pv, rr, cache);

        float peak = 0f;
        foreach (var v in variants)
            foreach (float s in v) peak = Math.Max(peak, Math.Abs(s));
        // An entirely silent set stays as it is, which avoids dividing by zero.
        if (peak > 0f)
        {
            float gain = recipe.Peak / peak;
            foreach (var v in variants)
                for (int i = 0; i < v.Length; i++) v[i] *= gain;
        }
        return variants;
    }

    private static float[] RenderOne(EventRecipe recipe, int paramVariant, int roundRobin, NoteCache cache)
    {
        float shift = (recipe.TransposeSteps?[paramVariant] ?? 0f) + (recipe.RoundRobin is { Count: > 0 } rr ? rr[roundRobin] : 0f);
        var placed = new List<(int At, float[] Samples, float Left, float Right)>();
        int length = 1;
        for (int l = 0; l < recipe.Layers.Count; l++)
        {
            var layer = recipe.Layers[l];
            // The range includes both ends: [1, 2] sounds for variants 1 and 2. A layer without a
            // range sounds for all of them.
            if (layer.Variants is { } range && (paramVariant < range[0] || paramVariant > range[1])) continue;
            var (left, right) = Pan(layer.Pan);
            for (int n = 0; n < layer.Notes.Count; n++)
            {
                var note = SoundBank.ParseTimedNote("", layer.Notes[n]);
                float midi = Math.Clamp(note.Midi + layer.Transpose + shift, 0f, 127f);
                var samples = cache.Get(layer.Instrument, midi, note.Length);
                int at = (int)(note.Time * cache.SampleRate);
                float g = layer.Gain * note.Velocity;
                placed.Add((at, samples, left * g, right * g));
                length = Math.Max(length, at + samples.Length);
            }
        }
        var output = new float[length * 2];
        foreach (var (at, samples, left, right) in placed)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                int o = (at + i) * 2;
                output[o] += samples[i] * left;
                output[o + 1] += samples[i] * right;
            }
        }
        return output;
    }

    /// <summary>Constant-power pan, -1 left to 1 right.</summary>
    internal static (float Left, float Right) Pan(float pan)
    {
        // The angle runs from 0 to a quarter turn. Centre gives cos 45° * √2 = 1 on both sides, so
        // an unpanned layer keeps its level; hard left gives about 1.41 and 0.
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }
}
