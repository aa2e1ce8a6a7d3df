using BlockRogue.BlockGame;
using BlockRogue.Engine.Text;
using BlockRogue.Game;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Game.InGame;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Shop;

namespace BlockRogue.Tests.Game.Memory;

/// <summary>
/// The busy screens once warmed: frames while a cascade with its counts and bounces starts again
/// and again, and while the shop's showcase refreshes with a card's description shown and hidden,
/// allocate nothing, the starts included.
/// </summary>
[Collection(HeapCollection.Name)]
public class BusyFrameAllocationTests
{
    private const float Frame = 1f / 120;
    private const int FramesPerPoke = 72;

    // Warm-up pokes first (the runs reach as many as overlap, texts and numbers are met once), then the
    // quietest of three passes: the runtime's profiling of new code may allocate once in a while.
    private static long QuietestPass(PlayScreenRig rig, Action<int> poke, int pokes = 8, Action? drawn = null)
    {
        int n = 0;
        void Pass(int count)
        {
            for (int p = 0; p < count; p++)
            {
                poke(n++ % pokes);
                for (int f = 0; f < FramesPerPoke; f++)
                {
                    rig.Game.Frame(Frame);
                    drawn?.Invoke();
                }
            }
        }
        Pass(3 * pokes);
        long quietest = long.MaxValue;
        for (int pass = 0; pass < 3 && quietest > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Pass(pokes);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }

    // The first stage chosen; the audio double keeps nothing, so only the screen's own allocations count.
    private static PlayScreenRig InAStage(bool mobile)
    {
        var rig = new PlayScreenRig(mobile);
        rig.Game.Audio.Keeping = false;
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        return rig;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RepeatedCascadesWithTheirCountsAllocateNothing(bool mobile)
    {
        using var rig = InAStage(mobile);
        var screen = rig.Screen;
        int columns = rig.Manager.board!.Columns;
        var row = new Match { matchType = MatchType.ROW };
        var matches = new List<Match> { row };
        var scores = new Dictionary<Match, List<int>> { [row] = Enumerable.Range(5, columns).ToList() };

        long bytes = QuietestPass(rig, i =>
        {
            row.index = i % 2;
            screen.PlayMatchAnimation(matches, scores, rig.Manager.scoreAnimationDelay);
            screen.UpdateProduct(123 + i);
            screen.UpdateScore(1000 + i * 37);
        });
        Assert.Equal(0, bytes);
    }

    private static PlayScreenRig InTheShop(bool mobile)
    {
        var rig = InAStage(mobile);
        rig.Screen.Intents.ENDSTAGE();
        rig.Game.RunUntil(() => rig.Screen.sceneState == SceneState.shopping, 10f);
        rig.Run(3f);
        return rig;
    }

    // Half a size a character: enough for the labels to lay their numbers out as a frame's draw does.
    private sealed class EvenMeasurer : BlockRogue.Engine.Text.ITextMeasurer
    {
        public float MeasureWidth(string text, float size) => text.Length * size * 0.5f;

        public float MeasureWidth(System.Text.StringBuilder text, float size) => text.Length * size * 0.5f;

        public float LineHeight(float size) => size * 1.2f;

        public float Ascent(float size) => size;
    }

    // Every score and product is one never shown before, past the numbers kept as strings.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScoreClimbingThroughNewValuesAllocatesNothing(bool mobile)
    {
        using var rig = InAStage(mobile);
        var screen = rig.Screen;
        var panels = screen.Panels;
        var measurer = new EvenMeasurer();
        var labels = new[] { panels.scoreInfoUI.currentScoreText, panels.actionInfoUI.productText, panels.actionInfoUI.chipText };
        // Apart for the two screens: the numbers kept as strings are shared by the whole process.
        int climbed = mobile ? 1000 : 0;

        long bytes = QuietestPass(rig, _ =>
        {
            climbed++;
            screen.UpdateProduct(5000 + climbed);
            screen.UpdateScore(10_000 + climbed * 37);
        }, drawn: () =>
        {
            foreach (var label in labels) label.GetLayout(measurer, 400);
        });
        Assert.Equal(0, bytes);
        Assert.Equal(IntStrings.Of(10_000 + climbed * 37), panels.scoreInfoUI.currentScoreText.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARefreshingShowcaseAllocatesNothing(bool mobile)
    {
        using var rig = InTheShop(mobile);
        var board = rig.Screen.Panels.itemBoardUI;
        var gold = rig.Screen.Panels.goldInfoUI;
        var items = rig.Records.LoadItems();
        var offers = items.Where(i => i.type != ItemType.UPGRADE).Take(24).Concat(items.Where(i => i.type == ItemType.UPGRADE).Take(24)).ToList();
        // Showcases of six drawn from the records in turn, upgrades with their badges too, as the rules' refreshes bring them.
        var showcases = Enumerable.Range(0, 8).Select(k => (IReadOnlyList<ItemData?>)Enumerable.Range(0, 6)
            .Select(j => (ItemData?)offers[(k * 6 + j) % offers.Count]).ToList()).ToList();

        long bytes = QuietestPass(rig, i =>
        {
            board.PlayRerollAnimation(showcases[i], 2 + i);
            board.UpdateGold(100 - i);
            gold.UpdateGold(100 - i);
            var description = board.currentItemUIs[0]?.Description;
            if (i % 2 == 0) description?.Show();
            else description?.Hide();
        });
        Assert.Equal(0, bytes);
    }

    // Each refresh costs more than any before it and the gold climbs too: their labels laid out every frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARefreshCostClimbingThroughNewValuesAllocatesNothing(bool mobile)
    {
        using var rig = InTheShop(mobile);
        var board = rig.Screen.Panels.itemBoardUI;
        var gold = rig.Screen.Panels.goldInfoUI;
        var measurer = new EvenMeasurer();
        // Apart for the two screens: the numbers kept as strings are shared by the whole process.
        int climbed = mobile ? 20_000 : 10_000;

        long bytes = QuietestPass(rig, _ =>
        {
            climbed++;
            board.UpdateRerollCost(climbed);
            gold.UpdateGold(climbed * 3);
        }, drawn: () =>
        {
            board.rerollCostText.GetLayout(measurer, 400);
            gold.goldText.GetLayout(measurer, 400);
        });
        Assert.Equal(0, bytes);
        Assert.Equal(ItemBoardUI.RerollCostPrefix + IntStrings.Of(climbed), board.rerollCostText.Text);
    }
}
