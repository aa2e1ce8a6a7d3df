/*
 * Lets screen tests run without a window and read back what the interface asked for. ScreenRig
 * builds a TestGame, a canvas and a ScreenContext; widgets given that context reach
 * RecordingIntents and RecordingCellPictures, which note the calls instead of acting on them.
 * Tests move time with Run and then read the lists. Each rig owns its game and releases it in
 * Dispose, while the shipped records are loaded once and shared by the rigs.
 */
using BlockRogue.BlockGame;
using BlockRogue.Content;
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI.InGame;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame;

/// <summary>
/// A game screen without a window: the services of <see cref="TestGame"/>, a canvas at the layout's
/// reference size, the shipped records, and recorders for the intents and the cell pictures.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    public ScreenRig(bool mobile = false)
    {
        // The game's screen and the canvas reference get the same size, so the layout starts
        // unscaled: 1080 by 1920 for mobile, 1920 by 1080 otherwise.
        var reference = mobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        Game = new TestGame(reference, mobile ? ApplicationType.Mobile : ApplicationType.Windows);
        Canvas = Game.Services.UI.CreateCanvas("GameCanvas", 0, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        // Intents and Pictures already exist here because property initializers run before the
        // constructor body; the context and the rig therefore share the same recorders.
        Context = new ScreenContext
        {
            Services = Game.Services,
            Intents = Intents,
            CellPictures = Pictures,
            Records = ShippedRecords.Value,
        };
    }

    /// <summary>
    /// Loaded on first use and then kept for the whole test process. Rigs share this one instance,
    /// so a test that alters the library itself can affect later tests. A failed load is kept as
    /// well and is thrown again at each later use.
    /// </summary>
    private static readonly Lazy<ContentLibrary> ShippedRecords = new(() =>
        ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "Records")));

    public TestGame Game { get; }
    public UICanvas Canvas { get; }
    public ScreenContext Context { get; }
    public RecordingIntents Intents { get; } = new();
    public RecordingCellPictures Pictures { get; } = new();

    /// <summary>Runs frames for <paramref name="seconds"/> of frame time (tweens and timed sequences move).</summary>
    public void Run(float seconds) => Game.Run(seconds);

    public void Dispose() => Game.Dispose();
}

/// <summary>Keeps every intent in order as "Name(args)"; placements answer <see cref="PlaceResult"/>.</summary>
internal sealed class RecordingIntents : IScreenIntents
{
    public List<string> Calls { get; } = new();
    public bool PlaceResult { get; set; } = true;

    /// <summary>
    /// The call is noted before the answer is given, so a placement refused through PlaceResult
    /// still appears in Calls.
    /// </summary>
    public bool TryPlaceBlock(int idx, Vector2Int pos)
    {
        Calls.Add($"TryPlaceBlock({idx},{pos.x},{pos.y})");
        return PlaceResult;
    }

    public void OnRotateBlock(int idx) => Calls.Add($"OnRotateBlock({idx})");
    /// <summary>
    /// Only the type is written, so two blocks of the same type give identical lines.
    /// </summary>
    public void OnBeginDragBlock(Block block) => Calls.Add($"OnBeginDragBlock({block.Type})");
    public void OnEndDragBlock(Block block) => Calls.Add($"OnEndDragBlock({block.Type})");
    public void OnRerollButtonUIPressed() => Calls.Add("OnRerollButtonUIPressed()");
    public void OnNextStageChoiceButtonUIPressed(int choiceIndex) => Calls.Add($"OnNextStageChoiceButtonUIPressed({choiceIndex})");
    public void OnItemShowcaseItemButtonUIPressed(int index) => Calls.Add($"OnItemShowcaseItemButtonUIPressed({index})");
    public void OnItemShowcasePurchaseButtonUIPressed(int index) => Calls.Add($"OnItemShowcasePurchaseButtonUIPressed({index})");
    public void OnItemRerollButtonUIPressed() => Calls.Add("OnItemRerollButtonUIPressed()");
    public void OnNextStageButtonUIPressed() => Calls.Add("OnNextStageButtonUIPressed()");
    public void OnItemSetUIPressed(int index) => Calls.Add($"OnItemSetUIPressed({index})");
    public void OnItemSetDiscardButtonUIPressed(int index) => Calls.Add($"OnItemSetDiscardButtonUIPressed({index})");
    public void OnItemDetailCancelButtonUIPressed() => Calls.Add("OnItemDetailCancelButtonUIPressed()");
    public void OnRunInfoButtonUIPressed() => Calls.Add("OnRunInfoButtonUIPressed()");
    public void OnRunInfoBackButtonUIPressed() => Calls.Add("OnRunInfoBackButtonUIPressed()");
    public void OnOptionButtonUIPressed() => Calls.Add("OnOptionButtonUIPressed()");
    public void OnOptionBackButtonUIPressed() => Calls.Add("OnOptionBackButtonUIPressed()");
    public void OnDeckButtonUIPressed() => Calls.Add("OnDeckButtonUIPressed()");
    public void OnDeckInfoBoostUIPressed(int index) => Calls.Add($"OnDeckInfoBoostUIPressed({index})");
    public void OnDeckInfoBackButtonUIPressed() => Calls.Add("OnDeckInfoBackButtonUIPressed()");
    public void OnPopupBlurUIPressed() => Calls.Add("OnPopupBlurUIPressed()");
    public void BackToMain() => Calls.Add("BackToMain()");
    public void MakeNewRun() => Calls.Add("MakeNewRun()");
    public void RestartTutorial() => Calls.Add("RestartTutorial()");
    public void InfiniteMode() => Calls.Add("InfiniteMode()");
    public void ENDSTAGE() => Calls.Add("ENDSTAGE()");
    /// <summary>
    /// The number is formatted in the current culture: 0.5 reads "0.5" or "0,5" depending on the
    /// machine's settings.
    /// </summary>
    public void OnBGMVolumeChanged(float value) => Calls.Add($"OnBGMVolumeChanged({value})");
    public void OnSFXVolumeChanged(float value) => Calls.Add($"OnSFXVolumeChanged({value})");
}

/// <summary>Dresses nothing; keeps which images were dressed for which type, and the placement shakes.</summary>
internal sealed class RecordingCellPictures : ICellPictures
{
    public List<(UIImage Image, BlockType Type)> Dressed { get; } = new();
    public List<Block> Shaken { get; } = new();
    public Dictionary<BlockType, Dictionary<string, int>> Effects { get; } = new();

    public void ApplyEffect(UIImage image, BlockType blockType) => Dressed.Add((image, blockType));

    /// <summary>
    /// Gives null, not an empty dictionary, for a type no test has put into Effects.
    /// </summary>
    public IReadOnlyDictionary<string, int>? GetBlockEffects(BlockType blockType) => Effects.GetValueOrDefault(blockType);

    public void PlaceEffect(Block block) => Shaken.Add(block);

    /// <summary>The marked cells to hand out, by type (none unless a test puts one in).</summary>
    public Dictionary<BlockType, Sprite> Marked { get; } = new();

    public Sprite? MarkedCell(BlockType blockType) => Marked.GetValueOrDefault(blockType);
}
