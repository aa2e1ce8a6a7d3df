using BlockRogue.Sim;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Popups;

namespace BlockRogue.Tests.Game.InGame.Fuzz;

/// <summary>
/// What must hold between events of a fuzz: the rules' invariants (the simulator's checker), no log
/// line that reports a failure, and a screen that agrees with its conductor and with the rules (the
/// popup state and the popups shown, the backdrop and its holders, the hand views and the hand).
/// </summary>
internal sealed class ScreenInvariants
{
    /// <summary>
    /// Log lines of a screen, a sequence or a tween that went wrong, or of content the screens could not show.
    /// What a player may cause and the game answers as meant passes: a refused purchase or move, the detail of
    /// an empty shop slot asked for, an empty deck.
    /// </summary>
    public static readonly string[] FailureMarks =
    {
        "failed", "stopped:", "Tween stopped", "could not", "cannot", "Error", "error", "없습니다", "유효하지 않은", "is not known",
        "lacks", "no cell at", "is not a line", "no scores for", "has no cells", "no item record", "no block view",
        "is different", "without its managers", "no screen conductor", "before any stage", "deeper events are dropped",
        "has no effect to modify", "skipped: no grid", "No block template", "adds no block", "not a NORMAL", "not a BOSS",
    };

    private readonly WholeGameRig rig;
    private readonly InvariantChecker rules = new();
    private readonly List<string> problems = new();
    private int logSeen, engineLogSeen;

    public ScreenInvariants(WholeGameRig rig, ulong seed)
    {
        this.rig = rig;
        rules.BeginRun(seed);
    }

    public int Checks { get; private set; }

    /// <summary>Everything found wrong since the start; empty while all holds.</summary>
    public IReadOnlyList<string> Problems => problems;

    public void Check()
    {
        Checks++;
        rules.AfterAction(rig.Manager);
        if (rules.Violations > 0 && problems.Count == 0) problems.AddRange(rules.Examples);
        ScanLog(rig.Game.Log.Lines, ref logSeen, "log");
        foreach (var line in rig.LinesBehindTitle) problems.Add("log, with the title up: " + line);
        rig.LinesBehindTitle.Clear();
        ScanLog(rig.Game.EngineLog.Lines, ref engineLogSeen, "engine log");
        if (rig.InGame) CheckScreen(rig.Screen!);
    }

    private void ScanLog(List<string> lines, ref int seen, string where)
    {
        for (; seen < lines.Count; seen++)
        {
            var line = lines[seen];
            foreach (var mark in FailureMarks)
            {
                if (!line.Contains(mark, StringComparison.Ordinal)) continue;
                problems.Add($"{where}: {line}");
                break;
            }
        }
    }

    private void CheckScreen(GameUIManager screen)
    {
        if (screen.Panels.popupLayer is { } layer) CheckPopups(screen, layer);
        CheckHand(screen);
    }

    // The conductor's popup state names the popups shown, and the backdrop is held by exactly those.
    private void CheckPopups(GameUIManager screen, PopupLayerUI layer)
    {
        var state = screen.popupState;
        bool boost = state == PopupState.deckInfo && layer.deckInfoUI.isShowingBoostDetail;
        Expect(layer.runInfoUI.IsShown == (state == PopupState.runInfo), "run information shown", state);
        Expect(layer.optionUI.IsShown == (state == PopupState.option), "options shown", state);
        Expect(layer.deckInfoUI.IsShown == (state == PopupState.deckInfo), "deck information shown", state);
        Expect(layer.itemDetailUI.IsShown == (state == PopupState.itemDetail || boost), "item detail shown", state);
        int shown = 0;
        foreach (var popup in new PopupUI[] { layer.runInfoUI, layer.optionUI, layer.deckInfoUI, layer.itemDetailUI, layer.clearInfoUI })
        {
            if (!popup.IsShown) continue;
            shown++;
            Expect(layer.popupBlurImage.IsHeldBy(popup), "backdrop held by " + popup.Name, state);
        }
        Expect(layer.popupBlurImage.HolderCount == shown, $"backdrop holders {layer.popupBlurImage.HolderCount} for {shown} popups shown", state);
        Expect(layer.popupBlurImage.RaycastTarget == shown > 0, "backdrop takes the pointer while a popup is shown", state);
    }

    // A hand view for every block in the rules' hand, showing that block, and none for an empty slot.
    private void CheckHand(GameUIManager screen)
    {
        if (screen.Panels.handUI is not { } hand || screen.sceneState != SceneState.playing) return;
        var blocks = rig.Manager.handBlocks;
        for (int i = 0; i < Math.Max(blocks.Count, hand.blockUIs.Length); i++)
        {
            var block = i < blocks.Count ? blocks[i] : null;
            var view = hand.ViewAt(i);
            if (block == null) Expect(view == null, $"no view for empty slot {i}", screen.sceneState);
            else Expect(view != null && ReferenceEquals(view.myBlock, block), $"slot {i} shows its block", screen.sceneState);
        }
    }

    /// <summary>
    /// Once every animation has played out: the board view holds the rules' blocks and obstacles,
    /// the counters show the rules' numbers, and nothing piles up (tweens, timed sequences, canvases, nodes).
    /// </summary>
    public void CheckAtRest()
    {
        Check();
        var services = rig.Game.Services;
        Expect(services.Tweens.ActiveCount < MaxTweens, $"{services.Tweens.ActiveCount} tweens at rest", "");
        Expect(services.Scheduler.RunningCount < MaxSequences, $"{services.Scheduler.RunningCount} timed sequences at rest", "");
        Expect(services.UI.CanvasCount <= MaxCanvases, $"{services.UI.CanvasCount} canvases", "");
        int nodes = 0;
        for (int i = 0; i < services.UI.CanvasCount; i++) nodes += CountNodes(services.UI.GetCanvas(i));
        MaxNodes = Math.Max(MaxNodes, nodes);
        MostTweens = Math.Max(MostTweens, services.Tweens.ActiveCount);
        MostSequences = Math.Max(MostSequences, services.Scheduler.RunningCount);
        if (!rig.InGame) return;
        var screen = rig.Screen!;
        var game = rig.Manager;
        CheckReach(screen);
        Expect(screen.Panels.goldInfoUI?.goldText.Text == "$" + game.runData.gold, $"gold shown '{screen.Panels.goldInfoUI?.goldText.Text}' for {game.runData.gold}", screen.popupState);
        if (screen.sceneState != SceneState.playing || game.isClearStage || game.board is not { } board || screen.Panels.boardUI is not { } view) return;
        Expect(screen.Panels.rerollButtonUI?.rerollCountText.Text == game.blockGame.rerollCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            $"rerolls shown '{screen.Panels.rerollButtonUI?.rerollCountText.Text}' for {game.blockGame.rerollCount}", screen.popupState);
        if (!Expect(view.Rows == board.Rows && view.Columns == board.Columns, $"board view {view.Rows}x{view.Columns} for {board.Rows}x{board.Columns}", screen.popupState)) return;
        for (int r = 0; r < board.Rows; r++)
            for (int c = 0; c < board.Columns; c++)
            {
                var cell = board.cells[r, c];
                var shown = view.boardCellsUI[r, c];
                Expect(shown.GetBlockId() == cell.BlockID && shown.isBlocked == cell.IsObstacle,
                    $"cell {r},{c} shows '{shown.GetBlockId()}'{(shown.isBlocked ? " blocked" : "")} for '{cell.BlockID}'{(cell.IsObstacle ? " obstacle" : "")}", screen.popupState);
            }
    }

    // With nothing over the screen, the controls of the scene state in play take the pointer, and those of the others do not.
    private void CheckReach(GameUIManager screen)
    {
        if (screen.popupState != PopupState.none || screen.Panels.popupLayer is { TopPopup: not null } || screen.Panels.tutorialUI is { StepIndex: >= 0 }) return;
        if (rig.Game.Services.Transitions.IsTransitioning || rig.Game.Services.UI.ScreenSize != rig.Reference) return;
        if (screen.sceneState == SceneState.playing && rig.Manager.isClearStage) return;
        var state = screen.sceneState;
        if (screen.Panels.stageSelectionBoardUI is { } choices)
        {
            foreach (var choice in choices.nextStageChoiceUI)
                Expect(Reachable(choice) == (state == SceneState.selecting), $"{choice.Name} {(state == SceneState.selecting ? "out of reach" : "in reach")} while {state}", state);
        }
        if (screen.Panels.itemBoardUI is { } shop)
        {
            Expect(Reachable(shop.nextStageButton) == (state == SceneState.shopping), $"shop's next stage button {(state == SceneState.shopping ? "out of reach" : "in reach")} while {state}", state);
            if (state != SceneState.shopping) Expect(!Reachable(shop.rerollButton), $"shop's reroll button in reach while {state}", state);
        }
        if (screen.Panels.handUI is { } hand)
        {
            for (int i = 0; i < hand.blockUIs.Length; i++)
            {
                if (hand.ViewAt(i) is not { } view) continue;
                Expect(Reachable(view) == (state == SceneState.playing), $"hand block {i} {(state == SceneState.playing ? "out of reach" : "in reach")} while {state} (at {view.WorldPosition}, {Seen(view)})", state);
            }
        }
    }

    private string Seen(Engine.UI.UINode node)
    {
        var path = new List<string>();
        for (var n = rig.Game.Services.Events.Raycast(node.WorldPosition); n != null; n = n.Parent) path.Insert(0, n.Name);
        return "the pointer there lands on " + (path.Count == 0 ? "nothing" : string.Join("/", path));
    }

    // The pointer at the node's middle lands on it (or on a part of it).
    private bool Reachable(Engine.UI.UINode node)
    {
        if (!node.ActiveInHierarchy) return false;
        var at = node.WorldPosition;
        var size = rig.Game.Services.UI.ScreenSize;
        if (at.X < 0 || at.Y < 0 || at.X > size.X || at.Y > size.Y) return false;
        for (var n = rig.Game.Services.Events.Raycast(at); n != null; n = n.Parent)
            if (n == node) return true;
        return false;
    }

    public const int MaxTweens = 200;
    public const int MaxSequences = 16;
    public const int MaxCanvases = 4;

    /// <summary>The most nodes on the canvases, running tweens and timed sequences seen at rest.</summary>
    public int MaxNodes { get; private set; }

    public int MostTweens { get; private set; }

    public int MostSequences { get; private set; }

    private static int CountNodes(Engine.UI.UINode node)
    {
        int n = 1;
        for (int i = 0; i < node.ChildCount; i++) n += CountNodes(node.GetChild(i));
        return n;
    }

    private bool Expect<T>(bool holds, string what, T state)
    {
        if (!holds && problems.Count < 20) problems.Add($"screen: {what} (popup state {state}, check {Checks})");
        return holds;
    }
}
