using BlockRogue.Engine.Pictures;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Services;

/// <summary>The pictures the screens draw with, by content path, and the few the game paints itself.</summary>
public interface IGameArt
{
    /// <summary>A picture by path; a stand-in when it cannot be loaded.</summary>
    Sprite Get(string path);

    /// <summary>A fresh editable copy of a picture's pixels (the caller owns it); null when absent or without a graphics device.</summary>
    Picture? LoadPicture(string path);

    /// <summary>Whether the real picture exists (not a stand-in).</summary>
    bool Has(string path);

    /// <summary>The colour of a picture's corner pixel.</summary>
    Color CornerColor(string path, Color fallback);

    /// <summary>Darkens the screen's edges.</summary>
    Sprite Vignette();

    /// <summary>A thick white tick on a transparent square.</summary>
    Sprite CheckMark();
}
