/*
 * Sends navigation keys to a focus ring over five buttons and checks which one holds the focus,
 * what gets clicked and where the frame is drawn. The ring collects its controls through a
 * callback that reads the buttons list, so a test can disable, hide or remove a button between
 * keys. With no focus yet, a key only brings the focus up; later keys move it or press. Next and
 * Previous follow the list order A to E and wrap around, while the arrows go by position on the
 * canvas.
 */
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Game.InGame;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.UI.Widgets;

/// <summary>The focus ring on a small grid of buttons: where each key takes it, what it skips, and when its frame shows.</summary>
public class FocusRingTests : IDisposable
{
    private readonly ScreenRig rig = new();
    private readonly List<ButtonUI> buttons = new();
    private readonly FocusRing ring;
    private readonly List<string> pressed = new();

    // Three on a top row (A B C), two below (D under A and B's gap, E far right and a little lower).
    public FocusRingTests()
    {
        (string Name, float X, float Y)[] spots = [("A", -300, 100), ("B", 0, 100), ("C", 300, 100), ("D", -150, -100), ("E", 320, -160)];
        foreach (var (name, x, y) in spots)
        {
            var button = rig.Canvas.Add(new ButtonUI(rig.Game.Services, name, new ButtonLook(new Vector2(160, 60), Color.Gray, 24), name));
            button.AnchoredPosition = new Vector2(x, y);
            // The loop variable is new on each turn, so a button records its own name.
            button.SetOnClickMethod(() => pressed.Add(name));
            buttons.Add(button);
        }
        // The callback reads the field when it is called, so a later change to the list reaches
        // the ring.
        ring = new FocusRing(rig.Canvas, rig.Game.Services.Art, into => into.AddRange(buttons));
    }

    public void Dispose() => rig.Dispose();

    private string? Focused => ring.Focused?.Name;

    /// <summary>
    /// Sends the keys one call at a time, as if in separate frames, and gives the name focused at
    /// the end, or "-" for none.
    /// </summary>
    private string Keys(params NavKeys[] keys)
    {
        foreach (var key in keys) ring.HandleKeys(key);
        return Focused ?? "-";
    }

    /// <summary>
    /// Right from C reaches E because E stands 20 units further right, though lower. Left from A
    /// finds nothing and stays, as the arrows do not wrap the way Next does from E to A.
    /// </summary>
    [Theory]
    [InlineData("", "A")]
    [InlineData("Next Next", "C")]
    [InlineData("Next Next Next Next Next", "A")]
    [InlineData("Previous", "E")]
    [InlineData("Previous Previous", "D")]
    [InlineData("Right Right Right", "E")]
    [InlineData("Right Right Down Up", "C")]
    [InlineData("Down", "D")]
    [InlineData("Right Down", "D")]
    [InlineData("Right Right Down", "E")]
    [InlineData("Right Right Down Left", "D")]
    [InlineData("Down Up", "A")]
    [InlineData("Left", "A")]
    public void TheFirstKeyFocusesTheFirstControlAndTheOthersMoveIt(string keys, string expected)
    {
        // This key is spent on bringing up the focus, so the empty case ends on A and the listed
        // keys start from there.
        ring.HandleKeys(NavKeys.Next);
        var moves = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<NavKeys>).ToArray();
        Assert.Equal(expected, Keys(moves));
        Assert.True(ring.IsShown);
        Assert.Empty(pressed);
    }

    /// <summary>
    /// No key is spent beforehand here, so the first one listed only brings the focus up. With B
    /// off, Next Next gives A and then C; with A off, a single Next lands on B.
    /// </summary>
    [Theory]
    [InlineData("B", "Next Next", "C")]
    [InlineData("C", "Right Right", "B")]
    [InlineData("A", "Next", "B")]
    public void ADisabledOrHiddenOrInvisibleControlIsNeverFocused(string off, string keys, string expected)
    {
        var button = buttons.Single(b => b.Name == off);
        button.SetEnabled(false);
        // E is inactive in all three cases, and C is also transparent when it is the one turned
        // off.
        buttons[4].SetActive(false);
        buttons[2].Alpha = off == "C" ? 0f : 1f;
        var moves = keys.Split(' ').Select(Enum.Parse<NavKeys>).ToArray();
        Assert.Equal(expected, Keys(moves));
        // Eight more keys, list order and arrow in turn, give the ring the chance to reach a
        // control it must skip.
        for (int n = 0; n < 8; n++)
        {
            ring.HandleKeys(n % 2 == 0 ? NavKeys.Next : NavKeys.Right);
            Assert.NotEqual(off, Focused);
            Assert.NotEqual("E", Focused);
        }
    }

    [Fact]
    public void PressClicksTheFocusedControlThroughItsOwnClickWithItsSound()
    {
        // With nothing focused, even Press only focuses A and clicks nothing.
        ring.HandleKeys(NavKeys.Press);
        Assert.Empty(pressed);
        Assert.Equal("A", Focused);
        // The count so far lets the check below look only at sounds played from here on.
        int sounds = rig.Game.Audio.Calls.Count;
        Keys(NavKeys.Right, NavKeys.Press);
        Assert.Equal(new[] { "B" }, pressed);
        Assert.Contains(rig.Game.Audio.Calls.Skip(sounds), c => c.StartsWith("SFXSelectMenu", StringComparison.Ordinal));

        // A control turned off under the focus is not pressed: the focus goes to one that can take it.
        buttons[1].SetEnabled(false);
        // B still holds the focus but can no longer take it, so this key moves the focus to A and
        // is used up without a click.
        ring.HandleKeys(NavKeys.Press);
        Assert.Equal(new[] { "B" }, pressed);
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void TheFrameCirclesTheFocusedControlBehindItsFaceAndHidesUntilTheNextKey()
    {
        // The first key brings the focus to A and the second moves it to B, which is buttons[1].
        Keys(NavKeys.Next, NavKeys.Next);
        var frame = rig.Canvas.FindDescendant(FocusRing.FrameName)!;
        Assert.Same(buttons[1], frame.Parent);
        // Just under the face: over the drop shadow, which would hide its lower edge.
        Assert.Equal(buttons[1].button!.GetSiblingIndex() - 1, frame.GetSiblingIndex());
        Assert.True(buttons[1].shadowObject!.GetSiblingIndex() < frame.GetSiblingIndex());
        // The padding is added on both sides: 160 by 60 grows by twice the padding in each
        // direction.
        Assert.Equal(buttons[1].SizeDelta + new Vector2(2 * FocusRing.DefaultPadding), frame.Rect.Size);

        // Hiding turns off the frame but keeps the focus, which is why B is still focused when the
        // next key comes.
        ring.Hide();
        Assert.False(frame.ActiveSelf);
        // The key that brings the frame back neither moves nor presses.
        ring.HandleKeys(NavKeys.Press);
        Assert.True(frame.ActiveSelf);
        Assert.Equal("B", Focused);
        Assert.Empty(pressed);

        // Dropping clears the focus as well, and the frame goes back to the canvas instead of
        // staying inside B.
        ring.Drop();
        Assert.Null(ring.Focused);
        Assert.False(frame.ActiveSelf);
        Assert.Same(rig.Canvas, frame.Parent);
    }

    [Fact]
    public void AFocusedControlThatIsDestroyedTakesTheFrameWithItAndTheRingMakesANewOne()
    {
        Keys(NavKeys.Next, NavKeys.Next);
        // The frame is a child of B at this point, so it is destroyed along with it.
        buttons[1].Destroy();
        buttons.RemoveAt(1);
        // The focus was lost with B, so this key counts as a first one and lands on A, not on the
        // control after B.
        Assert.Equal("A", Keys(NavKeys.Next));
        Assert.True(ring.IsShown);
        Assert.Same(buttons[0], buttons[0].FindChild(FocusRing.FrameName)!.Parent);
    }

    [Theory]
    [InlineData(false, "A", "")]
    [InlineData(true, "B", "B")]
    public void AMoveAndAPressInOneFramePressWhereTheMoveWentOnceTheFocusIsUp(bool up, string focused, string clicked)
    {
        if (up) ring.HandleKeys(NavKeys.Next);
        // Both keys arrive in one call. Without a focus they only bring it to A; with A focused,
        // the move to B comes first and the press then clicks B.
        ring.HandleKeys(NavKeys.Right | NavKeys.Press);
        Assert.Equal(focused, Focused);
        Assert.Equal(clicked, string.Join(",", pressed));
    }

    [Fact]
    public void AReachLimitsWhereTheFocusMayGo()
    {
        bool Reach(UINode n) => n.Name is "C" or "E";
        // The first control in the list is A, but it is out of reach, so the focus comes up on C.
        ring.HandleKeys(NavKeys.Next, Reach);
        Assert.Equal("C", Focused);
        foreach (var key in new[] { NavKeys.Left, NavKeys.Down, NavKeys.Next, NavKeys.Up, NavKeys.Previous })
        {
            ring.HandleKeys(key, Reach);
            Assert.True(Reach(ring.Focused!), $"{key} reached {Focused}");
        }
    }

    [Fact]
    public void NoControlToTakeItLeavesTheKeysUnused()
    {
        foreach (var b in buttons) b.SetEnabled(false);
        // False tells the caller that the ring did not use the key.
        Assert.False(ring.HandleKeys(NavKeys.Next));
        Assert.False(ring.HandleKeys(NavKeys.Press));
        Assert.Null(ring.Focused);
    }
}
