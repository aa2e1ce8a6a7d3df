using System.Collections;
using BlockRogue.BlockGame;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Timing;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// The running formula of a move: chips × multiplier = product. The chips count up cell by cell with
/// the board's clear cascade, every changed number bounces, and the product counts up from 0.
/// It only shows what the score presentation tells it; it computes no score.
/// </summary>
public sealed class ActionInfoUI : UINode
{
    private readonly ScreenContext ctx;
    private readonly ActionInfoLayout layout;
    private readonly NumberLabel chips;
    private readonly NumberLabel product;
    private readonly FontSizeOwner chipFont;
    private readonly FontSizeOwner multiplierFont;
    private Sequence? chipCount;
    private Tween? productCount;
    private int productShown;
    // While a move's sum is on screen the rules' resets wait for the score's count to end.
    private bool holding;
    private int? heldChip, heldMultiplier;
    private bool heldProduct, scorePending, productCounted;
    private Tween? linger;
    // Kept and played again, so the counts of a move make no tweens once a few have played.
    private readonly ReplayRuns<Tween> lingers;
    private readonly ReplayRuns<ProductRun> productRuns;
    private readonly ReplayRuns<Tweener<Vector2>> productSettles;
    private readonly ReplayRuns<Tweener<Vector2>> chipSettles;
    private readonly ReplayRuns<FontBounce> chipBounces;
    private readonly ReplayRuns<FontBounce> multiplierBounces;
    private float bounceDuration;
    private readonly ChipCounter chipCounter;

    /// <summary>How long a counted sum stays readable before the held resets show.</summary>
    public const float SumLinger = 0.4f;

    private const string MultiplierPrefix = "X";

    public readonly UIImage chipTextLayout;
    public readonly UILabel chipText;
    public readonly UILabel multiplierText;
    public readonly UILabel productText;

    /// <summary>The chip label's resting font size; every bounce of the chip and multiplier labels returns to it.</summary>
    public float chipFontSize;

    public ActionInfoUI(ScreenContext ctx, ActionInfoLayout layout) : base("ActionInfoUI")
    {
        this.ctx = ctx;
        this.layout = layout;
        var art = ctx.Services.Art;
        Parts.Background(this, art, layout.Panel, layout.PanelColor);

        chipTextLayout = Parts.Frame(this, "ChipTextLayout", art, GameArt.RoundedSquarePath, layout.ChipBox, layout.ChipBoxColor, 2.4f);
        chipText = Number(chipTextLayout, "ChipText", "블록 점수", layout.ChipFontSize, false);
        var multiplierLayout = Parts.Frame(this, "MultiplierTextLayout", art, GameArt.RoundedSquarePath, layout.MultiplierBox,
            layout.MultiplierBoxColor, 2.4f);
        multiplierText = Number(multiplierLayout, "MultiplierText", "배수", layout.ChipFontSize, false);
        var productLayout = Parts.Frame(this, "ProductTextLayout", art, GameArt.RoundedSquarePath, layout.ProductBox, layout.ProductBoxColor, 2.4f);
        productText = Number(productLayout, "ProductText", "획득 점수", layout.ProductFontSize, layout.ProductCaptionBeside);

        chipFontSize = layout.ChipFontSize;
        // Their bounces swell the font size about the layout's.
        chipText.RestFontSize = multiplierText.RestFontSize = chipFontSize;
        chips = new NumberLabel(chipText);
        product = new NumberLabel(productText);
        chipFont = new FontSizeOwner(chipText);
        multiplierFont = new FontSizeOwner(multiplierText);
        chips.Show(0);
        multiplierText.Text = "X1";
        product.Show(0);

        var tweens = ctx.Services.Tweens;
        lingers = ReplayRuns.Of(tweens, () => tweens.DelayedCall(SumLinger, EndLinger, this));
        productRuns = new ReplayRuns<ProductRun>(() => new ProductRun(this), r => r.TryReplay(tweens));
        productSettles = Settles(productText, 0.3f);
        chipSettles = Settles(chipText, 1f);
        chipBounces = Bounces(chipText, chipFont);
        multiplierBounces = Bounces(multiplierText, multiplierFont);
        chipCounter = new ChipCounter(this);
    }

    private ReplayRuns<Tweener<Vector2>> Settles(UILabel label, float duration)
    {
        var tweens = ctx.Services.Tweens;
        return ReplayRuns.Of(tweens, () => label.TweenScale(tweens, 1f, duration));
    }

    private ReplayRuns<FontBounce> Bounces(UILabel label, FontSizeOwner owner)
    {
        var tweens = ctx.Services.Tweens;
        return new ReplayRuns<FontBounce>(() => new FontBounce(this, label, owner, bounceDuration),
            b => b.Duration == bounceDuration && b.TryReplay(tweens));
    }

    // A caption at the top of the box (or on its left) and the number in the rest of it.
    private UILabel Number(UIImage box, string name, string caption, float fontSize, bool beside)
    {
        var size = box.SizeDelta;
        if (beside)
        {
            Parts.Label(box, name + "Caption", Spot.At(-size.X / 2 + 50, 0, 90, size.Y), layout.CaptionFontSize, layout.Caption, caption);
            return Parts.Label(box, name, Spot.At(45, 2, size.X - 100, size.Y), fontSize, layout.Text, outline: layout.Outline);
        }
        Parts.Label(box, name + "Caption", Spot.At(0, size.Y / 2 - layout.CaptionInset, size.X, layout.CaptionFontSize + 4), layout.CaptionFontSize,
            layout.Caption, caption);
        return Parts.Label(box, name, Spot.At(0, layout.NumberDrop, size.X, size.Y), fontSize, layout.Text, outline: layout.Outline);
    }

    private TweenManager Tweens => ctx.Services.Tweens;

    /// <summary>Once a run: the base size of the bounces, then the three numbers.</summary>
    public void Initialize(int _chip, int _multiplier, int _product)
    {
        // The layout's size, not whatever a running bounce shows now.
        chipFontSize = layout.ChipFontSize;
        ReleaseHeld();
        UpdateChip(_chip);
        UpdateMuliplier(_multiplier);
        UpdateProduct(_product);
    }

    public void SetChipLayoutColor(Color uiColor) => UIUtils.SetImageColorByScalar(Tweens, chipTextLayout, uiColor, 2f / 3f, 0.5f);

    public void UpdateChip(int _chip)
    {
        if (holding && _chip == 0)
        {
            heldChip = 0;
            return;
        }
        ReleaseHeld();
        ShowChip(_chip);
    }

    private void ShowChip(int _chip)
    {
        chips.Show(_chip);
        BounceTextSize(chipText, 0.15f, 10);
    }

    public void UpdateMuliplier(int _multiplier)
    {
        if (holding)
        {
            heldMultiplier = _multiplier;
            return;
        }
        ShowMultiplier(_multiplier);
    }

    private void ShowMultiplier(int _multiplier)
    {
        multiplierText.SetNumber(_multiplier, MultiplierPrefix);
        BounceTextSize(multiplierText, 0.15f, 10);
    }

    public void AddMultiplier(int addingMultiplier)
    {
        // An addition belongs to a new move: it adds to the reset multiplier, not to the held one.
        ReleaseHeld();
        UpdateMuliplier(Int32Sat.Add(GetCurrentMultiplier(), addingMultiplier));
    }

    /// <summary>
    /// The score has finished counting: once the product has counted too, the held sum gives way to the resets the rules asked for
    /// meanwhile. Until then a non-zero product keeps chips × multiplier = product on screen.
    /// </summary>
    public void ScoreCounted()
    {
        scorePending = false;
        TryRelease();
    }

    /// <summary>A score count has begun; a held sum waits for it.</summary>
    public void ScoreCountStarted()
    {
        if (holding) scorePending = true;
    }

    private void TryRelease()
    {
        if (!holding || !productCounted || scorePending || linger != null) return;
        linger = lingers.Next();
    }

    private void EndLinger()
    {
        linger = null;
        ReleaseHeld();
    }

    private void ReleaseHeld()
    {
        linger?.Kill();
        linger = null;
        if (!holding) return;
        holding = false;
        if (heldChip is int chip) ShowChip(chip);
        if (heldMultiplier is int multiplier) ShowMultiplier(multiplier);
        if (heldProduct) CountProduct(0);
        heldChip = heldMultiplier = null;
        heldProduct = false;
    }

    /// <summary>Counts the product up from 0 over 0.5 s with a punch; a new count stops the one running.</summary>
    public void UpdateProduct(int product)
    {
        if (holding && product == 0)
        {
            heldProduct = true;
            return;
        }
        ReleaseHeld();
        holding = product != 0;
        scorePending = productCounted = false;
        CountProduct(product);
    }

    private void CountProduct(int product)
    {
        productCount?.Kill();
        productText.KillTweens(Tweens);
        productText.Scale = Vector2.One;
        productShown = 0;
        this.product.Show(0);
        var run = productRuns.Next();
        run.Target = product;
        productCount = run.Sequence.Append(run.Count).Join(run.Punch);
    }

    private void ProductCounted()
    {
        productCounted = true;
        TryRelease();
        if (!productText.IsDestroyed) productSettles.Next();
    }

    // The product's count from 0 with its punch; the sequence is filled by each play.
    private sealed class ProductRun
    {
        public readonly TweenSequence Sequence;
        public readonly Tweener<float> Count;
        public readonly Tweener<Vector2> Punch;
        public int Target;

        public ProductRun(ActionInfoUI panel)
        {
            var tweens = panel.Tweens;
            var label = panel.productText;
            Count = tweens.Float(0f, 1f, 0.5f, t => panel.ShowProduct((int)Math.Round(Target * (double)t)), label).SetEase(Ease.InSine);
            Punch = label.PunchScale(tweens, Vector2.One, 0.5f, 10, 1f);
            Sequence = tweens.Sequence(label).OnComplete(panel.ProductCounted);
        }

        public bool TryReplay(TweenManager tweens) =>
            Sequence.CanReplay && Count.CanReplay && Punch.CanReplay
            && tweens.Replay(Sequence) && tweens.Replay(Count) && tweens.Replay(Punch);
    }

    private void ShowProduct(int value)
    {
        if (value == productShown) return;
        productShown = value;
        product.Show(value);
    }

    /// <summary>The chip count-up of one scoring move (reading the chips cell by cell); a new one stops the one running.</summary>
    public void ProcessScoreUpdateAnimation(Dictionary<Match, List<int>> scores, float delay)
    {
        ReleaseHeld();
        var scheduler = ctx.Services.Scheduler;
        scheduler.Stop(chipCount);
        // The values are taken now: the move's map may be reused once the call returns.
        chipCounter.Take(scores, delay);
        chipCount = scheduler.Restart(chipCount, chipCounter, "ActionInfoUI chips");
    }

    /// <summary>
    /// The chip count-up as a timed sequence: 0, then each cell's chips added with a wait between,
    /// then the label settles. One kept for the panel and started again for every move.
    /// </summary>
    private sealed class ChipCounter(ActionInfoUI panel) : IEnumerator
    {
        private int[] values = new int[16];
        private int count;
        private int next;
        private bool begun;
        private bool done;
        private WaitForSeconds? wait;

        public object? Current => wait;

        public void Take(Dictionary<Match, List<int>>? scores, float delay)
        {
            count = 0;
            if (scores != null)
                foreach (var list in scores.Values)
                {
                    if (list == null) continue;
                    if (count + list.Count > values.Length) Array.Resize(ref values, Math.Max(values.Length * 2, count + list.Count));
                    list.CopyTo(values, count);
                    count += list.Count;
                }
            if (wait == null || wait.Seconds != delay) wait = new WaitForSeconds(delay);
            next = 0;
            begun = false;
            done = false;
        }

        public bool MoveNext()
        {
            if (done) return false;
            if (!begun)
            {
                begun = true;
                panel.ShowChip(0);
            }
            else
            {
                // Back from a wait.
                if (panel.IsDestroyed) return false;
                panel.chipText.KillTweens(panel.Tweens);
            }
            if (panel.IsDestroyed) return false;
            if (next < count)
            {
                panel.ShowChip(Int32Sat.Add(panel.GetCurrentChip(), values[next++]));
                return true;
            }
            panel.chipText.KillTweens(panel.Tweens);
            panel.chipSettles.Next();
            done = true;
            return false;
        }

        public void Reset() => Take(null, wait?.Seconds ?? 0f);
    }

    public int GetCurrentChip()
    {
        if (chipText.Number is long shown) return (int)shown;
        if (NumberText.TryRead(chipText.Text, out int chip)) return chip;
        ctx.Services.Log.Log("Error: chipText is not int form");
        return 0;
    }

    public int GetCurrentMultiplier()
    {
        if (multiplierText.Number is long shown) return (int)shown;
        var text = multiplierText.Text;
        return text.Length > 1 && NumberText.TryRead(text.AsSpan(1), out int multiplier) ? multiplier : 0;
    }

    /// <summary>A font-size bounce up by <paramref name="punchSize"/> and back, then a settle to the chip label's base size.</summary>
    public void BounceTextSize(UILabel text, float duration, float punchSize)
    {
        // Overlapping bounces start from wherever the last one stands; past 100 they stop adding up.
        if (text.FontSize >= 100) return;
        bounceDuration = duration;
        // The chip and multiplier labels keep their bounces; any other label gets runs of its own.
        var runs = text == multiplierText ? multiplierBounces : text == chipText ? chipBounces : Bounces(text, new FontSizeOwner(text));
        runs.Next().Play(text.FontSize + punchSize);
    }

    // A font-size swell and back, then a settle to the chip label's base size (once, however the swell ends).
    private sealed class FontBounce
    {
        private readonly ActionInfoUI panel;
        private readonly UILabel text;
        private readonly FontSizeOwner owner;
        private readonly Tweener<float> swell;
        private readonly Action settle;
        private Tweener<float>? settling;
        private bool settled;

        public FontBounce(ActionInfoUI panel, UILabel text, FontSizeOwner owner, float duration)
        {
            this.panel = panel;
            this.text = text;
            this.owner = owner;
            settle = Settle;
            swell = panel.Tweens.To(text, static l => ((UILabel)l).FontSize, static (l, v) => ((UILabel)l).FontSize = v, text.FontSize, duration, owner)
                .SetEase(Ease.OutQuad)
                .SetLoops(2, LoopType.Yoyo)
                .SetFlourish()
                .OnComplete(settle)
                .OnKill(settle);
        }

        public float Duration => swell.Duration;

        public bool TryReplay(TweenManager tweens) =>
            swell.CanReplay && (settling == null || settling.CanReplay) && tweens.Replay(swell);

        public void Play(float peak)
        {
            settled = false;
            swell.SetEnd(peak);
        }

        private void Settle()
        {
            if (settled || text.IsDestroyed) return;
            settled = true;
            var tweens = panel.Tweens;
            if (settling is { CanReplay: true } && tweens.Replay(settling))
                settling.SetEnd(panel.chipFontSize);
            else
                settling = tweens.To(text, static l => ((UILabel)l).FontSize, static (l, v) => ((UILabel)l).FontSize = v, panel.chipFontSize, 0.2f, owner);
        }
    }

    protected override void OnDestroyed() => ctx.Services.Scheduler.Stop(chipCount);
}

/// <summary>
/// Font-size tweens of a label are kept apart from the tweens of its node (scale punches), so
/// stopping the node's motions leaves a running bounce alone; they still end with the label.
/// </summary>
internal sealed class FontSizeOwner : ITweenOwner
{
    private readonly UINode label;

    public FontSizeOwner(UINode label) => this.label = label;

    public bool IsDestroyed => label.IsDestroyed;
}
