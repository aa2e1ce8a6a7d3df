/*
 * Decides whether a font's bytes may go to the glyph rasteriser, and whether the face covers the
 * probe syllables. Check turns away empty and oversized input, then runs a Checker over the bytes;
 * a broken rule throws BadFont, whose message Check returns as the verdict's Problem. Run must
 * keep its order: the directory yields the tables, 'head' and 'maxp' give the sizes, and the
 * glyph, character map and kerning walks rely on the numGlyphs, glyf and glyphStarts set before
 * them. Tables are windows into the file, read through T8, T16 and T32, so an offset that leads
 * outside its window becomes a refusal.
 */
using System.Buffers.Binary;

namespace BlockRogue.Engine.Text;

/// <summary>What the check found: a reason to refuse the font, or none; and whether it holds Korean letters.</summary>
public readonly record struct FontVerdict(string? Problem, bool HasHangul)
{
    /// <summary>
    /// Lack of Korean letters does not make a font unusable; callers that care must look at
    /// HasHangul as well.
    /// </summary>
    public bool IsUsable => Problem == null;
}

/// <summary>
/// Checks a TrueType file before the glyph rasteriser sees it. The rasteriser follows every offset
/// and count in the file without bounds checks, so a cut or scrambled font crashes the process;
/// here every structure it reads (table directory, head, maxp, hhea, hmtx, loca, every glyph
/// outline and its components, the Unicode character map, kern and GPOS pair kerning) is walked
/// with bounds-checked reads, and each table's checksum is verified.
/// </summary>
public static class FontFileCheck
{
    /// <summary>A font larger than this is not one we ship or a mod would.</summary>
    public const int MaxFontBytes = 64 << 20;

    /// <summary>Common syllables of the game's text; a face lacking one draws Korean as dots.</summary>
    public const string HangulProbe = "가나다한글블록점수";

    // Composite glyphs nest; the rasteriser recurses into each component.
    private const int MaxComponentDepth = 16;

    /// <summary>
    /// Problem texts are noun phrases naming what was wanted and often what was found, so new
    /// messages should keep that form to fit the same sentence.
    /// </summary>
    public static FontVerdict Check(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return new FontVerdict("a font, found an empty file (0 bytes)", false);
        if (data.Length > MaxFontBytes) return new FontVerdict($"a font of at most {MaxFontBytes >> 20} MiB, found {data.Length} bytes", false);
        try
        {
            // Run returns only when no rule was broken, so its result is purely the Hangul answer.
            return new FontVerdict(null, new Checker(data).Run());
        }
        catch (BadFont e)
        {
            // Only BadFont becomes a verdict; another exception type would reach the caller.
            // HasHangul is false here whatever letters the face holds.
            return new FontVerdict(e.Message, false);
        }
    }

    private sealed class BadFont(string message) : Exception(message);

    /// <summary>
    /// A window into the file: Offset counts from the file's first byte, while reads give positions
    /// relative to it. Parts cut from a table keep its tag so that messages can name it.
    /// </summary>
    private readonly record struct Table(string Tag, int Offset, int Length);

    /// <summary>
    /// A ref struct because it holds a span; it cannot be boxed, stored in a class field or
    /// captured by a lambda.
    /// </summary>
    private ref struct Checker
    {
        private readonly ReadOnlySpan<byte> data;
        /// <summary>
        /// Set from 'maxp' in Run and at least 1 from then on; it is the upper limit for glyph
        /// numbers in outlines and character maps.
        /// </summary>
        private int numGlyphs;
        private Table glyf;
        /// <summary>
        /// Byte positions inside 'glyf', one more than there are glyphs: glyph g takes the bytes
        /// from entry g up to entry g + 1.
        /// </summary>
        private long[] glyphStarts;
        /// <summary>
        /// State of each glyph's walk: 0 not visited, -1 being walked now, 1 checked.
        /// </summary>
        private sbyte[] depth;

        public Checker(ReadOnlySpan<byte> data)
        {
            this.data = data;
            glyphStarts = Array.Empty<long>();
            depth = Array.Empty<sbyte>();
        }

        public bool Run()
        {
            uint version = U32(0, "the font header");
            // The two recognisable other kinds of font come before the general test so that the
            // message can say what the file is.
            if (version == 0x4F54544F) throw new BadFont("TrueType outlines, found PostScript (CFF) outlines");
            if (version == 0x74746366) throw new BadFont("one TrueType font, found a font collection (.ttc)");
            if (version != 0x00010000 && version != 0x74727565) throw new BadFont("a TrueType font, found a file that does not start with a TrueType header");
            var tables = Directory();
            var head = Require(tables, "head");
            var maxp = Require(tables, "maxp");
            var hhea = Require(tables, "hhea");
            var hmtx = Require(tables, "hmtx");
            var loca = Require(tables, "loca");
            glyf = Require(tables, "glyf");
            var cmap = Require(tables, "cmap");

            if (T32(head, 12) != 0x5F0F3CF5) throw new BadFont("a 'head' table with its magic number");
            int unitsPerEm = T16(head, 18);
            if (unitsPerEm < 16 || unitsPerEm > 16384) throw new BadFont($"units per em from 16 to 16384 in 'head', found {unitsPerEm}");
            int locFormat = T16(head, 50);
            // The format sets the width of a 'loca' entry: 0 for two bytes, 1 for four.
            if (locFormat > 1) throw new BadFont($"a glyph index format of 0 or 1 in 'head', found {locFormat}");
            numGlyphs = T16(maxp, 4);
            if (numGlyphs == 0) throw new BadFont("at least one glyph ('maxp' counts none)");
            int longMetrics = T16(hhea, 34);
            if (longMetrics < 1 || longMetrics > numGlyphs)
                throw new BadFont($"1 to {numGlyphs} horizontal metrics in 'hhea', found {longMetrics}");
            // The first longMetrics glyphs take 4 bytes each and the rest 2. With 10 glyphs and 3
            // long metrics that is 12 + 14 = 26 bytes.
            Need(hmtx, 4L * longMetrics + 2L * (numGlyphs - longMetrics), "the metrics of every glyph");
            // 'OS/2', 'kern' and 'GPOS' are optional: a font without them passes, but one that is
            // present must hold up.
            if (Find(tables, "OS/2") is { } os2) Need(os2, 78, "the version 0 fields");

            Locations(loca, locFormat);
            depth = new sbyte[numGlyphs];
            // Each glyph starts at level 0, even if it was already reached as a component; the
            // depth array makes the second visit return at once.
            for (int g = 0; g < numGlyphs; g++) Glyph(g, 0);
            bool hangul = CharacterMap(cmap);
            if (Find(tables, "kern") is { } kern) Kerning(kern);
            if (Find(tables, "GPOS") is { } gpos) Positioning(gpos);
            return hangul;
        }

        private List<Table> Directory()
        {
            int count = U16(4, "the table directory");
            if (count == 0) throw new BadFont("at least one table in the table directory");
            var tables = new List<Table>(count);
            for (int i = 0; i < count; i++)
            {
                // Entries of 16 bytes follow a 12-byte header, so entry 2 starts at byte 44.
                int at = 12 + 16 * i;
                uint tagValue = U32(at, "the table directory");
                var tag = TagName(tagValue);
                uint sum = U32(at + 4, "the table directory");
                long offset = U32(at + 8, "the table directory");
                long length = U32(at + 12, "the table directory");
                // Both values are long, so adding two 32-bit numbers cannot wrap round and slip
                // under the file's length. Once this holds, the casts to int below lose nothing.
                if (offset + length > data.Length)
                    throw new BadFont($"table '{tag}' inside the file, but it ends at byte {offset + length} of {data.Length} (a cut file?)");
                var table = new Table(tag, (int)offset, (int)length);
                if (Checksum(table) != sum) throw new BadFont($"table '{tag}' to match its checksum, and it does not (a damaged file?)");
                tables.Add(table);
            }
            return tables;
        }

        /// <summary>
        /// Turns the four bytes into text, high byte first: 0x68656164 gives "head". Unprintable
        /// bytes become '?' to keep messages readable.
        /// </summary>
        private static string TagName(uint tag)
        {
            Span<char> c = stackalloc char[4];
            for (int k = 0; k < 4; k++)
            {
                char ch = (char)((tag >> (24 - 8 * k)) & 0xFF);
                c[k] = ch is >= ' ' and <= '~' ? ch : '?';
            }
            return new string(c);
        }

        /// <summary>
        /// Adds the table up as big-endian 32-bit words, with zeros filling a short last word. The
        /// five bytes 00 00 00 01 02 give 0x00000001 + 0x02000000 = 0x02000001.
        /// </summary>
        private uint Checksum(Table t)
        {
            uint sum = 0;
            for (int k = 0; k < t.Length; k += 4)
            {
                uint word = 0;
                for (int b = 0; b < 4; b++)
                {
                    int at = t.Offset + k + b;
                    // The head table's own adjustment field counts as zero.
                    byte v = k + b < t.Length && !(t.Tag == "head" && k == 8) ? data[at] : (byte)0;
                    word = (word << 8) | v;
                }
                // The sum is meant to wrap at 32 bits, whatever overflow setting the project is
                // built with.
                sum = unchecked(sum + word);
            }
            return sum;
        }

        /// <summary>
        /// Repeated tags are allowed: later tables of the same name had their checksum verified in
        /// Directory but are not walked.
        /// </summary>
        private static Table? Find(List<Table> tables, string tag)
        {
            // The rasteriser takes the first table of a name.
            foreach (var t in tables)
                if (t.Tag == tag) return t;
            return null;
        }

        private static Table Require(List<Table> tables, string tag) =>
            Find(tables, tag) ?? throw new BadFont($"a '{tag}' table, and there is none");

        private void Locations(Table loca, int format)
        {
            int size = format == 0 ? 2 : 4;
            Need(loca, (long)(numGlyphs + 1) * size, "a location for every glyph");
            glyphStarts = new long[numGlyphs + 1];
            long last = 0;
            for (int g = 0; g <= numGlyphs; g++)
            {
                // The short format stores half the position, so a stored 50 means byte 100.
                long at = format == 0 ? T16(loca, g * 2) * 2L : T32(loca, g * 4);
                // Equal neighbours are fine and mean an empty glyph. Rising order and the upper
                // limit let Glyph subtract two entries and get a length that is not negative and
                // stays inside 'glyf'.
                if (at < last || at > glyf.Length)
                    throw new BadFont($"glyph locations in order and inside 'glyf', but glyph {g} is at {at}");
                glyphStarts[g] = last = at;
            }
        }

        // The outline of glyph g and, for a composite, of every component: all inside the glyph's bytes.
        private void Glyph(int g, int level)
        {
            if (depth[g] == 1) return;
            // Meeting a glyph still marked -1 means it contains itself, as when glyph 5 uses 7 and
            // 7 uses 5; without this stop the recursion would not end.
            if (depth[g] == -1 || level > MaxComponentDepth)
                throw new BadFont($"glyph {g} to be built of other glyphs without a loop (nested at most {MaxComponentDepth} deep)");
            int start = (int)glyphStarts[g], length = (int)(glyphStarts[g + 1] - start);
            if (length == 0)
            {
                // A glyph without bytes, such as a space, has no header to read either.
                depth[g] = 1;
                return;
            }
            var t = new Table("glyf", glyf.Offset + start, length);
            // The count is signed: 0xFFFF reads as -1, and a negative count marks a composite
            // glyph.
            int contours = (short)T16(t, 0);
            // The value is dropped; the read is there to fail when the 10-byte glyph header does
            // not fit.
            T16(t, 8);
            // Must be set before the components are walked, or a loop would go unnoticed.
            depth[g] = -1;
            if (contours > 0) SimpleGlyph(g, t, contours);
            else if (contours < 0) CompositeGlyph(g, t, level);
            depth[g] = 1;
        }

        private void SimpleGlyph(int g, Table t, int contours)
        {
            // Starting at -1 lets the first contour end at point 0. Ends of 3 and 7 then give 8
            // points.
            int previous = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = T16(t, 10 + 2 * c);
                if (end <= previous) throw new BadFont($"the contours of glyph {g} to end in order");
                previous = end;
            }
            int points = previous + 1;
            int at = 10 + 2 * contours;
            // Steps over the instructions and their two-byte length: a length of 5 moves on by 7.
            at += 2 + T16(t, at);
            // Flags, each with an optional repeat count, then the x and y coordinates they size.
            long xBytes = 0, yBytes = 0;
            int flags = 0, repeat = 0;
            for (int i = 0; i < points; i++)
            {
                if (repeat == 0)
                {
                    flags = T8(t, at++);
                    // The count is of further points with the same flags, so a repeat of 3 covers
                    // four points in all.
                    if ((flags & 8) != 0) repeat = T8(t, at++);
                }
                else repeat--;
                // An x coordinate takes one byte with flag 2; without it, flag 16 means unchanged
                // and takes none, otherwise two. Flags 4 and 32 do the same for y.
                xBytes += (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
                yBytes += (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
            }
            // Here at stands just past the flags, where the x coordinates begin with the y
            // coordinates behind them, so only their total size matters.
            if (at + xBytes + yBytes > t.Length) throw new BadFont($"the points of glyph {g} inside its outline data");
        }

        private void CompositeGlyph(int g, Table t, int level)
        {
            int at = 10;
            int flags;
            do
            {
                flags = T16(t, at);
                int component = T16(t, at + 2);
                at += 4;
                if ((flags & 2) == 0) throw new BadFont($"glyph {g} to place its components by offsets (point matching is not read)");
                // Flag 1 makes the two offsets words instead of bytes, 4 bytes instead of 2.
                at += (flags & 1) != 0 ? 4 : 2;
                // An optional scale follows: one value (2 bytes), separate x and y (4) or a full
                // matrix (8). The first flag set in this order decides.
                at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                if (at > t.Length) throw new BadFont($"the components of glyph {g} inside its outline data");
                // Has to come before the recursion, which uses the number as an index into depth.
                if (component >= numGlyphs) throw new BadFont($"glyph {g} to use glyphs that exist, and it uses {component}");
                Glyph(component, level + 1);
            } while ((flags & 0x20) != 0);
        }

        // The Unicode map the rasteriser picks (the last Microsoft Unicode or Unicode-platform one), looked up as it looks up.
        private bool CharacterMap(Table cmap)
        {
            int count = T16(cmap, 2);
            int chosen = -1;
            for (int i = 0; i < count; i++)
            {
                int platform = T16(cmap, 4 + 8 * i), encoding = T16(cmap, 6 + 8 * i);
                // A later match replaces an earlier one, so the last suitable map wins.
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = i;
            }
            if (chosen < 0) throw new BadFont("a Unicode character map in 'cmap', and there is none");
            long offset = T32(cmap, 8 + 8 * chosen);
            if (offset >= cmap.Length) throw new BadFont("the character map inside 'cmap'");
            // The window runs to the end of 'cmap', not to the length the map states for itself.
            var map = new Table("cmap", cmap.Offset + (int)offset, cmap.Length - (int)offset);
            int format = T16(map, 0);
            switch (format)
            {
                case 0:
                    int bytes = T16(map, 2);
                    // The stated length includes a 6-byte header, so 262 bytes hold 256 codes.
                    for (int c = 0; c + 6 < bytes; c++) Mapped(T8(map, 6 + c), c);
                    break;
                case 4:
                    // Runs all 65,536 codes through the real search, so a faulty segment is found
                    // whichever character would have hit it.
                    for (int c = 0; c <= 0xFFFF; c++) Mapped(Format4(map, c), c);
                    break;
                case 6:
                    int entries = T16(map, 8);
                    for (int k = 0; k < entries; k++) Mapped(T16(map, 10 + 2 * k), T16(map, 6) + k);
                    break;
                case 12:
                case 13:
                    long groups = T32(map, 12);
                    // Must precede the loop: a group count can be as large as 32 bits allow, and
                    // this bounds it by the table's size, which also keeps 12 * k within an int.
                    Need(map, 16 + 12 * groups, "every group of the character map");
                    for (int k = 0; k < groups; k++)
                    {
                        long first = T32(map, 16 + 12 * k), last = T32(map, 20 + 12 * k), glyph = T32(map, 24 + 12 * k);
                        if (last < first) throw new BadFont("character map groups that run forwards");
                        // In format 12 the glyph number rises with the code, so U+0041 to U+005A
                        // from glyph 10 ends at glyph 35. In format 13 the whole group shares one
                        // glyph.
                        if ((format == 12 ? glyph + (last - first) : glyph) >= numGlyphs)
                            throw new BadFont($"a character map that names glyphs that exist (it names glyph {(format == 12 ? glyph + (last - first) : glyph)})");
                    }
                    break;
                default:
                    throw new BadFont($"a character map of format 0, 4, 6, 12 or 13, found format {format}");
            }
            // One missing syllable is enough for false, but it does not refuse the font. Glyph 0
            // stands for a missing character.
            foreach (char c in HangulProbe)
                if (Lookup(map, format, c) == 0) return false;
            return true;
        }

        private void Mapped(int glyph, int c)
        {
            if (glyph >= numGlyphs) throw new BadFont($"a character map that names glyphs that exist (U+{c:X4} names glyph {glyph})");
        }

        /// <summary>
        /// Returns 0 for a code the map lacks. CharacterMap has already refused other formats, so
        /// the default branch sees only 12 and 13.
        /// </summary>
        private int Lookup(Table map, int format, int c)
        {
            switch (format)
            {
                case 0: return c + 6 < T16(map, 2) ? T8(map, 6 + c) : 0;
                case 4: return Format4(map, c);
                case 6:
                    int first = T16(map, 6), count = T16(map, 8);
                    return c >= first && c < first + count ? T16(map, 10 + 2 * (c - first)) : 0;
                default:
                    long groups = T32(map, 12);
                    for (int k = 0; k < groups; k++)
                    {
                        long start = T32(map, 16 + 12 * k), end = T32(map, 20 + 12 * k);
                        if (c >= start && c <= end) return (int)(T32(map, 24 + 12 * k) + (format == 12 ? c - start : 0));
                    }
                    return 0;
            }
        }

        // The segment search the rasteriser does, trusting the header's search fields, with every read checked.
        private int Format4(Table map, int c)
        {
            // The header stores the segment count and search fields doubled, as byte sizes, hence
            // the halving.
            int segments = T16(map, 6) >> 1;
            int range = T16(map, 8) >> 1;
            int selector = T16(map, 10);
            int shift = T16(map, 12) >> 1;
            const int endCount = 14;
            int search = endCount;
            // Finds the first segment whose end is not below c. With ends 10, 20, 30, 40 and
            // 65535, the header fields give range 4, selector 2 and shift 1. For c = 25, the end
            // 20 is reached, so the search starts at segment 1 and steps back to 0; 30 is not
            // passed, 20 is, and the final step forward gives segment 2, ending at 30.
            if (c >= T16(map, search + shift * 2)) search += shift * 2;
            search -= 2;
            while (selector > 0)
            {
                range >>= 1;
                if (c > T16(map, search + range * 2)) search += range * 2;
                selector--;
            }
            search += 2;
            int item = (search - endCount) >> 1;
            if (item >= segments) throw new BadFont("a character map whose search stays inside its segments");
            if (c > T16(map, endCount + 2 * item)) throw new BadFont("a character map whose last segment ends at U+FFFF");
            int start = T16(map, endCount + segments * 2 + 2 + 2 * item);
            // The code falls in the gap before this segment, so the font has no glyph for it.
            if (c < start) return 0;
            int rangeOffsetAt = endCount + segments * 6 + 2 + 2 * item;
            int offset = T16(map, rangeOffsetAt);
            // The delta is added modulo 65,536: code 65 with a delta of -29 gives glyph 36.
            if (offset == 0) return (ushort)(c + (short)T16(map, endCount + segments * 4 + 2 + 2 * item));
            // The offset counts from the place of the offset field itself: an offset of 20 and the
            // fourth code of the segment lead to 26 bytes past that field.
            return T16(map, rangeOffsetAt + offset + (c - start) * 2);
        }

        // The first kerning subtable, when it is the horizontal pair list the rasteriser reads.
        private void Kerning(Table kern)
        {
            // Other kinds of kerning table are passed over rather than refused. The second read
            // happens only when there is a subtable.
            if (T16(kern, 2) < 1 || T16(kern, 8) != 1) return;
            Need(kern, 18 + 6L * T16(kern, 10), "every kerning pair");
        }

        // Pair adjustment lookups, as far as the rasteriser follows them.
        private void Positioning(Table gpos)
        {
            // Only version 1.0 is walked; other versions are left alone and do not refuse the
            // font.
            if (T16(gpos, 0) != 1 || T16(gpos, 2) != 0) return;
            var list = Sub(gpos, T16(gpos, 8));
            int lookups = T16(list, 0);
            for (int i = 0; i < lookups; i++)
            {
                var lookup = Sub(list, T16(list, 2 + 2 * i));
                int type = T16(lookup, 0);
                int subtables = T16(lookup, 4);
                // Type 2 is pair adjustment. Lookups of other types are skipped, though their own
                // header fields must still be readable.
                if (type != 2) continue;
                for (int s = 0; s < subtables; s++) PairSubtable(Sub(lookup, T16(lookup, 6 + 2 * s)));
            }
        }

        private void PairSubtable(Table table)
        {
            int format = T16(table, 0);
            int lastCoverage = Coverage(Sub(table, T16(table, 2)));
            // Goes on only when the first glyph carries a single horizontal advance and the second
            // nothing, which fixes the record sizes used below. An empty or unknown coverage also
            // ends the check.
            if (lastCoverage < 0 || T16(table, 4) != 4 || T16(table, 6) != 0) return;
            if (format == 1)
            {
                int sets = T16(table, 8);
                // The rasteriser reads a set's count before it asks whether the glyph's index has a set at all.
                for (int k = 0; k <= Math.Max(lastCoverage, sets - 1); k++)
                {
                    var set = Sub(table, T16(table, 10 + 2 * k));
                    int pairs = T16(set, 0);
                    // For indexes past the last set, only the offset and the count have to be
                    // readable; the pairs themselves are not demanded.
                    if (k < sets) Need(set, 2 + 4L * pairs, "every pair of a kerning set");
                }
            }
            else if (format == 2)
            {
                int class1 = T16(table, 12), class2 = T16(table, 14);
                if (class1 == 0 || class2 == 0) throw new BadFont("kerning classes in 'GPOS', and a class list is empty");
                ClassDefinition(Sub(table, T16(table, 8)), class1);
                ClassDefinition(Sub(table, T16(table, 10)), class2);
                // One two-byte value for each class pair follows a 16-byte header: 3 by 4 classes
                // need 16 + 24 = 40 bytes.
                Need(table, 16 + 2L * class1 * class2, "every kerning class pair");
            }
        }

        // The highest coverage index a glyph can get; -1 for a format the rasteriser skips.
        private int Coverage(Table coverage)
        {
            int format = T16(coverage, 0);
            int count = T16(coverage, 2);
            if (format == 1)
            {
                Need(coverage, 4 + 2L * count, "every glyph of a coverage list");
                // The index is the place in the list, so an empty list gives -1, which
                // PairSubtable treats as nothing to check.
                return count - 1;
            }
            if (format != 2) return -1;
            int highest = -1;
            for (int k = 0; k < count; k++)
            {
                int first = T16(coverage, 4 + 6 * k), last = T16(coverage, 6 + 6 * k), index = T16(coverage, 8 + 6 * k);
                if (last < first) throw new BadFont("coverage ranges that run forwards in 'GPOS'");
                // A range from glyph 10 to 14 starting at index 3 reaches index 7.
                highest = Math.Max(highest, index + last - first);
            }
            return highest;
        }

        private void ClassDefinition(Table classes, int classCount)
        {
            int format = T16(classes, 0);
            // Format 1 has a start glyph before its count, which moves the count from byte 2 to
            // byte 4.
            int count = T16(classes, format == 1 ? 4 : 2);
            if (format is not (1 or 2)) return;
            for (int k = 0; k < count; k++)
            {
                // Format 1 lists one class for each glyph; format 2 has 6-byte ranges with the
                // class as their third field.
                int value = format == 1 ? T16(classes, 6 + 2 * k) : T16(classes, 8 + 6 * k);
                // The class picks a row or column of the value table that PairSubtable measures,
                // so a higher one would point outside it.
                if (value >= classCount) throw new BadFont($"kerning classes below {classCount} in 'GPOS', found {value}");
            }
        }

        /// <summary>
        /// Cuts a window from the offset to the end of the parent. An offset equal to the parent's
        /// length is refused too, so the part has at least one byte.
        /// </summary>
        private Table Sub(Table parent, int offset)
        {
            if (offset >= parent.Length) throw new BadFont($"every part of '{parent.Tag}' inside the table");
            return new Table(parent.Tag, parent.Offset + offset, parent.Length - offset);
        }

        /// <summary>
        /// Takes a long so that callers can multiply counts from the file without overflow before
        /// comparing.
        /// </summary>
        private void Need(Table t, long bytes, string what)
        {
            if (bytes > t.Length) throw new BadFont($"{what} inside table '{t.Tag}' ({bytes} bytes needed, it has {t.Length})");
        }

        private int T8(Table t, int at) => at >= 0 && at < t.Length ? data[t.Offset + at] : throw Outside(t);

        private int T16(Table t, int at) =>
            at >= 0 && at + 2 <= t.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[(t.Offset + at)..]) : throw Outside(t);

        /// <summary>
        /// Returns a long because the value is unsigned; as an int, anything from 0x80000000 up
        /// would turn negative and pass the upper-limit tests.
        /// </summary>
        private long T32(Table t, long at) =>
            at >= 0 && at + 4 <= t.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[(int)(t.Offset + at)..]) : throw Outside(t);

        /// <summary>
        /// U16 and U32 read from the start of the file, for the header and directory, before there
        /// are table windows to check against.
        /// </summary>
        private int U16(int at, string what) =>
            at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : throw new BadFont($"{what} inside the file (a cut file?)");

        private uint U32(int at, string what) =>
            at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : throw new BadFont($"{what} inside the file (a cut file?)");

        /// <summary>
        /// Creates the exception without throwing it, so that the read methods can use it in a
        /// throw expression.
        /// </summary>
        private static BadFont Outside(Table t) => new($"every field of table '{t.Tag}' inside the table");
    }
}
