/*
 * Runs the wipe between scenes on a simulated phone screen: a picture shrinks to 1 % of its size
 * with panels closing in around it, the scenes are swapped while the screen is covered, and the
 * picture grows back. A test asks for a scene, steps frames by hand, and reads the sizes or the
 * scene list at a chosen moment. IsTransitioning turns false once the opening has ended, so the
 * tests wait on it before they look at the final state.
 */
using BlockRogue.Game;
using BlockRogue.Scenes;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.UI;

[Collection(SingleInstanceCollection.Name)]
public sealed class SceneTransitionManagerTests : IDisposable
{
    private readonly TestGame game = new(new Vector2(1080, 1920), ApplicationType.Mobile);
    private readonly SceneTransitionManager wipe;

    /// <summary>
    /// The service is cast to its own class because the tests read the picture, the panels and the
    /// sizes.
    /// </summary>
    public SceneTransitionManagerTests() => wipe = (SceneTransitionManager)game.Services.Transitions;

    public void Dispose() => game.Dispose();

    [Fact]
    public void SizesComeFromTheScreen()
    {
        Assert.Equal(3304.4, wipe.originalSize.X, 1); // 1.5 × the diagonal of about 2,203
        Assert.Equal(wipe.originalSize.X, wipe.originalSize.Y);
        Assert.Equal(new Vector2(5760, 5760), wipe.topPanel.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0), wipe.topPanel.Pivot);
        // The pivot is on the panel's lower edge, so that edge lies 2 units inside the picture's
        // upper edge, at 3304.4 / 2 - 2 = 1650.2. The overlap leaves no gap between them.
        Assert.Equal(new Vector2(0, wipe.originalSize.Y / 2 - 2), wipe.topPanel.AnchoredPosition);
        Assert.Equal(new Vector2(-wipe.originalSize.X / 2 + 2, 0), wipe.leftPanel.AnchoredPosition);
    }

    [Fact]
    public void ClosesLoadsSwapsScenesAndOpens()
    {
        // The first wipe only puts a scene in place, so that the second has one to unload.
        wipe.TransitionToScene(SceneNames.MobileTitle);
        game.RunUntil(() => !wipe.IsTransitioning, 5);
        Assert.Equal(SceneNames.MobileTitle, game.Services.Scenes.ActiveScene?.Name);

        wipe.TransitionToScene(SceneNames.GameScene);
        game.Run(0.5f);
        // Closed: the picture is at 1 % and the screen is covered.
        Assert.Equal(wipe.originalSize.X * 0.01f, wipe.transitionImage.SizeDelta.X, 2);
        // Half of the 1 % picture is 0.5 % of the full size: 16.5 - 2 = 14.5.
        Assert.Equal(new Vector2(0, wipe.originalSize.X * 0.005f - 2), wipe.topPanel.AnchoredPosition);
        game.RunUntil(() => !wipe.IsTransitioning, 5);
        Assert.Equal(SceneNames.GameScene, game.Services.Scenes.ActiveScene?.Name);
        Assert.False(game.Services.Scenes.IsLoaded(SceneNames.MobileTitle));
        Assert.Equal(1, game.Services.Scenes.LoadedCount);
        Assert.Equal(wipe.originalSize, wipe.transitionImage.SizeDelta);
        Assert.Same(game.Services.Scenes.ActiveScene, wipe.currentLoadedScene);
    }

    [Fact]
    public void ASecondRequestWhileRunningIsDropped()
    {
        wipe.TransitionToScene(SceneNames.MobileTitle);
        wipe.TransitionToScene(SceneNames.GameScene);
        game.RunUntil(() => !wipe.IsTransitioning, 5);
        // A request that had been queued instead of dropped would get time to start here.
        game.Run(0.1f);
        Assert.Equal(SceneNames.MobileTitle, game.Services.Scenes.ActiveScene?.Name);
        Assert.False(game.Services.Scenes.IsLoaded(SceneNames.GameScene));
    }

    [Fact]
    public void ReloadingTheActiveSceneReplacesItInPlace()
    {
        wipe.TransitionToScene(SceneNames.GameScene);
        game.RunUntil(() => !wipe.IsTransitioning, 5);
        // Both scenes have the same name, so only the object tells the new one from the old.
        var first = game.Services.Scenes.ActiveScene!;
        wipe.TransitionToScene(SceneNames.GameScene);
        game.RunUntil(() => !wipe.IsTransitioning, 5);
        Assert.False(first.IsLoaded);
        Assert.NotSame(first, game.Services.Scenes.ActiveScene);
        Assert.Equal(1, game.Services.Scenes.LoadedCount);
    }

    [Fact]
    public void TheWipeShrinksLinearlyAndAHurryEndsEachHalfInOneFrame()
    {
        wipe.TransitionToScene(SceneNames.GameScene);
        game.Run(0.25f, 0.05f);
        // The size falls from 100 % to 1 % in 0.5 s, so at 0.25 s it is 0.01 + 0.99 × 0.5 = 50.5
        // %, about 1669 units.
        float half = wipe.originalSize.X * (0.01f + 0.99f * 0.5f);
        Assert.Equal(half, wipe.transitionImage.SizeDelta.X, 0);
        Assert.Equal(new Vector2(0, wipe.transitionImage.SizeDelta.X / 2 - 2), wipe.topPanel.AnchoredPosition);

        wipe.Hurry();
        // About 0.25 s of closing was left, yet one frame of 0.01 s must end it.
        game.Frame(0.01f);
        Assert.Equal(wipe.originalSize * 0.01f, wipe.transitionImage.SizeDelta);
        game.RunUntil(() => !wipe.IsTransitioning, 0.5f);
        Assert.Equal(wipe.originalSize, wipe.transitionImage.SizeDelta);
    }

    [Fact]
    public void OneLongFrameEndsTheClosingOnItsExactSize()
    {
        wipe.TransitionToScene(SceneNames.GameScene); // the first step runs at once with the frame time in hand
        // Two seconds is far longer than the closing takes; the size must stop at 1 % and not run
        // past it or start opening in the same frame.
        game.Frame(2f);
        Assert.Equal(wipe.originalSize * 0.01f, wipe.transitionImage.SizeDelta);
    }

    [Fact]
    public void CoverTakesThePointerOnlyWhileRunning()
    {
        var centre = new Vector2(540, 960);
        Assert.Null(game.Services.Events.Raycast(centre));
        wipe.TransitionToScene(SceneNames.GameScene);
        game.Frame(1f / 120);
        Assert.Same(wipe.transitionImage, game.Services.Events.Raycast(centre));
        game.RunUntil(() => !wipe.IsTransitioning, 5);
        Assert.Null(game.Services.Events.Raycast(centre));
    }
}
