namespace BlockRogue.Engine.Text;

/// <summary>A bundled font that is missing or would crash the rasteriser; the message names the file.</summary>
public sealed class FontFileException : Exception
{
    /// <summary>The font's path inside the content folder.</summary>
    public string Path { get; }

    public FontFileException(string path, string message) : base(message) => Path = path;
}
