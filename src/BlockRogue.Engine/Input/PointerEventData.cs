using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Input;

/// <summary>
/// What a pointer handler learns about the pointer. Positions are screen pixels with y up and the
/// origin at the lower-left corner of the window, the same space as world positions of the UI.
/// One instance is reused for the pointer's whole life, so handlers must copy what they keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>A drag began since the pointer went down (it travelled past the drag threshold).</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The node that received the pointer-down (or would receive the click).</summary>
    public UINode? PointerPress { get; internal set; }

    /// <summary>The node that receives the drag events.</summary>
    public UINode? PointerDrag { get; internal set; }

    /// <summary>The topmost hit node under the pointer now.</summary>
    public UINode? PointerCurrent { get; internal set; }

    /// <summary>The node this event is being delivered to.</summary>
    public UINode? Target { get; internal set; }

    /// <summary>Number of clicks in quick succession on the same node.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler to stop an event from reaching further nodes (enter/exit only).</summary>
    public bool Used { get; set; }
}
