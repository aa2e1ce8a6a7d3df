using System.Diagnostics;
using BlockRogue.Abstractions;
using BlockRogue.Content;
using BlockRogue.Engine.Text;
using BlockRogue.ScriptableData;
using BlockRogue.Sim;
using BlockRogue.Tests.Engine.Text;
using Xunit.Abstractions;

namespace BlockRogue.Tests.Sim;

/// <summary>
/// Seeded mutations of a copy of the shipped records: each one is either refused with a message
/// naming a file, or loads and plays seeded runs of both bots without exception, with every
/// invariant kept, within a time and a memory bound. Nothing else may happen.
/// </summary>
public class ContentMutationTests
{
    public const int Mutations = 300;
    private const int Workers = 4;
    private const ulong Seed = 11;
    private static readonly TimeSpan PerMutation = TimeSpan.FromSeconds(30);
    private const long MaxAllocatedBytes = 256L << 20;

    private readonly ITestOutputHelper output;

    public ContentMutationTests(ITestOutputHelper output) => this.output = output;

    private sealed record Outcome(Mutation mutation, bool refused, string? failure, TimeSpan time, long allocated);

    [Fact]
    public async Task EveryMutationIsRefusedByFileOrPlaysWithinBounds()
    {
        var outcomes = new Outcome?[Mutations];
        var inProgress = new string?[Workers];
        var workers = Enumerable.Range(0, Workers).Select(w => Task.Run(() => Work(w, outcomes, inProgress))).ToArray();
        try
        {
            await Task.WhenAll(workers).WaitAsync(TimeSpan.FromMinutes(3));
        }
        catch (TimeoutException)
        {
            Assert.Fail("mutations that never finished: " + string.Join("; ", inProgress.Where(p => p != null)));
        }

        var done = outcomes.Select(o => o!).ToList();
        int refused = done.Count(o => o.refused && o.failure == null), played = done.Count(o => !o.refused && o.failure == null);
        output.WriteLine($"mutations={Mutations} refused={refused} played={played} failed={Mutations - refused - played} " +
                         $"slowest={done.Max(o => o.time).TotalMilliseconds:0} ms most_allocated={done.Max(o => o.allocated) >> 20} MiB");
        foreach (var kind in done.GroupBy(o => o.mutation.kind).OrderBy(g => g.Key))
            output.WriteLine($"  {kind.Key}: {kind.Count()} tried, {kind.Count(o => o.refused)} refused, {kind.Count(o => !o.refused)} played");
        var failures = done.Where(o => o.failure != null).Select(o => o.mutation.kind + " | " + o.mutation.description + " | " + o.failure).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(15)));
        // Both outcomes must be reached, or the gate tests less than it claims.
        Assert.True(refused > Mutations / 3 && played > Mutations / 10, $"refused {refused}, played {played}");
    }

    private static void Work(int worker, Outcome?[] outcomes, string?[] inProgress)
    {
        var work = Path.Combine(Path.GetTempPath(), "blockrogue-mutations-" + Guid.NewGuid().ToString("N"));
        using var mutator = new ContentMutator(ShippedRecords.Root, work);
        for (int i = worker; i < Mutations; i += Workers)
        {
            // One stream per mutation: the same seed gives the same mutations however the work is shared.
            var mutation = mutator.Apply(new SeededRandom(Seed, (ulong)i));
            inProgress[worker] = mutation.description;
            outcomes[i] = Try(mutation, mutator.Root, Seed + (ulong)i);
            mutator.Restore(mutation);
        }
        inProgress[worker] = null;
    }

    private static Outcome Try(Mutation mutation, string root, ulong seed)
    {
        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool refused = false;
        string? failure;
        try
        {
            failure = LoadAndPlay(mutation, root, seed, out refused);
        }
        catch (Exception e)
        {
            failure = "neither refused nor played: " + e.GetType().Name + ": " + e.Message;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (failure == null && clock.Elapsed > PerMutation) failure = $"took {clock.Elapsed.TotalSeconds:0.0} s";
        if (failure == null && allocated > MaxAllocatedBytes) failure = $"allocated {allocated >> 20} MiB";
        return new Outcome(mutation, refused, failure, clock.Elapsed, allocated);
    }

    private static string? LoadAndPlay(Mutation mutation, string root, ulong seed, out bool refused)
    {
        ContentLibrary library;
        try
        {
            library = ContentLibrary.Load(root);
        }
        catch (ContentException e)
        {
            refused = true;
            return NamesAFile(e, mutation, root) ? null : "refused without naming a file: " + e.Message;
        }
        refused = false;
        if (mutation.mustRefuse) return "loaded, though it must be refused";
        var checker = new InvariantChecker();
        var (stages, items) = Offers(library, mutation);
        foreach (var bot in new[] { "greedy", "random" })
        {
            var runner = new SimRunner(library, bot, endless: false)
            {
                Checker = checker,
                // The changed record is offered first, so the runs meet it.
                Prepare = managers =>
                {
                    managers.stageManager.firstStageList.AddRange(stages);
                    managers.shopManager.AddFirstItem(items);
                },
            };
            var result = runner.Play(seed);
            if (result.exception != null) return bot + " run: " + result.exception;
        }
        return checker.Violations == 0 ? null : "invariants broken: " + string.Join("; ", checker.Examples.Take(3));
    }

    /// <summary>
    /// Seeded damage to the bundled font: every cut, every run of random bytes and every changed byte
    /// is refused by the font check, which reads the file without handing it to the rasteriser.
    /// </summary>
    [Fact]
    public void EveryCorruptFontIsRefusedByTheCheck()
    {
        var font = FontBytes.Shipped();
        var random = new Random(23);
        var accepted = new List<string>();
        for (int i = 0; i < FontMutations; i++)
        {
            var (what, bytes) = CorruptFont(font, random);
            if (FontFileCheck.Check(bytes).IsUsable) accepted.Add(what);
        }
        Assert.True(accepted.Count == 0, "passed the check: " + string.Join("; ", accepted.Take(10)));
        Assert.True(FontFileCheck.Check(font).IsUsable);
    }

    public const int FontMutations = 200;

    private static (string what, byte[] bytes) CorruptFont(byte[] font, Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                int cut = random.Next(font.Length);
                return ("cut at " + cut, font[..cut]);
            case 1:
                var noise = new byte[random.Next(1, 1 << 16)];
                random.NextBytes(noise);
                // Sometimes behind a real header, so the directory is read before the noise.
                if (random.Next(2) == 0) font[..12].CopyTo(noise, 0);
                return ("random bytes", noise);
            case 2:
                var flipped = (byte[])font.Clone();
                int at = random.Next(12 + 16 * 18, font.Length);
                flipped[at] ^= (byte)(1 << random.Next(8));
                return ("bit flipped at " + at, flipped);
            default:
                // A count or offset the rasteriser follows, pointed past its table, with the checksum mended.
                var (table, field, value) = StructuralFaults[random.Next(StructuralFaults.Length)];
                return ($"{table}+{field} = {value}", FontBytes.Patch16(font, table, field, value));
        }
    }

    private static readonly (string table, int field, int value)[] StructuralFaults =
    {
        ("maxp", 4, 0xFFFF), ("hhea", 34, 0), ("hhea", 34, 0xFFFF), ("head", 50, 2), ("loca", 2, 0xFFFF), ("loca", 0, 0xFFFF),
        ("cmap", 2, 0x7FFF), ("glyf", 0, 0x7FFF), ("kern", 10, 0xFFFF), ("GPOS", 8, 0xFFFF),
    };

    /// <summary>The stages and items a mutation changed: a stage is offered in both slots, an item (or the
    /// add-block item of a changed block) in the first shop.</summary>
    private static (List<string> stages, List<string> items) Offers(ContentLibrary library, Mutation mutation)
    {
        var stages = new List<string>();
        var items = new List<string>();
        foreach (var file in mutation.touched)
        {
            switch (library.Find(file[..^RecordPath.Extension.Length]))
            {
                case StageData stage:
                    stages.Add(stage.id);
                    stages.Add(stage.id);
                    break;
                case ItemData item:
                    items.Add(item.id);
                    break;
                case BlockData block when library.AddBlockItem(block.type) is { } adds:
                    items.Add(adds.id);
                    break;
            }
        }
        return (stages, items);
    }

    /// <summary>The message starts with a file or folder of the records: one the mutation touched, or one that is there.</summary>
    private static bool NamesAFile(ContentException e, Mutation mutation, string root)
    {
        if (e.File.Length == 0 || !e.Message.StartsWith(e.File + ":", StringComparison.Ordinal)) return false;
        var full = Path.Combine(root, e.File.Replace('/', Path.DirectorySeparatorChar));
        return mutation.touched.Contains(e.File) || File.Exists(full) || Directory.Exists(full);
    }
}
