/*
 * Names the pointer events that EventSystem raises and nodes may handle.
 */
namespace BlockRogue.Engine.Input;

public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
