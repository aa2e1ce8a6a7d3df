using BlockRogue.BlockGame;
using BlockRogue.Content;
using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

/// <summary>The popup layer on its own canvas over a screen rig, with a run of the shipped records to fill it.</summary>
internal sealed class PopupRig : IDisposable
{
    public PopupRig(bool mobile = false)
    {
        Screen = new ScreenRig(mobile);
        var reference = mobile ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        PopupCanvas = Screen.Game.Services.UI.CreateCanvas("PopupCanvas", PopupLayerUI.CanvasSortOrder, CanvasScaleMode.ScaleWithScreenSize, reference);
        Layer = PopupCanvas.Add(new PopupLayerUI(Screen.Context));
    }

    public ScreenRig Screen { get; }
    public UICanvas PopupCanvas { get; }
    public PopupLayerUI Layer { get; }

    public List<string> Intents => Screen.Intents.Calls;
    public List<string> Log => Screen.Game.Log.Lines;
    public ContentLibrary Records => (ContentLibrary)Screen.Context.Records;

    /// <summary>Runs frame time; 0.5 s lets every slide and fade of the popups finish.</summary>
    public void Run(float seconds = 0.5f) => Screen.Run(seconds);

    /// <summary>A press and release on the node's pivot, as the pointer would make it.</summary>
    public void Click(UINode node) => ClickAt(node.WorldPosition);

    public void ClickAt(Vector2 screen)
    {
        Screen.Game.Pointer(screen, false);
        Screen.Game.Pointer(screen, true);
        Screen.Game.Pointer(screen, false);
    }

    public ItemData Item(string id) => Records.LoadItems().Single(i => i.id == id);

    public BlockData Template(BlockType type) => Records.BlockTemplate(type)!;

    /// <summary>A fresh run of the default records: three of each basic block.</summary>
    public RunData NewRun()
    {
        var game = new GameData();
        game.Initialize();
        game.FillDefaultBlocks(Records.LoadBlocks());
        var run = new RunData();
        run.Initialize(game);
        return run;
    }

    /// <summary>Opens the results popup (won) and lets it settle.</summary>
    public void OpenResults(bool won = true)
    {
        Layer.clearInfoUI.Initialize(won, 3, 3, History.Create(0), BlockType.T);
        Layer.clearInfoUI.OpenClearInfoUI(won);
        Run();
    }

    public void Dispose() => Screen.Dispose();
}

internal static class ButtonExtensions
{
    /// <summary>A click on the button's hit area.</summary>
    public static void Press(this PopupRig rig, ButtonUI button) => rig.Click(button.hitBox ?? (UINode)button);
}
