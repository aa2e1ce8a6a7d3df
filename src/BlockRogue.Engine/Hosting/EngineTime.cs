namespace BlockRogue.Engine.Hosting;

/// <summary>The frame clock: the host advances it once per frame.</summary>
public sealed class EngineTime
{
    /// <summary>Seconds of the current frame (clamped so a stall does not leap animations).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since start-up, the application clock.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The longest frame time handed on; longer stalls are cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float Advance(double seconds)
    {
        float dt = (float)Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, MaxDeltaTime);
        DeltaTime = dt;
        Time += dt;
        FrameCount++;
        return dt;
    }
}
