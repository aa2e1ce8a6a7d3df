using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

/// <summary>A screen rig with the desk mat the desktop panels stand on (the canvas itself on mobile).</summary>
internal sealed class PlayPanelRig : IDisposable
{
    public PlayPanelRig(bool mobile = false)
    {
        Rig = new ScreenRig(mobile);
        if (mobile)
        {
            Mat = Rig.Canvas;
            return;
        }
        Mat = Rig.Canvas.Add(new UINode("DeskMat") { AnchoredPosition = new Vector2(-760, 0), SizeDelta = new Vector2(400, 1080) });
    }

    public ScreenRig Rig { get; }

    /// <summary>Where the panels of the left column go.</summary>
    public UINode Mat { get; }

    public List<string> Log => Rig.Game.Log.Lines;

    public void Run(float seconds) => Rig.Run(seconds);

    public void Frame() => Rig.Game.Frame(1f / 120);

    /// <summary>A click as the pointer makes it: over, down, up.</summary>
    public void Click(UINode node)
    {
        var at = node.WorldPosition;
        Rig.Game.Pointer(at, false);
        Rig.Game.Pointer(at, true);
        Rig.Game.Pointer(at, false);
    }

    public void Dispose() => Rig.Dispose();
}
