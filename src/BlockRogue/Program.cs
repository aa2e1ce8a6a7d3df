using BlockRogue.Hosting;

namespace BlockRogue;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"BlockRogue: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        if (DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        using var log = new GameLog(options.LogFile);
        try
        {
            using var game = new BlockRogueGame(options, log);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(Explain(e));
            log.Log($"start-up failure: {e}");
            return 4;
        }
    }

    /// <summary>Why the window cannot open here, or null. Without a display SDL would fall back to a broken offscreen driver.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "BlockRogue needs a graphical display, and none was found (DISPLAY is not set).\n" +
                   "Start it from a desktop session, or under a virtual display:\n" +
                   "  xvfb-run -a -s '-screen 0 1920x1080x24' dotnet run --project src/BlockRogue";
        }
        // With a display named, insist on it: a failure then says so instead of drawing nowhere.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "x11");
        return null;
    }

    public static string Explain(Exception e)
    {
        var inner = e;
        while (inner.InnerException != null && inner is System.Reflection.TargetInvocationException or TypeInitializationException)
            inner = inner.InnerException;
        string name = inner.GetType().Name;
        if (name.Contains("NoSuitableGraphicsDevice", StringComparison.Ordinal) || inner.Message.Contains("OpenGL", StringComparison.OrdinalIgnoreCase)
            || inner.Message.Contains("GL", StringComparison.Ordinal) || inner is DllNotFoundException)
        {
            return $"BlockRogue could not open its window: {inner.Message}\n" +
                   "It needs an X display with OpenGL 3 or later; on Debian, Mesa's drivers work: apt-get install libgl1 libgl1-mesa-dri libglx-mesa0";
        }
        if (inner.Message.Contains("SDL", StringComparison.Ordinal) || inner.Message.Contains("display", StringComparison.OrdinalIgnoreCase))
            return $"BlockRogue could not open its window on display '{Environment.GetEnvironmentVariable("DISPLAY")}': {inner.Message}";
        return $"BlockRogue could not start: {inner.Message} ({name})";
    }
}
