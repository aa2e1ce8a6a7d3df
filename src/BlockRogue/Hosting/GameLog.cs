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
    private StreamWriter? file;

    public GameLog(string? path)
    {
        if (path == null) return;
        try
        {
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The log file '{path}' could not be opened ({e.Message}); logging to standard error only.");
        }
    }

    public void Log(string message)
    {
        lock (gate)
        {
            Console.Error.WriteLine(message);
            file?.WriteLine(message);
        }
    }

    /// <summary>Only into the log file (details such as a stack trace, kept off the console).</summary>
    public void LogToFile(string message)
    {
        lock (gate) file?.WriteLine(message);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
