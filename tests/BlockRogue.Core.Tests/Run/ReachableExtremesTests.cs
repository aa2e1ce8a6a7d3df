/*
 * Pushes board size, deck size, effect values, gold, rerolls and shop prices far past their
 * limits, by repeated firing or by raising an effect through another, and checks that the results
 * stop at a bound. Values go in through ApplyEffect, or MultiplyBlock directly, and the limits
 * come mainly from GameLimits and EffectValueRanges. Changing a limit there therefore moves some
 * expected results along with it, while the literal ones must be edited by hand.
 */
using BlockRogue.Content;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Run;

/// <summary>
/// Values no record may hold can still be reached in play: an effect bought again and again, or
/// raised by another effect. The rules keep them within what the game can play.
/// </summary>
public class ReachableExtremesTests
{
    [Theory]
    [InlineData(1, 20, GameLimits.MaxBoardSize)]
    [InlineData(-1, 20, GameLimits.MinBoardSize)]
    [InlineData(int.MaxValue, 1, GameLimits.MaxBoardSize)]
    [InlineData(int.MinValue, 1, GameLimits.MinBoardSize)]
    public void TheBoardSizeStaysPlayableHoweverOftenItChanges(int v, int firings, int expected)
    {
        var rig = new Rig();
        var grow = Rig.Effect(EffectType.BOARD_SIZE_MODIFIER, v, scope: EffectScope.Run);
        for (int i = 0; i < firings; i++) rig.effects.ApplyEffect(grow);

        Assert.Equal((expected, expected), (rig.stage.boardRows, rig.runData.baseBoardColumns));
        // The limited size must also be what the next grid is built with, not just what the
        // records say.
        rig.NewStage();
        Assert.Equal((expected, expected), (rig.board.Rows, rig.board.Columns));
    }

    [Fact]
    public void MultiplyingBlocksStopsAtTheDeckCeiling()
    {
        var rig = new Rig();
        var grow = Rig.Effect(EffectType.BLOCK_MULTIPLIER, 10, types: new[] { BlockType.O, BlockType.I });
        for (int i = 0; i < 4; i++) rig.effects.ApplyEffect(grow);
        // Calling the method directly skips any limit on the effect's value, so the ceiling has to
        // hold inside the multiplication itself.
        rig.effects.MultiplyBlock(BlockType.Z, int.MaxValue);

        Assert.Equal(GameLimits.MaxDeckSize, rig.runData.availableBlocks.Count);
    }

    [Theory]
    [InlineData(EffectType.DRAW_BLOCK_COUNT_MODIFIER, 1, 100, GameLimits.MaxHandSize)]
    [InlineData(EffectType.DRAW_BLOCK_COUNT_MODIFIER, 2, -100, 1)]
    [InlineData(EffectType.SHOP_ITEM_COUNT_MODIFIER, 1, int.MaxValue, 2)]
    [InlineData(EffectType.SHOP_BLOCK_COUNT_MODIFIER, 1, int.MinValue, 0)]
    [InlineData(EffectType.GOLD_MULTIPLIER, 2, -1000, 0)]
    [InlineData(EffectType.REROLL_MULTIPLIER, 2, -1000, 0)]
    [InlineData(EffectType.BLOCK_MULTIPLIER, 2, int.MaxValue, 10)]
    [InlineData(EffectType.BLOCK_DELETE_WITH_COUNT, 2, int.MaxValue, GameLimits.MaxDeckSize)]
    [InlineData(EffectType.GOLD_MODIFIER, 2, 5000, 1000)]
    public void ARaisedValueStaysInTheRangeARecordMayHold(EffectType type, int start, int raise, int expected)
    {
        var rig = new Rig();
        var target = Rig.Effect(type, start, types: new[] { BlockType.I });
        var raiser = Rig.Effect(EffectType.EFFECT_VALUE_MODIFIER, raise);
        raiser.modifyingEffect = target;
        rig.effects.ApplyEffect(raiser);
        // The second raise starts from a value already at its bound, for example 2 + 5000 held at
        // 1000, and must leave it there.
        rig.effects.ApplyEffect(raiser);

        Assert.Equal(expected, target.effectValue);
        // Clamping the expected number must not change it, which ties this table to the range that
        // records are checked against.
        Assert.Equal(EffectValueRanges.For(type)!.Value.Clamp(expected), expected);
    }

    [Fact]
    public void RaisedValuesKeepTheGoldTheRerollsAndTheShopWithinBounds()
    {
        var rig = new Rig();
        var doubleGold = Rig.Effect(EffectType.GOLD_MULTIPLIER, 2);
        var doubleRerolls = Rig.Effect(EffectType.BASEREROLL_MULTIPLIER, 2);
        var cheaper = Rig.Effect(EffectType.SHOP_REROLL_COST_MODIFIER, -100);
        foreach (var target in new[] { doubleGold, doubleRerolls })
        {
            var lower = Rig.Effect(EffectType.EFFECT_VALUE_MODIFIER, -1000);
            lower.modifyingEffect = target;
            // 2 - 1000 is held at 0, so firing the target afterwards multiplies by 0; a negative
            // factor would have driven gold and rerolls below zero.
            rig.effects.ApplyEffect(lower);
            rig.effects.ApplyEffect(target);
        }
        rig.effects.ApplyEffect(cheaper);
        // The second discount finds the prices already at 0 and must not take them below it.
        rig.effects.ApplyEffect(cheaper);

        Assert.Equal((0, 0, 0), (rig.runData.gold, rig.stage.rerollCount, rig.runData.baseRerollCount));
        Assert.Equal((0, 0), (rig.runData.shopBaseRerollCost, rig.flow.currentRerollCost));
    }
}
