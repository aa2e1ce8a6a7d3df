namespace BlockRogue.UI;

/// <summary>Which group of panels the game screen shows.</summary>
public enum SceneState { none = 0, selecting = 1, playing = 2, shopping = 3 }

/// <summary>Which popup is open, as the popup layer shows it (the deck popup stays the open one under a boost's detail).</summary>
public enum PopupState { none = 0, runInfo = 1, option = 2, deckInfo = 3, itemDetail = 4 }
