using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>Maths of fitting a reference resolution into a window.</summary>
public static class CanvasScaler
{
    /// <summary>
    /// The scale factor from layout units to pixels: the width ratio and the height ratio blended
    /// in log space by <paramref name="match"/> (0 = follow the width, 1 = follow the height), so a
    /// window twice as wide and half as tall at match 0.5 keeps scale 1.
    /// </summary>
    public static float ScaleFactor(Vector2 screenSize, Vector2 referenceResolution, float match)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(screenSize.X / referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / referenceResolution.Y);
        float blended = logW + (logH - logW) * Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2, blended);
    }
}
