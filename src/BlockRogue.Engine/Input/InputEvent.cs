using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>
/// One key, pointer-button or pad edge as it was reported; a pointer edge carries where it happened
/// (window pixels, y down), a pad edge its button (the left stick's directions count as buttons).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Keys Key = Keys.None, Vector2 Position = default, Buttons Button = 0)
{
    public static InputEvent Down(Keys key) => new(InputEventKind.KeyDown, key);

    public static InputEvent Up(Keys key) => new(InputEventKind.KeyUp, key);

    public static InputEvent PointerDown(Vector2 window) => new(InputEventKind.PointerDown, Position: window);

    public static InputEvent PointerUp(Vector2 window) => new(InputEventKind.PointerUp, Position: window);

    public static InputEvent PadDown(Buttons button) => new(InputEventKind.PadDown, Button: button);

    public static InputEvent PadUp(Buttons button) => new(InputEventKind.PadUp, Button: button);

    public static InputEvent PadConnected() => new(InputEventKind.PadConnected);

    public static InputEvent PadLost() => new(InputEventKind.PadLost);
}
