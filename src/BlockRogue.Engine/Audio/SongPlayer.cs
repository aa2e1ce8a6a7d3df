/*
 * Streams a looping song by adding one block after another to the caller's mix. For each audible
 * track, Render has MixNotes sum the notes into a shared scratch buffer, then applies the low-pass
 * filter, the gliding gain and the common fade. Position counts frames without wrapping at the
 * loop and decides which notes sound. Gains, filter state and fade carry over between calls so
 * that blocks join smoothly. Stop only turns the fade around; later Render calls finish it and set
 * Finished, after which Render adds nothing until Restart.
 */
namespace BlockRogue.Engine.Audio;

/// <summary>
/// Plays one instance of a compiled song into a stereo mix, block by block. Track levels and
/// filters follow the instance's parameters through short glides, so parameter steps never click;
/// starting fades in over a few milliseconds and stopping fades out. Allocates nothing per block.
/// </summary>
internal sealed class SongPlayer
{
    /// <summary>
    /// A cutoff at or above this many hertz counts as no filtering: its coefficient is exactly 1.
    /// </summary>
    private const float OpenCutoff = 20000f;

    private readonly CompiledSong song;
    private readonly float[] gains;
    /// <summary>
    /// The filter coefficient each track had reached at the end of its last rendered block.
    /// </summary>
    private readonly float[] cutoffCoefs;
    private readonly float[] filterA;
    private readonly float[] filterB;
    private readonly float gainGlide;
    private float[] track = new float[2048];

    private float fade;
    private float fadeStep;
    private bool stopping;

    public SongPlayer(CompiledSong song)
    {
        this.song = song;
        int n = song.Tracks.Length;
        gains = new float[n];
        cutoffCoefs = new float[n];
        filterA = new float[n];
        filterB = new float[n];
        // The share of the remaining distance covered per sample, for a time constant of 0.05 s:
        // after that time a gain has gone about 63% of the way.
        gainGlide = 1f - MathF.Exp(-1f / (0.05f * song.SampleRate));
        Restart(null);
    }

    /// <summary>Frames rendered since the start.</summary>
    public long Position { get; private set; }

    /// <summary>True once a stop has faded all the way out.</summary>
    public bool Finished { get; private set; }

    public CompiledSong Song => song;

    /// <summary>
    /// With parameters, gains and filters begin at their targets, so only the short fade is heard
    /// at the start. With null they begin silent and open, and glide from there.
    /// </summary>
    public void Restart(float[]? parameters)
    {
        Position = 0;
        Finished = false;
        stopping = false;
        fade = 0f;
        // Fades in over 5 ms: at 48000 Hz the step is 1/240 per frame.
        fadeStep = 1f / (0.005f * song.SampleRate);
        for (int i = 0; i < song.Tracks.Length; i++)
        {
            gains[i] = parameters == null ? 0f : TargetGain(song.Tracks[i], parameters);
            cutoffCoefs[i] = parameters == null ? 1f : Coefficient(TargetCutoff(song.Tracks[i], parameters));
            filterA[i] = 0f;
            filterB[i] = 0f;
        }
    }

    public void Stop(float seconds)
    {
        if (stopping) return;
        stopping = true;
        // The step is measured from full level, so stopping at half fade takes half the time. The
        // minimum of one frame keeps a zero-second stop from dividing by zero.
        fadeStep = -1f / Math.Max(1f, seconds * song.SampleRate);
    }

    /// <summary>Adds <paramref name="frames"/> frames of this song to the mix.</summary>
    public void Render(float[] left, float[] right, int frames, float[] parameters)
    {
        if (Finished) return;
        if (track.Length < frames) track = new float[frames];
        // Each track must run through the same fade, so its start is kept here and the field is
        // updated only after the loop.
        float fadeAtStart = fade;
        float fadeStepNow = fadeStep;
        for (int t = 0; t < song.Tracks.Length; t++)
        {
            var tr = song.Tracks[t];
            float target = TargetGain(tr, parameters);
            if (target <= 0f && gains[t] < 1e-4f)
            {
                gains[t] = target;
                continue; // silent track: skip the work
            }
            MixNotes(tr, frames);

            bool filtered = tr.LowpassCurves.Length > 0;
            float coefFrom = cutoffCoefs[t];
            float coefTo = filtered ? Coefficient(TargetCutoff(tr, parameters)) : 1f;
            float a = filterA[t], b = filterB[t];
            float g = gains[t];
            float f = fadeAtStart;
            for (int i = 0; i < frames; i++)
            {
                float x = track[i];
                if (filtered)
                {
                    // The coefficient moves in a straight line across the block, then feeds two
                    // one-pole stages in series for a steeper slope.
                    float k = coefFrom + (coefTo - coefFrom) * (i / (float)frames);
                    a += k * (x - a);
                    b += k * (a - b);
                    x = b;
                }
                g += (target - g) * gainGlide;
                f = Math.Clamp(f + fadeStepNow, 0f, 1f);
                float v = x * g * f * song.Volume;
                left[i] += v * tr.Left;
                right[i] += v * tr.Right;
            }
            gains[t] = g;
            filterA[t] = a;
            filterB[t] = b;
            cutoffCoefs[t] = coefTo;
        }
        // Computed for the whole block and not inside the track loop, so that a stop also
        // completes when all tracks were skipped as silent.
        fade = Math.Clamp(fadeAtStart + fadeStepNow * frames, 0f, 1f);
        if (stopping && fade <= 0f) Finished = true;
        Position += frames;
    }

    private void MixNotes(CompiledSong.Track tr, int frames)
    {
        Array.Clear(track, 0, frames);
        long loop = song.LoopFrames;
        long p0 = Position;
        long p1 = Position + frames;
        var notes = tr.Notes;
        for (int n = 0; n < notes.Length; n++)
        {
            ref var note = ref notes[n];
            long len = note.Samples.Length;
            // k counts passes of the loop, from the first whose copy of the note ends after p0 to
            // the last that starts before p1. With a loop of 1000, a note at 900 lasting 300 and
            // the block 1000 to 1100, both limits are 0: the tail of pass 0 rings on into the next
            // pass, read from sample 100.
            long kMin = Math.Max(0, FloorDiv(p0 - note.Start - len, loop) + 1);
            long kMax = FloorDiv(p1 - 1 - note.Start, loop);
            for (long k = kMin; k <= kMax; k++)
            {
                long s0 = k * loop + note.Start;
                long from = Math.Max(p0, s0);
                long to = Math.Min(p1, s0 + len);
                var samples = note.Samples;
                float gain = note.Gain;
                int o = (int)(from - p0);
                int si = (int)(from - s0);
                int count = (int)(to - from);
                for (int i = 0; i < count; i++) track[o + i] += samples[si + i] * gain;
            }
        }
    }

    /// <summary>
    /// C# division rounds toward zero, but loop passes need rounding down: -200 / 1000 must give
    /// -1, not 0, or the tail of pass 0 would be lost.
    /// </summary>
    private static long FloorDiv(long a, long b)
    {
        long q = a / b;
        if ((a % b != 0) && ((a < 0) != (b < 0))) q--;
        return q;
    }

    /// <summary>
    /// Curves multiply, so any curve at 0 silences the track whatever the others say.
    /// </summary>
    private static float TargetGain(CompiledSong.Track tr, float[] parameters)
    {
        float g = tr.Gain;
        foreach (var c in tr.GainCurves) g *= c.Evaluate(parameters[c.Parameter]);
        return g;
    }

    /// <summary>
    /// The lowest curve wins; without curves the filter stays open.
    /// </summary>
    private static float TargetCutoff(CompiledSong.Track tr, float[] parameters)
    {
        float cutoff = OpenCutoff;
        foreach (var c in tr.LowpassCurves) cutoff = Math.Min(cutoff, c.Evaluate(parameters[c.Parameter]));
        return cutoff;
    }

    /// <summary>
    /// One-pole coefficient for a cutoff in hertz: 1000 Hz at a rate of 48000 gives 1 - e^-0.131,
    /// about 0.12.
    /// </summary>
    private float Coefficient(float cutoff) =>
        cutoff >= OpenCutoff ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / song.SampleRate);
}
