namespace BlockRogue.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: borders keep their size, the centre stretches.</summary>
    Sliced,

    /// <summary>Only a part of the sprite, <see cref="UIImage.FillAmount"/> of it along the fill method.</summary>
    Filled,

    /// <summary>The sprite repeated across the rectangle, one tile per sprite size ÷ pixels-per-unit.</summary>
    Tiled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}
