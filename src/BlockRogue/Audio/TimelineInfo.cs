using System.Runtime.InteropServices;

namespace BlockRogue.Audio;

/// <summary>
/// Written by the music's timeline callback on the audio clock thread, read by the frame loop
/// without a lock: the bar is one 32-bit value, and a stale read only picks another transition.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public sealed class TimelineInfo
{
    /// <summary>Bar of the latest beat notification.</summary>
    public int currentMusicBar;

    /// <summary>Name of the latest timeline marker.</summary>
    public string? lastMarker;
}
