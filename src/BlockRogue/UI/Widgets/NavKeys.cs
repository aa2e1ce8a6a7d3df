using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.UI.Widgets;

/// <summary>The moves and presses this frame that a screen with a focus answers (the window maps its keyboard onto these).</summary>
[Flags]
public enum NavKeys
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,

    /// <summary>Tab: the next control in reading order.</summary>
    Next = 16,

    /// <summary>Shift+Tab: the previous one.</summary>
    Previous = 32,

    /// <summary>Enter or Space: press the focused control.</summary>
    Press = 64,
}

/// <summary>The focus keys among the window's presses of this frame.</summary>
public static class NavKeyMap
{
    /// <summary>Arrows move, Tab steps (backwards while Shift is held), Enter or Space presses.</summary>
    public static NavKeys From(IKeyPresses pressed, bool shiftHeld)
    {
        var keys = NavKeys.None;
        if (pressed.WasPressed(Keys.Left)) keys |= NavKeys.Left;
        if (pressed.WasPressed(Keys.Right)) keys |= NavKeys.Right;
        if (pressed.WasPressed(Keys.Up)) keys |= NavKeys.Up;
        if (pressed.WasPressed(Keys.Down)) keys |= NavKeys.Down;
        if (pressed.WasPressed(Keys.Tab)) keys |= shiftHeld ? NavKeys.Previous : NavKeys.Next;
        if (pressed.WasPressed(Keys.Enter) || pressed.WasPressed(Keys.Space)) keys |= NavKeys.Press;
        return keys;
    }
}
