namespace BlockRogue.Abstractions;

/// <summary>Developer log: plain lines, never shown to the player.</summary>
public interface ILogger
{
    void Log(string message);

    /// <summary>Whether the per-move diagnostic lines are wanted; callers skip building them otherwise.</summary>
    bool DebugEnabled => false;
}

/// <summary>Writes each line to standard error.</summary>
public sealed class StderrLogger : ILogger
{
    public static readonly StderrLogger Instance = new();

    public bool DebugEnabled { get; init; }

    public void Log(string message) => Console.Error.WriteLine(message);
}

/// <summary>Keeps the lines in memory; used where a caller wants to read them back.</summary>
public sealed class MemoryLogger : ILogger
{
    public List<string> Lines { get; } = new();

    public bool DebugEnabled { get; init; }

    public void Log(string message) => Lines.Add(message);
}
