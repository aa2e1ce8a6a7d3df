using BlockRogue.Engine.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// A button of the play screen: the shared button feel with an icon on its face, optionally a
/// count, and the developer line with its window position whenever it comes to rest on screen.
/// </summary>
public abstract class PlayButtonUI : ButtonUI
{
    private readonly PlaceReports places;

    protected PlayButtonUI(ScreenContext ctx, string name, PlayButtonLayout layout, Action onPressed)
        : base(ctx.Services, name, new ButtonLook(layout.Button.Size, layout.Face, layout.CountFontSize) { Sprite = layout.FaceSprite }, "")
    {
        Context = ctx;
        layout.Button.Place(this);
        var face = (UIImage)button!;
        Face = face;
        if (layout.IconSprite.Length > 0) Icon = Parts.Picture(face, "Icon", ctx.Services.Art, layout.IconSprite, layout.Icon);
        // The look's own label becomes the count, over the icon.
        var count = Label!;
        count.SetAsLastSibling();
        if (layout.Count.Size != Vector2.Zero) layout.Count.Place(count);
        if (layout.Caption.Length > 0)
            Parts.Label(face, "Caption", layout.CaptionSpot, layout.CaptionFontSize, new Color(255, 255, 255, 210), layout.Caption);
        SetOnClickMethod(onPressed);
        places = new PlaceReports(ctx.Services, this);
        Place = places.Add(this, "button " + name);
    }

    protected ScreenContext Context { get; }

    /// <summary>The visible face (the button's first child before the shadow and hit area were made).</summary>
    public UIImage Face { get; }

    public UIImage? Icon { get; }

    /// <summary>The line "layout: button NAME at X,Y"; hidden while the button is off screen.</summary>
    internal PlaceReport Place { get; }

    /// <summary>World position to window pixels, for the developer line.</summary>
    public Func<Vector2, Vector2> ToWindow
    {
        get => places.ToWindow;
        set => places.ToWindow = value;
    }
}

/// <summary>Opens the options popup.</summary>
public sealed class OptionButtonUI : PlayButtonUI
{
    public OptionButtonUI(ScreenContext ctx, PlayButtonLayout layout)
        : base(ctx, "OptionButtonUI", layout, ctx.Intents.OnOptionButtonUIPressed) { }
}

/// <summary>Opens the run information popup.</summary>
public sealed class RunInfoButtonUI : PlayButtonUI
{
    public RunInfoButtonUI(ScreenContext ctx, PlayButtonLayout layout)
        : base(ctx, "RunInfoButtonUI", layout, ctx.Intents.OnRunInfoButtonUIPressed) { }
}

/// <summary>Opens the deck popup; shows the blocks left against the total.</summary>
public sealed class DeckButtonUI : PlayButtonUI
{
    public readonly UILabel deckCountText;

    public DeckButtonUI(ScreenContext ctx, PlayButtonLayout layout)
        : base(ctx, "DeckButtonUI", layout, ctx.Intents.OnDeckButtonUIPressed)
    {
        deckCountText = Label!;
        deckCountText.Text = "0/0";
    }

    public void DisplayDeckCount(int deckCount, int maxDeckCount)
    {
        deckCountText.Text = NumberText.Plain(deckCount) + "/" + NumberText.Plain(maxDeckCount);
        UIUtils.BounceText(Context.Services.Tweens, deckCountText, 0.3f, 0.2f);
    }
}
