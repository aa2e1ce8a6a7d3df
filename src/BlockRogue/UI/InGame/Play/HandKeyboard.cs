using BlockRogue.Services;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// Keyboard and pad play on top of the pointer, through the same steps as a drag: a pick (a digit,
/// or the previous and next block: Q and E, the shoulders) takes up a held block (it grows and its
/// shadow appears on the board), the directions move the shadow cell by cell, Turn turns the block,
/// Confirm places it there (refused, it flies back) and Back puts it back; so does the pad being
/// unplugged while it holds the block. The window calls <see cref="Update"/> with each of the
/// frame's actions, and with none once a frame.
/// </summary>
public sealed class HandKeyboard
{
    private readonly HandUI hand;
    private BlockUI? held;
    private InputDevice heldBy;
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

    /// <summary>Which device picked the held block up.</summary>
    public InputDevice HeldBy => heldBy;

    /// <summary>One action of the frame (none: the frame's own look at whether the hold may go on).</summary>
    public void Update(in ActionPress press)
    {
        if (held is { IsDestroyed: true }) held = null;
        var action = press.Action;
        if (!Ready() || action == InputAction.Back || (action == InputAction.PadLost && heldBy == InputDevice.Pad))
        {
            PutBack();
            return;
        }
        // The board refits itself to a new window size: the held block is laid over its shadow again.
        if (held != null && BoardPlace() != hoveredBoard) MoveTo(corner);
        int slot = action switch
        {
            InputAction.PickPrevious => Neighbour(-1),
            InputAction.PickNext => Neighbour(1),
            _ => press.PickedSlot,
        };
        if (slot >= 0) Pick(slot, press.Device, toggles: press.PickedSlot >= 0);
        if (held == null) return;
        switch (action)
        {
            case InputAction.Turn:
                Turn();
                break;
            case InputAction.Left or InputAction.Right or InputAction.Up or InputAction.Down:
                int dx = action == InputAction.Right ? 1 : action == InputAction.Left ? -1 : 0;
                int dy = action == InputAction.Down ? 1 : action == InputAction.Up ? -1 : 0;
                MoveTo(new Vector2Int(corner.x + dx, corner.y + dy));
                break;
            case InputAction.Confirm:
                Place();
                break;
        }
    }

    /// <summary>Puts a held block back (a reroll is about to rebuild the hand).</summary>
    public void Release() => PutBack();

    private bool Ready() =>
        hand.isOpen && hand.Board != null && hand.ActiveInHierarchy && hand.InteractableInHierarchy
        && !hand.IsDragging(held) && (CanAct?.Invoke() ?? true);

    // The next slot that holds a block, going round from the held one (from before the first when none is held).
    private int Neighbour(int step)
    {
        int count = hand.blockUIs.Length;
        if (count == 0) return -1;
        int from = HeldIndex >= 0 ? HeldIndex : step > 0 ? -1 : count;
        for (int n = 1; n <= count; n++)
        {
            int i = ((from + step * n) % count + count) % count;
            if (hand.ViewAt(i) != null) return i;
        }
        return -1;
    }

    // A digit on the block it holds puts it back; the previous and next picks keep a lone block held.
    private void Pick(int slot, InputDevice device, bool toggles)
    {
        var view = hand.ViewAt(slot);
        if (view == null) return;
        bool same = view == held;
        if (same && !toggles) return;
        PutBack();
        if (same) return;
        held = view;
        heldBy = device;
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
