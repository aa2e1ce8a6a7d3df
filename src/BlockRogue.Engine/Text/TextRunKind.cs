/*
 * Decides how the layout turns a run into atoms.
 */
namespace BlockRogue.Engine.Text;

public enum TextRunKind
{
    Text,
    Sprite,
    LineBreak,
}
