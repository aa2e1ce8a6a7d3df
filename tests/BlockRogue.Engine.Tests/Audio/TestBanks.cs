/*
 * Supplies sound banks to the audio tests from two sources. Small parses the JSON text below,
 * whose tempo, steps and ranges the tests rely on for their expected numbers. Game loads the bank
 * file found by climbing from the test output folder, and does so once.
 */
using BlockRogue.Engine.Audio;

namespace BlockRogue.Tests.Engine.Audio;

/// <summary>A tiny bank written for the tests, and the game's own bank found from the test output folder.</summary>
internal static class TestBanks
{
    /// <summary>
    /// Changing a number here shifts expected results in several test classes, and the bad-recipe
    /// tests replace exact pieces of this text, so even its spacing matters.
    /// </summary>
    public const string Json = """
    {
      "instruments": {
        "tone": { "wave": "sine", "decay": 0.1, "sustain": 0.5, "release": 0.05 },
        "hit": { "wave": "noise", "decay": 0.05, "sustain": 0, "highpass": 2000 }
      },
      "events": {
        "event:/beep": { "layers": [ { "instrument": "tone", "notes": [[0, "A4", 0.1]] } ] },
        "event:/chime": {
          "parameters": [ { "name": "quantity", "min": 0, "max": 64, "default": 8, "steps": [0, 9, 17] } ],
          "transposeSteps": [0, 2, 4],
          "layers": [ { "instrument": "tone", "notes": [[0, "C5", 0.1]] } ]
        },
        "event:/talk": { "roundRobin": [0, 3, 5], "layers": [ { "instrument": "tone", "notes": [[0, "A4", 0.05]] } ] },
        "event:/song": {
          "kind": "music", "tempo": 120, "beatsPerBar": 4, "bars": 2, "fadeOut": 1.0,
          "parameters": [ { "name": "stage_transit", "min": 1, "max": 3, "default": 1 },
                          { "name": "shop_transit", "min": 0, "max": 1, "default": 0 } ],
          "chords": ["Am", "F"],
          "markers": [ { "bar": 1, "name": "Start" }, { "bar": 2, "beat": 2.5, "name": "Late" } ],
          "tracks": [
            { "name": "pad", "instrument": "tone", "pattern": "chord", "center": "E4", "steps": "X---------------" },
            { "name": "drums", "instrument": "hit", "pattern": "drum", "note": "C4", "steps": "x...x...x...x...",
              "gainBy": { "stage_transit": [[1, 0], [3, 1]] } }
          ]
        }
      }
    }
    """;

    /// <summary>
    /// Parses anew at each call, so tests do not share a bank object.
    /// </summary>
    public static SoundBank Small() => SoundBank.Parse(Json, "test-bank.json");

    /// <summary>
    /// Loading waits until Game is first read, so tests that use only Small do not need the file. A
    /// failure is kept and thrown again at later reads.
    /// </summary>
    private static readonly Lazy<SoundBank> Shipped = new(() => SoundBank.Load(ShippedPath));

    public static SoundBank Game => Shipped.Value;

    public static string ShippedPath
    {
        get
        {
            // Climbs one folder at a time until the file is found; Parent is null at the root of
            // the drive, which ends the loop and leads to the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", "Audio", "bank.json");
                if (File.Exists(candidate)) return candidate;
            }
            throw new FileNotFoundException("content/Audio/bank.json not found above the test folder");
        }
    }
}
