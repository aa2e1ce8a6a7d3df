using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Palettes;

/// <summary>Colours of the title and the empty game screen.</summary>
public static class Palette
{
    public static readonly Color TitleBackdrop = new(92, 108, 230);
    public static readonly Color GameBackdrop = new(74, 168, 176);
    public static readonly Color Ink = new(28, 32, 51);
    public static readonly Color StartButton = new(255, 168, 38);
    public static readonly Color ToggleBox = new(208, 214, 242);
    /// <summary>The reroll button's "no room" hint: a dark note with warm text.</summary>
    public static readonly Color HintBox = new(20, 24, 40, 236);
    public static readonly Color HintText = new(255, 226, 140);
    public static readonly Color QuitButton = new(116, 128, 176);
    public static readonly Color ToggleCheck = new(78, 196, 120);
    public static readonly Color Tagline = new(236, 240, 255);

    /// <summary>The keyboard's focus frame, on every screen.</summary>
    public static readonly Color FocusRing = new(255, 255, 255);
    public static readonly Color FocusRingGap = new(20, 22, 38, 230);
    public static readonly Color Panel = new(40, 46, 74);

    /// <summary>The face of a button that does nothing now.</summary>
    public static readonly Color DisabledFace = new(112, 116, 132);
}
