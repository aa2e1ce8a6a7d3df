using System.Globalization;
using System.Text.RegularExpressions;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The rest of a run in the real window: the shop (a card's detail and a purchase, a refresh), the
/// deck, run and options popups, the next stages ended at once by the developer key, the results,
/// endless play, and a stage lost on purpose. Every step waits for the game's own line saying it
/// happened; the twin makes the same choices so both keep to one run.
/// </summary>
internal sealed partial class StagePlayer
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(15);

    /// <summary>The first shop: look at a card, buy it, refresh the offers.</summary>
    public void Shop(Action<string> capture)
    {
        WaitForNew("button NextStageButtonUI", 0);
        foreach (int slot in OfferedSlots()) WaitForLayout($"shop card {slot}");
        capture("shop");

        int buy = ChooseOffer();
        var item = Twin.Offers[buy]!;
        Press($"shop card {buy}", "^popup: ItemDetailUI open$");
        capture("item detail");
        int slotsShown = game.Layout.Times("item slot 0");
        var bought = Press("button InteractButtonUI", @"^shop: (bought (\d+) (\S+)|refused (\d+))$");
        if (bought.Groups[2].Value != buy.ToString(CultureInfo.InvariantCulture) || bought.Groups[3].Value != item.id)
            throw Fail($"the window said '{bought.Value}' where the twin buys slot {buy} ({item.id})");
        if (Twin.Buy(buy) < 0) throw Fail($"the twin could not buy {item.id}");
        if (item.type == ItemType.ITEM) WaitForNew("item slot 0", slotsShown);
        Expect("^popup: ItemDetailUI closed$", "the detail did not close after the purchase");
        Purchases++;

        int cardsShown = CardLinesWritten();
        Twin.ShopReroll();
        // Every card of the new offer says where it is once the refresh has settled.
        int offered = OfferedSlots().Count();
        PressUntil("button ItemRerollButtonUI", () => CardLinesWritten() >= cardsShown + offered);
    }

    public int Purchases { get; private set; }

    /// <summary>The deck popup on each of its tabs, the run information and the options (a volume dragged, the speed set to 4×).</summary>
    public void Popups(Action<string> capture, string settingsFile)
    {
        Press("button DeckButtonUI", "^popup: DeckInfoUI open$");
        capture("deck");
        Press("button SpecialSwitchButtonUI", "^popup: DeckInfoUI tab Special$");
        capture("deck special blocks");
        Press("button BoostInfoSwitchButtonUI", "^popup: DeckInfoUI tab Boost$");
        Press("button DeckInfoBackButtonUI", "^popup: DeckInfoUI closed$");

        Press("button RunInfoButtonUI", "^popup: RunInfoUI open$");
        capture("run information");
        Press("button RunInfoBackButtonUI", "^popup: RunInfoUI closed$");

        Press("button OptionButtonUI", "^popup: OptionUI open$");
        var slider = Expect(@"^layout: slider BGMVolumeSliderUI from (\d+),(\d+) to (\d+),(\d+)$", "the options never said where the music slider is");
        int x0 = Int(slider.Groups[1]), y = Int(slider.Groups[2]), x1 = Int(slider.Groups[3]);
        // The handle stands at the right end (full volume); it is dragged to 40 %.
        DragPointer((x1, y), (x0 + (int)((x1 - x0) * 0.4f), y));
        WaitForSetting(settingsFile, "bgmVolume", v => v is > 0.25 and < 0.55, "the dragged music volume");
        PressUntil("button GameSpeed4ButtonUI", () => Setting(settingsFile, "gameSpeed") == 4);
        Thread.Sleep(300);
        capture("options");
        Press("button OptionBackButtonUI", "^popup: OptionUI closed$");
    }

    /// <summary>From the shop to the next stage's choices.</summary>
    public void NextStage()
    {
        int shown = game.Layout.Times("stage choice 1");
        Press("button NextStageButtonUI", "^SceneState changed from shopping to selecting$");
        Twin.NextStage();
        WaitForNew("stage choice 1", shown);
    }

    /// <summary>Every remaining stage chosen and ended at once with F9 (the game runs with --dev) until the run is won.</summary>
    public int EndStagesUntilWon(Action<string> capture)
    {
        for (int stage = 0; stage < 12; stage++)
        {
            if (stage > 0) NextStage();
            Choose(0);
            int buttons = game.Layout.Times("button NextStageButtonUI");
            var ended = PressKeyUntil("F9", "^(SceneState changed from playing to shopping|results: won)$", "F9 did not end the stage");
            Twin.EndStage();
            if (ended.Value == "results: won")
            {
                if (!Twin.Won) throw Fail("the window won the run where the twin did not");
                Expect("^popup: ClearInfoUI open$", "the results did not come up");
                Thread.Sleep(300);
                capture("won");
                return stage + 1;
            }
            if (Twin.Ended) throw Fail("the twin's run ended where the window's went on to the shop");
            WaitForNew("button NextStageButtonUI", buttons);
        }
        throw Fail("twelve stages ended with F9 and the run was not won");
    }

    /// <summary>The results' endless button, then the next stage chosen and a few moves played on it.</summary>
    public void PlayOnEndlessly(Action<string> capture)
    {
        int buttons = game.Layout.Times("button NextStageButtonUI");
        Press("button InfiniteButtonUI", "^SceneState changed from playing to shopping$");
        Twin.Endless();
        Expect("^popup: ClearInfoUI closed$", "the results did not close for endless play");
        WaitForNew("button NextStageButtonUI", buttons);
        NextStage();
        Choose(0, settle: true);
        var move = Twin.NextMove() ?? throw Fail("the bot found no move on the endless stage");
        for (int t = 0; t < move.turns; t++) Tap(move.slot);
        Drag(move.slot, move.anchor);
        Thread.Sleep(300);
        capture("endless play");
    }

    /// <summary>A stage filled without clearing lines and its rerolls spent, until the game is lost; then a new run.</summary>
    public void LoseAndStartANewRun(Action<string> capture)
    {
        for (int guard = 0; guard < 60 && !Twin.Ended; guard++)
        {
            if (Twin.FillingMove() is { } move && (move.Turns == 0 || Twin.Game.blockGame.rerollCount == 0))
            {
                for (int t = 0; t < move.Turns; t++) Tap(move.Slot);
                Drag(move.Slot, move.Anchor);
                if (Twin.ShopOpen) throw Fail("the filling moves cleared the stage instead of losing it");
                Thread.Sleep(250);
            }
            else if (Twin.Game.blockGame.rerollCount > 0)
            {
                int shown = game.Layout.Times("hand slot 0");
                PressUntil("button RerollButtonUI", () => game.Layout.Times("hand slot 0") > shown);
                Twin.Reroll();
            }
            else
            {
                throw Fail("nothing fits, no reroll is left, and the twin's stage goes on");
            }
        }
        if (!Twin.Ended || Twin.Won) throw Fail("the twin did not lose the stage");
        Expect("^results: lost$", "the window did not lose where the twin did");
        Expect("^popup: ClearInfoUI open$", "the results did not come up");
        Thread.Sleep(300);
        capture("lost");
        int shownChoices = game.Layout.Times("stage choice 1");
        Press("button NewRunButtonUI", "^scene loaded: VerticalGameScene$");
        WaitForNew("stage choice 1", shownChoices);
        Thread.Sleep(500);
        capture("new run");
    }

    // On the desktop the reroll button slides in with the hand and comes to rest with it (the portrait
    // hand and button stay put); the board has its new size (a stage may have a larger one) and
    // stands inside the window.
    private void WaitForHand(int rerollLinesBefore)
    {
        if (!mobile) WaitForNew("button RerollButtonUI", rerollLinesBefore);
        string size = $"size {Twin.Game.board!.Rows},{Twin.Game.board.Columns}";
        var deadline = DateTime.UtcNow + Step;
        while (!(game.Layout.TryGet("board cell 0,0", out var cell) && cell.Tail.EndsWith(size, StringComparison.Ordinal)
                 && cell.Y > 0 && cell.Y < WindowHeight()))
        {
            if (DateTime.UtcNow > deadline) throw Fail("the board never said where it stands at " + size);
            Thread.Sleep(50);
        }
        Thread.Sleep(400); // the blocks fade in
    }

    private int WindowHeight()
    {
        var m = Regex.Match(game.Output, @"first frame: .* size \d+x(\d+)");
        return m.Success ? Int(m.Groups[1]) : int.MaxValue;
    }

    // A stage choice clicked until the stage starts; the twin takes the same one. Settled: the hand and
    // the board have come in (a block pressed while the hand still slides would be held off its centre).
    private void Choose(int choice, bool settle = false)
    {
        int reroll = game.Layout.Times("button RerollButtonUI");
        Press($"stage choice {choice}", "^SceneState changed from selecting to playing$");
        Twin.ChooseStage(choice);
        if (settle) WaitForHand(reroll);
    }

    private int CardLinesWritten()
    {
        int n = 0;
        for (int i = 0; i < 6; i++) n += game.Layout.Times($"shop card {i}");
        return n;
    }

    private IEnumerable<int> OfferedSlots()
    {
        for (int i = 0; i < Twin.Offers.Count; i++)
            if (Twin.Offers[i] != null) yield return i;
    }

    // An item for the bar that leaves gold for a refresh; else any item that does; else anything affordable.
    private int ChooseOffer()
    {
        int best = -1, rank = 0;
        foreach (int i in OfferedSlots())
        {
            var item = Twin.Offers[i]!;
            if (item.cost > Twin.Gold) continue;
            bool refresh = Twin.Gold - item.cost >= Twin.RerollCost;
            int r = (refresh ? 2 : 0) + (item.type == ItemType.ITEM ? 1 : 0) + 1;
            if (r > rank) (best, rank) = (i, r);
        }
        if (best < 0 || rank < 3) throw Fail($"nothing in the shop leaves gold for a refresh (gold {Twin.Gold})");
        return best;
    }

    // A click where the game last said the control is, again until the line that says it worked comes.
    private Match Press(string what, string answer)
    {
        var at = ControlAt(what);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            QuickClick(at.X, at.Y);
            if (game.WaitFor(answer, TimeSpan.FromSeconds(4)) is { } m) return m;
        }
        throw Fail($"pressing {what} at {at.X},{at.Y} never gave '{answer}'");
    }

    // The same for a control whose effect shows otherwise; a slow answer is waited for long enough
    // that a press the game has taken is not made twice.
    private void PressUntil(string what, Func<bool> done)
    {
        var at = ControlAt(what);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            QuickClick(at.X, at.Y);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(8);
            while (DateTime.UtcNow < deadline)
            {
                if (done()) return;
                Thread.Sleep(50);
            }
        }
        throw Fail($"pressing {what} at {at.X},{at.Y} had no effect");
    }

    // The button lines follow the line that says a popup is open: they may still be on their way.
    private (int X, int Y) ControlAt(string what)
    {
        WaitForLayout(what);
        var at = game.Layout.Get(what);
        return (at.X, at.Y);
    }

    // A shorter click than the title's: the pointer moves onto the control, then presses. A click the
    // game misses is made again by the caller, which waits for the line that says it worked.
    private void QuickClick(int x, int y) =>
        display.XdoTool("mousemove", Sx(x - 6), Sy(y), "sleep", "0.05", "mousemove", Sx(x), Sy(y), "sleep", "0.2",
            "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    private Match PressKeyUntil(string key, string answer, string why)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Key(key);
            if (game.WaitFor(answer, TimeSpan.FromSeconds(5)) is { } m) return m;
        }
        throw Fail(why);
    }

    private Match Expect(string pattern, string why) => game.WaitFor(pattern, Step) ?? throw Fail(why);

    // Until the game writes where the thing is once more than it had (it came to rest again).
    private void WaitForNew(string what, int timesBefore)
    {
        var deadline = DateTime.UtcNow + Step;
        while (game.Layout.Times(what) <= timesBefore)
        {
            if (DateTime.UtcNow > deadline) throw Fail($"the game did not write where '{what}' is again");
            Thread.Sleep(50);
        }
    }

    private void WaitForSetting(string file, string name, Func<double, bool> wanted, string what)
    {
        var deadline = DateTime.UtcNow + Step;
        while (DateTime.UtcNow < deadline)
        {
            if (Setting(file, name) is { } v && wanted(v)) return;
            Thread.Sleep(100);
        }
        throw Fail($"the settings file never held {what}: {(File.Exists(file) ? File.ReadAllText(file) : "(none)")}");
    }

    // A number the game saved in its settings file (written whole through a rename, so never half read).
    private static double? Setting(string file, string name)
    {
        var m = Regex.Match(File.Exists(file) ? File.ReadAllText(file) : "", "\"" + name + "\"\\s*:\\s*(-?[\\d.]+)");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }
}
