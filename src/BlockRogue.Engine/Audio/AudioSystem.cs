using Microsoft.Xna.Framework.Audio;

namespace BlockRogue.Engine.Audio;

/// <summary>
/// The game's sound, in the shape of an event-based audio middleware: event instances by path
/// with named parameters, one-shots, volume groups and a timeline callback for music.
/// The sounds are synthesised from the sound bank, in the background, when a device is there: a
/// one-shot played before its sound is done waits for it, a song started early begins once it is
/// ready. Without a device (or when it fails to open) everything runs the same, silently, after
/// one log line.
/// Call <see cref="Update"/> once per frame on the frame loop. Music timelines are followed on a
/// clock thread of their own, which is where timeline callbacks run.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private const int ClockIntervalMs = 5;

    private readonly object sync = new();
    private readonly SoundBank bank;
    private readonly Action<string> log;
    private readonly List<Voice> slots = new();
    private readonly Stack<int> freeSlots = new();
    private readonly List<Voice> music = new();
    private readonly Voice?[] mixing = new Voice?[16];
    private readonly Dictionary<string, Vca> vcas = new(StringComparer.Ordinal);
    private readonly Dictionary<BankEvent, int> roundRobin = new();
    private readonly Dictionary<BankEvent, long> oneShotFrames = new();
    private readonly Dictionary<BankEvent, CompiledSong> songs = new();
    private readonly Dictionary<BankEvent, Task<float[][]>> pendingSounds = new();
    private readonly Dictionary<BankEvent, Task<CompiledSong>> pendingSongs = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly AudioClock clock;
    private readonly ManualClock? manualClock;
    private readonly Thread? clockThread;
    private readonly ManualResetEventSlim stopClock = new(false);
    private readonly SfxPlayer? sfx;
    private readonly MusicStream? stream;
    private int callbackFailures;
    private bool disposed;

    private AudioSystem(SoundBank bank, Action<string>? log, bool useDevice, bool manual)
    {
        this.bank = bank;
        this.log = log ?? (_ => { });
        foreach (var path in bank.Vcas) vcas[path] = new Vca(path, true, OnVcaChanged);

        if (useDevice)
        {
            try
            {
                var deviceClock = new DeviceClock(bank.SampleRate);
                (sfx, stream) = OpenDevice(deviceClock);
                clock = deviceClock;
            }
            catch (Exception e)
            {
                sfx?.Dispose();
                sfx = null;
                stream = null;
                this.log($"Audio: no sound device ({e.GetType().Name}: {e.Message}); the game plays on silently.");
            }
        }
        if (clock == null)
        {
            if (manual) clock = manualClock = new ManualClock();
            else clock = new WallClock(bank.SampleRate);
        }
        foreach (var path in bank.EventPaths)
        {
            var e = bank.GetEvent(path);
            if (!e.IsMusic) oneShotFrames[e] = (long)(bank.EstimateSeconds(e) * bank.SampleRate);
        }
        if (!manual)
        {
            clockThread = new Thread(ClockLoop) { IsBackground = true, Name = "Music clock" };
            clockThread.Start();
        }
    }

    /// <summary>Opens the sound device and starts preparing every sound; falls back to silence (one log line) on any failure.</summary>
    public static AudioSystem Create(SoundBank bank, Action<string>? log = null) => new(bank, log, useDevice: true, manual: false);

    /// <summary>
    /// Runs without a device. With <paramref name="manualClock"/> the music's time moves only by
    /// <see cref="AdvanceClock"/>, and timeline callbacks run there, on the caller's thread.
    /// </summary>
    public static AudioSystem CreateSilent(SoundBank bank, Action<string>? log = null, bool manualClock = false) =>
        new(bank, log, useDevice: false, manual: manualClock);

    public bool HasDevice => stream != null;

    public SoundBank Bank => bank;

    /// <summary>Raised on the frame loop each time an event starts.</summary>
    public event Action<EventStartedInfo>? EventStarted;

    /// <summary>Makes an instance of an event; an unknown path gives an invalid handle (and a log line the first time).</summary>
    public EventInstance CreateInstance(string path)
    {
        if (!Lookup(path, out var bankEvent)) return default;
        if (pendingSongs.Count > 0 && bankEvent.IsMusic) AdoptPrepared();
        lock (sync)
        {
            if (disposed) return default;
            Voice voice;
            if (freeSlots.Count > 0)
            {
                voice = slots[freeSlots.Pop()];
            }
            else
            {
                voice = new Voice(this, slots.Count);
                slots.Add(voice);
            }
            voice.InUse = true;
            voice.Released = false;
            voice.Event = bankEvent;
            voice.UserData = IntPtr.Zero;
            voice.Callback = null;
            voice.Mask = TimelineCallbackType.None;
            voice.State = PlaybackState.Stopped;
            voice.StopFrame = long.MaxValue;
            for (int i = 0; i < bankEvent.Parameters.Count && i < Voice.MaxParameters; i++)
                voice.Parameters[i] = bankEvent.Parameters[i].Default;
            if (bankEvent.IsMusic)
            {
                var r = bankEvent.Recipe;
                var markers = r.Markers.Select(m => ((double)((m.Bar - 1) * r.BeatsPerBar) + m.Beat - 1, m.Name)).ToArray();
                voice.Tracker = new TimelineTracker(60.0 / r.Tempo * bank.SampleRate, r.BeatsPerBar, r.Bars, markers, bank.SampleRate);
                voice.Player = songs.TryGetValue(bankEvent, out var song) ? new SongPlayer(song) : null;
            }
            else
            {
                voice.Tracker = null;
                voice.Player = null;
            }
            return voice.Handle;
        }
    }

    /// <summary>Plays an event once, by path, and lets it go.</summary>
    public AudioResult PlayOneShot(string path)
    {
        if (!Lookup(path, out var bankEvent)) return AudioResult.EventNotFound;
        if (bankEvent.IsMusic)
        {
            var instance = CreateInstance(path);
            instance.Start();
            instance.Release();
            return AudioResult.Ok;
        }
        int variant = NextVariant(bankEvent, bankEvent.Parameters.Count > 0 ? bankEvent.Parameters[0].Default : 0f);
        EnsureSound(bankEvent);
        sfx?.Play(bankEvent, variant);
        EventStarted?.Invoke(new EventStartedInfo(path, default, variant));
        return AudioResult.Ok;
    }

    /// <summary>A volume group by path ("vca:/BGM"); an unknown path gives a group that is not valid.</summary>
    public Vca GetVca(string path)
    {
        if (vcas.TryGetValue(path, out var vca)) return vca;
        if (reportedMissing.Add(path)) log($"Audio: no volume group '{path}' in the sound bank");
        return new Vca(path, false, null);
    }

    /// <summary>Once per frame on the frame loop: ends finished fades and frees what was let go.</summary>
    public void Update()
    {
        if (pendingSounds.Count + pendingSongs.Count > 0) AdoptPrepared();
        lock (sync)
        {
            if (!disposed) Sweep(clock.Now);
        }
    }

    /// <summary>Moves a manual clock on by <paramref name="seconds"/>: timeline callbacks and fades happen now, on this thread.</summary>
    public void AdvanceClock(double seconds)
    {
        if (manualClock == null) throw new InvalidOperationException("Only a silent system made with a manual clock can be advanced by hand.");
        if (!(seconds > 0)) return;
        manualClock.Advance((long)Math.Round(seconds * bank.SampleRate));
        TrackTimelines();
        Update();
    }

    /// <summary>Stops music and sound, ends the clock thread and closes the device.</summary>
    public void Dispose()
    {
        lock (sync)
        {
            if (disposed) return;
            disposed = true;
            foreach (var v in slots)
            {
                v.InUse = false;
                v.Generation++;
                v.Callback = null;
            }
            music.Clear();
        }
        stopClock.Set();
        clockThread?.Join(1000);
        stream?.Dispose();
        sfx?.Dispose();
    }

    // ---- instance operations (called through EventInstance) ----

    internal bool IsLive(EventInstance h)
    {
        lock (sync) return TryGet(h, out _);
    }

    internal string? PathOf(EventInstance h)
    {
        lock (sync) return TryGet(h, out var v) ? v.Event!.Path : null;
    }

    internal AudioResult Start(EventInstance h)
    {
        BankEvent e;
        int variant = 0;
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            e = voice.Event!;
            voice.State = PlaybackState.Playing;
            voice.StopFrame = long.MaxValue;
            if (e.IsMusic)
            {
                // Music starts from the top, also when it was playing.
                voice.StartFrame = stream?.Rendered ?? clock.Now;
                voice.Tracker!.Reset();
                voice.Player?.Restart(voice.Parameters);
                if (!music.Contains(voice)) music.Add(voice);
            }
            else
            {
                variant = NextVariant(e, e.Parameters.Count > 0 ? voice.Parameters[0] : 0f);
                voice.StartFrame = clock.Now;
                voice.StopFrame = voice.StartFrame + oneShotFrames[e];
            }
        }
        if (e.IsMusic)
        {
            stream?.EnsurePlaying();
        }
        else
        {
            EnsureSound(e);
            sfx?.Play(e, variant);
        }
        EventStarted?.Invoke(new EventStartedInfo(e.Path, h, variant));
        return AudioResult.Ok;
    }

    internal AudioResult Stop(EventInstance h, bool allowFadeOut)
    {
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            if (voice.State != PlaybackState.Playing) return AudioResult.Ok;
            if (!voice.Event!.IsMusic)
            {
                voice.State = PlaybackState.Stopped;
                return AudioResult.Ok;
            }
            float seconds = allowFadeOut ? voice.Event.FadeOut : 0.01f;
            voice.State = PlaybackState.Stopping;
            voice.StopFrame = (stream?.Rendered ?? clock.Now) + (long)(seconds * bank.SampleRate);
            voice.Player?.Stop(seconds);
            return AudioResult.Ok;
        }
    }

    internal AudioResult Release(EventInstance h)
    {
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            voice.Released = true;
            voice.Generation++; // every copy of the handle is invalid from now on
            voice.Callback = null;
            if (!music.Contains(voice)) Free(voice);
            return AudioResult.Ok;
        }
    }

    internal AudioResult SetParameter(EventInstance h, string name, float value)
    {
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            int i = voice.Event!.IndexOfParameter(name);
            if (i < 0 || i >= Voice.MaxParameters) return AudioResult.ParameterNotFound;
            if (float.IsNaN(value)) return AudioResult.InvalidParameter;
            voice.Parameters[i] = voice.Event.Parameters[i].Clamp(value);
            return AudioResult.Ok;
        }
    }

    internal AudioResult GetParameter(EventInstance h, string name, out float value)
    {
        value = 0f;
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            int i = voice.Event!.IndexOfParameter(name);
            if (i < 0 || i >= Voice.MaxParameters) return AudioResult.ParameterNotFound;
            value = voice.Parameters[i];
            return AudioResult.Ok;
        }
    }

    internal AudioResult SetUserData(EventInstance h, IntPtr data)
    {
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            voice.UserData = data;
            return AudioResult.Ok;
        }
    }

    internal AudioResult GetUserData(EventInstance h, out IntPtr data)
    {
        data = IntPtr.Zero;
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            data = voice.UserData;
            return AudioResult.Ok;
        }
    }

    internal AudioResult SetTimelineCallback(EventInstance h, TimelineCallback? callback, TimelineCallbackType mask)
    {
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            voice.Callback = callback;
            voice.Mask = callback == null ? TimelineCallbackType.None : mask;
            return AudioResult.Ok;
        }
    }

    internal AudioResult GetPlaybackState(EventInstance h, out PlaybackState state)
    {
        state = PlaybackState.Stopped;
        lock (sync)
        {
            if (!TryGet(h, out var voice)) return AudioResult.InvalidHandle;
            state = voice.State;
            return AudioResult.Ok;
        }
    }

    /// <summary>Raised by a voice's timeline tracker, under the lock, on the clock thread (or the manual clock's caller).</summary>
    internal void Notify(Voice voice, TimelineCallbackType type, TimelineProperties properties)
    {
        var callback = voice.Callback;
        if (callback == null || voice.Released || (voice.Mask & type) == 0) return;
        try
        {
            callback(type, voice.Handle, properties);
        }
        catch (Exception e)
        {
            if (callbackFailures++ < 3) log($"Audio: timeline callback failed: {e.GetType().Name}: {e.Message}");
        }
    }

    // ---- inside ----

    private bool TryGet(EventInstance h, out Voice voice)
    {
        voice = null!;
        if (h.system != this || disposed || h.slot < 0 || h.slot >= slots.Count) return false;
        voice = slots[h.slot];
        return voice.InUse && !voice.Released && voice.Generation == h.generation;
    }

    private bool Lookup(string path, out BankEvent bankEvent)
    {
        if (path != null && bank.TryGetEvent(path, out bankEvent)) return true;
        bankEvent = null!;
        lock (sync)
        {
            if (reportedMissing.Add(path ?? "(null)")) log($"Audio: no event '{path}' in the sound bank {bank.Source}");
        }
        return false;
    }

    private int NextVariant(BankEvent e, float parameterValue)
    {
        int rrCount = e.RoundRobinCount;
        int pv = e.Parameters.Count > 0 ? e.Parameters[0].VariantOf(e.Parameters[0].Clamp(parameterValue)) : 0;
        int rr = 0;
        if (rrCount > 1)
        {
            lock (sync)
            {
                roundRobin.TryGetValue(e, out rr);
                roundRobin[e] = (rr + 1) % rrCount;
            }
        }
        return pv * rrCount + rr;
    }

    private void Free(Voice voice)
    {
        voice.InUse = false;
        voice.Released = false;
        voice.Generation++;
        voice.Callback = null;
        voice.UserData = IntPtr.Zero;
        voice.State = PlaybackState.Stopped;
        voice.Player = null;
        voice.Tracker = null;
        freeSlots.Push(voice.Slot);
    }

    // Under the lock.
    private void Sweep(long now)
    {
        for (int i = music.Count - 1; i >= 0; i--)
        {
            var v = music[i];
            if (v.State != PlaybackState.Stopping) continue;
            bool done = v.Player != null ? v.Player.Finished : now >= v.StopFrame;
            if (!done) continue;
            v.State = PlaybackState.Stopped;
            music.RemoveAt(i);
            if (v.Released) Free(v);
        }
        foreach (var v in slots)
        {
            if (v.InUse && v.State == PlaybackState.Playing && v.Event is { IsMusic: false } && now >= v.StopFrame)
                v.State = PlaybackState.Stopped;
        }
    }

    private void ClockLoop()
    {
        while (!stopClock.Wait(ClockIntervalMs)) TrackTimelines();
    }

    private void TrackTimelines()
    {
        lock (sync)
        {
            if (disposed) return;
            long now = clock.Now;
            foreach (var v in music)
            {
                if (v.State == PlaybackState.Stopped) continue;
                v.Tracker!.AdvanceTo(now - v.StartFrame, v);
            }
        }
    }

    // On the frame loop, when the device wants the next block of music.
    private void MixMusic(float[] left, float[] right, int frames)
    {
        int n;
        lock (sync)
        {
            n = Math.Min(music.Count, mixing.Length);
            for (int i = 0; i < n; i++) mixing[i] = music[i];
        }
        for (int i = 0; i < n; i++)
        {
            var v = mixing[i]!;
            v.Player?.Render(left, right, frames, v.Parameters);
            mixing[i] = null;
        }
    }

    private void OnVcaChanged(Vca vca) => sfx?.ApplyVolume(vca);

    private (SfxPlayer, MusicStream) OpenDevice(DeviceClock deviceClock)
    {
        // Any failure here (no device, no OpenAL) lands in the caller's single log line.
        // A tiny sound first: it opens the device, and fails fast when there is none.
        using (var probe = new SoundEffect(new byte[64], bank.SampleRate, AudioChannels.Stereo)) probe.CreateInstance().Dispose();
        var player = new SfxPlayer(log);
        try
        {
            var bgm = vcas.TryGetValue("vca:/BGM", out var v) ? v : new Vca("vca:/BGM", true, null);
            var output = new MusicStream(bank.SampleRate, MixMusic, bgm, deviceClock, log);
            Prepare();
            return (player, output);
        }
        catch
        {
            player.Dispose();
            throw;
        }
    }

    // The sounds are synthesised on worker threads so the window need not wait for them; the songs,
    // the longest, go first. The frame loop takes each one over as it is done.
    private void Prepare()
    {
        var cache = new NoteCache(bank);
        var all = bank.EventPaths.Select(bank.GetEvent).ToArray();
        foreach (var e in all.Where(e => e.IsMusic)) pendingSongs[e] = Task.Run(() => CompiledSong.Compile(e, cache));
        foreach (var e in all.Where(e => !e.IsMusic)) pendingSounds[e] = Task.Run(() => OneShotRenderer.RenderVariants(e, cache));
    }

    // On the frame loop: a one-shot about to play waits for its sound if it is not done yet.
    private void EnsureSound(BankEvent e)
    {
        if (pendingSounds.Count == 0 || !pendingSounds.Remove(e, out var task)) return;
        if (Finish(task, e) is { } variants && !disposed) sfx?.Add(e, variants, bank.SampleRate, GetVca(e.Vca));
    }

    // On the frame loop: takes over what the workers have finished.
    private void AdoptPrepared()
    {
        if (pendingSounds.Count > 0)
        {
            foreach (var e in pendingSounds.Where(p => p.Value.IsCompleted).Select(p => p.Key).ToList()) EnsureSound(e);
        }
        if (pendingSongs.Count == 0) return;
        foreach (var (e, task) in pendingSongs.Where(p => p.Value.IsCompleted).ToList())
        {
            pendingSongs.Remove(e);
            if (Finish(task, e) is not { } song) continue;
            lock (sync)
            {
                songs[e] = song;
                foreach (var voice in slots)
                {
                    if (!voice.InUse || voice.Event != e || voice.Player != null || voice.State == PlaybackState.Stopping) continue;
                    voice.Player = new SongPlayer(song);
                    if (voice.State != PlaybackState.Playing) continue;
                    // A song started before it was ready begins now, with its timeline.
                    voice.StartFrame = stream?.Rendered ?? clock.Now;
                    voice.Tracker!.Reset();
                    voice.Player.Restart(voice.Parameters);
                }
            }
        }
    }

    private T? Finish<T>(Task<T> task, BankEvent e) where T : class
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            log($"Audio: '{e.Path}' could not be prepared ({ex.GetType().Name}: {ex.Message}); it plays silently.");
            return null;
        }
    }
}
