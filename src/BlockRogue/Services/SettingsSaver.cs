namespace BlockRogue.Services;

/// <summary>
/// Writes settings away from the frame thread: a save flushes the file to the disk, which can take
/// long on a busy disk. One write runs at a time, and a commit made while one is running is written
/// after it, the newest only, so the file always ends with the last settings committed.
/// </summary>
public sealed class SettingsSaver
{
    private readonly Func<Settings, bool> save;
    private readonly object gate = new();
    private Settings? pending;
    private bool writing;
    private Task running = Task.CompletedTask;

    public SettingsSaver(Func<Settings, bool> save) => this.save = save;

    /// <summary>Hands <paramref name="settings"/> to the writer and returns at once.</summary>
    public void Post(Settings settings)
    {
        lock (gate)
        {
            pending = settings;
            if (writing) return;
            writing = true;
            running = Task.Run(WriteAll);
        }
    }

    /// <summary>Waits until every settings posted so far is written (the window does so as it closes).</summary>
    public void Flush()
    {
        Task last;
        lock (gate) last = running;
        last.GetAwaiter().GetResult();
    }

    private void WriteAll()
    {
        try
        {
            while (true)
            {
                Settings next;
                lock (gate)
                {
                    if (pending == null)
                    {
                        writing = false;
                        return;
                    }
                    next = pending;
                    pending = null;
                }
                save(next);
            }
        }
        catch
        {
            // A writer that failed must not keep later commits waiting for it.
            lock (gate) writing = false;
            throw;
        }
    }
}
