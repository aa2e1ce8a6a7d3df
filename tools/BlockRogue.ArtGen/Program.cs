/*
 * Turns the command line into one run of the Generator, which draws the pictures and, on request,
 * a contact sheet, a comparison and an item sheet. The arguments are read to the end before
 * drawing starts, so a bad one stops the run with nothing written. Exit code 0 means success or
 * help, 1 a file or data error, and 2 a bad argument; messages about the last two go to the error
 * stream.
 */
using System.Diagnostics;
using BlockRogue.ArtGen.Art;

namespace BlockRogue.ArtGen;

public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        string? sheet = null;
        string? content = null;
        var verbose = false;
        var missingOnly = false;
        string? compare = null;
        string? itemSheet = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following argument, which ++i consumes so that the loop does
                // not read it as an option. With "--out" last, the guard fails and the default
                // case reports it and returns 2.
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--sheet" or "--contact-sheet" when i + 1 < args.Length:
                    sheet = args[++i];
                    break;
                case "--item-sheet" when i + 1 < args.Length:
                    itemSheet = args[++i];
                    break;
                case "--compare" when i + 1 < args.Length:
                    compare = args[++i];
                    break;
                case "--missing-only":
                    missingOnly = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "-h" or "--help":
                    Console.WriteLine("usage: BlockRogue.ArtGen [--content DIR] [--out DIR] [--contact-sheet FILE.png] [--compare DIR] [--item-sheet FILE.png] [--missing-only] [--verbose]");
                    Console.WriteLine("  --content  the content folder (default: content/ of this repository)");
                    Console.WriteLine("  --out      where the pictures go (default: <content>/Sprites)");
                    Console.WriteLine("  --contact-sheet  also write every picture with its name to FILE.png (--sheet for short)");
                    Console.WriteLine("  --compare  print how far each picture moved from its namesake under DIR (mean difference per channel)");
                    Console.WriteLine("  --item-sheet  also write every item icon with its name, at shop and item-bar size, to FILE.png");
                    Console.WriteLine("  --missing-only  draw only pictures that do not exist yet (keeps replaced art)");
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}' (try --help)");
                    return 2;
            }
        }
        try
        {
            // Content must be settled before outDir, whose default is built from it. The search
            // runs only without --content, so passing that option lets the tool work outside the
            // repository.
            content ??= FindContentFolder();
            outDir ??= System.IO.Path.Combine(content, "Sprites");
            var watch = Stopwatch.StartNew();
            var gen = new Generator(content) { Verbose = verbose, MissingOnly = missingOnly };
            // Warnings are printed before drawing and do not stop the run or change the exit code.
            foreach (var w in gen.Records.Warnings) Console.Error.WriteLine("warning: " + w);
            var (written, differences) = gen.WriteAll(outDir, sheet, compare);
            // Largest Max first, so the pictures that moved furthest head the list.
            foreach (var d in differences.OrderByDescending(d => d.Max)) Console.WriteLine(d);
            if (itemSheet is not null)
            {
                using var items = gen.ItemSheet();
                File.WriteAllBytes(itemSheet, Art.Sk.Png(items));
            }
            // The count comes from WriteAll alone, so the item sheet is not in it, though its time
            // is.
            Console.WriteLine($"{written} pictures written to {outDir} in {watch.Elapsed.TotalSeconds:F1} s");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            // The filter also takes in the failed search in FindContentFolder; an exception of
            // another kind passes through with its stack trace.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    /// <summary>The content folder of the repository this tool sits in, found from the working folder upwards.</summary>
    private static string FindContentFolder()
    {
        // Starts with the working folder itself and ends when Parent is null, above the root. From
        // repo/tools/x, with the solution file in repo, the third step returns repo/content.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "BlockRogue.sln")))
            {
                // The nearest solution file wins, and the content folder itself is not checked for
                // here.
                return System.IO.Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("no BlockRogue.sln above the working folder; pass --content DIR");
    }
}
