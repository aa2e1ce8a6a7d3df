using BlockRogue.Engine.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>"chapter-stage" and the call to choose, over the stage choices; its frame turns red before a boss. Desktop layout only.</summary>
public sealed class StageSelectionSignboardUI : UINode, ISlidingPanel
{
    public const string GREEN_COLOR = "10D275";
    public const string RED_COLOR = "D2101B";

    private readonly ScreenContext ctx;
    private readonly PanelSlider slider;

    public readonly UILabel stageSelectionSignboardText;
    public readonly UIImage outerLayout;

    public StageSelectionSignboardUI(ScreenContext ctx, StageSelectionSignboardLayout layout) : base("StageSelectionSignboardUI")
    {
        this.ctx = ctx;
        var art = ctx.Services.Art;
        layout.Board.Place(this);
        slider = new PanelSlider(ctx.Services.Tweens, this, layout.Slide);
        var size = layout.Board.Size;
        outerLayout = Parts.FramedBox(this, art, size, UIUtils.HexToColor(GREEN_COLOR, ctx.Services.Log), layout.FrameWidth, layout.InnerColor);
        stageSelectionSignboardText = Parts.Label(this, "StageSelectionSignboardText", Spot.At(0, 2, size.X - 40, size.Y - 20), layout.FontSize,
            layout.Text, outline: layout.Outline, outlineWidth: 3);
        stageSelectionSignboardText.LineSpacing = 1.1f;
        // Only the desktop layout shows it: it waits off screen until the first open.
        SetActive(false);
    }

    public void Initialize(int currentChapterIndex, int currentStageIndex)
    {
        stageSelectionSignboardText.Text = NumberText.Stage(currentChapterIndex, currentStageIndex) + "\n스테이지를 선택하세요";
        outerLayout.Color = UIUtils.HexToColor(currentStageIndex == 3 ? RED_COLOR : GREEN_COLOR, ctx.Services.Log);
    }

    public void OpenStageSelectionSignboardUI() => Open(default);

    public void CloseStageSelectionSignboardUI() => Close();

    /// <summary>Slides in (desktop only); its frame's colour says boss or not, not the accent.</summary>
    public void Open(Color accent)
    {
        if (ctx.IsMobile) return;
        SetActive(true);
        slider.In();
    }

    public void Close()
    {
        if (ctx.IsMobile) return;
        slider.Out();
    }
}
