using System.Globalization;
using System.Text.RegularExpressions;
using BlockRogue.Abstractions;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// Plays the real window with real pointer and key input: the title's toggle and start button, a
/// stage choice, then drags chosen by the greedy bot on a headless twin, until the stage is cleared.
/// Positions come from the game's own "layout:" lines; every move is checked against the twin.
/// </summary>
internal sealed partial class StagePlayer
{
    private static readonly TimeSpan Short = TimeSpan.FromSeconds(10);
    private readonly VirtualDisplay display;
    private readonly GameProcess game;
    private readonly bool mobile;
    private int offsetX, offsetY;

    public StagePlayer(VirtualDisplay display, GameProcess game, bool mobile, int seed, bool tutorial = false)
    {
        this.display = display;
        this.game = game;
        this.mobile = mobile;
        Twin = new StageTwin(seed, mobile ? ApplicationType.Mobile : ApplicationType.Windows, tutorial);
    }

    public StageTwin Twin { get; }

    public int Placed { get; private set; }
    public int Refused { get; private set; }
    public int Turns { get; private set; }
    public int KeyboardMoves { get; private set; }

    private string Output => game.Output;

    /// <summary>Title: the tutorial off, then the start button; waits for the game scene and the two choices.</summary>
    public void StartWithoutTutorial() => Start(tutorial: false);

    /// <summary>Title: the tutorial toggle as asked, then the start button; waits for the game scene and the two choices.</summary>
    public void Start(bool tutorial)
    {
        var window = game.WaitFor(@"^first frame: \d+ ms after launch, window at (-?\d+),(-?\d+) size (\d+)x(\d+)", TimeSpan.FromSeconds(40))
                     ?? throw Fail("the window never drew");
        string cx = (Int(window.Groups[1]) + Int(window.Groups[3]) / 2).ToString(CultureInfo.InvariantCulture);
        string cy = (Int(window.Groups[2]) + Int(window.Groups[4]) / 2).ToString(CultureInfo.InvariantCulture);
        // A press skips the intro; it is held until the game has seen it. On a loaded machine a press
        // can reach the window before it takes input, so an unseen one is made again, soon enough to
        // fall within the intro; an intro that ends on its own leaves the title ready all the same.
        const string readyLine = @"ready: start button at (\d+),(\d+) \(screen\), (\d+),(\d+) \(window\)";
        System.Text.RegularExpressions.Match? seen = null;
        for (int attempt = 0; attempt < 6 && seen == null; attempt++)
        {
            display.XdoTool("mousemove", "5", "5", "sleep", "0.1", "mousemove", cx, cy, "sleep", "0.05", "mousemove_relative", "1", "0", "sleep", "0.05", "mousedown", "1");
            seen = game.WaitFor($"^(title: intro skipped|{readyLine}.*)$", TimeSpan.FromSeconds(3));
            display.XdoTool("mouseup", "1");
        }
        if (seen == null) throw Fail("the title neither skipped its intro nor became ready");
        var ready = seen.Value.StartsWith("ready:", StringComparison.Ordinal)
            ? System.Text.RegularExpressions.Regex.Match(seen.Value, readyLine)
            : game.WaitFor("^" + readyLine, TimeSpan.FromSeconds(20)) ?? throw Fail("the title never reported its buttons");
        offsetX = Int(ready.Groups[1]) - Int(ready.Groups[3]);
        offsetY = Int(ready.Groups[2]) - Int(ready.Groups[4]);
        WaitForLayout("toggle tutorial");
        var toggle = game.Layout.Get("toggle tutorial");
        string wanted = tutorial ? "on" : "off";
        if (toggle.Tail != wanted)
        {
            Click(toggle.X, toggle.Y);
            if (game.WaitFor($@"^layout: toggle tutorial at \d+,\d+ {wanted}$", Short) == null) throw Fail($"the tutorial toggle did not turn {wanted}");
        }
        Click(Int(ready.Groups[3]), Int(ready.Groups[4]));
        if (game.WaitFor("^scene loaded: VerticalGameScene$", Short) == null) throw Fail("the game scene did not load after the click");
        WaitForLayout("stage choice 1");
    }

    public void ChooseStage(int choice)
    {
        // The choice board slides in after the wipe opens; let it settle before pressing.
        Thread.Sleep(900);
        var at = game.Layout.Get($"stage choice {choice}");
        int reroll = game.Layout.Times("button RerollButtonUI");
        bool started = false;
        for (int attempt = 0; attempt < 3 && !started; attempt++)
        {
            Click(at.X, at.Y);
            started = game.WaitFor("^SceneState changed from selecting to playing$", TimeSpan.FromSeconds(4)) != null;
        }
        if (!started) throw Fail("the stage choice did not start the stage");
        StageStarted(choice, reroll);
    }

    /// <summary>
    /// The window has started the stage of this choice: the twin follows, and the board and hand come in.
    /// Given how many reroll-button lines there were before the choice, it waits for the hand to come to
    /// rest (a block pressed while it still slides would be held off its centre); else for a while.
    /// </summary>
    public void StageStarted(int choice, int rerollLinesBefore = -1)
    {
        Twin.ChooseStage(choice);
        if (rerollLinesBefore >= 0)
        {
            WaitForHand(rerollLinesBefore);
            Thread.Sleep(400);
            return;
        }
        WaitForLayout("board cell 0,0");
        WaitForLayout("hand slot 0");
        Thread.Sleep(1200); // board and hand slide in, the blocks fade in
    }

    /// <summary>
    /// Plays the bot's moves until the stage is cleared. With <paramref name="everyKind"/> the first turn is made by
    /// a tap, one drop is refused on purpose and one move is made with the keyboard; without, every move is a drag.
    /// </summary>
    public void PlayStage(Action<string> capture, bool everyKind = true)
    {
        bool refusedOnce = false, keyboardOnce = false, capturedMid = false, capturedCascade = false;
        for (int moveNumber = 0; moveNumber < 200; moveNumber++)
        {
            if (Twin.ShopOpen) break;
            if (Twin.Ended) throw Fail("the twin lost the stage");
            var move = Twin.NextMove();
            if (move is not { } m)
            {
                Reroll();
                continue;
            }
            for (int t = 0; t < m.turns; t++) Tap(m.slot);
            if (everyKind && !refusedOnce && moveNumber >= 1 && TryRefusedDrop(m.slot))
            {
                refusedOnce = true;
            }
            int scoreBefore = Twin.Game.blockGame.currentScore;
            bool viaKeyboard = everyKind && !keyboardOnce && moveNumber >= 2;
            if (viaKeyboard)
            {
                KeyboardPlace(m.slot, m.anchor);
                keyboardOnce = true;
            }
            else
            {
                Drag(m.slot, m.anchor);
            }
            bool clearing = Twin.Game.currentMatches.Count > 0 || Twin.Game.blockGame.currentScore != scoreBefore;
            if (clearing && !capturedCascade)
            {
                capture("cascade");
                capturedCascade = true;
            }
            else if (!capturedMid && moveNumber >= 3)
            {
                Thread.Sleep(700);
                capture("mid-stage");
                capturedMid = true;
            }
            if (Twin.Game.isClearStage)
            {
                // The sweep and the stage-clear banner play before the shop opens.
                Thread.Sleep(1200);
                capture("stage clear");
                break;
            }
            Thread.Sleep(clearing ? 700 : 250);
        }
        Twin.Settle();
        if (!Twin.ShopOpen) throw Fail("the bot did not clear the stage in 200 moves");
        if (!game.Output.Contains("SceneState changed from playing to shopping", StringComparison.Ordinal)
            && game.WaitFor("^SceneState changed from playing to shopping$", TimeSpan.FromSeconds(15)) == null)
            throw Fail("the window did not go from playing to shopping although the twin cleared the stage");
        if (everyKind && (!refusedOnce || !keyboardOnce || Turns == 0)) throw Fail($"the stage ended before every kind of move was tried (refused {refusedOnce}, keyboard {keyboardOnce}, turns {Turns})");
    }

    private void Tap(int slot)
    {
        var at = SlotAt(slot);
        display.XdoTool("mousemove", Sx(at.X), Sy(at.Y), "sleep", "0.4", "mousedown", "1", "sleep", "0.35", "mouseup", "1", "sleep", "0.3");
        Twin.Rotate(slot);
        Turns++;
        Thread.Sleep(150);
    }

    private void Drag(int slot, Vector2Int anchor)
    {
        var from = SlotAt(slot);
        var to = PointerFor(slot, anchor);
        DragPointer(from, to);
        ExpectMove(slot, anchor, Twin.Place(slot, anchor));
    }

    // A drop on cells already taken: the game refuses it and the block comes home.
    private bool TryRefusedDrop(int slot)
    {
        var board = Twin.Game.board!;
        var block = Twin.Held(slot);
        for (int y = 0; y < board.Rows; y++)
            for (int x = 0; x < board.Columns; x++)
            {
                var anchor = new Vector2Int(x, y);
                if (!Fits(board, block, anchor) || board.CanPlace(block, anchor)) continue;
                DragPointer(SlotAt(slot), PointerFor(slot, anchor));
                ExpectMove(slot, anchor, false);
                Thread.Sleep(500);
                return true;
            }
        return false;
    }

    private static bool Fits(BlockGame.Board board, BlockGame.Block block, Vector2Int anchor)
    {
        foreach (var o in block.Shape)
        {
            var at = anchor + o;
            if (at.x < 0 || at.y < 0 || at.x >= board.Columns || at.y >= board.Rows) return false;
        }
        return true;
    }

    private void KeyboardPlace(int slot, Vector2Int anchor)
    {
        System.Text.RegularExpressions.Match? start = null;
        for (int attempt = 0; attempt < 3 && start == null; attempt++)
        {
            Key((slot + 1).ToString(CultureInfo.InvariantCulture));
            start = game.WaitFor(@"^keyboard: slot (\d+) at (-?\d+),(-?\d+)$", TimeSpan.FromSeconds(4));
        }
        if (start == null) throw Fail("picking a block with its number key showed no shadow");
        int cx = Int(start.Groups[2]), cy = Int(start.Groups[3]);
        // Each arrow is pressed until the game says the shadow moved: a slow frame may miss a short press.
        for (int guard = 0; guard < 40 && (cx != anchor.x || cy != anchor.y); guard++)
        {
            Key(cx < anchor.x ? "Right" : cx > anchor.x ? "Left" : cy < anchor.y ? "Down" : "Up");
            var moved = game.WaitFor(@"^keyboard: slot \d+ at (-?\d+),(-?\d+)$", TimeSpan.FromSeconds(3));
            if (moved == null) continue;
            cx = Int(moved.Groups[1]);
            cy = Int(moved.Groups[2]);
        }
        if (cx != anchor.x || cy != anchor.y) throw Fail($"the keyboard shadow never reached {anchor.x},{anchor.y}");
        Key("Return");
        ExpectMove(slot, anchor, Twin.Place(slot, anchor));
        KeyboardMoves++;
    }

    // A key held long enough for a slow software-drawn frame to see it.
    public void Key(string key) => display.XdoTool("keydown", key, "sleep", "0.5", "keyup", key, "sleep", "0.1");

    private void Reroll()
    {
        var at = game.Layout.Get("button RerollButtonUI");
        Click(at.X, at.Y);
        Twin.Reroll();
        Thread.Sleep(1200);
    }

    private void ExpectMove(int slot, Vector2Int anchor, bool twinPlaced)
    {
        var m = game.WaitFor(@"^move: slot (\d+) to (-?\d+),(-?\d+) (placed|refused)$", Short)
                ?? throw Fail($"no move line after dropping slot {slot} at {anchor.x},{anchor.y}");
        string expected = $"{slot} {anchor.x},{anchor.y} {(twinPlaced ? "placed" : "refused")}";
        string got = $"{m.Groups[1].Value} {m.Groups[2].Value},{m.Groups[3].Value} {m.Groups[4].Value}";
        if (got != expected) throw Fail($"the window did '{got}' where the twin did '{expected}'");
        if (twinPlaced) Placed++;
        else Refused++;
    }

    // Where the pointer must let go so that the block's bounding box lands with its corner on anchor + (minX, minY).
    private (int X, int Y) PointerFor(int slot, Vector2Int anchor)
    {
        var cell = game.Layout.Get("board cell 0,0");
        var pitch = float.Parse(Regex.Match(cell.Tail, @"pitch (-?[\d.]+)").Groups[1].Value, CultureInfo.InvariantCulture);
        var shape = Twin.Held(slot).Shape;
        int minX = shape.Min(o => o.x), minY = shape.Min(o => o.y), maxX = shape.Max(o => o.x), maxY = shape.Max(o => o.y);
        float x = cell.X + (anchor.x + minX + (maxX - minX) / 2f) * pitch;
        float y = cell.Y + (anchor.y + minY + (maxY - minY) / 2f) * pitch;
        if (mobile && game.Layout.TryGet("hand lift", out var lift)) y += lift.X;
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }

    private (int X, int Y) SlotAt(int slot)
    {
        var at = game.Layout.Get($"hand slot {slot}");
        return (at.X, at.Y);
    }

    // Press, move in steps, release: the game sees a real drag. While the button is held, only
    // relative motion reaches the window's mouse state under Xvfb, so the steps are relative.
    private void DragPointer((int X, int Y) from, (int X, int Y) to)
    {
        var args = new List<string> { "mousemove", Sx(from.X), Sy(from.Y), "sleep", "0.4", "mousedown", "1", "sleep", "0.5" };
        // The drag starts once the pointer has left the press by the game's threshold, and the block keeps
        // the offset it had then: a first short step, then the pointer ends that far past the target.
        float length = MathF.Max(1f, MathF.Sqrt((to.X - from.X) * (float)(to.X - from.X) + (to.Y - from.Y) * (float)(to.Y - from.Y)));
        int fx = (int)MathF.Round((to.X - from.X) / length * 14), fy = (int)MathF.Round((to.Y - from.Y) / length * 14);
        var end = (X: to.X + fx, Y: to.Y + fy);
        args.AddRange(new[] { "mousemove_relative", "--", fx.ToString(CultureInfo.InvariantCulture), fy.ToString(CultureInfo.InvariantCulture), "sleep", "0.3" });
        const int steps = 12;
        int x = from.X + fx, y = from.Y + fy;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            int nx = (int)MathF.Round(from.X + fx + (end.X - from.X - fx) * t), ny = (int)MathF.Round(from.Y + fy + (end.Y - from.Y - fy) * t);
            args.AddRange(new[] { "mousemove_relative", "--", (nx - x).ToString(CultureInfo.InvariantCulture), (ny - y).ToString(CultureInfo.InvariantCulture), "sleep", "0.06" });
            x = nx;
            y = ny;
        }
        args.AddRange(new[] { "sleep", "0.5", "mouseup", "1" });
        display.XdoTool(args.ToArray());
    }

    /// <summary>A press and release straight at a window point, held long enough for a slow frame to see both.</summary>
    public void Press(int x, int y) =>
        display.XdoTool("mousemove", Sx(x), Sy(y), "sleep", "0.15", "mousedown", "1", "sleep", "0.3", "mouseup", "1");

    /// <summary>A press and release at a window point, held long enough for a slow frame to see both.</summary>
    public void Click(int x, int y) =>
        display.XdoTool("mousemove", "5", "5", "sleep", "0.2", "mousemove", Sx(x), Sy(y), "sleep", "0.3", "mousedown", "1", "sleep", "0.3", "mouseup", "1");

    public void WaitForLayout(string what)
    {
        for (int i = 0; i < 100 && !game.Layout.TryGet(what, out _); i++) Thread.Sleep(100);
        if (!game.Layout.TryGet(what, out _)) throw Fail($"the game never reported where '{what}' is");
    }

    private string Sx(int x) => (x + offsetX).ToString(CultureInfo.InvariantCulture);

    private string Sy(int y) => (y + offsetY).ToString(CultureInfo.InvariantCulture);

    private static int Int(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);

    private Exception Fail(string why) => new Xunit.Sdk.XunitException(why + ":\n" + Output);
}
