/*
 * Builds the list of pictures from the palette and the loaded records, draws them in parallel and
 * writes them as PNG files. The constructor loads the records, Jobs pairs each path with a
 * deferred drawing function, and WriteAll runs these functions. Paths double as keys for the
 * finished canvases, from which the optional contact sheet and the board preview are then put
 * together. Files whose content would not change are not rewritten.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using BlockRogue.ArtGen.Fonts;
using BlockRogue.ArtGen.Png;
using BlockRogue.ArtGen.Raster;

namespace BlockRogue.ArtGen.Art;

/// <summary>Knows every picture the game loads and how to draw it.</summary>
public sealed partial class Generator
{
    public ContentRecords Records { get; }
    /// <summary>
    /// Loaded on first use, so a run that draws no picture with text needs no font file. Lazy also
    /// makes parallel jobs share a single load.
    /// </summary>
    private readonly Lazy<TrueTypeFont> font;

    /// <param name="contentFolder">holds Records/ (read) and, unless <paramref name="fontPath"/> is given, Fonts/</param>
    public Generator(string contentFolder, string? fontPath = null)
    {
        Records = ContentRecords.Load(System.IO.Path.Combine(contentFolder, "Records"));
        fontPath ??= System.IO.Path.Combine(contentFolder, "Fonts", "NanumSquareRoundB.ttf");
        font = new Lazy<TrueTypeFont>(() => TrueTypeFont.Load(fontPath));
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
    public IReadOnlyList<(string Path, Func<Canvas> Draw)> Jobs()
    {
        // Only closures are collected here; nothing is drawn and the font stays unloaded until a
        // job runs. Paths must be unique, as two jobs with one path would write the same file at
        // the same time.
        var jobs = new List<(string, Func<Canvas>)>();
        var shapes = Records.Shapes;
        for (var t = 0; t < Palette.BlockTypes.Length; t++)
        {
            // The loop variable is shared by all closures of a for loop. Without this copy they
            // would see its final value, which is past the end of the table.
            var type = t;
            var name = Palette.BlockTypes[t];
            jobs.Add(($"Block/{name}", () => BlockArt.Cell(type, 128)));
            jobs.Add(($"Block/Preset/{name}", () => BlockArt.Shape(type, shapes[name], 256)));
        }
        // Groups share the folder of the single shapes, so PresetGroups must not return a name
        // that is also a block type.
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
        // BoardPreview fetches this picture, and those under Block/, by their exact paths; a new
        // path here needs the same change there.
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

    /// <summary>
    /// Returns the number of pictures drawn, which can exceed the number of files written, since
    /// identical files are skipped.
    /// </summary>
    public int WriteAll(string outDir, string? sheetPath)
    {
        var jobs = Jobs();
        // The sheet needs the canvas of each job, so the list is cut down only when no sheet is
        // wanted.
        if (MissingOnly && sheetPath is null)
        {
            jobs = jobs.Where(j => !File.Exists(System.IO.Path.Combine(outDir, j.Path + ".png"))).ToList();
        }
        // Filled by several threads at once, and read only after the parallel loop has ended.
        var done = new ConcurrentDictionary<string, Canvas>();
        Parallel.ForEach(jobs, job =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var pic = job.Draw();
            if (Verbose) Console.WriteLine($"{watch.ElapsedMilliseconds,6} ms  {job.Path}");
            done[job.Path] = pic;
            var file = System.IO.Path.Combine(outDir, job.Path + ".png");
            // Paths contain subfolders. Creating a folder that exists does nothing, so parallel
            // jobs need no lock here.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            var bytes = PngEncoder.Encode(pic.W, pic.H, pic.ToRgba8());
            // Unchanged pictures are left alone, so their file times stay put.
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(file, bytes);
        });
        // Runs even when the list of pictures is empty, so the slices file is kept up to date
        // regardless of MissingOnly.
        WriteExtras(outDir);
        if (sheetPath is not null)
        {
            // Goes by the job list because the dictionary has no fixed order, and the sheet should
            // not change between runs.
            var ordered = jobs.Select(j => (j.Path, done[j.Path])).ToList();
            // Every symbol of the library, so they can be judged before any record uses them.
            ordered.Add(("preview: board", BoardPreview(done)));
            // The number and the name must mean the same block type, here and in the next line;
            // reordering Palette.BlockTypes means changing the numbers.
            ordered.Add(("preview: convert to SOLO", ItemArt.ConvertIcon(7, Records.Shapes["SOLO"], 192)));
            ordered.Add(("preview: convert to CROSS", ItemArt.ConvertIcon(11, Records.Shapes["CROSS"], 192)));
            // Each motif is shown through an id made from its first word with a capital, so
            // "clock" would become "Clock". That word must not be empty.
            ordered.AddRange(Motifs.All.Select(m => ("motif: " + m.Name, ItemArt.ItemIcon(char.ToUpperInvariant(m.Words[0][0]) + m.Words[0][1..], 192, font.Value))));
            var sheet = ContactSheet.Build(ordered, font.Value);
            // The board mock-up is worth a look at full size too.
            var board = ordered.First(o => o.Item1 == "preview: board").Item2;
            // A null extension removes the old one, so "sheet.png" leads to "sheet-board.png"
            // beside it.
            File.WriteAllBytes(System.IO.Path.ChangeExtension(sheetPath, null) + "-board.png", PngEncoder.Encode(board.W, board.H, board.ToRgba8()));
            File.WriteAllBytes(sheetPath, PngEncoder.Encode(sheet.W, sheet.H, sheet.ToRgba8()));
        }
        return jobs.Count;
    }

    /// <summary>An 8×8 board with some blocks on it, as the play screen will look.</summary>
    private static Canvas BoardPreview(IReadOnlyDictionary<string, Canvas> pics)
    {
        const int cell = 80;
        // Eight cells of 80 plus a margin of 20 on each side make 680 pixels; the 20 comes back in
        // the drawing offsets below.
        var board = new Canvas(cell * 8 + 40, cell * 8 + 40);
        board.Shade((x, y) => Sdf.RoundBox(x, y, board.W / 2f, board.H / 2f, board.W / 2f - 2, board.H / 2f - 2, 28) < 0
            ? Palette.PanelDark.Shade(0.08f) : Rgba.Transparent, 2);
        // Needs eight strings of eight characters, the first being the top row. Characters the
        // switch does not know, such as the dot and the space, leave the cell empty.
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
                // The empty cell goes down first, so it shows through wherever the block picture
                // is transparent.
                board.DrawScaledDown(pics["UI/Cell"], 20 + x * cell, 20 + y * cell, cell, cell);
                var ch = rows[y][x];
                var type = ch switch
                {
                    'I' => "I", 'O' => "O", 'Z' => "Z", 'S' => "S", 'J' => "J", 'L' => "L", 'T' => "T",
                    'x' => "X", 'c' => "CROSS", 'U' => "ULTRASQUARE", _ => null,
                };
                if (type is not null) board.DrawScaledDown(pics["Block/" + type], 20 + x * cell, 20 + y * cell, cell, cell);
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
