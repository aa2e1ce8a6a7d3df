/*
 * Builds and fills the results popup shown when a run ends. The constructor lays out the frame,
 * title, statistic rows and buttons once; Initialize then writes one run's figures into them and
 * arranges the buttons for a win or a loss. ShowTutorialEnded adjusts a loss afterwards, so it has
 * to follow Initialize, which resets the same title and buttons. OpenClearInfoUI starts the
 * showing, OnOpened adds the burst for a win, and CloseClearInfoUI removes it and hides the popup.
 * IsCleared carries the outcome from Initialize to OnOpened, so Initialize must also come before
 * opening.
 */
using System.Globalization;
using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// The end of a run, won or lost: the title, eight statistics, the block placed most and the seed,
/// and the choices: endless play (after a win only), a new run or the title. It is modal: nothing
/// opens over it and its backdrop takes every press below it.
/// </summary>
public sealed class ClearInfoUI : PopupUI
{

    public const string WonTitle = "승리!";
    public const string LostTitle = "패배";
    public const string InfiniteCaption = "무한 모드";
    public const string NewRunCaption = "새 게임";
    public const string BackToMainCaption = "메인 화면";
    public const string TutorialEndedTitle = "튜토리얼 끝";
    public const string RestartTutorialCaption = "튜토리얼 다시";

    private readonly ClearInfoLayout layout;
    /// <summary>
    /// May still point at a node that has been destroyed elsewhere; read it through Burst, which
    /// turns that case into null.
    /// </summary>
    private UINode? burst;

    public readonly UIImage outer;
    public readonly UIImage inner;
    public readonly UILabel seungRi;
    public readonly UILabel elapsedTimeText;
    public readonly UILabel maximumScoreText;
    public readonly UILabel chapterStageText;
    public readonly UILabel chapterText;
    public readonly UILabel stageText;
    public readonly UILabel placedBlockCountText;
    public readonly UILabel rerolledCountText;
    public readonly UILabel buyedCountText;
    public readonly UIImage mostPlacedBlockImage;
    public readonly UILabel seedText;
    public readonly SeedCopy seedCopy;
    public readonly ButtonUI infiniteButton;
    public readonly ButtonUI newRunButton;
    public readonly ButtonUI backToMainButton;
    public readonly ButtonUI restartTutorialButton;

    public ClearInfoUI(ScreenContext ctx, ClearInfoLayout layout, PopupBlurImage popupBlurImage, ButtonReporter reporter)
        : base(ctx, "ClearInfoUI", popupBlurImage, reporter, layout.Slide)
    {
        this.layout = layout;
        var s = ctx.Services;
        (outer, inner) = Parts.PopupFrame(this, s.Art, layout.Frame);
        seungRi = Parts.Title(this, layout.Frame, WonTitle, PopupPalette.Won);

        // Counts the rows made so far, so the order of the Row calls below is the reading order on
        // screen. Moving a call moves its statistic, possibly into the other column.
        int n = 0;
        UILabel Row(string key, string name)
        {
            int i = n++;
            var rows = i < layout.FirstColumnCount ? layout.FirstColumn : layout.SecondColumn;
            // The index starts again at zero in the second column. With FirstColumnCount 5, the
            // sixth call has i = 5 and becomes row 0 there, while the fifth has i = 4 and closes
            // the first column.
            return Parts.StatRow(this, s.Art, rows, i < layout.FirstColumnCount ? i : i - layout.FirstColumnCount, key, name);
        }
        elapsedTimeText = Row("ElapsedTime", "플레이 시간");
        maximumScoreText = Row("MaximumScore", "최고 점수");
        chapterStageText = Row("ChapterStage", "도달한 곳");
        chapterText = Row("Chapter", "챕터");
        stageText = Row("Stage", "스테이지");
        placedBlockCountText = Row("PlacedBlockCount", "놓은 블록");
        rerolledCountText = Row("RerolledCount", "리롤 횟수");
        buyedCountText = Row("BuyedCount", "구매 횟수");
        var mostWell = Row("MostPlacedBlock", "가장 많이 놓은 블록");
        mostPlacedBlockImage = Parts.Picture(mostWell.Parent!, "MostPlacedBlockImage", s.Art, ItemPictures.PresetFolder + BlockType.I,
            Spot.Sized(new Vector2(layout.PictureSize, layout.PictureSize)));
        seedText = Row("Seed", "시드");
        seedCopy = new SeedCopy(seedText, s);

        infiniteButton = Parts.Button(this, "InfiniteButtonUI", s, InfiniteCaption, layout.Infinite, PopupPalette.Endless);
        infiniteButton.SetOnClickMethod(ctx.Intents.InfiniteMode);
        newRunButton = Parts.Button(this, "NewRunButtonUI", s, NewRunCaption, layout.NewRun, PopupPalette.Confirm);
        newRunButton.SetOnClickMethod(ctx.Intents.MakeNewRun);
        backToMainButton = Parts.Button(this, "BackToMainButtonUI", s, BackToMainCaption, layout.BackToMain, PopupPalette.Neutral);
        backToMainButton.SetOnClickMethod(ctx.Intents.BackToMain);
        // Offered in the endless button's place, which a lost run leaves empty.
        restartTutorialButton = Parts.Button(this, "RestartTutorialButtonUI", s, RestartTutorialCaption, layout.Infinite, PopupPalette.Endless);
        restartTutorialButton.SetOnClickMethod(ctx.Intents.RestartTutorial);
        restartTutorialButton.SetActive(false);
    }

    public override bool IsModal => true;

    /// <summary>
    /// Set by Initialize alone and read when the popup has opened, to decide whether the burst
    /// plays.
    /// </summary>
    public bool IsCleared { get; private set; }

    /// <summary>The results are answered by their own buttons only.</summary>
    public override void RaiseBack() { }

    public void Initialize(bool isCleared, int currentChapterIndex, int currentStageIndex, History history, BlockType mostPlacedBlockType)
    {
        IsCleared = isCleared;
        seungRi.Text = isCleared ? WonTitle : LostTitle;
        seungRi.Color = isCleared ? PopupPalette.Won : PopupPalette.Lost;
        infiniteButton.SetActive(isCleared);
        restartTutorialButton.SetActive(false);
        // Two buttons close up around the middle when the endless one is hidden: on desktop they
        // stand at x -190 and 190 after a loss, against 0 and 380 after a win. Both cases are set
        // each time because the popup may have been arranged the other way before.
        newRunButton.AnchoredPosition = isCleared ? layout.NewRun.Position : layout.NewRunAlone;
        backToMainButton.AnchoredPosition = isCleared ? layout.BackToMain.Position : layout.BackToMainAlone;

        // Worked out once, here, so the time shown does not run on while the popup stands open.
        elapsedTimeText.Text = RunInfoUI.ElapsedText(ctx.Services.Clock() - history.startTime);
        maximumScoreText.Text = Number(history.maxScore);
        mostPlacedBlockImage.Sprite = ctx.Services.Art.Get(ItemPictures.PresetFolder + mostPlacedBlockType);
        chapterStageText.Text = NumberText.Stage(currentChapterIndex, currentStageIndex);
        chapterText.Text = Number(currentChapterIndex);
        stageText.Text = Number(currentStageIndex);
        placedBlockCountText.Text = Number(PlacedBlocks(history));
        rerolledCountText.Text = Number(history.rerollCount);
        buyedCountText.Text = Number(history.itemPurchaseCount);
        // The seed comes from the services rather than from the history, so this must run while
        // RunSeed still belongs to the run being shown.
        seedCopy.Show(ctx.Services.RunSeed);
    }

    /// <summary>The lost run was the tutorial's: the title says the tutorial ended, and a third button starts it again.</summary>
    public void ShowTutorialEnded()
    {
        // Only the words change; the title keeps the lost colour Initialize gave it.
        seungRi.Text = TutorialEndedTitle;
        restartTutorialButton.SetActive(true);
        // With a third button showing, the other two return to their three-button places. The
        // restart button shares the endless button's spot, so this relies on Initialize having
        // hidden that one for a loss.
        newRunButton.AnchoredPosition = layout.NewRun.Position;
        backToMainButton.AnchoredPosition = layout.BackToMain.Position;
        ctx.Services.Log.Log("results: the tutorial ended");
    }

    /// <summary>Placements of every block type together (a count past the 32-bit range stops at its top).</summary>
    public static int PlacedBlocks(History history)
    {
        // Summed as a long so that large counts cannot wrap: two counts of 2,000,000,000 make
        // 4,000,000,000, which is returned as 2,147,483,647. A missing block history gives 0.
        long sum = 0;
        if (history.blockHistory != null)
            foreach (int placed in history.blockHistory) sum += placed;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// The invariant culture keeps the figures the same whatever the system's regional settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Frame a third of the accent, panel two thirds, opaque, over 0.05 s.</summary>
    public void SetLayoutsColor(Color uiColor)
    {
        UIUtils.SetImageColorByScalar(Tweens, outer, uiColor, 0.33333334f, 0.05f);
        UIUtils.SetImageColorByScalar(Tweens, inner, uiColor, 0.6666667f, 0.05f);
    }

    /// <summary>The win's burst while it plays, else null.</summary>
    public UINode? Burst => burst is { IsDestroyed: false } ? burst : null;

    public void OpenClearInfoUI(bool isCleared)
    {
        // The argument picks only the backdrop and the log line, while the burst follows
        // IsCleared, so pass the same outcome that was given to Initialize.
        Show(isCleared ? PopupPalette.WonBackdrop : PopupPalette.LostBackdrop, layout.BackdropDuration);
        burst?.Destroy();
        burst = null;
        ctx.Services.Log.Log(isCleared ? "results: won" : "results: lost");
    }

    // Once the popup stands still, so the whole burst is seen about its title.
    protected override void OnOpened()
    {
        // Clears any earlier burst first, so the field never loses track of one still playing.
        // After a loss it ends up null.
        burst?.Destroy();
        burst = IsCleared ? WinBurst.Start(ctx.Services, this, seungRi.AnchoredPosition) : null;
    }

    public void CloseClearInfoUI()
    {
        // The burst goes at once, before the popup starts to hide, so it is not seen during the
        // closing.
        burst?.Destroy();
        burst = null;
        Hide(layout.BackdropDuration);
    }
}
