using System.Collections;
using BlockRogue.BlockGame;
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

    /// <summary>How long a counted sum stays readable before the held resets show.</summary>
    public const float SumLinger = 0.4f;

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
        chips = new NumberLabel(chipText, NumberText.Plain);
        product = new NumberLabel(productText, NumberText.Plain);
        chipFont = new FontSizeOwner(chipText);
        multiplierFont = new FontSizeOwner(multiplierText);
        chips.Show(0);
        multiplierText.Text = "X1";
        product.Show(0);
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
        multiplierText.Text = "X" + NumberText.Plain(_multiplier);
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
        linger = Tweens.DelayedCall(SumLinger, () =>
        {
            linger = null;
            ReleaseHeld();
        }, this);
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
        int target = product;
        var count = Tweens.Float(0f, 1f, 0.5f, t => ShowProduct((int)Math.Round(target * (double)t)), productText).SetEase(Ease.InSine);
        var sequence = Tweens.Sequence(productText)
            .Append(count)
            .Join(productText.PunchScale(Tweens, Vector2.One, 0.5f, 10, 1f));
        sequence.OnComplete(() =>
        {
            productCounted = true;
            TryRelease();
            if (!productText.IsDestroyed) productText.TweenScale(Tweens, 1f, 0.3f);
        });
        productCount = sequence;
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
        ctx.Services.Scheduler.Stop(chipCount);
        // The values are taken now: the move's map may be reused once the call returns.
        var lists = scores?.Values ?? (IEnumerable<List<int>>)Array.Empty<List<int>>();
        int total = 0;
        foreach (var list in lists) total += list?.Count ?? 0;
        var values = new int[total];
        int k = 0;
        foreach (var list in lists)
            if (list != null)
                foreach (var v in list) values[k++] = v;
        chipCount = ctx.Services.Scheduler.Start(ChipCountUp(values, delay), "ActionInfoUI chips");
    }

    private IEnumerator ChipCountUp(int[] values, float delay)
    {
        ShowChip(0);
        var wait = new WaitForSeconds(delay);
        for (int i = 0; i < values.Length; i++)
        {
            if (IsDestroyed) yield break;
            ShowChip(Int32Sat.Add(GetCurrentChip(), values[i]));
            yield return wait;
            if (IsDestroyed) yield break;
            chipText.KillTweens(Tweens);
        }
        if (IsDestroyed) yield break;
        chipText.KillTweens(Tweens);
        chipText.TweenScale(Tweens, 1f, 1f);
    }

    public int GetCurrentChip()
    {
        if (NumberText.TryRead(chipText.Text, out int chip)) return chip;
        ctx.Services.Log.Log("Error: chipText is not int form");
        return 0;
    }

    public int GetCurrentMultiplier()
    {
        var text = multiplierText.Text;
        return text.Length > 1 && NumberText.TryRead(text.AsSpan(1), out int multiplier) ? multiplier : 0;
    }

    /// <summary>A font-size bounce up by <paramref name="punchSize"/> and back, then a settle to the chip label's base size.</summary>
    public void BounceTextSize(UILabel text, float duration, float punchSize)
    {
        // Overlapping bounces start from wherever the last one stands; past 100 they stop adding up.
        if (text.FontSize >= 100) return;
        var owner = text == multiplierText ? multiplierFont : text == chipText ? chipFont : new FontSizeOwner(text);
        bool settled = false;
        void Settle()
        {
            if (settled || text.IsDestroyed) return;
            settled = true;
            Tweens.To(text, static l => ((UILabel)l).FontSize, static (l, v) => ((UILabel)l).FontSize = v, chipFontSize, 0.2f, owner);
        }
        Tweens.To(text, static l => ((UILabel)l).FontSize, static (l, v) => ((UILabel)l).FontSize = v, text.FontSize + punchSize, duration, owner)
            .SetEase(Ease.OutQuad)
            .SetLoops(2, LoopType.Yoyo)
            .SetFlourish()
            .OnComplete(Settle)
            .OnKill(Settle);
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
