/*
 * Turns the calls made of the screen, the audio and the scene changer into lists that tests can
 * compare. The RecordingScreen overrides only record and pass nothing on to NullGameScreen. Where
 * the short text would lose detail, as with shop items, stage choices or game ends, the objects
 * are kept as well. RecordingServices keeps its own list, so the order between its calls and the
 * screen's cannot be read back.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Core.Fixtures;

/// <summary>Keeps every call the rules make of the screen, in order, as short text.</summary>
public sealed class RecordingScreen : NullGameScreen
{
    /// <summary>
    /// Arguments are parted by semicolons and list elements by commas. Tests compare these strings,
    /// so changing a format here breaks them.
    /// </summary>
    public List<string> Calls { get; } = new();

    public List<(bool cleared, int chapter, int stage, History history, BlockType most)> GameEnds { get; } = new();
    /// <summary>The history's reroll count as the results were asked for, before anything later adds to it.</summary>
    public List<int> RerollsAtGameEnd { get; } = new();

    /// <summary>
    /// A pop without a word is recorded too, with an empty text, so there is one entry for each
    /// PlayItemEffectAnimation call.
    /// </summary>
    public List<(string text, int index, float delay)> Announcements { get; } = new();

    /// <summary>
    /// Empty, not null, until the first shop opens; a null element is a slot without an item.
    /// </summary>
    public IReadOnlyList<ItemData?> LastShop { get; private set; } = Array.Empty<ItemData?>();

    public StageData?[] LastChoices { get; private set; } = Array.Empty<StageData?>();

    /// <summary>
    /// Null both before the first run info call and when that call passed no type. The entry
    /// "OnRunInfoCallback(none)" in Calls tells the two apart.
    /// </summary>
    public BlockType? LastRunInfoMostPlaced { get; private set; }

    /// <summary>When false, the screen says it shows no clears (as the simulator's does).</summary>
    public bool Watching { get; set; } = true;

    /// <summary>
    /// Read anew on each query, so a test can switch Watching in the middle of a run.
    /// </summary>
    public override bool ShowsMatches => Watching;

    /// <summary>
    /// Empties only Calls; game ends, announcements and the Last values stay.
    /// </summary>
    public void Clear() => Calls.Clear();

    /// <summary>
    /// Matches by prefix, so "UpdateMultiplier" also finds "UpdateMultiplierByAdd(2)"; pass
    /// "UpdateMultiplier(" to get the one method. The result is a copy that later calls do not
    /// extend.
    /// </summary>
    public List<string> Named(string prefix) => Calls.Where(c => c.StartsWith(prefix)).ToList();

    public override void Initialize(RunData runData) => Calls.Add("Initialize");
    public override void OnStageSelection(StageData?[] choices, int chapter, int stage)
    {
        // Copies the array but not the stages in it, so the caller may refill its own array
        // without changing what was recorded.
        LastChoices = (StageData?[])choices.Clone();
        // Join writes a null choice as nothing, so A, null, B reads "A,,B".
        Calls.Add($"OnStageSelection({string.Join(",", choices.Select(c => c?.id))};{chapter};{stage})");
    }
    public override void OnStageStart(int chapter, int stage, StageData data, BlockGameData game) => Calls.Add($"OnStageStart({chapter};{stage};{data.id})");
    public override void BlockCells(IReadOnlyCollection<Vector2Int> cells) => Calls.Add($"BlockCells({cells.Count})");
    public override void OnBlocksDrawn(IReadOnlyList<Block?> blocks) => Calls.Add($"OnBlocksDrawn({blocks.Count})");
    public override void OnBlockRotateCallback(int idx, Block block) => Calls.Add($"OnBlockRotateCallback({idx})");
    public override void OnBlockPlaced(int idx, Block block, Vector2Int pos) => Calls.Add($"OnBlockPlaced({block.Type};{pos})");
    /// <summary>
    /// The entry holds only the number of matches and the delay; the scores are not recorded.
    /// </summary>
    public override void PlayMatchAnimation(List<Match> matches, Dictionary<Match, List<int>> scores, float delay) => Calls.Add($"PlayMatchAnimation({matches.Count};{delay})");
    public override void ShowForcedClear(List<Match> matches) => Calls.Add($"ShowForcedClear({string.Join(",", matches.Select(m => $"{m.matchType} {m.index}"))})");
    public override void UpdateChip(int chip) => Calls.Add($"UpdateChip({chip})");
    public override void UpdateMultiplierByAdd(int v) => Calls.Add($"UpdateMultiplierByAdd({v})");
    public override void UpdateMultiplier(int m) => Calls.Add($"UpdateMultiplier({m})");
    public override void UpdateProduct(int p) => Calls.Add($"UpdateProduct({p})");
    public override void UpdateScore(int s) => Calls.Add($"UpdateScore({s})");
    public override void UpdateGold(int gold) => Calls.Add($"UpdateGold({gold})");
    public override void DisplayRerollCount(int n) => Calls.Add($"DisplayRerollCount({n})");
    public override void DisplayDeckCount(int a, int b) => Calls.Add($"DisplayDeckCount({a};{b})");
    public override void PlayStageEffectAnimation() => Calls.Add("PlayStageEffectAnimation");
    public override void StartWarningStageEffectAnimation(bool b) => Calls.Add($"StartWarningStageEffectAnimation({b})");
    public override void StopWarningStageEffectAnimation(bool b) => Calls.Add($"StopWarningStageEffectAnimation({b})");
    public override void PlayStageClearAnimation(float delay) => Calls.Add($"PlayStageClearAnimation({delay})");
    public override void OnShopStart(IReadOnlyList<ItemData?> items, int cost, int chapter, int stage, bool isFirst)
    {
        // Copied, so slots the caller empties later still show here as they were when the shop
        // opened.
        LastShop = items.ToList();
        // An empty slot is written as "-", so the position of each item stays readable: "A,-,B".
        Calls.Add($"OnShopStart({string.Join(",", items.Select(i => i?.id ?? "-"))};{cost};{chapter};{stage};{isFirst})");
    }
    public override void UpdateShopRerollCost(int cost) => Calls.Add($"UpdateShopRerollCost({cost})");
    public override void DisplayItemSet(IReadOnlyList<ItemData> items, int max, int discard) => Calls.Add($"DisplayItemSet({items.Count};{max};{discard})");
    public override void UpdateItemTriggerCount(int index, int count) => Calls.Add($"UpdateItemTriggerCount({index};{count})");
    public override void StartItemShakeAnimation(int index, bool b) => Calls.Add($"StartItemShakeAnimation({index};{b})");
    public override void StopItemShakeAnimation(bool b) => Calls.Add($"StopItemShakeAnimation({b})");
    public override void StopAllItemShakeAnimation() => Calls.Add("StopAllItemShakeAnimation");
    public override void PlayItemEffectAnimation(ItemAnnouncement? announcement, int index, float delay)
    {
        // "KIND value", or "" for an item that pops without a word.
        string text = announcement is { } a ? $"{a.Kind} {a.Value}" : "";
        Announcements.Add((text, index, delay));
        Calls.Add($"PlayItemEffectAnimation({text};{index};{delay})");
    }
    public override void PlayItemFullAnimation() => Calls.Add("PlayItemFullAnimation");
    public override void OnGameEnd(bool cleared, int chapter, int stage, History history, BlockType most)
    {
        GameEnds.Add((cleared, chapter, stage, history, most));
        // Added once per game end, so entry n here belongs to entry n of GameEnds.
        RerollsAtGameEnd.Add(history.rerollCount);
        Calls.Add($"OnGameEnd({cleared};{chapter};{stage};{most})");
    }
    public override void OnRunInfoCallback(RunData runData, float startTime, BlockType? most)
    {
        LastRunInfoMostPlaced = most;
        // The run data and start time are left out of the entry.
        Calls.Add($"OnRunInfoCallback({most?.ToString() ?? "none"})");
    }
}

/// <summary>Keeps the sounds and scene changes the rules ask for.</summary>
public sealed class RecordingServices : IGameAudio, ISceneTransitions
{
    /// <summary>
    /// Sounds and scene changes share this list, so a test can check that a sound came before a
    /// transition.
    /// </summary>
    public List<string> Calls { get; } = new();
    public void SFXSelectMenu() => Calls.Add("SFXSelectMenu");
    public void SFXStageClear() => Calls.Add("SFXStageClear");
    public void SFXGold() => Calls.Add("SFXGold");
    public void StopBackgroundMusic() => Calls.Add("StopBackgroundMusic");
    /// <summary>
    /// The interval is dropped, so a test can check the words but not their pace.
    /// </summary>
    public void TutorialTalker(string text, float interval) => Calls.Add($"TutorialTalker({text})");
    public void TransitionToScene(string sceneName) => Calls.Add($"TransitionToScene({sceneName})");
}
