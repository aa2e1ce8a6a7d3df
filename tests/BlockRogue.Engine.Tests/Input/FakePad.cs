using BlockRogue.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

// A namespace of its own: the game's tests take this file too, and a BlockRogue.Tests.Engine there would hide BlockRogue.Engine.
namespace BlockRogue.Tests.Fakes;

/// <summary>A pad the test holds: plugged in or not, which slot, the buttons down and the left stick.</summary>
internal sealed class FakePad : IPadSource
{
    public bool Connected { get; set; }
    public int Slot { get; set; }
    public Buttons Held { get; set; }
    public Vector2 Stick { get; set; }
    public string Name { get; set; } = "Fake Pad";

    /// <summary>Plugged into <paramref name="slot"/>, nothing held.</summary>
    public void Plug(int slot = 0)
    {
        Connected = true;
        Slot = slot;
        Held = 0;
        Stick = Vector2.Zero;
    }

    public bool TryRead(out PadReading reading)
    {
        reading = Connected ? new PadReading(Slot, Held, Stick, Name) : default;
        return Connected;
    }
}
