using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>
/// A key or pad edge of this frame, in the order it came: a key's press knows whether Shift and Alt
/// were held as it did. Also a pad found or lost.
/// </summary>
public readonly record struct InputEdge(InputEventKind Kind, Keys Key = Keys.None, Buttons Button = 0, bool Shift = false, bool Alt = false);
