using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Palettes;

/// <summary>Colours of the popups (their frames take the accent or the item colour; these are the fixed ones).</summary>
public static class PopupPalette
{
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.9f);
    public static readonly Color WonBackdrop = new(0f, 0.6f, 0f, 0.9f);
    public static readonly Color LostBackdrop = new(0.6f, 0f, 0f, 0.9f);

    public static readonly Color Ink = new(28, 32, 51);
    public static readonly Color Outline = new(0, 0, 0, 150);
    public static readonly Color Soft = new(222, 228, 245);

    /// <summary>A darker well on a tinted panel, for values and lists.</summary>
    public static readonly Color Well = new(0, 0, 0, 70);

    /// <summary>A light card on a tinted panel, for long text with coloured values.</summary>
    public static readonly Color Paper = new(252, 250, 244);

    /// <summary>Gold and green values written on <see cref="Paper"/>: the bright ones of the dark panels fade into it.</summary>
    public static readonly Color PaperGold = new(150, 104, 0);
    public static readonly Color PaperGreen = new(24, 130, 60);

    public static readonly Color Confirm = new(72, 190, 112);
    public static readonly Color Danger = new(222, 84, 84);
    public static readonly Color Neutral = new(108, 118, 148);
    public static readonly Color Endless = new(255, 168, 38);
    public static readonly Color Gold = new(255, 206, 72);
    public static readonly Color OutOfReach = new(128, 124, 138);

    public static readonly Color Won = new(255, 220, 80);
    public static readonly Color Lost = new(255, 120, 120);

    /// <summary>The chosen one of a group of buttons (tab, speed) and the others.</summary>
    public static readonly Color Chosen = new(255, 196, 64);
    public static readonly Color NotChosen = new(96, 104, 132);
}
