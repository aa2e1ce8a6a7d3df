/*
 * Feeds key and pointer events into an InputQueue and checks what FrameInput makes of them when a
 * frame is read. Each Read takes in what was queued since the last one, keeps the presses in order
 * and passes the pointer on to an EventSystem, which clicks a real button. Presses last for one
 * frame, while held keys and a held pointer carry over until their release arrives.
 */
using BlockRogue.Engine.Input;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Engine.Input;

/// <summary>A frame's input as the window's events give it: nothing that happened between two frames is lost.</summary>
public class FrameInputTests
{
    /// <summary>
    /// Given to each Read so that window positions, with y down, can be turned into screen
    /// positions with y up: 1000 - 200 = 800.
    /// </summary>
    private const float ScreenHeight = 1000;
    private readonly InputQueue queue = new() { CarriesPointerButtons = true };
    private readonly UIRoot root = new(new Vector2(1000, ScreenHeight));
    private readonly FrameInput input;
    private readonly ClickCounter button = new("button");
    private int clicks;

    public FrameInputTests()
    {
        var canvas = root.CreateCanvas("c", 0, CanvasScaleMode.ConstantPixelSize, new Vector2(1000, ScreenHeight));
        canvas.Add(button);
        // Centred at (200, 800) on screen (y up): (200, 200) in window pixels (y down).
        button.SetAnchor(Vector2.Zero, new Vector2(0.5f, 0.5f));
        button.AnchoredPosition = new Vector2(200, 800);
        button.SizeDelta = new Vector2(100, 100);
        button.RaycastTarget = true;
        button.Clicked += () => clicks++;
        input = new FrameInput(queue, new EventSystem(root));
    }

    /// <summary>
    /// Queues the edges in the order written, as if they had all come between two frames.
    /// </summary>
    private void Edges(params (Keys Key, bool Down)[] edges)
    {
        foreach (var (key, down) in edges) queue.Add(down ? InputEvent.Down(key) : InputEvent.Up(key));
    }

    [Fact]
    public void AKeyPressedAndReleasedBetweenTwoFramesIsPressedInTheNext()
    {
        input.Read(ScreenHeight);
        Edges((Keys.Escape, true), (Keys.Escape, false));
        input.Read(ScreenHeight);
        Assert.Equal(new[] { new KeyPress(Keys.Escape, false) }, input.Presses);
        // The press is reported although the key is already up again; a check of the key's state
        // at the frame alone would miss it.
        Assert.True(input.KeyPressed(Keys.Escape));
        Assert.False(input.IsKeyDown(Keys.Escape));
        // A frame without new events clears the presses of the last one.
        input.Read(ScreenHeight);
        Assert.False(input.AnyKeyPressed);
    }

    [Fact]
    public void PressesComeInOrderATapTwiceCountsTwiceAndAHeldKeysRepeatsOnce()
    {
        const Keys A = Keys.A, B = Keys.B;
        // A down for a key that is already down is a repeat, so the last three edges count as one
        // press of A and the nine edges give four presses.
        Edges((B, true), (B, false), (A, true), (A, false), (B, true), (B, false), (A, true), (A, true), (A, true));
        input.Read(ScreenHeight);
        Assert.Equal(new[] { B, A, B, A }, input.Presses.Select(p => p.Key));
        // Still held: the system's repeats next frame are no new press.
        Edges((A, true), (A, true));
        input.Read(ScreenHeight);
        Assert.Empty(input.Presses);
        Assert.True(input.IsKeyDown(A));
    }

    [Fact]
    public void EachPressKnowsWhetherShiftWasHeldAsItCame()
    {
        const Keys Tab = Keys.Tab, Shift = Keys.LeftShift;
        Edges((Tab, true), (Tab, false), (Shift, true), (Tab, true), (Tab, false), (Shift, false), (Tab, true), (Tab, false));
        input.Read(ScreenHeight);
        // Shift's own press already counts as shifted, and the state is taken at each edge, not at
        // the end of the frame: the last Tab comes after the release and is plain.
        Assert.Equal(new[] { (Tab, false), (Shift, true), (Tab, true), (Tab, false) }, input.Presses.Select(p => (p.Key, p.Shift)));
    }

    [Fact]
    public void EachPressKnowsWhetherAltWasHeldAsItCame()
    {
        const Keys Enter = Keys.Enter, Alt = Keys.RightAlt;
        Edges((Enter, true), (Enter, false), (Alt, true), (Enter, true), (Enter, false), (Alt, false), (Enter, true), (Enter, false));
        input.Read(ScreenHeight);
        // The right Alt key counts too, with the same rule for its own press.
        Assert.Equal(new[] { (Enter, false), (Alt, true), (Enter, true), (Enter, false) }, input.Presses.Select(p => (p.Key, p.Alt)));
    }

    [Theory]
    [InlineData(200, 200, 1)]
    [InlineData(600, 200, 0)]
    public void APointerPressAndReleaseBetweenTwoFramesClicksWhereItHappened(float x, float y, int expected)
    {
        input.Read(ScreenHeight);
        queue.Add(InputEvent.PointerDown(new Vector2(x, y)));
        queue.Add(InputEvent.PointerUp(new Vector2(x, y)));
        input.Read(ScreenHeight);
        Assert.Equal(expected, clicks);
        // The press is reported even when it hits nothing; only PressedNode tells the two cases
        // apart, being null at (600, 200).
        Assert.True(input.PointerPressed);
        Assert.False(input.PointerHeld);
        Assert.Equal(expected == 1 ? button : null, input.PressedNode);
    }

    [Fact]
    public void TwoQuickClicksInOneFrameAreTwoClicks()
    {
        for (int i = 0; i < 2; i++)
        {
            queue.Add(InputEvent.PointerDown(new Vector2(200, 200)));
            // The release is about 7 pixels from the press, short of the 10 that begin a drag, and
            // still on the button, which spans 150 to 250 both ways.
            queue.Add(InputEvent.PointerUp(new Vector2(205, 195)));
        }
        input.Read(ScreenHeight);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void APressHeldOverFramesStaysHeldUntilItsRelease()
    {
        queue.Add(InputEvent.PointerDown(new Vector2(200, 200)));
        input.Read(ScreenHeight);
        Assert.True(input.PointerHeld);
        // No event arrived for this frame, so the pointer stays held, but the press is no longer
        // new.
        input.Read(ScreenHeight);
        Assert.True(input.PointerHeld);
        Assert.False(input.PointerPressed);
        Assert.Equal(0, clicks);
        queue.Add(InputEvent.PointerUp(new Vector2(200, 200)));
        input.Read(ScreenHeight);
        Assert.False(input.PointerHeld);
        // The click comes with the release, however many frames the press lasted.
        Assert.Equal(1, clicks);
    }
}
