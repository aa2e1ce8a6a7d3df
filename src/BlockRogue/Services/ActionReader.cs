using BlockRogue.Engine.Input;

namespace BlockRogue.Services;

/// <summary>
/// The frame's presses as actions, once a frame, keys and pad in the order they came (through
/// <see cref="InputMap"/>). A held direction, key or pad, fires once, then after
/// <see cref="RepeatDelay"/> again every <see cref="RepeatInterval"/>, timed by the frames' own
/// elapsed time; the newest direction held is the one that repeats.
/// </summary>
public sealed class ActionReader
{
    public const float RepeatDelay = 0.35f;
    public const float RepeatInterval = 0.08f;

    // A stall of a frame repeats a few times, not a run of them at once.
    private const int MaxRepeatsPerFrame = 3;

    private readonly List<ActionPress> presses = new();
    private ActionPress repeating;
    private bool holding;
    private float heldFor;
    private float nextRepeat;

    /// <summary>This frame's presses, oldest first, the repeats after them.</summary>
    public IReadOnlyList<ActionPress> Presses => presses;

    /// <summary>A pad was found this frame.</summary>
    public bool PadFound { get; private set; }

    /// <summary>The pad was lost this frame.</summary>
    public bool PadGone { get; private set; }

    /// <summary>Takes the frame's key and pad edges; <paramref name="elapsed"/> is the frame's time in seconds.</summary>
    public void Read(IReadOnlyList<InputEdge> edges, float elapsed)
    {
        presses.Clear();
        PadFound = PadGone = false;
        bool fresh = false;
        for (int i = 0; i < edges.Count; i++)
        {
            var e = edges[i];
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    fresh |= Pressed(InputMap.Press(e.Key, e.Shift, e.Alt));
                    break;
                case InputEventKind.PadDown:
                    fresh |= Pressed(InputMap.Press(e.Button));
                    break;
                case InputEventKind.KeyUp or InputEventKind.PadUp:
                    if (holding && (e.Kind == InputEventKind.KeyUp ? repeating.Device == InputDevice.Keyboard && repeating.Key == e.Key
                            : repeating.Device == InputDevice.Pad && repeating.Button == e.Button))
                        holding = false;
                    break;
                case InputEventKind.PadConnected:
                    PadFound = true;
                    break;
                case InputEventKind.PadLost:
                    PadGone = true;
                    if (repeating.Device == InputDevice.Pad) holding = false;
                    presses.Add(new ActionPress(InputAction.PadLost, InputDevice.Pad));
                    break;
            }
        }
        // A direction that went down this frame waits its whole delay from now.
        if (!holding || fresh) return;
        heldFor += elapsed;
        for (int n = 0; heldFor >= nextRepeat; n++)
        {
            if (n == MaxRepeatsPerFrame)
            {
                nextRepeat = heldFor + RepeatInterval;
                break;
            }
            presses.Add(repeating with { Repeat = true });
            nextRepeat += RepeatInterval;
        }
    }

    // Whether this press starts a held direction.
    private bool Pressed(ActionPress press)
    {
        presses.Add(press);
        if (!press.IsDirection) return false;
        repeating = press;
        holding = true;
        heldFor = 0;
        nextRepeat = RepeatDelay;
        return true;
    }
}
