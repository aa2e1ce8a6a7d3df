using Microsoft.Xna.Framework;

namespace BlockRogue.Logo;

/// <summary>The numbers that differ between the landscape and the portrait title.</summary>
public sealed record TitleVariant(
    bool Landscape,
    float ReferenceWidth,
    Vector2 ButtonFrom, Vector2 ButtonTo, float ButtonFraction,
    Vector2 ToggleFrom, Vector2 ToggleTo, float ToggleFraction,
    float LogoFraction,
    Vector2? QuitFrom = null, Vector2? QuitTo = null)
{
    /// <summary>The desktop title has a quit button (a phone leaves an app its own way).</summary>
    public bool HasQuit => QuitFrom != null && QuitTo != null;

    /// <summary>Where the daily button and the typed seed's line stand once the title is ready.</summary>
    public Vector2 DailyAt { get; init; }

    public Vector2 SeedAt { get; init; }

    public static readonly TitleVariant Desktop = new(true, 1920,
        new Vector2(361, 0), new Vector2(-418, 0), 0.125f,
        new Vector2(361, -100), new Vector2(-361, -100), 0.125f,
        0.125f,
        new Vector2(361, -200), new Vector2(-418, -200))
    {
        DailyAt = new Vector2(-418, 140),
        SeedAt = new Vector2(-418, 228),
    };

    public static readonly TitleVariant Portrait = new(false, 1080,
        new Vector2(0, -240), new Vector2(0, 530), 0.0625f,
        new Vector2(-320, -244), new Vector2(-320, 102), 0.0625f,
        1f / 12f)
    {
        DailyAt = new Vector2(0, 700),
        SeedAt = new Vector2(0, 800),
    };

    /// <summary>How near the slides must come before they snap to the target.</summary>
    public const float SlideStop = 3f;
}
