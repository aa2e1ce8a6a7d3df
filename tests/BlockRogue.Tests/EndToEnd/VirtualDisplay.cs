using System.Diagnostics;
using BlockRogue;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The display for the window test: the session's own when DISPLAY is set, otherwise a fresh Xvfb
/// that picks a free display number itself and reports it once it accepts connections. Tests that
/// run side by side and click ask for a display of their own, so one window never covers another's.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    private VirtualDisplay(string name, Process? xvfb)
    {
        Name = name;
        this.xvfb = xvfb;
    }

    public string Name { get; }

    /// <param name="screen">The Xvfb screen (width x height x depth) when a display of its own is started.</param>
    public static VirtualDisplay Open(bool privateDisplay = false, string screen = "1920x1080x24")
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        bool canShare = !string.IsNullOrWhiteSpace(existing) && Program.CanReach(existing);
        var xvfb = Which("Xvfb");
        if (canShare && (!privateDisplay || xvfb == null)) return new VirtualDisplay(existing!, null);
        var binary = xvfb ?? throw new InvalidOperationException("No display and no Xvfb: install xvfb (.ci/run does).");
        var info = new ProcessStartInfo(binary, new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(read.Result))
        {
            try
            {
                process.Kill(true);
            }
            catch (InvalidOperationException)
            {
            }
            throw new InvalidOperationException("Xvfb did not report a display within 15 s");
        }
        return new VirtualDisplay(":" + read.Result.Trim(), process);
    }

    public static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs xdotool on this display and waits for it (its own "sleep" commands pace the click).</summary>
    public void XdoTool(params string[] args)
    {
        var binary = Which("xdotool") ?? throw new InvalidOperationException("xdotool is missing: install it (.ci/run does).");
        var info = new ProcessStartInfo(binary, args) { UseShellExecute = false, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Name;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        if (!p.WaitForExit(10000)) p.Kill();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            if (!xvfb.HasExited) xvfb.Kill(entireProcessTree: true);
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
    }
}
