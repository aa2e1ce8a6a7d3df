/*
 * Drives a button and a toggle with a simulated pointer and checks what they show, call and play.
 * The canvas is as large as the test screen, and a control added without a position covers its
 * centre, so pointing at Middle hits it. Each Pointer call gives a place and whether the pointer
 * is down; hover, press and click follow from the sequence of calls. Sounds are read from the
 * audio double's list of calls.
 */
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.UI;

public class PressableUITests
{
    private static readonly Vector2 Middle = new(500, 500);
    private readonly TestGame game = new(new Vector2(1000, 1000));
    private readonly UICanvas canvas;

    public PressableUITests() =>
        canvas = game.Services.UI.CreateCanvas("c", 0, CanvasScaleMode.ConstantPixelSize, new Vector2(1000, 1000));

    private ToggleUI MakeToggle(out UIImage box)
    {
        var toggle = canvas.Add(new ToggleUI(game.Services, "t") { SizeDelta = new Vector2(300, 100) });
        // The box lets the pointer through, so the toggle under it takes the hover and the press.
        box = toggle.Add(new UIImage("Box") { RaycastTarget = false, Color = Color.Gray });
        toggle.Box = box;
        toggle.BoxColor = Color.Gray;
        toggle.BoxHoverColor = Color.White;
        return toggle;
    }

    private void ClickMiddle()
    {
        // The pointer arrives unpressed first, so the press begins on a control that is already
        // hovered.
        game.Pointer(Middle, false);
        game.Pointer(Middle, true);
        game.Pointer(Middle, false);
    }

    [Fact]
    public void AClickRunsTheOneActionThenTheMenuSound()
    {
        var button = canvas.Add(new ButtonUI(game.Services, "b", new ButtonLook(new Vector2(200, 100), Color.Gray, 30), ""));
        var order = new List<string>();
        button.onClick += () => order.Add("first");
        // The action notes how many menu sounds had played when it ran: 0 proves the sound comes
        // after it. The missing "first" proves that setting the method drops the handlers added
        // before.
        button.SetOnClickMethod(() => order.Add("only " + game.Audio.Calls.Count(c => c == "SFXSelectMenu()")));
        ClickMiddle();
        Assert.Equal(new[] { "only 0" }, order);
        Assert.Single(game.Audio.Calls, c => c == "SFXSelectMenu()");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADisabledPartNeitherLightsUpNorDipsNorClicks(bool disableParent)
    {
        var toggle = MakeToggle(out var box);
        if (disableParent) canvas.Interactable = false;
        else toggle.Interactable = false;
        game.Pointer(Middle, false);
        Assert.False(toggle.isHovered);
        Assert.Equal(Color.Gray, box.Color);
        game.Pointer(Middle, true);
        Assert.Equal(Vector2.One, box.Scale);
        game.Pointer(Middle, false);
        // A direct call skips the pointer handling, so the click itself has to refuse too.
        toggle.Click();
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void TheToggleShowsHoverAndPressAndFlipsOnEachClick()
    {
        var toggle = MakeToggle(out var box);
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        game.Pointer(Middle, false);
        Assert.Equal(Color.White, box.Color);
        game.Pointer(Middle, true);
        Assert.Equal(new Vector2(0.94f), box.Scale);
        game.Pointer(Middle, false);
        Assert.Equal(Vector2.One, box.Scale);
        ClickMiddle();
        // The release above was the first click and ClickMiddle the second, hence on, then off.
        Assert.Equal(new[] { true, false }, values);
        // Its listener plays the menu sound, not the switch.
        Assert.DoesNotContain("SFXSelectMenu()", game.Audio.Calls);
        game.Pointer(new Vector2(5, 5), false);
        Assert.Equal(Color.Gray, box.Color);
    }

    [Fact]
    public void UnhoverDropsTheHoverAtOnceAndSaysSo()
    {
        var toggle = MakeToggle(out var box);
        var hovers = new List<bool>();
        toggle.HoverChanged += hovers.Add;
        game.Pointer(Middle, false);
        toggle.Unhover();
        // The second call finds nothing hovered and must raise no event, so only one false is
        // listed.
        toggle.Unhover();
        Assert.False(toggle.isHovered);
        Assert.Equal(Color.Gray, box.Color);
        Assert.Equal(new[] { true, false }, hovers);
    }
}
