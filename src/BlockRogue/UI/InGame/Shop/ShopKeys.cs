namespace BlockRogue.UI.InGame.Shop;

/// <summary>The keys pressed this frame that the shop board answers (the window maps its keyboard onto these).</summary>
[Flags]
public enum ShopKeys
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,

    /// <summary>Tab: the next control in reading order.</summary>
    Next = 16,

    /// <summary>Shift+Tab: the previous one.</summary>
    Previous = 32,

    /// <summary>Enter or Space: press the focused control.</summary>
    Press = 64,
}
