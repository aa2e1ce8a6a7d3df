using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>Where a button stands, how big it is and its caption size.</summary>
public sealed record ButtonSpot(Vector2 Position, Vector2 Size, float FontSize);
