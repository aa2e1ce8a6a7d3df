/*
 * Compiles a music recipe into tracks of notes that are ready to mix, with times in frames from
 * the start of the loop. Compile derives the loop and step lengths from the tempo, then lays out
 * each track either from its timed melody notes or by walking a step string per bar against that
 * bar's chord. The pitch helpers choose the tones, and NoteCache supplies the samples. AudioSystem
 * runs this on a worker task and then gives the finished song to a SongPlayer. Parse results go
 * unchecked here, so chord and note names must have been validated beforehand.
 */
namespace BlockRogue.Engine.Audio;

/// <summary>
/// A looping piece of music turned into notes on a timeline: every track's patterns are laid out
/// over the loop against the chords, and every distinct note is rendered once.
/// </summary>
internal sealed class CompiledSong
{
    internal struct Note
    {
        public long Start;
        public float[] Samples;
        public float Gain;
    }

    /// <summary>
    /// Maps a parameter's value to a level by straight lines between points. It needs at least one
    /// point, and X in ascending order.
    /// </summary>
    internal sealed class Curve
    {
        public int Parameter;
        public float[] X = Array.Empty<float>();
        public float[] Y = Array.Empty<float>();

        /// <summary>
        /// Values outside the points take the nearest end's Y. Between (0, 0.2) and (10, 1), x = 5
        /// gives 0.6. Two points with equal X make a jump and cannot divide by zero, because the
        /// earlier point has already returned.
        /// </summary>
        public float Evaluate(float x)
        {
            if (x <= X[0]) return Y[0];
            for (int i = 1; i < X.Length; i++)
            {
                if (x <= X[i]) return Y[i - 1] + (Y[i] - Y[i - 1]) * (x - X[i - 1]) / (X[i] - X[i - 1]);
            }
            return Y[^1];
        }
    }

    internal sealed class Track
    {
        public string Name = "";
        public Note[] Notes = Array.Empty<Note>();
        public float Gain;
        public float Left;
        public float Right;
        public Curve[] GainCurves = Array.Empty<Curve>();
        public Curve[] LowpassCurves = Array.Empty<Curve>();
    }

    public int SampleRate;
    public long LoopFrames;
    public double FramesPerBeat;
    public int BeatsPerBar;
    public int Bars;
    public float Tempo;
    public float Volume;
    public Track[] Tracks = Array.Empty<Track>();

    public static CompiledSong Compile(BankEvent bankEvent, NoteCache cache)
    {
        var r = bankEvent.Recipe;
        int sr = cache.SampleRate;
        double secondsPerBeat = 60.0 / r.Tempo;
        var song = new CompiledSong
        {
            SampleRate = sr,
            FramesPerBeat = secondsPerBeat * sr,
            BeatsPerBar = r.BeatsPerBar,
            Bars = r.Bars,
            Tempo = r.Tempo,
            Volume = r.Volume,
        };
        // Rounded once for the whole loop, so fractions of a frame do not add up bar by bar. Tempo
        // 120, 4 beats and 8 bars at 44100 Hz give 705600 frames.
        song.LoopFrames = (long)Math.Round(song.FramesPerBeat * r.BeatsPerBar * r.Bars);
        double stepSeconds = secondsPerBeat * r.BeatsPerBar / r.StepsPerBar;
        var chords = r.Chords.Select(c =>
        {
            MusicTheory.TryParseChord(c, out int root, out int[] intervals);
            return (root, intervals);
        }).ToArray();

        var tracks = new List<Track>();
        foreach (var t in r.Tracks)
        {
            var notes = new List<Note>();
            void Add(double startSeconds, float midi, double gateSeconds, float velocity)
            {
                // Transposing comes before the clamp, so the pitch requested from the cache stays
                // within 0 to 127. The start below wraps modulo the loop: a note placed exactly at
                // its end sounds at frame 0.
                midi = Math.Clamp(midi + t.Transpose, 0f, 127f);
                notes.Add(new Note
                {
                    Start = (long)Math.Round(startSeconds * sr) % Math.Max(1, song.LoopFrames),
                    Samples = cache.Get(t.Instrument, midi, (float)gateSeconds),
                    Gain = velocity,
                });
            }

            if (t.Pattern == "melody")
            {
                foreach (var n in t.Notes)
                {
                    // Time and length are in beats here, unlike the step patterns, which count
                    // steps.
                    var note = SoundBank.ParseTimedNote("", n);
                    Add(note.Time * secondsPerBeat, note.Midi, note.Length * secondsPerBeat * t.Gate, note.Velocity);
                }
            }
            else
            {
                var stepStrings = SoundBank.StepStrings("", t.Steps);
                MusicTheory.TryParseNote(t.Center ?? "C4", out float center);
                MusicTheory.TryParseNote(t.Note ?? "C2", out float drumNote);
                for (int bar = 0; bar < r.Bars; bar++)
                {
                    // A list shorter than the song repeats: two strings serve bars 0 and 1, then 2
                    // and 3, and so on.
                    string steps = stepStrings[bar % stepStrings.Count];
                    var (root, intervals) = chords[bar];
                    float[] voiced = Voice(root, intervals, center);
                    // Starts again in each bar, so an arpeggio begins every chord from the first
                    // tone of its order.
                    int arpIndex = 0;
                    for (int s = 0; s < steps.Length; s++)
                    {
                        char c = steps[s];
                        if (c is '.' or '-') continue;
                        // Each '-' straight after a note lengthens it, but only within the same
                        // bar's string. "X--." with 0.125 s steps and gate 0.9 sounds for 3 *
                        // 0.125 * 0.9 = 0.3375 s.
                        int holds = 0;
                        while (s + 1 + holds < steps.Length && steps[s + 1 + holds] == '-') holds++;
                        double start = (bar * r.StepsPerBar + s) * stepSeconds;
                        double gate = (1 + holds) * stepSeconds * t.Gate;
                        float velocity = c switch { 'X' => 1f, 'o' => 0.55f, _ => 0.8f };
                        switch (t.Pattern)
                        {
                            case "chord":
                                // Dividing by the square root of the tone count keeps big chords
                                // from growing much louder than single notes; four tones each play
                                // at half velocity.
                                foreach (float p in voiced) Add(start, p, gate, velocity / MathF.Sqrt(voiced.Length));
                                break;
                            case "arp":
                                // The index moves on only when a note sounds, so rests do not skip
                                // tones.
                                Add(start, ArpTone(voiced, t.Order, arpIndex++), gate, velocity);
                                break;
                            case "bass":
                                Add(start, BassTone(root, intervals, t.Octave, c), gate, velocity);
                                break;
                            default:
                                Add(start, drumNote, gate, velocity);
                                break;
                        }
                    }
                }
            }

            var (left, right) = OneShotRenderer.Pan(t.Pan);
            // Notes are sorted by start because melody notes may be listed in any order or wrap
            // round the loop.
            tracks.Add(new Track
            {
                Name = t.Name,
                Notes = notes.OrderBy(n => n.Start).ToArray(),
                Gain = t.Gain,
                Left = left,
                Right = right,
                GainCurves = Curves(bankEvent, t.GainBy),
                LowpassCurves = Curves(bankEvent, t.LowpassBy),
            });
        }
        song.Tracks = tracks.ToArray();
        return song;
    }

    /// <summary>The chord's tones each placed in the octave nearest the centre note: smooth voice leading.</summary>
    private static float[] Voice(int root, int[] intervals, float center)
    {
        var tones = new float[intervals.Length];
        for (int i = 0; i < intervals.Length; i++)
        {
            // Shifts by octaves into the range from center - 6 up to, but not including, center +
            // 6. With center 60, root 0 and intervals 0, 4, 7, the tones become 60, 64 and 55.
            float p = root + intervals[i];
            while (p < center - 6f) p += 12f;
            while (p >= center + 6f) p -= 12f;
            tones[i] = p;
        }
        // Shifting can leave the tones out of order, and ArpTone counts on them ascending.
        Array.Sort(tones);
        return tones;
    }

    /// <summary>
    /// Runs over the voiced tones and their copies an octave higher. With three tones, "up" at
    /// index 4 gives the second tone plus 12.
    /// </summary>
    private static float ArpTone(float[] voiced, string order, int index)
    {
        int n = voiced.Length * 2;
        int i = order switch
        {
            "down" => n - 1 - index % n,
            "updown" => PingPong(index, n),
            _ => index % n,
        };
        return voiced[i % voiced.Length] + 12f * (i / voiced.Length);
    }

    /// <summary>
    /// Goes up and back without repeating either end: for n = 6 the period is 10, so index 5 gives
    /// 5 and index 6 gives 4.
    /// </summary>
    private static int PingPong(int index, int n)
    {
        int period = Math.Max(1, 2 * n - 2);
        int k = index % period;
        return k < n ? k : period - k;
    }

    /// <summary>
    /// The step character picks the chord tone: octave 2 with root 0 starts at 36. '7' falls back
    /// to the octave above when the chord has no fourth tone, while '3' needs at least two
    /// intervals.
    /// </summary>
    private static float BassTone(int root, int[] intervals, int octave, char step)
    {
        float baseNote = (octave + 1) * 12 + root;
        return step switch
        {
            '3' => baseNote + intervals[1],
            '5' => baseNote + intervals[Math.Min(2, intervals.Length - 1)],
            '7' => baseNote + (intervals.Length > 3 ? intervals[3] : 12),
            '8' => baseNote + 12,
            _ => baseNote,
        };
    }

    /// <summary>
    /// Resolves each parameter name to its index in the event, which is -1 for an unknown name; a
    /// track without curves gets an empty array.
    /// </summary>
    private static Curve[] Curves(BankEvent bankEvent, Dictionary<string, List<List<float>>>? curves) =>
        curves == null
            ? Array.Empty<Curve>()
            : curves.Select(kv => new Curve
            {
                Parameter = bankEvent.IndexOfParameter(kv.Key),
                X = kv.Value.Select(p => p[0]).ToArray(),
                Y = kv.Value.Select(p => p[1]).ToArray(),
            }).ToArray();
}
