namespace BlockRogue.Engine.Audio;

/// <summary>Which timeline notifications a callback receives.</summary>
[Flags]
public enum TimelineCallbackType
{
    None = 0,
    TimelineMarker = 1,
    TimelineBeat = 2,
    All = TimelineMarker | TimelineBeat,
}
