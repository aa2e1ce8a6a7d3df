using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>The gold counter: a coin and the amount. Desktop: a child of the desk mat; mobile: of the canvas, top left.</summary>
public sealed record GoldInfoLayout(Spot Panel, Spot Coin, Spot Gold, float FontSize)
{
    public const string CoinPath = "Sprites/UI/Coin.png";

    public Color PanelColor { get; init; } = new(30, 34, 56, 235);
    public Color Text { get; init; } = new(255, 214, 64);
    public Color Outline { get; init; } = new(60, 36, 0, 200);

    public static readonly GoldInfoLayout Desktop = new(Spot.At(0, -268, 364, 86), Spot.At(-124, 0, 70, 70), Spot.At(36, 2, 260, 70), 50);

    public static readonly GoldInfoLayout Mobile = new(Spot.At(-330, 895, 380, 86), Spot.At(-132, 0, 70, 70), Spot.At(36, 2, 270, 70), 50);

    public static GoldInfoLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
