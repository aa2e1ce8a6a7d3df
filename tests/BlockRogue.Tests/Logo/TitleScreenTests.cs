/*
 * Runs the title scene in a headless TestGame and checks its intro on a timeline: the logo sound
 * after about a second, then the music and the sliding buttons, then the ready state. The
 * constructor loads the desktop title and hands each test a screen at the very start of that
 * timeline, so the seconds passed to Run count from there. Tests then wait, skip through
 * OnIntroInput or SkipIntro, or click, and read the result from node positions, the list of played
 * sounds and the log. A second class does the same for the portrait title.
 */
using BlockRogue.Game;
using BlockRogue.Logo;
using BlockRogue.Scenes;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.Logo;

[Collection(SingleInstanceCollection.Name)]
public sealed class TitleScreenTests : IDisposable
{
    private readonly TestGame game;
    private readonly TitleScreen title;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own game. The scene
    /// is looked up only after one frame has run, since LoadAsync only asks for the load.
    /// </summary>
    public TitleScreenTests()
    {
        game = new TestGame(new Vector2(1920, 1080));
        game.Services.Scenes.LoadAsync(SceneNames.DesktopTitle);
        game.Frame(1f / 120);
        title = game.Services.Scenes.ActiveScene!.Find<TitleScreen>()!;
        _ = game.Services.Transitions; // made once the title is the active scene
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void AtTheReferenceSizeTheTitleStartsInPlace()
    {
        // The desktop scene must supply this subclass; the portrait scene uses another one.
        Assert.IsType<NewLogoAppear>(title);
        Assert.Equal(new Vector2(960, -540), title.logoText.AnchoredPosition);
        Assert.Equal(Vector2.One, title.logoText.Scale);
        Assert.Equal(new Vector2(361, 0), title.startButton.AnchoredPosition);
        Assert.True(title.tutorialToggle.IsOn);
    }

    /// <summary>
    /// Checks at 0.95, 1.05, 3.05 and 5.05 s. The button still stands at 361 when the logo
    /// animation has ended, and is on its way to -418 once the music plays.
    /// </summary>
    [Fact]
    public void IntroPlaysItsSoundThenTheButtonsSlideInWithTheMusic()
    {
        game.Run(0.95f);
        Assert.DoesNotContain("event:/newlogo", game.Audio.Played);
        game.Run(0.1f);
        Assert.Contains("sssssss", game.Log.Lines);
        Assert.Equal(new[] { "event:/newlogo" }, game.Audio.Played);
        Assert.True(title.anim.GetBool("Appear"));
        game.Run(2f);
        Assert.False(title.anim.GetBool("Appear"));
        Assert.Equal(361, title.startButton.AnchoredPosition.X);
        game.Run(2f);
        Assert.Contains("start event:/mainmenuloop", game.Audio.Played);
        Assert.InRange(title.startButton.AnchoredPosition.X, -418, 360);
        game.RunUntil(() => title.IsReady, 5);
        Assert.True(title.IsReady);
        Assert.Equal(new Vector2(-418, 0), title.startButton.AnchoredPosition);
        Assert.Equal(new Vector2(-361, -100), title.tutorialToggle.AnchoredPosition);
    }

    [Fact]
    public void EachSlideStepTakesAShareOfTheRemainingDistance()
    {
        // Stops on the first frame in which the button has moved, because the value below holds
        // after exactly one step.
        game.RunUntil(() => title.startButton.AnchoredPosition.X < 361, 6);
        // First applied step: 361 + (−418 − 361) × 0.125.
        Assert.Equal(263.625f, title.startButton.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// At 5.05 s the slides are under way and IsReady is still false, yet the click has to stop the
    /// music, run the transition and unload the title.
    /// </summary>
    [Fact]
    public void StartingBeforeTheSlidesEndStillLeavesForTheGame()
    {
        game.Run(5.05f);
        Assert.False(title.IsReady);
        title.startButton.Click();
        Assert.Contains("event:/game_start_button", game.Audio.Played);
        Assert.Contains("stop event:/mainmenuloop", game.Audio.Played);
        game.RunUntil(() => !game.Services.Transitions.IsTransitioning, 3);
        Assert.Equal(SceneNames.GameScene, game.Services.Scenes.ActiveScene?.Name);
        Assert.False(game.Services.Scenes.IsLoaded(SceneNames.DesktopTitle));
    }

    [Fact]
    public void TheToggleSetsTheTutorialFlagWithTheMenuSound()
    {
        title.tutorialToggle.IsOn = false;
        Assert.False(game.Services.Hooks.GetTutorialValue());
        // Exactly one sound is expected, which holds because no time has run and the logo sound
        // has not played yet.
        Assert.Equal(new[] { "event:/select_menu" }, game.Audio.Played);
    }

    /// <summary>
    /// 0.5 s lies before the logo sound and 5.05 s after the music has started, so the skip is
    /// tried both with the steps still to come and with some already done.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.5f, false)]
    [InlineData(5.05f, false)]
    public void AKeyOrAPressBesideTheControlsSkipsToTheReadyState(float after, bool key)
    {
        int readies = 0;
        title.Ready += _ => readies++;
        game.Run(after);
        // A key comes with no target. A press comes with the logo as its target, which is not a
        // control and so counts as a press beside them.
        title.OnIntroInput(key, !key, key ? null : title.logoText);

        Assert.True(title.IsReady);
        Assert.Equal(1, readies);
        Assert.Contains("title: intro skipped", game.Log.Lines);
        Assert.Equal(new Vector2(-418, 0), title.startButton.AnchoredPosition);
        Assert.Equal(new Vector2(-361, -100), title.tutorialToggle.AnchoredPosition);
        Assert.Equal(new Vector2(960, -540), title.logoText.AnchoredPosition);
        // Assert.Single with a value counts only the entries equal to it, so the logo sound may be
        // in the list as well.
        Assert.Single(game.Audio.Played, "start event:/mainmenuloop");

        // The intro's steps are gone: nothing moves or sounds later, and the music is not started twice.
        game.Run(6f);
        Assert.Equal(1, readies);
        Assert.Equal(new Vector2(-418, 0), title.startButton.AnchoredPosition);
        Assert.Single(game.Audio.Played, "start event:/mainmenuloop");
        // The logo sound plays at about one second: a skip at 0.5 s must drop it for good, and a
        // skip at 5.05 s finds it already played once.
        Assert.Equal(after > 1 ? 1 : 0, game.Audio.Played.Count(p => p == "event:/newlogo"));
    }

    [Fact]
    public void APressOnTheSlidingButtonIsTheButtonsNotASkip()
    {
        game.Run(5.05f);
        // A press on either control belongs to that control, so the intro goes on and the button
        // keeps sliding.
        title.OnIntroInput(false, true, title.startButton.hitBox);
        title.OnIntroInput(false, true, title.tutorialToggle);
        Assert.False(title.IsReady);
        title.startButton.Click();
        // Once the start button has been clicked the title is leaving, and even a key may no
        // longer skip.
        title.OnIntroInput(true, false, null);
        Assert.False(title.IsReady);
        Assert.DoesNotContain("title: intro skipped", game.Log.Lines);
    }

    [Fact]
    public void SkippingWhileTheWipeOpensOntoTheTitleOpensItAtOnce()
    {
        var wipe = (SceneTransitionManager)game.Services.Transitions;
        wipe.TransitionToScene(SceneNames.DesktopTitle);
        // Looked up on each call, because the transition loads the same scene again and replaces
        // the title object.
        TitleScreen? Current() => game.Services.Scenes.ActiveScene?.Find<TitleScreen>();
        // Waits until the new title is active and the wipe has opened past 2 % of its width, so
        // the skip falls in the middle of the opening.
        game.RunUntil(() => Current() != title && wipe.transitionImage.SizeDelta.X > wipe.originalSize.X * 0.02f, 2);
        var reloaded = Current()!;
        Assert.NotSame(title, reloaded);
        Assert.True(wipe.IsTransitioning);
        reloaded.SkipIntro();
        // The first frame after the skip brings the wipe to full width while it still counts as a
        // transition; the second one ends it.
        game.Frame(1f / 120);
        Assert.Equal(wipe.originalSize.X, wipe.transitionImage.SizeDelta.X, 1);
        game.Frame(1f / 120);
        Assert.False(wipe.IsTransitioning);
        Assert.Equal(wipe.originalSize, wipe.transitionImage.SizeDelta);
    }

    [Fact]
    public void RealPointerInputOnTheSlidButtonStartsTheGame()
    {
        game.RunUntil(() => title.IsReady, 10);
        var at = title.startButton.hitBox!.WorldPosition;
        // Sends a whole click through the pointer path: move there unpressed, press, let a frame
        // pass, release. Calling Click directly would not show that the hit box can be reached
        // where the button came to rest.
        game.Pointer(at, false);
        game.Pointer(at, true);
        game.Frame(0.1f);
        game.Pointer(at, false);
        Assert.Contains("event:/game_start_button", game.Audio.Played);
        Assert.True(game.Services.Transitions.IsTransitioning);
    }
}

[Collection(SingleInstanceCollection.Name)]
public sealed class PortraitTitleTests : IDisposable
{
    private readonly TestGame game = new(new Vector2(1080, 1920), ApplicationType.Mobile);

    public void Dispose() => game.Dispose();

    [Fact]
    public void PortraitTitleRisesAndSlidesUp()
    {
        _ = game.Services.Transitions;
        game.Services.Scenes.LoadAsync(SceneNames.MobileTitle);
        game.Frame(1f / 120);
        var title = game.Services.Scenes.ActiveScene!.Find<TitleScreen>()!;
        Assert.IsType<VertiLogoAppear>(title);
        Assert.Equal(new Vector2(540, -960), title.logoText.AnchoredPosition);
        game.RunUntil(() => title.IsReady, 12);
        Assert.True(title.IsReady);
        Assert.Equal(new Vector2(0, 530), title.startButton.AnchoredPosition);
        Assert.Equal(new Vector2(-320, 102), title.tutorialToggle.AnchoredPosition);
        // The logo's end position is read three seconds after the ready state. It rises 200 units,
        // from -960 to -760, as y is negative below the top edge.
        game.Run(3f);
        Assert.Equal(new Vector2(540, -760), title.logoText.AnchoredPosition);
    }
}
