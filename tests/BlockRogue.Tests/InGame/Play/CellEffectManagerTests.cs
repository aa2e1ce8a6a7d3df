/*
 * Checks how block pictures are built and changed: upgrade bands, dimming for types that score
 * nothing, the optional marks and the glow, together with the shake of the panels when a block is
 * placed. The manager gets its base pictures from the Load callback here, which draws small known
 * images, so expected pixels can be worked out by hand. Tests alter the shared stage scores or the
 * rig's settings, call ApplyEffect again and compare the new sprite, which also shows when a kept
 * picture may be used again. Initialize has to come before InitializeBlockGame, as in the
 * constructor.
 */
using BlockRogue.BlockGame;
using BlockRogue.Engine.Pictures;
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

[Collection(Hosting.SingleInstanceCollection.Name)]
public sealed class CellEffectManagerTests : IDisposable
{
    private const int N = 20;
    /// <summary>
    /// No channel is above 240, so White never counts an unmarked pixel, and the three channels
    /// differ, so a mix-up between them would show.
    /// </summary>
    private static readonly Color Source = new(200, 100, 40, 255);
    private readonly ScreenRig rig = new();
    private readonly CellEffectManager cells;
    private readonly BlockGameData stage = new();
    private readonly List<string> loaded = new();

    public CellEffectManagerTests()
    {
        cells = new CellEffectManager(rig.Game.Services, rig.Canvas, Load);
        cells.Initialize();
        // A score of 10 is above zero, so no type is dimmed, and below the point where the glow
        // starts. A test then changes only the score it is about.
        foreach (var t in Enum.GetValues<BlockType>()) stage.blockScores[t] = 10;
        cells.InitializeBlockGame(stage);
    }

    public void Dispose()
    {
        // The manager was built on the rig's services and canvas, so it is released before them.
        cells.Dispose();
        rig.Dispose();
    }

    // An opaque picture in one colour with a transparent top-left quarter; the squares have no picture.
    private Picture? Load(string path)
    {
        // Requests are noted before the square types are turned away, so the list counts the
        // attempts that return no picture too.
        loaded.Add(path);
        if (path.Contains("SQUARE", StringComparison.Ordinal)) return null;
        var p = new Picture(N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
                p.Pixels[y * N + x] = x < N / 2 && y >= N / 2 ? new Color(90, 90, 90, 0) : Source;
        return p;
    }

    /// <summary>
    /// Position along the diagonal, from 0.025 at the bottom right pixel to 0.975 at the top left,
    /// with y counted upwards. The pixel (10, 10) gives (0.5 + 0.5) / 2 = 0.5.
    /// </summary>
    private static float Diagonal(int x, int y) => ((N - x) / (float)N + y / (float)N) / 2f;

    /// <summary>
    /// One step of difference in each channel is allowed, for colours that were rounded along
    /// another path.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 1 && Math.Abs(expected.G - actual.G) <= 1 && Math.Abs(expected.B - actual.B) <= 1
            && Math.Abs(expected.A - actual.A) <= 1, $"expected {expected}, got {actual}");

    /// <summary>
    /// Moves each channel the share t of the way: 200 towards 100 at 0.3 gives 170. Without
    /// alphaToo the alpha of the first colour stays, as an upgrade band must not change how solid
    /// the block is.
    /// </summary>
    private static Color Toward(Color from, Color to, float t, bool alphaToo) => new(
        (int)MathF.Round(from.R + t * (to.R - from.R)), (int)MathF.Round(from.G + t * (to.G - from.G)),
        (int)MathF.Round(from.B + t * (to.B - from.B)), alphaToo ? (int)MathF.Round(from.A + t * (to.A - from.A)) : from.A);

    [Fact]
    public void BasePicturesComeFromTheBlockFolderByTypeName()
    {
        Assert.Equal(16, loaded.Count);
        Assert.Contains("Sprites/Block/MEGASQUARE.png", loaded);
        Assert.Null(cells.baseTextures[(int)BlockType.MEGASQUARE]);
        // A second run must not ask for the files again, so the count stays at 16.
        cells.Initialize();
        Assert.Equal(16, loaded.Count); // read once a game, upgrades forgotten each run
    }

    // Gold is stripe 0 (band 0.1..0.2), score stripe 3 (0.7..0.8); ten repeats and more paint it fully.
    [Theory]
    [InlineData("GOLD_MODIFIER", 1, 0.1f, 0)]
    [InlineData("GOLD_MODIFIER", 10, 1f, 0)]
    [InlineData("GOLD_MODIFIER", 14, 1f, 0)]
    [InlineData("SCORE_MODIFIER", 3, 0.3f, 3)]
    public void AnUpgradePaintsItsBandOnlyStrongerWithEachRepeat(string upgrade, int count, float strength, int k)
    {
        // Each repeat adds a tenth of the band's colour: 3 repeats give 0.3, while 10 and 14 both
        // give 1.
        for (int i = 0; i < count; i++) cells.AddEffect(new[] { BlockType.T }, upgrade);
        var picture = cells.Dress(BlockType.T, dim: false)!;
        var colour = CellEffectManager.effectColors[k].Color;
        float start = 0.1f + 0.2f * k, end = 0.2f + 0.2f * k;
        int painted = 0;
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                var px = picture.GetPixel(x, y);
                float d = Diagonal(x, y);
                // The cut-out is tested before the band, because a stripe may cross it and must
                // leave those pixels alone, even their hidden colour.
                if (x < N / 2 && y >= N / 2) Assert.Equal(new Color(90, 90, 90, 0), px);
                else if (d >= start && d <= end)
                {
                    Near(Toward(Source, colour, strength, alphaToo: false), px);
                    painted++;
                }
                else Assert.Equal(Source, px);
            }
        // Without this the loop would also pass if no visible pixel fell inside the band.
        Assert.True(painted > 0);
        Assert.Equal(count, cells.GetBlockEffects(BlockType.T)![upgrade]);
    }

    [Fact]
    public void ATypeThatScoresNothingIsDarkenedAndOnlyVisiblePixelsChange()
    {
        var dark = CellEffectManager.ApplyColorToTexture(Load("x")!, CellEffectManager.DimColor);
        // Dimming halves the colour, 200 to 100, and brings the alpha down to three quarters, 255
        // to 191. The first pixel read is the solid bottom right corner, the second the
        // transparent top left.
        Near(new Color(100, 50, 20, 191), dark.GetPixel(N - 1, 0));
        Assert.Equal(new Color(90, 90, 90, 0), dark.GetPixel(0, N - 1));

        stage.blockScores[BlockType.L] = 0;
        var image = new UIImage();
        cells.ApplyEffect(image, BlockType.L);
        Near(new Color(100, 50, 20, 191), image.Sprite!.Picture!.GetPixel(N - 1, 0));
        Assert.Equal(0f, image.Glow);
    }

    /// <summary>
    /// The expected values fit log10(score - 20) / 6, held between 0 and 1: 120 gives log10(100) /
    /// 6 = 1/3, and 1,000,020 gives exactly 1. At 20 and below there is no logarithm to take, so
    /// the result is 0.
    /// </summary>
    [Theory]
    [InlineData(-50, 0f)]
    [InlineData(20, 0f)]
    [InlineData(21, 0f)]
    [InlineData(120, 1f / 3)]
    [InlineData(10_020, 2f / 3)]
    [InlineData(1_000_020, 1f)]
    [InlineData(int.MaxValue, 1f)]
    public void IntensityGrowsWithTheLogarithmOfTheScore(int score, float expected) =>
        Assert.Equal(expected, CellEffectManager.CalculateIntensity(score), 5);

    [Fact]
    public void APlainTypeShowsItsBasePictureWithTheGlowOfItsScore()
    {
        stage.blockScores[BlockType.O] = 120;
        var image = new UIImage();
        cells.ApplyEffect(image, BlockType.O);
        // With no upgrade, dimming or mark to paint, the base picture itself is used and not a
        // copy.
        Assert.Same(cells.baseTextures[(int)BlockType.O], image.Sprite!.Picture);
        Assert.Equal(1f / 3, image.Glow, 5);
    }

    [Fact]
    public void TwoPurchasesCountTwiceAndATypeListedTwiceCountsTwice()
    {
        cells.AddEffect(new[] { BlockType.I, BlockType.Z, BlockType.Z }, "REROLL_MODIFIER");
        cells.AddEffect(new[] { BlockType.I, BlockType.Z }, "REROLL_MODIFIER");
        cells.AddEffect(new[] { BlockType.I }, "DECK_MODIFIER");
        Assert.Equal(2, cells.GetBlockEffects(BlockType.I)!["REROLL_MODIFIER"]);
        Assert.Equal(3, cells.GetBlockEffects(BlockType.Z)!["REROLL_MODIFIER"]);
        Assert.Equal(new[] { "REROLL_MODIFIER", "DECK_MODIFIER" }, cells.GetBlockEffects(BlockType.I)!.Keys);
        Assert.Null(cells.GetBlockEffects(BlockType.S));
        cells.Initialize();
        Assert.Null(cells.GetBlockEffects(BlockType.I));
    }

    private static int White(UIImage image) => image.Sprite!.Picture!.Pixels.Count(c => c.R > 240 && c.G > 240 && c.B > 240);

    // The marks go on the default types only, keep the cell's outline, and come and go with the option.
    [Theory]
    [InlineData(BlockType.I, true)]
    [InlineData(BlockType.O, true)]
    [InlineData(BlockType.T, true)]
    [InlineData(BlockType.X, false)]
    [InlineData(BlockType.SOLO, false)]
    public void TheMarksFollowTheOption(BlockType type, bool marked)
    {
        var settings = rig.Game.Services.Settings;
        var image = new UIImage();
        cells.ApplyEffect(image, type);
        Assert.Equal(0, White(image));

        // The same image is dressed with the option off, on and off again, so a picture kept from
        // one setting must not be served under the other.
        settings.BlockSymbols = true;
        cells.ApplyEffect(image, type);
        var pixels = image.Sprite!.Picture!.Pixels;
        Assert.Equal(marked, White(image) > 0);
        // White only in the middle, the cut-out quarter stays clear, the colour far from the mark stays.
        float reach = BlockSymbols.Extent * N * 1.15f + 1;
        for (int i = 0; i < pixels.Length; i++)
            if (pixels[i].R > 240) Assert.InRange(MathF.Max(MathF.Abs(i % N + 0.5f - N / 2f), MathF.Abs(i / N + 0.5f - N / 2f)), 0, reach);
        Assert.Equal(0, pixels[(N - 1) * N].A);
        Assert.Equal(Source, pixels[N - 1]);

        settings.BlockSymbols = false;
        cells.ApplyEffect(image, type);
        Assert.Equal(0, White(image));
    }

    [Fact]
    public void TheDecksMarkedCellIsThePlainCellWithItsMarkWhileTheOptionIsOn()
    {
        var settings = rig.Game.Services.Settings;
        Assert.Null(cells.MarkedCell(BlockType.S));
        settings.BlockSymbols = true;
        var sprite = cells.MarkedCell(BlockType.S)!;
        Assert.Equal(BlockSymbols.Stamp(cells.baseTextures[(int)BlockType.S]!, BlockType.S)!.Pixels, sprite.Picture!.Pixels);
        // A second request must return the kept sprite, not a new one.
        Assert.Same(sprite, cells.MarkedCell(BlockType.S));
        Assert.Null(cells.MarkedCell(BlockType.DUO));
        Assert.Null(cells.MarkedCell(BlockType.MEGASQUARE)); // no picture, no mark
    }

    [Fact]
    public void DimmingDimsTheMarkToo()
    {
        rig.Game.Services.Settings.BlockSymbols = true;
        stage.blockScores[BlockType.L] = 0;
        var image = new UIImage();
        cells.ApplyEffect(image, BlockType.L);
        // The pixel (10, 10), just outside the transparent quarter. White at half strength is
        // about 128, while an undimmed mark would be far above the upper limit.
        var centre = image.Sprite!.Picture!.Pixels[N / 2 * N + N / 2];
        Assert.InRange(centre.R, 100, 160);
    }

    [Fact]
    public void DressedPicturesAreKeptUntilTheirUpgradesOrDimmingChange()
    {
        cells.AddEffect(new[] { BlockType.J }, "MULTIPLIER_MODIFIER");
        var a = new UIImage();
        var b = new UIImage();
        cells.ApplyEffect(a, BlockType.J);
        cells.ApplyEffect(b, BlockType.J);
        Assert.Same(a.Sprite, b.Sprite);

        cells.AddEffect(new[] { BlockType.J }, "GOLD_MODIFIER");
        cells.ApplyEffect(b, BlockType.J);
        Assert.NotSame(a.Sprite, b.Sprite);
        Assert.Equal(cells.Dress(BlockType.J, dim: false)!.Pixels, b.Sprite!.Picture!.Pixels);

        // A score below zero dims just as zero does. When the score is positive again, the earlier
        // undimmed sprite must come back, so dimming may not discard it.
        stage.blockScores[BlockType.J] = -3;
        cells.ApplyEffect(a, BlockType.J);
        Assert.Equal(cells.Dress(BlockType.J, dim: true)!.Pixels, a.Sprite!.Picture!.Pixels);
        stage.blockScores[BlockType.J] = 10;
        var c = new UIImage();
        cells.ApplyEffect(c, BlockType.J);
        Assert.Same(b.Sprite, c.Sprite);
    }

    [Fact]
    public void ATypeWithoutAPictureGetsAStandIn()
    {
        var image = new UIImage();
        cells.ApplyEffect(image, BlockType.ULTRASQUARE);
        Assert.NotNull(image.Sprite);
    }

    [Theory]
    [InlineData(31, false)]
    [InlineData(500, true)]
    public void APlacedBlockShakesTheActiveTopPanelsByItsScore(int score, bool shakes)
    {
        var a = rig.Canvas.Add(new UINode("A") { AnchoredPosition = new Vector2(10, 20) });
        var hidden = rig.Canvas.Add(new UINode("Hidden"));
        hidden.SetActive(false);
        var moved = false;
        cells.PlaceEffect(new Block { Score = score });
        cells.PlaceEffect(new Block { Score = score }); // a second one at once must not stack
        // Forty frames are a third of a second, by which time the shake must be over. Each frame
        // also checks that panels stand on whole units and that the inactive one never moves.
        for (int f = 0; f < 40; f++)
        {
            rig.Run(1f / 120);
            moved |= a.AnchoredPosition != new Vector2(10, 20);
            Assert.Equal(Vector2.Zero, hidden.AnchoredPosition);
            Assert.Equal(a.AnchoredPosition, new Vector2(MathF.Round(a.AnchoredPosition.X), MathF.Round(a.AnchoredPosition.Y)));
        }
        Assert.Equal(shakes, moved);
        // If the second shake had taken a displaced position as its starting point, the panel
        // would come to rest away from (10, 20).
        Assert.Equal(new Vector2(10, 20), a.AnchoredPosition);
    }
}
