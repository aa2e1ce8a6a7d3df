/*
 * Gathers the game screen's panels into one object whose properties are set once, at construction.
 * The required ones must be given there or the creating code does not compile, so readers use them
 * without null tests. The popups are reached through popupLayer and not held a second time. Find
 * and FindNode serve callers that know a screen object only by its name.
 */
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.InGame.Tutorial;
using BlockRogue.UI.Widgets;

namespace BlockRogue.UI;

/// <summary>Every panel of the game screen, as the scene built them; each layout builds the full set.</summary>
public sealed class GamePanels
{
    public required Background background { get; init; }
    public required ButtonUI optionButtonUI { get; init; }
    public required StageInfoUI stageInfoUI { get; init; }
    public required ScoreInfoUI scoreInfoUI { get; init; }
    public required ActionInfoUI actionInfoUI { get; init; }
    /// <summary>
    /// The one panel a layout may leave out, so callers reach it with a null-conditional call.
    /// </summary>
    public ChapterBannerUI? chapterBannerUI { get; init; }
    public required GoldInfoUI goldInfoUI { get; init; }
    public required RerollButtonUI rerollButtonUI { get; init; }
    public required HandUI handUI { get; init; }
    public required HandKeyboard handKeyboard { get; init; }
    public required DeckButtonUI deckButtonUI { get; init; }
    public required RunInfoButtonUI runInfoButtonUI { get; init; }
    public required ItemSetUI itemSetUI { get; init; }
    public required ShopSignboardUI shopSignboardUI { get; init; }
    public required ItemBoardUI itemBoardUI { get; init; }
    public required StageSelectionSignboardUI stageSelectionSignboardUI { get; init; }
    public required StageSelectionBoardUI stageSelectionBoardUI { get; init; }
    public required BoardUI boardUI { get; init; }
    public required TutorialUI tutorialUI { get; init; }
    public required PopupLayerUI popupLayer { get; init; }

    /// <summary>The game canvas and the popup layer, where named screen objects are looked up.</summary>
    public required IReadOnlyList<UINode> Roots { get; init; }

    /// <summary>
    /// These five read through popupLayer at the moment of the call, so they cannot drift from the
    /// popups that layer holds.
    /// </summary>
    public RunInfoUI runInfoUI => popupLayer.runInfoUI;
    public OptionUI optionUI => popupLayer.optionUI;
    public DeckInfoUI deckInfoUI => popupLayer.deckInfoUI;
    public ItemDetailUI itemDetailUI => popupLayer.itemDetailUI;
    public ClearInfoUI clearInfoUI => popupLayer.clearInfoUI;

    /// <summary>The first screen object named <paramref name="name"/> under <paramref name="roots"/>.</summary>
    public static UINode? Find(IReadOnlyList<UINode> roots, string name)
    {
        // Roots are searched in list order, and a root's own name is tested before its
        // descendants. With the same name under two roots, the earlier root wins. An empty list or
        // an unknown name gives null.
        foreach (var root in roots)
        {
            if (root.Name == name) return root;
            if (root.FindDescendant(name) is { } found) return found;
        }
        return null;
    }

    public UINode? FindNode(string name) => Find(Roots, name);
}
