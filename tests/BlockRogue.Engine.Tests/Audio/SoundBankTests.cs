/*
 * Checks how a sound bank is parsed and compiled: errors must name the file and the place, note
 * names must give their pitch, and a song's notes must land on the right frames. The error cases
 * each spoil one spot in the shared test JSON and parse the result.
 */
using BlockRogue.Engine.Audio;

namespace BlockRogue.Tests.Engine.Audio;

public class SoundBankTests
{
    [Theory]
    [InlineData("\"wave\": \"sine\"", "\"wave\": \"bell\"", "instruments.tone.wave")]
    [InlineData("\"chords\": [\"Am\", \"F\"]", "\"chords\": [\"Am\", \"Hx\"]", "events.event:/song.chords[1]")]
    [InlineData("\"instrument\": \"hit\"", "\"instrument\": \"drum\"", "events.event:/song.tracks[1].instrument")]
    [InlineData("\"bars\": 2", "\"bars\": 3", "events.event:/song.chords")]
    [InlineData("\"x...x...x...x...\"", "\"x...x...\"", "events.event:/song.tracks[1].steps")]
    [InlineData("[[0, \"A4\", 0.1]]", "[[0, \"Q4\", 0.1]]", "events.event:/beep.layers[0].notes[0]")]
    [InlineData("\"transposeSteps\": [0, 2, 4]", "\"transposeSteps\": [0, 2]", "events.event:/chime.transposeSteps")]
    public void ABadRecipeNamesTheFileAndThePlace(string good, string bad, string where)
    {
        // Replace changes nothing when its text is absent, so this stops a row from going stale
        // unnoticed after an edit to the JSON.
        Assert.Contains(good, TestBanks.Json);
        var e = Assert.Throws<SoundBankException>(() => SoundBank.Parse(TestBanks.Json.Replace(good, bad), "bank.json"));
        Assert.StartsWith("bank.json: " + where, e.Message);
        Assert.Contains("expected", e.Message);
    }

    [Fact]
    public void BrokenJsonIsReportedWithTheFile()
    {
        var e = Assert.Throws<SoundBankException>(() => SoundBank.Parse("{ \"events\": ", "bank.json"));
        Assert.StartsWith("bank.json: not a valid sound bank", e.Message);
    }

    [Fact]
    public void AMissingFileIsReportedNotThrownAsIs()
    {
        var e = Assert.Throws<SoundBankException>(() => SoundBank.Load("/nonexistent/bank.json"));
        Assert.Contains("/nonexistent/bank.json", e.Message);
    }

    [Theory]
    [InlineData("C4", 60f)]
    [InlineData("A4", 69f)]
    [InlineData("F#3", 54f)]
    [InlineData("Bb2", 46f)]
    [InlineData("64", 64f)]
    public void NoteNamesGiveTheirPitch(string name, float midi)
    {
        Assert.True(MusicTheory.TryParseNote(name, out float parsed));
        Assert.Equal(midi, parsed);
    }

    [Fact]
    public void SongsAreLaidOutOnTheirChords()
    {
        var bank = TestBanks.Small();
        var song = CompiledSong.Compile(bank.GetEvent("event:/song"), new NoteCache(bank));
        // Two bars of four beats at 120 bpm take 8 × 0.5 = 4 s, at 44100 frames a second. The
        // second bar therefore starts at 2 × 44100.
        Assert.Equal(4L * 44100, song.LoopFrames);
        var pad = song.Tracks[0];
        Assert.Equal(6, pad.Notes.Length); // a triad in each of two bars
        Assert.Equal(new long[] { 0, 0, 0, 2 * 44100, 2 * 44100, 2 * 44100 }, pad.Notes.Select(n => n.Start));
        // The drum pattern has four hits in its 16 steps and repeats in both bars.
        Assert.Equal(8, song.Tracks[1].Notes.Length);
    }
}
