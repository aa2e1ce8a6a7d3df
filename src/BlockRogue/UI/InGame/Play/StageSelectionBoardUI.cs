using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The two stages offered after the shop, side by side in a frame that is red before a boss stage
/// and green otherwise. Each card rocks idly and is the button that picks its stage.
/// </summary>
public sealed class StageSelectionBoardUI : UINode, ISlidingPanel
{
    public const string GREEN_COLOR = "10D275";
    public const string RED_COLOR = "D2101B";

    private readonly ScreenContext ctx;
    private readonly PanelSlider slider;
    private readonly PlaceReports places;
    private readonly PlaceReport[] choicePlaces;
    /// <summary>
    /// Entries are null until the first filling. They are kept so that a refill can stop the old
    /// rocking before it starts another on the same card.
    /// </summary>
    private readonly TweenSequence?[] wobbles;

    public readonly NextStageChoiceUI[] nextStageChoiceUI;
    public readonly UIImage outerLayout;

    public StageSelectionBoardUI(ScreenContext ctx, StageSelectionBoardLayout layout) : base("StageSelectionBoardUI")
    {
        this.ctx = ctx;
        var art = ctx.Services.Art;
        layout.Board.Place(this);
        var size = layout.Board.Size;
        // Children stand on the board's middle whatever its pivot.
        var body = Spot.At(0, 0, size.X, size.Y).Place(Add(new UINode("Body")));
        outerLayout = Parts.FramedBox(body, art, size, UIUtils.HexToColor(GREEN_COLOR, ctx.Services.Log), layout.FrameWidth, layout.InnerColor);
        if (layout.Title is { } title)
            Parts.Label(body, "TitleText", title, layout.TitleFontSize, layout.TitleColor, layout.TitleText, outline: new Color(0, 0, 0, 140), outlineWidth: 3);

        places = new PlaceReports(ctx.Services, this);
        nextStageChoiceUI = new NextStageChoiceUI[layout.Choices.Length];
        choicePlaces = new PlaceReport[layout.Choices.Length];
        wobbles = new TweenSequence?[layout.Choices.Length];
        for (int i = 0; i < nextStageChoiceUI.Length; i++)
        {
            nextStageChoiceUI[i] = body.Add(new NextStageChoiceUI(ctx, layout.Choice, layout.Choices[i], i));
            choicePlaces[i] = places.Add(nextStageChoiceUI[i], "stage choice " + i, shown: false);
        }

        slider = new PanelSlider(ctx.Services.Tweens, this, layout.Slide);
        Focus = new FocusRing(this, art, into => into.AddRange(nextStageChoiceUI));
        SetActive(false);
    }

    /// <summary>The keyboard's focus over the choices, left to right; dropped as the board leaves.</summary>
    public FocusRing Focus { get; }

    /// <summary>World position to window pixels, for the developer line of each choice.</summary>
    public Func<Vector2, Vector2> ToWindow
    {
        get => places.ToWindow;
        set => places.ToWindow = value;
    }

    public void Initialize(StageData?[] nextStageChoices, int currentStageIndex)
    {
        SetActive(true);
        // Offers and cards are matched by index, so a null array or one of another length is
        // logged and no card is touched.
        if (nextStageChoices == null || nextStageChoices.Length != nextStageChoiceUI.Length)
        {
            ctx.Services.Log.Log("length of nextStageChoices and nextStageChoiceUI is different");
            return;
        }
        for (int i = 0; i < nextStageChoiceUI.Length; i++)
        {
            var panel = nextStageChoiceUI[i];
            var stage = nextStageChoices[i];
            // An empty offer has no card to pick.
            panel.SetActive(stage != null);
            if (stage != null) panel.Initialize(stage);
            wobbles[i]?.Kill();
            // The first card rocks at once and the others wait 1 plus twice a random draw, which
            // keeps them out of step: a draw of 0.25 gives a delay of 1.5.
            float delay = i == 0 ? 0f : 1f + 2f * (float)ctx.Services.Cosmetic.NextDouble();
            wobbles[i] = UIUtils.PlaySlowShakeAnimation(ctx.Services.Tweens, panel, 0.5f, 4f, delay);
        }
        outerLayout.Color = UIUtils.HexToColor(currentStageIndex == 3 ? RED_COLOR : GREEN_COLOR, ctx.Services.Log);
    }

    public void OpenStageSelectionBoardUI(Color uiColor) => Open(uiColor);

    public void CloseStageSelectionBoardUI() => Close();

    /// <summary>Slides in with the cards' frames in the accent.</summary>
    public void Open(Color uiColor)
    {
        SetActive(true);
        slider.In();
        foreach (var choice in nextStageChoiceUI) choice.SetLayoutsColor(uiColor);
        foreach (var place in choicePlaces) place.Shown = true;
    }

    public void Close()
    {
        Focus.Drop();
        foreach (var place in choicePlaces) place.Shown = false;
        slider.Out();
    }
}
