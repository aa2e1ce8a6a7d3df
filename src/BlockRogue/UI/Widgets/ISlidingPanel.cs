using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// A panel that comes and goes with its scene group. The accent is the group's colour of the
/// moment; a panel that is not tinted by it ignores it.
/// </summary>
public interface ISlidingPanel
{
    void Open(Color accent);

    void Close();
}
