using System.Globalization;
using System.Text;
using BlockRogue.BlockGame;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// One block of the hand: its cells, the slow rocking while it waits, growing when touched, the
/// description on hover, following the pointer while dragged with its shadow on the board, and the
/// drop (snap to the nearest board position, ask the rules to place it) or the tap that turns it.
/// Positions are local to the hand's block container, so a window resize mid-drag changes nothing.
/// </summary>
public sealed class BlockUI : UINode
{
    public const float block_size = 96f;
    public const float MAX_DISTANCE_TO_BOARD = 200f;
    public const float ROTATION_THRESHOLD = 30f;


    public static readonly IReadOnlyDictionary<string, string> effectNameDictionary = new Dictionary<string, string>
    {
        ["GOLD_MODIFIER"] = "골드",
        ["MULTIPLIER_MODIFIER"] = "배수",
        ["REROLL_MODIFIER"] = "리롤",
        ["SCORE_MODIFIER"] = "점수",
    };

    private static readonly string[] CellPicturePaths =
        Enum.GetValues<BlockType>().Select(t => "Sprites/Block/" + t + ".png").ToArray();

    private readonly ScreenContext ctx;
    private readonly HandUI hand;
    private readonly HandLayout layout;
    private readonly TweenManager tweens;
    private readonly float keyboardLift;
    private List<IBoardCell> currentShadowCells = new();
    private List<IBoardCell> spareShadowCells = new();
    private UIImage[] landingMarks = Array.Empty<UIImage>();
    // How many board cells above its landing the dragged block floats (mobile pointer drags only).
    private float landingCells;

    public BlockCellUI?[,] blockCellsUI = new BlockCellUI?[0, 0];
    public int minX;
    public int minY;
    public int blockCellsUIColumnCount;
    public int blockCellsUIRowCount;
    public Vector2 dragOffset;
    public Vector2 originalPosition;
    public int idx;
    public readonly UIImage raycastImage;
    public Vector2 centerOffset;
    public bool isDragging;
    public float boardCellSize;
    public string description = "";

    /// <summary>The tooltip (first child); its group alpha fades in and out.</summary>
    public readonly UINode descriptionText;

    public TweenSequence? slowShakeSequence;
    public Block? myBlock;

    /// <summary>Dresses this block's cells again from the cell pictures as they stand.</summary>
    public void RedressCells()
    {
        if (myBlock == null) return;
        foreach (var cell in blockCellsUI)
            if (cell != null) ctx.CellPictures.ApplyEffect(cell, myBlock.Type);
    }

    public BlockUI(ScreenContext ctx, HandUI hand, HandLayout layout) : base("BlockUI")
    {
        this.layout = layout;
        this.ctx = ctx;
        this.hand = hand;
        tweens = ctx.Services.Tweens;
        Group = new GroupOwner(this);
        keyboardLift = layout.KeyboardLift;

        descriptionText = Add(new UINode("Description") { Alpha = 0, BlocksRaycasts = false });
        descriptionText.AnchorMin = layout.DescriptionAnchor;
        descriptionText.AnchorMax = layout.DescriptionAnchor;
        descriptionText.Pivot = layout.DescriptionPivot;
        descriptionText.AnchoredPosition = layout.DescriptionOffset;
        descriptionText.SizeDelta = layout.DescriptionSize;
        var bubble = descriptionText.Add(new DescriptionBubble("Bubble", ctx.Services.Art.Get(GameArt.PanelPath), layout.DescriptionPadding)
        {
            Type = ImageType.Sliced,
            Color = new Color(20, 24, 40, 236),
        });
        bubble.StretchToParent();
        DescriptionLabel = bubble.Label;
        DescriptionLabel.FontSize = layout.DescriptionFontSize;
        DescriptionLabel.HorizontalAlignment = layout.DescriptionAlignment;
        DescriptionLabel.VerticalAlignment = layout.DescriptionVerticalAlignment;
        DescriptionLabel.Color = Color.White;

        raycastImage = Add(new UIImage("RaycastImage") { Color = new Color(0, 0, 0, 0), RaycastTarget = true });
        raycastImage.StretchToParent();

        // The cells sit on a node of their own so the idle rocking never fights the grow and move tweens.
        Body = Add(new UINode("Body") { SizeDelta = Vector2.Zero });
        // Over the cells: a block held over its landing would hide the board's shadow there.
        LandingMarks = Add(new UINode("LandingMarks") { SizeDelta = Vector2.Zero, BlocksRaycasts = false });

        PointerEnter += OnPointerEnter;
        PointerExit += OnPointerExit;
        PointerDown += OnPointerDown;
        PointerUp += OnPointerUp;
        BeginDrag += OnBeginDrag;
        Drag += OnDrag;
        EndDrag += OnEndDrag;
    }

    /// <summary>Holds the cells; it is what rocks.</summary>
    public UINode Body { get; }

    public UILabel DescriptionLabel { get; }

    /// <summary>Outlines of the landing cells, green or red as the board's shadow, drawn over the block.</summary>
    public UINode LandingMarks { get; }

    public static readonly Color FreeLandingColor = new(96, 230, 120);
    public static readonly Color TakenLandingColor = new(240, 64, 64);

    /// <summary>Target of the view's fade-in, apart from its transform tweens (a touch must not stop a fade).</summary>
    public ITweenOwner Group { get; }

    /// <summary>Board cells now shadowed by this block.</summary>
    public IReadOnlyList<IBoardCell> CurrentShadowCells => currentShadowCells;


    // ---- building ----------------------------------------------------------------------------

    public void Initialize(Block block, int index)
    {
        myBlock = block;
        originalPosition = AnchoredPosition;
        idx = index;

        description = GetDescription(block);
        DescriptionLabel.Text = description.TrimEnd('\n');

        foreach (var old in blockCellsUI) old?.Destroy();
        foreach (var old in landingMarks) old.Destroy();

        var shape = block.Shape;
        if (shape.Length == 0)
        {
            ctx.Services.Log.Log($"BlockUI: block {block.Id} has no cells");
            minX = minY = blockCellsUIColumnCount = blockCellsUIRowCount = 0;
            blockCellsUI = new BlockCellUI?[0, 0];
        }
        else
        {
            int maxX = int.MinValue, maxY = int.MinValue;
            minX = minY = int.MaxValue;
            foreach (var p in shape)
            {
                minX = Math.Min(minX, p.x);
                minY = Math.Min(minY, p.y);
                maxX = Math.Max(maxX, p.x);
                maxY = Math.Max(maxY, p.y);
            }
            blockCellsUIColumnCount = maxX - minX + 1;
            blockCellsUIRowCount = maxY - minY + 1;
            blockCellsUI = new BlockCellUI?[blockCellsUIRowCount, blockCellsUIColumnCount];
            var sprite = ctx.Services.Art.Get(CellPicturePaths[(int)block.Type]);
            foreach (var p in shape)
            {
                int r = p.y - minY, c = p.x - minX;
                if (blockCellsUI[r, c] != null) continue;
                var cell = new BlockCellUI { Sprite = sprite, SizeDelta = new Vector2(block_size, block_size) };
                ctx.CellPictures.ApplyEffect(cell, block.Type);
                blockCellsUI[r, c] = cell;
            }
        }

        centerOffset = new Vector2((blockCellsUIColumnCount - 1) * block_size / 2, (blockCellsUIRowCount - 1) * block_size / 2);
        for (int r = 0; r < blockCellsUIRowCount; r++)
            for (int c = 0; c < blockCellsUIColumnCount; c++)
            {
                var cell = blockCellsUI[r, c];
                if (cell == null) continue;
                Body.Add(cell);
                cell.AnchoredPosition = new Vector2(c * block_size - centerOffset.X, -(r * block_size - centerOffset.Y));
            }

        // One mark per cell, made here so a drag over the board makes none.
        int cellCount = 0;
        foreach (var cell in blockCellsUI)
            if (cell != null) cellCount++;
        landingMarks = new UIImage[cellCount];
        var frame = ctx.Services.Art.Get(GameArt.CellFramePath);
        for (int i = 0; i < cellCount; i++)
        {
            var mark = LandingMarks.Add(new UIImage("LandingMark", frame) { Type = ImageType.Sliced, RaycastTarget = false });
            mark.SizeDelta = new Vector2(block_size, block_size);
            mark.SetActive(false);
            landingMarks[i] = mark;
        }

        SizeDelta = new Vector2(blockCellsUIColumnCount * layout.GrabCellSize, blockCellsUIRowCount * layout.GrabCellSize);
        makeSmall(true);
        StartRocking();
    }

    /// <summary>Standard blocks: their upgrades ("골드 +2\n..."); other blocks: the effects of their add-block item.</summary>
    public string GetDescription(Block block)
    {
        var text = new StringBuilder();
        if (Enums.IsDefaultBlockType(block.Type))
        {
            var effects = ctx.CellPictures.GetBlockEffects(block.Type);
            if (effects == null) return "";
            foreach (var (name, count) in effects)
            {
                if (name == "SCORE_MODIFIER" || !effectNameDictionary.TryGetValue(name, out var label)) continue;
                text.Append(label).Append(" +").Append(count.ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
            return text.ToString();
        }
        string path = "Item/Block/AddBlock" + UIUtils.ToCamelCase(block.Type.ToString());
        var item = ctx.Records.LoadItem(path);
        if (item == null)
        {
            ctx.Services.Log.Log($"BlockUI: no item record at {path} for the description of {block.Type}");
            return "";
        }
        foreach (var effect in item.effects)
            text.Append(UIUtils.GetEffectValueText(UIUtils.SetBlockNameToIcon(effect.effectName.Replace("\n", " ", StringComparison.Ordinal)), effect));
        return text.ToString();
    }

    // ---- looks -------------------------------------------------------------------------------

    /// <summary>Stops every move and scale of the view, then grows or shrinks it to the layout's size.</summary>
    public void makeSmall(bool toSmall)
    {
        this.KillTweens(tweens);
        this.TweenScale(tweens, toSmall ? hand.RestScale : layout.TouchedScale, layout.ScaleDuration).SetEase(Ease.OutQuad);
    }

    public void Rotate() => ctx.Intents.OnRotateBlock(idx);

    public void DescriptionFadeIn()
    {
        descriptionText.KillTweens(tweens);
        descriptionText.TweenGroupAlpha(tweens, 1f, layout.DescriptionFadeDuration);
    }

    public void DescriptionFadeOut(bool isInstant)
    {
        descriptionText.KillTweens(tweens);
        if (isInstant) descriptionText.Alpha = 0;
        else descriptionText.TweenGroupAlpha(tweens, 0f, layout.DescriptionFadeDuration);
    }

    public void ReturnToHand(bool isInstant)
    {
        makeSmall(true);
        StartRocking();
        if (isInstant)
        {
            AnchoredPosition = originalPosition;
            return;
        }
        this.TweenAnchorPos(tweens, originalPosition, layout.ReturnDuration).SetEase(Ease.OutBack);
        ctx.Services.Audio.SFXPlaceFail();
    }

    // One idle tween at a time: the old rocking and its swing back are stopped before a new one starts.
    private void StartRocking()
    {
        slowShakeSequence?.Kill();
        Body.KillTweens(tweens);
        Body.Rotation = 0;
        float delay = (float)ctx.Services.Cosmetic.NextDouble() * layout.RockMaxDelay;
        slowShakeSequence = UIUtils.PlaySlowShakeAnimation(tweens, Body, layout.RockAngle, layout.RockSwing, delay);
    }

    private void StopRocking()
    {
        slowShakeSequence?.Kill();
        slowShakeSequence = null;
    }

    // ---- pointer -----------------------------------------------------------------------------

    public void OnPointerEnter(PointerEventData data)
    {
        if (!isDragging) DescriptionFadeIn();
    }

    public void OnPointerExit(PointerEventData data) => DescriptionFadeOut(false);

    public void OnPointerDown(PointerEventData data)
    {
        hand.OnBlockPressed(this);
        Grab();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (isDragging && Travel(data) >= ROTATION_THRESHOLD) return;
        ReturnToHand(true);
        Rotate();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        BeginHold();
        float lift = layout.DragLift;
        if (layout.LandingGap is { } gap && CellInContainer() is float cell)
        {
            // At the board's cell size, clear of the landing cells the finger steers.
            this.KillTweens(tweens);
            this.TweenScale(tweens, cell / block_size, layout.ScaleDuration).SetEase(Ease.OutQuad);
            landingCells = blockCellsUIRowCount + gap;
            lift += landingCells * cell;
        }
        if (Parent != null && Parent.ScreenToLocal(data.Position, out var point)) dragOffset = point - LocalPosition;
        dragOffset += new Vector2(0, -lift);
    }

    // One board cell's edge in the hand container's units, or null before the board is measured.
    private float? CellInContainer()
    {
        MeasureBoardCellSize();
        if (Parent == null || !(boardCellSize > 0)) return null;
        var origin = WorldPosition;
        if (!Parent.ScreenToLocal(origin, out var a) || !Parent.ScreenToLocal(origin + new Vector2(boardCellSize, 0), out var b)) return null;
        float cell = Vector2.Distance(a, b);
        return cell > 0 ? cell : null;
    }

    // Where the block lands lies this far below it (world units, y up).
    private Vector2 LandingDrop => new(0, landingCells * boardCellSize);

    /// <summary>The world point the middle of the block would land on: the block's own unless it floats clear of its landing.</summary>
    public Vector2 LandingPoint => WorldPosition - LandingDrop;

    public void OnDrag(PointerEventData data)
    {
        if (Parent != null && Parent.ScreenToLocal(data.Position, out var point)) LocalPosition = point - dragOffset;
        var cell = FindClosestValidCell();
        if (cell != null) ShowShadowAtPosition(cell.CellIndex);
        else ClearShadowCells();
    }

    public void OnEndDrag(PointerEventData data)
    {
        bool dropped = Travel(data) >= ROTATION_THRESHOLD;
        var cell = dropped ? FindClosestValidCell() : null;
        EndHold();
        if (!dropped) return;
        if (cell == null)
        {
            ReturnToHand(false);
            return;
        }
        Drop(cell.CellIndex);
    }

    private static float Travel(PointerEventData data) => Vector2.Distance(data.Position, data.PressPosition);

    // ---- the steps the pointer and the keyboard share ----------------------------------------

    /// <summary>Touched: grows, stops rocking, measures the board, comes to the front.</summary>
    internal void Grab()
    {
        makeSmall(false);
        StopRocking();
        MeasureBoardCellSize();
        SetAsLastSibling();
        ctx.Services.Audio.SFXSelectBlock();
    }

    internal void BeginHold()
    {
        if (myBlock != null) ctx.Intents.OnBeginDragBlock(myBlock);
        isDragging = true;
        DescriptionFadeOut(false);
    }

    internal void EndHold()
    {
        if (myBlock != null) ctx.Intents.OnEndDragBlock(myBlock);
        isDragging = false;
        landingCells = 0;
        ClearShadowCells();
    }

    /// <summary>Asks the rules to place the block with its bounding box's corner on <paramref name="corner"/>; refused, it flies back.</summary>
    internal void Drop(Vector2Int corner)
    {
        var block = myBlock;
        int slot = idx;
        if (block == null) return;
        var pos = new Vector2Int(corner.x - minX, corner.y - minY);
        bool placed = ctx.Intents.TryPlaceBlock(slot, pos);
        ctx.Services.Log.Log($"move: slot {slot} to {pos.x},{pos.y} {(placed ? "placed" : "refused")}");
        if (placed)
        {
            ctx.Services.Audio.SFXPlaceBlock();
            ctx.CellPictures.PlaceEffect(block);
            hand.RemovePlaced(this);
        }
        else if (!IsDestroyed)
        {
            ReturnToHand(false);
        }
    }

    /// <summary>Moves the view over the board cells from <paramref name="corner"/> (floating a little above them) and shows the shadow there.</summary>
    internal void HoverOver(Vector2Int corner)
    {
        var board = hand.Board;
        if (board == null || board.Rows <= 0 || board.Columns <= 0) return;
        var origin = board.Cell(0, 0).Node.WorldPosition;
        var (stepX, stepY) = BoardSteps(board, origin);
        WorldPosition = origin
            + stepX * (corner.x + (blockCellsUIColumnCount - 1) / 2f)
            + stepY * (corner.y + (blockCellsUIRowCount - 1) / 2f - keyboardLift);
        ShowShadowAtPosition(corner);
    }

    // ---- snapping and shadow -----------------------------------------------------------------

    /// <summary>
    /// The board cell under the top-left corner of the block's bounding box when the block moves by
    /// whole cells to the nearest alignment, found through the block's first existing cell; none off the board.
    /// </summary>
    public IBoardCell? FindClosestValidCell()
    {
        var board = hand.Board;
        if (board == null) return null;
        int rows = board.Rows, columns = board.Columns;
        if (rows <= 0 || columns <= 0 || !FirstCell(out int r0, out int c0, out var first)) return null;
        if (r0 >= rows || c0 >= columns) return null;
        // Measured again here too, so a window resize after the press still snaps right.
        MeasureBoardCellSize();
        if (!(boardCellSize > 0)) return null;
        var p1 = first.WorldPosition - LandingDrop;
        var p2 = board.Cell(r0, c0).Node.WorldPosition;
        float dx = (p1.X - p2.X) / boardCellSize;
        float dy = -(p1.Y - p2.Y) / boardCellSize;
        float column = MathF.Round(dx, MidpointRounding.ToEven);
        float row = MathF.Round(dy, MidpointRounding.ToEven);
        if (!(column >= 0 && row >= 0 && column < columns && row < rows)) return null;
        return board.Cell((int)row, (int)column);
    }

    public void ShowShadowAtPosition(Vector2Int boardPosition)
    {
        var previous = currentShadowCells;
        currentShadowCells = spareShadowCells;
        currentShadowCells.Clear();
        spareShadowCells = previous;

        var board = hand.Board;
        if (board == null || IsFarFromBoard(board))
        {
            for (int i = 0; i < previous.Count; i++) previous[i].HideShadow();
            previous.Clear();
            ShowLandingMarks();
            return;
        }

        if (LandsInside(board, boardPosition))
        {
            for (int r = 0; r < blockCellsUIRowCount; r++)
                for (int c = 0; c < blockCellsUIColumnCount; c++)
                {
                    if (blockCellsUI[r, c] == null) continue;
                    var cell = board.Cell(boardPosition.y + r, boardPosition.x + c);
                    cell.ShowShadow();
                    currentShadowCells.Add(cell);
                }
        }

        for (int i = 0; i < previous.Count; i++)
            if (!currentShadowCells.Contains(previous[i])) previous[i].HideShadow();
        previous.Clear();
        ShowLandingMarks();
    }

    public void ClearShadowCells()
    {
        for (int i = 0; i < currentShadowCells.Count; i++) currentShadowCells[i].HideShadow();
        currentShadowCells.Clear();
        ShowLandingMarks();
    }

    private void ShowLandingMarks()
    {
        for (int i = 0; i < landingMarks.Length; i++)
        {
            var mark = landingMarks[i];
            bool shown = i < currentShadowCells.Count;
            mark.SetActive(shown);
            if (!shown) continue;
            var cell = currentShadowCells[i];
            mark.WorldPosition = cell.Node.WorldPosition;
            mark.Color = cell.IsTaken ? TakenLandingColor : FreeLandingColor;
        }
    }

    private bool LandsInside(IBoardCells board, Vector2Int corner)
    {
        for (int r = 0; r < blockCellsUIRowCount; r++)
            for (int c = 0; c < blockCellsUIColumnCount; c++)
            {
                if (blockCellsUI[r, c] == null) continue;
                int row = corner.y + r, column = corner.x + c;
                if (row < 0 || column < 0 || row >= board.Rows || column >= board.Columns) return false;
            }
        return true;
    }

    // The limit is measured from the grid's edge in the board's own units: world units here are
    // window pixels, and a limit on the distance to the board's centre would hide the shadow over
    // most of the board.
    private bool IsFarFromBoard(IBoardCells board)
    {
        int rows = board.Rows, columns = board.Columns;
        if (rows <= 0 || columns <= 0) return true;
        var panel = board.Panel;
        if (!panel.ScreenToLocal(WorldPosition - LandingDrop, out var p)
            || !panel.ScreenToLocal(board.Cell(0, 0).Node.WorldPosition, out var a)
            || !panel.ScreenToLocal(board.Cell(rows - 1, columns - 1).Node.WorldPosition, out var b)) return false;
        const float half = block_size / 2;
        float left = MathF.Min(a.X, b.X) - half, right = MathF.Max(a.X, b.X) + half;
        float bottom = MathF.Min(a.Y, b.Y) - half, top = MathF.Max(a.Y, b.Y) + half;
        float dx = MathF.Max(0, MathF.Max(left - p.X, p.X - right));
        float dy = MathF.Max(0, MathF.Max(bottom - p.Y, p.Y - top));
        return dx * dx + dy * dy > MAX_DISTANCE_TO_BOARD * MAX_DISTANCE_TO_BOARD;
    }

    private bool FirstCell(out int row, out int column, out BlockCellUI cell)
    {
        for (row = 0; row < blockCellsUIRowCount; row++)
            for (column = 0; column < blockCellsUIColumnCount; column++)
            {
                var c = blockCellsUI[row, column];
                if (c == null) continue;
                cell = c;
                return true;
            }
        row = column = 0;
        cell = null!;
        return false;
    }

    /// <summary>Horizontal distance, in window pixels, between the board's cells [0, 0] and [0, 1].</summary>
    private void MeasureBoardCellSize()
    {
        var board = hand.Board;
        if (board == null || board.Rows <= 0 || board.Columns <= 0) return;
        var origin = board.Cell(0, 0).Node.WorldPosition;
        boardCellSize = board.Columns >= 2
            ? MathF.Abs(board.Cell(0, 1).Node.WorldPosition.X - origin.X)
            : BoardSteps(board, origin).X.Length();
    }

    // World-space steps of one column to the right and one row down on the board.
    private static (Vector2 X, Vector2 Y) BoardSteps(IBoardCells board, Vector2 origin)
    {
        var toWorld = board.Panel.LocalToWorld;
        var x = board.Columns >= 2 ? board.Cell(0, 1).Node.WorldPosition - origin : toWorld.TransformVector(new Vector2(block_size, 0));
        var y = board.Rows >= 2 ? board.Cell(1, 0).Node.WorldPosition - origin : toWorld.TransformVector(new Vector2(0, -block_size));
        return (x, y);
    }

    protected override void OnDestroyed()
    {
        ClearShadowCells();
        StopRocking();
        // A view taken away mid-drag still ends its drag, so the item shakes and warnings stop.
        if (isDragging)
        {
            isDragging = false;
            if (myBlock != null) ctx.Intents.OnEndDragBlock(myBlock);
        }
    }

    private sealed class GroupOwner : ITweenOwner
    {
        private readonly UINode node;

        public GroupOwner(UINode node) => this.node = node;

        public bool IsDestroyed => node.IsDestroyed;
    }
}
