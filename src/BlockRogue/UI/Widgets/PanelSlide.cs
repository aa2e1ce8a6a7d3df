using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// How a panel comes and goes: along <see cref="Axis"/> to <see cref="Inside"/> when open and to
/// <see cref="Inside"/> + <see cref="OutsideOffset"/> when closed, each way over <see cref="Duration"/> seconds.
/// </summary>
public readonly record struct PanelSlide(SlideAxis Axis, float Inside, float OutsideOffset, float Duration)
{
    public float Outside => Inside + OutsideOffset;

    /// <summary><paramref name="position"/> with its sliding coordinate set to <paramref name="value"/>.</summary>
    public Vector2 With(Vector2 position, float value) =>
        Axis == SlideAxis.X ? new Vector2(value, position.Y) : new Vector2(position.X, value);
}
