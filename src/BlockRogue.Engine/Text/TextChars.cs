using System.Text;

namespace BlockRogue.Engine.Text;

/// <summary>
/// Characters to draw: a string, or a buffer a label writes its number into (so a new value makes no
/// string). A string passes as itself.
/// </summary>
public readonly struct TextChars
{
    private readonly string? text;
    private readonly StringBuilder? buffer;

    public TextChars(string text) => this.text = text;

    public TextChars(StringBuilder buffer) => this.buffer = buffer;

    public static implicit operator TextChars(string text) => new(text);

    public int Length => buffer?.Length ?? text?.Length ?? 0;

    public char this[int index] => buffer != null ? buffer[index] : text![index];

    /// <summary>The string, when these characters are one.</summary>
    public string? String => text;

    /// <summary>The buffer, when these characters are one.</summary>
    public StringBuilder? Buffer => buffer;

    public override string ToString() => buffer?.ToString() ?? text ?? "";
}
