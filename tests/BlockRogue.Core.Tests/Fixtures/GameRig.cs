/*
 * Builds a GameManager on test doubles and drives it as a player would, with no real screen or
 * clock. The constructor wires records, random source and scheduler into the game and then loads
 * the game scene; after that, time passes only through Advance. InStage goes on through stage
 * selection to a stage in play, and PlaceAnywhere, SetHand and ClearStage act on that stage. They
 * need the board and hand it brings, so call them only once a stage is being played.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Timing;

namespace BlockRogue.Tests.Core.Fixtures;

/// <summary>A controller with a fresh game scene, a recording screen and a hand-driven clock.</summary>
public sealed class GameRig
{
    public readonly InMemoryRecords records;
    public readonly MemoryLogger log = new();
    public readonly Scheduler scheduler;
    public readonly ScriptedRandom random;
    public readonly RecordingScreen screen = new();
    public readonly RecordingServices services = new();
    public readonly GameManager game;
    /// <summary>
    /// Filled by LoadGameScene, which the constructor calls last, and replaced on each later call.
    /// </summary>
    public GameSceneManagers scene = null!;

    public GameRig(ulong seed = 3, InMemoryRecords? records = null, bool tutorial = false, List<TutorialStep>? steps = null)
    {
        this.records = records ?? InMemoryRecords.Standard();
        random = new ScriptedRandom(seed);
        scheduler = new Scheduler(log);
        game = new GameManager(this.records, scheduler, random, ApplicationType.Windows, services, services, log);
        // Set before the scene loads, so the flag is already in place when the scene managers are
        // created.
        game.isTutorial = tutorial;
        LoadGameScene(steps);
    }

    /// <summary>A game whose first stage is the given normal stage, being played.</summary>
    public static GameRig InStage(string stageId = "DebuffSpecial")
    {
        var rig = new GameRig();
        // Queued before selection starts, so that the stage is among the offers Choose searches.
        rig.game.stageManager!.firstStageList.Add(stageId);
        rig.game.StartStageSelection();
        rig.Choose(stageId);
        // Drops what the screen recorded during set-up, leaving a test to see only its own calls.
        rig.screen.Clear();
        return rig;
    }

    public void LoadGameScene(List<TutorialStep>? steps = null)
    {
        scene = game.CreateSceneManagers(screen, null, steps);
        game.OnSceneLoaded(SceneNames.GameScene, scene);
    }

    public RunData run => game.runData;

    public BlockGameData stage => game.blockGame;

    public Board board => game.board!;

    public void Advance(float seconds, float frame = 0.1f)
    {
        // Runs whole frames, so 0.25 seconds at 0.1 a frame gives three. The small margin absorbs
        // float rounding, which could otherwise add a frame: 3.6 seconds stays at 36.
        for (float t = 0; t < seconds - 1e-4f; t += frame) scheduler.Update(frame);
    }

    /// <summary>Picks the offer of this id when offered, else offer 0.</summary>
    public void Choose(string? id = null)
    {
        // FindIndex gives -1 when the id isn't offered, which Max below turns into offer 0.
        int i = id == null ? 0 : Array.FindIndex(game.nextStageChoices, c => c?.id == id);
        game.OnStageSelection(Math.Max(i, 0));
    }

    /// <summary>Makes the current stage clear on its next placement, places, and lets the end sequence run.</summary>
    public void ClearStage()
    {
        // Sets the score right at the requirement; the placement that follows makes the game
        // notice it, so the hand needs a block that fits.
        stage.currentScore = game.stageManager!.currentStage!.clearRequirement;
        PlaceAnywhere();
        Advance(3.6f);
    }

    /// <summary>Places the first held block at the first anchor where it fits.</summary>
    public bool PlaceAnywhere()
    {
        for (int i = 0; i < game.handBlocks.Count; i++)
        {
            var block = game.handBlocks[i];
            // A hand slot can be empty, and slots keep their index, which TryPlaceBlock takes.
            if (block == null) continue;
            for (int y = 0; y < board.Rows; y++)
            {
                for (int x = 0; x < board.Columns; x++)
                {
                    if (board.CanPlace(block, new Vector2Int(x, y))) return game.TryPlaceBlock(i, new Vector2Int(x, y));
                }
            }
        }
        return false;
    }

    public void SetHand(params BlockData[] templates)
    {
        // The two lists run in parallel, template and held block at the same index, so both are
        // emptied and filled together.
        game.handBlocksData.Clear();
        game.handBlocks.Clear();
        foreach (var t in templates)
        {
            game.handBlocksData.Add(t);
            // The count before adding makes ids differ even for one template given twice, ending
            // in "x0" and "x1". The shape is cloned so that changes to a held block don't reach
            // its template.
            game.handBlocks.Add(new Block { Id = t.id + "x" + game.handBlocks.Count, Type = t.type, Shape = (Vector2Int[])t.shape.Clone() });
        }
    }

    public BlockData Template(BlockType type) => records.blocks.First(b => b.type == type);
}
