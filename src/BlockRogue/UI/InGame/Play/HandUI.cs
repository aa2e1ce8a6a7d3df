using BlockRogue.BlockGame;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The hand: one <see cref="BlockUI"/> per held block, in a column on the desktop and a row on the
/// mobile layout, fading in when the hand opens and sliding in and out along X with the playing
/// screen. Its first child is the tray, its second the container of the block views (the board
/// gives that container its own scale so dragged blocks match the board's cells).
/// </summary>
public sealed class HandUI : UINode, ISlidingPanel
{
    private readonly ScreenContext ctx;
    private readonly HandLayout layout;
    private readonly PanelSlider slider;

    public bool isOpen;

    /// <summary>One view per block of the last hand, by hand index; empty slots (and placed blocks) hold none.</summary>
    public BlockUI?[] blockUIs = Array.Empty<BlockUI?>();

    /// <summary>Dresses the cells of every block in the hand again (the colour-blind marks were turned on or off).</summary>
    public void RedressCells()
    {
        foreach (var view in blockUIs)
            if (view is { IsDestroyed: false }) view.RedressCells();
    }

    public HandUI(ScreenContext ctx, HandLayout layout, IBoardCells? board = null) : base("HandUI")
    {
        this.ctx = ctx;
        this.layout = layout;
        Board = board;
        ToWindowPixels = world => new Vector2(world.X, ctx.Services.UI.ScreenSize.Y - world.Y);

        AnchorMin = layout.Anchor;
        AnchorMax = layout.Anchor;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = layout.FrameSize;
        AnchoredPosition = new Vector2(0, layout.PositionY);
        slider = new PanelSlider(ctx.Services.Tweens, this, layout.Slide);

        Frame = Parts.Frame(this, "HandFrame", ctx.Services.Art, GameArt.PanelPath, Spot.Sized(Vector2.Zero), layout.FrameColor);
        Frame.StretchToParent();
        Container = Add(new UINode("BlockContainer")
        {
            SizeDelta = Vector2.Zero,
            Scale = new Vector2(layout.ContainerScale),
            AnchoredPosition = layout.ContainerPosition,
        });
    }

    /// <summary>The tray behind the blocks (first child).</summary>
    public UIImage Frame { get; }

    /// <summary>The container of the block views (second child); the board sets its scale.</summary>
    public UINode Container { get; }

    /// <summary>The board the blocks snap to and shadow.</summary>
    public IBoardCells? Board { get; set; }

    /// <summary>A world position (pixels, y up) to window pixels (y down) for the developer lines.</summary>
    public Func<Vector2, Vector2> ToWindowPixels { get; set; }

    /// <summary>Raised when the pointer goes down on a block view, before the view reacts.</summary>
    public event Action<BlockUI>? BlockPressed;

    public void Initialize(IReadOnlyList<Block?> hand)
    {
        SetActive(true);
        ClearHandUI();
        blockUIs = new BlockUI?[hand.Count];
        float s = Container.Scale.X;
        if (!(s > 0)) s = 1;
        for (int i = 0; i < hand.Count; i++)
        {
            var block = hand[i];
            if (block == null) continue;
            var view = Container.Add(new BlockUI(ctx, this, layout));
            view.AnchoredPosition = layout.SlotsInRow
                ? new Vector2(layout.FirstSlot + layout.SlotStep * i, 0)
                : new Vector2(0, (layout.FirstSlot - layout.SlotStep * i) / s);
            view.Initialize(block, i);
            view.Alpha = 0;
            blockUIs[i] = view;
        }
        LogLayout();
        if (isOpen) FadeInBlocks();
    }

    /// <summary>Rebuilds the view at <paramref name="idx"/> for the turned block, in place.</summary>
    public void RotateBlock(int idx, Block block)
    {
        var view = ViewAt(idx);
        if (view == null)
        {
            ctx.Services.Log.Log($"HandUI: no block view at slot {idx} to turn");
            return;
        }
        view.Initialize(block, idx);
        LogLayout();
    }

    /// <summary>
    /// The scale of a waiting block: the layout's, or less, so that the longest shape any run can
    /// hold (in any turn) fits its slot and the tray with the layout's gap to spare. One scale for
    /// every block, so cells in the hand keep one size.
    /// </summary>
    public float RestScale
    {
        get
        {
            float s = Container.Scale.X;
            if (!(s > 0)) s = 1;
            int longest = LongestShape();
            if (longest == 0) return layout.SmallScale;
            // Slot pitch and tray depth across the slots, in the container's units.
            float along = layout.SlotsInRow ? layout.SlotStep : layout.SlotStep / s;
            float across = (layout.SlotsInRow ? layout.FrameSize.Y : layout.FrameSize.X) / s;
            float gap = layout.SlotGap / s;
            float room = MathF.Min(along - gap, across - 2 * gap);
            return MathF.Min(layout.SmallScale, room / (longest * BlockUI.block_size));
        }
    }

    private int longestShape = -1;

    // The block records are fixed for the session; a run's deck holds only their shapes.
    private int LongestShape()
    {
        if (longestShape >= 0) return longestShape;
        int longest = 0;
        foreach (var data in ctx.Records.LoadBlocks())
        {
            if (data.shape.Length == 0) continue;
            int w = data.shape.Max(p => p.x) - data.shape.Min(p => p.x) + 1;
            int h = data.shape.Max(p => p.y) - data.shape.Min(p => p.y) + 1;
            longest = Math.Max(longest, Math.Max(w, h));
        }
        return longestShape = longest;
    }

    /// <summary>The anchored position the hand rests at when open.</summary>
    public Vector2 OpenPosition => layout.Slide.With(AnchoredPosition, layout.Slide.Inside);

    public void OpenHandUI() => Open(default);

    public void CloseHandUI() => Close();

    /// <summary>Slides in and fades the held blocks in; the hand is not tinted.</summary>
    public void Open(Color accent)
    {
        if (isOpen) return;
        isOpen = true;
        this.KillTweens(ctx.Services.Tweens);
        slider.In();
        FadeInBlocks();
        LogLayout();
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        ClearHandUI();
        this.KillTweens(ctx.Services.Tweens);
        slider.Out();
    }

    /// <summary>The held blocks fade in one after the other, 0.2 s apart.</summary>
    public void FadeInBlocks()
    {
        var tweens = ctx.Services.Tweens;
        int count = 0;
        for (int i = 0; i < blockUIs.Length; i++)
            if (ViewAt(i) != null) count++;
        ctx.Services.Audio.SFXRechargeBlock(count);
        for (int i = 0; i < blockUIs.Length; i++)
        {
            var view = ViewAt(i);
            if (view == null) continue;
            tweens.KillByTarget(view.Group);
            tweens.To(() => view.Alpha, a => view.Alpha = a, 1f, layout.FadeInDuration, view.Group).SetDelay((i + 1) * layout.FadeInStep);
        }
    }

    public void ClearHandUI()
    {
        for (int i = 0; i < blockUIs.Length; i++)
        {
            var view = blockUIs[i];
            blockUIs[i] = null;
            if (view is { IsDestroyed: false }) view.Destroy();
        }
    }

    /// <summary>The view at a hand index, when it is still shown.</summary>
    public BlockUI? ViewAt(int idx) =>
        (uint)idx < (uint)blockUIs.Length && blockUIs[idx] is { IsDestroyed: false } view ? view : null;

    /// <summary>
    /// A drop went through: the placed block's view goes. A hand rebuilt inside that drop is left as
    /// it was built (its slot already holds the new view).
    /// </summary>
    internal void RemovePlaced(BlockUI view)
    {
        int i = Array.IndexOf(blockUIs, view);
        if (i >= 0) blockUIs[i] = null;
        if (!view.IsDestroyed) view.Destroy();
        LogLayout();
    }

    internal void OnBlockPressed(BlockUI view) => BlockPressed?.Invoke(view);

    /// <summary>Whether a block other than <paramref name="except"/> is being dragged.</summary>
    internal bool IsDragging(BlockUI? except)
    {
        for (int i = 0; i < blockUIs.Length; i++)
            if (ViewAt(i) is { isDragging: true } v && v != except) return true;
        return false;
    }

    // Where each held block's slot stands once the hand is open, in window pixels.
    private void LogLayout()
    {
        var saved = AnchoredPosition;
        AnchoredPosition = OpenPosition;
        for (int i = 0; i < blockUIs.Length; i++)
        {
            var view = ViewAt(i);
            if (view == null) continue;
            var at = ToWindowPixels(Container.LocalToWorldPoint(view.originalPosition));
            ctx.Services.Log.Log($"layout: hand slot {i} at {(int)MathF.Round(at.X)},{(int)MathF.Round(at.Y)}");
        }
        AnchoredPosition = saved;
    }
}
