/*
 * Reads a JSON bank, checks it and offers its events by path. Load fetches the text and passes it
 * to Parse, which deserialises it and runs Validate; that step also fills the event table, so a
 * parsed bank is returned only when the whole file has passed. Each check reports through Fail,
 * which throws with the place in the file, and Parse puts the source in front. Code that later
 * reads notes and instruments relies on these checks and does not repeat the reporting.
 */
using System.Text.Json;

namespace BlockRogue.Engine.Audio;

/// <summary>
/// The game's sound events, read from a bank file that describes every sound as a recipe for the
/// synthesiser (no recorded audio). Loading checks every recipe and names what is wrong.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// Lenient reading suits a file edited by hand: comments and trailing commas are accepted, and
    /// the case of property names does not matter.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly string[] Waves = { "sine", "triangle", "square", "saw", "pulse", "noise" };
    private static readonly string[] Patterns = { "chord", "arp", "bass", "drum", "melody" };

    /// <summary>
    /// Filled only by Validate. Paths are compared exactly, so a difference in case is a different
    /// event.
    /// </summary>
    private readonly Dictionary<string, BankEvent> events = new(StringComparer.Ordinal);

    private SoundBank(BankFile file, string source)
    {
        File = file;
        Source = source;
    }

    /// <summary>An empty bank: every event path is unknown.</summary>
    public static SoundBank Empty { get; } = new(new BankFile(), "(empty)");

    public string Source { get; }

    public int SampleRate => File.SampleRate;

    public IEnumerable<string> EventPaths => events.Keys;

    public IReadOnlyList<string> Vcas => File.Vcas;

    internal BankFile File { get; }

    /// <summary>
    /// The path also serves as the source name in later messages. Read and access failures become
    /// SoundBankException; other exceptions pass through unchanged.
    /// </summary>
    public static SoundBank Load(string path)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SoundBankException($"{path}: cannot read the sound bank: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static SoundBank Parse(string json, string source = "bank.json")
    {
        BankFile? file;
        try
        {
            file = JsonSerializer.Deserialize<BankFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new SoundBankException($"{source}: not a valid sound bank ({e.Message})", e);
        }
        // The JSON text "null" is valid and deserialises to null, while blank text has already
        // failed above as a JsonException.
        if (file == null) throw new SoundBankException($"{source}: the sound bank is empty");
        var bank = new SoundBank(file, source);
        // The checks know only the place inside the bank, so their message is wrapped again to
        // name the source as well.
        try
        {
            bank.Validate();
        }
        catch (SoundBankException e)
        {
            throw new SoundBankException($"{source}: {e.Message}", e);
        }
        return bank;
    }

    /// <summary>
    /// On false, bankEvent is null despite its non-nullable type, so test the result before using
    /// it.
    /// </summary>
    public bool TryGetEvent(string path, out BankEvent bankEvent) => events.TryGetValue(path, out bankEvent!);

    public BankEvent GetEvent(string path) =>
        events.TryGetValue(path, out var e) ? e : throw new KeyNotFoundException($"{Source}: no event '{path}'");

    /// <summary>
    /// Has no check of its own: CheckInstrument has already confirmed the names used by layers and
    /// tracks.
    /// </summary>
    internal InstrumentRecipe Instrument(string name) => File.Instruments[name];

    /// <summary>How long a one-shot sounds, from its recipe: the last note's end, release and echoes.</summary>
    internal float EstimateSeconds(BankEvent bankEvent)
    {
        // Layers of all variants are counted, so the result covers the longest case and may exceed
        // what one variant lasts. Without layers it is 0.
        float end = 0f;
        foreach (var layer in bankEvent.Recipe.Layers)
        {
            var ins = Instrument(layer.Instrument);
            // Echoes are allowed eight repeats but at most 2 s: an echo time of 0.1 s adds 0.8 s,
            // and 0.5 s adds 2 s instead of 4.
            float tail = ins.Release + (ins.EchoMix > 0f ? Math.Min(2f, ins.EchoTime * 8f) : 0f);
            foreach (var n in layer.Notes)
            {
                // The empty location is enough here, as these notes passed the same parser when
                // the bank was loaded.
                var note = ParseTimedNote("", n);
                end = Math.Max(end, note.Time + note.Length + tail);
            }
        }
        return end;
    }

    /// <summary>
    /// Stops at the first problem, since Fail throws. An event enters the table only after its own
    /// checks have passed.
    /// </summary>
    private void Validate()
    {
        if (File.SampleRate is < 8000 or > 48000) Fail("sampleRate", "a rate from 8000 to 48000");
        foreach (var vca in File.Vcas)
            if (!vca.StartsWith("vca:/", StringComparison.Ordinal)) Fail("vcas", $"paths starting \"vca:/\", not '{vca}'");
        foreach (var (name, ins) in File.Instruments) ValidateInstrument(name, ins);
        foreach (var (path, recipe) in File.Events)
        {
            string where = $"events.{path}";
            if (!path.StartsWith("event:/", StringComparison.Ordinal)) Fail(where, "an event path starting \"event:/\"");
            if (recipe.Kind is not ("oneshot" or "music")) Fail(where + ".kind", "\"oneshot\" or \"music\"");
            // An event that names no volume group gets a default by kind, and that default must
            // itself be listed in the bank's vcas.
            string vca = recipe.Vca ?? (recipe.Kind == "music" ? "vca:/BGM" : "vca:/SFX");
            if (!File.Vcas.Contains(vca)) Fail(where + ".vca", $"one of the bank's vcas, not '{vca}'");
            // Written as a negated range on purpose: comparisons with NaN are false, so NaN is
            // refused too, which "< 0 or > 2" would let through.
            if (!(recipe.Volume >= 0f && recipe.Volume <= 2f)) Fail(where + ".volume", "a volume from 0 to 2");
            if (!(recipe.Peak > 0f && recipe.Peak <= 0.95f)) Fail(where + ".peak", "a peak above 0 and at most 0.95");
            var parameters = recipe.Parameters.Select((p, i) => ValidateParameter($"{where}.parameters[{i}]", p)).ToArray();
            // Curves refer to parameters by name, so a repeated name would be ambiguous.
            if (parameters.Select(p => p.Name).Distinct().Count() != parameters.Length) Fail(where + ".parameters", "distinct names");
            // Music keeps a single variant; only one-shots multiply it.
            int variants = 1;
            if (recipe.Kind == "oneshot")
            {
                variants = ValidateOneShot(where, recipe, parameters);
            }
            else
            {
                ValidateMusic(where, recipe, parameters);
            }
            events[path] = new BankEvent(path, recipe, vca, parameters, variants);
        }
    }

    private void ValidateInstrument(string name, InstrumentRecipe ins)
    {
        string where = $"instruments.{name}";
        if (!Waves.Contains(ins.Wave)) Fail(where + ".wave", "one of " + string.Join(", ", Waves));
        // Zero is allowed for each of these times, so an instrument may start or end at once.
        if (!(ins.Attack >= 0 && ins.Decay >= 0 && ins.Release >= 0)) Fail(where, "attack, decay and release of 0 s or more");
        if (!(ins.Sustain >= 0 && ins.Sustain <= 1)) Fail(where + ".sustain", "a level from 0 to 1");
        if (!(ins.PulseWidth > 0 && ins.PulseWidth < 1)) Fail(where + ".pulseWidth", "a width between 0 and 1");
        if (!(ins.Resonance >= 0 && ins.Resonance < 1)) Fail(where + ".resonance", "a resonance from 0 up to (not) 1");
        if (ins.Unison is < 1 or > 4) Fail(where + ".unison", "1 to 4 voices");
        if (!(ins.EchoFeedback >= 0 && ins.EchoFeedback < 0.9f)) Fail(where + ".echoFeedback", "a feedback from 0 below 0.9");
        if (ins.EchoTime < 0 || ins.EchoTime > 1) Fail(where + ".echoTime", "0 to 1 s");
        // Zero passes here and means that the filter is off.
        if (ins.Lowpass < 0 || ins.Highpass < 0) Fail(where, "filter frequencies of 0 (off) or more");
    }

    private static ParameterDefinition ValidateParameter(string where, ParameterRecipe p)
    {
        if (string.IsNullOrWhiteSpace(p.Name)) Fail(where + ".name", "a parameter name");
        // Equal limits are accepted and give a parameter fixed at one value.
        if (!(p.Max >= p.Min)) Fail(where, "max not below min");
        var steps = p.Steps?.ToArray() ?? Array.Empty<float>();
        // ParameterDefinition.VariantOf takes the last step not above the value, which works only
        // on ascending steps. Equal neighbours are refused because the first of them could never
        // be chosen.
        for (int i = 1; i < steps.Length; i++)
            if (!(steps[i] > steps[i - 1])) Fail(where + ".steps", "ascending values");
        return new ParameterDefinition(p.Name, p.Min, p.Max, p.Default, steps);
    }

    private int ValidateOneShot(string where, EventRecipe recipe, ParameterDefinition[] parameters)
    {
        if (parameters.Length > 1) Fail(where + ".parameters", "at most one parameter on a one-shot");
        // A parameter without steps, like no parameter at all, still means one variant.
        int paramVariants = parameters.Length == 1 ? Math.Max(1, parameters[0].Steps.Count) : 1;
        // OneShotRenderer indexes this list by parameter variant, so a shorter list would fail
        // while rendering.
        if (recipe.TransposeSteps != null && recipe.TransposeSteps.Count != paramVariants)
            Fail(where + ".transposeSteps", $"{paramVariants} values, one per variant");
        if (recipe.Layers.Count == 0) Fail(where + ".layers", "at least one layer");
        for (int i = 0; i < recipe.Layers.Count; i++)
        {
            var layer = recipe.Layers[i];
            string lw = $"{where}.layers[{i}]";
            CheckInstrument(lw + ".instrument", layer.Instrument);
            // Both ends are inclusive and count from 0: with three variants [0, 2] passes and [1,
            // 3] is refused. The count is tested first so that the indexing is valid.
            if (layer.Variants is { } v && (v.Count != 2 || v[0] < 0 || v[1] < v[0] || v[1] >= paramVariants))
                Fail(lw + ".variants", $"[first, last] within 0..{paramVariants - 1}");
            if (layer.Notes.Count == 0) Fail(lw + ".notes", "at least one note");
            // Parsed only for the check; the result is dropped and the renderer parses the notes
            // again.
            for (int n = 0; n < layer.Notes.Count; n++) ParseTimedNote($"{lw}.notes[{n}]", layer.Notes[n]);
        }
        // Each parameter variant is made once per round-robin take: 3 variants and 2 takes give 6
        // sounds. OneShotRenderer divides by the take count to get the 3 back.
        return paramVariants * (recipe.RoundRobin is { Count: > 0 } rr ? rr.Count : 1);
    }

    private void ValidateMusic(string where, EventRecipe recipe, ParameterDefinition[] parameters)
    {
        if (!(recipe.Tempo >= 30 && recipe.Tempo <= 300)) Fail(where + ".tempo", "30 to 300 beats per minute");
        // Must stay ahead of the next check, which takes a remainder by beatsPerBar and would
        // throw on zero.
        if (recipe.BeatsPerBar is < 1 or > 12) Fail(where + ".beatsPerBar", "1 to 12");
        // Each beat needs a whole number of steps: 16 steps fit 4 beats but not 3.
        if (recipe.StepsPerBar < 1 || recipe.StepsPerBar % recipe.BeatsPerBar != 0) Fail(where + ".stepsPerBar", "a multiple of beatsPerBar");
        if (recipe.Bars is < 1 or > 64) Fail(where + ".bars", "1 to 64 bars in the loop");
        if (!(recipe.FadeOut >= 0 && recipe.FadeOut <= 10)) Fail(where + ".fadeOut", "0 to 10 s");
        if (recipe.Chords.Count != recipe.Bars) Fail(where + ".chords", $"one chord per bar ({recipe.Bars})");
        for (int i = 0; i < recipe.Chords.Count; i++)
            if (!MusicTheory.TryParseChord(recipe.Chords[i], out _, out _)) Fail($"{where}.chords[{i}]", $"a chord symbol, not '{recipe.Chords[i]}'");
        // Bars and beats count from 1, so with 4 beats to the bar a marker on beat 5 already
        // belongs to the next bar and is refused.
        foreach (var m in recipe.Markers)
            if (m.Bar < 1 || m.Bar > recipe.Bars || m.Beat < 1 || m.Beat >= recipe.BeatsPerBar + 1 || string.IsNullOrEmpty(m.Name))
                Fail(where + ".markers", "named markers inside the loop");
        if (recipe.Tracks.Count == 0) Fail(where + ".tracks", "at least one track");
        for (int i = 0; i < recipe.Tracks.Count; i++)
        {
            var t = recipe.Tracks[i];
            string tw = $"{where}.tracks[{i}]";
            CheckInstrument(tw + ".instrument", t.Instrument);
            if (!Patterns.Contains(t.Pattern)) Fail(tw + ".pattern", "one of " + string.Join(", ", Patterns));
            // A melody is written as timed notes, the other patterns as step strings of exactly
            // one bar each. A melody without notes passes.
            if (t.Pattern == "melody")
            {
                for (int n = 0; n < t.Notes.Count; n++) ParseTimedNote($"{tw}.notes[{n}]", t.Notes[n]);
            }
            else
            {
                foreach (var steps in StepStrings(tw, t.Steps))
                    if (steps.Length != recipe.StepsPerBar) Fail(tw + ".steps", $"{recipe.StepsPerBar} steps a bar, not '{steps}'");
            }
            // The "or" belongs to the pattern after "is" and binds before &&, so the note check
            // applies to chord and arp alike.
            if (t.Pattern is "chord" or "arp" && (t.Center == null || !MusicTheory.TryParseNote(t.Center, out _)))
                Fail(tw + ".center", "a note around which chords are voiced");
            if (t.Pattern == "drum" && (t.Note == null || !MusicTheory.TryParseNote(t.Note, out _))) Fail(tw + ".note", "the note of the drum");
            if (t.Order is not ("up" or "down" or "updown")) Fail(tw + ".order", "up, down or updown");
            // Levels are gain factors here and cutoffs in hertz on the next line.
            CheckCurves(tw + ".gainBy", t.GainBy, parameters, 0f, 4f);
            CheckCurves(tw + ".lowpassBy", t.LowpassBy, parameters, 20f, 22050f);
        }
    }

    private void CheckInstrument(string where, string name)
    {
        if (!File.Instruments.ContainsKey(name)) Fail(where, $"an instrument of the bank, not '{name}'");
    }

    private static void CheckCurves(string where, Dictionary<string, List<List<float>>>? curves, ParameterDefinition[] parameters, float min, float max)
    {
        if (curves == null) return;
        foreach (var (name, points) in curves)
        {
            // The curve is tied to its parameter by exact name, so a misspelt name is reported
            // here.
            if (!parameters.Any(p => p.Name == name)) Fail($"{where}.{name}", "a parameter of the event");
            if (points.Count == 0) Fail($"{where}.{name}", "at least one [value, level] point");
            for (int i = 0; i < points.Count; i++)
            {
                // The count is tested before the level is read, so a point with one number is
                // reported and not indexed past its end.
                if (points[i].Count != 2 || points[i][1] < min || points[i][1] > max) Fail($"{where}.{name}[{i}]", $"[value, level] with a level from {min} to {max}");
                // Safe to look back, as the previous round showed that point to have two numbers.
                // Equal values are refused, so no two points share a position.
                if (i > 0 && !(points[i][0] > points[i - 1][0])) Fail($"{where}.{name}", "points in ascending order");
            }
        }
    }

    /// <summary>A note written [time, pitch, length, velocity?].</summary>
    internal static (float Time, float Midi, float Length, float Velocity) ParseTimedNote(string where, List<JsonElement> note)
    {
        // Comes first because the elements are read by index below.
        if (note.Count is < 3 or > 4) Fail(where, "[time, pitch, length] or [time, pitch, length, velocity]");
        float time = Number(where, note[0]);
        // Text goes through the note parser, so "E5" and "64" both work. Whatever gives no pitch
        // becomes -1, which the range check below turns into an error.
        float midi = note[1].ValueKind == JsonValueKind.String && MusicTheory.TryParseNote(note[1].GetString()!, out float m) ? m
            : note[1].ValueKind == JsonValueKind.Number ? note[1].GetSingle() : -1;
        if (midi is < 0 or > 127) Fail(where, "a pitch like \"E5\" or a MIDI number");
        float length = Number(where, note[2]);
        float velocity = note.Count == 4 ? Number(where, note[3]) : 1f;
        if (time < 0 || length <= 0 || velocity < 0 || velocity > 1) Fail(where, "time of 0 or more, a positive length and a velocity from 0 to 1");
        return (time, midi, length, velocity);
    }

    internal static IReadOnlyList<string> StepStrings(string where, JsonElement steps)
    {
        // A single string becomes a list of one, so callers handle both forms alike. An empty
        // list, or one holding anything but strings, is refused.
        if (steps.ValueKind == JsonValueKind.String) return new[] { steps.GetString()! };
        if (steps.ValueKind == JsonValueKind.Array && steps.GetArrayLength() > 0 && steps.EnumerateArray().All(s => s.ValueKind == JsonValueKind.String))
            return steps.EnumerateArray().Select(s => s.GetString()!).ToArray();
        Fail(where + ".steps", "a step string or a list of them (one per bar, repeating)");
        // Not reached, because Fail throws; the language still requires a return value here.
        return Array.Empty<string>();
    }

    private static float Number(string where, JsonElement e)
    {
        // Reports a wrong type with its place in the bank before GetSingle would throw a general
        // exception without it.
        if (e.ValueKind != JsonValueKind.Number) Fail(where, "numbers for time, length and velocity");
        return e.GetSingle();
    }

    /// <summary>
    /// Always throws, and callers depend on it: code after a failed check assumes that the value is
    /// good. The location is a dotted path ending in, for example, "layers[0].notes[2]".
    /// </summary>
    private static void Fail(string where, string expected) =>
        throw new SoundBankException($"{where}: expected {expected}");
}
