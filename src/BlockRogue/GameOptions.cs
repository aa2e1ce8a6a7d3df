using System.Globalization;

namespace BlockRogue;

/// <summary>The development switches of the command line. A player never needs any of them.</summary>
public sealed class GameOptions
{
    public int? Seed { get; private set; }

    public bool MobileLayout { get; private set; }

    /// <summary>Folder for screenshots taken at every scene change and on F12.</summary>
    public string? CaptureDirectory { get; private set; }

    public string? LogFile { get; private set; }

    /// <summary>Frames to run before printing the frame-time figures and quitting.</summary>
    public int? BenchFrames { get; private set; }

    /// <summary>Bench a bare frame (clear only) in the same window instead of the title.</summary>
    public bool BenchEmpty { get; private set; }

    /// <summary>Bench the play screen in a busy state (after as many bare frames) instead of the title.</summary>
    public bool BenchPlay { get; private set; }

    /// <summary>Developer keys: F9 ends the stage as cleared.</summary>
    public bool Dev { get; private set; }

    public bool ShowHelp { get; private set; }

    public const string Usage =
        "usage: BlockRogue [--seed N] [--layout desktop|mobile] [--capture DIR] [--log FILE]\n" +
        "                  [--bench-frames N [--bench-empty|--bench-play]] [--dev]\n" +
        "  --seed N            replay the same run (cosmetics included)\n" +
        "  --layout mobile     portrait window with the phone layout (desktop is the default)\n" +
        "  --capture DIR       save a PNG of the window at every scene change and on F12\n" +
        "  --log FILE          also write the developer log to FILE\n" +
        "  --bench-frames N    run N frames, then print thread CPU ms per frame (mean, p99), draw calls, sprites,\n" +
        "                      glyph uploads, bytes allocated per frame, and the wall clock\n" +
        "  --bench-empty       with --bench-frames: the same figures for a bare MonoGame frame\n" +
        "  --bench-play        with --bench-frames: N bare frames, then the play screen and the shop, busy and at rest\n" +
        "  --dev               developer keys (F9 ends the stage as cleared)";

    /// <summary>Parses the switches; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, got '{v ?? ""}'";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                }
                case "--layout":
                {
                    var v = Value()?.ToLowerInvariant();
                    if (v is not ("mobile" or "desktop"))
                    {
                        error = $"--layout takes 'mobile' or 'desktop', got '{v ?? ""}'";
                        return null;
                    }
                    o.MobileLayout = v == "mobile";
                    break;
                }
                case "--capture":
                    o.CaptureDirectory = Value();
                    if (string.IsNullOrWhiteSpace(o.CaptureDirectory))
                    {
                        error = "--capture needs a folder";
                        return null;
                    }
                    break;
                case "--log":
                    o.LogFile = Value();
                    if (string.IsNullOrWhiteSpace(o.LogFile))
                    {
                        error = "--log needs a file name";
                        return null;
                    }
                    break;
                case "--bench-frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = $"--bench-frames needs a positive number of frames, got '{v ?? ""}'";
                        return null;
                    }
                    o.BenchFrames = n;
                    break;
                }
                case "--bench-empty":
                    o.BenchEmpty = true;
                    break;
                case "--bench-play":
                    o.BenchPlay = true;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    error = $"unknown switch '{a}'";
                    return null;
            }
        }
        if ((o.BenchEmpty || o.BenchPlay) && o.BenchFrames == null)
        {
            error = $"{(o.BenchEmpty ? "--bench-empty" : "--bench-play")} goes with --bench-frames N";
            return null;
        }
        if (o.BenchEmpty && o.BenchPlay)
        {
            error = "--bench-empty and --bench-play measure different things; give one";
            return null;
        }
        return o;
    }
}
