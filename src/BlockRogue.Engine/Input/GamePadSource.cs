using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Input;

/// <summary>
/// MonoGame's pads (SDL's game-controller mapping): the first connected one of players one to four,
/// kept while it stays connected. A pad plugged in mid-game is in MonoGame's list from the next frame.
/// </summary>
public sealed class GamePadSource : IPadSource
{
    private const int Slots = 4;
    private int slot = -1;
    private string? name;

    public bool TryRead(out PadReading reading)
    {
        if (slot >= 0 && Read(slot, out reading))
        {
            reading = reading with { Name = name };
            return true;
        }
        slot = -1;
        name = null;
        // Only while looking: the capabilities cost a few strings each call with a pad there.
        for (int i = 0; i < Slots; i++)
        {
            var caps = GamePad.GetCapabilities(i);
            if (!caps.IsConnected || !Read(i, out reading)) continue;
            slot = i;
            name = caps.DisplayName;
            reading = reading with { Name = name };
            return true;
        }
        reading = default;
        return false;
    }

    private static bool Read(int index, out PadReading reading)
    {
        // The stick raw: the reader keeps its own dead zone, with hysteresis.
        var state = GamePad.GetState(index, GamePadDeadZone.None, GamePadDeadZone.None);
        if (!state.IsConnected)
        {
            reading = default;
            return false;
        }
        var held = state.Buttons;
        Buttons buttons = 0;
        if (held.A == ButtonState.Pressed) buttons |= Buttons.A;
        if (held.B == ButtonState.Pressed) buttons |= Buttons.B;
        if (held.X == ButtonState.Pressed) buttons |= Buttons.X;
        if (held.Y == ButtonState.Pressed) buttons |= Buttons.Y;
        if (held.LeftShoulder == ButtonState.Pressed) buttons |= Buttons.LeftShoulder;
        if (held.RightShoulder == ButtonState.Pressed) buttons |= Buttons.RightShoulder;
        if (held.Start == ButtonState.Pressed) buttons |= Buttons.Start;
        if (held.Back == ButtonState.Pressed) buttons |= Buttons.Back;
        var pad = state.DPad;
        if (pad.Up == ButtonState.Pressed) buttons |= Buttons.DPadUp;
        if (pad.Down == ButtonState.Pressed) buttons |= Buttons.DPadDown;
        if (pad.Left == ButtonState.Pressed) buttons |= Buttons.DPadLeft;
        if (pad.Right == ButtonState.Pressed) buttons |= Buttons.DPadRight;
        reading = new PadReading(index, buttons, state.ThumbSticks.Left);
        return true;
    }
}
