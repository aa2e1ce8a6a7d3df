using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.Hosting;
using BlockRogue.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Scenes;

/// <summary>
/// The game scene as far as the window goes: the turning backdrop and an empty board frame. The play
/// screen's panels are built on this canvas; the flow controller is started from
/// <see cref="GameHooks.GameSceneLoaded"/> once the scene has loaded.
/// </summary>
public static class GameSceneBuilder
{
    public const int BoardCells = 8;

    public static void Build(Scene scene, GameServices services)
    {
        bool portrait = services.IsMobile;
        var reference = portrait ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
        var canvas = scene.CreateCanvas("GameCanvas", 0, CanvasScaleMode.ScaleWithScreenSize, reference, 0.5f);
        var background = scene.Add(new Background(services, canvas));
        background.spriteRenderer.Color = Palette.GameBackdrop;
        var vignette = canvas.Add(new UIImage("Vignette", services.Art.Vignette()) { RaycastTarget = false });
        vignette.StretchToParent();

        float side = portrait ? 960 : 820;
        var board = canvas.Add(new UIImage("BoardUI", services.Art.Get(GameArt.PanelPath))
        {
            Type = ImageType.Sliced,
            Color = new Color(Palette.Panel, 0.92f),
            RaycastTarget = false,
        });
        board.SizeDelta = new Vector2(side, side);
        board.AnchoredPosition = portrait ? new Vector2(0, 120) : Vector2.Zero;
        float pad = side * 0.045f, cell = (side - 2 * pad) / BoardCells;
        var cellSprite = services.Art.Get(GameArt.CellFramePath);
        for (int y = 0; y < BoardCells; y++)
        for (int x = 0; x < BoardCells; x++)
        {
            var c = board.Add(new UIImage($"Cell {x},{y}", cellSprite)
            {
                Type = ImageType.Sliced,
                PixelsPerUnitMultiplier = 2.2f,
                Color = new Color(255, 255, 255, 60),
                RaycastTarget = false,
            });
            c.SetAnchor(new Vector2(0, 1), new Vector2(0, 1));
            c.SizeDelta = new Vector2(cell - 6, cell - 6);
            c.AnchoredPosition = new Vector2(pad + x * cell + 3, -(pad + y * cell + 3));
        }
    }
}
