/*
 * Holds the mutable state of one slot in an AudioSystem, mostly as plain fields that other code
 * sets. Its own logic is small: as the sink of a TimelineTracker it turns markers and beats into
 * TimelineProperties and hands them to System.Notify.
 */
namespace BlockRogue.Engine.Audio;

/// <summary>The state behind one event instance handle. Reused once released and finished.</summary>
internal sealed class Voice : TimelineTracker.ISink
{
    public const int MaxParameters = 4;

    public readonly AudioSystem System;
    public readonly int Slot;
    public readonly float[] Parameters = new float[MaxParameters];
    public int Generation;
    public bool InUse;
    public bool Released;
    public BankEvent? Event;
    public IntPtr UserData;
    public TimelineCallback? Callback;
    public TimelineCallbackType Mask;
    public PlaybackState State;
    public long StartFrame;
    public long StopFrame = long.MaxValue;
    public TimelineTracker? Tracker;
    public SongPlayer? Player;

    public Voice(AudioSystem system, int slot)
    {
        System = system;
        Slot = slot;
    }

    /// <summary>
    /// Built on each read from the current Generation, so it reflects the slot's use at that
    /// moment.
    /// </summary>
    public EventInstance Handle => new(System, Slot, Generation);

    /// <summary>
    /// Bar and beat are 0 because real ones count from 1. Event must be set while notifications can
    /// arrive.
    /// </summary>
    public void OnMarker(string name, int positionMs) =>
        System.Notify(this, TimelineCallbackType.TimelineMarker, new TimelineProperties(0, 0, positionMs, Event!.Tempo, Event.BeatsPerBar, name));

    public void OnBeat(int bar, int beat, int positionMs) =>
        System.Notify(this, TimelineCallbackType.TimelineBeat, new TimelineProperties(bar, beat, positionMs, Event!.Tempo, Event.BeatsPerBar, null));
}
