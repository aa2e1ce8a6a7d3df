/*
 * Copies the finished frame off the graphics device and writes it to a PNG file in one folder,
 * which the constructor creates. Each save reads the pixels into a reused buffer, makes them
 * opaque, and encodes them through a temporary texture. File, access and invalid-operation errors
 * are logged and give null, so a failed capture does not stop the game. FolderProblem needs no
 * instance and can test a folder beforehand.
 */
using BlockRogue.Abstractions;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Hosting;

/// <summary>Saves the window's back buffer as numbered PNGs (--capture DIR).</summary>
public sealed class ScreenCapture
{
    private readonly string directory;
    private readonly ILogger log;
    private Color[] buffer = Array.Empty<Color>();
    private int sequence;

    public ScreenCapture(string directory, ILogger log)
    {
        this.directory = Path.GetFullPath(directory);
        this.log = log;
        Directory.CreateDirectory(this.directory);
    }

    public int Count => sequence;

    /// <summary>Why screenshots cannot be saved into <paramref name="directory"/>, or null when they can
    /// (the folder is made if need be and a scratch file written and removed).</summary>
    public static string? FolderProblem(string directory)
    {
        try
        {
            var full = Path.GetFullPath(directory);
            Directory.CreateDirectory(full);
            // Creating a file proves write access, which an existing folder alone does not;
            // DeleteOnClose removes it on dispose.
            using (new FileStream(Path.Combine(full, ".blockrogue-write-test"), FileMode.Create, FileAccess.Write, FileShare.None, 1,
                       FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "screenshots cannot be saved there (" + e.Message + ")";
        }
    }

    /// <summary>Call after drawing and before the frame is shown.</summary>
    public string? Save(GraphicsDevice device, string label)
    {
        try
        {
            int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
            // The array must match the back buffer's pixel count, so it is replaced only when that
            // count changes.
            if (buffer.Length != w * h) buffer = new Color[w * h];
            device.GetBackBufferData(buffer);
            // Blending can leave alpha below 255, which would show as transparency in the PNG.
            for (int i = 0; i < buffer.Length; i++) buffer[i].A = 255;
            using var texture = new Texture2D(device, w, h);
            texture.SetData(buffer);
            // The number rises before the write, so a failed write still uses one up: the third
            // capture labelled "shop 2" becomes 003-shop_2.png.
            var path = Path.Combine(directory, $"{++sequence:D3}-{Clean(label)}.png");
            using (var file = File.Create(path)) texture.SaveAsPng(file, w, h);
            log.Log($"capture: {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Log($"Screenshot '{label}' could not be saved: {e.Message}");
            return null;
        }
    }

    private static string Clean(string label)
    {
        var chars = label.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-') chars[i] = '_';
        return new string(chars);
    }
}
