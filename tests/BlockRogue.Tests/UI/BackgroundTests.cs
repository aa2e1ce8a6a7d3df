/*
 * Checks the turning and the colour fades of the background on a 1920 by 1080 canvas. The
 * constructor gives each test its own game and background. Running the game moves the time on, and
 * the tests then read the rotation and the sprite's colour.
 */
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.UI;

public class BackgroundTests
{
    private readonly TestGame game = new(new Vector2(1920, 1080));
    private readonly Background background;

    public BackgroundTests()
    {
        var canvas = game.Services.UI.CreateCanvas("c", 0, CanvasScaleMode.ScaleWithScreenSize, new Vector2(1920, 1080));
        background = new Background(game.Services, canvas);
    }

    [Fact]
    public void PatternTurnsFourDegreesASecondAndCoversTheScreen()
    {
        // 2.5 s at 4 degrees a second give the expected 10 degrees.
        game.Run(2.5f);
        background.Update(0);
        Assert.Equal(10f, background.Rotation, 1);
        // A turning square hides the corners at any angle only if its side is at least the screen
        // diagonal, here about 2,203.
        Assert.True(background.spriteRenderer.SizeDelta.X >= MathF.Sqrt(1920 * 1920 + 1080 * 1080));
    }

    [Fact]
    public void ASecondColourStopsTheFirstAndHeadsOnFromWhereItStood()
    {
        background.SetColor(new Color(0, 0, 0), 2f);
        game.Run(1f);
        var midway = background.spriteRenderer.Color;
        background.SetColor(new Color(255, 0, 0), 2f);
        game.Frame(0.001f);
        // A fade that started again from white, or from the first target, would jump away from the
        // halfway green.
        Assert.InRange(background.spriteRenderer.Color.G, midway.G - 2, midway.G + 2);
        game.Run(2.1f);
        Assert.Equal(new Color(255, 0, 0), background.spriteRenderer.Color);
    }

    [Fact]
    public void ResetReturnsToWhite()
    {
        background.SetColor(new Color(10, 20, 30), 0.5f);
        game.Run(0.2f);
        background.ResetValues();
        // The fade had 0.3 s left at the reset; had it lived on, it would have reached its own
        // target by now.
        game.Run(0.5f);
        Assert.Equal(Background.DefaultColor, background.spriteRenderer.Color);
        Assert.Equal(0f, background.Rotation);
    }
}
