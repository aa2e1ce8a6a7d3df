using System.Globalization;
using BlockRogue.Engine.Scenes;
using BlockRogue.Services;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI;

/// <summary>
/// The play screen's lines tools drive the game by, once a frame: where the board stands once it
/// is still, and the anchor the keyboard's held block would be placed at.
/// </summary>
public sealed class DeveloperLines : IUpdatable
{
    private readonly GameServices services;
    private readonly GamePanels panels;
    private readonly Func<SceneState> sceneState;
    private readonly RestReport boardRest = new();
    private (int Pitch, int Rows, int Columns) boardShape;
    private int keyboardSlot = -1;
    private Vector2Int keyboardAnchor;

    public DeveloperLines(GameServices services, GamePanels panels, Func<SceneState> sceneState)
    {
        this.services = services;
        this.panels = panels;
        this.sceneState = sceneState;
    }

    public void Update(float deltaSeconds)
    {
        ReportBoard(deltaSeconds);
        ReportKeyboard();
    }

    // "layout: board cell 0,0 at X,Y pitch P size R,C": cell 0,0's centre in window pixels, once the board is still.
    private void ReportBoard(float deltaSeconds)
    {
        var board = panels.boardUI;
        if (sceneState() != SceneState.playing || board.Rows == 0 || board.Columns == 0 || !board.ActiveInHierarchy) return;
        var first = board.Cell(0, 0).Node.WorldPosition;
        var at = RestReport.Rounded(RestReport.FlipY(first, services.UI.ScreenSize.Y));
        float pitchExact = board.Columns > 1 ? board.Cell(0, 1).Node.WorldPosition.X - first.X : 0;
        var shape = ((int)MathF.Round(pitchExact), board.Rows, board.Columns);
        // A board of another size or pitch is written again, even where the last one stood.
        if (shape != boardShape) boardRest.Rearm();
        if (!boardRest.Due(at, deltaSeconds)) return;
        boardShape = shape;
        services.Log.Log(string.Create(CultureInfo.InvariantCulture,
            $"layout: board cell 0,0 at {RestReport.Pixels(at)} pitch {pitchExact:0.##} size {board.Rows},{board.Columns}"));
        if (services.IsMobile)
        {
            // A dragged block rides this far above the finger (window pixels), for tools that aim a drop.
            float lift = 100f * panels.handUI.Container.LocalToWorld.ScaleY;
            services.Log.Log($"layout: hand lift at {(int)MathF.Round(lift)},0");
        }
    }

    // "keyboard: slot I at C,R": the anchor the keyboard's held block would be placed at.
    private void ReportKeyboard()
    {
        var keyboard = panels.handKeyboard;
        int slot = keyboard.HeldIndex;
        if (slot < 0 || keyboard.ShadowCorner is not { } corner || panels.handUI.ViewAt(slot) is not { } view)
        {
            keyboardSlot = -1;
            return;
        }
        var anchor = new Vector2Int(corner.x - view.minX, corner.y - view.minY);
        if (slot == keyboardSlot && anchor == keyboardAnchor) return;
        keyboardSlot = slot;
        keyboardAnchor = anchor;
        services.Log.Log($"keyboard: slot {slot} at {anchor.x},{anchor.y}");
    }
}
