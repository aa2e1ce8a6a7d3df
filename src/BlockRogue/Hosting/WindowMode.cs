using BlockRogue.Engine.Input;
using BlockRogue.Services;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Hosting;

/// <summary>How the window is shown and paced, worked out from the settings and whether it has focus.</summary>
public static class WindowMode
{
    /// <summary>The rate a window without focus (or minimised) draws at, whatever the cap.</summary>
    public const int BackgroundFramesPerSecond = 30;

    /// <summary>F11, or Enter with Alt held, switches between a window and fullscreen.</summary>
    public static bool TogglesFullscreen(KeyPress press) => press.Key == Keys.F11 || (press.Key == Keys.Enter && press.Alt);

    /// <summary>Whether a frame waits for its turn, and how long a turn is; no cap and focus means no wait.</summary>
    public static (bool Fixed, TimeSpan Step) Pacing(Settings settings, bool active)
    {
        int rate = active ? settings.FrameCap : BackgroundFramesPerSecond;
        return rate <= 0 ? (false, TimeSpan.FromSeconds(1.0 / Settings.DefaultFrameCap)) : (true, TimeSpan.FromTicks(TimeSpan.TicksPerSecond / rate));
    }

    /// <summary>The display most of the window lies on (the first when it lies on none); none when there are no displays.</summary>
    public static WindowPlace? DisplayOf(WindowPlace window, IReadOnlyList<WindowPlace> displays)
    {
        WindowPlace? best = null;
        long most = -1;
        foreach (var d in displays)
        {
            long w = Math.Max(0, Math.Min(window.X + window.Width, d.X + d.Width) - Math.Max(window.X, d.X));
            long h = Math.Max(0, Math.Min(window.Y + window.Height, d.Y + d.Height) - Math.Max(window.Y, d.Y));
            if (w * h > most) (best, most) = (d, w * h);
        }
        return best;
    }
}
