using BlockRogue.Abstractions;
using BlockRogue.Engine.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// Developer lines that let a tool drive the popups: where each usable button (and slider) stands,
/// in window pixels. A popup writes them once it has slid in and come to rest. <see cref="ToWindowPixels"/> maps a node's world position (screen pixels, y up)
/// to the window; the window may replace it.
/// </summary>
public sealed class ButtonReporter
{
    private readonly ILogger log;

    public ButtonReporter(ILogger log, Func<Vector2> screenSize)
    {
        this.log = log;
        ToWindowPixels = world => new Vector2(world.X, screenSize().Y - world.Y);
    }

    public Func<Vector2, Vector2> ToWindowPixels { get; set; }

    /// <summary>"layout: button NAME at X,Y" for every button under <paramref name="root"/> that can be pressed now; sliders give both ends.</summary>
    public void Report(UINode root)
    {
        if (!Usable(root)) return;
        Walk(root);
    }

    private void Walk(UINode node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf || child.Alpha <= 0.01f || !child.Interactable || !child.BlocksRaycasts) continue;
            switch (child)
            {
                case ButtonUI button:
                    log.Log("layout: button " + button.Name + " at " + Pixels(button.WorldPosition));
                    break;
                case UISlider slider:
                {
                    var r = slider.Rect;
                    var left = slider.LocalToWorldPoint(new Vector2(r.X, r.Center.Y));
                    var right = slider.LocalToWorldPoint(new Vector2(r.XMax, r.Center.Y));
                    log.Log("layout: slider " + slider.Name + " from " + Pixels(left) + " to " + Pixels(right));
                    break;
                }
                default:
                    Walk(child);
                    break;
            }
        }
    }

    private static bool Usable(UINode node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (!n.ActiveSelf || n.IsDestroyed || n.Alpha <= 0.01f || !n.Interactable || !n.BlocksRaycasts) return false;
        return true;
    }

    private string Pixels(Vector2 world) => RestReport.Pixels(ToWindowPixels(world));
}
