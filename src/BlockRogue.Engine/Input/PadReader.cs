using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>
/// Polls the pad once a frame and puts what changed into the input queue beside the keys: a button
/// down or up, the left stick tilted into one of four directions (as the buttons
/// <see cref="Buttons.LeftThumbstickLeft"/> and its kin), a pad found, a pad lost. A lost pad lets
/// go of every button first, so nothing stays held; another pad is taken up the same frame.
/// </summary>
public sealed class PadReader
{
    /// <summary>The stick counts as tilted past this much along an axis...</summary>
    public const float StickPress = 0.5f;

    /// <summary>...and as let go once it is back under this much, so a stick resting near the edge does not chatter.</summary>
    public const float StickRelease = 0.3f;

    private static readonly Buttons[] Read =
    {
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.LeftShoulder, Buttons.RightShoulder, Buttons.Start, Buttons.Back,
        Buttons.DPadLeft, Buttons.DPadRight, Buttons.DPadUp, Buttons.DPadDown,
        Buttons.LeftThumbstickLeft, Buttons.LeftThumbstickRight, Buttons.LeftThumbstickUp, Buttons.LeftThumbstickDown,
    };

    private const Buttons StickDirections =
        Buttons.LeftThumbstickLeft | Buttons.LeftThumbstickRight | Buttons.LeftThumbstickUp | Buttons.LeftThumbstickDown;

    private readonly IPadSource source;
    private readonly InputQueue queue;
    private Buttons held;
    private Buttons stick;
    private int slot = -1;

    public PadReader(IPadSource source, InputQueue queue)
    {
        this.source = source;
        this.queue = queue;
    }

    /// <summary>A pad is being read.</summary>
    public bool Connected => slot >= 0;

    /// <summary>The name the pad gave when it was found, if any.</summary>
    public string? Name { get; private set; }

    /// <summary>The buttons (and stick directions) held as of the last poll.</summary>
    public Buttons Held => held;

    public void Poll()
    {
        bool there = source.TryRead(out var reading);
        if (slot >= 0 && (!there || reading.Slot != slot)) Lose();
        if (!there) return;
        if (slot < 0)
        {
            slot = reading.Slot;
            Name = reading.Name;
            queue.Add(InputEvent.PadConnected());
        }
        stick = Direction(reading.LeftStick, stick);
        Send((reading.Buttons & ~StickDirections) | stick);
    }

    private void Lose()
    {
        Send(0);
        stick = 0;
        slot = -1;
        Name = null;
        queue.Add(InputEvent.PadLost());
    }

    // Ups before downs, so a d-pad rolled from one side to the other lets go of the first side first.
    private void Send(Buttons now)
    {
        var changed = now ^ held;
        if (changed == 0) return;
        foreach (var b in Read)
            if ((changed & b) != 0 && (now & b) == 0) queue.Add(InputEvent.PadUp(b));
        foreach (var b in Read)
            if ((changed & b) != 0 && (now & b) != 0) queue.Add(InputEvent.PadDown(b));
        held = now;
    }

    /// <summary>One of the four directions for a stick position, or none: the held one lasts until it falls under the release mark.</summary>
    public static Buttons Direction(Vector2 at, Buttons wasHeld)
    {
        float along = wasHeld switch
        {
            Buttons.LeftThumbstickLeft => -at.X,
            Buttons.LeftThumbstickRight => at.X,
            Buttons.LeftThumbstickUp => at.Y,
            Buttons.LeftThumbstickDown => -at.Y,
            _ => 0f,
        };
        if (wasHeld != 0 && along >= StickRelease) return wasHeld;
        float x = MathF.Abs(at.X), y = MathF.Abs(at.Y);
        if (MathF.Max(x, y) < StickPress) return 0;
        if (x >= y) return at.X < 0 ? Buttons.LeftThumbstickLeft : Buttons.LeftThumbstickRight;
        return at.Y > 0 ? Buttons.LeftThumbstickUp : Buttons.LeftThumbstickDown;
    }
}
