using BlockRogue.Abstractions;
using BlockRogue.Engine;

namespace BlockRogue.Hosting;

/// <summary>
/// The one developer log: standard error, and a file too when --log asks for one. Lines may come
/// from the audio thread, so writes are locked.
/// </summary>
public sealed class GameLog : ILogger, IEngineLog, IDisposable
{
    private readonly object gate = new();
    private readonly string? path;
    private StreamWriter? file;

    private GameLog(string? path, StreamWriter? file)
    {
        this.path = path;
        this.file = file;
    }

    /// <summary>
    /// The log, writing to <paramref name="path"/> as well when one is given. Null, with the reason,
    /// when that file cannot be opened or written (a first line is written to find out).
    /// </summary>
    public static GameLog? Open(string? path, out string? problem)
    {
        problem = null;
        if (path == null) return new GameLog(null, null);
        StreamWriter? writer = null;
        try
        {
            writer = new StreamWriter(path, append: true) { AutoFlush = true };
            writer.WriteLine($"--- BlockRogue {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
            return new GameLog(path, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "the log file cannot be written (" + e.Message + ")";
            Close(writer);
            return null;
        }
    }

    public void Log(string message)
    {
        lock (gate)
        {
            Console.Error.WriteLine(message);
            WriteToFile(message);
        }
    }

    /// <summary>Only into the log file (details such as a stack trace, kept off the console).</summary>
    public void LogToFile(string message)
    {
        lock (gate) WriteToFile(message);
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close(file);
            file = null;
        }
    }

    // A disk that fills up during play stops the file, not the game.
    private void WriteToFile(string message)
    {
        if (file == null) return;
        try
        {
            file.WriteLine(message);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"BlockRogue: --log {path}: writing failed ({e.Message}); logging to standard error only.");
            Close(file);
            file = null;
        }
    }

    private static void Close(StreamWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // What could not be flushed is lost either way.
        }
    }
}
