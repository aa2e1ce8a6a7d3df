/*
 * Checks that DecodeAhead prepares requested pictures and hands each over once, in the form a
 * normal texture load gives. The constructor takes a content root and a list of paths, and TryTake
 * then yields the decoded image or false when there is none. The fixture writes its own PNG files
 * byte by byte through Png, Chunk and Crc32, so the exact pixels are known. One good, one broken
 * and one outside picture cover the ways a request can end.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using BlockRogue.Engine;
using BlockRogue.Engine.Assets;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Tests.Engine.Assets;

public sealed class DecodeAheadTests : IDisposable
{
    // Two pixels: opaque orange, and a half-transparent one whose colour must come out premultiplied.
    private static readonly byte[] Pixels = { 250, 120, 10, 255, 200, 100, 50, 128 };
    private readonly string dir = Path.Combine(Path.GetTempPath(), "br-ahead-" + Guid.NewGuid().ToString("N"));
    private readonly ContentRoot content;

    public DecodeAheadTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "content", "Sprites"));
        File.WriteAllBytes(Path.Combine(dir, "content", "Sprites", "Two.png"), Png(2, 1, Pixels));
        File.WriteAllText(Path.Combine(dir, "content", "Sprites", "Broken.png"), "not a picture");
        // A valid picture, so a failed take of ../Outside.png comes from the folder limit and not
        // from bad data.
        File.WriteAllBytes(Path.Combine(dir, "Outside.png"), Png(2, 1, Pixels));
        content = new ContentRoot(Path.Combine(dir, "content"), new MemoryEngineLog());
    }

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void APictureIsDecodedPremultipliedAsATextureLoadMakesItAndTakenOnce()
    {
        var ahead = new DecodeAhead(content, new[] { "Sprites/Two.png" });
        // Taken straight after construction and in another letter case: the picture must be ready
        // when TryTake returns, and the lookup must ignore case.
        Assert.True(ahead.TryTake("sprites/two.png", out var image));
        // PremultiplyAlpha changes the array in place, so it gets a copy and the shared Pixels
        // stay as they are.
        var expected = (byte[])Pixels.Clone();
        DefaultColorProcessors.PremultiplyAlpha(expected);
        Assert.Equal((2, 1), (image.Width, image.Height));
        Assert.Equal(expected, image.Data);
        // Index 4 is the red of the second pixel: 200 at alpha 128 becomes about 200 × 128 / 255 ≈
        // 100. The opaque first pixel would look the same either way.
        Assert.NotEqual(Pixels[4], image.Data[4]);
        Assert.False(ahead.TryTake("Sprites/Two.png", out _));
    }

    [Theory]
    [InlineData("Sprites/Broken.png")]
    [InlineData("Sprites/Missing.png")]
    [InlineData("../Outside.png")]
    public void WhatCannotBeDecodedInsideTheFolderIsLeftToTheLibrary(string path)
    {
        var ahead = new DecodeAhead(content, new[] { path });
        Assert.False(ahead.TryTake(path, out _));
    }

    [Fact]
    public void APictureNotAskedForIsNotThere() =>
        Assert.False(new DecodeAhead(content, new[] { "Sprites/Two.png" }).TryTake("Sprites/Other.png", out _));

    // A minimal RGBA PNG: one IDAT, filter 0 on every row.
    private static byte[] Png(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // The inner block disposes the compressor before raw is read, because the last data and
        // checksum are written on disposal; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean RGBA with one byte per channel. The last three header
        // bytes stay 0: standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. IEND therefore
    /// has length 0 but a checksum over its four type letters.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked out bit by bit from the low end: it starts with all
    /// bits set and is inverted at the end. A decoder may reject a chunk whose checksum differs.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
