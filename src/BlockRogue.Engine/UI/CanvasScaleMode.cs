namespace BlockRogue.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One layout unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>Layout units are those of a reference resolution, scaled to the window.</summary>
    ScaleWithScreenSize,
}
