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
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        Assert.True(rig.Title is { IsReady: true });
        return rig;
    }

    private static void Press(WholeGameRig rig, Keys key)
    {
        rig.Press(key);
        rig.Frame(1f / 120);
    }

    [Fact]
    public void AKeyBeforeTheTitleHasLoadedSkipsItsIntroAsItComes()
    {
        using var rig = new WholeGameRig(false, seed: 5, tutorial: false, developerKeys: false);
        Press(rig, Keys.A);
        rig.RunUntil(() => rig.Title != null, 3);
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
        int lines = rig.Game.Log.Lines.Count, sounds = rig.Game.Audio.Calls.Count;

        foreach (var key in new[] { Keys.F9, Keys.Escape, Keys.D1, Keys.Tab })
            Press(rig, key);
        rig.Run(4f);

        Assert.Equal(1, rig.Manager.currentStageIndex);
        Assert.DoesNotContain(rig.Game.Log.Lines.Skip(lines), l => l.StartsWith("SceneState changed", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Game.Audio.Calls.Skip(sounds), c => c.StartsWith("ShopTransition", StringComparison.Ordinal));
        Assert.Null(rig.Input.Screen);
    }
}
