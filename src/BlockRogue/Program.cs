using System.Net.Sockets;
using System.Runtime.InteropServices;
using BlockRogue.Content;
using BlockRogue.Engine;
using BlockRogue.Engine.Assets;
using BlockRogue.Engine.Text;
using BlockRogue.Hosting;
using BlockRogue.Services;

namespace BlockRogue;

public static class Program
{
    public static int Main(string[] args)
    {
        // The methods the last start-up compiled are listed beside the game and compiled ahead on
        // spare cores this time, instead of one by one on the main thread as each is first called.
        StartCompileAhead();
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
        // The fonts and records are checked while the rest of the start-up (the log, the display, the window system) comes up.
        string contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        var recordsLoading = Task.Run(() => (records: LoadContent(contentFolder, out var why), why));
        // Where the switches write is checked first, so a mistake there is named before anything starts.
        if (options.CaptureDirectory != null && ScreenCapture.FolderProblem(options.CaptureDirectory) is { } captureProblem)
        {
            Console.Error.WriteLine($"BlockRogue: --capture {options.CaptureDirectory}: {captureProblem}");
            return 2;
        }
        using var log = GameLog.Open(options.LogFile, out var logProblem);
        if (log == null)
        {
            Console.Error.WriteLine($"BlockRogue: --log {options.LogFile}: {logProblem}");
            return 2;
        }
        if (DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY")) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        // Without its content folder the game would open a window only to find nothing to show in it.
        if (ContentFolderProblem(contentFolder) is { } missing) return Refuse(missing, 5, log);
        XErrors.Install();
        try
        {
            using var game = new BlockRogueGame(options, log);
            // Broken records or fonts still stop the game before its window opens.
            var (records, problemWithContent) = recordsLoading.GetAwaiter().GetResult();
            if (records == null) return Refuse(problemWithContent, 5, log);
            game.Run(records);
            if (XErrors.LastError is { } xError && game.FramesDrawn == 0)
                return Refuse($"BlockRogue could not draw: the X server refused a request ({xError}).\n" + OpenGlHint, 4, log);
            return game.ExitCode;
        }
        catch (FontFileException e)
        {
            return Refuse(CannotStart + e.Message, 5, log);
        }
        catch (Exception e)
        {
            log.LogToFile($"start-up failure: {e}");
            return Refuse(Explain(e), 4, log);
        }
    }

    private const string CannotStart = "BlockRogue cannot start: ";

    /// <summary>Set (to anything) to keep a failed start to standard error, as tests and scripts want.</summary>
    public const string NoMessageBoxVariable = "BLOCKROGUE_NO_MESSAGE_BOX";

    // A player who started the game from a file manager never sees standard error: the same text goes into a message box.
    private static int Refuse(string message, int code, GameLog log)
    {
        Console.Error.WriteLine(message);
        log.LogToFile(message);
        if (ShowsMessageBox(Environment.GetEnvironmentVariable(NoMessageBoxVariable), Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (!SdlCalls.ShowError("BlockRogue", message)) X11ErrorBox.Show("BlockRogue cannot start", message);
        }
        return code;
    }

    /// <summary>Whether a failed start is shown in a message box: not when asked not to, and not without a display to show it on.</summary>
    public static bool ShowsMessageBox(string? suppress, string? display) =>
        string.IsNullOrEmpty(suppress) && (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !string.IsNullOrWhiteSpace(display));

    /// <summary>Why the content folder cannot be used at all, or null.</summary>
    public static string? ContentFolderProblem(string folder)
    {
        if (Directory.Exists(folder)) return null;
        if (File.Exists(folder)) return CannotStart + $"{folder} is a file, but it should be the game's content folder.";
        return CannotStart + $"its content folder is missing: {folder}\n  It belongs next to the program; install the game again, or copy the content folder back.";
    }

    /// <summary>The game's fonts checked and its records loaded from a content folder; null with the reason when either is unusable.</summary>
    public static ContentLibrary? LoadContent(string contentFolder, out string problem)
    {
        if (FontLibrary.Problem(new ContentRoot(contentFolder)) is { } fonts)
        {
            problem = CannotStart + fonts;
            return null;
        }
        return LoadRecords(Path.Combine(contentFolder, ContentLibrary.RecordFolderName), out problem);
    }

    /// <summary>The game's records from the content folder next to the program; null with the reason when they are broken.</summary>
    public static ContentLibrary? LoadRecords(string root, out string problem)
    {
        try
        {
            problem = "";
            return ContentLibrary.Load(root);
        }
        catch (ContentException e) when (e.Field.Length == 0 && e.File == root)
        {
            // The folder itself, not a record in it.
            problem = CannotStart + $"the record folder {root}: expected a folder of records, found {e.Found}.";
        }
        catch (ContentException e)
        {
            problem = CannotStart + "a content record is broken.\n  " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"BlockRogue cannot start: the content records could not be read from {root} ({e.Message}).";
        }
        return null;
    }

    /// <summary>Why the window cannot open here, or null. Without a display SDL would fall back to a broken offscreen driver.</summary>
    public static string? DisplayProblem(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrWhiteSpace(display))
        {
            return "BlockRogue needs a graphical display, and none was found (DISPLAY is not set).\n" +
                   "Start it from a desktop session, or under a virtual display:\n" +
                   "  xvfb-run -a -s '-screen 0 1920x1080x24' dotnet run --project src/BlockRogue";
        }
        if (!IsDisplayName(display))
        {
            return $"BlockRogue needs a graphical display, and DISPLAY='{display}' is not an X display name " +
                   "(expected [host]:N or [host]:N.S, such as :0).";
        }
        if (!CanReach(display))
        {
            return $"BlockRogue needs a graphical display, and the display '{display}' does not answer.\n" +
                   "Check that the X server is running, or start the game under a virtual display:\n" +
                   "  xvfb-run -a -s '-screen 0 1920x1080x24' dotnet run --project src/BlockRogue";
        }
        // With a display named, insist on it: a failure then says so instead of drawing nowhere.
        // The native environment is the one SDL reads, so set it there.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "x11");
            try
            {
                _ = setenv("SDL_VIDEODRIVER", "x11", 1);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        return null;
    }

    private static void StartCompileAhead()
    {
        try
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception)
        {
            // Only a head start: without the list every method is compiled at its first call, as usual.
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>Whether the text has the form of an X display name: [host]:N[.S].</summary>
    public static bool IsDisplayName(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        return IsNumber(dot < 0 ? rest : rest[..dot]) && (dot < 0 || IsNumber(rest[(dot + 1)..]));
    }

    private static bool IsNumber(string text) => text.Length > 0 && text.All(char.IsAsciiDigit);

    /// <summary>Whether an X display of the form [host]:N[.S] accepts a connection (a local socket or TCP 6000 + N).</summary>
    public static bool CanReach(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true; // not a form we know; let SDL decide
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number)) return true;
        if (host.Length == 0 || host == "unix")
        {
            // The socket file, or the same name in the abstract namespace that Linux X servers also use.
            var path = $"/tmp/.X11-unix/X{number}";
            return ConnectsUnix(path) || ConnectsUnix("\0" + path);
        }
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }

    private static bool ConnectsUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    public const string OpenGlHint =
        "It needs an X display with OpenGL 3 or later; on Debian, Mesa's drivers work: apt-get install libgl1 libgl1-mesa-dri libglx-mesa0";

    public static string Explain(Exception e)
    {
        var inner = e;
        while (inner.InnerException != null && inner is System.Reflection.TargetInvocationException or TypeInitializationException)
            inner = inner.InnerException;
        string name = inner.GetType().Name;
        if (name.Contains("NoSuitableGraphicsDevice", StringComparison.Ordinal) || inner.Message.Contains("OpenGL", StringComparison.OrdinalIgnoreCase)
            || inner.Message.Contains("GL", StringComparison.Ordinal) || inner is DllNotFoundException)
        {
            return $"BlockRogue could not open its window: {inner.Message}\n" + OpenGlHint;
        }
        if (inner.Message.Contains("SDL", StringComparison.Ordinal) || inner.Message.Contains("display", StringComparison.OrdinalIgnoreCase))
            return $"BlockRogue could not open its window on display '{Environment.GetEnvironmentVariable("DISPLAY")}': {inner.Message}";
        return $"BlockRogue could not start: {inner.Message} ({name})";
    }
}
