/*
 * Checks how the title turns typed keys or the daily button into the seed of the next run. The
 * constructor replaces two hooks: SeedNextRun writes each request into the started list, and Today
 * returns a fixed day. Tests skip the intro first, since keys are refused until the title is
 * ready, then type or click and compare the whole list, so a missing or doubled request fails too.
 */
using BlockRogue.Abstractions;
using BlockRogue.Game;
using BlockRogue.Logo;
using BlockRogue.Scenes;
using BlockRogue.Tests.Game.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Logo;

[Collection(SingleInstanceCollection.Name)]
public sealed class TitleSeedTests : IDisposable
{
    private readonly TestGame game;
    private readonly TitleScreen title;
    private readonly List<int?> started = new();

    public TitleSeedTests()
    {
        game = new TestGame(new Vector2(1920, 1080));
        game.Services.Hooks.SeedNextRun = started.Add;
        game.Services.Hooks.Today = () => new DateOnly(2027, 1, 2);
        game.Services.Scenes.LoadAsync(SceneNames.DesktopTitle);
        game.Frame(1f / 120);
        title = game.Services.Scenes.ActiveScene!.Find<TitleScreen>()!;
        _ = game.Services.Transitions;
    }

    public void Dispose() => game.Dispose();

    private void Type(params Keys[] keys)
    {
        foreach (var k in keys) title.OnSeedKey(k);
    }

    /// <summary>
    /// Digits from either key row give the number itself. Other text becomes a 32-bit value; this
    /// one has its top bit set, so the cast needs unchecked and the seed is negative. In the last
    /// case Back removes the 8 and leaves -7.
    /// </summary>
    [Theory]
    [InlineData(new[] { Keys.D4, Keys.NumPad2 }, "42", 42)]
    [InlineData(new[] { Keys.F, Keys.O, Keys.O, Keys.B, Keys.A, Keys.R }, "foobar", unchecked((int)0xbf9cf968u))]
    [InlineData(new[] { Keys.OemMinus, Keys.D7, Keys.D8, Keys.Back }, "-7", -7)]
    public void A_seed_typed_on_the_ready_title_is_shown_as_its_number_and_starts_the_game(Keys[] keys, string typed, int seed)
    {
        title.SkipIntro();
        Type(keys);
        Assert.Equal(typed, title.TypedSeed);
        // The line shows the resulting number even when a word was typed.
        Assert.Contains(seed.ToString(System.Globalization.CultureInfo.InvariantCulture), title.seedLine!.Text);
        title.startButton.Click();
        Assert.Equal(new int?[] { seed }, started);
        game.RunUntil(() => !game.Services.Transitions.IsTransitioning, 3);
        Assert.Equal(SceneNames.GameScene, game.Services.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void The_seed_takes_no_more_than_its_length_and_nothing_before_the_title_is_ready()
    {
        Assert.False(title.OnSeedKey(Keys.A));
        Assert.False(title.dailyButton!.ActiveInHierarchy);
        title.SkipIntro();
        Assert.True(title.dailyButton.ActiveInHierarchy);
        Assert.Equal(TitleScreen.SeedHint, title.seedLine!.Text);
        // The three keys past the limit still return true, so they count as handled although the
        // text no longer grows. Space, below, is refused.
        for (int i = 0; i < RunSeed.MaxLength + 3; i++) Assert.True(title.OnSeedKey(Keys.D1));
        Assert.Equal(new string('1', RunSeed.MaxLength), title.TypedSeed);
        Assert.False(title.OnSeedKey(Keys.Space));
    }

    [Fact]
    public void Nothing_typed_starts_a_plain_game_and_the_daily_button_the_days_seed()
    {
        title.SkipIntro();
        title.dailyButton!.Click();
        title.startButton.Click(); // the title is already leaving: asks nothing more
        Assert.Equal(new int?[] { RunSeed.Daily(new DateOnly(2027, 1, 2)) }, started);
    }

    /// <summary>
    /// The hook is still called once, with null, when nothing was typed; an empty list would fail.
    /// </summary>
    [Fact]
    public void A_plain_start_passes_no_seed()
    {
        title.SkipIntro();
        title.startButton.Click();
        Assert.Equal(new int?[] { null }, started);
    }

    /// <summary>
    /// The escape request is only logged when there is no window, and must not put the title in its
    /// leaving state, or the start click below would record nothing.
    /// </summary>
    [Fact]
    public void Quitting_with_no_window_to_close_leaves_the_title_usable()
    {
        title.SkipIntro();
        title.OnEscape();
        Assert.Contains("title: quit asked, no window to close", game.Log.Lines);
        title.startButton.Click();
        Assert.Equal(new int?[] { null }, started);
    }
}
