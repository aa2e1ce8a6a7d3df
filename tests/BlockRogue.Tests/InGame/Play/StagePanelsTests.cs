/*
 * Covers the stage side of the play screen in two classes: the panel with the current stage's
 * rules and its scrolling banner, and the board and signboard where the next stage is chosen. Both
 * work on a desktop rig that is new for each test case; Stage builds the records they are fed. The
 * panel tests switch between playing, shopping and selecting and check that banner, shake and
 * flash start and stop with the mode. The board tests initialize first and open afterwards,
 * because the choices report their places only once the board is up.
 */
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

public sealed class StageInfoUITests : IDisposable
{
    private readonly PlayPanelRig rig = new();
    private readonly StageInfoUI panel;

    public StageInfoUITests() => panel = rig.Mat.Add(new StageInfoUI(rig.Rig.Context, StageInfoLayout.Desktop));

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each rule's text serves as both id and name. Without arguments the stage has an empty rule
    /// list, not null. It is internal because other test classes build their stages with it too.
    /// </summary>
    internal static StageData Stage(params string[] rules) => new()
    {
        id = "Test",
        constraints = rules.Select(r => new EffectData { id = r, effectName = r }).ToList(),
        clearRequirement = 300,
        goldReward = 4,
    };

    /// <summary>
    /// Rules are joined one per line. A comma inside a rule becomes a line break on the stage panel
    /// but is dropped on a choice card. The third case holds a backslash followed by the letter n,
    /// not a real line break; it turns into a space, and the leading T into a sprite tag.
    /// </summary>
    [Theory]
    [InlineData(new[] { "리롤 불가" }, "리롤 불가", "리롤 불가")]
    [InlineData(new[] { "가로줄을 지우면,배수 +1" }, "가로줄을 지우면\n배수 +1", "가로줄을 지우면배수 +1")]
    [InlineData(new[] { "T 블록\\n점수", "리롤 불가" }, "<sprite=6> 블록 점수\n리롤 불가", "<sprite=6> 블록 점수\n리롤 불가")]
    public void RulesReadOneALineAndCommasDifferByPanel(string[] rules, string onStagePanel, string onChoice)
    {
        panel.InitializePlaying(1, 2, Stage(rules));
        Assert.Equal(onStagePanel, panel.stageDescriptionText.Text);

        var board = rig.Rig.Canvas.Add(new StageSelectionBoardUI(rig.Rig.Context, StageSelectionBoardLayout.Desktop));
        // The board has two cards and refuses a list of another length, so a plain second stage
        // fills the other place.
        board.Initialize(new StageData?[] { Stage(rules), Stage() }, 1);
        Assert.Equal(onChoice, board.nextStageChoiceUI[0].debuffText.Text);
    }

    [Fact]
    public void PlayingShowsChapterAndStageAndStopsTheBanner()
    {
        panel.InitializeShopping(1, 2);
        rig.Run(0.5f);
        panel.InitializePlaying(2, 3, Stage("리롤 불가"));
        Assert.Equal(("2", "3", "2-3"), (panel.chapterText.Text, panel.stageText.Text, panel.chapterStageText.Text));
        Assert.False(panel.scrollingTextMask.ActiveInHierarchy);
        Assert.True(panel.stageDescriptionText.ActiveInHierarchy);
        // The banner's first label stands for the whole banner; if it keeps its place for half a
        // second after the switch, the scrolling has ended and is not merely hidden.
        var before = panel.scrollingTextMask.GetChild(0).AnchoredPosition;
        rig.Run(0.5f);
        Assert.Equal(before, panel.scrollingTextMask.GetChild(0).AnchoredPosition);
    }

    [Theory]
    [InlineData(true, "SHOP · SHOP ·", 35)]
    [InlineData(false, "SELECT STAGE ·", 33)]
    public void OutsideAStageTheBannerScrollsAndWrapsKeepingItsSpacing(bool shopping, string text, int size)
    {
        if (shopping) panel.InitializeShopping(1, 2);
        else panel.InitializeSelecting(1, 2);
        Assert.False(panel.stageDescriptionText.ActiveInHierarchy);
        Assert.True(panel.scrollingTextMask.ActiveInHierarchy);
        var labels = Enumerable.Range(0, panel.scrollingTextMask.ChildCount).Select(i => (Engine.UI.UILabel)panel.scrollingTextMask.GetChild(i)).ToList();
        Assert.All(labels, l => Assert.Equal((text, (float)size), (l.Text, l.FontSize)));
        var start = labels.Select(l => l.AnchoredPosition.X).ToArray();

        rig.Run(1f);
        // BannerSpeed is in units per second, so one second moves the label left by that amount.
        // The comparison rounds to whole units because the time is summed up from frames.
        Assert.Equal(start[0] - panel.BannerSpeed, labels[0].AnchoredPosition.X, 0);

        // Long enough for every label to wrap several times.
        rig.Run(40f);
        float wrap = panel.BannerWrap;
        // Wrapping changes which label is leftmost, so the positions are sorted before neighbours
        // are compared.
        var xs = labels.Select(l => l.AnchoredPosition.X).Order().ToArray();
        Assert.All(xs, x => Assert.InRange(x, -wrap, wrap));
        // The labels share a loop of twice the wrap distance evenly: with four labels and a wrap
        // of 400, neighbours stand 200 apart. A label set back to a fixed edge without its
        // overshoot would lose a little on each round, and the gaps would drift.
        for (int i = 1; i < xs.Length; i++) Assert.Equal(2 * wrap / xs.Length, xs[i] - xs[i - 1], 2);
    }

    [Fact]
    public void TheBannerStopsWhenAStageStartsAndWithItsPanel()
    {
        var label = panel.scrollingTextMask.GetChild(0);
        panel.InitializeShopping(1, 2);
        rig.Run(0.5f);
        panel.InitializePlaying(1, 1, Stage("리롤 불가"));
        float x = label.AnchoredPosition.X;
        rig.Run(1f);
        Assert.Equal(x, label.AnchoredPosition.X);

        panel.InitializeSelecting(1, 2);
        rig.Run(0.5f);
        Assert.NotEqual(x, label.AnchoredPosition.X);
        // The label is still held after the panel is destroyed, so a scroll that outlived its
        // panel would show up as movement or as a tween on the mask.
        panel.Destroy();
        x = label.AnchoredPosition.X;
        rig.Run(1f);
        Assert.Equal(x, label.AnchoredPosition.X);
        Assert.False(rig.Rig.Context.Services.Tweens.IsTweening(panel.scrollingTextMask));
    }

    /// <summary>
    /// The bool names which of two requesters is calling, and each has its own flag. The shake may
    /// end only when both have withdrawn; stopping on the first call would cut off a warning the
    /// other still needs.
    /// </summary>
    [Fact]
    public void TheWarningRunsWhileEitherRequesterStillWantsIt()
    {
        panel.InitializePlaying(1, 1, Stage("리롤 불가"));
        var label = panel.stageDescriptionText;
        panel.StartWarningStageEffectAnimation(true);
        panel.StartWarningStageEffectAnimation(false);
        rig.Run(0.35f);
        panel.StopWarningStageEffectAnimation(true);
        Assert.NotNull(panel.currentWarningSequence);
        rig.Run(0.3f);
        // At 0.65 seconds, with one requester gone, the label is still off its rest place and red.
        Assert.NotEqual(Vector2.Zero, label.AnchoredPosition);
        Assert.Equal(new Color(255, 0, 0), label.Color);

        panel.StopWarningStageEffectAnimation(false);
        Assert.Null(panel.currentWarningSequence);
        // The sequence is dropped at once, but the label gets a moment to return to its place and
        // colour.
        rig.Run(0.2f);
        Assert.Equal(Vector2.Zero, label.AnchoredPosition);
        Assert.Equal(Color.White, label.Color);
        Assert.False(panel.isBlockWarning || panel.isWarning);
    }

    /// <summary>
    /// No stop call is made here. Starting the next stage must clear the shake by itself, or the
    /// new rules would be shown red and displaced.
    /// </summary>
    [Fact]
    public void ANewStageEndsAShakeLeftRunning()
    {
        panel.InitializePlaying(1, 1, Stage("리롤 불가"));
        panel.StartWarningStageEffectAnimation(false);
        rig.Run(0.3f);
        panel.InitializePlaying(1, 2, Stage("리롤 불가"));
        rig.Run(0.2f);
        Assert.Equal(Vector2.Zero, panel.stageDescriptionText.AnchoredPosition);
        Assert.Equal(Color.White, panel.stageDescriptionText.Color);
        Assert.False(rig.Rig.Game.Services.Tweens.IsTweening(panel.stageDescriptionText));
    }

    [Fact]
    public void AFiredRuleFlashesAndSettlesAtRest()
    {
        panel.InitializePlaying(1, 1, Stage("리롤 불가"));
        panel.ProcessStageEffectAnimation();
        // The first look falls in the middle of the flash, where the label is enlarged; the second
        // comes after its end, where scale and colour must be exactly at rest.
        rig.Run(0.2f);
        Assert.True(panel.stageDescriptionText.Scale.X > 1.1f);
        rig.Run(0.6f);
        Assert.Equal(Vector2.One, panel.stageDescriptionText.Scale);
        Assert.Equal(Color.White, panel.stageDescriptionText.Color);
    }
}

public sealed class StageSelectionTests : IDisposable
{
    private readonly PlayPanelRig rig = new();
    private readonly StageSelectionBoardUI board;
    private readonly StageSelectionSignboardUI sign;

    public StageSelectionTests()
    {
        board = rig.Rig.Canvas.Add(new StageSelectionBoardUI(rig.Rig.Context, StageSelectionBoardLayout.Desktop));
        sign = rig.Rig.Canvas.Add(new StageSelectionSignboardUI(rig.Rig.Context, StageSelectionSignboardLayout.Desktop));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The size drops by five at 100000, 1000000 and 10000000, and the cases sit on both sides of
    /// each border. These steps belong to the choice card; the score panel has its own rule.
    /// </summary>
    [Theory]
    [InlineData(99_999, 45)]
    [InlineData(100_000, 40)]
    [InlineData(999_999, 40)]
    [InlineData(1_000_000, 35)]
    [InlineData(9_999_999, 35)]
    [InlineData(10_000_000, 30)]
    public void TargetsShrinkAsTheyGrow(int target, int size)
    {
        var choice = board.nextStageChoiceUI[0];
        choice.UpdateScoreAtLeast(target);
        Assert.Equal($"목표 점수\n<size={size}><color=#94EEFF>{target}</color></size>", choice.scoreAtLeastText.Text);
    }

    [Fact]
    public void AChoiceShowsItsRulesTargetAndReward()
    {
        board.Initialize(new StageData?[] { StageInfoUITests.Stage("리롤 불가"), StageInfoUITests.Stage() }, 1);
        var choice = board.nextStageChoiceUI[0];
        Assert.Equal("리롤 불가", choice.debuffText.Text);
        Assert.Equal("목표 점수\n<size=45><color=#94EEFF>300</color></size>", choice.scoreAtLeastText.Text);
        Assert.Equal("보상 <color=yellow>$4</color>", choice.rewardGoldText.Text);
    }

    /// <summary>
    /// Stage 3 is the one that turns the frames red; board and signboard must agree on the colour.
    /// </summary>
    [Theory]
    [InlineData(3, "D2101B")]
    [InlineData(1, "10D275")]
    [InlineData(2, "10D275")]
    public void FramesAreRedBeforeABossAndGreenOtherwise(int stage, string hex)
    {
        // The hex text is split into pairs, so D2101B becomes red 210, green 16, blue 27.
        var expected = new Color(Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..], 16));
        board.Initialize(new StageData?[] { StageInfoUITests.Stage(), StageInfoUITests.Stage() }, stage);
        sign.Initialize(2, stage);
        Assert.Equal(expected, board.outerLayout.Color);
        Assert.Equal(expected, sign.outerLayout.Color);
        Assert.Equal($"2-{stage}\n스테이지를 선택하세요", sign.stageSelectionSignboardText.Text);
    }

    [Fact]
    public void ThreeChoicesOnlyLogTheErrorAndKeepTheCards()
    {
        board.Initialize(new StageData?[] { StageInfoUITests.Stage("A"), StageInfoUITests.Stage("B") }, 1);
        // Cleared so that the single line expected below can only come from the refused call.
        rig.Log.Clear();
        board.Initialize(new StageData?[] { StageInfoUITests.Stage("X"), StageInfoUITests.Stage("Y"), StageInfoUITests.Stage("Z") }, 3);
        Assert.Equal("length of nextStageChoices and nextStageChoiceUI is different", Assert.Single(rig.Log));
        // The refusal happens before any card is written; otherwise the first two would already
        // read X and Y.
        Assert.Equal(("A", "B"), (board.nextStageChoiceUI[0].debuffText.Text, board.nextStageChoiceUI[1].debuffText.Text));
        Assert.True(board.ActiveSelf);
    }

    [Fact]
    public void OnceTheBoardIsUpEachChoiceReportsWhereItIsAndAClickPicksIt()
    {
        board.Initialize(new StageData?[] { StageInfoUITests.Stage("A"), StageInfoUITests.Stage("B") }, 1);
        rig.Run(0.5f);
        // Cards filled on a closed board must not report, as their places are not yet the ones to
        // click.
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("layout: stage choice", StringComparison.Ordinal));
        board.OpenStageSelectionBoardUI(Color.Purple);
        rig.Run(0.5f);
        Assert.Equal(StageSelectionBoardLayout.Desktop.Slide.Inside, board.AnchoredPosition.Y);
        float height = rig.Rig.Game.Services.UI.ScreenSize.Y;
        var lines = rig.Log.Where(l => l.StartsWith("layout: stage choice", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        for (int i = 0; i < 2; i++)
        {
            var at = board.nextStageChoiceUI[i].WorldPosition;
            Assert.Equal($"layout: stage choice {i} at {(int)MathF.Round(at.X)},{(int)MathF.Round(height - at.Y)}", lines[i]);
        }
        // The second card is clicked so that the intent's index is seen to come from the card and
        // is not just zero.
        rig.Click(board.nextStageChoiceUI[1]);
        Assert.Equal(new[] { "OnNextStageChoiceButtonUIPressed(1)" }, rig.Rig.Intents.Calls);
    }

    [Fact]
    public void TheReportUsesTheWindowMappingGiven()
    {
        // The doubled x and constant y cannot come from the default mapping, so the logged line
        // proves that ToWindow is used.
        board.ToWindow = w => new Vector2(w.X * 2, 7);
        board.Initialize(new StageData?[] { StageInfoUITests.Stage(), StageInfoUITests.Stage() }, 1);
        board.OpenStageSelectionBoardUI(Color.Purple);
        rig.Run(0.5f);
        int x = (int)MathF.Round(board.nextStageChoiceUI[0].WorldPosition.X * 2);
        Assert.Contains($"layout: stage choice 0 at {x},7", rig.Log);
    }

    [Fact]
    public void TheSignboardStaysAwayOnMobile()
    {
        using var mobile = new PlayPanelRig(mobile: true);
        var s = mobile.Rig.Canvas.Add(new StageSelectionSignboardUI(mobile.Rig.Context, StageSelectionSignboardLayout.Mobile));
        s.OpenStageSelectionSignboardUI();
        mobile.Run(0.3f);
        Assert.False(s.ActiveInHierarchy);

        // The desktop sign runs the same opening as a counter-check: the call does show a
        // signboard where the layout allows it.
        sign.OpenStageSelectionSignboardUI();
        rig.Run(0.3f);
        Assert.True(sign.ActiveInHierarchy);
        Assert.Equal(StageSelectionSignboardLayout.Desktop.Slide.Inside, sign.AnchoredPosition.Y);
        sign.CloseStageSelectionSignboardUI();
        rig.Run(0.3f);
        Assert.Equal(820, sign.AnchoredPosition.Y);
    }
}
