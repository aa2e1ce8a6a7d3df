/*
 * Turns note names into MIDI numbers, chord symbols into a root and intervals, and MIDI numbers
 * into hertz. Both parsers rely on TryParsePitchClass, which reads the letter and accidental and
 * moves the index past them, so the caller takes what remains as octave or chord quality.
 * Malformed text yields false, not an exception, and no state is kept between calls.
 */
namespace BlockRogue.Engine.Audio;

/// <summary>Note names ("C4", "F#3", "Bb5", MIDI numbers) and chord symbols ("Am", "Cmaj7", "G7").</summary>
internal static class MusicTheory
{
    /// <summary>
    /// Use midi only when this returns true: "200" fails the range check but still leaves 200 in
    /// it.
    /// </summary>
    public static bool TryParseNote(string text, out float midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        // Plain numbers are tried first and may be fractional, so "60.5" lies between two
        // semitones.
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out midi))
            return midi is >= 0 and <= 127;
        int i = 0;
        if (!TryParsePitchClass(text, ref i, out int pc)) return false;
        if (i >= text.Length) return false;
        if (!int.TryParse(text.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            return false;
        // "C4" gives (4 + 1) * 12 + 0 = 60, and "Bb5" gives 6 * 12 + 10 = 82.
        midi = (octave + 1) * 12 + pc;
        return midi is >= 0 and <= 127;
    }

    /// <summary>Root pitch class (0 = C) and the chord's intervals in semitones above it.</summary>
    public static bool TryParseChord(string text, out int root, out int[] intervals)
    {
        intervals = Array.Empty<int>();
        int i = 0;
        root = 0;
        if (string.IsNullOrWhiteSpace(text) || !TryParsePitchClass(text.Trim(), ref i, out root)) return false;
        // The quality must match exactly, including case: "Am" leaves "m", a minor triad.
        string quality = text.Trim()[i..];
        intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus2" => new[] { 0, 2, 7 },
            "sus4" => new[] { 0, 5, 7 },
            "dim" => new[] { 0, 3, 6 },
            "add9" => new[] { 0, 4, 7, 14 },
            "madd9" => new[] { 0, 3, 7, 14 },
            _ => Array.Empty<int>(),
        };
        // An unlisted quality fails here with root already set.
        return intervals.Length > 0;
    }

    /// <summary>
    /// Twelve semitones double the frequency: 69 gives 440, 81 gives 880.
    /// </summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    private static bool TryParsePitchClass(string text, ref int i, out int pc)
    {
        pc = 0;
        if (i >= text.Length) return false;
        int letter = char.ToUpperInvariant(text[i]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (letter < 0) return false;
        i++;
        if (i < text.Length && text[i] == '#')
        {
            letter++;
            i++;
        }
        else if (i < text.Length && text[i] == 'b')
        {
            letter--;
            i++;
        }
        // Wraps accidentals that leave the octave: "Cb" is -1 and becomes 11, "B#" is 12 and
        // becomes 0.
        pc = (letter + 12) % 12;
        return true;
    }
}
