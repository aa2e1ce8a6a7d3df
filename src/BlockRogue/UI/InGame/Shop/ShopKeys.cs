using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>The keys pressed this frame that the shop board answers (the window maps its keyboard onto these).</summary>
[Flags]
public enum ShopKeys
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

/// <summary>The shop's keys among the window's presses of this frame.</summary>
public static class ShopKeyMap
{
    /// <summary>Arrows move, Tab steps (backwards while Shift is held), Enter or Space presses.</summary>
    public static ShopKeys From(IKeyPresses pressed, bool shiftHeld)
    {
        var keys = ShopKeys.None;
        if (pressed.WasPressed(Keys.Left)) keys |= ShopKeys.Left;
        if (pressed.WasPressed(Keys.Right)) keys |= ShopKeys.Right;
        if (pressed.WasPressed(Keys.Up)) keys |= ShopKeys.Up;
        if (pressed.WasPressed(Keys.Down)) keys |= ShopKeys.Down;
        if (pressed.WasPressed(Keys.Tab)) keys |= shiftHeld ? ShopKeys.Previous : ShopKeys.Next;
        if (pressed.WasPressed(Keys.Enter) || pressed.WasPressed(Keys.Space)) keys |= ShopKeys.Press;
        return keys;
    }
}
