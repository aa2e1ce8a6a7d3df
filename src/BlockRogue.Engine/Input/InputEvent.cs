using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>One key or pointer-button edge as the window reported it; a pointer edge carries where it happened (window pixels, y down).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Keys Key = Keys.None, Vector2 Position = default)
{
    public static InputEvent Down(Keys key) => new(InputEventKind.KeyDown, key);

    public static InputEvent Up(Keys key) => new(InputEventKind.KeyUp, key);

    public static InputEvent PointerDown(Vector2 window) => new(InputEventKind.PointerDown, Position: window);

    public static InputEvent PointerUp(Vector2 window) => new(InputEventKind.PointerUp, Position: window);
}
