/*
 * Checks RecordCopy against the shipped content: a copy equals its source field by field but has
 * its own stage, item, block and effect objects, play on it leaves the source alone, and Refresh
 * undoes edits. Shipped loads a new library for each test, so one test's changes can't reach
 * another. Same does the comparing: it walks source and copy in step and notes in one dictionary
 * which copy stands for which source record. Handing that dictionary from stages to items to
 * blocks lets it catch a record that is shared in the source but split in the copy.
 */
using System.Collections;
using System.Reflection;
using BlockRogue.Content;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Core.Content;

public sealed class RecordCopyTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the one holding BlockRogue.sln, so the result
    /// doesn't depend on the working directory or build output depth.
    /// </summary>
    private static ContentLibrary Shipped()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BlockRogue.sln"))) return ContentLibrary.Load(Path.Combine(dir.FullName, "content", "Records"));
        }
        throw new InvalidOperationException("No BlockRogue.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void EveryFieldOfEveryRecordIsCopiedAndNoRecordIsShared()
    {
        var library = Shipped();
        var copy = new RecordCopy(library);
        // Keyed by reference, so two different records with equal contents stay two entries.
        var pairs = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Same(library.LoadStages(), copy.LoadStages(), pairs);
        Same(library.LoadItems(), copy.LoadItems(), pairs);
        Same(library.LoadBlocks(), copy.LoadBlocks(), pairs);
        // Guards against an empty pass: the walk must have reached effects, which are found only
        // through their owners.
        Assert.Contains(pairs.Keys, k => k is EffectData);

        // A record shared by two owners stays one record in the copy, and lookups give the copy's.
        var firstBlock = library.blocks[0];
        var path = "Block/Block" + firstBlock.type + "Data";
        Assert.Same(pairs[library.LoadBlock(path)!], copy.LoadBlock(path));
        var itemPath = library.PathOf(library.items.First(i => i.block != null))!;
        Assert.Same(pairs[library.LoadItem(itemPath)!], copy.LoadItem(itemPath));

        // A game on a copy still finds the guided first game's script.
        Assert.NotNull(library.LoadTutorial());
        // The tutorial script is the exception to the copying: source and copy hand out the same
        // object.
        Assert.Same(library.LoadTutorial(), copy.LoadTutorial());
    }

    [Fact]
    public void PlayingOnACopyLeavesTheSourceAsItWas()
    {
        var library = Shipped();
        var copy = new RecordCopy(library);
        var effect = copy.LoadItems().SelectMany(i => i.effects).First();
        var original = library.LoadItems().SelectMany(i => i.effects).First();
        int count = original.triggerCount, value = original.effectValue;
        effect.triggerCount += 3;
        effect.effectValue += 5;
        Assert.Equal((count, value), (original.triggerCount, original.effectValue));
    }

    [Fact]
    public void ARefreshedCopyIsAFreshCopyAgain()
    {
        var library = Shipped();
        var copy = new RecordCopy(library);
        var item = copy.LoadItems().First(i => i.effects.Count > 0);
        item.effects[0].triggerCount = 7;
        // The edits cover replaced arrays, changed elements, grown and emptied lists and plain
        // fields, since each needs a different kind of restoring.
        item.effects[0].blockTypes = new[] { BlockType.SOLO, BlockType.DUO, BlockType.TRIO, BlockType.I, BlockType.O };
        item.effects.Add(new EffectData { id = "added" });
        item.cost = -3;
        var block = copy.LoadBlocks()[0];
        block.shape[0] = new Vector2Int(9, 9);
        block.effects.Clear();
        var stage = copy.LoadStages()[0];
        stage.blockedCells.Add(new Vector2Int(1, 1));
        stage.constraints.Clear();

        copy.Refresh();

        var pairs = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Same(library.LoadStages(), copy.LoadStages(), pairs);
        Same(library.LoadItems(), copy.LoadItems(), pairs);
        Same(library.LoadBlocks(), copy.LoadBlocks(), pairs);
        // Refresh restores records in place: the item fetched before it is still the one the copy
        // returns.
        Assert.Same(item, copy.LoadItems().First(i => i.id == item.id));
    }

    // Walks both graphs together: value fields equal; a record maps to one copy, never to itself.
    private static void Same(object? a, object? b, Dictionary<object, object> pairs)
    {
        if (a == null || b == null)
        {
            Assert.Equal(a == null, b == null);
            return;
        }
        var type = a.GetType();
        Assert.Equal(type, b.GetType());
        if (type.IsValueType || a is string)
        {
            Assert.Equal(a, b);
            return;
        }
        if (a is IList listA)
        {
            // Lists and arrays are the copy's own (one empty array may serve everywhere); the records in them map.
            var listB = (IList)b;
            Assert.Equal(listA.Count, listB.Count);
            if (listA.Count > 0) Assert.NotSame(a, b);
            for (int i = 0; i < listA.Count; i++) Same(listA[i], listB[i], pairs);
            return;
        }
        // A record met again must lead to the copy noted the first time. Stopping here also ends
        // the walk if records refer back to each other.
        if (pairs.TryGetValue(a, out var seen))
        {
            Assert.Same(seen, b);
            return;
        }
        Assert.NotSame(a, b);
        // Noted before the fields are walked, so a reference back to this record finds its entry.
        pairs[a] = b;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) Same(field.GetValue(a), field.GetValue(b), pairs);
    }
}
