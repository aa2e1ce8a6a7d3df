/*
 * Checks which motif, colour and count ItemArt.Choose gets from an item id, then renders the
 * motifs themselves. The first two tests compare only the returned choice. The third goes through
 * Motifs.All without any id, so a motif that no id here selects is still drawn and measured.
 */
using BlockRogue.ArtGen.Art;


namespace BlockRogue.Tests.ArtGen;

public class ItemChoiceTests
{
    /// <summary>
    /// A null hex expects the motif's own DefaultHex, and a null count expects no count. Several
    /// known words can meet in one id: BlueShieldUp must give the arrow, in #3C6EF0.
    /// </summary>
    [Theory]
    [InlineData("TwoClock", "clock", null, 2)]
    [InlineData("RedEgg", "egg", "#F2474F", null)]
    [InlineData("GrayCube", "cube", "#A3ABBD", null)]
    [InlineData("GoldEgg", "egg", "#FFC233", null)]
    [InlineData("Gold", "coin", "#FFC233", null)]
    [InlineData("item_fire_3", "flame", null, 3)]
    [InlineData("LuckyCloverBoost", "clover", null, null)]
    [InlineData("BlueShieldUp", "arrow", "#3C6EF0", null)]
    [InlineData("SpareDice", "dice pair", null, null)]
    [InlineData("GoldenDice", "dice", "#FFC233", null)]
    [InlineData("SpiritLevel", "spirit level", null, null)]
    [InlineData("LightningBottle", "bottle", null, null)]
    [InlineData("PiggyBank", "piggy bank", null, null)]
    [InlineData("AlchemyPot", "cauldron", null, null)]
    [InlineData("LuckyCoin", "lucky coin", null, null)]
    public void WordsOfTheIdChooseSymbolColourAndCount(string id, string motif, string? hex, int? count)
    {
        var (m, colour, n) = ItemArt.Choose(id);
        Assert.Equal(motif, m.Name);
        Assert.Equal(hex ?? m.DefaultHex, colour.ToHex());
        Assert.Equal(count, n);
    }

    [Fact]
    public void AnIdWithoutKnownWordsStillGetsAStableSymbol()
    {
        var a = ItemArt.Choose("Zyxwv");
        var b = ItemArt.Choose("Zyxwv");
        Assert.Equal(a.Motif.Name, b.Motif.Name);
        Assert.Equal(a.Colour, b.Colour);
        // Different unknown ids spread over the library.
        var names = new[] { "Qwerty", "Asdf", "Zxcv", "Poiu", "Lkjh", "Mnbv", "Vfr", "Tgb" }.Select(i => ItemArt.Choose(i).Motif.Name);
        // A single fixed fallback symbol would pass the equality checks above but fail here.
        Assert.True(names.Distinct().Count() >= 4);
    }

    [Fact]
    public void EveryMotifDrawsSomethingInsideTheBadge()
    {
        foreach (var motif in Motifs.All)
        {
            var layers = motif.Build(Rgba.Hex(motif.DefaultHex));
            using var art = IconLayers.Render(layers, 48, 16, Palette.Ink, 1, 2);
            var alpha = Sk.Rgba8(art).Where((_, i) => i % 4 == 3).ToArray();
            // Alpha is summed as coverage, so half-clear pixels count in part; the floor is 2304 *
            // 0.06, about 138 opaque pixels.
            Assert.True(alpha.Sum(a => a / 255f) > 48 * 48 * 0.06f, $"{motif.Name} is nearly empty");
            // Nothing spills to the picture's edge.
            for (var i = 0; i < 48; i++)
            {
                Assert.True(alpha[i] == 0 && alpha[47 * 48 + i] == 0 && alpha[i * 48] == 0 && alpha[i * 48 + 47] == 0, $"{motif.Name} touches the edge");
            }
        }
    }
}
