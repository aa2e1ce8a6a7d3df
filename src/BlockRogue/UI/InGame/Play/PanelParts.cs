using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>The images and labels the play panels are built from.</summary>
internal static class PanelParts
{
    /// <summary>A nine-sliced frame that does not take the pointer.</summary>
    public static UIImage Frame(UINode parent, string name, IGameArt art, string path, Spot spot, Color color, float pixelsPerUnit = 1f) =>
        spot.Place(parent.Add(new UIImage(name, art.Get(path))
        {
            Type = ImageType.Sliced,
            Color = color,
            PixelsPerUnitMultiplier = pixelsPerUnit,
            RaycastTarget = false,
        }));

    /// <summary>Puts a panel at its spot and gives it its panel frame as the first child.</summary>
    public static UIImage Background(UINode panel, IGameArt art, Spot spot, Color color)
    {
        spot.Place(panel);
        return Frame(panel, "Background", art, GameArt.PanelPath, Spot.At(0, 0, spot.Size.X, spot.Size.Y), color);
    }

    /// <summary>A coloured outer frame with a darker panel inset in it; returns the outer frame (the part that gets tinted).</summary>
    public static UIImage FramedBox(UINode parent, IGameArt art, Vector2 size, Color frame, float frameWidth, Color inner)
    {
        var outer = Frame(parent, "OuterLayout", art, GameArt.PanelPath, Spot.At(0, 0, size.X, size.Y), frame);
        Frame(parent, "InnerLayout", art, GameArt.PanelPath, Spot.At(0, 0, size.X - 2 * frameWidth, size.Y - 2 * frameWidth), inner);
        return outer;
    }

    /// <summary>A picture kept at its aspect, not taking the pointer.</summary>
    public static UIImage Picture(UINode parent, string name, IGameArt art, string path, Spot spot, Color? color = null) =>
        spot.Place(parent.Add(new UIImage(name, art.Get(path))
        {
            PreserveAspect = true,
            Color = color ?? Color.White,
            RaycastTarget = false,
        }));

    public static UILabel Label(UINode parent, string name, Spot spot, float fontSize, Color color, string text = "",
        HorizontalAlignment alignment = HorizontalAlignment.Center, Color? outline = null, float outlineWidth = 2f) =>
        spot.Place(parent.Add(new UILabel(name, text)
        {
            FontSize = fontSize,
            Color = color,
            HorizontalAlignment = alignment,
            OutlineColor = outline,
            OutlineWidth = outlineWidth,
            WordWrap = false,
        }));
}
