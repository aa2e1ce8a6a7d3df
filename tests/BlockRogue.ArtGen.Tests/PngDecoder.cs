/*
 * Turns a PNG back into its size and RGBA bytes, failing the running test on a mismatch. It first
 * walks the chunks, checking each CRC and collecting the IDAT data. It then inflates that data and
 * undoes the row filters from top to bottom, because a row may be predicted from the finished row
 * above it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using BlockRogue.ArtGen.Png;

namespace BlockRogue.Tests.ArtGen;

/// <summary>A strict reader of 8-bit RGBA PNGs, written apart from the encoder so the two check each other.</summary>
public static class PngDecoder
{
    public static (int W, int H, byte[] Rgba) Decode(byte[] png)
    {
        byte[] sig = [137, 80, 78, 71, 13, 10, 26, 10];
        Assert.Equal(sig, png[..8]);
        var pos = 8;
        int w = 0, h = 0;
        using var idat = new MemoryStream();
        var sawEnd = false;
        while (pos < png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // The CRC covers the chunk's type and data but not its length, hence the start at pos
            // + 4 and the four extra bytes.
            Assert.Equal(Crc32.Compute(png.AsSpan(pos + 4, len + 4)), crc);
            switch (type)
            {
                case "IHDR":
                    w = BinaryPrimitives.ReadInt32BigEndian(data);
                    h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 of IHDR is the bit depth and byte 9 the colour type, where 6 means
                    // RGBA.
                    Assert.Equal(8, data[8]);
                    Assert.Equal(6, data[9]);
                    break;
                case "IDAT":
                    // A PNG may split its pixel data over several IDAT chunks that form one zlib
                    // stream, so they are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            // Length, type and CRC take four bytes each, 12 on top of the data.
            pos += 12 + len;
        }
        Assert.True(sawEnd, "no IEND chunk");
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = w * 4;
        // Each row starts with one filter byte, hence stride + 1.
        Assert.Equal((stride + 1) * h, bytes.Length);
        var o = new byte[stride * h];
        for (var y = 0; y < h; y++)
        {
            var f = bytes[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel to the left (a), above (b) and above
                // left (c); outside the picture they count as 0.
                int a = i >= 4 ? o[y * stride + i - 4] : 0;
                int b = y > 0 ? o[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? o[(y - 1) * stride + i - 4] : 0;
                // These distances serve filter 4, Paeth: the neighbour nearest to p wins, ties
                // going to a, then b. With a = 10, b = 20, c = 12, p is 18 and the distances are
                // 8, 2 and 6, so b is taken.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                var pred = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"bad filter {f}"),
                };
                // The cast keeps the sum modulo 256, as PNG filtering requires: 200 + 100 gives
                // 44.
                o[y * stride + i] = (byte)(bytes[y * (stride + 1) + 1 + i] + pred);
            }
        }
        return (w, h, o);
    }
}
