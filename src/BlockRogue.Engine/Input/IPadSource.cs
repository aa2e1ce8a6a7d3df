using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>Where the pad is read from once a frame: the first connected controller, or a fake one in tests.</summary>
public interface IPadSource
{
    /// <summary>The pad as it stands now; false when none is connected.</summary>
    bool TryRead(out PadReading reading);
}

/// <summary>
/// One reading of a pad: which one (its slot, so a different pad is told apart), the buttons held
/// (the d-pad among them) and the left stick (x right, y up, each from −1 to 1, no dead zone applied).
/// </summary>
public readonly record struct PadReading(int Slot, Buttons Buttons, Vector2 LeftStick, string? Name = null);
