/*
 * Turns the command line into an immutable settings object for the simulator. Each switch is a
 * static option, and the ones that take a value carry their own parser, which words the error for
 * a bad value. All of them are registered on one static command. Parse runs the arguments through
 * that command and returns either a filled object or a list of mistakes, never both. Help runs the
 * same command, so its text comes from the same option definitions.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace BlockRogue.Sim;

/// <summary>The simulator's switches. A mistake names the switch and why, and the program exits 2.</summary>
public sealed class SimOptions
{
    /// <summary>
    /// Parse assigns this itself when the switch is absent, so a new default has to be changed
    /// there and in the help text too.
    /// </summary>
    public int Runs { get; private init; } = 100;

    /// <summary>Whether --runs was given (--check plays more runs unless told).</summary>
    public bool RunsGiven { get; private init; }

    public ulong Seed { get; private init; } = 1;

    public string Bot { get; private init; } = "greedy";

    public string Shop { get; private init; } = ShopModes.Value;

    public bool Endless { get; private init; }

    /// <summary>
    /// Null when --records is absent.
    /// </summary>
    public string? Records { get; private init; }

    public bool Check { get; private init; }

    /// <summary>
    /// SimPool.Play starts no more workers than there are runs, so 8 threads for 3 runs give 3
    /// workers.
    /// </summary>
    public int Threads { get; private init; } = Environment.ProcessorCount;

    /// <summary>
    /// SimRunner compares moves only when the bot is "greedy"; with "random" the flag has no
    /// effect.
    /// </summary>
    public bool Verify { get; private init; }

    public string? Report { get; private init; }

    public bool Gc { get; private init; }

    public bool ShowHelp { get; private init; }

    private static readonly Option<int> RunsOption = Positive("--runs", "runs to play (default 100; 10,000 with --check)");
    /// <summary>
    /// Arity ZeroOrOne lets a bare --seed reach the custom parser, so the user sees this class's
    /// message rather than the library's.
    /// </summary>
    private static readonly Option<ulong> SeedOption = new("--seed")
    {
        Description = "seed of the whole simulation; run i plays seed (S, i) (default 1)",
        HelpName = "S",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => ParseNumber(r, "--seed", "a whole number from 0 to 18446744073709551615", (string t, out ulong v) => ulong.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out v)),
    };
    /// <summary>
    /// SimRunner tests only for "random" and plays greedy for any other name, so a bot added here
    /// needs a branch there.
    /// </summary>
    private static readonly Option<string> BotOption = OneOf("--bot", "who plays: greedy (best immediate score, the default) or random", "greedy", "random");
    private static readonly Option<string> ShopOption = OneOf("--shop", "what the bot buys: value (dearest first, the default) or random (any affordable item, seeded)", ShopModes.Value, ShopModes.Random);
    private static readonly Option<bool> EndlessOption = new("--endless") { Description = "go on in endless play after a win (six more chapters at most)" };
    private static readonly Option<string> RecordsOption = Folder("--records", "read the records from DIR instead of the shipped ones");
    private static readonly Option<bool> CheckOption = new("--check") { Description = "check the game's invariants after every action; adds violations=N to the last line" };
    private static readonly Option<int> ThreadsOption = Positive("--threads", "threads to play on (default: every core); the figures do not depend on it");
    private static readonly Option<bool> VerifyOption = new("--verify") { Description = "ask the first-written greedy bot for every move too and count where it differs (must be 0)" };
    private static readonly Option<string> ReportOption = Folder("--report", "write the balance report (report.html, its charts and CSV tables) into DIR");
    private static readonly Option<bool> GcOption = new("--gc") { Description = "add the collector's collection counts and total pause time to the last line" };

    /// <summary>
    /// Must stay below the option fields: static initialisers run in textual order, and Build would
    /// otherwise add options that are still null.
    /// </summary>
    private static readonly RootCommand Command = Build();

    private static RootCommand Build()
    {
        // An option is recognised only if it is listed here. Help is not listed because
        // RootCommand brings its own.
        var root = new RootCommand("Plays seeded runs of BlockRogue with a bot and prints balance and throughput figures; the last line is key=value figures.")
        {
            RunsOption, SeedOption, BotOption, ShopOption, EndlessOption, RecordsOption, CheckOption, ThreadsOption, VerifyOption, ReportOption, GcOption,
        };
        // A version switch would only print the build number.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        return root;
    }

    /// <summary>Parses the switches; on a mistake returns null with one line per mistake in <paramref name="errors"/>.</summary>
    public static SimOptions? Parse(IReadOnlyList<string> args, out IReadOnlyList<string> errors)
    {
        var result = Command.Parse(args);
        // Unmatched words come first, in this class's wording, and Distinct drops repeated lines.
        // For example, "--foo 3" gives two mistakes: unknown switch '--foo', and '3' follows no
        // switch that takes a value.
        errors = result.UnmatchedTokens.Select(Unknown).Concat(result.Errors.Where(e => e.SymbolResult is not CommandResult).Select(e => e.Message)).Distinct().ToList();
        if (errors.Count > 0) return null;
        // An absent number would read as 0, so the numeric switches ask GetResult whether they
        // were given. That keeps "--seed 0" (seed 0) apart from no --seed (seed 1).
        return new SimOptions
        {
            Runs = result.GetResult(RunsOption) == null ? 100 : result.GetValue(RunsOption),
            RunsGiven = result.GetResult(RunsOption) != null,
            Seed = result.GetResult(SeedOption) == null ? 1 : result.GetValue(SeedOption),
            Bot = result.GetValue(BotOption) ?? "greedy",
            Shop = result.GetValue(ShopOption) ?? ShopModes.Value,
            Endless = result.GetValue(EndlessOption),
            Records = result.GetValue(RecordsOption),
            Check = result.GetValue(CheckOption),
            Threads = result.GetResult(ThreadsOption) == null ? Environment.ProcessorCount : result.GetValue(ThreadsOption),
            Verify = result.GetValue(VerifyOption),
            Report = result.GetValue(ReportOption),
            Gc = result.GetValue(GcOption),
            ShowHelp = result.Action is HelpAction,
        };
    }

    /// <summary>The --help text: the usage line and every switch with one line each.</summary>
    public static string Help()
    {
        var output = new StringWriter();
        // Both writers are redirected, so the text is returned instead of reaching the console.
        Command.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    // The library's own word for an unknown one is replaced by ours (its errors on the command itself are those words).
    private static string Unknown(string word) => word.StartsWith('-') ? $"unknown switch '{word}'" : $"'{word}' follows no switch that takes a value";

    /// <summary>
    /// Func cannot express an out parameter, hence this delegate.
    /// </summary>
    private delegate bool TryParse<T>(string text, out T value);

    /// <summary>
    /// The default returned on failure never reaches a caller, because the added error makes Parse
    /// return null.
    /// </summary>
    private static T ParseNumber<T>(ArgumentResult result, string name, string wanted, TryParse<T> parse)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (parse(text, out T value)) return value;
        result.AddError($"{name} needs {wanted}, got '{text}'");
        return default!;
    }

    /// <summary>
    /// Zero and negatives parse but fail the v &gt; 0 test, and 3000000000 overflows int; all get
    /// the same message.
    /// </summary>
    private static Option<int> Positive(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => ParseNumber(r, name, "a whole number of at least 1", (string t, out int v) =>
            int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v > 0),
    };

    /// <summary>
    /// The match is case-sensitive: "Greedy" yields "--bot takes greedy or random, got 'Greedy'".
    /// </summary>
    private static Option<string> OneOf(string name, string description, params string[] values) => new(name)
    {
        Description = description,
        HelpName = string.Join('|', values),
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            string given = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!values.Contains(given)) r.AddError($"{name} takes {string.Join(" or ", values)}, got '{given}'");
            return given;
        },
    };

    /// <summary>
    /// Only a missing or blank name is refused; whether the folder exists is not checked here.
    /// </summary>
    private static Option<string> Folder(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "DIR",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            string given = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(given)) r.AddError($"{name} needs a folder");
            return given;
        },
    };
}

/// <summary>How the bot chooses its purchases.</summary>
public static class ShopModes
{
    /// <summary>
    /// These constants are both the words accepted by --shop and the values SimRunner compares, so
    /// changing one changes the command line.
    /// </summary>
    public const string Value = "value";
    public const string Random = "random";
}
