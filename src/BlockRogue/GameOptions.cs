using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace BlockRogue;

/// <summary>The development switches of the command line. A player never needs any of them.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// Null when no seed was given, which keeps 0 usable as a real seed.
    /// </summary>
    public int? Seed { get; private set; }

    public bool MobileLayout { get; private set; }

    /// <summary>Folder for screenshots taken at every scene change and on F12.</summary>
    public string? CaptureDirectory { get; private set; }

    /// <summary>
    /// Null unless --log was given; GameLog.Open takes a null path to mean standard error only.
    /// </summary>
    public string? LogFile { get; private set; }

    /// <summary>Frames to run before printing the frame-time figures and quitting.</summary>
    public int? BenchFrames { get; private set; }

    /// <summary>Bench a bare frame (clear only) in the same window instead of the title.</summary>
    public bool BenchEmpty { get; private set; }

    /// <summary>Bench the play screen in a busy state (after as many bare frames) instead of the title.</summary>
    public bool BenchPlay { get; private set; }

    /// <summary>Developer keys: F9 ends the stage as cleared.</summary>
    public bool Dev { get; private set; }

    /// <summary>
    /// Setting this does not stop the parsing, so a mistake elsewhere on the line still makes Parse
    /// return null.
    /// </summary>
    public bool ShowHelp { get; private set; }

    // A value is optional to the parser so that a missing one is reported in our words, naming the switch.
    private static readonly Option<int?> SeedOption = new("--seed")
    {
        Description = "replay the same run (cosmetics included)",
        HelpName = "N",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => Number(r, "--seed needs a whole number", n => true),
    };
    private static readonly Option<string?> LayoutOption = Text("--layout", "mobile|desktop", "portrait window with the phone layout (desktop, landscape, is the default)",
        v => v.ToLowerInvariant() is "mobile" or "desktop" ? null : "--layout takes 'mobile' or 'desktop'");
    private static readonly Option<string?> CaptureOption = Text("--capture", "DIR", "save a PNG of the window at every scene change and on F12", v => null, "--capture needs a folder");
    private static readonly Option<string?> LogOption = Text("--log", "FILE", "also write the developer log to FILE", v => null, "--log needs a file name");
    private static readonly Option<int?> BenchFramesOption = new("--bench-frames")
    {
        Description = "run N frames, then print per screen thread CPU ms per frame (mean, p99), draw calls, sprites, glyph uploads, bytes per frame and the wall clock",
        HelpName = "N",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => Number(r, "--bench-frames needs a positive number of frames", n => n > 0),
    };
    private static readonly Option<bool> BenchEmptyOption = new("--bench-empty") { Description = "with --bench-frames: the same figures for a bare MonoGame frame" };
    private static readonly Option<bool> BenchPlayOption = new("--bench-play") { Description = "with --bench-frames: N bare frames, then the play screen and the shop, busy and at rest" };
    private static readonly Option<bool> DevOption = new("--dev") { Description = "developer keys (F9 ends the stage as cleared)" };

    private static readonly RootCommand Command = Build();

    private static RootCommand Build()
    {
        var root = new RootCommand("BlockRogue, a block-puzzle roguelike. The switches are for development; a player needs none.")
        {
            SeedOption, LayoutOption, CaptureOption, LogOption, BenchFramesOption, BenchEmptyOption, BenchPlayOption, DevOption,
        };
        // A version switch would only print the build number.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        return root;
    }

    /// <summary>The --help text: usage and every switch with one line each.</summary>
    public static string Usage
    {
        get
        {
            var output = new StringWriter();
            Command.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = output, Error = output });
            return output.ToString().TrimEnd();
        }
    }

    /// <summary>Parses the switches; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = Command.Parse(args);
        error = result.UnmatchedTokens.Select(Unknown).Concat(result.Errors.Where(e => e.SymbolResult is not CommandResult).Select(e => e.Message)).FirstOrDefault();
        if (error != null) return null;
        var o = new GameOptions
        {
            Seed = result.GetValue(SeedOption),
            MobileLayout = result.GetValue(LayoutOption)?.ToLowerInvariant() == "mobile",
            CaptureDirectory = result.GetValue(CaptureOption),
            LogFile = result.GetValue(LogOption),
            BenchFrames = result.GetValue(BenchFramesOption),
            BenchEmpty = result.GetValue(BenchEmptyOption),
            BenchPlay = result.GetValue(BenchPlayOption),
            Dev = result.GetValue(DevOption),
            ShowHelp = result.Action is HelpAction,
        };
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

    // The library's own word for an unknown one is replaced by ours (its errors on the command itself are those words).
    private static string Unknown(string word) => word.StartsWith('-') ? $"unknown switch '{word}'" : $"'{word}' follows no switch that takes a value";

    private static string Given(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static int? Number(ArgumentResult result, string mistake, Func<int, bool> allowed)
    {
        if (int.TryParse(Given(result), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && allowed(n)) return n;
        result.AddError($"{mistake}, got '{Given(result)}'");
        return null;
    }

    // A switch with one word after it; `check` names what is wrong with a word, or null.
    private static Option<string?> Text(string name, string helpName, string description, Func<string, string?> check, string? missing = null)
    {
        return new Option<string?>(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r =>
            {
                string value = Given(r);
                if (string.IsNullOrWhiteSpace(value)) r.AddError(missing ?? $"{check("")}, got ''");
                else if (check(value) is { } wrong) r.AddError($"{wrong}, got '{value}'");
                return value;
            },
        };
    }
}
