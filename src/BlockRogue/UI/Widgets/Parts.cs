using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Palettes;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// The pieces every panel and popup is built from. Each takes its parent first, then its name, and
/// stands where its <see cref="Spot"/> says; none takes the pointer unless it says so.
/// </summary>
internal static class Parts
{
    /// <summary>A nine-sliced frame.</summary>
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

    /// <summary>A rounded panel box; small boxes draw their corners at half size so they stay round.</summary>
    public static UIImage Box(UINode parent, string name, IGameArt art, Spot spot, Color color, bool takesPointer = false)
    {
        var box = Frame(parent, name, art, GameArt.PanelPath, spot, color, Math.Min(spot.Size.X, spot.Size.Y) < 110 ? 2.4f : 1f);
        box.RaycastTarget = takesPointer;
        return box;
    }

    /// <summary>A picture kept at its aspect.</summary>
    public static UIImage Picture(UINode parent, string name, IGameArt art, string path, Spot spot, Color? color = null) =>
        spot.Place(parent.Add(new UIImage(name, art.Get(path))
        {
            PreserveAspect = true,
            Color = color ?? Color.White,
            RaycastTarget = false,
        }));

    public static UILabel Label(UINode parent, string name, Spot spot, float fontSize, Color color, string text = "",
        HorizontalAlignment alignment = HorizontalAlignment.Center, Color? outline = null, float outlineWidth = 2f, bool wrap = false) =>
        spot.Place(parent.Add(new UILabel(name, text)
        {
            FontSize = fontSize,
            Color = color,
            HorizontalAlignment = alignment,
            OutlineColor = outline,
            OutlineWidth = outlineWidth,
            WordWrap = wrap,
        }));

    /// <summary>The popups' outline, which grows with the font so large titles keep their edge.</summary>
    public static float FontOutline(float fontSize) => Math.Max(1.5f, fontSize / 18f);

    /// <summary>A small rounded tag with an outlined one-line label; its colour is set by the caller.</summary>
    public static (UIImage Tag, UILabel Label) Tag(UINode parent, string name, IGameArt art, Spot spot, float fontSize)
    {
        var tag = Frame(parent, name, art, GameArt.RoundedSquarePath, spot, Color.White, 6f);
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

    public static ButtonUI Button(UINode parent, string name, GameServices services, string text, ButtonSpot spot, Color face, bool shadow = true)
    {
        var look = new ButtonLook(spot.Size, face, spot.FontSize) { TextInset = 6, Shadow = shadow };
        var button = parent.Add(new ButtonUI(services, name, look, text));
        button.AnchoredPosition = spot.Position;
        return button;
    }

    /// <summary>A popup's outer rim and inner panel; the panel catches the pointer so clicks on it never reach the backdrop.</summary>
    public static (UIImage Outer, UIImage Inner) PopupFrame(UINode popup, IGameArt art, PopupFrame frame)
    {
        popup.SizeDelta = frame.Size;
        var sprite = art.Get(GameArt.PanelPath);
        var outer = popup.Add(new UIImage("Outer", sprite) { Type = ImageType.Sliced, Color = PopupPalette.Neutral });
        outer.StretchToParent();
        var inner = popup.Add(new UIImage("Inner", sprite) { Type = ImageType.Sliced, Color = PopupPalette.Soft });
        inner.StretchToParent(frame.Rim);
        return (outer, inner);
    }

    /// <summary>A popup's title line.</summary>
    public static UILabel Title(UINode parent, PopupFrame frame, string text, Color? color = null) =>
        Label(parent, "Title", Spot.Of(new Vector2(0, frame.TitleY), new Vector2(frame.Size.X - 4 * frame.Rim, frame.TitleFont * 1.5f)),
            frame.TitleFont, color ?? Color.White, text, outline: PopupPalette.Outline, outlineWidth: FontOutline(frame.TitleFont));

    /// <summary>Row <paramref name="row"/>: its name on the left, a well on the right holding the value label (returned).</summary>
    public static UILabel StatRow(UINode parent, IGameArt art, StatRows rows, int row, string key, string name)
    {
        Label(parent, key + "Name", Spot.Of(rows.NamePosition(row), new Vector2(rows.NameWidth, rows.Height)), rows.NameFont, Color.White, name,
            HorizontalAlignment.Left, PopupPalette.Outline, FontOutline(rows.NameFont));
        var size = new Vector2(rows.ValueWidth, rows.Height);
        var well = Box(parent, key + "Well", art, Spot.Of(rows.ValuePosition(row), size), PopupPalette.Well);
        return Label(well, key + "Text", Spot.Sized(size - new Vector2(16, 0)), rows.ValueFont, Color.White,
            outline: PopupPalette.Outline, outlineWidth: FontOutline(rows.ValueFont));
    }
}
