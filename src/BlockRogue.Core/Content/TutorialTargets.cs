namespace BlockRogue.Content;

/// <summary>
/// The screen elements a tutorial step may highlight or free, by their layout names. Every name
/// here must exist in both layouts (a screen test builds both and looks each one up), so a script
/// that passes the loader points at something real on either screen.
/// </summary>
public static class TutorialTargets
{
    /// <summary>The guide itself: highlighting it dims the whole screen.</summary>
    public const string Guide = "TutorialCharacter";

    /// <summary>The shop's showcase: steps aimed at it point at one card after another.</summary>
    public const string Showcase = "ItemBoardUI";

    /// <summary>The item bar: steps aimed at it point at its first slot.</summary>
    public const string ItemBar = "ItemSetUI";

    public static readonly IReadOnlyList<string> Names = new[]
    {
        Guide,
        "BoardUI", "HandUI", "RerollButtonUI", "DeckButtonUI", "OptionButtonUI", "RunInfoButtonUI",
        "StageInfoUI", "ScoreInfoUI", "ActionInfoUI", "GoldInfoUI", ItemBar,
        Showcase, "ItemRerollButtonUI", "NextStageButtonUI", "ShopSignboardUI",
        "StageSelectionBoardUI", "StageSelectionSignboardUI",
        "DeckInfoUI", "DeckInfoBackButtonUI", "RunInfoUI", "RunInfoBackButtonUI", "ItemDetailUI", "InteractButtonUI",
    };

    /// <summary>Half the reference size of each layout in layout units: the guide must stand on the screen.</summary>
    public static readonly (float X, float Y) DesktopHalfSize = (960, 540);
    public static readonly (float X, float Y) MobileHalfSize = (540, 960);
}
