/*
 * Checks what buying, discarding and counting items does to the run's deck, effects and gold, and
 * to the screen. Shop plays one stage through so that a shop is open, and Buy puts a chosen item
 * on offer and purchases it, which takes the random stock out of the tests. Results are read from
 * the run's lists and from recorded calls; RecordingCells does the same for marks on cells.
 */
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

public class ItemTests
{
    private static GameRig Shop()
    {
        var rig = new GameRig();
        rig.Choose();
        rig.ClearStage();
        // A fixed 100 gold covers the purchases and makes later sums exact, whatever the stage
        // paid; clearing the record hides the calls of getting here.
        rig.run.gold = 100;
        rig.screen.Clear();
        return rig;
    }

    private static int Buy(GameRig rig, string id)
    {
        // Slot 0 is overwritten before each purchase, so the same item can be bought twice in a
        // row. An id that is not in the records throws at First.
        rig.game.shopItems[0] = rig.records.items.First(i => i.id == id);
        return rig.game.OnItemPurchased(0);
    }

    [Fact]
    public void ADefaultBlockComesTwiceAndASpecialOnceWithItsEffectsJoiningOnce()
    {
        var rig = Shop();
        Buy(rig, "AddBlockT");
        // 21 blocks plus two T make 23, and two purchases of one Duo each make 25, yet the
        // DuoBonus effect is in the list once.
        Assert.Equal(23, rig.run.availableBlocks.Count);
        Buy(rig, "AddBlockDuo");
        Buy(rig, "AddBlockDuo");
        Assert.Equal(25, rig.run.availableBlocks.Count);
        Assert.Single(rig.run.activeEffects, e => e.id == "DuoBonus");
        Assert.Equal("DisplayDeckCount(25;25)", rig.screen.Named("DisplayDeckCount")[^1]);
    }

    [Fact]
    public void AConversionSwapsTwoWeakBlocksForTwoOfOneStrongType()
    {
        var rig = Shop();
        Buy(rig, "Convert");
        var types = rig.run.availableBlocks.GroupBy(b => b.type).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(21, rig.run.availableBlocks.Count);
        Assert.True(types[BlockType.Z] == 5 || types[BlockType.S] == 5);
        // Z and S start with 3 blocks each. Two weak blocks leave and two of one strong type
        // arrive, so one count is 5, the other stays 3, and the deck keeps its 21.
        Assert.Equal(6 + 2, types[BlockType.Z] + types[BlockType.S]);
    }

    [Fact]
    public void AConversionOnADeckOfOnlyStrongBlocksChangesNothing()
    {
        var rig = Shop();
        // Only the six Z and S blocks stay, so there is no weak block to swap out.
        rig.run.availableBlocks.RemoveAll(b => b.type is not (BlockType.Z or BlockType.S));
        Buy(rig, "Convert");
        Assert.Equal(6, rig.run.availableBlocks.Count);
    }

    [Fact]
    public void AnItemWithoutAcquireEffectsPlaysItsEmptyAnnouncementAfterASecond()
    {
        var rig = Shop();
        Buy(rig, "TwoClock");
        Assert.Equal(("", 0, 1.0f), rig.screen.Announcements[^1]);
        rig.screen.Announcements.Clear();
        Buy(rig, "RedEgg");
        Assert.DoesNotContain(rig.screen.Announcements, a => a.text == "" && a.delay == 1.0f);
        // From 100 gold, prices of 3 and 4 are paid and 1 is gained, which leaves 94.
        Assert.Equal(100 - 3 - 4 + 1, rig.run.gold);
        Assert.Equal("DisplayItemSet(2;5;-1)", rig.screen.Named("DisplayItemSet")[^1]);
    }

    [Fact]
    public void OnlyABaseMultiplierBoostRefreshesTheMultiplierDisplay()
    {
        var rig = Shop();
        Buy(rig, "Horseshoe");
        Assert.Empty(rig.screen.Named("UpdateMultiplier("));
        Buy(rig, "GrayCube");
        Assert.Equal("UpdateMultiplier(2)", rig.screen.Named("UpdateMultiplier(")[^1]);
        Assert.Equal(6, rig.run.baseRerollCount);
    }

    [Fact]
    public void AnUpgradeMarksTheCellsOfItsTypes()
    {
        var cells = new RecordingCells();
        var rig = new GameRig();
        // The scene is rebuilt with the recording cells and must be loaded before the shop starts,
        // so that the purchase reaches them.
        rig.scene = rig.game.CreateSceneManagers(rig.screen, cells);
        rig.game.OnSceneLoaded("VerticalGameScene", rig.scene);
        rig.run.gold = 50;
        rig.game.StartShop(true);
        Buy(rig, "BlockIOGoldUpgrade");
        Assert.Equal(new[] { "I,O:GOLD_MODIFIER" }, cells.Calls);
        Assert.Contains(rig.run.activeEffects, e => e.id == "BlockIOGoldUpgrade/GOLD_MODIFIER");
    }

    [Fact]
    public void DiscardingKeepsWhatTheItemGaveAndReturnsReBuyableOnesToTheStock()
    {
        var rig = Shop();
        var egg = rig.records.items.First(i => i.id == "RedEgg");
        egg.isPurchasableAgain = true;
        // Buying in this order puts TwoClock in slot 0 and the egg in slot 1, the one discarded
        // below. Gold is noted after both purchases, so only the discard could change it.
        Buy(rig, "TwoClock");
        Buy(rig, "RedEgg");
        int gold = rig.run.gold;
        rig.game.OnItemDiscard(1);
        Assert.Equal(gold, rig.run.gold);
        Assert.DoesNotContain(egg.effects[0], rig.run.activeEffects);
        Assert.Contains(egg, rig.scene.shopManager.currentItems);
        Assert.Equal("DisplayItemSet(1;5;1)", rig.screen.Named("DisplayItemSet")[^1]);
    }

    [Fact]
    public void AnIntervalItemShakesBeforeItsFiringEventAndStopsAfter()
    {
        var rig = Shop();
        var effect = Rig.Probe(TriggerType.ON_REROLL, "tick");
        effect.triggerMode = TriggerMode.Interval;
        // With an interval of 3, the first event only counts, the second starts the shake because
        // the next one fires, and the third counts, stops the shake and reports the count again.
        effect.triggerValue = 3;
        var item = new ItemData { id = "Metronome", type = ItemType.ITEM, effects = { effect } };
        rig.run.activeItems.Add(item);
        rig.run.activeEffects.Add(effect);
        var shakes = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            rig.screen.Clear();
            rig.scene.effectManager.TriggerEffects(TriggerType.ON_REROLL, 0, null);
            // Calls about slot 0 are cut to their name, so "UpdateItemTriggerCount(0;1)" loses its
            // arguments, while "StopItemShakeAnimation(False)" keeps them.
            shakes.Add(string.Join(" ", rig.screen.Calls.Select(c => c.Split('(')[0] + (c.Contains("(0;") ? "" : c[c.IndexOf('(')..]))));
        }
        Assert.Equal("StopItemShakeAnimation(False) UpdateItemTriggerCount", shakes[0]);
        Assert.Equal("StopItemShakeAnimation(False) StartItemShakeAnimation UpdateItemTriggerCount", shakes[1]);
        Assert.Equal("StopItemShakeAnimation(False) UpdateItemTriggerCount StopItemShakeAnimation(False) UpdateItemTriggerCount", shakes[2]);
    }

    private sealed class RecordingCells : BlockRogue.Abstractions.ICellEffects
    {
        public List<string> Calls { get; } = new();
        public void Initialize() { }
        public void InitializeBlockGame(BlockRogue.BlockGame.BlockGameData blockGame) { }
        /// <summary>
        /// Joins types and effect into one string, such as "I,O:GOLD_MODIFIER", so one upgrade for
        /// two types shows as a single call.
        /// </summary>
        public void AddEffect(IReadOnlyList<BlockType> blockTypes, string effectType) => Calls.Add(string.Join(",", blockTypes) + ":" + effectType);
    }
}
