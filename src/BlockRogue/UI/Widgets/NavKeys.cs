using BlockRogue.Services;

namespace BlockRogue.UI.Widgets;

/// <summary>The moves and presses this frame that a screen with a focus answers (the window maps its actions onto these).</summary>
[Flags]
public enum NavKeys
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,

    /// <summary>Tab (or the next-block key or shoulder): the next control in reading order.</summary>
    Next = 16,

    /// <summary>Shift+Tab (or the previous-block key or shoulder): the previous one.</summary>
    Previous = 32,

    /// <summary>Confirm (Enter, Space, the pad's A): press the focused control.</summary>
    Press = 64,
}

/// <summary>The focus moves among the frame's actions.</summary>
public static class NavKeyMap
{
    /// <summary>Directions move, Next and Previous step (so do the block picks' previous and next), Confirm presses.</summary>
    public static NavKeys From(in ActionPress press) => press.Action switch
    {
        InputAction.Left => NavKeys.Left,
        InputAction.Right => NavKeys.Right,
        InputAction.Up => NavKeys.Up,
        InputAction.Down => NavKeys.Down,
        InputAction.Next or InputAction.PickNext => NavKeys.Next,
        InputAction.Previous or InputAction.PickPrevious => NavKeys.Previous,
        InputAction.Confirm => NavKeys.Press,
        _ => NavKeys.None,
    };
}
