using System.Globalization;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// When to write a developer line about a point on screen (where a tool should click): once it has
/// come to rest, and again whenever it comes to rest somewhere else. Nothing is built while
/// nothing moves. Positions are window pixels.
/// </summary>
public sealed class RestReport
{
    private readonly float settleSeconds;
    private readonly float stillWithin;
    private readonly float sameWithin;
    private bool seen;
    private bool logged;
    private Vector2 last;
    private Vector2 reported;
    private float still;

    /// <param name="settleSeconds">How long the point must stand (0: from one frame to the next).</param>
    /// <param name="stillWithin">How far it may drift in a frame and still stand.</param>
    /// <param name="sameWithin">How near its written place a new rest counts as the same place (a punch or a wobble around it).</param>
    public RestReport(float settleSeconds = 0f, float stillWithin = 0f, float sameWithin = 0f)
    {
        this.settleSeconds = settleSeconds;
        this.stillWithin = stillWithin;
        this.sameWithin = sameWithin;
    }

    /// <summary>Out of sight: when it is seen again it must stand still again first.</summary>
    public void Lost()
    {
        seen = false;
        still = 0;
    }

    /// <summary>The next rest is written even where the last line put it.</summary>
    public void Rearm() => logged = false;

    /// <summary>Once a frame with where the point stands now; true when its line is due this frame.</summary>
    public bool Due(Vector2 at, float deltaSeconds)
    {
        bool standing = seen && Vector2.DistanceSquared(at, last) <= stillWithin * stillWithin;
        seen = true;
        if (!standing)
        {
            last = at;
            still = 0;
            return false;
        }
        still += deltaSeconds;
        if (still < settleSeconds) return false;
        if (logged && Vector2.DistanceSquared(at, reported) <= sameWithin * sameWithin) return false;
        logged = true;
        reported = at;
        return true;
    }

    /// <summary>A window point as a line writes it: "X,Y" in whole pixels.</summary>
    public static string Pixels(Vector2 window) =>
        ((int)MathF.Round(window.X)).ToString(CultureInfo.InvariantCulture) + "," + ((int)MathF.Round(window.Y)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A point rounded to whole window pixels.</summary>
    public static Vector2 Rounded(Vector2 window) => new(MathF.Round(window.X), MathF.Round(window.Y));

    /// <summary>World position (y up) to window pixels (y down) for a window <paramref name="screenHeight"/> pixels tall.</summary>
    public static Vector2 FlipY(Vector2 world, float screenHeight) => new(world.X, screenHeight - world.Y);
}
