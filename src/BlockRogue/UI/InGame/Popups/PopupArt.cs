namespace BlockRogue.UI.InGame.Popups;

/// <summary>Picture folders of blocks, items and upgrade badges (names are appended; ".png" may be left off).</summary>
internal static class PopupArt
{
    public const string PresetFolder = "Sprites/Block/Preset/";
    public const string ItemFolder = "Sprites/Item/Item/";
    public const string UpgradeFolder = "Sprites/Item/Upgrade/";
}
