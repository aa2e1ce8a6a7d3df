using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>A popup's frame: its size, the width of the outer rim, and the title line.</summary>
public sealed record PopupFrame(Vector2 Size, float Rim, float TitleY, float TitleFont);
