using System.Collections;
using BlockRogue.Services;
using BlockRogue.Timing;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI;

/// <summary>
/// Which group of panels is up and the accent colour they wear. A change of scene state fades the
/// backdrop towards a random colour, slides the old group out and, half a second later, the new
/// group in with an accent drawn from the new state's list.
/// </summary>
public sealed class SceneGroups
{
    private static readonly WaitForSeconds TransitionGap = new(0.5f);
    private const float BackgroundFade = 2.0f;

    /// <summary>The panels a state opens (those before the colouring, then those after) and closes, in order.</summary>
    private sealed record Group(ISlidingPanel[] OpenedBeforeColouring, ISlidingPanel[] Opened, ISlidingPanel[] Closed, IReadOnlyList<Color> Accents);

    private readonly GameServices services;
    private readonly GamePanels panels;
    private readonly Dictionary<SceneState, Group> groups;
    private Sequence? transition;

    public SceneGroups(GameServices services, GamePanels panels)
    {
        this.services = services;
        this.panels = panels;
        var stage = panels.stageInfoUI;
        var score = panels.scoreInfoUI;
        var signboard = panels.stageSelectionSignboardUI;
        var choices = panels.stageSelectionBoardUI;
        var board = panels.boardUI;
        var reroll = panels.rerollButtonUI;
        var hand = panels.handUI;
        var shopSign = panels.shopSignboardUI;
        var shop = panels.itemBoardUI;
        // The score and stage panels come back with the selecting and shopping groups, so their prompts are seen.
        groups = new Dictionary<SceneState, Group>
        {
            [SceneState.selecting] = new([], [score, stage, signboard, choices], [signboard, choices], AccentColors.Selecting),
            [SceneState.playing] = new([stage], [board, reroll, hand], [stage, score, board, reroll, hand], AccentColors.Playing),
            [SceneState.shopping] = new([shopSign, shop], [score, stage], [shopSign, shop], AccentColors.Shopping),
        };
    }

    public SceneState State { get; private set; } = SceneState.none;

    /// <summary>The accent colour now in force.</summary>
    public Color CurrentUIColor { get; private set; } = Color.White;

    /// <summary>Puts the screen in a state at once: no close, no wait, no transition sound (the start of a run).</summary>
    public void Enter(SceneState state)
    {
        State = state;
        OpenSceneState(state);
    }

    public void ChangeSceneState(SceneState stateToSet)
    {
        var prevState = State;
        State = stateToSet;
        services.Log.Log(string.Format("SceneState changed from {0} to {1}", prevState, stateToSet));
        var random = services.Cosmetic;
        CurrentUIColor = new Color((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), 1f);
        panels.background.SetColor(CurrentUIColor, BackgroundFade);
        // A change made before the last one has opened its panels replaces it: the older group must not open over the newer.
        services.Scheduler.Stop(transition);
        transition = services.Scheduler.Start(TransitionSequence(prevState, stateToSet), "SceneTransition");
        var audio = services.Audio;
        if (prevState == SceneState.shopping && stateToSet == SceneState.selecting)
        {
            services.Log.Log("상점에서 나감");
            audio.ShopTransitionOut();
        }
        else if (prevState == SceneState.playing && stateToSet == SceneState.shopping)
        {
            services.Log.Log("상점으로 전환");
            audio.ShopTransitionIn();
        }
        else
        {
            services.Log.Log("일반 전환");
            audio.SFXtransition();
        }
    }

    private IEnumerator TransitionSequence(SceneState prevState, SceneState stateToSet)
    {
        CloseSceneState(prevState);
        yield return TransitionGap;
        OpenSceneState(stateToSet);
    }

    public void CloseSceneState(SceneState stateToClose)
    {
        if (!groups.TryGetValue(stateToClose, out var group)) return;
        foreach (var panel in group.Closed) panel.Close();
    }

    public void OpenSceneState(SceneState stateToOpen)
    {
        if (groups.TryGetValue(stateToOpen, out var group))
        {
            CurrentUIColor = group.Accents[services.Cosmetic.Next(group.Accents.Count)];
            foreach (var panel in group.OpenedBeforeColouring) panel.Open(CurrentUIColor);
            ColourPanels();
            foreach (var panel in group.Opened) panel.Open(CurrentUIColor);
        }
        panels.background.SetColor(CurrentUIColor, BackgroundFade);
    }

    private void ColourPanels()
    {
        panels.optionButtonUI.SetUIColor(CurrentUIColor);
        panels.actionInfoUI.SetChipLayoutColor(CurrentUIColor);
        panels.stageInfoUI.SetUIColor(CurrentUIColor);
        panels.scoreInfoUI.SetUIColor(CurrentUIColor);
    }
}
