using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The built game run as a real process: its developer lines (standard error) are collected as they
/// come, and a wait returns as soon as a matching line arrives or its time is up.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = new();

    public GameProcess(string display, params string[] args) : this(display, new Dictionary<string, string>(), args)
    {
    }

    public GameProcess(string display, IReadOnlyDictionary<string, string> environment, params string[] args)
        : this(AppContext.BaseDirectory, display, environment, args)
    {
    }

    /// <summary>The game in <paramref name="programFolder"/>; a failed start stays on standard error unless the environment clears <see cref="Program.NoMessageBoxVariable"/>.</summary>
    public GameProcess(string programFolder, string display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var dll = Path.Combine(programFolder, "BlockRogue.dll");
        var info = new ProcessStartInfo(DotnetHost(), new[] { dll }.Concat(args))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = programFolder,
        };
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment[Program.NoMessageBoxVariable] = "1";
        foreach (var (key, value) in environment) info.Environment[key] = value;
        if (display.Length == 0) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    private void Add(string? line)
    {
        if (line == null) return;
        Layout.Read(line);
        Tutorial.Read(line);
        lock (seen) seen.Add(line);
        lines.Add(line);
    }

    /// <summary>Where the game last said each of its controls stands.</summary>
    public LayoutBook Layout { get; } = new();

    /// <summary>What the tutorial said of each of its steps.</summary>
    public TutorialBook Tutorial { get; } = new();

    public string Output
    {
        get
        {
            lock (seen) return string.Join('\n', seen);
        }
    }

    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>The first line (from now on) matching <paramref name="pattern"/>, or null when the time runs out or the game ends.</summary>
    public Match? WaitFor(string pattern, TimeSpan timeout)
    {
        var regex = new Regex(pattern);
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return null;
            if (lines.TryTake(out var line, left < TimeSpan.FromMilliseconds(250) ? left : TimeSpan.FromMilliseconds(250)))
            {
                var m = regex.Match(line);
                if (m.Success) return m;
                continue;
            }
            if (process.HasExited && lines.Count == 0) return null;
        }
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) throw new TimeoutException("the game did not end in time:\n" + Output);
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
