namespace BlockRogue.Engine.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerUp,

    /// <summary>A pad button (or a direction of the left stick) went down.</summary>
    PadDown,
    PadUp,

    /// <summary>A pad came to be read (plugged in, or the first one found).</summary>
    PadConnected,

    /// <summary>The pad read until now is gone; its held buttons were let go just before.</summary>
    PadLost,
}
