/*
 * Builds and alters TrueType files in memory. LatinOnly writes each table as big-endian bytes
 * through Be and hands them to Assemble, which lays out the directory and the padded tables.
 * Patch16 finds a table with Locate, overwrites one field and recomputes that table's checksum, so
 * a checker gets past the checksums to the fault itself. Both ways share Checksum, so they agree
 * on how the head table is summed.
 */
using System.Buffers.Binary;
using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Engine.Text;

/// <summary>
/// Font files for tests: a tiny TrueType font with one square glyph for 'A' (no Korean), and
/// surgery on a font's bytes that keeps its table checksums right, so only the structure is wrong.
/// </summary>
internal static class FontBytes
{
    public static byte[] Shipped(string name = "NanumSquareRoundR.ttf") =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", name));

    /// <summary>The game's two faces, loaded afresh (a test class keeps its own: the library is not shared between threads).</summary>
    public static FontLibrary ShippedLibrary() => new(Shipped("NanumSquareRoundB.ttf"), Shipped("NanumSquareRoundR.ttf"));

    /// <summary>A valid font mapping only 'A' (glyph 1, a square); glyph 0 is empty.</summary>
    public static byte[] LatinOnly()
    {
        // Ordinal order sorts the tags by byte value, as a font's table directory requires. The
        // short 'loca' format stores offsets halved, so the glyph's length must be even: its 36
        // bytes give 0, 0, 18, which leaves glyph 0 empty and gives glyph 1 the whole table.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Be(0x00010000u, (short)800, (short)-200, (short)0, (ushort)600, (short)0, (short)0, (short)600,
                (short)1, (short)0, (short)0, (short)0, (short)0, (short)0, (short)0, (short)0, (ushort)2),
            ["maxp"] = Be(0x00005000u, (ushort)2),
            ["hmtx"] = Be((ushort)600, (short)0, (ushort)600, (short)50),
            ["loca"] = Be((ushort)0, (ushort)0, (ushort)(Square().Length / 2)),
            ["glyf"] = Square(),
            ["cmap"] = Cmap(),
        };
        return Assemble(tables);
    }

    /// <summary>Writes a big-endian 16-bit value into table <paramref name="tag"/> and mends that table's checksum.</summary>
    public static byte[] Patch16(byte[] font, string tag, int at, int value)
    {
        // Works on a copy, so a font shared between tests stays intact and patches can be chained.
        var copy = (byte[])font.Clone();
        var (offset, length, entry) = Locate(copy, tag);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(offset + at), (ushort)value);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(entry + 4), Checksum(copy, offset, length, tag == "head"));
        return copy;
    }

    /// <summary>
    /// The directory follows a 12-byte header, with 16 bytes a table: tag, checksum, offset,
    /// length. Entry is the position of that record, which Patch16 needs to reach the checksum at
    /// +4. An absent tag throws.
    /// </summary>
    public static (int Offset, int Length, int Entry) Locate(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12)), entry);
        }
        throw new ArgumentException("no table " + tag);
    }

    /// <summary>
    /// Sums the table as big-endian 32-bit words, wrapping on overflow and reading bytes past the
    /// end as zero. In 'head' the word at byte 8 counts as zero, since it holds the adjustment for
    /// the whole file and is not part of the table's own sum.
    /// </summary>
    private static uint Checksum(byte[] font, int offset, int length, bool isHead)
    {
        uint sum = 0;
        for (int k = 0; k < length; k += 4)
        {
            uint word = 0;
            for (int b = 0; b < 4; b++)
                word = (word << 8) | (k + b < length && !(isHead && k == 8) ? font[offset + k + b] : 0u);
            sum = unchecked(sum + word);
        }
        return sum;
    }

    /// <summary>
    /// Fields not written stay zero, among them the location format at byte 50, which must agree
    /// with the halved offsets in 'loca'. Byte 18 holds the units per em, 1000.
    /// </summary>
    private static byte[] Head()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(40), 600);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(42), 600);
        return head; // short glyph locations (format 0)
    }

    // One contour of four on-curve points.
    private static byte[] Square() => Be((short)1, (short)50, (short)0, (short)550, (short)600, (ushort)3, (ushort)0,
        (byte)1, (byte)1, (byte)1, (byte)1, (short)50, (short)500, (short)0, (short)-500, (short)0, (short)0, (short)600, (short)0, (byte)0, (byte)0);

    /// <summary>
    /// Deltas are added modulo 65536: 65 + (1 - 65) = 1 for 'A', and 0xFFFF + 1 = 0 for the closing
    /// segment, which so maps to the empty glyph. The declared length of 32 is the 16 values of two
    /// bytes each and must change with them.
    /// </summary>
    private static byte[] Cmap()
    {
        // Format 4 with two segments: 'A' → glyph 1 (delta 1 - 65), and the closing U+FFFF.
        var sub = Be((ushort)4, (ushort)32, (ushort)0, (ushort)4, (ushort)4, (ushort)1, (ushort)0,
            (ushort)'A', (ushort)0xFFFF, (ushort)0, (ushort)'A', (ushort)0xFFFF, (short)(1 - 'A'), (short)1, (ushort)0, (ushort)0);
        return Be((ushort)0, (ushort)1, (ushort)3, (ushort)1, 12u).Concat(sub).ToArray();
    }

    private static byte[] Assemble(SortedDictionary<string, byte[]> tables)
    {
        int count = tables.Count;
        int offset = 12 + 16 * count;
        // The search fields 64 and 2 are right for 4 to 7 tables (the largest power of two is 4,
        // times 16). An eighth table would need 128 and 3.
        var directory = new List<byte>(Be(0x00010000u, (ushort)count, (ushort)64, (ushort)2, (ushort)(16 * count - 64)));
        var body = new List<byte>();
        foreach (var (tag, data) in tables)
        {
            // Each table starts on a multiple of 4, but the directory records the unpadded length:
            // 'head' has 54 bytes and takes up 56.
            var padded = data.Concat(new byte[(4 - data.Length % 4) % 4]).ToArray();
            directory.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            directory.AddRange(Be(Checksum(padded, 0, data.Length, tag == "head"), (uint)(offset + body.Count), (uint)data.Length));
            body.AddRange(padded);
        }
        return directory.Concat(body).ToArray();
    }

    /// <summary>
    /// The runtime type of each value decides its width, hence the casts at the call sites. A bare
    /// int is refused with an exception instead of being written at a guessed width.
    /// </summary>
    private static byte[] Be(params object[] values)
    {
        var bytes = new List<byte>();
        foreach (var v in values)
        {
            switch (v)
            {
                case byte b: bytes.Add(b); break;
                case short s: bytes.Add((byte)(s >> 8)); bytes.Add((byte)s); break;
                case ushort u: bytes.Add((byte)(u >> 8)); bytes.Add((byte)u); break;
                case uint w: bytes.AddRange(new[] { (byte)(w >> 24), (byte)(w >> 16), (byte)(w >> 8), (byte)w }); break;
                default: throw new ArgumentException("unsupported " + v.GetType());
            }
        }
        return bytes.ToArray();
    }
}
