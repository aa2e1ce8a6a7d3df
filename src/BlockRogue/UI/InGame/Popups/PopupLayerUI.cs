using System.Collections;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// The popup layer of the game screen: the one shared backdrop and the five popups over it, on a
/// canvas of their own above the play screen and below the scene wipe. It answers Escape by raising
/// the intent that closes the top popup (the results popup is answered only by its buttons), and
/// reports again where the open popups' buttons stand whenever the window changes size.
/// </summary>
public sealed class PopupLayerUI : UINode
{
    /// <summary>The popup canvas's sort order: above the game canvas (0), below the wipe (1000).</summary>
    public const int CanvasSortOrder = 500;

    // The backdrop reaches well past the canvas, so letterbox bars are dimmed too.
    private const float BackdropOverhang = 2000f;

    private readonly PopupUI[] popups;

    public PopupLayerUI(ScreenContext ctx) : base("PopupLayerUI")
    {
        StretchToParent();
        bool mobile = ctx.IsMobile;
        var services = ctx.Services;
        Reporter = new ButtonReporter(services.Log, () => services.UI.ScreenSize);
        popupBlurImage = Add(new PopupBlurImage(services.Tweens));
        popupBlurImage.StretchToParent(-BackdropOverhang);
        popupBlurImage.onClick = ctx.Intents.OnPopupBlurUIPressed;
        runInfoUI = Add(new RunInfoUI(ctx, RunInfoLayout.For(mobile), popupBlurImage, Reporter));
        optionUI = Add(new OptionUI(ctx, OptionLayout.For(mobile), popupBlurImage, Reporter));
        deckInfoUI = Add(new DeckInfoUI(ctx, DeckInfoLayout.For(mobile), popupBlurImage, Reporter));
        itemDetailUI = Add(new ItemDetailUI(ctx, ItemDetailLayout.For(mobile), popupBlurImage, Reporter));
        clearInfoUI = Add(new ClearInfoUI(ctx, ClearInfoLayout.For(mobile), popupBlurImage, Reporter));
        popups = new PopupUI[] { runInfoUI, optionUI, deckInfoUI, itemDetailUI, clearInfoUI };
        var watch = services.Scheduler.Start(WatchScreenSize(services), "PopupLayerUI places");
        Destroyed += _ => services.Scheduler.Stop(watch);
    }

    // A resized window moves every button: the open popups say where theirs are now.
    private IEnumerator WatchScreenSize(GameServices services)
    {
        var size = services.UI.ScreenSize;
        while (true)
        {
            yield return null;
            if (services.UI.ScreenSize == size) continue;
            size = services.UI.ScreenSize;
            ReportLayout();
        }
    }

    /// <summary>Builds the layer on a canvas of its own in the game scene's reference size.</summary>
    public static PopupLayerUI Create(Engine.Scenes.Scene scene, ScreenContext ctx)
    {
        var reference = ctx.IsMobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        var canvas = scene.CreateCanvas("PopupCanvas", CanvasSortOrder, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        return canvas.Add(new PopupLayerUI(ctx));
    }

    public readonly PopupBlurImage popupBlurImage;
    public readonly RunInfoUI runInfoUI;
    public readonly OptionUI optionUI;
    public readonly DeckInfoUI deckInfoUI;
    public readonly ItemDetailUI itemDetailUI;
    public readonly ClearInfoUI clearInfoUI;

    /// <summary>The "layout: button" lines; set its <see cref="ButtonReporter.ToWindowPixels"/> to map world positions to window pixels.</summary>
    public ButtonReporter Reporter { get; }

    /// <summary>The popup on top, if any is shown.</summary>
    public PopupUI? TopPopup => popupBlurImage.Top;

    /// <summary>Whether a modal popup (the results) is shown: no other popup should open now.</summary>
    public bool IsModalOpen
    {
        get
        {
            foreach (var p in popups)
                if (p.IsModal && p.IsShown) return true;
            return false;
        }
    }

    /// <summary>Escape: raises the back or cancel intent of the top popup. False when there is none, or the top one is modal.</summary>
    public bool OnEscape()
    {
        var top = TopPopup;
        if (top == null || top.IsModal) return false;
        top.RaiseBack();
        return true;
    }

    /// <summary>Logs again where the buttons of the open popups stand (the layer does so itself after a resize).</summary>
    public void ReportLayout()
    {
        foreach (var p in popups) p.ReportButtons();
    }
}
