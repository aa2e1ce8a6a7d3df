using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>Knows every picture the game loads and how to draw it.</summary>
public sealed partial class Generator
{
    public ContentRecords Records { get; }
    private readonly Lazy<Lettering> font;

    /// <param name="contentFolder">holds Records/ (read) and, unless <paramref name="fontPath"/> is given, Fonts/</param>
    public Generator(string contentFolder, string? fontPath = null)
    {
        Records = ContentRecords.Load(System.IO.Path.Combine(contentFolder, "Records"));
        fontPath ??= System.IO.Path.Combine(contentFolder, "Fonts", "NanumSquareRoundB.ttf");
        font = new Lazy<Lettering>(() => Lettering.Load(fontPath));
    }

    /// <summary>Ids that are safe as file names; anything else could point outside the sprite folder.</summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeName();

    public static bool IsSafeName(string name) => SafeName().IsMatch(name);

    /// <summary>
    /// Each name serves both as the file name and as the argument that tells UpgradeBadge what to
    /// draw.
    /// </summary>
    public static readonly string[] UpgradeBadges =
        ["ConvertUpgrade", "GoldUpgrade", "MultiplierUpgrade", "RerollUpgrade", "ReuseUpgrade", "ScoreUpgrade"];

    /// <summary>Icons drawn even before their records exist.</summary>
    public static readonly string[] DefaultItemIds = ["TwoClock", "RedEgg", "GrayCube"];

    /// <summary>Every picture, by path under the sprite folder (without ".png").</summary>
    public IReadOnlyList<(string Path, Func<SKBitmap> Draw)> Jobs()
    {
        var jobs = new List<(string, Func<SKBitmap>)>();
        var shapes = Records.Shapes;
        for (var t = 0; t < Palette.BlockTypes.Length; t++)
        {
            var type = t;
            var name = Palette.BlockTypes[t];
            jobs.Add(($"Block/{name}", () => BlockArt.Cell(type, 128)));
            jobs.Add(($"Block/Preset/{name}", () => BlockArt.Shape(type, shapes[name], 256)));
        }
        foreach (var (name, types) in PresetGroups())
        {
            jobs.Add(($"Block/Preset/{name}", () => BlockArt.Group(
                types.Select(n => (Palette.TypeIndex(n), shapes[n])).ToList(), 256, 0.88f)));
        }
        foreach (var id in ItemIconIds())
        {
            if (Records.ConvertTargets.TryGetValue(id, out var target))
            {
                var t = Palette.TypeIndex(target);
                jobs.Add(($"Item/Item/{id}", () => ItemArt.ConvertIcon(t, shapes[target], 192)));
            }
            else
            {
                jobs.Add(($"Item/Item/{id}", () => ItemArt.ItemIcon(id, 192, font.Value)));
            }
        }
        foreach (var badge in UpgradeBadges)
        {
            jobs.Add(($"Item/Upgrade/{badge}", () => ItemArt.UpgradeBadge(badge, 96)));
        }
        jobs.Add(("UI/BlockIcons", () => BlockArt.IconSheet(shapes, 64)));
        jobs.Add(("UI/Logo", () => LogoArt.Logo(1024, 512, font.Value, shapes)));
        jobs.Add(("UI/Backdrop", () => UiArt.Backdrop(512, shapes)));
        jobs.Add(("UI/Transition", () => UiArt.Transition(1024)));
        jobs.Add(("UI/Panel", UiArt.Panel));
        jobs.Add(("UI/Button", UiArt.Button));
        jobs.Add(("UI/CellFrame", UiArt.CellFrame));
        jobs.Add(("UI/CardFrame", UiArt.CardFrame));
        jobs.Add(("UI/Cell", () => UiArt.Cell(128)));
        jobs.Add(("UI/Glow", () => UiArt.Glow(256)));
        jobs.Add(("UI/Circle", () => UiArt.Circle(256)));
        jobs.Add(("UI/RoundedSquare", () => UiArt.RoundedSquare(256)));
        jobs.Add(("UI/Coin", () => ItemArt.CoinIcon(128)));
        jobs.Add(("UI/Reroll", () => ItemArt.RerollIcon(128)));
        jobs.Add(("UI/Guide", () => GuideArt.Guide(256)));
        jobs.Add(("UI/Gear", () => ButtonIcons.Gear(128)));
        jobs.Add(("UI/Info", () => ButtonIcons.Info(128)));
        jobs.Add(("UI/Deck", () => ButtonIcons.Deck(128)));
        return jobs;
    }

    /// <summary>Items drawn as icons: those of the records whose id is a safe file name, and the defaults.</summary>
    public SortedSet<string> ItemIconIds()
    {
        // A set, so a default id that also has a record yields one icon. The ordinal order keeps
        // the job list the same on every machine.
        var ids = new SortedSet<string>(DefaultItemIds, StringComparer.Ordinal);
        foreach (var id in Records.IconItemIds)
        {
            if (IsSafeName(id)) ids.Add(id);
            else Records.Warnings.Add($"item id '{id}' is not a plain file name (letters, digits, _ and -); no icon drawn");
        }
        return ids;
    }

    /// <summary>Pictures of several blocks for upgrade items: from the records, plus every pair of default types and all seven.</summary>
    public SortedDictionary<string, string[]> PresetGroups()
    {
        var groups = new SortedDictionary<string, string[]>(StringComparer.Ordinal);
        void Add(string[] types)
        {
            var name = string.Concat(types);
            // A single type's own picture already has this name.
            if (types.Length < 2 || Palette.TypeIndex(name) >= 0) return;
            // Lists from records are added first, so a built-in group with the same name is
            // dropped.
            groups.TryAdd(name, types);
        }
        foreach (var list in Records.UpgradeTypeLists) Add(list);
        for (var a = 0; a < Palette.DefaultTypeCount; a++)
        {
            // Starting at a + 1 takes each pair once, in table order; seven types give 21 pairs.
            for (var b = a + 1; b < Palette.DefaultTypeCount; b++)
            {
                Add([Palette.BlockTypes[a], Palette.BlockTypes[b]]);
            }
        }
        Add(Palette.BlockTypes.Take(Palette.DefaultTypeCount).ToArray());
        return groups;
    }

    /// <summary>Leaves every picture that already exists alone (an artist's replacement survives a re-run).</summary>
    public bool MissingOnly { get; init; }

    /// <summary>Prints how long each picture took.</summary>
    public bool Verbose { get; init; }

    /// <summary>Draws every picture (or, with <see cref="MissingOnly"/>, those not there yet) and writes those whose bytes changed.</summary>
    public int WriteAll(string outDir, string? sheetPath) => WriteAll(outDir, sheetPath, null).Written;

    /// <param name="before">a folder of earlier pictures: each drawn picture is compared with its namesake there</param>
    public (int Written, List<Difference> Differences) WriteAll(string outDir, string? sheetPath, string? before)
    {
        var jobs = Jobs();
        if (MissingOnly && sheetPath is null && before is null)
        {
            jobs = jobs.Where(j => !File.Exists(System.IO.Path.Combine(outDir, j.Path + ".png"))).ToList();
        }
        var done = new ConcurrentDictionary<string, SKBitmap>();
        var written = 0;
        Parallel.ForEach(jobs, job =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var pic = job.Draw();
            if (Verbose) Console.WriteLine($"{watch.ElapsedMilliseconds,6} ms  {job.Path}");
            done[job.Path] = pic;
            var file = System.IO.Path.Combine(outDir, job.Path + ".png");
            // An artist's picture stays when only a sheet or a comparison was asked for.
            if (MissingOnly && File.Exists(file)) return;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            var bytes = Sk.Png(pic);
            // Unchanged pictures are left alone, so their file times stay put.
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
            {
                File.WriteAllBytes(file, bytes);
                Interlocked.Increment(ref written);
            }
        });
        WriteExtras(outDir);
        var differences = new List<Difference>();
        if (before is not null)
        {
            foreach (var job in jobs)
            {
                var old = System.IO.Path.Combine(before, job.Path + ".png");
                differences.Add(File.Exists(old) ? Difference.Between(job.Path, Sk.Decode(File.ReadAllBytes(old)), done[job.Path]) : Difference.Missing(job.Path));
            }
        }
        if (sheetPath is not null)
        {
            var ordered = new List<(string, SKBitmap)>();
            foreach (var job in jobs)
            {
                var old = before is null ? null : System.IO.Path.Combine(before, job.Path + ".png");
                // With a comparison, each earlier picture stands just before the new one.
                if (old is not null && File.Exists(old)) ordered.Add(("before: " + job.Path, Sk.Decode(File.ReadAllBytes(old))));
                ordered.Add((job.Path, done[job.Path]));
            }
            // Every symbol of the library, so they can be judged before any record uses them.
            var board = BoardPreview(done);
            ordered.Add(("preview: board", board));
            ordered.Add(("preview: convert to SOLO", ItemArt.ConvertIcon(7, Records.Shapes["SOLO"], 192)));
            ordered.Add(("preview: convert to CROSS", ItemArt.ConvertIcon(11, Records.Shapes["CROSS"], 192)));
            ordered.AddRange(Motifs.All.Select(m => ("motif: " + m.Name, ItemArt.ItemIcon(char.ToUpperInvariant(m.Words[0][0]) + m.Words[0][1..], 192, font.Value))));
            using var sheet = ContactSheet.Build(ordered, font.Value);
            // The board mock-up is worth a look at full size too.
            File.WriteAllBytes(System.IO.Path.ChangeExtension(sheetPath, null) + "-board.png", Sk.Png(board));
            File.WriteAllBytes(sheetPath, Sk.Png(sheet));
        }
        return (written, differences);
    }

    /// <summary>
    /// Every item icon as the shop shows it, with the item's name under it, and each again at item-bar size,
    /// so that icons can be judged side by side.
    /// </summary>
    public SKBitmap ItemSheet(int card = 128, int bar = 56)
    {
        var ids = ItemIconIds().Where(id => Records.IconItemIds.Contains(id)).ToList();
        var icons = Jobs().Where(j => j.Path.StartsWith("Item/Item/", StringComparison.Ordinal))
            .ToDictionary(j => j.Path["Item/Item/".Length..], j => j.Draw);
        var tile = card + 24;
        const int cols = 8;
        var pics = ids.Select(id => (Records.ItemNames.GetValueOrDefault(id, id), icons[id]())).ToList();
        using var big = ContactSheet.Build(pics, font.Value, tile, cols, 17);
        var strip = (int)MathF.Ceiling(ids.Count / (float)(cols * 2)) * (bar + 8) + 8;
        var sheet = Sk.Picture(big.Width, big.Height + strip);
        using var c = new SKCanvas(sheet);
        using (var back = Sk.Paint(Palette.PanelDark)) c.DrawRect(0, 0, sheet.Width, sheet.Height, back);
        c.DrawBitmap(big, 0, 0, SKSamplingOptions.Default, null);
        for (var i = 0; i < pics.Count; i++)
        {
            var x = 8 + i % (cols * 2) * (bar + 8);
            var y = big.Height + 8 + i / (cols * 2) * (bar + 8);
            Sk.DrawScaled(c, pics[i].Item2, SKRect.Create(x, y, bar, bar));
        }
        foreach (var (_, pic) in pics) pic.Dispose();
        return sheet;
    }

    /// <summary>An 8×8 board with some blocks on it, as the play screen will look.</summary>
    private static SKBitmap BoardPreview(IReadOnlyDictionary<string, SKBitmap> pics)
    {
        const int cell = 80;
        var board = Sk.Picture(cell * 8 + 40, cell * 8 + 40);
        using var c = new SKCanvas(board);
        using (var back = Sk.RoundRect(board.Width / 2f, board.Height / 2f, board.Width / 2f - 2, board.Height / 2f - 2, 28))
        using (var p = Sk.Paint(Palette.PanelDark.Shade(0.08f)))
        {
            c.DrawPath(back, p);
        }
        string[] rows =
        [
            "........",
            ".II IIOO",
            "ZZ....OO",
            ".ZZ.TTT.",
            "J...xTc.",
            "JJJ.x.cc",
            "S.LLL.c.",
            "SS.ULL..",
        ];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var at = SKRect.Create(20 + x * cell, 20 + y * cell, cell, cell);
                Sk.DrawScaled(c, pics["UI/Cell"], at);
                var type = rows[y][x] switch
                {
                    'I' => "I",
                    'O' => "O",
                    'Z' => "Z",
                    'S' => "S",
                    'J' => "J",
                    'L' => "L",
                    'T' => "T",
                    'x' => "X",
                    'c' => "CROSS",
                    'U' => "ULTRASQUARE",
                    _ => null,
                };
                if (type is not null) Sk.DrawScaled(c, pics["Block/" + type], at);
            }
        }
        return board;
    }

    /// <summary>The nine-slice borders, for the screen to read beside the pictures.</summary>
    public static string SlicesJson()
    {
        // Keys are written without escaping, so they must not contain quotes or backslashes.
        // Joining with commas avoids a trailing one, which strict JSON forbids.
        var lines = UiArt.Slices.Select(kv => $"  \"{kv.Key}\": [{string.Join(", ", kv.Value)}]");
        return "{\n" + string.Join(",\n", lines) + "\n}\n";
    }

    private static void WriteExtras(string outDir)
    {
        var file = System.IO.Path.Combine(outDir, "UI", "slices.json");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        var text = SlicesJson();
        // Compared before writing, so an unchanged file keeps its time, as with the pictures.
        if (!File.Exists(file) || File.ReadAllText(file) != text) File.WriteAllText(file, text);
    }
}
