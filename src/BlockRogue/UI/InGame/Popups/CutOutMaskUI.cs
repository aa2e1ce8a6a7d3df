using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// A dark image drawn everywhere except inside the mask that encloses it: put it under a masking
/// shape and the shape becomes a clear hole in a dimmed screen (the tutorial points at controls
/// this way). It takes the pointer only outside the hole.
/// </summary>
public sealed class CutOutMaskUI : UIImage
{
    public const float CoverSize = 5000f;

    public CutOutMaskUI(string name = "CutOutMaskUI") : base(name)
    {
        CutOut = true;
        Color = new Color(0f, 0f, 0f, 0.7f);
    }

    /// <summary>Sizes the image far past the screen and centres it on the enclosing canvas; does nothing outside a canvas.</summary>
    public void FitToScreen()
    {
        UICanvas? canvas = null;
        for (var n = Parent; n != null && canvas == null; n = n.Parent) canvas = n as UICanvas;
        if (canvas == null) return;
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(CoverSize, CoverSize);
        WorldPosition = canvas.WorldPosition;
    }
}
