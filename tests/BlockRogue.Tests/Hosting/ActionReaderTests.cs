/*
 * Feeds hand-made key and pad edges to an ActionReader, frame by frame, and checks the action
 * presses that come out. Read plays one frame and returns its presses; RepeatTimes plays frames
 * without edges and notes when repeats arrive. The reader keeps held directions and their timers
 * between calls, so the order of reads and the time each one passes decide every result. Time
 * comes only from the dt handed in, which lets the tests run without waiting.
 */
using BlockRogue.Engine.Input;
using BlockRogue.Services;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>The frame's edges as actions: in order, keys and pad alike, a held direction repeating on the frames' own time.</summary>
public class ActionReaderTests
{
    private const float Frame = 1f / 100;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no held key or lost pad
    /// carries over from one to the next.
    /// </summary>
    private readonly ActionReader reader = new();

    private static InputEdge KeyDown(Keys k, bool shift = false) => new(InputEventKind.KeyDown, k, Shift: shift);
    private static InputEdge KeyUp(Keys k) => new(InputEventKind.KeyUp, k);
    private static InputEdge PadDown(Buttons b) => new(InputEventKind.PadDown, Button: b);
    private static InputEdge PadUp(Buttons b) => new(InputEventKind.PadUp, Button: b);

    /// <summary>
    /// Returns a copy of the presses, so a result can still be checked after later reads.
    /// </summary>
    private List<ActionPress> Read(float dt, params InputEdge[] edges)
    {
        reader.Read(edges, dt);
        return reader.Presses.ToList();
    }

    // The times (from the press) at which repeats came, over so many seconds of frames.
    private List<float> RepeatTimes(float seconds, float dt = Frame)
    {
        var times = new List<float>();
        // Rounded because the float division can land just under a whole number, and a plain cast
        // would then lose a frame. 0.8 s at 0.01 s gives 80 frames.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 1; i <= frames; i++)
            foreach (var p in Read(dt))
                if (p.Repeat) times.Add(i * dt);
        return times;
    }

    [Fact]
    public void KeysAndPadButtonsComeAsActionsInTheirOrder()
    {
        // Six edges give five presses: the key-up yields none, while the A key, bound to nothing
        // here, still comes through as None. Shift turns Tab into Previous.
        var presses = Read(Frame, KeyDown(Keys.D2), PadDown(Buttons.X), KeyUp(Keys.D2), KeyDown(Keys.Tab, shift: true), PadDown(Buttons.A),
            KeyDown(Keys.A));
        Assert.Equal(new[] { InputAction.Pick2, InputAction.Turn, InputAction.Previous, InputAction.Confirm, InputAction.None },
            presses.Select(p => p.Action));
        Assert.Equal(new[] { InputDevice.Keyboard, InputDevice.Pad, InputDevice.Keyboard, InputDevice.Pad, InputDevice.Keyboard },
            presses.Select(p => p.Device));
        Assert.All(presses, p => Assert.False(p.Repeat));
    }

    [Theory]
    [InlineData(InputEventKind.KeyDown, Keys.Left, (Buttons)0, InputAction.Left)]
    [InlineData(InputEventKind.PadDown, Keys.None, Buttons.DPadDown, InputAction.Down)]
    [InlineData(InputEventKind.PadDown, Keys.None, Buttons.LeftThumbstickRight, InputAction.Right)]
    public void AHeldDirectionFiresOnceThenAfterTheDelayAtASteadyRate(InputEventKind kind, Keys key, Buttons button, InputAction action)
    {
        var first = Read(Frame, new InputEdge(kind, key, button));
        Assert.Equal(action, Assert.Single(first).Action);
        var times = RepeatTimes(0.8f);
        // 0.35 s, then every 0.08 s: 0.35, 0.43, 0.51, 0.59, 0.67, 0.75; each on the first frame at or past its time.
        var expected = Enumerable.Range(0, 6).Select(i => ActionReader.RepeatDelay + i * ActionReader.RepeatInterval).ToList();
        Assert.Equal(expected.Count, times.Count);
        // A repeat can only come on a frame, so it may be up to one frame late; the extra
        // millisecond on both sides absorbs float rounding.
        for (int i = 0; i < times.Count; i++) Assert.InRange(times[i], expected[i] - 0.001f, expected[i] + Frame + 0.001f);
        Assert.All(reader.Presses, p => Assert.Equal(action, p.Action));
    }

    [Fact]
    public void ALetGoDirectionStopsAndTheNewestHeldOneIsTheOneThatRepeats()
    {
        Read(Frame, KeyDown(Keys.Left));
        // 0.3 s stays short of the 0.35 s delay, so the key is let go before its first repeat.
        Assert.Empty(RepeatTimes(0.3f));
        Read(Frame, KeyUp(Keys.Left));
        Assert.Empty(RepeatTimes(1f));

        Read(Frame, KeyDown(Keys.Left));
        RepeatTimes(0.2f);
        Read(Frame, PadDown(Buttons.DPadUp));
        // The up press starts its own delay; the left held beside it repeats no more.
        Assert.Empty(RepeatTimes(0.34f));
        // This brings the up press to 0.36 s, just past its delay. The left's own first repeat
        // would have come due during the 0.34 s before.
        var next = Read(0.02f);
        Assert.Equal(InputAction.Up, Assert.Single(next).Action);
        // Letting go of the left, still held, changes nothing; letting go of the up stops it.
        Read(Frame, KeyUp(Keys.Left));
        // The up now stands at 0.37 s and its second repeat is due at 0.43 s, inside this 0.1 s.
        Assert.NotEmpty(RepeatTimes(0.1f));
        Read(Frame, PadUp(Buttons.DPadUp));
        Assert.Empty(RepeatTimes(1f));
    }

    [Fact]
    public void OnlyDirectionsRepeat()
    {
        Read(Frame, KeyDown(Keys.Enter), PadDown(Buttons.A), PadDown(Buttons.RightShoulder));
        Assert.Empty(RepeatTimes(2f));
    }

    [Fact]
    public void ALostPadStopsItsRepeatAndSaysSoButAHeldKeyGoesOn()
    {
        Read(Frame, PadDown(Buttons.DPadLeft));
        RepeatTimes(0.5f);
        // The release and the loss arrive in one frame, yet PadLost is the only press, since a
        // release makes none.
        var lost = Read(Frame, PadUp(Buttons.DPadLeft), new InputEdge(InputEventKind.PadLost));
        Assert.Equal(new[] { InputAction.PadLost }, lost.Select(p => p.Action));
        Assert.True(reader.PadGone);
        Assert.Empty(RepeatTimes(1f));

        Read(Frame, KeyDown(Keys.Right));
        Read(Frame, new InputEdge(InputEventKind.PadLost));
        // The frame with the loss already used 0.01 s of the key's time, so this runs to 0.81 s:
        // repeats at 0.35 to 0.75 s make six, and the seventh would come at 0.83 s.
        Assert.Equal(6, RepeatTimes(0.8f).Count);
    }

    [Fact]
    public void AStalledFrameRepeatsAFewTimesNotARunOfThem()
    {
        Read(Frame, KeyDown(Keys.Down));
        // Unlimited, 5 s in one frame would owe 59 repeats: one at 0.35 s and 58 more at 0.08 s
        // steps.
        Assert.Equal(3, Read(5f).Count(p => p.Repeat));
        // Then back to the steady rate from there.
        Assert.Empty(Read(0.07f));
        // 0.07 s and 0.02 s add up to 0.09 s, just past one interval counted from the stalled
        // frame.
        Assert.Single(Read(0.02f));
    }

    [Fact]
    public void FramesOfPressesAndRepeatsAllocateNothing()
    {
        var press = new[] { KeyDown(Keys.Left), PadDown(Buttons.A), PadDown(Buttons.DPadUp) };
        var release = new[] { KeyUp(Keys.Left), PadUp(Buttons.A), PadUp(Buttons.DPadUp) };
        var none = Array.Empty<InputEdge>();
        void Frames()
        {
            // Each hundred frames press at the first and release at the last, so the directions
            // are held long enough to repeat. Frame 199 is a release, which is why no press is
            // left at the end.
            for (int i = 0; i < 200; i++) reader.Read(i % 100 == 0 ? press : i % 100 == 99 ? release : none, Frame);
        }
        // The first round lets one-time costs such as compilation and growing lists happen before
        // the count starts.
        Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(reader.Presses);
    }
}
