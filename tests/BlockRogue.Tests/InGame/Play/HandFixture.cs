using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

/// <summary>A hand on the screen rig over a small board of plain nodes, with pointer helpers.</summary>
internal sealed class HandFixture : IDisposable
{
    public HandFixture(bool mobile = false, int rows = 8, int columns = 8)
    {
        Rig = new ScreenRig(mobile);
        Intents = new HookedIntents(Rig.Intents);
        Context = new ScreenContext
        {
            Services = Rig.Context.Services,
            Intents = Intents,
            CellPictures = Rig.Pictures,
            Records = Rig.Context.Records,
        };
        Board = new FakeBoard(Rig.Canvas, rows, columns, mobile ? new Vector2(0, -140) : new Vector2(100, -96));
        Hand = Rig.Canvas.Add(new HandUI(Context, HandLayout.For(mobile), Board));
    }

    public ScreenRig Rig { get; }
    public HookedIntents Intents { get; }
    public ScreenContext Context { get; }
    public FakeBoard Board { get; }
    public HandUI Hand { get; }

    public List<string> Calls => Rig.Intents.Calls;
    public List<string> Sounds => Rig.Game.Audio.Calls;
    public List<string> Log => Rig.Game.Log.Lines;

    public static readonly Vector2Int[] T = { new(0, 0), new(1, 0), new(2, 0), new(1, 1) };
    public static readonly Vector2Int[] L = { new(2, 0), new(0, 1), new(1, 1), new(2, 1) };
    public static readonly Vector2Int[] O = { new(0, 0), new(1, 0), new(0, 1), new(1, 1) };
    public static readonly Vector2Int[] Solo = { new(0, 0) };

    public static Block Make(BlockType type, Vector2Int[] shape, int n = 0) =>
        new() { Id = type + n.ToString(System.Globalization.CultureInfo.InvariantCulture), Type = type, Shape = shape };

    /// <summary>An open hand of T, L and O, settled.</summary>
    public BlockUI[] OpenWithThree()
    {
        Hand.Initialize(new Block?[] { Make(BlockType.T, T, 1), Make(BlockType.L, L, 2), Make(BlockType.O, O, 3) });
        Hand.OpenHandUI();
        Rig.Run(1f);
        return Hand.blockUIs.Select(v => v!).ToArray();
    }

    /// <summary>Where the pointer is now (screen pixels).</summary>
    public Vector2 PointerAt { get; private set; }

    /// <summary>Presses the view at its centre and waits until it has grown and stopped rocking.</summary>
    public Vector2 Press(BlockUI view)
    {
        var at = view.WorldPosition;
        Rig.Game.Pointer(at, false);
        Move(at);
        Rig.Run(1.1f);
        return at;
    }

    /// <summary>Starts a drag from the press (past the drag threshold, straight up).</summary>
    public Vector2 BeginDrag()
    {
        Move(PointerAt + new Vector2(0, 12));
        return PointerAt;
    }

    public void Move(Vector2 to)
    {
        PointerAt = to;
        Rig.Game.Pointer(to, true);
    }

    /// <summary>Drags on until the dragged view's first cell stands on <paramref name="target"/> (world).</summary>
    public Vector2 MoveFirstCellTo(BlockUI view, Vector2 target)
    {
        Move(PointerAt + (target - FirstCell(view).WorldPosition));
        return PointerAt;
    }

    public void Release() => Rig.Game.Pointer(PointerAt, false);

    /// <summary>The first existing cell of the view's bounding box, rows from the top.</summary>
    public static BlockCellUI FirstCell(BlockUI view)
    {
        for (int r = 0; r < view.blockCellsUIRowCount; r++)
            for (int c = 0; c < view.blockCellsUIColumnCount; c++)
                if (view.blockCellsUI[r, c] is { } cell) return cell;
        throw new InvalidOperationException("no cells");
    }

    /// <summary>Presses, drags and drops the view so its first cell lands on <paramref name="target"/> (world).</summary>
    public void DragFirstCellTo(BlockUI view, Vector2 target)
    {
        Press(view);
        BeginDrag();
        MoveFirstCellTo(view, target);
        Release();
    }

    public void Dispose() => Rig.Dispose();
}

/// <summary>A grid of plain nodes at 96-unit pitch under a panel, recording the shadow calls.</summary>
internal sealed class FakeBoard : IBoardCells
{
    private readonly FakeCell[,] cells;

    public FakeBoard(UINode canvas, int rows, int columns, Vector2 position)
    {
        Panel = canvas.Add(new UINode("BoardUI") { SizeDelta = new Vector2(columns * 96, rows * 96), AnchoredPosition = position });
        cells = new FakeCell[rows, columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var node = Panel.Add(new UINode($"Cell {c},{r}")
                {
                    SizeDelta = new Vector2(96, 96),
                    AnchoredPosition = new Vector2((c - (columns - 1) / 2f) * 96, -(r - (rows - 1) / 2f) * 96),
                });
                cells[r, c] = new FakeCell(new Vector2Int(c, r), node);
            }
    }

    public UINode Panel { get; }
    public int Rows => cells.GetLength(0);
    public int Columns => cells.GetLength(1);

    public IBoardCell Cell(int row, int column) => cells[row, column];

    public FakeCell At(int row, int column) => cells[row, column];

    /// <summary>"row,column" of every shadowed cell, row-major.</summary>
    public List<string> Shadowed()
    {
        var list = new List<string>();
        foreach (var c in cells)
            if (c.IsShadow) list.Add($"{c.CellIndex.y},{c.CellIndex.x}");
        return list;
    }
}

internal sealed class FakeCell : IBoardCell
{
    public FakeCell(Vector2Int index, UINode node)
    {
        CellIndex = index;
        Node = node;
    }

    public Vector2Int CellIndex { get; }
    public UINode Node { get; }
    public bool IsShadow { get; private set; }
    public bool Occupied { get; set; }
    public bool IsTaken => Occupied;

    /// <summary>The board shows an occupied cell's shadow in red.</summary>
    public bool IsRed => IsShadow && Occupied;

    public void ShowShadow() => IsShadow = true;
    public void HideShadow() => IsShadow = false;
    public void ClearShadow() => IsShadow = false;
}
