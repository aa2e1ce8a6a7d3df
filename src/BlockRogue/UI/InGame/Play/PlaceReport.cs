using System.Collections;
using BlockRogue.Abstractions;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.Timing;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The developer line that tells tools where to click: "layout: {what} at X,Y" in window pixels,
/// written once a control is shown and has come to rest, and again whenever it comes to rest
/// somewhere else (a slide, a resized window).
/// </summary>
internal sealed class PlaceReport
{
    private readonly UINode node;
    private readonly string what;
    private readonly RestReport rest = new();
    private bool shown;

    public PlaceReport(UINode node, string what, bool shown = true)
    {
        this.node = node;
        this.what = what;
        this.shown = shown;
    }

    /// <summary>Whether the control is meant to be clickable now; showing it again writes the line again.</summary>
    public bool Shown
    {
        get => shown;
        set
        {
            if (value && !shown) rest.Rearm();
            shown = value;
            rest.Lost();
        }
    }

    /// <summary>Once a frame.</summary>
    public void Tick(Func<Vector2, Vector2> toWindow, ILogger log, float deltaSeconds)
    {
        if (!shown || !node.ActiveInHierarchy)
        {
            rest.Lost();
            return;
        }
        var at = RestReport.Rounded(toWindow(node.WorldPosition));
        if (rest.Due(at, deltaSeconds)) log.Log($"layout: {what} at {RestReport.Pixels(at)}");
    }
}

/// <summary>The place reports of one panel, ticked every frame by a timed sequence that ends with the panel.</summary>
internal sealed class PlaceReports
{
    private readonly List<PlaceReport> reports = new();
    private readonly GameServices services;
    private readonly Sequence watch;

    public PlaceReports(GameServices services, UINode owner)
    {
        this.services = services;
        ToWindow = world => RestReport.FlipY(world, services.UI.ScreenSize.Y);
        watch = services.Scheduler.Start(Watch(), owner.Name + " places");
        owner.Destroyed += _ => services.Scheduler.Stop(watch);
    }

    /// <summary>World position to window pixels; by default y is flipped against the screen height.</summary>
    public Func<Vector2, Vector2> ToWindow { get; set; }

    public PlaceReport Add(UINode node, string what, bool shown = true)
    {
        var report = new PlaceReport(node, what, shown);
        reports.Add(report);
        return report;
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return null;
            for (int i = 0; i < reports.Count; i++) reports[i].Tick(ToWindow, services.Log, services.DeltaTime());
        }
    }
}
