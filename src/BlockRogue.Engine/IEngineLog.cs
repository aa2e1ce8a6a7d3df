namespace BlockRogue.Engine;

/// <summary>Developer log lines of the engine layer; the game routes them to its own logger.</summary>
public interface IEngineLog
{
    void Log(string message);
}

/// <summary>Writes each line to standard error.</summary>
public sealed class StderrEngineLog : IEngineLog
{
    public static readonly StderrEngineLog Instance = new();

    public void Log(string message) => Console.Error.WriteLine(message);
}

/// <summary>Keeps the lines; for tests and for callers that read them back.</summary>
public sealed class MemoryEngineLog : IEngineLog
{
    public List<string> Lines { get; } = new();

    public void Log(string message) => Lines.Add(message);
}
