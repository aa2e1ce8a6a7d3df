using BlockRogue.Engine.Hosting;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Hosting;

/// <summary>The window's keyboard as the screens read it: keys that went down this frame.</summary>
public sealed class HostKeys : IKeyPresses
{
    private readonly EngineHost host;

    public HostKeys(EngineHost host) => this.host = host;

    public bool WasPressed(Keys key) => host.KeyPressed(key);

    /// <summary>Either Shift key is down (Shift+Tab steps back through the shop).</summary>
    public bool ShiftHeld => host.Keyboard.IsKeyDown(Keys.LeftShift) || host.Keyboard.IsKeyDown(Keys.RightShift);
}
