/*
 * Checks the option, run info, deck and reroll buttons and the gold counter by driving them frame
 * by frame and reading back their texts, positions, log lines and raised intents. xUnit builds a
 * fresh instance, and so a fresh rig, for each test case, which means no log line or intent
 * carries over. The tests build a button with Make, let time run until it rests, then compare the
 * log with the text that Line computes from the button's actual position. The mobile test brings
 * its own rig because the field holds a desktop one.
 */
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

public sealed class PlayButtonsTests : IDisposable
{
    private readonly PlayPanelRig rig = new();
    private readonly PlayButtonsLayout layout = PlayButtonsLayout.Desktop;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The reroll button goes straight on the canvas and the other three on the desk mat. An
    /// unknown name also yields a reroll button, so a typo in test data shows up only through the
    /// name check.
    /// </summary>
    private PlayButtonUI Make(string name) => name switch
    {
        "OptionButtonUI" => rig.Mat.Add(new OptionButtonUI(rig.Rig.Context, layout.Option)),
        "RunInfoButtonUI" => rig.Mat.Add(new RunInfoButtonUI(rig.Rig.Context, layout.RunInfo)),
        "DeckButtonUI" => rig.Mat.Add(new DeckButtonUI(rig.Rig.Context, layout.Deck)),
        _ => rig.Rig.Canvas.Add(new RerollButtonUI(rig.Rig.Context, layout.Reroll)),
    };

    /// <summary>
    /// World y grows upwards while the log counts from the top, hence height minus y. On a 1080
    /// high screen, a node at world y 1000 is expected at 80.
    /// </summary>
    private string Line(UINode node)
    {
        var at = node.WorldPosition;
        float height = rig.Rig.Game.Services.UI.ScreenSize.Y;
        return $"layout: button {node.Name} at {(int)MathF.Round(at.X)},{(int)MathF.Round(height - at.Y)}";
    }

    [Theory]
    [InlineData("OptionButtonUI", "OnOptionButtonUIPressed()")]
    [InlineData("RunInfoButtonUI", "OnRunInfoButtonUIPressed()")]
    [InlineData("DeckButtonUI", "OnDeckButtonUIPressed()")]
    public void EachButtonReportsWhereItRestsAndRaisesItsIntent(string name, string intent)
    {
        var button = Make(name);
        Assert.Equal(name, button.Name);
        rig.Run(0.1f);
        Assert.Equal(new[] { Line(button) }, rig.Log);
        // Another half second must add no line: the position is reported once, not on every frame
        // at rest.
        rig.Run(0.5f);
        Assert.Single(rig.Log);
        rig.Click(button);
        Assert.Equal(new[] { intent }, rig.Rig.Intents.Calls);
        Assert.Contains("SFXSelectMenu()", rig.Rig.Game.Audio.Calls);
    }

    [Fact]
    public void TheRerollButtonSlidesInWithTheAccentAndReportsOnceAtRest()
    {
        var reroll = (RerollButtonUI)Make("RerollButtonUI");
        rig.Run(0.2f);
        Assert.Equal(PlayButtonsLayout.Desktop.Reroll.Slide!.Value.Outside, reroll.AnchoredPosition.X);
        // The button is still outside here, so a line at this point would give a position where
        // nobody can click it.
        Assert.Empty(rig.Log);

        reroll.Initialize(3);
        Assert.Equal("3", reroll.rerollCountText.Text);
        var accent = new Color(100, 50, 200);
        reroll.OpenRerollButtonUI(accent);
        Assert.Equal(accent, reroll.rerollButtonImage.Color);
        // The hover colour lies a fifth of the way to white: (100, 50, 200) becomes about (131,
        // 91, 211).
        Assert.Equal(Color.Lerp(accent, Color.White, 0.2f), reroll.hoverColor);
        rig.Run(0.4f);
        Assert.Equal(PlayButtonsLayout.Desktop.Reroll.Slide!.Value.Inside, reroll.AnchoredPosition.X);
        Assert.Equal(new[] { Line(reroll) }, rig.Log);

        rig.Click(reroll);
        Assert.Equal(new[] { "OnRerollButtonUIPressed()" }, rig.Rig.Intents.Calls);

        reroll.CloseRerollButtonUI();
        rig.Run(0.4f);
        Assert.Equal(292, reroll.AnchoredPosition.X);
        // Sliding out adds no second line; the single one left is from the opening.
        Assert.Single(rig.Log);
    }

    [Fact]
    public void CountersWriteTheirNumbersAndBounce()
    {
        var deck = (DeckButtonUI)Make("DeckButtonUI");
        var gold = rig.Mat.Add(new GoldInfoUI(rig.Rig.Context, GoldInfoLayout.Desktop));
        var reroll = (RerollButtonUI)Make("RerollButtonUI");
        deck.DisplayDeckCount(12, 20);
        gold.UpdateGold(0);
        reroll.DisplayRerollCount(0);
        Assert.Equal(("12/20", "$0", "0"), (deck.deckCountText.Text, gold.goldText.Text, reroll.rerollCountText.Text));
        rig.Run(0.1f);
        // A tenth of a second in, the bounce must still be under way; after 0.7 seconds the scale
        // must be exactly one again, with no remainder.
        Assert.All(new UINode[] { deck.deckCountText, gold.goldText, reroll.rerollCountText }, l => Assert.NotEqual(1f, l.Scale.X));
        rig.Run(0.6f);
        Assert.All(new UINode[] { deck.deckCountText, gold.goldText, reroll.rerollCountText }, l => Assert.Equal(Vector2.One, l.Scale));
    }

    [Fact]
    public void OnMobileTheRerollButtonStaysAtTheHandAndIsReportedFromTheStart()
    {
        using var mobile = new PlayPanelRig(mobile: true);
        var reroll = mobile.Rig.Canvas.Add(new RerollButtonUI(mobile.Rig.Context, PlayButtonsLayout.Mobile.Reroll));
        var at = reroll.AnchoredPosition;
        mobile.Run(0.1f);
        Assert.Single(mobile.Log, l => l.StartsWith("layout: button RerollButtonUI at ", StringComparison.Ordinal));
        // Closing and opening are called on purpose: on mobile neither may move the button or log
        // its place again.
        reroll.CloseRerollButtonUI();
        reroll.OpenRerollButtonUI(Color.Orange);
        mobile.Run(0.3f);
        Assert.Equal(at, reroll.AnchoredPosition);
        Assert.Single(mobile.Log);
    }
}
