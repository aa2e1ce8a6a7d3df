/*
 * Drives a PadReader with a fake pad and checks the edges that come back out of the shared input
 * queue. Each test sets the fake's state (plugged, held buttons, stick) and runs a frame: the poll
 * compares the pad with what the reader last saw and queues the differences, then the frame input
 * reads the queue into edges. The reader remembers what is held from poll to poll, so the order of
 * frames within a test matters. xUnit builds a new instance for each test, so none of that memory
 * passes between tests.
 */
using BlockRogue.Engine.Input;
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Fakes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Engine.Input;

/// <summary>The pad polled once a frame into the same queue as the keys: edges, the stick's four directions, plugging in and out.</summary>
public class PadReaderTests
{
    private readonly InputQueue queue = new() { CarriesPointerButtons = true };
    private readonly FakePad pad = new();
    private readonly PadReader reader;
    private readonly FrameInput input;

    public PadReaderTests()
    {
        reader = new PadReader(pad, queue);
        input = new FrameInput(queue, new EventSystem(new UIRoot(new Vector2(100, 100))));
    }

    // One frame as the host reads it: the pad's poll, then the frame's events.
    private List<InputEdge> Frame()
    {
        reader.Poll();
        input.Read(100);
        return input.Edges.ToList();
    }

    private static InputEdge Down(Buttons b) => new(InputEventKind.PadDown, Button: b);

    private static InputEdge Up(Buttons b) => new(InputEventKind.PadUp, Button: b);

    [Fact]
    public void ButtonsGoDownAndUpOnceEachAndAPadFoundIsSaidFirst()
    {
        // With no pad plugged in, a poll is silent: a pad that was never there is not reported as
        // lost.
        Assert.Empty(Frame());
        pad.Plug();
        pad.Held = Buttons.A;
        Assert.Equal(new[] { new InputEdge(InputEventKind.PadConnected), Down(Buttons.A) }, Frame());
        Assert.Empty(Frame());
        // A is still held, so the only new edge is the shoulder's: edges come from the difference
        // between two polls, not from the held set.
        pad.Held = Buttons.A | Buttons.RightShoulder;
        Assert.Equal(new[] { Down(Buttons.RightShoulder) }, Frame());
        // The d-pad rolled from left to right in one poll: the left side lets go first.
        pad.Held = Buttons.DPadLeft;
        Assert.Equal(new[] { Up(Buttons.A), Up(Buttons.RightShoulder), Down(Buttons.DPadLeft) }, Frame());
        pad.Held = Buttons.DPadRight;
        Assert.Equal(new[] { Up(Buttons.DPadLeft), Down(Buttons.DPadRight) }, Frame());
        Assert.True(reader.Connected);
        Assert.Equal("Fake Pad", reader.Name);
    }

    [Fact]
    public void PadButtonsKeepTheirPlaceAmongTheKeys()
    {
        pad.Plug();
        // Uses up the connection edge, so that the final assertion sees just the three edges under
        // test.
        Frame();
        queue.Add(InputEvent.Down(Keys.Left));
        pad.Held = Buttons.X;
        // Polled on its own instead of through Frame, so that the pad's event enters the queue
        // between the key's press and its release. The read must then return them in order of
        // arrival, not grouped by device.
        reader.Poll();
        queue.Add(InputEvent.Up(Keys.Left));
        input.Read(100);
        Assert.Equal(new[] { new InputEdge(InputEventKind.KeyDown, Keys.Left), Down(Buttons.X), new InputEdge(InputEventKind.KeyUp, Keys.Left) },
            input.Edges);
    }

    /// <summary>
    /// The axis with the larger tilt decides: (0.5, -0.8) is down although x is at the mark too,
    /// and (0.49, 0.3) is nothing because neither axis reaches 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, (Buttons)0)]
    [InlineData(0.49f, 0.3f, (Buttons)0)]
    [InlineData(0.6f, 0f, Buttons.LeftThumbstickRight)]
    [InlineData(-0.6f, 0.2f, Buttons.LeftThumbstickLeft)]
    [InlineData(0.1f, 0.7f, Buttons.LeftThumbstickUp)] // y up, as MonoGame reads it
    [InlineData(0.5f, -0.8f, Buttons.LeftThumbstickDown)]
    [InlineData(0.6f, 0.6f, Buttons.LeftThumbstickRight)] // a true diagonal counts as its sideways half
    public void TheStickTiltedPastTheDeadZoneIsOneOfFourDirections(float x, float y, Buttons expected) =>
        Assert.Equal(expected, PadReader.Direction(new Vector2(x, y), 0));

    [Fact]
    public void TheStickHoldsItsDirectionUntilItFallsUnderTheReleaseMark()
    {
        pad.Plug();
        Frame();
        // The value 0.45 comes twice: on the way down the direction is kept, but after the release
        // at 0.29 it is too little to press again. The last step shows that exactly 0.5 is enough.
        var path = new[] { 0.4f, 0.55f, 0.45f, 0.35f, 0.31f, 0.29f, 0.45f, 0.5f };
        var seen = new List<string>();
        foreach (float x in path)
        {
            pad.Stick = new Vector2(x, 0);
            // A frame without edges joins to an empty string, so the list has one entry for each
            // step of the path, silent ones included.
            seen.Add(string.Join(" ", Frame().Select(e => e.Kind == InputEventKind.PadDown ? "down" : "up")));
        }
        // In at 0.5, out under 0.3: a stick wavering around the edge fires once.
        Assert.Equal(new[] { "", "down", "", "", "", "up", "", "down" }, seen);
        Assert.Equal(Buttons.LeftThumbstickRight, reader.Held);
    }

    [Fact]
    public void AStickSwungAcrossLetsGoOfOneSideAndTakesTheOther()
    {
        pad.Plug();
        pad.Stick = new Vector2(0.9f, 0);
        Frame();
        // x falls to 0.1, under the release mark, while y passes the press mark, so one poll has
        // to give both edges, the release first.
        pad.Stick = new Vector2(0.1f, 0.9f);
        Assert.Equal(new[] { Up(Buttons.LeftThumbstickRight), Down(Buttons.LeftThumbstickUp) }, Frame());
    }

    [Fact]
    public void UnpluggedMidHoldEveryButtonLetsGoThenThePadIsLostAndTheNextPadWorksAtOnce()
    {
        pad.Plug();
        pad.Held = Buttons.A | Buttons.DPadDown;
        pad.Stick = new Vector2(-1, 0);
        Frame();
        // Held and Stick are left as they were set: the releases must follow from the lost
        // connection alone, not from the buttons being let go.
        pad.Connected = false;
        var edges = Frame();
        Assert.Equal(new[] { Up(Buttons.A), Up(Buttons.DPadDown), Up(Buttons.LeftThumbstickLeft), new InputEdge(InputEventKind.PadLost) }, edges);
        Assert.False(reader.Connected);
        Assert.Equal((Buttons)0, reader.Held);
        Assert.Empty(Frame());

        // Another pad, in another slot, with A already down: it is found and its A counts.
        pad.Plug(2);
        pad.Held = Buttons.A;
        Assert.Equal(new[] { new InputEdge(InputEventKind.PadConnected), Down(Buttons.A) }, Frame());
    }

    [Fact]
    public void APadInAnotherSlotIsAnotherPad()
    {
        pad.Plug(0);
        pad.Held = Buttons.B;
        Frame();
        // No poll ever sees the pad absent, so the slot number is the only sign of the change. B
        // is released for the old pad and pressed again for the new one, though it was down
        // throughout.
        pad.Slot = 1;
        Assert.Equal(new[] { Up(Buttons.B), new InputEdge(InputEventKind.PadLost), new InputEdge(InputEventKind.PadConnected), Down(Buttons.B) },
            Frame());
    }
}
