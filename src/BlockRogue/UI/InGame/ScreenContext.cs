using BlockRogue.Abstractions;
using BlockRogue.Services;

namespace BlockRogue.UI.InGame;

/// <summary>What every panel of the game screen is built with: the game's services, where its controls report, the cell pictures and the records.</summary>
public sealed class ScreenContext
{
    public required GameServices Services { get; init; }
    public required IScreenIntents Intents { get; init; }
    public required ICellPictures CellPictures { get; init; }
    public required IRecordSource Records { get; init; }

    public bool IsMobile => Services.IsMobile;
}
