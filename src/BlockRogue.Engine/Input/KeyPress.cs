using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>A key that went down, and whether Shift was held as it did.</summary>
public readonly record struct KeyPress(Keys Key, bool Shift);
