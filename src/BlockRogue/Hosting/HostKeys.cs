using BlockRogue.Engine.Hosting;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Hosting;

/// <summary>The window's keyboard as the screens read it: keys that went down this frame.</summary>
public sealed class HostKeys : IKeyPresses
{
    private readonly EngineHost host;

    public HostKeys(EngineHost host) => this.host = host;

    public bool WasPressed(Keys key) => host.KeyPressed(key);

    /// <summary>The shop board's keys: arrows, Tab (Shift+Tab back), Enter or Space.</summary>
    public ShopKeys Shop()
    {
        var k = ShopKeys.None;
        if (host.KeyPressed(Keys.Left)) k |= ShopKeys.Left;
        if (host.KeyPressed(Keys.Right)) k |= ShopKeys.Right;
        if (host.KeyPressed(Keys.Up)) k |= ShopKeys.Up;
        if (host.KeyPressed(Keys.Down)) k |= ShopKeys.Down;
        if (host.KeyPressed(Keys.Tab))
        {
            bool back = host.Keyboard.IsKeyDown(Keys.LeftShift) || host.Keyboard.IsKeyDown(Keys.RightShift);
            k |= back ? ShopKeys.Previous : ShopKeys.Next;
        }
        if (host.KeyPressed(Keys.Enter) || host.KeyPressed(Keys.Space)) k |= ShopKeys.Press;
        return k;
    }
}
