using BlockRogue.Engine.Text;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The stage score with a bar towards the target while playing, and a one-line prompt while
/// choosing a stage or shopping. Slides along Y in the desktop layout; static on mobile.
/// </summary>
public sealed class ScoreInfoUI : UINode, ISlidingPanel
{
    public const string SelectingPrompt = "선택하세요!";
    public const string ShoppingPrompt = "구매하세요!";

    private readonly ScreenContext ctx;
    private readonly PanelSlider slider;
    private readonly UINode playingContent;
    private readonly NumberLabel score;
    private readonly NumberLabel target;
    // Made once: every score count ends on it.
    private readonly Action raiseCountEnded;
    private Tweener<float>? barFill;

    public readonly UILabel currentScoreText;
    public readonly UILabel scoreAtLeastText;
    public readonly UILabel descriptionText;
    public readonly UIImage scoreSlider;
    /// <summary>
    /// Divisor for the bar, 0 until a target is set. Writing the field directly leaves the target
    /// label unchanged; UpdateScoreAtLeast sets both.
    /// </summary>
    public int scoreAtLeast;

    /// <summary>Raised when a score's count begins.</summary>
    public event Action? CountStarted;

    /// <summary>Raised when a score's count (the bar's fill) has ended.</summary>
    public event Action? CountEnded;

    public ScoreInfoUI(ScreenContext ctx, ScoreInfoLayout layout) : base("ScoreInfoUI")
    {
        this.ctx = ctx;
        raiseCountEnded = () => CountEnded?.Invoke();
        var art = ctx.Services.Art;
        Parts.Background(this, art, layout.Panel, layout.PanelColor);
        slider = new PanelSlider(ctx.Services.Tweens, this, layout.Slide, startsOpen: true);
        var size = layout.Panel.Size;

        playingContent = Spot.At(0, 0, size.X, size.Y).Place(Add(new UINode("Playing")));
        Parts.Label(playingContent, "ScoreCaption", layout.ScoreCaption, layout.CaptionFontSize, layout.Caption, "현재 점수");
        currentScoreText = Parts.Label(playingContent, "CurrentScoreText", layout.Score, layout.ScoreFontSize, layout.Ink);
        // The bar's rounded track clips the fill, so a thin fill keeps the round ends.
        var track = Parts.Frame(playingContent, "ScoreSliderTrack", art, GameArt.RoundedSquarePath, layout.Bar, layout.BarTrack, 5f);
        track.IsMask = true;
        scoreSlider = Spot.At(0, 0, layout.Bar.Size.X, layout.Bar.Size.Y).Place(track.Add(new UIImage("ScoreSlider")
        {
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0,
            Color = layout.BarFill,
            RaycastTarget = false,
        }));
        Parts.Label(playingContent, "ScoreAtLeastCaption", layout.TargetCaption, layout.CaptionFontSize, layout.Caption, "목표 점수",
            HorizontalAlignment.Left);
        scoreAtLeastText = Parts.Label(playingContent, "ScoreAtLeastText", layout.Target, layout.TargetFontSize, layout.Ink,
            alignment: HorizontalAlignment.Right);
        descriptionText = Parts.Label(this, "DescriptionText", layout.Prompt, layout.PromptFontSize, layout.Ink);
        descriptionText.SetActive(false);

        score = new NumberLabel(currentScoreText, score: true);
        target = new NumberLabel(scoreAtLeastText, score: true);
        score.Show(0);
        target.Show(0);
    }

    private TweenManager Tweens => ctx.Services.Tweens;

    public void InitializePlaying(int currentScore, int scoreAtLeast)
    {
        ShowPlaying(true);
        // The target first, so the bar measures the new score against the new stage.
        UpdateScoreAtLeast(scoreAtLeast);
        UpdateScore(currentScore);
    }

    public void InitializeSelecting() => ShowPrompt(SelectingPrompt);

    public void InitializeShopping() => ShowPrompt(ShoppingPrompt);

    private void ShowPrompt(string prompt)
    {
        ShowPlaying(false);
        descriptionText.Text = prompt;
        UIUtils.BounceText(Tweens, descriptionText, 0.3f, 0.2f);
    }

    private void ShowPlaying(bool playing)
    {
        playingContent.SetActive(playing);
        currentScoreText.SetActive(playing);
        scoreAtLeastText.SetActive(playing);
        descriptionText.SetActive(!playing);
    }

    /// <summary>The score label with a bounce, and the bar towards score ÷ target (a new fill stops the running one).</summary>
    public void UpdateScore(int score)
    {
        CountStarted?.Invoke();
        this.score.Show(score);
        UIUtils.BounceText(Tweens, currentScoreText, 0.3f, 0.2f);
        float fraction = scoreAtLeast > 0 ? (float)((double)score / scoreAtLeast) : 0f;
        // Past the target the bar is simply full; holding 1.5 would only delay its next fall.
        fraction = Math.Clamp(fraction, 0f, 1f);
        barFill?.Kill();
        // The bar's one fill, played again to each new score once the last has stopped.
        if (barFill is not { CanReplay: true } || !Tweens.Replay(barFill))
            barFill = scoreSlider.TweenFill(Tweens, fraction, 0.3f).SetEase(Ease.InOutQuad).OnComplete(raiseCountEnded);
        else
            barFill.SetEnd(fraction);
    }

    /// <summary>
    /// Leaves the bar where it is: the fill is only worked out again at the next UpdateScore, so a
    /// caller changing both sets the target first.
    /// </summary>
    public void UpdateScoreAtLeast(int scoreAtLeast)
    {
        this.scoreAtLeast = scoreAtLeast;
        target.Show(scoreAtLeast);
    }

    public void SetUIColor(Color uiColor)
    {
        UIUtils.SetImageColorByScalar(Tweens, scoreSlider, uiColor, 1f, 0.5f);
        UIUtils.SetTextColorByScalar(Tweens, currentScoreText, uiColor, 0.1f);
        UIUtils.SetTextColorByScalar(Tweens, descriptionText, uiColor, 1f / 30f);
    }

    public void OpenScoreInfoUI() => Open(default);

    public void CloseScoreInfoUI() => Close();

    /// <summary>Slides in where the layout slides it (the portrait panel stays put); its tint comes from <see cref="SetUIColor"/>.</summary>
    public void Open(Color accent) => slider.In();

    public void Close() => slider.Out();
}
