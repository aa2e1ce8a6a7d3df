using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// One cell of the board view: its look (free, occupied, shadowed, blocked), its score number and
/// its highlight, clear and score animations. The cell is its own image, so it draws as one quad;
/// the score label is its first child and is only active while a number floats.
/// </summary>
public sealed class BoardCellUI : UIImage, IBoardCell
{
    public static readonly Color FreeShadowColor = new(0.6f, 0.6f, 0.6f, 1f);
    public static readonly Color OccupiedShadowColor = new(0.7f, 0f, 0f, 1f);
    public static readonly Color BlockedColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color HighlightColor = Color.White;
    public static readonly Color ForcedHighlightColor = new(0.2f, 0.5f, 0.7f, 1f);


    private readonly TweenManager tweens;
    private readonly BoardLayout layout;
    private readonly Vector2 scoreRestPosition;
    private readonly Color scoreRestColor;
    private readonly Action onShadowShown;
    private readonly Action onShadowHidden;
    // Made once: a line clear runs these on every cell of the line.
    private readonly Action highlightNow;
    private readonly Action highlightForcedNow;
    private readonly Action onScoreFaded;
    private readonly Action shrinkNow;
    // Each kept to be played again, so a cascade makes no tweens once the cell has played a few.
    private readonly ReplayRuns<TweenSequence> clears;
    private readonly ReplayRuns<Tweener<Color>> highlights;
    private readonly ReplayRuns<ShrinkRun> shrinks;
    private readonly ReplayRuns<ScoreRun> scores;

    public string blockId = "";
    /// <summary>The type of the block laid here, so its picture can be dressed again; null when free.</summary>
    public BlockType? laidType;
    public int score;
    public Vector2Int cellIndex;
    public readonly UINode textTransform;
    public readonly UILabel scoreText;
    public readonly UIImage cellImage;
    public Color originalColor;
    public readonly Sprite? originalSprite;
    public bool isShadow;
    public bool isAnimating;
    public bool hideShadowReserved;
    public bool isBlocked;
    public Tween? shadowTween;
    public TweenSequence? currentSequence;

    private readonly Sprite? blockedSprite;

    public BoardCellUI(TweenManager tweens, Sprite? freeSprite, Sprite? blockedSprite, BoardLayout layout) : base("BoardCellUI", freeSprite)
    {
        this.layout = layout;
        this.tweens = tweens;
        this.blockedSprite = blockedSprite;
        RaycastTarget = false;
        SizeDelta = new Vector2(layout.CellSize, layout.CellSize);
        cellImage = this;
        originalSprite = freeSprite;
        originalColor = Color;
        scoreText = Add(new UILabel("ScoreText")
        {
            FontSize = layout.ScoreFontSize,
            Color = layout.ScoreColor,
            OutlineColor = layout.ScoreOutline,
            OutlineWidth = layout.ScoreOutlineWidth,
            WordWrap = false,
            RichText = false,
        });
        scoreText.StretchToParent();
        scoreText.SetActive(false);
        textTransform = scoreText;
        scoreRestPosition = scoreText.AnchoredPosition;
        scoreRestColor = scoreText.Color;
        onShadowShown = () => OnShadowTweenDone(true);
        onShadowHidden = () => OnShadowTweenDone(false);
        highlightNow = () => PlayHighlightAnimation(0f, false);
        highlightForcedNow = () => PlayHighlightAnimation(0f, true);
        onScoreFaded = () =>
        {
            scoreText.AnchoredPosition = scoreRestPosition;
            scoreText.Color = scoreRestColor;
            scoreText.SetActive(false);
        };
        shrinkNow = PlayClearAnimation;
        clears = ReplayRuns.Of(tweens, () => tweens.Sequence(this));
        highlights = ReplayRuns.Of(tweens, () => this.TweenColor(tweens, HighlightColor, layout.HighlightDuration));
        shrinks = new ReplayRuns<ShrinkRun>(() => new ShrinkRun(this), r => r.Tween.CanReplay && tweens.Replay(r.Tween));
        scores = new ReplayRuns<ScoreRun>(() => new ScoreRun(this), r => r.TryReplay(tweens));
    }

    public Vector2Int CellIndex => cellIndex;

    public UINode Node => this;

    private bool IsFree => blockId.Length == 0;

    public bool IsTaken => !IsFree || isBlocked;

    /// <summary>Colour of the cell at rest: its checker grey when free, white over the block picture when occupied.</summary>
    private Color RestColor => IsFree ? originalColor : Color.White;

    public void Initialize(Vector2Int index, Color color)
    {
        blockId = "";
        cellIndex = index;
        Color = color;
        originalColor = color;
        currentSequence = null;
    }

    public string GetBlockId() => blockId;

    public void SetBlockInfo(string id, int blockScore)
    {
        blockId = id ?? "";
        score = blockScore;
    }

    public Vector2Int GetCellIndex() => cellIndex;

    public void SetCellIndex(Vector2Int index) => cellIndex = index;

    // ---- shadow -------------------------------------------------------------------------------

    public void ShowShadow()
    {
        if (isBlocked || isAnimating || isShadow) return;
        AnimateShadow(IsFree ? FreeShadowColor : OccupiedShadowColor, true);
    }

    public void HideShadow()
    {
        if (isBlocked) return;
        if (isAnimating)
        {
            hideShadowReserved = true;
            return;
        }
        if (isShadow) AnimateShadow(RestColor, false);
    }

    public void AnimateShadow(Color targetColor, bool setShadow)
    {
        isAnimating = true;
        hideShadowReserved = false;
        shadowTween = this.TweenColor(tweens, targetColor, layout.ShadowDuration).OnComplete(setShadow ? onShadowShown : onShadowHidden);
    }

    private void OnShadowTweenDone(bool setShadow)
    {
        isAnimating = false;
        isShadow = setShadow;
        if (setShadow && hideShadowReserved) HideShadow();
    }

    public void ClearShadow()
    {
        if (isBlocked) return;
        shadowTween?.Kill();
        shadowTween = null;
        isShadow = false;
        isAnimating = false;
        hideShadowReserved = false;
        Color = RestColor;
    }

    // ---- contents -----------------------------------------------------------------------------

    /// <summary>Back to the free look: no block, the free picture in its checker grey, no glow.</summary>
    public void ClearCell()
    {
        if (isBlocked) return;
        ClearShadow();
        blockId = "";
        laidType = null;
        Sprite = originalSprite;
        Glow = 0f;
        GlowColor = null;
        Color = originalColor;
    }

    /// <summary>The cell now shows a laid block: full colour, no shadow left over from the drag.</summary>
    public void SettleLaidBlock()
    {
        shadowTween = null;
        isShadow = false;
        isAnimating = false;
        hideShadowReserved = false;
        Color = Color.White;
    }

    /// <summary>Cancels a running clear: every tween of the cell stops and its scale is whole again.</summary>
    public void StopClearAnimation()
    {
        this.KillTweens(tweens);
        Scale = Vector2.One;
        currentSequence?.Kill();
        currentSequence = null;
    }

    public void BlockCell()
    {
        isBlocked = true;
        Color = BlockedColor;
        if (blockedSprite != null) Sprite = blockedSprite;
    }

    // ---- animations ---------------------------------------------------------------------------

    /// <summary>Highlight after <paramref name="preDelay"/>, then the shrink <paramref name="postDelay"/> later.</summary>
    public void PlayClearAnimation(float preDelay, float postDelay, bool isForceMatch)
    {
        if (isBlocked) return;
        currentSequence = clears.Next()
            .AppendInterval(preDelay)
            .AppendCallback(isForceMatch ? highlightForcedNow : highlightNow)
            .AppendInterval(postDelay)
            .AppendCallback(shrinkNow);
    }

    /// <summary>The block picture goes at once; the free picture then flashes to the highlight colour.</summary>
    public void PlayHighlightAnimation(float preDelay, bool isForceMatch)
    {
        if (isBlocked) return;
        // The block's picture goes, and its glow with it.
        Sprite = originalSprite;
        Glow = 0f;
        GlowColor = null;
        Color = originalColor;
        highlights.Next().SetEnd(isForceMatch ? ForcedHighlightColor : HighlightColor).SetDelay(preDelay);
    }

    /// <summary>Shrinks to nothing, then comes back free at its former scale.</summary>
    public void PlayClearAnimation()
    {
        if (isBlocked) return;
        shrinks.Next().Remembered = Scale;
    }

    /// <summary>The score number floats up a little and fades, starting after <paramref name="preDelay"/>.</summary>
    public void PlayScoreAnimation(int value, float preDelay)
    {
        if (isBlocked) return;
        var run = scores.Next();
        // Written when it shows, so two numbers queued on one cell each show their own.
        run.Text = NumberText.Plain(value);
        run.Sequence
            .AppendInterval(preDelay)
            .AppendCallback(run.Show)
            .Append(run.Rise)
            .Join(run.Fade);
    }

    // A shrink with the scale it comes back to.
    private sealed class ShrinkRun
    {
        public readonly Tweener<Vector2> Tween;
        public Vector2 Remembered;

        public ShrinkRun(BoardCellUI cell)
        {
            Tween = cell.TweenScale(cell.tweens, 0f, cell.layout.ShrinkDuration).SetEase(Ease.InBack).OnComplete(() =>
            {
                cell.Scale = Remembered;
                cell.ClearCell();
            });
        }
    }

    // A score number's float and fade with the text it shows; the sequence is filled by each play.
    private sealed class ScoreRun
    {
        public readonly TweenSequence Sequence;
        public readonly Tweener<float> Rise;
        public readonly Tweener<float> Fade;
        public readonly Action Show;
        public string Text = "";

        public ScoreRun(BoardCellUI cell)
        {
            var label = cell.scoreText;
            var tweens = cell.tweens;
            Sequence = tweens.Sequence(label).OnComplete(cell.onScoreFaded);
            // Back to the rest values, not to wherever an earlier number still floats.
            var position = cell.scoreRestPosition;
            var color = cell.scoreRestColor;
            Rise = label.TweenAnchorPosY(tweens, position.Y + cell.layout.ScoreRise, cell.layout.ScoreRiseDuration).SetEase(Ease.InOutQuad);
            Fade = label.TweenAlpha(tweens, 0f, cell.layout.ScoreFadeDuration);
            Show = () =>
            {
                label.Text = Text;
                label.AnchoredPosition = position;
                label.Color = color;
                label.SetActive(true);
            };
        }

        public bool TryReplay(TweenManager tweens) =>
            Sequence.CanReplay && Rise.CanReplay && Fade.CanReplay
            && tweens.Replay(Sequence) && tweens.Replay(Rise) && tweens.Replay(Fade);
    }
}
