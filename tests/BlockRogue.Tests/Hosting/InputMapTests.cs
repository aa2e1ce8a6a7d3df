/*
 * Checks the bindings of InputMap through its two lookups and its two tables. The theories give
 * one key, with or without Shift, or one pad button to ActionOf and then to Press, and expect the
 * same action from both. A key or button without a binding gives InputAction.None, not an
 * exception. The last test reads the Keyboard and Pad lists themselves, so a binding added without
 * a row here is still checked for duplicates and for a keyboard equivalent.
 */
using BlockRogue.Services;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>The one table from keys and pad buttons to what they do.</summary>
public class InputMapTests
{
    /// <summary>
    /// A sample of the keys: D4 to D8, for one, have no row. Among these rows only Tab changes
    /// under Shift, from Next to Previous.
    /// </summary>
    [Theory]
    [InlineData(Keys.D1, false, InputAction.Pick1)]
    [InlineData(Keys.D2, false, InputAction.Pick2)]
    [InlineData(Keys.D3, false, InputAction.Pick3)]
    [InlineData(Keys.NumPad3, false, InputAction.Pick3)]
    [InlineData(Keys.D9, false, InputAction.Pick9)]
    [InlineData(Keys.Q, false, InputAction.PickPrevious)]
    [InlineData(Keys.E, false, InputAction.PickNext)]
    [InlineData(Keys.Left, false, InputAction.Left)]
    [InlineData(Keys.Right, false, InputAction.Right)]
    [InlineData(Keys.Up, false, InputAction.Up)]
    [InlineData(Keys.Down, false, InputAction.Down)]
    [InlineData(Keys.Enter, false, InputAction.Confirm)]
    [InlineData(Keys.Space, false, InputAction.Confirm)]
    [InlineData(Keys.R, false, InputAction.Turn)]
    [InlineData(Keys.F, false, InputAction.Reroll)]
    [InlineData(Keys.Escape, false, InputAction.Back)]
    [InlineData(Keys.O, false, InputAction.Options)]
    [InlineData(Keys.D, false, InputAction.Deck)]
    [InlineData(Keys.Tab, false, InputAction.Next)]
    [InlineData(Keys.Tab, true, InputAction.Previous)]
    [InlineData(Keys.Enter, true, InputAction.Confirm)] // Shift changes only the keys that say so
    [InlineData(Keys.F9, false, InputAction.EndStage)]
    [InlineData(Keys.A, false, InputAction.None)]
    [InlineData(Keys.F12, false, InputAction.None)]
    public void EachKeyAsksForItsAction(Keys key, bool shift, InputAction expected)
    {
        Assert.Equal(expected, InputMap.ActionOf(key, shift));
        // The press carries the raw key and Shift state beside the action, even when nothing is
        // bound: A gives (None, Keyboard, A, false, true).
        var press = InputMap.Press(key, shift);
        Assert.Equal((expected, InputDevice.Keyboard, key, shift, true), (press.Action, press.Device, press.Key, press.Shift, press.IsKey));
    }

    [Theory]
    [InlineData(Buttons.LeftShoulder, InputAction.PickPrevious)]
    [InlineData(Buttons.RightShoulder, InputAction.PickNext)]
    [InlineData(Buttons.DPadLeft, InputAction.Left)]
    [InlineData(Buttons.DPadRight, InputAction.Right)]
    [InlineData(Buttons.DPadUp, InputAction.Up)]
    [InlineData(Buttons.DPadDown, InputAction.Down)]
    [InlineData(Buttons.LeftThumbstickLeft, InputAction.Left)]
    [InlineData(Buttons.LeftThumbstickRight, InputAction.Right)]
    [InlineData(Buttons.LeftThumbstickUp, InputAction.Up)]
    [InlineData(Buttons.LeftThumbstickDown, InputAction.Down)]
    [InlineData(Buttons.A, InputAction.Confirm)]
    [InlineData(Buttons.X, InputAction.Turn)]
    [InlineData(Buttons.Y, InputAction.Reroll)]
    [InlineData(Buttons.B, InputAction.Back)]
    [InlineData(Buttons.Start, InputAction.Options)]
    [InlineData(Buttons.Back, InputAction.Deck)]
    [InlineData(Buttons.RightStick, InputAction.None)]
    public void EachPadButtonAsksForItsAction(Buttons button, InputAction expected)
    {
        Assert.Equal(expected, InputMap.ActionOf(button));
        var press = InputMap.Press(button);
        // IsKey has to be false here, as it is what tells a pad press from a key press besides
        // Device.
        Assert.Equal((expected, InputDevice.Pad, button, false), (press.Action, press.Device, press.Button, press.IsKey));
    }

    [Fact]
    public void EveryActionThePadHasAKeyHasTooAndNoKeyOrButtonIsListedTwice()
    {
        // Both columns count as reachable from the keyboard: Previous, for example, comes from the
        // Shifted side of Tab.
        var keyed = InputMap.Keyboard.Select(b => b.Action).Concat(InputMap.Keyboard.Select(b => b.Shifted)).ToHashSet();
        Assert.All(InputMap.Pad, b => Assert.Contains(b.Action, keyed));
        // A repeated key would make the distinct count smaller than the list's own count.
        Assert.Equal(InputMap.Keyboard.Count, InputMap.Keyboard.Select(b => b.Key).Distinct().Count());
        Assert.Equal(InputMap.Pad.Count, InputMap.Pad.Select(b => b.Button).Distinct().Count());
    }
}
