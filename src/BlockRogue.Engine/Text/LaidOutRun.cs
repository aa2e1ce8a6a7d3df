using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Text;

/// <summary>
/// A piece of laid-out text: a string in one style or one inline sprite. X and Y are the top-left
/// of its box, measured right and down from the top-left of the text block.
/// </summary>
public readonly record struct LaidOutRun(string Text, float X, float Y, float Width, float Height, float Size,
    Color? Color, int SpriteIndex, int Line)
{
    public bool IsSprite => SpriteIndex >= 0;

    /// <summary>Whether its characters are the laying label's number buffer (then <see cref="Text"/> is empty).</summary>
    public bool FromBuffer { get; init; }
}

/// <summary>One line of laid-out text: its top (downwards from the block's top), height and width.</summary>
public readonly record struct TextLine(float Y, float Height, float Width, int FirstRun, int RunCount);
