using System.Globalization;
using BlockRogue.BlockGame;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// A neighbour the desktop board fits between: its node and, for a panel that slides, the anchored
/// position it rests at when open (the board is fitted against that, wherever the panel is now).
/// </summary>
public readonly record struct FitReference(UINode Node, Vector2? OnScreenPosition = null)
{
    public static implicit operator FitReference(UINode node) => new(node);
}

/// <summary>
/// The board of the current stage as a grid of cell views. It mirrors the board model but never
/// reads it: the conductor hands it the board size, the blocked cells, the placed blocks and the
/// cleared lines. Children, bottom to top: the plate (the one layer under the cells), the cells (row by row), the stage-clear banner.
/// </summary>
public sealed class BoardUI : UINode, IBoardCells, ISlidingPanel
{
    public const float block_size = 96f;
    public const float MIN_SIZE = 0.8f;
    public const float MAX_SIZE = 1.3f;
    /// <summary>Least space kept between the mobile board's plate and a neighbour or the screen's side, in layout units.</summary>
    public const float MOBILE_GAP = 8f;

    public static readonly Color EvenCellColor = new(0.225f, 0.225f, 0.225f, 0.8f);
    public static readonly Color OddCellColor = new(0.275f, 0.275f, 0.275f, 0.8f);

    private readonly ScreenContext ctx;
    private readonly GameServices services;
    private readonly BoardLayout layout;
    private readonly Sprite freeCellSprite;
    private readonly Sprite blockedCellSprite;
    private readonly UIImage plate;
    private readonly UIImage stageClearBand;
    private readonly UILabel stageClearLabel;
    // Lines already cleared on screen by a forced clear; their later cascade only shows the numbers.
    private readonly HashSet<Match> shownForcedClears = new();
    private readonly Action hideAfterClose;
    private readonly PanelSlider slider;

    public int width;
    public int height;
    public BoardCellUI[,] boardCellsUI = new BoardCellUI[0, 0];
    private static readonly string[] NumberGlyphs = [UIRenderer.Digits];
    public FitReference? itemSetRect;
    public FitReference? deskMatRect;
    public FitReference? handUIRect;
    public UINode? handContainer;
    public FitReference? mobileAboveRect;
    public FitReference? mobileBelowRect;
    private (Vector2 Scale, Vector2 Position)? mobileContainerRest;
    public readonly UINode stageClearText;

    public BoardUI(ScreenContext ctx, BoardLayout layout) : base("BoardUI")
    {
        this.ctx = ctx;
        services = ctx.Services;
        this.layout = layout;
        freeCellSprite = new Sprite(BoardPictures.FreeCell(layout.CellPicturePixels), null, default, "BoardCell");
        blockedCellSprite = new Sprite(BoardPictures.BlockedCell(layout.CellPicturePixels), null, default, "BlockedCell");
        Scale = new Vector2(layout.Scale, layout.Scale);
        AnchoredPosition = new Vector2(layout.X, 0);
        slider = new PanelSlider(services.Tweens, this, layout.Slide);

        var rounded = services.Art.Get(GameArt.RoundedSquarePath);
        plate = Parts.Frame(this, "Plate", services.Art, GameArt.PanelPath, Spot.Sized(Vector2.Zero), layout.PlateColor);

        stageClearText = Add(new UINode("StageClearText"));
        stageClearBand = stageClearText.Add(new UIImage("Band", rounded)
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 2.5f,
            Color = layout.StageClearBand,
            RaycastTarget = false,
        });
        foreach (float edge in new[] { 0f, 1f })
        {
            var line = stageClearBand.Add(new UIImage(edge > 0 ? "TopEdge" : "BottomEdge") { Color = layout.StageClearColor, RaycastTarget = false });
            line.AnchorMin = new Vector2(0, edge);
            line.AnchorMax = new Vector2(1, edge);
            line.Pivot = new Vector2(0.5f, 0.5f);
            line.AnchoredPosition = new Vector2(0, edge > 0 ? -14 : 14);
            line.SizeDelta = new Vector2(-48, 5);
        }
        stageClearLabel = stageClearText.Add(new UILabel("Label", layout.StageClearText)
        {
            FontSize = layout.StageClearFontSize,
            Color = layout.StageClearColor,
            OutlineColor = layout.StageClearOutline,
            OutlineWidth = layout.StageClearOutlineWidth,
            ShadowColor = new Color(0, 0, 0, 150),
            ShadowOffset = new Vector2(0, -8),
            WordWrap = false,
            RichText = false,
        });
        stageClearText.SetActive(false);
        hideAfterClose = () =>
        {
            if (!IsDestroyed) SetActive(false);
        };
        Resize(0, 0);
        // Nothing to show until the first stage builds its grid.
        SetActive(false);
    }

    public UINode Panel => this;

    public int Rows => height;

    public int Columns => width;

    public IBoardCell Cell(int row, int column) => boardCellsUI[row, column];


    /// <summary>Tells the desktop fitting where the item bar, the desk mat and the hand stand, and which hand node scales with the board.</summary>
    public void SetFitReferences(FitReference itemBar, FitReference deskMat, FitReference hand, UINode? handContainer)
    {
        itemSetRect = itemBar;
        deskMatRect = deskMat;
        handUIRect = hand;
        this.handContainer = handContainer;
    }

    /// <summary>
    /// Tells the mobile fitting which panel stands above the board and which below it, and which hand
    /// node is sized to match the board's cells at the layout's scale.
    /// </summary>
    public void SetMobileFitReferences(FitReference above, FitReference below, UINode? handContainer)
    {
        mobileAboveRect = above;
        mobileBelowRect = below;
        this.handContainer = handContainer;
        mobileContainerRest = handContainer == null ? null : (handContainer.Scale, handContainer.AnchoredPosition);
    }

    // ---- grid ---------------------------------------------------------------------------------

    /// <summary>Rebuilds the grid for a new stage of <paramref name="rows"/> × <paramref name="columns"/> cells.</summary>
    public void Initialize(int rows, int columns)
    {
        SetActive(true);
        if (rows < 0 || columns < 0)
        {
            services.Log.Log($"BoardUI: a board of {rows}x{columns} cells cannot be drawn; an empty grid is shown");
            rows = Math.Max(0, rows);
            columns = Math.Max(0, columns);
        }
        width = columns;
        height = rows;
        AutoSizing(rows, columns);
        for (int i = ChildCount - 1; i >= 0; i--)
            if (GetChild(i) is BoardCellUI old) old.Destroy();
        shownForcedClears.Clear();

        boardCellsUI = new BoardCellUI[rows, columns];
        var tweens = services.Tweens;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var cell = Add(new BoardCellUI(tweens, freeCellSprite, blockedCellSprite, layout));
                cell.Name = "BoardCellUI";
                cell.AnchoredPosition = new Vector2((c - (columns - 1) / 2f) * block_size, -(r - (rows - 1) / 2f) * block_size);
                cell.Initialize(new Vector2Int(c, r), ((r + c) & 1) == 0 ? EvenCellColor : OddCellColor);
                boardCellsUI[r, c] = cell;
            }
        // Every cell writes its line's numbers in one style: the glyphs are made before the first clear.
        if (rows > 0 && columns > 0) services.UI.PrepareGlyphs(boardCellsUI[0, 0].scoreText, NumberGlyphs);
        Resize(rows, columns);
        stageClearText.SetAsLastSibling();
        stageClearText.SetActive(false);
    }

    // The plate and the banner follow the grid's size.
    private void Resize(int rows, int columns)
    {
        var grid = new Vector2(columns * block_size, rows * block_size);
        SizeDelta = grid;
        var plateSize = grid + new Vector2(2 * layout.PlatePadding);
        plate.SizeDelta = plateSize;
        stageClearBand.SizeDelta = new Vector2(plateSize.X + 2 * layout.PlatePadding, layout.StageClearBandHeight);
        stageClearLabel.SizeDelta = new Vector2(plateSize.X, layout.StageClearBandHeight);
    }

    /// <summary>Fits the board between the desk mat and the hand, under the item bar (desktop only).</summary>
    public void AutoSizing(int height, int width)
    {
        if (ctx.IsMobile)
        {
            FitMobile(height, width);
            return;
        }
        var canvas = FindCanvas();
        if (canvas == null || itemSetRect is not { } itemBar || deskMatRect is not { } deskMat || handUIRect is not { } hand)
        {
            services.Log.Log("BoardUI: the board cannot be fitted before it knows the item bar, desk mat and hand; it keeps its scale");
            return;
        }
        float s = canvas.ScaleFactor;
        var view = canvas.Viewport;
        var itemBarRect = ScreenRect(itemBar);
        var matRect = ScreenRect(deskMat);
        var handRect = ScreenRect(hand);
        float freeHeight = (itemBarRect.Y - view.Y) / s;
        float freeWidth = (handRect.X - matRect.XMax) / s;
        float boardWidth = width * block_size, boardHeight = height * block_size;
        if (!(boardWidth > 0) || !(boardHeight > 0) || !(s > 0)) return;
        float scale = Math.Clamp(MathF.Min(freeWidth / boardWidth, freeHeight / boardHeight) * 0.9f, MIN_SIZE, MAX_SIZE);
        if (float.IsNaN(scale)) scale = MIN_SIZE;
        Scale = new Vector2(scale, scale);
        if (handContainer != null) handContainer.Scale = new Vector2(scale, scale);
        var root = canvas.ScreenSize;
        services.Log.Log(string.Format(CultureInfo.InvariantCulture,
            "Final calculation - Available space: {0}x{1}, Board size: {2}x{3}, Scale: {4}, Viewport: {5}",
            freeWidth, freeHeight, boardWidth, boardHeight, scale,
            string.Format(CultureInfo.InvariantCulture, "(x:{0:0.##}, y:{1:0.##}, width:{2:0.##}, height:{3:0.##})",
                view.X / root.X, view.Y / root.Y, view.Width / root.X, view.Height / root.Y)));
    }

    // Between the panel above and the one below, inside the screen's sides, around the board's resting centre;
    // never larger than the layout's scale, which an 8 x 8 board keeps.
    private void FitMobile(int height, int width)
    {
        var canvas = FindCanvas();
        if (canvas == null || mobileAboveRect is not { } above || mobileBelowRect is not { } below) return;
        float s = canvas.ScaleFactor;
        var view = canvas.Viewport;
        var centre = ScreenRect(new FitReference(this, layout.Slide.With(AnchoredPosition, layout.Slide.Inside))).Center;
        float halfHeight = MathF.Min(ScreenRect(above).Y - centre.Y, centre.Y - ScreenRect(below).YMax) / s - MOBILE_GAP;
        float halfWidth = MathF.Min(centre.X - view.X, view.XMax - centre.X) / s - MOBILE_GAP;
        float plateWidth = width * block_size + 2 * layout.PlatePadding, plateHeight = height * block_size + 2 * layout.PlatePadding;
        if (!(s > 0) || !(plateWidth > 0) || !(plateHeight > 0)) return;
        float fit = MathF.Min(2 * halfWidth / plateWidth, 2 * halfHeight / plateHeight);
        float scale = float.IsNaN(fit) ? MIN_SIZE : Math.Clamp(fit, MIN_SIZE, MathF.Max(MIN_SIZE, layout.Scale));
        Scale = new Vector2(scale, scale);
        if (handContainer != null && mobileContainerRest is { } rest)
        {
            // The hand's blocks are sized for the layout's board; they shrink with it so a dragged block still matches a cell.
            float ratio = scale / layout.Scale;
            handContainer.Scale = rest.Scale * ratio;
            handContainer.AnchoredPosition = new Vector2(rest.Position.X * ratio, rest.Position.Y);
        }
        services.Log.Log(string.Format(CultureInfo.InvariantCulture,
            "Final calculation - Available space: {0}x{1}, Board size: {2}x{3}, Scale: {4}",
            2 * halfWidth, 2 * halfHeight, plateWidth, plateHeight, scale));
    }

    private UICanvas? FindCanvas()
    {
        for (UINode? n = this; n != null; n = n.Parent)
            if (n is UICanvas c) return c;
        return null;
    }

    // The reference's rectangle in window pixels, as it stands when open.
    private static RectF ScreenRect(FitReference reference)
    {
        var node = reference.Node;
        var was = node.AnchoredPosition;
        if (reference.OnScreenPosition is { } open) node.AnchoredPosition = open;
        var toWorld = node.LocalToWorld;
        var rect = node.Rect;
        node.AnchoredPosition = was;
        var a = toWorld.Transform(rect.Min);
        var b = toWorld.Transform(rect.Max);
        var c = toWorld.Transform(new Vector2(rect.X, rect.YMax));
        var d = toWorld.Transform(new Vector2(rect.XMax, rect.Y));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    // ---- slides -------------------------------------------------------------------------------

    public void OpenBoardUI() => Open(default);

    public void CloseBoardUI() => Close();

    /// <summary>Slides in; the board is not tinted.</summary>
    public void Open(Color accent)
    {
        SetActive(true);
        services.Tweens.KillByTarget(this);
        slider.In();
    }

    /// <summary>Clears every cell's state and slides out; once out it is not drawn.</summary>
    public void Close()
    {
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
                boardCellsUI[r, c].ClearCell();
        services.Tweens.KillByTarget(this);
        slider.Out()?.OnComplete(hideAfterClose);
    }

    // ---- contents -----------------------------------------------------------------------------

    public void BlockCells(IReadOnlyCollection<Vector2Int> cells)
    {
        foreach (var p in cells)
            if (TryGetCell(p.y, p.x, out var cell)) cell.BlockCell();
    }

    /// <summary>The block held at hand index <paramref name="idx"/> now lies at <paramref name="pos"/>; the hand removes its own view.</summary>
    public void OnBlockPlaced(int idx, Block block, Vector2Int pos) => DecomposeBlockToBoard(idx, block, pos);

    /// <summary>Lays the block's cells onto the grid, cancelling any clear still pending on them.</summary>
    public void DecomposeBlockToBoard(int idx, Block block, Vector2Int pos)
    {
        foreach (var offset in block.Shape)
        {
            if (!TryGetCell(pos.y + offset.y, pos.x + offset.x, out var cell)) continue;
            cell.StopClearAnimation();
            cell.SetBlockInfo(block.Id, block.Score);
            ctx.CellPictures.ApplyEffect(cell.cellImage, block.Type);
            cell.laidType = block.Type;
            cell.SettleLaidBlock();
        }
    }

    /// <summary>Dresses every laid cell again (the colour-blind marks were turned on or off); a cell mid-clear keeps its free look.</summary>
    public void RedressCells()
    {
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
            {
                var cell = boardCellsUI[r, c];
                if (cell.laidType is { } type && !cell.isBlocked && !ReferenceEquals(cell.Sprite, cell.originalSprite))
                    ctx.CellPictures.ApplyEffect(cell.cellImage, type);
            }
    }

    private bool TryGetCell(int row, int column, out BoardCellUI cell)
    {
        if ((uint)row < (uint)height && (uint)column < (uint)width)
        {
            cell = boardCellsUI[row, column];
            return true;
        }
        services.Log.Log($"BoardUI: no cell at row {row}, column {column} on a {height}x{width} board");
        cell = null!;
        return false;
    }

    // ---- clears -------------------------------------------------------------------------------

    /// <summary>The clear cascade with the score numbers; lines a forced clear already took off only show their numbers.</summary>
    public void ProcessMatchAnimation(List<Match> matches, Dictionary<Match, List<int>> scores, float delay) =>
        Cascade(matches, scores, delay);

    /// <summary>Lines the rules cleared outside a placement leave at once, without numbers; their numbers come with the next cascade.</summary>
    public void ShowForcedClear(List<Match> matches)
    {
        Cascade(matches, null, layout.ForcedClearDelay);
        foreach (var m in matches) shownForcedClears.Add(m);
    }

    private void Cascade(List<Match> matches, Dictionary<Match, List<int>>? scores, float delay)
    {
        float sum = 0;
        foreach (var m in matches)
        {
            if (m.matchType == MatchType.ROW) sum += width * delay;
            else if (m.matchType == MatchType.COLUMN) sum += height * delay;
        }
        services.Audio.SFXMatch(CountCells(matches));
        float preDelay = 0;
        foreach (var m in matches)
        {
            bool isRow = m.matchType == MatchType.ROW;
            int length = isRow ? width : height;
            if (m.index < 0 || m.index >= (isRow ? height : width))
            {
                services.Log.Log($"BoardUI: {m} is not a line of a {height}x{width} board");
                preDelay += length * delay;
                continue;
            }
            // A forced line already left the view; the move that prices it only shows its numbers.
            bool clears = scores == null || !shownForcedClears.Remove(m);
            List<int>? lineScores = null;
            if (scores != null && !scores.TryGetValue(m, out lineScores))
                services.Log.Log($"BoardUI: no scores for {m}");
            for (int i = 0; i < length; i++)
            {
                var cell = isRow ? boardCellsUI[m.index, i] : boardCellsUI[i, m.index];
                if (clears) cell.PlayClearAnimation(preDelay, sum - preDelay + 0.3f, m.isForceMatch);
                if (lineScores != null && i < lineScores.Count) cell.PlayScoreAnimation(lineScores[i], preDelay);
                preDelay += delay;
            }
        }
    }

    private int CountCells(List<Match> matches)
    {
        int count = 0;
        foreach (var m in matches) count += m.matchType == MatchType.ROW ? width : height;
        return count;
    }

    // ---- stage clear --------------------------------------------------------------------------

    /// <summary>Every row sweeps to white left to right together, then the banner pops.</summary>
    public void ProcessStageClearAnimation(float delay)
    {
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
                boardCellsUI[r, c].PlayHighlightAnimation(c * delay, false);
        services.Audio.SFXMatch(width);
        var tweens = services.Tweens;
        var banner = stageClearText;
        tweens.Sequence(banner)
            .AppendInterval(width * height * delay)
            .AppendCallback(() =>
            {
                banner.Scale = Vector2.One;
                banner.SetActive(true);
            })
            .Append(banner.PunchScale(tweens, new Vector2(1.5f, 1.5f), 0.3f, 5, 0.3f));
    }
}
