namespace BlockRogue.Hosting;

/// <summary>
/// Running totals a frame adds to: GL draw calls, sprites handed to the batch, glyphs rasterised into the
/// atlas, and the frame thread's milliseconds spent handing the batches to GL.
/// </summary>
public readonly record struct FrameCounts(long DrawCalls, long Sprites, long GlyphUploads, double SubmitMilliseconds = 0)
{
    public static FrameCounts operator -(FrameCounts a, FrameCounts b) =>
        new(a.DrawCalls - b.DrawCalls, a.Sprites - b.Sprites, a.GlyphUploads - b.GlyphUploads, a.SubmitMilliseconds - b.SubmitMilliseconds);
}
