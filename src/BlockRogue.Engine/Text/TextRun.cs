using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Text;

/// <summary>
/// One piece of parsed rich text: a string in one style, an inline sprite, or a line break.
/// <see cref="Color"/> and <see cref="Size"/> are null where the label's own colour and size apply.
/// </summary>
public readonly record struct TextRun(TextRunKind Kind, string Text, Color? Color, TextSize? Size, int SpriteIndex)
{
    public static TextRun Break => new(TextRunKind.LineBreak, "", null, null, -1);

    /// <summary>The font size of this run for a label whose own size is <paramref name="baseSize"/>.</summary>
    public float ResolveSize(float baseSize) => Size?.Resolve(baseSize) ?? baseSize;
}

/// <summary>A size tag's value: absolute (in the label's units) or a percentage of the label's size.</summary>
public readonly record struct TextSize(float Value, bool IsPercent)
{
    public float Resolve(float baseSize) => IsPercent ? baseSize * Value / 100f : Value;
}
