using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Services;

/// <summary>A key and what it does; with Shift held, <see cref="Shifted"/> when it has one.</summary>
public readonly record struct KeyBinding(Keys Key, InputAction Action, InputAction Shifted = InputAction.None);

/// <summary>A pad button (the left stick's directions count as buttons) and what it does.</summary>
public readonly record struct PadBinding(Buttons Button, InputAction Action);

/// <summary>
/// The one table from keys and pad buttons to actions. The README's controls table says the same;
/// the window's own keys (F11, Alt+Enter, F12) stay the window's.
/// </summary>
public static class InputMap
{
    public static IReadOnlyList<KeyBinding> Keyboard { get; } = new KeyBinding[]
    {
        new(Keys.D1, InputAction.Pick1), new(Keys.D2, InputAction.Pick2), new(Keys.D3, InputAction.Pick3),
        new(Keys.D4, InputAction.Pick4), new(Keys.D5, InputAction.Pick5), new(Keys.D6, InputAction.Pick6),
        new(Keys.D7, InputAction.Pick7), new(Keys.D8, InputAction.Pick8), new(Keys.D9, InputAction.Pick9),
        new(Keys.NumPad1, InputAction.Pick1), new(Keys.NumPad2, InputAction.Pick2), new(Keys.NumPad3, InputAction.Pick3),
        new(Keys.NumPad4, InputAction.Pick4), new(Keys.NumPad5, InputAction.Pick5), new(Keys.NumPad6, InputAction.Pick6),
        new(Keys.NumPad7, InputAction.Pick7), new(Keys.NumPad8, InputAction.Pick8), new(Keys.NumPad9, InputAction.Pick9),
        new(Keys.Q, InputAction.PickPrevious), new(Keys.E, InputAction.PickNext),
        new(Keys.Left, InputAction.Left), new(Keys.Right, InputAction.Right), new(Keys.Up, InputAction.Up), new(Keys.Down, InputAction.Down),
        new(Keys.Enter, InputAction.Confirm), new(Keys.Space, InputAction.Confirm),
        new(Keys.R, InputAction.Turn),
        new(Keys.F, InputAction.Reroll),
        new(Keys.Escape, InputAction.Back),
        new(Keys.O, InputAction.Options),
        new(Keys.D, InputAction.Deck),
        new(Keys.Tab, InputAction.Next, InputAction.Previous),
        new(Keys.F9, InputAction.EndStage),
    };

    public static IReadOnlyList<PadBinding> Pad { get; } = new PadBinding[]
    {
        new(Buttons.LeftShoulder, InputAction.PickPrevious), new(Buttons.RightShoulder, InputAction.PickNext),
        new(Buttons.DPadLeft, InputAction.Left), new(Buttons.DPadRight, InputAction.Right),
        new(Buttons.DPadUp, InputAction.Up), new(Buttons.DPadDown, InputAction.Down),
        new(Buttons.LeftThumbstickLeft, InputAction.Left), new(Buttons.LeftThumbstickRight, InputAction.Right),
        new(Buttons.LeftThumbstickUp, InputAction.Up), new(Buttons.LeftThumbstickDown, InputAction.Down),
        new(Buttons.A, InputAction.Confirm),
        new(Buttons.X, InputAction.Turn),
        new(Buttons.Y, InputAction.Reroll),
        new(Buttons.B, InputAction.Back),
        new(Buttons.Start, InputAction.Options),
        new(Buttons.Back, InputAction.Deck),
    };

    public static InputAction ActionOf(Keys key, bool shift = false)
    {
        var table = Keyboard;
        for (int i = 0; i < table.Count; i++)
        {
            var b = table[i];
            if (b.Key == key) return shift && b.Shifted != InputAction.None ? b.Shifted : b.Action;
        }
        return InputAction.None;
    }

    public static InputAction ActionOf(Buttons button)
    {
        var table = Pad;
        for (int i = 0; i < table.Count; i++)
            if (table[i].Button == button) return table[i].Action;
        return InputAction.None;
    }

    /// <summary>A key press as its action.</summary>
    public static ActionPress Press(Keys key, bool shift = false, bool alt = false) =>
        new(ActionOf(key, shift), InputDevice.Keyboard, key, Shift: shift, Alt: alt);

    /// <summary>A pad button's press as its action.</summary>
    public static ActionPress Press(Buttons button) => new(ActionOf(button), InputDevice.Pad, Button: button);
}
