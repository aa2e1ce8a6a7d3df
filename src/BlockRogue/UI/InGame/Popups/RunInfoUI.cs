/*
 * Shows the current run's figures in a sliding popup and keeps the elapsed time label moving while
 * it is shown. The constructor builds the rows once with placeholder content; Initialize then
 * fills them from the run data, and the opening handler has that done before it calls
 * OpenRunInfoUI. Opening sets isUpdatingTime and starts a scheduled coroutine that rewrites the
 * time; closing only clears the flag, and the coroutine ends itself at its next step. All time
 * text goes through WriteElapsedTime, which compares against shownSeconds so the label is touched
 * only when the whole second changes.
 */
using System.Collections;
using System.Globalization;
using BlockRogue.Engine.UI;
using BlockRogue.Run;
using BlockRogue.Timing;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// The run at a glance: time played (ticking while the popup is open), base multiplier, base
/// rerolls, the block placed most, the run's seed, and a tip that changes at every opening.
/// </summary>
public sealed class RunInfoUI : PopupUI
{

    public const string TitleText = "진행 정보";
    public const string BackCaption = "닫기";
    public const string NoBlockText = "아직 없음";

    /// <summary>
    /// ShowTip picks from this list by index and refuses the current one, so it needs at least two
    /// entries to be able to change the tip.
    /// </summary>
    public static readonly IReadOnlyList<string> tips = new[]
    {
        "아이템 효과로 인한 줄 지우기는 다른 아이템 효과를 발동시키지 않습니다!",
        "배수는 점수 계산 후 기본 배수로 초기화됩니다!",
        "아이템 효과를 적극적으로 활용하면 많은 점수를 얻을 수 있습니다!",
        "좌하단 덱을 통해 현재 블록 수와 점수를 알 수 있습니다!",
        "메인 화면으로 가면 튜토리얼을 다시 할 수 있습니다!",
        "스테이지 제한은 해당 스테이지에만 적용됩니다!",
        "스테이지 제한마다 점수 요구치는 다릅니다!",
        "설정에서 새 게임을 진행할 수 있습니다!",
        "덱이 소진되거나 놓을 수 있는 곳이 없는 경우 게임 오버됩니다!",
        "부스트와 블록 강화는 영구적으로 적용됩니다!",
        "고양이는 귀엽습니다!",
        "덱의 부스트 탭에서 산 부스트 목록을 확인할 수 있습니다!",
        "아이템을 통해 쌓인 능력치는 아이템을 팔아도 유지됩니다!",
        "독서는 블록의 양식입니다!",
        "2시 시계는 하루에 2번 맞습니다! 2시 시계는 하루에 2번 맞습니다!",
        "아이템은 일반, 레어, 희귀 등급으로 구분됩니다!",
    };

    private static readonly Color Frame = new(46, 54, 92);
    private static readonly Color Panel = new(74, 86, 140);

    /// <summary>
    /// The running time coroutine, or null once its loop has ended; checked on opening so that two
    /// never run together.
    /// </summary>
    private Sequence? clock;
    /// <summary>
    /// WholeSeconds never gives a negative number, so −1 matches no reading and forces the next
    /// write.
    /// </summary>
    private long shownSeconds = -1;

    public readonly UIImage outer;
    public readonly UIImage inner;
    public readonly UILabel currentElapsedTimeText;
    public readonly UILabel baseMultiplierText;
    public readonly UILabel defaultRerollCountText;
    public readonly UIImage mostPlacedBlockImage;
    public readonly UILabel noBlockText;
    public readonly UILabel seedText;
    public readonly SeedCopy seedCopy;
    public readonly UILabel tipText;
    public readonly ButtonUI backButtonUI;

    /// <summary>Application seconds at which the run began.</summary>
    public float runStartTime;

    /// <summary>
    /// The coroutine's loop condition, so it must be true before the coroutine starts or the loop
    /// would end at its first step.
    /// </summary>
    public bool isUpdatingTime;

    public RunInfoUI(ScreenContext ctx, RunInfoLayout layout, PopupBlurImage popupBlurImage, ButtonReporter reporter)
        : base(ctx, "RunInfoUI", popupBlurImage, reporter, layout.Slide)
    {
        var s = ctx.Services;
        (outer, inner) = Parts.PopupFrame(this, s.Art, layout.Frame);
        outer.Color = Frame;
        inner.Color = Panel;
        Parts.Title(this, layout.Frame, TitleText);

        var rows = layout.Rows;
        currentElapsedTimeText = Parts.StatRow(this, s.Art, rows, 0, "ElapsedTime", "플레이 시간");
        baseMultiplierText = Parts.StatRow(this, s.Art, rows, 1, "BaseMultiplier", "기본 배수");
        defaultRerollCountText = Parts.StatRow(this, s.Art, rows, 2, "DefaultRerollCount", "기본 리롤 횟수");
        // This value label doubles as the placeholder; its parent is the row's well, which also
        // holds the block picture.
        noBlockText = Parts.StatRow(this, s.Art, rows, 3, "MostPlacedBlock", "가장 많이 놓은 블록");
        noBlockText.Text = NoBlockText;
        noBlockText.Color = PopupPalette.Soft;
        mostPlacedBlockImage = Parts.Picture(noBlockText.Parent!, "MostPlacedBlockImage", s.Art, GameArt.CirclePath,
            Spot.Sized(new Vector2(layout.PictureSize, layout.PictureSize)));
        // Stays invisible until Initialize has a sprite for it, so the placeholder text shows
        // alone.
        mostPlacedBlockImage.Color = Color.Transparent;
        seedText = Parts.StatRow(this, s.Art, rows, 4, "Seed", "시드");
        seedCopy = new SeedCopy(seedText, s);

        var tipBox = Parts.Box(this, "TipLayout", s.Art, Spot.Of(layout.TipPosition, layout.TipSize), PopupPalette.Well);
        tipText = Parts.Label(tipBox, "TipText", Spot.Sized(layout.TipSize - new Vector2(48, 20)), layout.TipFont, PopupPalette.Soft, "",
            outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(layout.TipFont), wrap: true);

        backButtonUI = Parts.Button(this, "RunInfoBackButtonUI", s, BackCaption, layout.Back, PopupPalette.Neutral);
        backButtonUI.SetOnClickMethod(ctx.Intents.OnRunInfoBackButtonUIPressed);
    }

    /// <summary>The index of the tip shown; −1 before the first filling.</summary>
    public int CurrentTip { get; private set; } = -1;

    /// <summary>
    /// Raises the same intent as the back button instead of hiding the popup here, so both take one
    /// route.
    /// </summary>
    public override void RaiseBack() => ctx.Intents.OnRunInfoBackButtonUIPressed();

    /// <summary>
    /// Fills the rows and picks a new tip. The start time must be on the same scale as the
    /// services' Clock, since the two are subtracted.
    /// </summary>
    public void Initialize(RunData runData, float startTime, BlockType? mostPlacedBlockType)
    {
        runStartTime = startTime;
        // Without a ROW entry the multiplier counts as 0 and the label reads "x0".
        int multiplier = runData.baseMatchMultipliers.TryGetValue(MatchType.ROW, out int m) ? m : 0;
        baseMultiplierText.Text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        defaultRerollCountText.Text = runData.baseRerollCount.ToString(CultureInfo.InvariantCulture);
        // Null changes nothing here, so the constructor's placeholder stays until a first block
        // type arrives.
        if (mostPlacedBlockType is { } most)
        {
            mostPlacedBlockImage.Sprite = ctx.Services.Art.Get(ItemPictures.PresetFolder + most);
            mostPlacedBlockImage.Color = Color.White;
            noBlockText.SetActive(false);
        }
        seedCopy.Show(ctx.Services.RunSeed);
        ShowTip();
        // Forces a write now, so the time is already right when the popup starts to slide in.
        shownSeconds = -1;
        WriteElapsedTime();
    }

    // A new tip at every filling, never the one just shown.
    private void ShowTip()
    {
        var random = ctx.Services.Cosmetic;
        // The limit guarantees an end even if the random source keeps repeating itself; the old
        // tip would then stay. With 16 tips a draw repeats about once in 16, and the first filling
        // accepts any draw because CurrentTip is −1.
        for (int tries = 0; tries < 10_000; tries++)
        {
            int pick = random.Next(tips.Count);
            if (pick == CurrentTip) continue;
            CurrentTip = pick;
            tipText.Text = "<color=#FFD24A>팁</color>  " + tips[pick];
            return;
        }
    }

    public void OpenRunInfoUI()
    {
        Show(PopupPalette.Backdrop, SlideDuration);
        isUpdatingTime = true;
        // After a quick close and reopen the old coroutine may not yet have seen the cleared flag;
        // it then simply carries on, and no second one is started.
        if (clock is not { IsRunning: true }) clock = ctx.Services.Scheduler.Start(UpdateElapsedTime(), "UpdateElapsedTime");
    }

    public void CloseRunInfoUI()
    {
        Hide(SlideDuration);
        // The label stops changing from here on, while the popup is still sliding out.
        isUpdatingTime = false;
    }

    /// <summary>Every frame while the popup is open: the time since the run began (the label changes once a second).</summary>
    public IEnumerator UpdateElapsedTime()
    {
        while (isUpdatingTime)
        {
            WriteElapsedTime();
            yield return null;
        }
        clock = null;
    }

    private void WriteElapsedTime()
    {
        long seconds = WholeSeconds(ctx.Services.Clock() - runStartTime);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        currentElapsedTimeText.Text = ElapsedText(seconds);
    }

    /// <summary>
    /// Rounds down, so 59.9 gives 59; negative, NaN and infinite input all give 0, which reads
    /// 00:00 if the clock is behind the start time.
    /// </summary>
    private static long WholeSeconds(double seconds) => double.IsFinite(seconds) && seconds > 0 ? (long)Math.Floor(seconds) : 0;

    /// <summary>Whole minutes and the seconds within the minute, each at least two digits: 61.5 s reads 01:01, three hours 180:00.</summary>
    public static string ElapsedText(double seconds)
    {
        long whole = WholeSeconds(seconds);
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
