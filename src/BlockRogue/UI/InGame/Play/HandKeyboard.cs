using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.UI.InGame.Play;

/// <summary>The keys that went down this frame (the window fills it from its own keyboard reading).</summary>
public interface IKeyPresses
{
    bool WasPressed(Keys key);
}

/// <summary>
/// Keyboard play on top of the pointer, through the same steps as a drag: a digit picks the held
/// block of that slot (it grows and its shadow appears on the board), the arrow keys move the
/// shadow cell by cell, R turns the block, Enter or Space places it there (refused, it flies back)
/// and Escape puts it back. The window calls <see cref="Update"/> once per frame.
/// </summary>
public sealed class HandKeyboard
{
    private static readonly Keys[] Digits = { Keys.D1, Keys.D2, Keys.D3, Keys.D4, Keys.D5, Keys.D6, Keys.D7, Keys.D8, Keys.D9 };
    private static readonly Keys[] PadDigits =
        { Keys.NumPad1, Keys.NumPad2, Keys.NumPad3, Keys.NumPad4, Keys.NumPad5, Keys.NumPad6, Keys.NumPad7, Keys.NumPad8, Keys.NumPad9 };

    private readonly HandUI hand;
    private BlockUI? held;
    private Vector2Int corner;
    private (Vector2 First, Vector2 Last) hoveredBoard;

    public HandKeyboard(HandUI hand)
    {
        this.hand = hand;
        // The pointer takes over: a block held by the keyboard goes back first.
        hand.BlockPressed += _ => PutBack();
    }

    /// <summary>An extra condition for the keys to act (e.g. no popup open); none means always.</summary>
    public Func<bool>? CanAct { get; set; }

    /// <summary>Hand index of the block the keyboard holds, or -1.</summary>
    public int HeldIndex => Held?.idx ?? -1;

    /// <summary>The board cell under the held block's bounding-box corner.</summary>
    public Vector2Int? ShadowCorner => Held != null ? corner : null;

    private BlockUI? Held => held is { IsDestroyed: false } ? held : null;

    public void Update(IKeyPresses keys)
    {
        if (held is { IsDestroyed: true }) held = null;
        if (!Ready())
        {
            PutBack();
            return;
        }
        if (keys.WasPressed(Keys.Escape))
        {
            PutBack();
            return;
        }
        // The board refits itself to a new window size: the held block is laid over its shadow again.
        if (held != null && BoardPlace() != hoveredBoard) MoveTo(corner);
        int slot = PressedDigit(keys);
        if (slot >= 0) Pick(slot);
        if (held == null) return;
        if (keys.WasPressed(Keys.R)) Turn();
        if (held == null) return;
        int dx = (keys.WasPressed(Keys.Right) ? 1 : 0) - (keys.WasPressed(Keys.Left) ? 1 : 0);
        int dy = (keys.WasPressed(Keys.Down) ? 1 : 0) - (keys.WasPressed(Keys.Up) ? 1 : 0);
        if (dx != 0 || dy != 0) MoveTo(new Vector2Int(corner.x + dx, corner.y + dy));
        if (keys.WasPressed(Keys.Enter) || keys.WasPressed(Keys.Space)) Place();
    }

    private bool Ready() =>
        hand.isOpen && hand.Board != null && hand.ActiveInHierarchy && hand.InteractableInHierarchy
        && !hand.IsDragging(held) && (CanAct?.Invoke() ?? true);

    private static int PressedDigit(IKeyPresses keys)
    {
        for (int i = 0; i < Digits.Length; i++)
            if (keys.WasPressed(Digits[i]) || keys.WasPressed(PadDigits[i])) return i;
        return -1;
    }

    private void Pick(int slot)
    {
        var view = hand.ViewAt(slot);
        if (view == null) return;
        bool same = view == held;
        PutBack();
        if (same) return;
        held = view;
        view.Grab();
        view.BeginHold();
        var board = hand.Board!;
        MoveTo(new Vector2Int((board.Columns - view.blockCellsUIColumnCount) / 2, (board.Rows - view.blockCellsUIRowCount) / 2));
    }

    private void MoveTo(Vector2Int wanted)
    {
        var view = held!;
        var board = hand.Board!;
        corner = new Vector2Int(
            Math.Clamp(wanted.x, 0, Math.Max(0, board.Columns - view.blockCellsUIColumnCount)),
            Math.Clamp(wanted.y, 0, Math.Max(0, board.Rows - view.blockCellsUIRowCount)));
        view.HoverOver(corner);
        hoveredBoard = BoardPlace();
    }

    // Where the board's first and last cells stand on the screen.
    private (Vector2, Vector2) BoardPlace()
    {
        var board = hand.Board!;
        if (board.Rows <= 0 || board.Columns <= 0) return default;
        return (board.Cell(0, 0).Node.WorldPosition, board.Cell(board.Rows - 1, board.Columns - 1).Node.WorldPosition);
    }

    // A turn is a tap on the held block: back to its slot, turned, then picked up again at the same spot.
    private void Turn()
    {
        var view = held!;
        var at = corner;
        view.EndHold();
        view.ReturnToHand(true);
        view.Rotate();
        if (view.IsDestroyed)
        {
            held = null;
            return;
        }
        view.Grab();
        view.BeginHold();
        MoveTo(at);
    }

    private void Place()
    {
        var view = held!;
        held = null;
        view.EndHold();
        view.Drop(corner);
    }

    private void PutBack()
    {
        var view = Held;
        held = null;
        if (view == null) return;
        view.EndHold();
        view.ReturnToHand(false);
    }
}

/// <summary>A plain set of the keys pressed this frame.</summary>
public sealed class PressedKeys : IKeyPresses
{
    private readonly HashSet<Keys> keys = new();

    public PressedKeys(params Keys[] pressed) => keys.UnionWith(pressed);

    public bool WasPressed(Keys key) => keys.Contains(key);

    public void Clear() => keys.Clear();

    public void Add(Keys key) => keys.Add(key);
}
