/*
 * Pins the marked-up text the item bar shows for an announced effect. The static Text method turns
 * a kind and value into a string, or null for a kind without words; the instance method For wraps
 * it with a cache and turns null into an empty string. One test also holds
 * ItemAnnouncement.IsShown and Text to the same set of kinds.
 */
using BlockRogue.Abstractions;
using BlockRogue.UI.InGame.Shop;

namespace BlockRogue.Tests.Game.InGame.Shop;

/// <summary>The item bar words an effect from its kind and value; the rules announce exactly the kinds it has words for.</summary>
public class AnnouncementMarkupTests
{
    /// <summary>
    /// Modifiers carry a sign and multipliers an X: 3 gives "+3", -2 gives "-2", 0 gives a bare
    /// "0", and a multiplier of 2 gives "X2". Some kinds have fixed words without the value, such
    /// as the column clear with 2. The last three rows have no text at all.
    /// </summary>
    [Theory]
    [InlineData(EffectType.GOLD_MODIFIER, 3, "<color=yellow>+3</color>")]
    [InlineData(EffectType.REROLL_MODIFIER, -2, "<color=white>-2</color>")]
    [InlineData(EffectType.SCORE_MULTIPLIER, 2, "<color=#0088FF>X2</color>")]
    [InlineData(EffectType.SCORE_MODIFIER, 0, "<color=#0088FF>0</color>")]
    [InlineData(EffectType.MULTIPLIER_MODIFIER, 4, "<color=red>+4</color>")]
    [InlineData(EffectType.BASEMULTIPLIER_MULTIPLIER, 3, "<color=red>X3</color>")]
    [InlineData(EffectType.BASEREROLL_MULTIPLIER, 2, "<color=white>X2</color>")]
    [InlineData(EffectType.GOLD_MULTIPLIER, 2, "<color=yellow>X2</color>")]
    [InlineData(EffectType.BOARD_SIZE_MODIFIER, 1, "<color=white>보드 크기+1</color>")]
    [InlineData(EffectType.BOARD_CORNER_BLOCK, 0, "<color=white>보드 가장자리\n막힘!</color>")]
    [InlineData(EffectType.BOARD_RANDOM_BLOCK, 3, "<color=white>보드 무작위\n3칸 막힘!</color>")]
    [InlineData(EffectType.BLOCK_MULTIPLIER, 2, "<color=white>블록 2배!</color>")]
    [InlineData(EffectType.BLOCK_DELETE, 0, "<color=white>블록 모두\n삭제!</color>")]
    [InlineData(EffectType.RANDOM_ROW_LINE_CLEAR, 0, "<color=white>가로\n지움!</color>")]
    [InlineData(EffectType.COLUMN_LINE_CLEAR, 2, "<color=white>세로\n지움!</color>")]
    [InlineData(EffectType.BOARD_CLEAR, 0, "<color=white>보드\n지움!</color>")]
    [InlineData(EffectType.DRAW_BLOCK_COUNT_MODIFIER, 2, "<color=white>선택지가\n2개로!</color>")]
    [InlineData(EffectType.RANDOM_LINE_CLEAR, 0, "<color=white>무작위\n한 줄 지움!</color>")]
    [InlineData(EffectType.EFFECT_VALUE_MODIFIER, 5, "<color=red>+5</color>")]
    [InlineData(EffectType.MULTIPLIER_MULTIPLER, 3, "<color=red>배수\n2배!</color>")]
    [InlineData(EffectType.DECK_MODIFIER, 1, null)]
    [InlineData(EffectType.SHOP_ITEM_COUNT_MODIFIER, 3, null)]
    [InlineData(EffectType.LEGENDARY_WEIGHTS_MULTIPLIER, 2, null)]
    public void EachKindHasItsText(EffectType type, int value, string? expected) =>
        Assert.Equal(expected, AnnouncementMarkup.Text(new ItemAnnouncement(type, value)));

    [Fact]
    public void TheRulesAnnounceExactlyTheKindsThatHaveText()
    {
        // Walks the whole enum, so a newly added kind is checked without a new row here: it must
        // be both shown and worded, or neither.
        foreach (var kind in Enum.GetValues<EffectType>())
            Assert.Equal(ItemAnnouncement.IsShown(kind), AnnouncementMarkup.Text(new ItemAnnouncement(kind, 1)) != null);
    }

    [Fact]
    public void AnItemThatPopsWithoutAWordShowsNoTextAndATextIsMadeOnce()
    {
        var markup = new AnnouncementMarkup();
        Assert.Equal("", markup.For(null));
        var gold = new ItemAnnouncement(EffectType.GOLD_MODIFIER, 2);
        // Assert.Same compares references, so equal text built twice would fail; the second call
        // has to return the stored string.
        Assert.Same(markup.For(gold), markup.For(gold));
        Assert.Equal("", markup.For(new ItemAnnouncement(EffectType.DECK_MODIFIER, 1)));
    }
}
