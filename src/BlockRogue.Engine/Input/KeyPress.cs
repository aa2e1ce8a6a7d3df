using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>A key that went down, and whether Shift (and Alt) was held as it did.</summary>
public readonly record struct KeyPress(Keys Key, bool Shift, bool Alt = false);
