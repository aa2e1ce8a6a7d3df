/*
 * Checks the PNG encoder by reading its output back with PngDecoder, and pins its checksum, its
 * repeatable output and its refusal of a wrong buffer size.
 */
using BlockRogue.ArtGen.Png;

namespace BlockRogue.Tests.ArtGen;

public class PngEncoderTests
{
    [Fact]
    public void Crc32MatchesTheStandardCheckValue()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void PixelsSurviveARoundTrip(int w, int h)
    {
        // Smooth gradients, noise and flat runs, so that every row filter gets chosen somewhere.
        var px = new byte[w * h * 4];
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        var seed = 12345u;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                // The sum wraps at 32 bits. The pixels take their noise from the higher bits, as
                // the lowest bits of such a generator repeat quickly.
                seed = seed * 1664525u + 1013904223u;
                // The row picks the pattern: only the 64 × 40 case has all four bands, as 7 × 3
                // stops at band 2.
                var band = y % 4;
                px[i] = (byte)(band == 0 ? x * 3 : band == 1 ? (int)(seed >> 24) : 200);
                px[i + 1] = (byte)(band == 2 ? y * 5 + x : (int)(seed >> 16));
                px[i + 2] = (byte)(x * y);
                // Band 3 is fully transparent but keeps its colour bytes, so an encoder that
                // cleared hidden colours would fail.
                px[i + 3] = (byte)(band == 3 ? 0 : 255 - x);
            }
        }
        var (dw, dh, back) = PngDecoder.Decode(PngEncoder.Encode(w, h, px));
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(px, back);
    }

    [Fact]
    public void SamePixelsGiveTheSameBytes()
    {
        var px = Enumerable.Range(0, 16 * 16 * 4).Select(i => (byte)(i * 7)).ToArray();
        // The clone makes the result depend on the contents and not on the array object.
        Assert.Equal(PngEncoder.Encode(16, 16, px), PngEncoder.Encode(16, 16, (byte[])px.Clone()));
    }

    [Fact]
    public void AWrongBufferSizeIsRefused()
    {
        // A 4 × 4 RGBA picture needs 64 bytes, not 10.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(4, 4, new byte[10]));
    }
}
