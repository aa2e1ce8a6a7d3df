/*
 * Lists two font weights; Bold comes first, so it is the default value.
 */
namespace BlockRogue.Engine.Text;

public enum FontWeight
{
    Bold,
    Regular,
}
