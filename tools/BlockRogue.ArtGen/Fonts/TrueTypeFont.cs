/*
 * Turns text into vector outlines by parsing the big-endian tables of a TrueType file held in
 * memory. The constructor indexes the table directory first, then reads the header metrics, the
 * character map and the optional kerning pairs; glyph outlines are decoded on demand at each
 * request. Text goes rune by rune through the character map to a glyph index, whose contours are
 * read in font units and then scaled, flipped to y-down and emitted as quadratic curves. TextPath
 * joins the paths that GlyphPaths makes, while Measure repeats the same pen arithmetic without
 * drawing, so the two loops must stay in step.
 */
using System.Buffers.Binary;
using BlockRogue.ArtGen.Raster;

namespace BlockRogue.ArtGen.Fonts;

/// <summary>
/// Reads glyph outlines from a TrueType (glyf) font: enough to lay out one line of text as a path.
/// Hinting is ignored: the art is drawn large and anti-aliased.
/// </summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// The whole font file; the offsets passed to the readers are absolute positions in it.
    /// </summary>
    private readonly byte[] d;
    /// <summary>
    /// Table tag to the absolute offset of that table's first byte.
    /// </summary>
    private readonly Dictionary<string, int> tables = new();
    private readonly int unitsPerEm;
    private readonly bool longLoca;
    private readonly int numGlyphs;
    /// <summary>
    /// Number of full entries in hmtx, which can be smaller than the glyph count; Advance relies on
    /// it.
    /// </summary>
    private readonly int numHMetrics;
    private readonly Dictionary<int, int> cmap = new();
    /// <summary>
    /// Keyed by (left glyph, right glyph), not by characters; values are in font units.
    /// </summary>
    private readonly Dictionary<(int, int), short> kerning = new();

    public int UnitsPerEm => unitsPerEm;
    public int Ascender { get; }
    public int Descender { get; }

    public TrueTypeFont(byte[] data)
    {
        d = data;
        if (d.Length < 12) throw new InvalidDataException("font file is too short");
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, so record 2 starts at 44.
            // Within a record the tag is at +0 and the table offset at +8.
            var rec = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            tables[tag] = (int)U32(rec + 8);
        }
        // Later reads index these tables directly, so a missing one is reported here by name.
        // "kern" is not listed because ReadKern copes without it.
        foreach (var need in new[] { "head", "maxp", "hhea", "hmtx", "loca", "glyf", "cmap" })
        {
            if (!tables.ContainsKey(need)) throw new InvalidDataException($"font has no '{need}' table (only TrueType outlines are read)");
        }
        unitsPerEm = U16(tables["head"] + 18);
        // Zero means loca holds 16-bit halved offsets, anything else 32-bit byte offsets;
        // GlyphRange branches on this.
        longLoca = S16(tables["head"] + 50) != 0;
        numGlyphs = U16(tables["maxp"] + 4);
        Ascender = S16(tables["hhea"] + 4);
        Descender = S16(tables["hhea"] + 6);
        numHMetrics = U16(tables["hhea"] + 34);
        ReadCmap();
        ReadKern();
    }

    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>
    /// TrueType numbers are big-endian whatever the machine. A read that runs past the end of the
    /// data throws ArgumentOutOfRangeException.
    /// </summary>
    private int U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o));
    private short S16(int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o));
    private uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o));

    private void ReadCmap()
    {
        var t = tables["cmap"];
        var n = U16(t + 2);
        int best = -1, bestRank = -1;
        for (var i = 0; i < n; i++)
        {
            var platform = U16(t + 4 + i * 8);
            var encoding = U16(t + 6 + i * 8);
            var off = t + (int)U32(t + 8 + i * 8);
            var format = U16(off);
            // Higher rank wins: format 12 reaches code points above 0xFFFF and so beats format 4,
            // and within a format the Windows entry beats the Unicode platform one. Other
            // combinations get -1 and can't be picked, since bestRank also starts at -1.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // Strictly greater, so the first of several equally ranked subtables is kept.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = off;
            }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        if (U16(best) == 12)
        {
            var groups = (int)U32(best + 12);
            for (var g = 0; g < groups; g++)
            {
                var o = best + 16 + g * 12;
                var start = (int)U32(o);
                var end = (int)U32(o + 4);
                var glyph = (int)U32(o + 8);
                // Codes in a group map to consecutive glyphs: with start 65 and glyph 36, code 67
                // gives 38. The 0x20000 cap bounds the loop when a group claims a huge range.
                for (var c = start; c <= end && c - start < 0x20000; c++) cmap[c] = glyph + (c - start);
            }
            return;
        }
        var segX2 = U16(best + 6);
        var ends = best + 14;
        // The extra 2 skips a padding word between the end codes and the start codes. The four
        // arrays run in parallel, one 16-bit entry per segment.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            var end = U16(ends + s * 2);
            var start = U16(starts + s * 2);
            var delta = S16(deltas + s * 2);
            var rangeOff = U16(ranges + s * 2);
            // Code 0xFFFF is left out, as the format closes its segment list with a segment ending
            // there that stands for no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOff == 0)
                {
                    // The sum wraps modulo 65536: code 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry in the ranges
                    // array, not from the start of the table.
                    var gi = ranges + s * 2 + rangeOff + (c - start) * 2;
                    glyph = U16(gi);
                    // Zero here means no glyph and must stay zero, so delta is added only to other
                    // values.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) cmap[c] = glyph;
            }
        }
    }

    private void ReadKern()
    {
        if (!tables.TryGetValue("kern", out var t)) return;
        var n = U16(t + 2);
        var o = t + 4;
        for (var i = 0; i < n; i++)
        {
            var length = U16(o + 2);
            var coverage = U16(o + 4);
            // Only subtables of format 0 (high byte) flagged as horizontal (bit 0) are read;
            // others are stepped over by their length.
            if (coverage >> 8 == 0 && (coverage & 1) != 0)
            {
                var pairs = U16(o + 6);
                for (var p = 0; p < pairs; p++)
                {
                    // Pairs start after a 6-byte subtable header and 8 bytes of pair count and
                    // search fields. Each takes 6 bytes: left glyph, right glyph, signed
                    // adjustment.
                    var po = o + 14 + p * 6;
                    kerning[(U16(po), U16(po + 2))] = S16(po + 4);
                }
            }
            o += length;
        }
    }

    /// <summary>
    /// Unmapped characters give glyph 0, which fonts reserve for the missing-character shape, so
    /// they still draw and advance.
    /// </summary>
    public int GlyphIndex(int codepoint) => cmap.TryGetValue(codepoint, out var g) ? g : 0;

    public int Advance(int glyph)
    {
        var h = tables["hmtx"];
        // Glyphs past the last full entry share its advance, as in monospaced fonts that store the
        // width once. Entries are 4 bytes, with the advance first.
        return U16(h + 4 * Math.Min(glyph, numHMetrics - 1));
    }

    public int Kerning(int left, int right) => kerning.TryGetValue((left, right), out var k) ? k : 0;

    private (int Start, int End) GlyphRange(int glyph)
    {
        // A glyph ends where the next one starts, so entry glyph + 1 is read too. Short entries
        // are stored halved: 50 means byte 100.
        var loca = tables["loca"];
        int a, b;
        if (longLoca)
        {
            a = (int)U32(loca + glyph * 4);
            b = (int)U32(loca + glyph * 4 + 4);
        }
        else
        {
            a = U16(loca + glyph * 2) * 2;
            b = U16(loca + glyph * 2 + 2) * 2;
        }
        return (tables["glyf"] + a, tables["glyf"] + b);
    }

    /// <summary>Glyph contours in font units (y up), each a list of (x, y, on-curve) points.</summary>
    public List<List<(float X, float Y, bool On)>> Contours(int glyph, int depth = 0)
    {
        var result = new List<List<(float, float, bool)>>();
        // The depth limit ends the recursion when composite glyphs refer to each other in a loop.
        if (glyph < 0 || glyph >= numGlyphs || depth > 8) return result;
        var (start, end) = GlyphRange(glyph);
        // Equal offsets mark a glyph with no outline, such as a space; it still has an advance.
        if (end <= start) return result;
        // Zero or more means a simple glyph with that many contours; a negative count marks a
        // composite.
        var nContours = S16(start);
        if (nContours >= 0)
        {
            ReadSimple(start, nContours, result);
            return result;
        }
        // Composite glyph: parts with offsets and optional scales.
        var o = start + 10;
        while (true)
        {
            var flags = U16(o);
            var index = U16(o + 2);
            o += 4;
            float dx, dy;
            // Bit 0 selects 16-bit offsets, otherwise they are signed bytes. The pointer must move
            // by the exact size, because the scale fields and the next part follow directly.
            if ((flags & 1) != 0)
            {
                dx = S16(o);
                dy = S16(o + 2);
                o += 4;
            }
            else
            {
                dx = (sbyte)d[o];
                dy = (sbyte)d[o + 1];
                o += 2;
            }
            // Starts as the identity matrix; at most one of the three flags below replaces it with
            // a uniform scale, separate x and y scales, or a full 2x2 matrix.
            float a = 1, b = 0, c = 0, e = 1;
            if ((flags & 8) != 0)
            {
                a = e = F2Dot14(o);
                o += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                a = F2Dot14(o);
                e = F2Dot14(o + 2);
                o += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                a = F2Dot14(o);
                b = F2Dot14(o + 2);
                c = F2Dot14(o + 4);
                e = F2Dot14(o + 6);
                o += 8;
            }
            foreach (var contour in Contours(index, depth + 1))
            {
                // The part is scaled first and then moved, so the offset itself is not scaled:
                // with a = 0.5, c = 0 and dx = 100, x = 200 becomes 200.
                result.Add(contour.Select(p => (a * p.X + c * p.Y + dx, b * p.X + e * p.Y + dy, p.On)).ToList());
            }
            // Bit 0x20 says another part follows.
            if ((flags & 0x20) == 0) break;
        }
        return result;
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x4000 is 1 and 0x2000 is 0.5.
    /// </summary>
    private float F2Dot14(int o) => S16(o) / 16384f;

    private void ReadSimple(int start, int nContours, List<List<(float, float, bool)>> result)
    {
        var endPts = new int[nContours];
        for (var i = 0; i < nContours; i++) endPts[i] = U16(start + 10 + i * 2);
        // End points are indices of each contour's last point, so the final one plus 1 is the
        // point count.
        var nPts = nContours == 0 ? 0 : endPts[^1] + 1;
        var o = start + 10 + nContours * 2;
        // Skips the hinting instructions, a 16-bit length followed by that many bytes.
        o += 2 + U16(o);
        var flags = new byte[nPts];
        for (var i = 0; i < nPts;)
        {
            var f = d[o++];
            flags[i++] = f;
            // Bit 8 means the next byte says how many more points repeat this flag. The inner
            // bound keeps a too-large count from overrunning the array.
            if ((f & 8) != 0)
            {
                var rep = d[o++];
                for (var r = 0; r < rep && i < nPts; r++) flags[i++] = f;
            }
        }
        var xs = new int[nPts];
        var ys = new int[nPts];
        var v = 0;
        for (var i = 0; i < nPts; i++)
        {
            var f = flags[i];
            // Coordinates are deltas from the previous point. With bit 2 the delta is one unsigned
            // byte and bit 16 gives its sign; without bit 2, bit 16 means x is unchanged and no
            // bytes are stored, otherwise a 16-bit delta follows.
            if ((f & 2) != 0)
            {
                var dx = d[o++];
                v += (f & 16) != 0 ? dx : -dx;
            }
            else if ((f & 16) == 0)
            {
                v += S16(o);
                o += 2;
            }
            xs[i] = v;
        }
        // All y deltas come after all x deltas, so this pass continues from the same pointer but
        // restarts the running value. Bits 4 and 32 play the roles that 2 and 16 have for x.
        v = 0;
        for (var i = 0; i < nPts; i++)
        {
            var f = flags[i];
            if ((f & 4) != 0)
            {
                var dy = d[o++];
                v += (f & 32) != 0 ? dy : -dy;
            }
            else if ((f & 32) == 0)
            {
                v += S16(o);
                o += 2;
            }
            ys[i] = v;
        }
        var first = 0;
        foreach (var last in endPts)
        {
            var contour = new List<(float, float, bool)>();
            for (var i = first; i <= last; i++) contour.Add((xs[i], ys[i], (flags[i] & 1) != 0));
            if (contour.Count > 0) result.Add(contour);
            first = last + 1;
        }
    }

    /// <summary>
    /// One line of text as a path in pixels: the pen starts at (x, baseline), size is the em size in pixels,
    /// tracking adds space between letters (in ems).
    /// </summary>
    public VectorPath TextPath(string text, float x, float baseline, float size, float tracking = 0f)
    {
        var path = new VectorPath();
        foreach (var glyph in GlyphPaths(text, x, baseline, size, tracking)) path.Append(glyph);
        return path;
    }

    /// <summary>As <see cref="TextPath"/>, one path per character (for letters painted one by one).</summary>
    public List<VectorPath> GlyphPaths(string text, float x, float baseline, float size, float tracking = 0f)
    {
        var list = new List<VectorPath>();
        // The pen runs in font units and k turns them into pixels: at size 100 with 1000 units per
        // em, an advance of 600 moves 60 pixels.
        var k = size / unitsPerEm;
        var pen = 0f;
        var prev = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = GlyphIndex(rune.Value);
            if (prev >= 0) pen += Kerning(prev, g);
            var path = new VectorPath();
            AppendGlyph(path, g, x + pen * k, baseline, k);
            // Added even when the glyph has no outline, so list positions match the runes of the
            // text.
            list.Add(path);
            pen += Advance(g) + tracking * unitsPerEm;
            prev = g;
        }
        return list;
    }

    /// <summary>Width in pixels of <see cref="TextPath"/> for the same arguments (without the trailing tracking).</summary>
    public float Measure(string text, float size, float tracking = 0f)
    {
        var k = size / unitsPerEm;
        var pen = 0f;
        var prev = -1;
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = GlyphIndex(rune.Value);
            if (prev >= 0) pen += Kerning(prev, g);
            pen += Advance(g) + tracking * unitsPerEm;
            prev = g;
            n++;
        }
        // Every glyph added tracking, but none belongs after the last one. The guard keeps empty
        // text at width 0.
        if (n > 0) pen -= tracking * unitsPerEm;
        return pen * k;
    }

    private void AppendGlyph(VectorPath path, int glyph, float ox, float baseline, float k)
    {
        foreach (var contour in Contours(glyph))
        {
            // Font y points up and picture y down, hence the subtraction from the baseline.
            var pts = contour.Select(p => (X: ox + p.X * k, Y: baseline - p.Y * k, p.On)).ToList();
            var n = pts.Count;
            if (n < 2) continue;
            // Start on an on-curve point; if there is none, on the midpoint of the first two.
            var startIdx = pts.FindIndex(p => p.On);
            (float X, float Y) start;
            if (startIdx < 0)
            {
                start = ((pts[0].X + pts[1].X) / 2, (pts[0].Y + pts[1].Y) / 2);
                startIdx = 0;
            }
            else
            {
                start = (pts[startIdx].X, pts[startIdx].Y);
            }
            path.MoveTo(start.X, start.Y);
            (float X, float Y)? ctrl = null;
            for (var s = 1; s <= n; s++)
            {
                // Walks the points cyclically from the one after the start, so step n comes back
                // to startIdx.
                var p = pts[(startIdx + s) % n];
                if (s == n && pts[startIdx].On)
                {
                    // Back at the start point.
                    if (ctrl is { } c0) path.QuadTo(c0.X, c0.Y, start.X, start.Y);
                    else path.LineTo(start.X, start.Y);
                    ctrl = null;
                    break;
                }
                if (p.On)
                {
                    if (ctrl is { } c) path.QuadTo(c.X, c.Y, p.X, p.Y);
                    else path.LineTo(p.X, p.Y);
                    ctrl = null;
                }
                else
                {
                    // Two off-curve points in a row imply an on-curve point halfway between them:
                    // controls (0, 0) and (10, 20) end the curve at (5, 10).
                    if (ctrl is { } c) path.QuadTo(c.X, c.Y, (c.X + p.X) / 2, (c.Y + p.Y) / 2);
                    ctrl = (p.X, p.Y);
                }
            }
            // Reached with a pending control only when the contour has no on-curve point; this
            // last curve returns to the midpoint where the path began.
            if (ctrl is { } cl) path.QuadTo(cl.X, cl.Y, start.X, start.Y);
            path.Close();
        }
    }
}
