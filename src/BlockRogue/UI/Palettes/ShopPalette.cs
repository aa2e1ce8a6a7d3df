/*
 * Fixed shop colours, set once when the class initialises and shared by reference to the fields;
 * three-number entries are opaque, while a fourth number is alpha out of 255.
 */
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Palettes;

/// <summary>Colours of the item bar, the shop board and its signboard.</summary>
public static class ShopPalette
{
    /// <summary>Dark text on the bright card tints.</summary>
    public static readonly Color CardInk = new(36, 30, 52);
    public static readonly Color BarPanel = new(30, 34, 56, 225);
    /// <summary>
    /// White at alpha 26 of 255, about 10% opaque, so the slot's shade depends on what lies behind
    /// it.
    /// </summary>
    public static readonly Color BarSlot = new(255, 255, 255, 26);
    public static readonly Color BoardPanel = new(36, 40, 66, 238);
    public static readonly Color SectionPanel = new(255, 255, 255, 20);
    public static readonly Color PicturePlate = new(255, 255, 255, 215);
    public static readonly Color PricePill = new(40, 34, 56, 235);
    public static readonly Color Price = new(255, 214, 92);
    /// <summary>
    /// Same value as PopupPalette.OutOfReach but held separately, so a change here must be repeated
    /// there to keep them matching.
    /// </summary>
    public static readonly Color PriceOutOfReach = new(128, 124, 138);
    public static readonly Color TooltipBody = new(28, 30, 48, 246);
    public static readonly Color Discard = new(214, 72, 72);
    public static readonly Color RerollButton = new(64, 150, 210);
    public static readonly Color NextStageButton = new(78, 188, 110);
    /// <summary>
    /// Alpha 18 of 255 is about 7%, fainter than BarSlot's 26.
    /// </summary>
    public static readonly Color EmptySlot = new(255, 255, 255, 18);
    public static readonly Color SignBoard = new(58, 40, 74);
    public static readonly Color SignTitle = new(255, 226, 140);
    public static readonly Color SignLamp = new(255, 214, 110);
    public static readonly Color TextOutline = new(20, 18, 34, 200);
}
