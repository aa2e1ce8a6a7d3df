namespace BlockRogue.Engine.Audio;

/// <summary>What a timeline notification carries: the beat's place, or the marker's name.</summary>
public readonly struct TimelineProperties
{
    public TimelineProperties(int bar, int beat, int positionMs, float tempo, int timeSignatureUpper, string? markerName)
    {
        Bar = bar;
        Beat = beat;
        PositionMs = positionMs;
        Tempo = tempo;
        TimeSignatureUpper = timeSignatureUpper;
        MarkerName = markerName;
    }

    /// <summary>Bar of the beat, from 1; starts again at 1 when the music loops.</summary>
    public int Bar { get; }

    /// <summary>Beat within the bar, from 1.</summary>
    public int Beat { get; }

    /// <summary>Position on the music's timeline in milliseconds.</summary>
    public int PositionMs { get; }

    public float Tempo { get; }

    public int TimeSignatureUpper { get; }

    public int TimeSignatureLower => 4;

    /// <summary>The marker's name, for marker notifications.</summary>
    public string? MarkerName { get; }
}

/// <summary>
/// Receives timeline notifications of a music instance. It is called on the music's own clock
/// thread, never on the frame loop: touch only data meant to be shared, and return quickly.
/// </summary>
public delegate AudioResult TimelineCallback(TimelineCallbackType type, EventInstance instance, TimelineProperties properties);
