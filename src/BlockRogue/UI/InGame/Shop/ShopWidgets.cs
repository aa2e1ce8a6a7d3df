using BlockRogue.Engine.UI;
using BlockRogue.UI.Palettes;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>The few pieces the shop panels build again and again: framed backings and outlined titles.</summary>
internal static class ShopWidgets
{
    /// <summary>A nine-sliced picture that lets the pointer through, sized and placed in its parent.</summary>
    public static UIImage Frame(UINode parent, string name, GameArt art, string path, Color color, float pixelsPerUnit, Vector2 size, Vector2 position = default)
    {
        var image = parent.Add(new UIImage(name, art.Get(path))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = pixelsPerUnit,
            Color = color,
            RaycastTarget = false,
        });
        image.SizeDelta = size;
        image.AnchoredPosition = position;
        return image;
    }

    /// <summary>A small rounded tag with an outlined one-line label; its colour is set by the caller.</summary>
    public static (UIImage tag, UILabel label) Tag(UINode parent, string name, GameArt art, Vector2 size, Vector2 position, float fontSize)
    {
        var tag = Frame(parent, name, art, GameArt.RoundedSquarePath, Color.White, 6f, size, position);
        var label = tag.Add(new UILabel("Label")
        {
            FontSize = fontSize,
            Color = Color.White,
            OutlineColor = ShopPalette.TextOutline,
            OutlineWidth = 1.5f,
            WordWrap = false,
        });
        label.StretchToParent();
        return (tag, label);
    }

    /// <summary>A one-line title in the sign's warm yellow with a dark outline.</summary>
    public static UILabel Title(UINode parent, string name, string text, float fontSize, float width, Vector2 position)
    {
        var label = parent.Add(new UILabel(name, text)
        {
            FontSize = fontSize,
            Color = ShopPalette.SignTitle,
            OutlineColor = ShopPalette.TextOutline,
            OutlineWidth = 3,
            WordWrap = false,
        });
        label.SizeDelta = new Vector2(width, fontSize * 1.4f);
        label.AnchoredPosition = position;
        return label;
    }
}
