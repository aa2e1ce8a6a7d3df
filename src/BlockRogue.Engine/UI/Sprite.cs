using BlockRogue.Engine.Pictures;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Engine.UI;

/// <summary>
/// A region of a texture, or of a <see cref="Picture"/> made in code, with optional nine-slice
/// borders. Without a texture or picture it draws as a plain rectangle of the image's colour.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rectangle? source = null, SpriteBorder border = default, string? name = null)
    {
        Texture = texture;
        Source = source ?? texture.Bounds;
        Border = border;
        Name = name ?? texture.Name ?? "sprite";
    }

    public Sprite(Picture picture, Rectangle? source = null, SpriteBorder border = default, string? name = null)
    {
        Picture = picture;
        Source = source ?? new Rectangle(0, 0, picture.Width, picture.Height);
        Border = border;
        Name = name ?? "picture";
    }

    /// <summary>A texture-less sprite of a given size (layout and tests; draws as a plain rectangle).</summary>
    public Sprite(int width, int height, SpriteBorder border = default, string name = "blank")
    {
        Source = new Rectangle(0, 0, width, height);
        Border = border;
        Name = name;
    }

    public string Name { get; }

    public Texture2D? Texture { get; }

    public Picture? Picture { get; }

    /// <summary>Pixel region in the texture (texture rows, top first).</summary>
    public Rectangle Source { get; }

    public SpriteBorder Border { get; }

    public int Width => Source.Width;

    public int Height => Source.Height;

    /// <summary>The texture to draw, or null for a plain rectangle.</summary>
    public Texture2D? Resolve(GraphicsDevice device) => Picture != null ? Picture.GetTexture(device) : Texture;
}
