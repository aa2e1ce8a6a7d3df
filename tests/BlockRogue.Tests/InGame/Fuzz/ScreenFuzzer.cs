using BlockRogue.BlockGame;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.UI;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.InGame.Fuzz;

/// <summary>
/// A seeded stream of player input over whatever the window shows: clicks on the controls that
/// take the pointer now (and anywhere), drags of hand blocks onto the board (to a cell they fit,
/// any cell, or off it), drags from any control, the game's keys, window resizes and time passing
/// in short and long frames. Every event ends with at least one frame.
/// </summary>
internal sealed class ScreenFuzzer
{
    public const float ShortFrame = 1f / 120;

    // The longest frame the window hands on (its clock cuts stalls to this).
    public const float LongFrame = 0.1f;

    private static readonly Keys[] PlayKeys =
    {
        Keys.D1, Keys.D2, Keys.D3, Keys.NumPad2, Keys.Left, Keys.Right, Keys.Up, Keys.Down, Keys.R, Keys.Enter, Keys.Space,
        Keys.Escape, Keys.Tab, Keys.A,
    };

    private readonly WholeGameRig rig;
    private readonly Random random;
    private readonly List<UINode> targets = new();
    private readonly Dictionary<string, int> counts = new();

    public ScreenFuzzer(WholeGameRig rig, int seed)
    {
        this.rig = rig;
        random = new Random(seed);
    }

    public int Events { get; private set; }

    public IReadOnlyDictionary<string, int> Counts => counts;

    private Vector2 ScreenSize => rig.Game.Services.UI.ScreenSize;

    public void Step()
    {
        Events++;
        int roll = random.Next(100);
        if (roll < 34) ClickControl();
        else if (roll < 40) ClickAnywhere();
        else if (roll < 60) DragHandBlock();
        else if (roll < 65) DragFromControl();
        else if (roll < 87) PressKey();
        else if (roll < 90) Resize();
        else PassTime();
    }

    private readonly Queue<string> trail = new();

    /// <summary>The last events, oldest first, each with the screen it met: enough to find a failure again.</summary>
    public IEnumerable<string> Trail => trail;

    private void Count(string kind)
    {
        counts[kind] = counts.GetValueOrDefault(kind) + 1;
        if (trail.Count == 40) trail.Dequeue();
        var screen = rig.InGame ? rig.Screen : null;
        trail.Enqueue($"#{Events} {kind} [{rig.ActiveScene} {screen?.sceneState} {screen?.popupState} t={rig.Game.Time:0.000}]");
    }

    // ---- clicks ------------------------------------------------------------------------------

    private void ClickControl()
    {
        var target = PickTarget(out var at);
        if (target == null)
        {
            ClickAnywhere();
            return;
        }
        Count("click control");
        at = InWindow(at);
        // Now and then a double click.
        if (random.Next(8) == 0) Tap(at);
        Tap(at);
    }

    private void ClickAnywhere()
    {
        Count("click anywhere");
        var size = ScreenSize;
        Tap(new Vector2(Range(0, size.X), Range(0, size.Y)));
    }

    // Press and release a few frames apart, the pointer trembling less than a drag's threshold.
    private void Tap(Vector2 at)
    {
        at = InWindow(at);
        if (random.Next(2) == 0)
        {
            rig.Pointer(at, false);
            rig.Frame(ShortFrame);
        }
        rig.Pointer(at, true);
        rig.Frame(ShortFrame);
        if (random.Next(4) == 0)
        {
            rig.Pointer(at + new Vector2(Range(-3, 3), Range(-3, 3)), true);
            rig.Frame(ShortFrame);
        }
        rig.Pointer(at + new Vector2(Range(-3, 3), Range(-3, 3)), false);
        rig.Frame(random.Next(5) == 0 ? LongFrame : ShortFrame);
    }

    /// <summary>The controls that take the pointer right now, on every canvas, topmost or not.</summary>
    public List<UINode> CollectTargets()
    {
        targets.Clear();
        var ui = rig.Game.Services.UI;
        for (int i = 0; i < ui.CanvasCount; i++) Collect(ui.GetCanvas(i));
        return targets;
    }

    private void Collect(UINode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed || !node.BlocksRaycasts) return;
        if (node.RaycastTarget && TakesPointer(node)) targets.Add(node);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    private static bool TakesPointer(UINode node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.HandlesPointer(PointerEventKind.Click) || n.HandlesPointer(PointerEventKind.Down) || n.HandlesPointer(PointerEventKind.BeginDrag))
                return true;
        }
        return false;
    }

    // Mostly a control the pointer can reach now (on the screen and on top there); now and then any.
    private UINode? PickTarget(out Vector2 at)
    {
        CollectTargets();
        at = default;
        if (targets.Count == 0) return null;
        var size = ScreenSize;
        UINode? any = null;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            var node = targets[random.Next(targets.Count)];
            at = PointIn(node);
            any ??= node;
            if (random.Next(6) == 0) return node;
            if (at.X < 0 || at.Y < 0 || at.X > size.X || at.Y > size.Y) continue;
            var hit = rig.Game.Services.Events.Raycast(at);
            for (var n = hit; n != null; n = n.Parent)
                if (n == node) return node;
        }
        at = PointIn(any!);
        return any;
    }

    // A point inside the node's rectangle, mostly near its middle.
    private Vector2 PointIn(UINode node)
    {
        var rect = node.Rect;
        float spread = random.Next(4) == 0 ? 0.5f : 0.25f;
        var local = rect.Center + new Vector2(Range(-spread, spread) * rect.Width, Range(-spread, spread) * rect.Height);
        return node.LocalToWorldPoint(local);
    }

    // ---- drags -------------------------------------------------------------------------------

    private void DragHandBlock()
    {
        var screen = rig.InGame ? rig.Screen : null;
        var hand = screen?.Panels.handUI;
        var views = new List<int>();
        if (hand != null)
        {
            for (int i = 0; i < hand.blockUIs.Length; i++)
                if (hand.ViewAt(i) is { } v && v.ActiveInHierarchy) views.Add(i);
        }
        if (views.Count == 0)
        {
            DragFromControl();
            return;
        }
        int slot = views[random.Next(views.Count)];
        var view = hand!.ViewAt(slot)!;
        var board = screen!.Panels.boardUI;
        int aim = random.Next(10);
        Count(aim < 5 ? "drag block to a fit" : aim < 8 ? "drag block to a cell" : "drag block off the board");

        var from = InWindow(view.WorldPosition);
        rig.Pointer(from, false);
        rig.Frame(ShortFrame);
        rig.Pointer(from, true);
        rig.Frame(ShortFrame);
        var start = from + new Vector2(Range(-1, 1), Range(-1, 1)) * 20 + new Vector2(0, 12);
        rig.Pointer(start, true);
        rig.Frame(ShortFrame);

        Vector2 end;
        if (aim < 5 && FitTarget(slot, view, board) is { } fit) end = start + (fit - view.WorldPosition);
        else if (aim < 8 && board is { Rows: > 0, Columns: > 0 }) end = start + (board.Cell(random.Next(board.Rows), random.Next(board.Columns)).Node.WorldPosition - view.WorldPosition);
        else end = new Vector2(Range(-40, ScreenSize.X + 40), Range(-40, ScreenSize.Y + 40));

        int steps = 1 + random.Next(6);
        for (int i = 1; i <= steps; i++)
        {
            rig.Pointer(Vector2.Lerp(start, end, i / (float)steps), true);
            MidDrag();
            rig.Frame(random.Next(8) == 0 ? LongFrame : ShortFrame);
        }
        rig.Pointer(end, false);
        rig.Frame(ShortFrame);
    }

    // Now and then the keyboard or the window acts while the pointer is held.
    private void MidDrag()
    {
        int roll = random.Next(30);
        if (roll == 0) rig.Resize(rig.Reference * Range(0.3f, 1.5f));
        else if (roll < 3) rig.Press(NextKey());
    }

    // Where the block view's middle must go for its cells to lie where the rules take it.
    private Vector2? FitTarget(int slot, BlockUI view, BoardUI? boardView)
    {
        var rules = rig.Manager.board;
        if (boardView == null || rules == null || boardView.Rows != rules.Rows || boardView.Columns != rules.Columns) return null;
        if ((uint)slot >= (uint)rig.Manager.handBlocks.Count || rig.Manager.handBlocks[slot] is not { } block) return null;
        if (!ReferenceEquals(view.myBlock, block)) return null;
        var fits = new List<Vector2Int>();
        for (int y = 0; y < rules.Rows; y++)
            for (int x = 0; x < rules.Columns; x++)
                if (rules.CanPlace(block, new Vector2Int(x, y))) fits.Add(new Vector2Int(x, y));
        if (fits.Count == 0) return null;
        return PlacementDriver.Middle(boardView, block, fits[random.Next(fits.Count)]);
    }

    private void DragFromControl()
    {
        var target = PickTarget(out var at);
        Count("drag from a control");
        var size = ScreenSize;
        var from = target != null ? InWindow(at) : new Vector2(Range(0, size.X), Range(0, size.Y));
        var end = random.Next(2) == 0 && target != null
            ? from + new Vector2(Range(-200, 200), Range(-60, 60))
            : new Vector2(Range(-40, size.X + 40), Range(-40, size.Y + 40));
        rig.Pointer(from, false);
        rig.Frame(ShortFrame);
        rig.Pointer(from, true);
        rig.Frame(ShortFrame);
        int steps = 1 + random.Next(5);
        for (int i = 1; i <= steps; i++)
        {
            rig.Pointer(Vector2.Lerp(from, end, i / (float)steps), true);
            MidDrag();
            rig.Frame(ShortFrame);
        }
        rig.Pointer(end, false);
        rig.Frame(ShortFrame);
    }

    // ---- keys, window, time ------------------------------------------------------------------

    private void PressKey()
    {
        var key = NextKey();
        Count("key " + key);
        rig.ShiftHeld = key == Keys.Tab && random.Next(3) == 0;
        rig.Press(key);
        // Now and then two keys in one frame.
        if (random.Next(6) == 0) rig.Press(NextKey());
        rig.Frame(ShortFrame);
        rig.ShiftHeld = false;
    }

    private Keys NextKey() =>
        rig.DeveloperKeys && random.Next(10) == 0 ? Keys.F9 : PlayKeys[random.Next(PlayKeys.Length)];

    private void Resize()
    {
        int kind = random.Next(5);
        Count(kind switch { 0 => "resize tiny", 1 => "resize wide strip", 2 => "resize tall strip", _ => "resize" });
        var size = kind switch
        {
            0 => new Vector2(1 + random.Next(40), 1 + random.Next(40)),
            1 => new Vector2(1500 + random.Next(2500), 20 + random.Next(200)),
            2 => new Vector2(20 + random.Next(200), 1500 + random.Next(2500)),
            _ => new Vector2(320 + random.Next(3000), 240 + random.Next(2000)),
        };
        rig.Resize(size);
        rig.Frame(ShortFrame);
        // Most windows come back to a playable size soon.
        if (random.Next(3) != 0)
        {
            rig.Frame(ShortFrame);
            rig.Resize(random.Next(2) == 0 ? rig.Reference : rig.Reference * Range(0.4f, 1.6f));
            rig.Frame(ShortFrame);
        }
    }

    private void PassTime()
    {
        Count("time");
        if (random.Next(2) == 0)
        {
            for (int i = 1 + random.Next(15); i > 0; i--) rig.Frame(LongFrame);
        }
        else
        {
            for (int i = 1 + random.Next(10); i > 0; i--) rig.Frame(ShortFrame);
        }
    }

    // A press starts inside the window (the pointer may leave it while held, but a press outside never reaches the game).
    private Vector2 InWindow(Vector2 at) => Vector2.Clamp(at, new Vector2(0, 1), ScreenSize - new Vector2(1, 0));

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
