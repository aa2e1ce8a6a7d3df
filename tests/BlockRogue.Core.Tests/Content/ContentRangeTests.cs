/*
 * Holds the loader to its numeric ranges and list limits. SetEffect turns the boost's effect into
 * any kind with a chosen value, and the rows for it are generated from EffectValueRanges, so they
 * follow that table when it changes; a second, fixed set of rows does not follow it. Kinds without
 * a range are pinned by a separate list. The list tests edit whole records instead and compare the
 * error's file, field and expectation.
 */
using System.Text.Json.Nodes;
using BlockRogue.Content;

namespace BlockRogue.Tests.Core.Content;

/// <summary>Numbers and lists the loader reads are held to what the game can play; anything else is refused by file and field.</summary>
public sealed class ContentRangeTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private const string Cube = "Item/Boost/GrayCube";

    /// <summary>The boost's one effect made into the given kind, with what each kind needs besides its value.</summary>
    private void SetEffect(EffectType type, int value) => fixture.Edit(Cube, r =>
    {
        // The effect keeps its id GrayCube_Base whatever kind it becomes, which is how the range
        // test finds it again after loading.
        var e = r["effects"]![0]!.AsObject();
        e["type"] = type.ToString();
        e["baseEffectValue"] = value;
        // Replaces ON_ACQUIRE, which line-clearing kinds may not have, so that the trigger is not
        // what the load refuses.
        e["trigger"] = "ON_LINE_CLEAR";
        // Some kinds, such as SCORE_MODIFIER, demand at least one block type, so one is given to
        // all of them.
        e["blockTypes"] = new JsonArray("I");
        // Set for this kind alone, since an effect that modifies nothing is refused if it has a
        // target. The target must be an effect that an item lists, and the clock's is one.
        if (type == EffectType.EFFECT_VALUE_MODIFIER) e["modifyingEffect"] = "TwoClock_Multiplier";
    });

    /// <summary>
    /// Yields four rows for each kind with a range. SHOP_BOOST_COUNT_MODIFIER, with 0 to 2, gives 0
    /// and 2 as accepted and -1 and 3 as refused.
    /// </summary>
    public static TheoryData<EffectType, int, bool> EdgesOfEveryRange()
    {
        var data = new TheoryData<EffectType, int, bool>();
        foreach (var type in Enum.GetValues<EffectType>())
        {
            // Kinds without a range are skipped here and covered by the test of unread values.
            if (EffectValueRanges.For(type) is not { } range) continue;
            data.Add(type, range.min, true);
            data.Add(type, range.max, true);
            // Relies on no range reaching the limits of int, where stepping one outside would wrap
            // round to the other end.
            data.Add(type, range.min - 1, false);
            data.Add(type, range.max + 1, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EdgesOfEveryRange))]
    public void EveryEffectValueIsHeldToItsRange(EffectType type, int value, bool accepted)
    {
        SetEffect(type, value);

        if (accepted)
        {
            // Reads the value back, so an edge value that was silently clamped would fail as well.
            Assert.Equal(value, fixture.Load().Effect("GrayCube_Base")!.baseEffectValue);
            return;
        }
        var error = fixture.LoadFails();
        // Cannot be null here, because rows are made just for kinds that have a range.
        var range = EffectValueRanges.For(type)!.Value;
        Assert.Equal((Cube + ".json", "effects[0].baseEffectValue"), (error.File, error.Field));
        Assert.Contains($"from {range.min} to {range.max}", error.Expected);
        Assert.Equal(value.ToString(), error.Found);
    }

    [Theory]
    [InlineData(EffectType.BLOCK_MULTIPLIER, int.MaxValue)]
    [InlineData(EffectType.BLOCK_DELETE_WITH_COUNT, int.MaxValue)]
    [InlineData(EffectType.BOARD_SIZE_MODIFIER, 2000)]
    [InlineData(EffectType.BOARD_SIZE_MODIFIER, -8)]
    [InlineData(EffectType.REROLL_MULTIPLIER, -1)]
    [InlineData(EffectType.GOLD_MULTIPLIER, -1)]
    [InlineData(EffectType.SCORE_MULTIPLIER, -1)]
    [InlineData(EffectType.BOARD_RANDOM_BLOCK, -1)]
    public void TheValuesThatExhaustedOrLockedTheGameAreRefused(EffectType type, int value)
    {
        // These values are written out by hand, so widening a range far enough to admit one of
        // them fails here even though the generated rows would adapt.
        SetEffect(type, value);

        Assert.Equal("effects[0].baseEffectValue", fixture.LoadFails().Field);
    }

    [Fact]
    public void EveryKindWithoutARangeLeavesItsValueUnread()
    {
        // A kind may go without a range only if its rule never reads the value.
        var unread = new[]
        {
            EffectType.BOARD_CORNER_BLOCK, EffectType.DECK_MODIFIER, EffectType.BLOCK_REUSE_MODIFIER, EffectType.SQUARE_CLEAR,
            EffectType.BLOCK_DELETE, EffectType.RANDOM_ROW_LINE_CLEAR, EffectType.RANDOM_COLUMN_LINE_CLEAR, EffectType.BOARD_CLEAR,
            EffectType.RANDOM_LINE_CLEAR,
        };
        // Enum.GetValues sorts by number and the comparison minds the order, so the list must
        // follow the enum. A new kind without a range fails this test until someone adds it to the
        // list on purpose.
        Assert.Equal(unread, Enum.GetValues<EffectType>().Where(t => EffectValueRanges.For(t) == null));
    }

    /// <summary>
    /// Makes a new node for each entry, because a JsonNode can have just one parent and adding the
    /// same one twice throws.
    /// </summary>
    private static JsonArray Repeat(string entry, int count) => new(Enumerable.Repeat(entry, count).Select(e => (JsonNode)e!).ToArray());

    /// <summary>
    /// The last name has no arm of its own in the switch and falls to the default, as would a
    /// misspelt one.
    /// </summary>
    public static TheoryData<string> ListCases() => new()
    {
        "2000 repeats of one effect", "an effect listed twice", "more effects than a list holds", "a block type listed twice",
        "a shape wider than the board", "a cell far from the anchor",
    };

    [Theory]
    [MemberData(nameof(ListCases))]
    public void ListsAreHeldToTheirCeilingsAndListEachEntryOnce(string name)
    {
        (string file, string field, string expected) = name switch
        {
            "2000 repeats of one effect" => Edit("Stage/BossB", r => r["constraints"] = Repeat("BossA_Rocks", 2000),
                "constraints", "at most " + GameLimits.MaxEffectsPerList + " effects"),
            "an effect listed twice" => Edit("Stage/BossB", r => r["constraints"] = Repeat("BossA_Rocks", 2),
                "constraints[1]", "an effect not listed before"),
            "more effects than a list holds" => Edit("Item/Item/RedEgg", r => r["effects"] = new JsonArray(
                    Enumerable.Range(0, GameLimits.MaxEffectsPerList + 1).Select(i => (JsonNode)JsonNode.Parse(
                        $$"""{ "id": "Gold{{i}}", "effectName": "골드", "type": "GOLD_MODIFIER", "scope": "Run", "baseEffectValue": 1, "trigger": "ON_LINE_CLEAR", "blockTypes": [] }""")!).ToArray()),
                "effects", "at most " + GameLimits.MaxEffectsPerList + " effects"),
            "a block type listed twice" => Edit("Item/Upgrade/BlockIOGoldUpgrade", r => r["effects"]![0]!["blockTypes"] = new JsonArray("I", "O", "I"),
                "effects[0].blockTypes[2]", "a block type not listed before"),
            "a shape wider than the board" => Edit("Block/BlockIData", r => r["shape"] = new JsonArray(
                    Enumerable.Range(-5, GameLimits.MaxBoardSize + 1).Select(x => (JsonNode)new JsonArray(x, 0)).ToArray()),
                "shape", "a shape that fits a board of " + GameLimits.MaxBoardSize),
            _ => Edit("Block/BlockIData", r => r["shape"] = JsonNode.Parse("[[0,0],[0,2000000000]]"),
                "shape[1][1]", "an offset from -" + (GameLimits.MaxBoardSize - 1)),
        };

        // The chosen arm has already edited the record. With 2000 repeats the error names the
        // whole list and not entry 1, so the count is checked before repeats. The wide shape runs
        // from x = -5 over MaxBoardSize + 1 cells, so its error is for the width of the shape as a
        // whole, not for one offset.
        var error = fixture.LoadFails();

        Assert.Equal((file + ".json", field), (error.File, error.Field));
        Assert.Contains(expected, error.Expected);
    }

    /// <summary>
    /// Makes the change at once and returns what the error should say, so each switch arm can pair
    /// a break with its expectation. Just the selected arm runs.
    /// </summary>
    private (string, string, string) Edit(string file, Action<JsonObject> change, string field, string expected)
    {
        fixture.Edit(file, change);
        return (file, field, expected);
    }
}
