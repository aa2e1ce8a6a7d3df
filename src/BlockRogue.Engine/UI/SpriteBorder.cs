namespace BlockRogue.Engine.UI;

/// <summary>Nine-slice borders of a sprite in pixels: the edges that keep their size when stretched.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
