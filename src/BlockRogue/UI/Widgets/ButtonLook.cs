using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>How a button looks: size in layout units, face picture and colour, label size and colours.</summary>
public sealed record ButtonLook(Vector2 Size, Color Face, float FontSize)
{
    public string Sprite { get; init; } = GameArt.ButtonPath;
    public Color Text { get; init; } = Color.White;
    public Color? Outline { get; init; } = new Color(0, 0, 0, 110);
    public float OutlineWidth { get; init; } = 2f;
    public float TextInset { get; init; } = 8f;
    public bool Shadow { get; init; } = true;
}
