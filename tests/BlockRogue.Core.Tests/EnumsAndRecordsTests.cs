/*
 * Pins down basics of the data types: which block types count as default, the numbers behind
 * selected enum names, what BlockData.Clone copies, and the default effect probability. The tests
 * build their own small records and need no content files.
 */
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Core;

public class EnumsAndRecordsTests
{
    [Fact]
    public void DefaultAndSpecialTypesSplitAtT()
    {
        // Covers values 0 to 15: 6 is the last default type and 7 the first special one. NotEqual
        // demands that exactly one of the two checks holds for each.
        for (int v = 0; v < 16; v++)
        {
            var type = (BlockType)v;
            Assert.Equal(v <= 6, Enums.IsDefaultBlockType(type));
            Assert.NotEqual(Enums.IsDefaultBlockType(type), Enums.IsSpecialBlockType(type));
        }
        // Compared as unsigned: a negative value is not a default type.
        Assert.False(Enums.IsDefaultBlockType((BlockType)(-1)));
    }

    /// <summary>
    /// Renumbering or renaming one of these fails here. Enum.Parse is case-sensitive and throws on
    /// an unknown name, so the odd spelling MULTIPLIER_MULTIPLER has to stay.
    /// </summary>
    [Theory]
    [InlineData(typeof(BlockType), "ULTRASQUARE", 15)]
    [InlineData(typeof(EffectType), "MULTIPLIER_MULTIPLER", 37)]
    [InlineData(typeof(EffectType), "EFFECT_VALUE_MODIFIER", 27)]
    [InlineData(typeof(TriggerType), "ON_REROLL_SPECIFIC_BLOCK", 25)]
    [InlineData(typeof(TriggerType), "ON_BLOCK_PLACE_WITH_COUNT", 23)]
    [InlineData(typeof(ItemType), "UPGRADE", 4)]
    [InlineData(typeof(ItemRarity), "LEGENDARY", 3)]
    [InlineData(typeof(ApplicationType), "Mobile", 1)]
    [InlineData(typeof(TriggerMode), "Interval", 2)]
    public void EnumeratorsKeepTheirValues(Type enumType, string name, int value) =>
        Assert.Equal(value, Convert.ToInt32(Enum.Parse(enumType, name)));

    [Fact]
    public void CloneOwnsItsShapeButSharesItsEffects()
    {
        var effect = new EffectData { id = "e", effectValue = 1 };
        var template = new BlockData { id = "BlockL", type = BlockType.L, shape = new[] { new Vector2Int(0, 0), new Vector2Int(1, 0) }, reuseCount = 2, effects = { effect } };
        var clone = template.Clone();

        // Three edits tell the levels of copying apart: the shape array and the effects list
        // belong to the clone, but the effect objects in the list are shared, so the 9 shows up in
        // the template.
        clone.shape[0] = new Vector2Int(5, 5);
        clone.effects.Add(new EffectData());
        clone.effects[0].effectValue = 9;

        Assert.Equal(new Vector2Int(0, 0), template.shape[0]);
        Assert.Single(template.effects);
        Assert.Equal(9, template.effects[0].effectValue);
        Assert.Equal(("BlockL", BlockType.L, 2), (clone.id, clone.type, clone.reuseCount));
    }

    [Fact]
    public void EffectProbabilityDefaultsToOne() => Assert.Equal(1f, new EffectData().probability);
}
