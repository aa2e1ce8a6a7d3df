using BlockRogue.Abstractions;
using BlockRogue.Audio;
using BlockRogue.Engine.Audio;
using BlockRogue.Timing;

namespace BlockRogue.Tests.Game.Audio;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDirectorCollection
{
    /// <summary>The director is a single live instance: its tests run one at a time.</summary>
    public const string Name = "audio director";
}

/// <summary>A director on a hand-driven scheduler and a silent audio layer with a hand-driven music clock.</summary>
public abstract class DirectorFixture : IDisposable
{
    private static readonly Lazy<SoundBank> Bank = new(() =>
        SoundBank.Load(Path.Combine(AppContext.BaseDirectory, "content", "Audio", "bank.json")));

    protected readonly MemoryLogger log = new();
    protected readonly Scheduler scheduler;
    protected readonly AudioSystem audio;
    protected readonly AudioManager director;

    /// <summary>Every event started, with its parameter values at the start.</summary>
    protected readonly List<(string Path, double Time, Dictionary<string, float> Parameters)> started = new();

    protected DirectorFixture(bool initialise = true)
    {
        scheduler = new Scheduler(log);
        audio = AudioSystem.CreateSilent(Bank.Value, log.Log, manualClock: true);
        audio.EventStarted += e =>
        {
            var values = new Dictionary<string, float>();
            foreach (var name in new[] { "quantity", "transition", "stage_transit", "shop_transit" })
                if (e.Instance.GetParameter(name, out float v) == AudioResult.Ok) values[name] = v;
            started.Add((e.Path, scheduler.Time, values));
        };
        director = new AudioManager(scheduler, audio, log);
        if (initialise) Frames(0.11f, 0.11f);
    }

    public void Dispose()
    {
        director.Dispose();
        audio.Dispose();
    }

    /// <summary>Advances the scheduler by frames of <paramref name="dt"/> for <paramref name="seconds"/>.</summary>
    protected void Frames(float seconds, float dt = 0.01f)
    {
        int n = (int)Math.Round(seconds / dt);
        for (int i = 0; i < n; i++) scheduler.Update(dt);
    }

    protected float Parameter(string name)
    {
        Assert.Equal(AudioResult.Ok, director.stageSource.GetParameter(name, out float value));
        return value;
    }

    protected IEnumerable<string> Paths => started.Select(s => s.Path);
}
