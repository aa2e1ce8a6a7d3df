/*
 * Drives the whole game by key presses and taps to check what each one reaches: the title's intro,
 * the game, the options or the host's exit hook. Most tests start from AtTheTitle, enter a game
 * with Enter and wait until the transition is over before acting. Input is queued on the rig and
 * takes effect on the next Frame, which lets a test put several presses into one frame. Outcomes
 * are read from screen state, log lines and recorded audio calls.
 */
using BlockRogue.Game;
using BlockRogue.Tests.Game.InGame.Fuzz;
using BlockRogue.UI;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>The window's keys and presses, routed as the window routes them, from the title into a game and back.</summary>
public class WindowInputTests
{
    private static WholeGameRig AtTheTitle(bool mobile = false)
    {
        var rig = new WholeGameRig(mobile, seed: 5, tutorial: false, developerKeys: true);
        // Waits for the transition as well as the title, so that a test's first input does not
        // land in the middle of one. The assertion after it makes a title that never became ready
        // fail here rather than later in a test.
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        Assert.True(rig.Title is { IsReady: true });
        return rig;
    }

    /// <summary>
    /// Delivers one key in a frame of its own; use rig.Press directly to put several into the same
    /// frame.
    /// </summary>
    private static void Press(WholeGameRig rig, Keys key)
    {
        rig.Press(key);
        rig.Frame(1f / 120);
    }

    [Fact]
    public void AKeyBeforeTheTitleHasLoadedSkipsItsIntroAsItComes()
    {
        // Built directly because AtTheTitle would wait until the title is ready, and this key has
        // to arrive before the title exists.
        using var rig = new WholeGameRig(false, seed: 5, tutorial: false, developerKeys: false);
        Press(rig, Keys.A);
        rig.RunUntil(() => rig.Title != null, 3);
        // Checked as soon as the title appears, with no further frames in which the intro could
        // have ended by itself.
        Assert.True(rig.Title!.IsReady);
        Assert.Contains("title: intro skipped", rig.Game.Log.Lines);
    }

    [Fact]
    public void KeysOnTheTitleAfterAGameReachNoGameBehindIt()
    {
        using var rig = AtTheTitle();
        Press(rig, Keys.Enter);
        rig.RunUntil(() => rig.InGame && !rig.Game.Services.Transitions.IsTransitioning, 5);
        var screen = rig.Screen!;
        screen.Intents.OnNextStageChoiceButtonUIPressed(0);
        rig.Run(1f);
        Assert.Equal(SceneState.playing, screen.sceneState);
        screen.Intents.OnOptionButtonUIPressed();
        rig.Run(1f);
        screen.Intents.BackToMain();
        rig.RunUntil(() => rig.Title != null && !rig.Game.Services.Transitions.IsTransitioning, 5);
        Assert.Equal(SceneNames.DesktopTitle, rig.ActiveScene);
        // The log and the audio list still hold the game's own entries, so their lengths are noted
        // and only what the keys add is searched.
        int lines = rig.Game.Log.Lines.Count, sounds = rig.Game.Audio.Calls.Count;

        foreach (var key in new[] { Keys.F9, Keys.Escape, Keys.D1, Keys.Tab })
            Press(rig, key);
        rig.Run(4f);

        // Still the stage that was started above: none of the keys moved the abandoned run on.
        Assert.Equal(1, rig.Manager.currentStageIndex);
        Assert.DoesNotContain(rig.Game.Log.Lines.Skip(lines), l => l.StartsWith("SceneState changed", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Game.Audio.Calls.Skip(sounds), c => c.StartsWith("ShopTransition", StringComparison.Ordinal));
        Assert.Null(rig.Input.Screen);
    }

    [Fact]
    public void TapsShorterThanAFrameAllAct()
    {
        using var rig = AtTheTitle();
        // Enter pressed and released between two frames starts the game.
        Press(rig, Keys.Enter);
        rig.RunUntil(() => rig.InGame && !rig.Game.Services.Transitions.IsTransitioning, 5);
        Assert.True(rig.InGame);
        var screen = rig.Screen!;
        screen.Intents.OnNextStageChoiceButtonUIPressed(0);
        rig.Run(1f);
        Assert.Equal(PopupState.none, screen.popupState);

        // A click whose press and release both came before the frame opens the options...
        rig.Tap(screen.Panels.optionButtonUI.WorldPosition);
        // Press and release are both waiting when this frame runs, so input that only looked at
        // the button's state at frame time would miss the click.
        rig.Frame(1f / 120);
        rig.Run(1f);
        Assert.Equal(PopupState.option, screen.popupState);

        // ...and a quick Escape closes them.
        Press(rig, Keys.Escape);
        rig.Run(1f);
        Assert.Equal(PopupState.none, screen.popupState);
    }

    [Fact]
    public void AKeyPressedTwiceInOneFrameActsTwice()
    {
        using var rig = AtTheTitle();
        Press(rig, Keys.Enter);
        rig.RunUntil(() => rig.InGame && !rig.Game.Services.Transitions.IsTransitioning, 5);
        rig.Screen!.Intents.OnNextStageChoiceButtonUIPressed(0);
        rig.Run(2f);
        Press(rig, Keys.D1);
        rig.Run(0.5f);
        // The starting cell is read from the log rather than assumed, so the test does not depend
        // on where the cursor first lands.
        var picked = LastKeyboardCell(rig);

        // Both presses are queued before the one frame. A cursor at (3,4) must end at (5,4);
        // merging the two would leave it at (4,4).
        rig.Press(Keys.Right);
        rig.Press(Keys.Right);
        rig.Frame(1f / 120);
        rig.Run(0.5f);

        Assert.Equal((picked.X + 2, picked.Y), LastKeyboardCell(rig));
    }

    /// <summary>
    /// Reads the newest cursor line, so "keyboard: slot 0 at 3,4" gives (3, 4). Last throws if slot
    /// 0 was never logged, which fails the test.
    /// </summary>
    private static (int X, int Y) LastKeyboardCell(WholeGameRig rig)
    {
        var line = rig.Game.Log.Lines.Last(l => l.StartsWith("keyboard: slot 0 at ", StringComparison.Ordinal));
        var at = line["keyboard: slot 0 at ".Length..].Split(',');
        return (int.Parse(at[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(at[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Mobile is paired with Escape alone, because the mobile title has no quit button to tap.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheQuitButtonAndEscapeOnTheTitleAskTheHostToExitOnce(bool mobile, bool escape)
    {
        using var rig = AtTheTitle(mobile);
        int exits = 0;
        // Replaces the exit hook with a counter, so asking to quit can be counted and the test
        // goes on.
        rig.Game.Services.Hooks.Exit = () => exits++;
        var quit = rig.Title!.quitButton;
        Assert.Equal(!mobile, quit != null);
        if (escape) Press(rig, Keys.Escape);
        else
        {
            rig.Tap(quit!.WorldPosition);
            rig.Frame(1f / 120);
        }
        Assert.Equal(1, exits);
        Assert.Contains("title: quit", rig.Game.Log.Lines);
        // Asked once: a second press while the window closes does not ask again, nor start a game.
        Press(rig, Keys.Escape);
        // Enter starts a game from the title in the other tests, so it shows that the title
        // stopped listening after the quit.
        Press(rig, Keys.Enter);
        rig.Run(1f);
        Assert.Equal(1, exits);
        Assert.False(rig.InGame);
    }
}
