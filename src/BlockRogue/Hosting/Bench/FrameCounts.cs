namespace BlockRogue.Hosting;

/// <summary>Running totals a frame adds to: GL draw calls, sprites handed to the batch, glyphs rasterised into the atlas.</summary>
public readonly record struct FrameCounts(long DrawCalls, long Sprites, long GlyphUploads)
{
    public static FrameCounts operator -(FrameCounts a, FrameCounts b) =>
        new(a.DrawCalls - b.DrawCalls, a.Sprites - b.Sprites, a.GlyphUploads - b.GlyphUploads);
}
