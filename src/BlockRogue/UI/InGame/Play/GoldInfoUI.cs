/*
 * Builds the gold counter from a backing panel, a coin picture and a label that reads "$0" until
 * the first amount arrives; Initialize and UpdateGold share one path that rewrites the label and
 * bounces it.
 */
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.UI.Widgets;

namespace BlockRogue.UI.InGame.Play;

/// <summary>The gold the run holds, "$" and the amount, bouncing at every change.</summary>
public sealed class GoldInfoUI : UINode
{
    private readonly ScreenContext ctx;

    public readonly UILabel goldText;

    public GoldInfoUI(ScreenContext ctx, GoldInfoLayout layout) : base("GoldInfoUI")
    {
        this.ctx = ctx;
        var art = ctx.Services.Art;
        Parts.Background(this, art, layout.Panel, layout.PanelColor);
        Parts.Picture(this, "Coin", art, GoldInfoLayout.CoinPath, layout.Coin);
        goldText = Parts.Label(this, "GoldText", layout.Gold, layout.FontSize, layout.Text, "$0", outline: layout.Outline, outlineWidth: 3);
    }

    public void Initialize(int gold) => UpdateGold(gold);

    public void UpdateGold(int gold)
    {
        // The new amount is not compared with the old one, so the opening amount and a repeated
        // one bounce too.
        goldText.SetNumber(gold, "$");
        UIUtils.BounceText(ctx.Services.Tweens, goldText, 0.3f, 0.2f);
    }
}
