/*
 * Lists four interaction states; Normal, being zero, is an unset field's value.
 */
namespace BlockRogue.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
