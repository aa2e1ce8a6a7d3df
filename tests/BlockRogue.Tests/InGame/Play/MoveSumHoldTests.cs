using BlockRogue.BlockGame;
using BlockRogue.UI.InGame.Play;

namespace BlockRogue.Tests.Game.InGame.Play;

/// <summary>The rules reset chips, multiplier and product as soon as a move is priced; the panel keeps the sum until the score has counted.</summary>
public sealed class MoveSumHoldTests : IDisposable
{
    private readonly PlayScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    private string Shown()
    {
        var a = rig.Screen.Panels.actionInfoUI;
        return $"{a.chipText.Text} {a.multiplierText.Text} {a.productText.Text}";
    }

    // The calls in the order the rules make them for one move.
    private void PriceAMove(int chips, int multiplier)
    {
        var s = rig.Screen;
        s.UpdateChip(chips);
        s.UpdateMultiplier(multiplier);
        rig.Run(0.6f);
        s.UpdateProduct(chips * multiplier);
        s.UpdateChip(0);
        s.UpdateMultiplier(1);
        rig.Run(0.2f);
        s.UpdateProduct(0);
        s.UpdateScore(chips * multiplier);
    }

    [Theory]
    [InlineData(35, 3, "35 X3 105")]
    [InlineData(8, 1, "8 X1 8")]
    public void TheSumStaysUntilTheScoreHasCountedThenGivesWay(int chips, int multiplier, string sum)
    {
        PriceAMove(chips, multiplier);
        var seen = new List<string> { Shown() };
        for (int frame = 0; frame < 120 && Shown() != "0 X1 0"; frame++)
        {
            rig.Game.Frame(1f / 120);
            seen.Add(Shown());
        }
        // Chips and multiplier stay while the product counts on up to the sum, which is read before the reset.
        string[] held = sum.Split(' ');
        Assert.All(seen[..^1], s => Assert.StartsWith(held[0] + " " + held[1] + " ", s));
        Assert.Equal("0 X1 0", seen[^1]);
        // The whole sum stands for the linger after both counts have ended.
        int whole = seen.Count(s => s == sum);
        Assert.InRange(whole, (int)(ActionInfoUI.SumLinger * 120) - 2, (int)(ActionInfoUI.SumLinger * 120) + 2);
        Assert.InRange(seen.Count, 70, 110);
    }

    [Fact]
    public void ANewMoveTakesTheResetsFirstSoItsAdditionsStartFromTheBase()
    {
        PriceAMove(35, 3);
        // The next move's cascade and item effects come before the score has counted.
        rig.Screen.UpdateMultiplierByAdd(2);
        Assert.Equal("X3", rig.Screen.Panels.actionInfoUI.multiplierText.Text);
        rig.Screen.PlayMatchAnimation(new List<Match>(), new Dictionary<Match, List<int>> { [new Match()] = new() { 4 } }, 0f);
        rig.Run(0.5f);
        Assert.Equal("4 X3", Shown()[..4]);
    }
}
