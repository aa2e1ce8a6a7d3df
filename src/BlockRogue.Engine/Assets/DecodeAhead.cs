using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace BlockRogue.Engine.Assets;

/// <summary>
/// PNGs decoded on worker threads before anyone asks for them, so that the pictures of the first
/// screen cost the frame thread only their upload. Started before the window opens; the asset
/// library takes each picture once, then it is dropped from here.
/// </summary>
public sealed class DecodeAhead
{
    private static readonly string[] ImageExtensions = { ".png" };
    // Only the calling thread reads and writes the map; the workers touch nothing but their own file.
    private readonly Dictionary<string, Task<ImageResult?>> pending = new(StringComparer.OrdinalIgnoreCase);

    /// <param name="content">A content root of the caller's own (roots are not shared across threads).</param>
    public DecodeAhead(ContentRoot content, IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            // Resolve refuses paths that leave the content folder, as a direct load would.
            var full = content.Resolve(path, ImageExtensions);
            if (full != null) pending.TryAdd(path, Task.Run(() => Decode(full)));
        }
    }

    /// <summary>
    /// The picture decoded ahead for <paramref name="path"/>, premultiplied as a texture load makes
    /// it (waiting for it if it is still being decoded); false when it was not asked for, was
    /// taken already or could not be decoded, and the caller loads it itself.
    /// </summary>
    public bool TryTake(string path, out ImageResult image)
    {
        image = null!;
        if (!pending.Remove(path, out var task)) return false;
        var result = task.GetAwaiter().GetResult();
        if (result == null) return false;
        image = result;
        return true;
    }

    internal static ImageResult? Decode(string fullPath)
    {
        try
        {
            using var stream = File.OpenRead(fullPath);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            DefaultColorProcessors.PremultiplyAlpha(image.Data);
            return image;
        }
        catch (Exception)
        {
            // The library's own load then tries the file and reports what is wrong with it.
            return null;
        }
    }
}
