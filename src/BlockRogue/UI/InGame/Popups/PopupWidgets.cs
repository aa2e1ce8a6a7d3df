using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.Hosting;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>A popup's frame: its size, the width of the outer rim, and the title line.</summary>
public sealed record PopupFrame(Vector2 Size, float Rim, float TitleY, float TitleFont);

/// <summary>Where a button stands, how big it is and its caption size.</summary>
public sealed record ButtonSpot(Vector2 Position, Vector2 Size, float FontSize);

/// <summary>The pieces the popups are built from, so each popup reads as its layout and nothing else.</summary>
internal static class PopupWidgets
{
    /// <summary>The outer rim and the inner panel; the panel catches the pointer so clicks on it never reach the backdrop.</summary>
    public static (UIImage Outer, UIImage Inner) Frame(GameServices services, UINode popup, PopupFrame frame)
    {
        popup.SizeDelta = frame.Size;
        var sprite = services.Art.Get(GameArt.PanelPath);
        var outer = popup.Add(new UIImage("Outer", sprite) { Type = ImageType.Sliced, Color = PopupPalette.Neutral });
        outer.StretchToParent();
        var inner = popup.Add(new UIImage("Inner", sprite) { Type = ImageType.Sliced, Color = PopupPalette.Soft });
        inner.StretchToParent(frame.Rim);
        return (outer, inner);
    }

    public static UILabel Title(UINode parent, PopupFrame frame, string text, Color? color = null) =>
        Label(parent, "Title", text, frame.TitleFont, color ?? Color.White, new Vector2(0, frame.TitleY),
            new Vector2(frame.Size.X - 4 * frame.Rim, frame.TitleFont * 1.5f), outline: PopupPalette.Outline);

    public static UILabel Label(UINode parent, string name, string text, float fontSize, Color color, Vector2 position, Vector2 size,
        HorizontalAlignment align = HorizontalAlignment.Center, bool wrap = false, Color? outline = null)
    {
        var label = parent.Add(new UILabel(name, text)
        {
            FontSize = fontSize,
            Color = color,
            HorizontalAlignment = align,
            WordWrap = wrap,
            OutlineColor = outline,
            OutlineWidth = Math.Max(1.5f, fontSize / 18f),
        });
        label.AnchoredPosition = position;
        label.SizeDelta = size;
        return label;
    }

    /// <summary>A rounded box; small boxes draw their corners at half size so they stay round.</summary>
    public static UIImage Box(GameServices services, UINode parent, string name, Vector2 position, Vector2 size, Color color, bool takesPointer = false)
    {
        var box = parent.Add(new UIImage(name, services.Art.Get(GameArt.PanelPath))
        {
            Type = ImageType.Sliced,
            Color = color,
            RaycastTarget = takesPointer,
            PixelsPerUnitMultiplier = Math.Min(size.X, size.Y) < 110 ? 2.4f : 1f,
        });
        box.AnchoredPosition = position;
        box.SizeDelta = size;
        return box;
    }

    public static UIImage Picture(GameServices services, UINode parent, string name, string path, Vector2 position, float size)
    {
        var image = parent.Add(new UIImage(name, services.Art.Get(path)) { PreserveAspect = true, RaycastTarget = false });
        image.AnchoredPosition = position;
        image.SizeDelta = new Vector2(size, size);
        return image;
    }

    public static ButtonUI Button(GameServices services, UINode parent, string name, string text, ButtonSpot spot, Color face, bool shadow = true)
    {
        var look = new ButtonLook(spot.Size, face, spot.FontSize) { TextInset = 6, Shadow = shadow };
        var button = parent.Add(new ButtonUI(services, name, look, text));
        button.AnchoredPosition = spot.Position;
        return button;
    }

    /// <summary>Row <paramref name="row"/>: its name on the left, a well on the right holding the value label (returned).</summary>
    public static UILabel StatRow(GameServices services, UINode parent, StatRows rows, int row, string key, string name)
    {
        Label(parent, key + "Name", name, rows.NameFont, Color.White, rows.NamePosition(row), new Vector2(rows.NameWidth, rows.Height),
            HorizontalAlignment.Left, outline: PopupPalette.Outline);
        var size = new Vector2(rows.ValueWidth, rows.Height);
        var well = Box(services, parent, key + "Well", rows.ValuePosition(row), size, PopupPalette.Well);
        return Label(well, key + "Text", "", rows.ValueFont, Color.White, Vector2.Zero, size - new Vector2(16, 0), outline: PopupPalette.Outline);
    }
}
