using BlockRogue.Abstractions;
using BlockRogue.Game;
using BlockRogue.Sim;
using BlockRogue.Tests.Game.InGame.Fuzz;
using BlockRogue.UI;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Memory;

/// <summary>
/// Plays stage after stage through the game screen without a window, as a player would leave it
/// running: the greedy bot picks the moves, the screen plays every animation out between them, a
/// lost or won run starts a new one.
/// </summary>
internal sealed class LongPlay : IDisposable
{
    private readonly float Frame;
    private readonly WholeGameRig rig;
    private readonly int seed;
    private GreedyBot bot;

    /// <param name="framesPerSecond">How often the frames come; the rules must not care.</param>
    public LongPlay(int seed, bool mobile = false, int framesPerSecond = 60)
    {
        Frame = 1f / framesPerSecond;
        rig = new WholeGameRig(mobile, seed, tutorial: false, developerKeys: false);
        this.seed = seed;
        bot = NewBot();
    }

    public WholeGameRig Rig => rig;

    /// <summary>What the rules did, one line per decision the bot made, with the score and gold it left.</summary>
    public List<string> Transcript { get; } = new();

    /// <summary>Stages begun so far.</summary>
    public int Stages { get; private set; }

    /// <summary>Plays on until <paramref name="stages"/> more stages have begun.</summary>
    public void PlayStages(int stages)
    {
        int goal = Stages + stages;
        for (int step = 0; Stages < goal; step++)
        {
            if (step > 200_000) throw new InvalidOperationException($"no progress after {Stages} stages");
            Step();
        }
    }

    private void Step()
    {
        if (!rig.InGame)
        {
            if (rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning) rig.Press(Keys.Enter);
            else if (rig.Title != null) rig.Press(Keys.A);
            rig.Run(0.5f, Frame);
            return;
        }
        var screen = rig.Screen!;
        var game = rig.Manager;
        if (rig.Game.Services.Transitions.IsTransitioning)
        {
            rig.Run(0.25f, Frame);
            return;
        }
        if (screen.Panels.popupLayer.clearInfoUI.IsShown)
        {
            screen.Intents.MakeNewRun();
            rig.Run(1f, Frame);
            return;
        }
        switch (screen.sceneState)
        {
            case SceneState.selecting:
                // The bot remembers every shape it has turned; a fresh one each stage keeps that out of the figures.
                bot = NewBot();
                int choice = bot.ChooseStage(game);
                screen.Intents.OnNextStageChoiceButtonUIPressed(choice);
                Transcript.Add($"stage {choice} gold {game.runData.gold}");
                Stages++;
                break;
            case SceneState.shopping:
                bot.Shop(game);
                screen.Intents.OnNextStageButtonUIPressed();
                break;
            case SceneState.playing when !game.isClearStage:
                if (bot.ChooseMove(game) is { } move)
                {
                    for (int t = 0; t < move.turns; t++) screen.Intents.OnRotateBlock(move.slot);
                    screen.Intents.TryPlaceBlock(move.slot, move.anchor);
                    Transcript.Add($"place {move.slot} at {move.anchor} turned {move.turns}: score {game.blockGame.currentScore}, moves {game.blockGame.moveCount}");
                }
                else if (game.blockGame.rerollCount > 0)
                {
                    screen.Intents.OnRerollButtonUIPressed();
                }
                break;
        }
        rig.Run(0.4f, Frame);
    }

    private GreedyBot NewBot() => new(new SeededRandom(unchecked((ulong)(seed + Stages)), 99));

    /// <summary>The managed heap after a full, compacting collection.</summary>
    public static long HeapAfterFullCollection()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public void Dispose() => rig.Dispose();
}
