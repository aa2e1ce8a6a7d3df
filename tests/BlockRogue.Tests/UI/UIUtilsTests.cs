/*
 * Covers the shared interface helpers: text turned into icon and colour tags, colour codes parsed,
 * and small tweens on nodes. The text and colour tests compare a returned value with the expected
 * one. The tween tests start an animation on a manager of their own, move time on with Update,
 * usually a little past the duration, and then read the node.
 */
using BlockRogue.Abstractions;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.UI;

public class UIUtilsTests
{
    private readonly TweenManager tweens = new(1);

    /// <summary>
    /// TRIO has to match whole and not as a T. A digit or a Hangul syllable right after the letter
    /// keeps it plain, as in X2 and L블록, while a comma or a space ends the word.
    /// </summary>
    [Theory]
    [InlineData("T 블록 점수", "<sprite=6> 블록 점수")]
    [InlineData("TRIO", "<sprite=9>")]
    [InlineData("X2 배수", "X2 배수")]
    [InlineData("L블록", "L블록")]
    [InlineData("I, O 와 MEGASQUARE", "<sprite=0>, <sprite=1> 와 <sprite=14>")]
    public void BlockNamesBecomeIconsOnlyAsWholeWords(string text, string expected) =>
        Assert.Equal(expected, UIUtils.SetBlockNameToIcon(text));

    /// <summary>
    /// The sign shown is the one in the text, so -5 after $ reads $5. The colour follows the sign
    /// and the words after it: the same + gives red, green or blue, and two values in one text are
    /// coloured apart.
    /// </summary>
    [Theory]
    [InlineData("$EffectValue", -5, "<color=yellow>$5</color>")]
    [InlineData("+EffectValue 배수", 3, "<color=red>+3</color> 배수")]
    [InlineData("+EffectValue 기본 리롤 횟수", 2, "<color=green>+2</color> 기본 리롤 횟수")]
    [InlineData("XEffectValue 배수 +EffectValue 블록 점수", 4, "<color=red>X4</color> 배수 <color=blue>+4</color> 블록 점수")]
    public void EffectValuesAreColouredAndUnsigned(string text, int value, string expected) =>
        Assert.Equal(expected, UIUtils.GetEffectValueText(text, new EffectData { effectValue = value }));

    [Fact]
    public void HexColoursParseAndBadOnesLogAndGiveWhite()
    {
        var log = new MemoryLogger();
        Assert.Equal(new Color(16, 210, 117, 255), UIUtils.HexToColor("10D275", log));
        // In the short form each digit is doubled, so F008 reads FF 00 00 88, and 88 is an alpha
        // of 136.
        Assert.Equal(new Color(255, 0, 0, 136), UIUtils.HexToColor("F008", log));
        Assert.Empty(log.Lines);
        Assert.Equal(Color.White, UIUtils.HexToColor("zz", log));
        Assert.Equal("유효하지 않은 색상 코드: zz", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("GoldUpgrade", "goldUpgrade")]
    [InlineData("I", "i")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void CamelCaseLowersTheFirstLetter(string? text, string? expected) => Assert.Equal(expected, UIUtils.ToCamelCase(text));

    [Fact]
    public void ScalarFadeEndsOpaqueAtTheScaledColour()
    {
        var image = new UIImage("i");
        UIUtils.SetImageColorByScalar(tweens, image, new Color(1f, 0.5f, 0f, 0.3f), 0.5f, 0.5f);
        tweens.Update(0.6f);
        // The scalar halves red, green and blue only; the alpha of 0.3 is replaced by 1.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), image.Color);
    }

    [Fact]
    public void SlidesMoveOneAxisAndIgnoreOthers()
    {
        var panel = new UINode("p") { AnchoredPosition = new Vector2(5, 811) };
        // A value that is neither X nor Y starts no tween and gives null.
        Assert.Null(UIUtils.OpenUI(tweens, panel, (SlideAxis)2, 0, 0.2f));
        UIUtils.OpenUI(tweens, panel, SlideAxis.Y, 271, 0.2f);
        tweens.Update(0.25f);
        Assert.Equal(new Vector2(5, 271), panel.AnchoredPosition);
        UIUtils.CloseUI(tweens, panel, SlideAxis.X, 5, 680, 0.2f);
        tweens.Update(0.25f);
        // Closing goes to the base plus the distance, 5 + 680 = 685, and Y keeps the 271 from the
        // slide before.
        Assert.Equal(new Vector2(685, 271), panel.AnchoredPosition);
    }

    [Fact]
    public void BounceSettlesAtExactlyOneEvenWhenKilled()
    {
        var label = new UINode("l");
        UIUtils.BounceText(tweens, label, 0.3f, 0.2f);
        tweens.Update(0.05f);
        Assert.True(label.Scale.X > 1f);
        // Killed while still enlarged, the label must not be left at that size.
        label.KillTweens(tweens);
        tweens.Update(0.3f);
        Assert.Equal(Vector2.One, label.Scale);
    }

    [Fact]
    public void SlowShakeRocksAfterItsDelayAndSwingsHomeWhenKilled()
    {
        var block = new UINode("b");
        // The swing is 3, each leg lasts 2 s and the delay is 1 s: still at 0.9 s, at 3 after 3 s,
        // at -3 after 5 s.
        var shake = UIUtils.PlaySlowShakeAnimation(tweens, block, 3, 2, 1);
        tweens.Update(0.9f);
        Assert.Equal(0f, block.Rotation);
        tweens.Update(2.1f);
        Assert.Equal(3f, block.Rotation, 2);
        tweens.Update(2f);
        Assert.Equal(-3f, block.Rotation, 2);
        shake.Kill();
        // The kill does not snap the block upright; it is given about a second to swing back to 0.
        tweens.Update(1.01f);
        Assert.Equal(0f, block.Rotation, 3);
    }
}
