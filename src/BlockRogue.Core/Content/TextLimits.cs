namespace BlockRogue.Content;

/// <summary>
/// The longest text each field may hold, in UTF-16 characters. Each is several times the longest
/// text shipped in that field, and short enough that laying it out stays well inside a frame.
/// </summary>
public static class TextLimits
{
    /// <summary>An item's name on its card and in its detail (shipped: 9).</summary>
    public const int ItemName = 40;

    /// <summary>An effect's description, which is also a stage rule's text (shipped: 45).</summary>
    public const int EffectName = 200;

    /// <summary>What the guide says in one tutorial step (shipped: 78).</summary>
    public const int TutorialDescription = 400;

    /// <summary>The name of a block's visual template, a relative path.</summary>
    public const int VisualTemplate = 200;
}
