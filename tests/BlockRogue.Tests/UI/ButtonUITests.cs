/*
 * Checks how a button reacts to hovering, pressing, dragging out and clicking, mostly through
 * simulated pointer input. The canvas has a constant pixel size, so pointer positions and canvas
 * units agree, and the 200 by 100 button around (500, 500) reaches from 400 to 600 across and 450
 * to 550 in height. Tests build the button with Make, move the pointer, and read the face, the
 * flags and the played sounds.
 */
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.UI;

public class ButtonUITests
{
    private readonly TestGame game = new(new Vector2(1000, 1000));
    private readonly UICanvas canvas;

    public ButtonUITests() =>
        canvas = game.Services.UI.CreateCanvas("c", 0, CanvasScaleMode.ConstantPixelSize, new Vector2(1000, 1000));

    /// <summary>
    /// The face and the shadow flag are set before Start, because Start is where the button takes
    /// up its face and adds the hit area and, if wanted, the shadow.
    /// </summary>
    private (ButtonUI button, UIImage face) Make(Color color, bool shadow = true)
    {
        var root = canvas.Add(new ButtonUI(game.Services));
        root.SizeDelta = new Vector2(200, 100);
        var face = root.Add(new UIImage("Face") { Color = color });
        face.SizeDelta = new Vector2(200, 100);
        root.isShadowEnabled = shadow;
        root.Start();
        return (root, face);
    }

    /// <summary>
    /// Allows a difference of one byte step, since the expected colours are given as fractions and
    /// stored as bytes.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 1 && Math.Abs(expected.G - actual.G) <= 1 && Math.Abs(expected.A - actual.A) <= 1,
            $"expected {expected}, got {actual}");

    [Fact]
    public void PressDropsTheFaceOntoItsShadow()
    {
        var (b, face) = Make(Color.White);
        Assert.Equal(new Vector2(0, -8), b.pressedPositionOffset);
        Assert.Equal(new Vector2(0.99f, 0.99f), b.pressedScale);
        // The shadow lies exactly where the pressed face goes, so the two meet when the button is
        // down.
        Assert.Equal(new Vector2(0, -8), b.shadowObject!.AnchoredPosition);
        // Drawing order: hit area, shadow, face.
        Assert.Equal("HitBox", b.GetChild(0).Name);
        Assert.Equal("Shadow", b.GetChild(1).Name);
        Assert.Same(face, b.GetChild(2));
        game.Pointer(new Vector2(500, 500), false);
        game.Pointer(new Vector2(500, 500), true);
        Assert.Equal(new Vector2(0, -8), face.AnchoredPosition);
        Assert.Equal(new Vector2(0.99f, 0.99f), face.Scale);
    }

    /// <summary>
    /// Grey 0.5 becomes 0.6 on hover and 0.4 when pressed. Alpha rises in both states, from 0.5 to
    /// 0.6, and stays at 1 when it is already full.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.6f, 0.4f, 1f)]
    [InlineData(0.5f, 0.5f, 0.6f, 0.4f, 0.6f)]
    public void HoverLightensAndPressDarkens(float grey, float alpha, float hover, float pressed, float stateAlpha)
    {
        var (_, face) = Make(new Color(grey, grey, grey, alpha));
        game.Pointer(new Vector2(500, 500), false);
        Near(new Color(hover, hover, hover, stateAlpha), face.Color);
        game.Pointer(new Vector2(500, 500), true);
        Near(new Color(pressed, pressed, pressed, stateAlpha), face.Color);
    }

    [Fact]
    public void DraggingOutBeforeReleasingRunsNothing()
    {
        var (b, face) = Make(Color.White);
        int clicks = 0;
        b.onClick += () => clicks++;
        game.Pointer(new Vector2(500, 500), true);
        // Leaving with the button still held gives up the press, so the release outside finds
        // nothing to run and the face is back in its resting place and colour.
        game.Pointer(new Vector2(900, 900), true);
        game.Pointer(new Vector2(900, 900), false);
        Assert.Equal(0, clicks);
        Assert.False(b.isPressed);
        Assert.Equal(Color.White, face.Color);
        Assert.Equal(Vector2.Zero, face.AnchoredPosition);
        Assert.Empty(game.Audio.Played);
    }

    [Fact]
    public void ClickRunsTheActionThenTheMenuSound()
    {
        var (b, _) = Make(Color.White);
        var order = new List<string>();
        // The count is read when the action runs, so the text itself records that no sound had
        // been played before it.
        b.SetOnClickMethod(() => order.Add($"action after {game.Audio.Played.Count} sounds"));
        game.Pointer(new Vector2(500, 500), true);
        game.Pointer(new Vector2(500, 500), false);
        Assert.Equal(new[] { "action after 0 sounds" }, order);
        Assert.Equal(new[] { "event:/select_menu" }, game.Audio.Played);
    }

    [Fact]
    public void WithoutAShadowTheHitAreaStillCatchesThePointerBelowTheDroppedFace()
    {
        var (b, _) = Make(Color.White, shadow: false);
        Assert.Null(b.shadowObject);
        Assert.NotNull(b.hitBox);
        game.Pointer(new Vector2(500, 540), true);
        Assert.True(b.isPressed);
        // The face has dropped 8 units; its top edge still belongs to the button.
        game.Pointer(new Vector2(500, 547), true);
        game.Pointer(new Vector2(500, 547), false);
        Assert.False(b.isPressed);
    }

    [Fact]
    public void AccentColourTweensTheFaceAndIsKept()
    {
        var (b, face) = Make(Color.White);
        // The alpha of 0.5 matters: the face still ends fully opaque, while the button keeps the
        // colour as it was given.
        b.SetUIColor(new Color(0.5f, 0.5f, 0.5f, 0.5f));
        game.Run(0.6f);
        Near(new Color(0.5f, 0.5f, 0.5f, 1f), face.Color);
        b.Initialize();
        // Alpha 0.6 is the kept 0.5 made lighter; a hover colour worked out from the opaque face
        // would have alpha 1.
        Near(new Color(0.6f, 0.6f, 0.6f, 0.6f), b.hoverColor);
    }
}
