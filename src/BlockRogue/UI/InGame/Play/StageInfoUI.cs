using BlockRogue.Engine.Text;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.Timing;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// Where the run stands: chapter and stage with the stage's rules while playing (pulsing when a rule
/// fires, shaking while one is about to), an endless banner while shopping or choosing a stage.
/// Slides along Y in the desktop layout; static on mobile.
/// </summary>
public sealed class StageInfoUI : UINode, ISlidingPanel
{
    public const string ShoppingBanner = "SHOP · SHOP ·";
    public const string SelectingBanner = "SELECT STAGE ·";
    public const int ShoppingBannerSize = 35;
    public const int SelectingBannerSize = 33;
    public const string EndlessText = "무한 모드";

    private static readonly Color Red = new(255, 0, 0);

    private readonly ScreenContext ctx;
    private readonly StageInfoLayout layout;
    private readonly PanelSlider slider;
    private readonly UILabel noRulesText;
    private Tween? banner;
    /// <summary>
    /// The two short tweens that bring the rules text back after a shake. They are kept so that a
    /// new shake can kill them before they pull against it.
    /// </summary>
    private Tween? warningReturn;
    private Tween? warningColorReturn;

    public readonly UIImage chapterStageTextLayout;
    public readonly UIImage stageDescriptionTextLayout;
    public readonly UIImage scrollingTextMask;
    public readonly UILabel chapterText;
    public readonly UILabel stageText;
    public readonly UILabel chapterStageText;
    public readonly UILabel stageDescriptionText;
    public readonly UIImage endlessTag;
    /// <summary>
    /// The shake in progress, or null. It is set to null before the sequence is killed, so the kill
    /// callback already sees the panel as not shaking.
    /// </summary>
    public TweenSequence? currentWarningSequence;
    /// <summary>
    /// One of two independent reasons to shake, the other being isWarning. The shake ends only when
    /// both are false.
    /// </summary>
    public bool isBlockWarning;
    public bool isWarning;

    public StageInfoUI(ScreenContext ctx, StageInfoLayout layout) : base("StageInfoUI")
    {
        this.ctx = ctx;
        this.layout = layout;
        var art = ctx.Services.Art;
        Parts.Background(this, art, layout.Panel, layout.PanelColor);
        slider = new PanelSlider(ctx.Services.Tweens, this, layout.Slide, startsOpen: true);

        chapterStageTextLayout = Parts.Frame(this, "ChapterStageTextLayout", art, GameArt.RoundedSquarePath, layout.Header, layout.HeaderColor, 2.4f);
        chapterText = Row(layout.ChapterRow, "Chapter", "챕터");
        stageText = Row(layout.StageRow, "Stage", "스테이지");
        chapterStageText = Parts.Label(chapterStageTextLayout, "ChapterStageText", layout.ChapterStage, layout.NumberFontSize, layout.Text, "-",
            outline: layout.Outline, outlineWidth: 3);

        var (tag, tagText) = Parts.Tag(chapterStageTextLayout, "EndlessTag", art, layout.EndlessTag, layout.EndlessFontSize);
        tag.Color = layout.EndlessColor;
        tagText.Text = EndlessText;
        endlessTag = tag;
        endlessTag.SetActive(false);

        stageDescriptionTextLayout = Parts.Frame(this, "StageDescriptionTextLayout", art, GameArt.RoundedSquarePath, layout.Description,
            layout.DescriptionColor, 2.4f);
        var box = layout.Description.Size;
        stageDescriptionText = Parts.Label(stageDescriptionTextLayout, "StageDescriptionText", Spot.At(0, 0, box.X - 24, box.Y - 16),
            layout.DescriptionFontSize, layout.Text, outline: layout.Outline);
        stageDescriptionText.WordWrap = true;
        stageDescriptionText.LineSpacing = 1.1f;
        noRulesText = Parts.Label(stageDescriptionTextLayout, "NoRulesText", Spot.At(0, 0, box.X - 24, box.Y - 16), layout.DescriptionFontSize,
            layout.Placeholder, RuleText.None);
        noRulesText.SetActive(false);

        // The banner runs inside the rules box, clipped to its rounded shape.
        scrollingTextMask = Spot.At(0, 0, box.X, box.Y).Place(stageDescriptionTextLayout.Add(new UIImage("ScrollingTextMask", art.Get(GameArt.RoundedSquarePath))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 2.4f,
            IsMask = true,
            ShowMaskGraphic = false,
            RaycastTarget = false,
        }));
        for (int i = 0; i < layout.BannerLabels; i++)
        {
            float x = (i - (layout.BannerLabels - 1) / 2f) * layout.BannerSpacing;
            Parts.Label(scrollingTextMask, "ScrollingText" + i, Spot.At(x, 0, layout.BannerSpacing, box.Y), ShoppingBannerSize, layout.Text,
                outline: layout.Outline, outlineWidth: 3);
        }
        scrollingTextMask.SetActive(false);
    }

    private UILabel Row(Spot row, string name, string caption)
    {
        var node = row.Place(chapterStageTextLayout.Add(new UINode(name + "Row")));
        float w = row.Size.X, h = row.Size.Y, captionW = w * layout.CaptionShare;
        Parts.Label(node, name + "Caption", Spot.At(-w / 2 + captionW / 2, 0, captionW, h), layout.CaptionFontSize, layout.Caption, caption,
            HorizontalAlignment.Right);
        return Parts.Label(node, name + "Text", Spot.At(captionW + 6 + (w - captionW - 6) / 2 - w / 2, 0, w - captionW - 6, h),
            layout.CaptionFontSize + 4, layout.Text, "-", HorizontalAlignment.Left, layout.Outline);
    }

    private TweenManager Tweens => ctx.Services.Tweens;

    /// <summary>The banner moves this far per second (layout units).</summary>
    public float BannerSpeed => layout.BannerSpeed;

    /// <summary>A banner label that passes this far left jumps to the right end of the row.</summary>
    public float BannerWrap => layout.BannerLabels * layout.BannerSpacing / 2f;

    public void InitializePlaying(int chapterIndex, int stageIndex, StageData stageData)
    {
        SetActive(true);
        StopBanner();
        scrollingTextMask.SetActive(false);
        ShowWhere(chapterIndex, stageIndex);
        UpdateStageDescriptionText(RuleText.Names(stageData));
        // A shake left over from the last stage would run on with nothing left to stop it.
        isBlockWarning = false;
        isWarning = false;
        StopWarningSequence();
    }

    /// <summary>The banner, under the stage being shopped for (the header never lags behind the signboards).</summary>
    public void InitializeShopping(int chapterIndex, int stageIndex)
    {
        ShowWhere(chapterIndex, stageIndex);
        StopBanner();
        PlayScrollingTextAnimation(ShoppingBanner, ShoppingBannerSize);
    }

    /// <summary>The banner, under the stage being chosen.</summary>
    public void InitializeSelecting(int chapterIndex, int stageIndex)
    {
        ShowWhere(chapterIndex, stageIndex);
        StopBanner();
        PlayScrollingTextAnimation(SelectingBanner, SelectingBannerSize);
    }

    /// <summary>Marks endless play on the header, in every scene state.</summary>
    public void ShowEndless(bool endless) => endlessTag.SetActive(endless);

    private void ShowWhere(int chapterIndex, int stageIndex)
    {
        UpdateChapter(chapterIndex);
        UpdateStage(stageIndex);
        UpdateChapterStage(chapterIndex, stageIndex);
    }

    public void UpdateChapter(int chapter) => chapterText.Text = NumberText.Plain(chapter);

    public void UpdateStage(int stage) => stageText.Text = NumberText.Plain(stage);

    public void UpdateChapterStage(int chapter, int stage) => chapterStageText.Text = NumberText.Stage(chapter, stage);

    /// <summary>One rule a line; a comma inside a rule's name breaks it onto the next line.</summary>
    public void UpdateStageDescriptionText(string[] debuffTexts)
    {
        var text = RuleText.Format(debuffTexts, "\n");
        stageDescriptionText.Text = text;
        stageDescriptionText.SetActive(true);
        // The placeholder is a separate label over the rules text, so a stage without rules shows
        // it while the rules text itself stays empty.
        noRulesText.SetActive(RuleText.IsBlank(text));
    }

    public void PlayScrollingTextAnimation(string text, int fontSize)
    {
        scrollingTextMask.SetActive(true);
        stageDescriptionText.SetActive(false);
        noRulesText.SetActive(false);
        for (int i = 0; i < scrollingTextMask.ChildCount; i++)
        {
            if (scrollingTextMask.GetChild(i) is not UILabel label) continue;
            label.Text = text;
            label.FontSize = fontSize;
        }
        UIUtils.BounceText(Tweens, scrollingTextMask, 0.3f, 0.2f);
        StopBanner();
        banner = Scroll();
    }

    // One endless linear run of the row, from where the labels stand: a label that passes the
    // left end comes back a whole row further on, so the labels keep their spacing exactly.
    private Tween Scroll()
    {
        float wrap = BannerWrap;
        var starts = new float[scrollingTextMask.ChildCount];
        for (int i = 0; i < starts.Length; i++) starts[i] = scrollingTextMask.GetChild(i).AnchoredPosition.X;
        float shift = 0f;
        void Place(float travelled)
        {
            shift = travelled;
            for (int i = 0; i < starts.Length && i < scrollingTextMask.ChildCount; i++)
            {
                var label = scrollingTextMask.GetChild(i);
                float x = starts[i] + wrap - travelled;
                x -= 2 * wrap * MathF.Floor(x / (2 * wrap));
                label.AnchoredPosition = new Vector2(x - wrap, label.AnchoredPosition.Y);
            }
        }
        return Tweens.To(() => shift, Place, 2 * wrap, 2 * wrap / layout.BannerSpeed, scrollingTextMask)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private void StopBanner()
    {
        banner?.Kill();
        banner = null;
    }

    /// <summary>A rule fired: the rules text swells and flashes red once.</summary>
    public void ProcessStageEffectAnimation()
    {
        // Two yoyo loops go out and back, so scale and colour both take 0.4 s, side by side.
        var label = stageDescriptionText;
        var sequence = Tweens.Sequence(label)
            .Append(label.TweenScale(Tweens, 1.2f, 0.2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo))
            .Join(label.TweenColor(Tweens, Red, 0.2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo));
        sequence.OnComplete(() =>
        {
            if (label.IsDestroyed) return;
            // Settles on fixed values, because a flash that began while another tween held the
            // label part way would return to that in-between state. White matches the layout's
            // Text colour in both layouts.
            label.TweenScale(Tweens, 1f, 0.2f);
            label.TweenColor(Tweens, Color.White, 0.1f);
        });
    }

    /// <summary>Shakes the rules text (red) until neither the dragged block nor an interval rule wants it.</summary>
    public void StartWarningStageEffectAnimation(bool isBlockRelated)
    {
        if (isBlockRelated) isBlockWarning = true;
        else isWarning = true;
        var label = stageDescriptionText;
        if (currentWarningSequence != null)
        {
            // Replaced, not ended: the new shake starts from the rest place at once.
            var old = currentWarningSequence;
            currentWarningSequence = null;
            // Drops the callback first; otherwise the kill would start the return tweens, which
            // belong to the end of a shake.
            old.OnKill(null);
            old.Kill();
        }
        warningReturn?.Kill();
        warningColorReturn?.Kill();
        // The punch swings around the position it starts from, so beginning part way through an
        // old swing would leave the text off centre.
        label.AnchoredPosition = Vector2.Zero;
        var sequence = Tweens.Sequence(label)
            .Append(label.PunchAnchorPos(Tweens, new Vector2(5, 5), 0.6f, 10, 0.5f).SetLoops(-1).SetEase(Ease.InOutQuad))
            .Join(label.TweenColor(Tweens, Red, 0.2f).SetEase(Ease.OutQuad));
        sequence.OnKill(() =>
        {
            if (label.IsDestroyed) return;
            warningReturn = label.TweenAnchorPos(Tweens, Vector2.Zero, 0.1f);
            warningColorReturn = label.TweenColor(Tweens, Color.White, 0.1f);
        });
        currentWarningSequence = sequence;
    }

    /// <summary>
    /// Withdraws one reason and ends the shake only if the other is gone too. With both flags set,
    /// a call with true leaves the text shaking; a following call with false stops it.
    /// </summary>
    public void StopWarningStageEffectAnimation(bool isBlockRelated)
    {
        if (isBlockRelated) isBlockWarning = false;
        else isWarning = false;
        if (currentWarningSequence != null && !isBlockWarning && !isWarning) StopWarningSequence();
    }

    /// <summary>
    /// Ends the shake whatever the flags say, so callers settle those first. The kill callback then
    /// eases the text back in 0.1 s.
    /// </summary>
    private void StopWarningSequence()
    {
        var sequence = currentWarningSequence;
        currentWarningSequence = null;
        sequence?.Kill();
    }

    /// <summary>
    /// Tints the header and the rules box alike; the text colours stay as they are, as the shake
    /// and the flash return to white.
    /// </summary>
    public void SetUIColor(Color uiColor)
    {
        UIUtils.SetImageColorByScalar(Tweens, chapterStageTextLayout, uiColor, 0.75f, 0.5f);
        UIUtils.SetImageColorByScalar(Tweens, stageDescriptionTextLayout, uiColor, 0.75f, 0.5f);
    }

    public void OpenStageInfoUI() => Open(default);

    public void CloseStageInfoUI() => Close();

    /// <summary>Slides in where the layout slides it (the portrait panel stays put); its tint comes from <see cref="SetUIColor"/>.</summary>
    public void Open(Color accent) => slider.In();

    public void Close() => slider.Out();

    /// <summary>
    /// The scheduler, not this node, holds the coroutine, so it is stopped here rather than left to
    /// notice IsDestroyed on its next step.
    /// </summary>
    protected override void OnDestroyed() => StopBanner();
}
