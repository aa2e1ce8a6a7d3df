namespace BlockRogue.Hosting;

/// <summary>
/// The measured end of a bench scenario: N frames while something is set going again every
/// 0.6 s, a pause of 2.5 s for the screen to come to rest, then N frames at rest.
/// </summary>
internal sealed class BusyThenRest
{
    private enum Phase { Busy, Settling, Rest, Done }

    private const float PokeEvery = 0.6f;
    private const float SettleSeconds = 2.5f;
    private readonly int frames;
    private readonly Action poke;
    private readonly Action? busyDone;
    private readonly string restName;
    private readonly Func<FrameCounts>? counts;
    private Phase phase = Phase.Busy;
    private float clock;
    private float nextPoke;

    /// <param name="poke">What keeps the screen busy; the first comes on the first step.</param>
    /// <param name="busyDone">Run once the busy frames are measured, before the pause.</param>
    public BusyThenRest(int frames, string busyName, string restName, Action poke, Action? busyDone = null, Func<FrameCounts>? counts = null)
    {
        this.frames = frames;
        this.restName = restName;
        this.counts = counts;
        this.poke = poke;
        this.busyDone = busyDone;
        Busy = new FrameBench(frames, busyName, counts);
    }

    public FrameBench Busy { get; }
    public FrameBench? Rest { get; private set; }

    public bool IsDone => phase == Phase.Done;

    public FrameBench? Measuring => phase switch
    {
        Phase.Busy => Busy,
        Phase.Rest => Rest,
        _ => null,
    };

    public void Step(float dt)
    {
        clock += dt;
        switch (phase)
        {
            case Phase.Busy:
                if (clock >= nextPoke)
                {
                    poke();
                    nextPoke += PokeEvery;
                }
                if (Busy.Done)
                {
                    busyDone?.Invoke();
                    phase = Phase.Settling;
                    clock = 0;
                }
                break;
            case Phase.Settling when clock > SettleSeconds:
                phase = Phase.Rest;
                Rest = new FrameBench(frames, restName, counts);
                Rest.MarkSteady();
                break;
            case Phase.Rest when Rest!.Done:
                phase = Phase.Done;
                break;
        }
    }

    public IEnumerable<string> Report()
    {
        yield return Busy.Report();
        if (Rest != null) yield return Rest.Report();
    }
}
