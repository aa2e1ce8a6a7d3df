using SkiaSharp;

namespace BlockRogue.ArtGen.Art;

/// <summary>The few ways the pictures use Skia: blank pictures, paints, gradients, edge light and PNG bytes.</summary>
public static class Sk
{
    /// <summary>A clear picture. No colour space: gradients and blending work on the sRGB values as written.</summary>
    public static SKBitmap Picture(int w, int h)
    {
        var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(SKColors.Transparent);
        return b;
    }

    public static SKColor Colour(this Rgba c)
    {
        static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return new SKColor(To8(c.R), To8(c.G), To8(c.B), To8(c.A));
    }

    public static SKPaint Paint(Rgba c, SKBlendMode blend = SKBlendMode.SrcOver)
        => new() { Color = c.Colour(), IsAntialias = true, BlendMode = blend };

    public static SKPaint Paint(SKShader shader, float opacity = 1f)
        => new() { Shader = shader, IsAntialias = true, Color = SKColors.White.WithAlpha((byte)MathF.Round(opacity * 255)) };

    /// <summary>A vertical gradient from y0 to y1 through colours at fractions of that span.</summary>
    public static SKShader Vertical(float y0, float y1, params (float At, Rgba Colour)[] stops)
        => SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1),
            stops.Select(s => s.Colour.Colour()).ToArray(), stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp);

    /// <summary>
    /// <paramref name="c"/> lightened by <paramref name="light"/> at y0 and darkened by <paramref name="dark"/> at y1,
    /// linearly between; three stops are exact because a shade is linear on either side of zero.
    /// </summary>
    public static SKShader Shaded(Rgba c, float y0, float y1, float light, float dark)
    {
        if (light + dark == 0) return SKShader.CreateColor(c.Shade(light).Colour());
        var mid = Math.Clamp(light / (light + dark), 0f, 1f);
        return Vertical(y0, y1, (0, c.Shade(light)), (mid, c.Shade(light - (light + dark) * mid)), (1, c.Shade(-dark)));
    }

    /// <summary>An elliptical radial gradient sampled from a fall-off function of the normalised radius.</summary>
    public static SKShader Radial(float cx, float cy, float rx, float ry, Func<float, Rgba> at, int steps = 24)
    {
        var pos = Enumerable.Range(0, steps + 1).Select(i => i / (float)steps).ToArray();
        var matrix = SKMatrix.CreateScale(1, ry / rx, cx, cy);
        return SKShader.CreateRadialGradient(new SKPoint(cx, cy), rx, pos.Select(t => at(t).Colour()).ToArray(), pos,
            SKShaderTileMode.Clamp, matrix);
    }

    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var b = new SKPathBuilder();
        draw(b);
        return b.Detach();
    }

    /// <summary>The outline of a stroke along a path.</summary>
    public static SKPath Stroke(SKPath line, float width, SKStrokeCap cap = SKStrokeCap.Round, float resolution = 1f)
    {
        using var p = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        using var b = new SKPathBuilder();
        p.GetFillPath(line, b, resolution);
        var o = b.Detach();
        var simple = o.Simplify();
        if (simple is null) return o;
        o.Dispose();
        return simple;
    }

    public static SKPath RoundRect(float cx, float cy, float hw, float hh, float r)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(hw, hh)));
        return Build(b => b.AddRoundRect(new SKRoundRect(new SKRect(cx - hw, cy - hh, cx + hw, cy + hh), r)));
    }

    /// <summary>Everything around a shape, out to a margin: what edge light is cut from.</summary>
    public static SKPath Outside(SKPath shape, float margin)
    {
        var box = shape.Bounds;
        box.Inflate(margin, margin);
        using var rect = Build(b => b.AddRect(box));
        return rect.Op(shape, SKPathOp.Difference) ?? new SKPath();
    }

    /// <summary>
    /// Rounded relief inside a shape, lit from <paramref name="toLight"/>: the shape's blurred outline is read as
    /// height and lit by Skia's distant light; edges facing the light lighten by up to <paramref name="lit"/>,
    /// those facing away darken by up to <paramref name="dark"/>, over about <paramref name="width"/> pixels.
    /// Flat parts stay as they are.
    /// </summary>
    public static void Relief(SKCanvas c, SKPath shape, Vec toLight, float width, float lit, float dark)
    {
        if (width <= 0 || lit <= 0 && dark <= 0) return;
        var sigma = width / 3f;
        // A blurred edge is steepest at 1/(σ√2π); a peak slope of 0.12 matched the relief of the earlier pictures best.
        var height = 0.12f * sigma * 2.5066f;
        var l = toLight.Normalized;
        using var blur = SKImageFilter.CreateBlur(sigma, sigma);
        // Light at 30° elevation: a flat face gives exactly mid grey, which hard light leaves unchanged.
        using var light = SKImageFilter.CreateDistantLitDiffuse(new SKPoint3(l.X * 0.866f, l.Y * 0.866f, 0.5f), SKColors.White, height, 1f, blur);
        // The lit and the far side are scaled apart, to their own amounts.
        var table = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            var v = i / 255f - 0.5f;
            v *= v > 0 ? lit / 0.46f : dark / 0.54f;
            table[i] = (byte)MathF.Round(Math.Clamp(0.5f + v, 0f, 1f) * 255f);
        }
        using var curve = SKColorFilter.CreateTable(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), table, table, table);
        using var graded = SKImageFilter.CreateColorFilter(curve, light);
        using var p = new SKPaint { Color = SKColors.White, IsAntialias = true, ImageFilter = graded, BlendMode = SKBlendMode.HardLight };
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        c.DrawPath(shape, p);
        c.Restore();
    }

    /// <summary>A soft darkening just inside a shape's edge, as if its face sat a little lower.</summary>
    public static void InnerShadow(SKCanvas c, SKPath shape, float sigma, Rgba colour)
    {
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var outside = Outside(shape, sigma * 4 + 4);
        using var p = Paint(colour, SKBlendMode.SrcATop);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawPath(outside, p);
        c.Restore();
    }

    /// <summary>
    /// Paints a region of a rounded box by the box's outward normal: the straight sides one colour each, the
    /// corners a sweep around their arc's centre.
    /// </summary>
    public static void ByNormal(SKCanvas c, SKPath region, float cx, float cy, float hw, float hh, float r, Func<Vec, Rgba> at)
    {
        r = MathF.Min(r, MathF.Min(hw, hh));
        var ix = hw - r;
        var iy = hh - r;
        var far = MathF.Max(hw, hh) + 4;
        c.Save();
        c.ClipPath(region, SKClipOperation.Intersect, true);
        // Aliased fills: neighbouring parts meet on pixel centres without a seam; the clip gives the smooth edge.
        void Rect(float x0, float y0, float x1, float y1, SKShader? shader, Rgba colour)
        {
            using var p = shader is null ? Paint(colour) : Paint(shader);
            p.IsAntialias = false;
            c.DrawRect(new SKRect(x0, y0, x1, y1), p);
        }
        Rect(cx - ix, cy - far, cx + ix, cy, null, at(new Vec(0, -1)));
        Rect(cx - ix, cy, cx + ix, cy + far, null, at(new Vec(0, 1)));
        Rect(cx - far, cy - iy, cx - ix, cy + iy, null, at(new Vec(-1, 0)));
        Rect(cx + ix, cy - iy, cx + far, cy + iy, null, at(new Vec(1, 0)));
        var angles = Enumerable.Range(0, 37).Select(i => i / 36f).ToArray();
        var colours = angles.Select(t => at(Vec.Polar(1, t * 360)).Colour()).ToArray();
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var ox = cx + sx * ix;
            var oy = cy + sy * iy;
            using var sweep = SKShader.CreateSweepGradient(new SKPoint(ox, oy), colours, angles);
            Rect(MathF.Min(ox, ox + sx * far), MathF.Min(oy, oy + sy * far), MathF.Max(ox, ox + sx * far), MathF.Max(oy, oy + sy * far), sweep, default);
        }
        c.Restore();
    }

    /// <summary>Draws a picture into a rectangle, smoothly when it shrinks a lot.</summary>
    public static void DrawScaled(SKCanvas c, SKBitmap pic, SKRect dst)
    {
        using var image = SKImage.FromBitmap(pic);
        using var p = new SKPaint { IsAntialias = true };
        c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), p);
    }

    /// <summary>Draws a picture through a transform (rotation, scale), bilinear.</summary>
    public static void DrawTransformed(SKCanvas c, SKBitmap pic, SKMatrix m)
    {
        using var image = SKImage.FromBitmap(pic);
        using var p = new SKPaint { IsAntialias = true };
        c.Save();
        c.Concat(in m);
        c.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), p);
        c.Restore();
    }

    /// <summary>A layer whose contents are drawn with a soft shadow under them when it closes.</summary>
    public static void BeginShadowed(SKCanvas c, float dx, float dy, float sigma, Rgba colour)
    {
        using var p = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(dx, dy, sigma, sigma, colour.Colour()) };
        c.SaveLayer(p);
    }

    /// <summary>PNG bytes, packed as tightly as zlib goes: the sprites live in the repository.</summary>
    public static byte[] Png(SKBitmap pic)
    {
        using var pixels = pic.PeekPixels();
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Straight-alpha RGBA bytes, rows top to bottom.</summary>
    public static byte[] Rgba8(SKBitmap pic)
    {
        var info = new SKImageInfo(pic.Width, pic.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var pixels = pic.PeekPixels();
            if (!pixels.ReadPixels(info, pin.AddrOfPinnedObject(), info.RowBytes)) throw new InvalidOperationException("pixels could not be read");
        }
        finally
        {
            pin.Free();
        }
        return bytes;
    }

    public static SKBitmap Decode(byte[] png) => SKBitmap.Decode(png) ?? throw new InvalidDataException("not a picture Skia can read");
}
