using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>
/// A frame's input from its events: the keys that went down, in order (a key held down and repeated
/// by the system counts once), the key and pad edges in the order they came, and the pointer-button
/// edges handed to the pointer events at the place each happened, so a press released before the
/// frame still clicks.
/// </summary>
public sealed class FrameInput
{
    private readonly IInputEvents source;
    private readonly EventSystem events;
    private readonly List<InputEvent> taken = new();
    private readonly List<KeyPress> presses = new();
    private readonly List<InputEdge> edges = new();
    private readonly HashSet<Keys> down = new();

    public FrameInput(IInputEvents source, EventSystem events)
    {
        this.source = source;
        this.events = events;
    }

    /// <summary>The keys that went down since the last frame, oldest first.</summary>
    public IReadOnlyList<KeyPress> Presses => presses;

    public bool AnyKeyPressed => presses.Count > 0;

    /// <summary>Every key and pad edge since the last frame, oldest first (the system's repeats of a held key left out).</summary>
    public IReadOnlyList<InputEdge> Edges => edges;

    /// <summary>The pointer's button is down after this frame's edges.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer's button went down at least once since the last frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The node that took the frame's first press, if any did.</summary>
    public UINode? PressedNode { get; private set; }

    public bool KeyPressed(Keys key)
    {
        foreach (var press in presses)
            if (press.Key == key) return true;
        return false;
    }

    public bool IsKeyDown(Keys key) => down.Contains(key);

    /// <summary>Takes the events since the last frame; pointer edges reach the pointer events now, at their own places.</summary>
    public void Read(float screenHeight)
    {
        presses.Clear();
        edges.Clear();
        PointerPressed = false;
        PressedNode = null;
        taken.Clear();
        source.TakeAll(taken);
        foreach (var e in taken)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    if (!down.Add(e.Key)) break;
                    var press = new KeyPress(e.Key, IsKeyDown(Keys.LeftShift) || IsKeyDown(Keys.RightShift),
                        IsKeyDown(Keys.LeftAlt) || IsKeyDown(Keys.RightAlt));
                    presses.Add(press);
                    edges.Add(new InputEdge(e.Kind, e.Key, Shift: press.Shift, Alt: press.Alt));
                    break;
                case InputEventKind.KeyUp:
                    if (down.Remove(e.Key)) edges.Add(new InputEdge(e.Kind, e.Key));
                    break;
                case InputEventKind.PadDown or InputEventKind.PadUp or InputEventKind.PadConnected or InputEventKind.PadLost:
                    edges.Add(new InputEdge(e.Kind, Button: e.Button));
                    break;
                case InputEventKind.PointerDown or InputEventKind.PointerUp:
                    Pointer(e, screenHeight);
                    break;
            }
        }
    }

    private void Pointer(InputEvent e, float screenHeight)
    {
        bool held = e.Kind == InputEventKind.PointerDown;
        if (held == PointerHeld) return;
        PointerHeld = held;
        events.Process(Hosting.EngineHost.MouseToScreen(e.Position.X, e.Position.Y, screenHeight), held);
        if (!held || PointerPressed) return;
        PointerPressed = true;
        PressedNode = events.Pointer.PointerPress;
    }
}
