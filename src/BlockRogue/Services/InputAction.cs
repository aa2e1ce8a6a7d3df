using BlockRogue.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Services;

/// <summary>What a key or pad button asks for; the screens read these, never the keys themselves.</summary>
public enum InputAction
{
    None,
    Pick1,
    Pick2,
    Pick3,
    Pick4,
    Pick5,
    Pick6,
    Pick7,
    Pick8,
    Pick9,
    PickPrevious,
    PickNext,
    Left,
    Right,
    Up,
    Down,

    /// <summary>Place the held block; press the focused control; start on the title.</summary>
    Confirm,
    Turn,
    Reroll,

    /// <summary>Put the held block back, or close the top popup.</summary>
    Back,

    /// <summary>Open the options, or close them when they are open.</summary>
    Options,

    /// <summary>Open the deck, or close it when it is open.</summary>
    Deck,

    /// <summary>The next control in reading order.</summary>
    Next,
    Previous,

    /// <summary>Ends the stage as cleared: with the developer keys only.</summary>
    EndStage,

    /// <summary>The pad was unplugged: what it held goes back.</summary>
    PadLost,
}

/// <summary>Which device a press came from.</summary>
public enum InputDevice
{
    Keyboard,
    Pad,
}

/// <summary>
/// One press of this frame as an action, with what made it: the key (with Shift and Alt as they were)
/// or the pad button, and whether it is a held direction's repeat rather than a press of its own.
/// A key or button that means nothing here still comes, as <see cref="InputAction.None"/>: the
/// title's seed and its intro want every key.
/// </summary>
public readonly record struct ActionPress(InputAction Action, InputDevice Device = InputDevice.Keyboard, Keys Key = Keys.None,
    Buttons Button = 0, bool Shift = false, bool Alt = false, bool Repeat = false)
{
    /// <summary>A key press, not a repeat: the raw key a screen may still want.</summary>
    public bool IsKey => Device == InputDevice.Keyboard && Key != Keys.None && !Repeat;

    public KeyPress KeyPress => new(Key, Shift, Alt);

    public bool IsDirection => Action is InputAction.Left or InputAction.Right or InputAction.Up or InputAction.Down;

    /// <summary>The slot a pick asks for (0 for the first), or −1.</summary>
    public int PickedSlot => Action is >= InputAction.Pick1 and <= InputAction.Pick9 ? Action - InputAction.Pick1 : -1;
}
