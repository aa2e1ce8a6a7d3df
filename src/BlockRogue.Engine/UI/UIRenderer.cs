using BlockRogue.Engine.Pictures;
using BlockRogue.Engine.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BlockRogue.Engine.UI;

/// <summary>
/// Draws the UI tree with one SpriteBatch: canvases bottom to top, each node before its children,
/// children in list order. Colours are premultiplied here, so an additive halo is just a colour with
/// zero alpha and never breaks the batch. Masks use the stencil buffer (the back buffer needs a
/// stencil format; the host asks for Depth24Stencil8) and are the only thing that ends a batch.
/// </summary>
public sealed class UIRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D ownWhite;
    private Texture2D white;
    private Rectangle pixelSource = new(0, 0, 1, 1);
    private readonly AlphaTestEffect maskEffect;
    private readonly PicturePages pictures;
    private readonly BlendState noColorWrite = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly DepthStencilState[] inside = new DepthStencilState[8];
    private readonly DepthStencilState[] outside = new DepthStencilState[8];
    private readonly DepthStencilState[] increment = new DepthStencilState[8];
    private readonly DepthStencilState[] decrement = new DepthStencilState[8];
    private readonly GlyphSink sink;
    private readonly HashSet<DynamicSpriteFont> numbersReady = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextRun> preparing = new();
    private Color glowOnTop;
    private int maskDepth;
    private bool cutOutActive;
    private bool began;
    private float screenHeight;

    /// <param name="pictureBand">Where on a sprite atlas page pictures made in code go first (see <see cref="PicturePages"/>).</param>
    public UIRenderer(GraphicsDevice device, FontLibrary? fonts, IEngineLog? log = null, (Texture2D Page, Rectangle Area)? pictureBand = null)
    {
        this.device = device;
        Fonts = fonts;
        Log = log ?? StderrEngineLog.Instance;
        batch = new SpriteBatch(device);
        sink = new GlyphSink(device);
        pictures = new PicturePages(device, pictureBand);
        ownWhite = new Texture2D(device, 1, 1);
        ownWhite.SetData(new[] { Color.White });
        white = ownWhite;
        maskEffect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            ReferenceAlpha = 8,
        };
        for (int d = 0; d < inside.Length; d++)
        {
            inside[d] = Stencil(CompareFunction.Equal, d, StencilOperation.Keep);
            outside[d] = Stencil(CompareFunction.NotEqual, d, StencilOperation.Keep);
            increment[d] = Stencil(CompareFunction.Equal, d, StencilOperation.Increment);
            decrement[d] = Stencil(CompareFunction.Equal, d + 1, StencilOperation.Decrement);
        }
    }

    /// <summary>
    /// A pixel that fails the test keeps its count, so nested masks never disturb values outside
    /// their parent. Depth is off, which leaves draw order alone to decide what is on top.
    /// </summary>
    private static DepthStencilState Stencil(CompareFunction f, int reference, StencilOperation pass) => new()
    {
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = f,
        ReferenceStencil = reference,
        StencilPass = pass,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
    };

    public GraphicsDevice Device => device;

    public FontLibrary? Fonts { get; set; }

    public IEngineLog Log { get; }

    /// <summary>Icons for &lt;sprite=N&gt; in rich text, by index; a missing one draws as a placeholder square.</summary>
    public Sprite[]? InlineSprites { get; set; }

    /// <summary>Scale factor of the canvas being drawn (text is rasterised at that size).</summary>
    public float CanvasScale { get; private set; } = 1f;

    public Texture2D WhiteTexture => white;

    /// <summary>
    /// A clock in milliseconds (the frame bench gives the frame thread's CPU clock); while set, the time the
    /// batch takes to hand its sprites to GL is added up in <see cref="SubmitMilliseconds"/>.
    /// </summary>
    public Func<double>? SubmitClock { get; set; }

    /// <summary>Running total of the time spent ending batches (their copy and the GL draws), by <see cref="SubmitClock"/>.</summary>
    public double SubmitMilliseconds { get; private set; }

    /// <summary>
    /// Plain rectangles from a white pixel of a sprite atlas page, so they share the pictures'
    /// texture and do not break the batch; the pixel needs white neighbours for sampling between pixels.
    /// </summary>
    public void UseWhitePixel(Texture2D page, Rectangle pixel)
    {
        white = page;
        pixelSource = pixel;
    }

    /// <summary>Draws every canvas of <paramref name="root"/>.</summary>
    public void Draw(UIRoot root)
    {
        screenHeight = root.ScreenSize.Y;
        root.Sort();
        if (root.GlyphsWanted > 0 && Fonts != null) root.TakeGlyphsWanted(PrepareGlyphs);
        maskEffect.Projection = Matrix.CreateOrthographicOffCenter(0, device.Viewport.Width, device.Viewport.Height, 0, 0, 1);
        for (int i = 0; i < root.CanvasCount; i++)
        {
            var canvas = root.GetCanvas(i);
            CanvasScale = canvas.ScaleFactor;
            maskDepth = 0;
            cutOutActive = false;
            Begin();
            DrawNode(canvas, Affine2D.Identity, default, 1f);
            End();
        }
    }

    private void Begin(BlendState? blend = null, Effect? effect = null, SamplerState? sampler = null)
    {
        // With no mask open the stencil test is off altogether. The index limit of 7 is the last
        // entry of the tables.
        var stencil = maskDepth == 0 && !cutOutActive ? DepthStencilState.None
            : cutOutActive ? outside[Math.Min(maskDepth, 7)] : inside[Math.Min(maskDepth, 7)];
        batch.Begin(SpriteSortMode.Deferred, blend ?? BlendState.AlphaBlend, sampler ?? SamplerState.LinearClamp, stencil,
            RasterizerState.CullNone, effect);
        began = true;
    }

    private void End()
    {
        if (!began) return;
        var clock = SubmitClock;
        double start = clock?.Invoke() ?? 0;
        batch.End();
        if (clock != null) SubmitMilliseconds += clock() - start;
        began = false;
    }

    /// <summary>
    /// Parent values come in as arguments so that layout is computed once on the way down; the
    /// node's own Rect and LocalToWorld would climb to the root again for each node.
    /// </summary>
    private void DrawNode(UINode node, in Affine2D parentToWorld, RectF parentRect, float parentAlpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        float alpha = parentAlpha * node.Alpha;
        // Opacity multiplies down the tree, so a nearly invisible node lets the whole subtree be
        // skipped.
        if (alpha <= 0.001f) return;
        // A canvas has no parent rectangle to be laid out in and supplies its own. Other node
        // types that override Rect are not consulted here.
        var rect = node is UICanvas canvas ? canvas.Rect : node.ComputeRect(parentRect.Size);
        var toWorld = parentToWorld.Then(node.ComputeLocalToParent(parentRect));
        var image = node as UIImage;
        // Depth stops at 7 to stay within the tables; a mask nested deeper is drawn as an ordinary
        // image and does not clip its children.
        bool mask = image is { IsMask: true } && maskDepth < 7;
        // Without an open mask there is nothing to be outside of, so the node draws normally.
        bool cutOut = image is { CutOut: true } && maskDepth > 0;

        if (mask) WriteMask(image!, toWorld, rect, alpha, increment[maskDepth], up: true);
        if (cutOut) SwitchCutOut(true);
        if (!mask || image!.ShowMaskGraphic)
        {
            // A node that throws is logged and the walk goes on, so its children still draw and
            // the mask opened above is still closed.
            try
            {
                node.Draw(this, toWorld, rect, alpha);
            }
            catch (Exception e)
            {
                Log.Log($"Drawing {node} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        // Cut-out mode ends before the children, which are clipped to the mask as usual.
        if (cutOut) SwitchCutOut(false);
        for (int i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), toWorld, rect, alpha);
        // The depth is one higher than when the mask was opened: opening at 0 used increment[0],
        // and closing at 1 uses decrement[0], which turns the ones back into zeros.
        if (mask) WriteMask(image!, toWorld, rect, alpha, decrement[maskDepth - 1], up: false);
    }

    /// <summary>
    /// SpriteBatch applies its states to a whole batch, so quads already queued must be flushed
    /// under the old stencil state before the mode changes.
    /// </summary>
    private void SwitchCutOut(bool on)
    {
        End();
        cutOutActive = on;
        Begin();
    }

    /// <summary>
    /// Draws the image into the stencil only. The equality test lets a pixel change once even if
    /// quads overlap, since after the first change it no longer matches. The depth is updated
    /// before Begin so that the reopened batch tests against the new value.
    /// </summary>
    private void WriteMask(UIImage image, in Affine2D toWorld, RectF rect, float alpha, DepthStencilState state, bool up)
    {
        End();
        batch.Begin(SpriteSortMode.Deferred, noColorWrite, SamplerState.LinearClamp, state, RasterizerState.CullNone, maskEffect);
        began = true;
        // White at full opacity keeps a faded node's mask shape intact. Halo copies have zero
        // alpha and fail the alpha test, so a glow does not widen the mask.
        DrawImage(image, toWorld, rect, Color.White, 1f);
        End();
        maskDepth += up ? 1 : -1;
        Begin();
    }

    // ---- primitives --------------------------------------------------------------------------

    public static Color Premultiply(Color c, float alpha)
    {
        // The alpha of the colour itself is ignored; only the argument counts. Adding 0.5 rounds
        // to nearest: (200, 100, 0) at 0.5 gives (100, 50, 0) with alpha 128.
        float a = Math.Clamp(alpha, 0f, 1f);
        return new Color((byte)(c.R * a + 0.5f), (byte)(c.G * a + 0.5f), (byte)(c.B * a + 0.5f), (byte)(255 * a + 0.5f));
    }

    /// <summary>Draws an image node: simple, sliced or filled, with its halo.</summary>
    public void DrawImage(UIImage image, in Affine2D toWorld, RectF rect, Color color, float alpha)
    {
        var sprite = image.Sprite;
        Texture2D? texture = null;
        var src = pixelSource;
        // A tiled picture wraps around its own texture; everything else may come from a shared page.
        if (sprite != null && image.Type == ImageType.Tiled)
        {
            texture = sprite.Resolve(device);
            src = sprite.Source;
        }
        else if (sprite != null) texture = Resolve(sprite, out src);
        if (texture == null) src = pixelSource;
        texture ??= white;
        if (image.Glow > 0 && alpha > 0.01f)
        {
            // A soft halo of two slightly larger copies, then the picture itself once more on top,
            // all added to what is below (premultiplied colour with zero alpha adds).
            var g = image.GlowColor ?? color;
            float strength = Math.Clamp(image.Glow, 0f, 4f) * alpha;
            var c = rect.Center;
            for (int k = 1; k <= 2; k++)
            {
                float grow = 1f + 0.025f * k;
                var r = new RectF(c.X - rect.Width * grow * 0.5f, c.Y - rect.Height * grow * 0.5f, rect.Width * grow, rect.Height * grow);
                DrawQuad(texture, src, toWorld, r, Additive(g, strength * 0.18f / k));
            }
            glowOnTop = Additive(g, strength * 0.35f);
        }
        else glowOnTop = default;
        if (alpha <= 0.001f) return;
        var tint = Premultiply(color, alpha);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                DrawSliced(texture, src, sprite.Border, image.PixelsPerUnitMultiplier, toWorld, rect, tint);
                break;
            case ImageType.Filled:
                DrawFilled(texture, src, image, toWorld, rect, tint);
                break;
            case ImageType.Tiled when sprite is { Texture: not null } or { Picture: not null }:
                DrawTiled(texture, image.PixelsPerUnitMultiplier, toWorld, rect, tint, image.Opaque && alpha >= 0.999f);
                break;
            default:
                if (image.PreserveAspect && sprite != null && sprite.Height > 0 && rect.Height > 0)
                    rect = FitAspect(rect, sprite.Width / (float)sprite.Height);
                DrawQuad(texture, src, toWorld, rect, tint);
                if (glowOnTop.R + glowOnTop.G + glowOnTop.B > 0) DrawQuad(texture, src, toWorld, rect, glowOnTop);
                break;
        }
    }

    // The texture a sprite draws from and its region there; pictures made in code share pages.
    private Texture2D? Resolve(Sprite sprite, out Rectangle source)
    {
        source = sprite.Source;
        if (sprite.Picture == null) return sprite.Texture;
        var page = pictures.Resolve(sprite.Picture, out var origin);
        source.Offset(origin);
        return page;
    }

    private static Color Additive(Color c, float k) =>
        new((byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k), (byte)0);

    // One quad with a wrapping sampler; the batch restarts around it, so keep tiled images few.
    private void DrawTiled(Texture2D texture, float ppu, in Affine2D toWorld, RectF rect, Color tint, bool opaque)
    {
        float unit = Math.Max(0.01f, ppu);
        // A source larger than the texture makes the wrapping sampler repeat it. At 1 pixel per
        // unit a 200-unit rectangle over a 64-pixel texture shows 3.125 tiles; at 2 it shows 6.25,
        // each half the size.
        var src = new Rectangle(0, 0, Math.Max(1, (int)MathF.Round(rect.Width * unit)), Math.Max(1, (int)MathF.Round(rect.Height * unit)));
        End();
        Begin(blend: opaque ? BlendState.Opaque : null, sampler: SamplerState.LinearWrap);
        DrawQuad(texture, src, toWorld, rect, tint);
        End();
        Begin();
    }

    /// <summary>
    /// Shrinks the longer side and keeps the centre: 200 by 100 with aspect 1 becomes 100 by 100.
    /// The height must be above zero, which the caller checks.
    /// </summary>
    private static RectF FitAspect(RectF rect, float aspect)
    {
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var c = rect.Center;
        return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
    }

    /// <summary>
    /// Source and rectangle are cut by the same fraction, so the picture is revealed rather than
    /// squeezed. At least one texel is kept, because DrawQuad rejects an empty source.
    /// </summary>
    private void DrawFilled(Texture2D texture, Rectangle src, UIImage image, in Affine2D toWorld, RectF rect, Color tint)
    {
        float f = Math.Clamp(image.FillAmount, 0f, 1f);
        if (f <= 0) return;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            var s = new Rectangle(src.X, src.Y, Math.Max(1, (int)MathF.Round(src.Width * f)), src.Height);
            DrawQuad(texture, s, toWorld, new RectF(rect.X, rect.Y, rect.Width * f, rect.Height), tint);
        }
        else
        {
            int h = Math.Max(1, (int)MathF.Round(src.Height * f));
            // Filling rises from the bottom, and texture rows run downwards, so the last rows are
            // taken: a quarter of 64 rows is the lowest 16.
            var s = new Rectangle(src.X, src.Bottom - h, src.Width, h);
            DrawQuad(texture, s, toWorld, new RectF(rect.X, rect.Y, rect.Width, rect.Height * f), tint);
        }
    }

    private void DrawSliced(Texture2D texture, Rectangle src, SpriteBorder border, float ppu, in Affine2D toWorld, RectF rect, Color tint)
    {
        // Converts border texels to layout units; at 2 pixels per unit a 10-texel border is 5
        // units wide.
        float unit = 1f / Math.Max(0.01f, ppu);
        float l = border.Left * unit, r = border.Right * unit, b = border.Bottom * unit, t = border.Top * unit;
        // Borders shrink together when the rectangle is smaller than they are.
        if (l + r > rect.Width && l + r > 0)
        {
            // Two 20-unit borders in a 30-unit width scale by 0.75 to 15 each, leaving an empty
            // middle column that Patch skips.
            float k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }
        if (b + t > rect.Height && b + t > 0)
        {
            float k = rect.Height / (b + t);
            b *= k;
            t *= k;
        }
        float x0 = rect.X, x1 = rect.X + l, x2 = rect.XMax - r, x3 = rect.XMax;
        float y0 = rect.Y, y1 = rect.Y + b, y2 = rect.YMax - t, y3 = rect.YMax;
        int sl = (int)border.Left, sr = (int)border.Right, st = (int)border.Top, sb = (int)border.Bottom;
        int sx0 = src.X, sx1 = src.X + sl, sx2 = src.Right - sr, sx3 = src.Right;
        int sy0 = src.Y, sy1 = src.Y + st, sy2 = src.Bottom - sb, sy3 = src.Bottom;
        // rows: top band (texture top) is layout top (y2..y3)
        Patch(texture, sx0, sy0, sx1, sy1, x0, y2, x1, y3, toWorld, tint);
        Patch(texture, sx1, sy0, sx2, sy1, x1, y2, x2, y3, toWorld, tint);
        Patch(texture, sx2, sy0, sx3, sy1, x2, y2, x3, y3, toWorld, tint);
        Patch(texture, sx0, sy1, sx1, sy2, x0, y1, x1, y2, toWorld, tint);
        Patch(texture, sx1, sy1, sx2, sy2, x1, y1, x2, y2, toWorld, tint);
        Patch(texture, sx2, sy1, sx3, sy2, x2, y1, x3, y2, toWorld, tint);
        Patch(texture, sx0, sy2, sx1, sy3, x0, y0, x1, y1, toWorld, tint);
        Patch(texture, sx1, sy2, sx2, sy3, x1, y0, x2, y1, toWorld, tint);
        Patch(texture, sx2, sy2, sx3, sy3, x2, y0, x3, y1, toWorld, tint);
    }

    /// <summary>
    /// Drops cells with no texels or practically no area, as happens when a border side is zero or
    /// the middle has shrunk away.
    /// </summary>
    private void Patch(Texture2D texture, int sx0, int sy0, int sx1, int sy1, float x0, float y0, float x1, float y1, in Affine2D toWorld, Color tint)
    {
        if (sx1 <= sx0 || sy1 <= sy0 || x1 - x0 <= 0.001f || y1 - y0 <= 0.001f) return;
        DrawQuad(texture, new Rectangle(sx0, sy0, sx1 - sx0, sy1 - sy0), toWorld, new RectF(x0, y0, x1 - x0, y1 - y0), tint);
    }

    /// <summary>A plain rectangle (local units) in a premultiplied colour.</summary>
    public void FillRect(in Affine2D toWorld, RectF rect, Color premultiplied) => DrawQuad(white, pixelSource, toWorld, rect, premultiplied);

    /// <summary>Draws <paramref name="src"/> of a texture over a local rectangle of a node.</summary>
    public void DrawQuad(Texture2D texture, Rectangle src, in Affine2D toWorld, RectF local, Color premultiplied)
    {
        if (src.Width <= 0 || src.Height <= 0) return;
        // SpriteBatch places and rotates a quad about its top-left corner here, so only that
        // corner is transformed. Rotation and two scales carry the rest; a skew would not be
        // shown.
        var topLeft = toWorld.Transform(new Vector2(local.X, local.YMax));
        var position = new Vector2(topLeft.X, screenHeight - topLeft.Y);
        // Flipping y reverses the direction of turning, hence the minus sign.
        float rotation = -MathF.Atan2(toWorld.B, toWorld.A);
        float sx = toWorld.ScaleX, sy = toWorld.ScaleY;
        // Screen size per source texel: a 100-unit width at scale 2 from 50 texels gives 4.
        var scale = new Vector2(sx * local.Width / src.Width, sy * local.Height / src.Height);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(scale.X) || !float.IsFinite(scale.Y)) return;
        batch.Draw(texture, position, src, premultiplied, rotation, Vector2.Zero, scale, SpriteEffects.None, 0);
    }

    /// <summary>
    /// Draws a string whose line box has its top-left at <paramref name="localTopLeft"/> (node
    /// space, y up) and is <paramref name="size"/> layout units tall; <paramref name="rest"/> is the size
    /// a bouncing font size rests at (0: none, the text rests at its own size), whose glyphs it takes while near it.
    /// </summary>
    public void DrawString(FontWeight weight, TextChars text, float size, in Affine2D toWorld, Vector2 localTopLeft, Color premultiplied,
        float rest = 0)
    {
        if (Fonts == null || text.Length == 0) return;
        float pixels = size * MathF.Abs(toWorld.ScaleX);
        if (pixels < 1f) return;
        int raster = RasterFor(pixels, size, rest);
        var font = Fonts.GetFont(weight, raster);
        // A number at rest whose size bounces will meet its bounce's glyphs: their digits come with its own.
        if (rest > 0 && !numbersReady.Contains(font) && raster == FontLibrary.RasterSize(rest * CanvasScale) && HasDigit(text))
        {
            var bounce = Fonts.GetFont(weight, FontLibrary.RasterSize(2 * rest * CanvasScale));
            if (numbersReady.Add(bounce)) Rasterise(bounce, Digits, 0);
        }
        DrawText(font, raster, text, size, toWorld, localTopLeft, premultiplied, 0);
    }

    /// <summary>
    /// The outline of a string drawn as <see cref="DrawString"/> would place it: the glyphs spread
    /// <paramref name="width"/> layout units to eight sides in <paramref name="outline"/> (straight
    /// alpha), faded by <paramref name="alpha"/>, one quad a glyph. False when the outline is too
    /// wide for the glyph atlas, and the caller draws copies instead.
    /// </summary>
    public bool DrawStringOutline(FontWeight weight, TextChars text, float size, in Affine2D toWorld, Vector2 localTopLeft,
        float width, Color outline, float alpha, float rest = 0)
    {
        if (Fonts == null) return false;
        float pixels = size * MathF.Abs(toWorld.ScaleX);
        if (pixels < 1f || text.Length == 0) return true;
        float resting = rest > 0 ? rest : size;
        int raster = RasterFor(pixels, size, rest);
        Place(raster, size, toWorld, localTopLeft, out _, out _, out bool snapped);
        var font = OutlineFont(weight, raster, resting, toWorld, snapped, width, outline.A, out int amount);
        if (font == null) return false;
        // A number at its resting raster will swell (and bounce) and come back to rest: the digits of every
        // outline that takes are made at once.
        int restRaster = FontLibrary.RasterSize(resting * CanvasScale);
        if (!numbersReady.Contains(font) && raster == restRaster && HasDigit(text))
        {
            PrepareOutlines(weight, raster, resting, width, outline.A, Digits);
            if (rest > 0) PrepareOutlines(weight, FontLibrary.RasterSize(2 * resting * CanvasScale), resting, width, outline.A, Digits);
            font = OutlineFont(weight, raster, resting, toWorld, snapped, width, outline.A, out amount)!;
        }
        // The colour's own alpha is in the glyph (overlapping spreads cover more); only the fade is left to the tint.
        DrawText(font, raster, text, size, toWorld, localTopLeft, Premultiply(new Color(outline, 255), alpha), amount);
        return true;
    }

    private int RasterFor(float pixels, float size, float rest) => rest > 0
        ? FontLibrary.BounceRasterSize(pixels, rest * CanvasScale)
        : FontLibrary.SwellRasterSize(pixels, size * CanvasScale);

    // The outline's font for text rasterised at raster pixels for text resting at size layout units:
    // whole-pixel copies around text on whole pixels, else copies a quarter pixel apart at most, sampled
    // between pixels, as wide as the text is scaled from its rest.
    private DynamicSpriteFont? OutlineFont(FontWeight weight, int raster, float size, in Affine2D toWorld, bool snapped, float width,
        byte alpha, out int amount)
    {
        Span<float> dx = stackalloc float[8], dy = stackalloc float[8];
        if (snapped) SnappedSpread(toWorld, width, dx, dy);
        else GlyphOutline.Directions(MathF.Round(width * raster / size * 4) / 4, dx, dy);
        return Fonts!.GetOutlineFont(weight, raster, dx, dy, alpha, out amount);
    }

    /// <summary>
    /// The spread of an outline around unscaled upright text, which stands on whole pixels: the eight
    /// offsets <paramref name="width"/> layout units long, each rounded to whole pixels by itself. It never
    /// depends on where the text stands, so a label moving by fractions of a pixel keeps one outline's glyphs.
    /// </summary>
    internal static void SnappedSpread(in Affine2D toWorld, float width, Span<float> dx, Span<float> dy)
    {
        GlyphOutline.Directions(width, dx, dy);
        for (int k = 0; k < 8; k++)
        {
            var v = toWorld.TransformVector(new Vector2(dx[k], dy[k]));
            // Screen rows run down, layout y runs up.
            dx[k] = MathF.Round(v.X);
            dy[k] = MathF.Round(-v.Y);
        }
    }

    // Screen position, rotation and scale of a string's top-left; unscaled upright text is kept on whole pixels.
    private Vector2 Place(int raster, float size, in Affine2D toWorld, Vector2 localTopLeft, out float rotation, out Vector2 scale, out bool snapped)
    {
        float k = size / raster;
        var p = toWorld.Transform(localTopLeft);
        var position = new Vector2(p.X, screenHeight - p.Y);
        rotation = -MathF.Atan2(toWorld.B, toWorld.A);
        scale = new Vector2(toWorld.ScaleX * k, toWorld.ScaleY * k);
        snapped = rotation == 0 && MathF.Abs(scale.X - 1) < 0.001f && MathF.Abs(scale.Y - 1) < 0.001f;
        return snapped ? new Vector2(MathF.Round(position.X), MathF.Round(position.Y)) : position;
    }

    private void DrawText(DynamicSpriteFont font, int raster, TextChars text, float size, in Affine2D toWorld, Vector2 localTopLeft,
        Color premultiplied, int outlineAmount)
    {
        var position = Place(raster, size, toWorld, localTopLeft, out float rotation, out var scale, out _);
        // A font that writes one number soon writes others (counts, scores, prices): all its digits are made at once.
        if (!numbersReady.Contains(font) && HasDigit(text))
        {
            numbersReady.Add(font);
            Rasterise(font, Digits, outlineAmount);
        }
        if (outlineAmount == 0)
        {
            if (text.Buffer is { } plain) font.DrawText(batch, plain, position, premultiplied, rotation, Vector2.Zero, scale);
            else font.DrawText(batch, text.String, position, premultiplied, rotation, Vector2.Zero, scale);
            return;
        }
        // An outline glyph is padded by its amount on every side but placed from the plain glyph's corner.
        var back = new Vector2(-outlineAmount * scale.X, -outlineAmount * scale.Y);
        if (rotation != 0)
        {
            float c = MathF.Cos(rotation), s = MathF.Sin(rotation);
            back = new Vector2(back.X * c - back.Y * s, back.X * s + back.Y * c);
        }
        if (text.Buffer is { } chars)
            font.DrawText(batch, chars, position + back, premultiplied, rotation, Vector2.Zero, scale, 0, 0, 0, TextStyle.None,
                FontSystemEffect.Stroked, outlineAmount);
        else
            font.DrawText(batch, text.String, position + back, premultiplied, rotation, Vector2.Zero, scale, 0, 0, 0, TextStyle.None,
                FontSystemEffect.Stroked, outlineAmount);
    }

    /// <summary>The characters made together the first time a font writes any of them.</summary>
    public const string Digits = "0123456789-";

    private static bool HasDigit(TextChars text)
    {
        for (int i = 0; i < text.Length; i++)
            if (char.IsAsciiDigit(text[i])) return true;
        return false;
    }

    // Puts the glyphs of text into the glyph atlas without drawing them.
    private void Rasterise(DynamicSpriteFont font, string text, int outlineAmount)
    {
        // Every pair of them, so the font's kerning of any number is known before one is drawn.
        if (ReferenceEquals(text, Digits)) text = FontLibrary.DigitPairs;
        font.DrawText(sink, text, Vector2.Zero, Color.White, 0, Vector2.Zero, Vector2.One, 0, 0, 0, TextStyle.None,
            outlineAmount == 0 ? FontSystemEffect.None : FontSystemEffect.Stroked, outlineAmount);
    }

    // The glyphs of a label's later texts, as the label draws them at rest on its canvas: plain (the text
    // and its shadow) and, with an outline, both outlines (on whole pixels, and scaled in a swell).
    private bool PrepareGlyphs(UILabel label, IReadOnlyList<string> texts)
    {
        var canvas = CanvasOf(label);
        if (canvas == null || Fonts == null) return false;
        float scale = canvas.ScaleFactor;
        CanvasScale = scale;
        bool outlined = label.OutlineColor is { A: > 0 };
        byte alpha = label.OutlineColor?.A ?? 0;
        foreach (var text in texts)
        {
            label.Parse(text, preparing);
            foreach (var run in preparing)
            {
                if (run.Kind != TextRunKind.Text || run.Text.Length == 0) continue;
                float size = run.ResolveSize(label.RestFontSize ?? label.FontSize);
                int raster = FontLibrary.RasterSize(size * scale);
                var plain = Fonts.GetFont(label.Weight, raster);
                Rasterise(plain, run.Text, 0);
                if (HasDigit(run.Text) && numbersReady.Add(plain)) Rasterise(plain, Digits, 0);
                if (!outlined) continue;
                PrepareOutlines(label.Weight, raster, size, label.OutlineWidth, alpha, run.Text);
                if (HasDigit(run.Text)) PrepareOutlines(label.Weight, raster, size, label.OutlineWidth, alpha, Digits);
            }
        }
        preparing.Clear();
        return true;
    }

    // The glyphs of text in both outlines text resting at size layout units (raster pixels on this canvas)
    // takes: on whole pixels at rest, when its raster is its drawn size, and scaled in a swell.
    private void PrepareOutlines(FontWeight weight, int raster, float size, float width, byte alpha, string text)
    {
        var rest = Affine2D.FromTrs(Vector2.Zero, 0, new Vector2(CanvasScale, CanvasScale));
        bool snaps = MathF.Abs(CanvasScale * size / raster - 1) < 0.001f;
        for (int pass = snaps ? 0 : 1; pass < 2; pass++)
        {
            var font = OutlineFont(weight, raster, size, rest, pass == 0, width, alpha, out int amount);
            if (font == null) return;
            if (ReferenceEquals(text, Digits) && !numbersReady.Add(font)) continue;
            Rasterise(font, text, amount);
        }
    }

    private static UICanvas? CanvasOf(UINode node)
    {
        for (UINode? n = node; n != null; n = n.Parent)
            if (n is UICanvas canvas) return canvas;
        return null;
    }

    // Takes text as drawing would and draws nothing: what is left is its glyphs in the atlas.
    private sealed class GlyphSink(GraphicsDevice device) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => device;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth) { }
    }

    /// <summary>An inline icon of the rich text (or a placeholder square when the sheet lacks it).</summary>
    public void DrawInlineSprite(int index, in Affine2D toWorld, RectF local, Color premultiplied)
    {
        var sprites = InlineSprites;
        if (sprites != null && (uint)index < (uint)sprites.Length)
        {
            var tex = Resolve(sprites[index], out var src);
            if (tex != null)
            {
                DrawQuad(tex, src, toWorld, local, premultiplied);
                return;
            }
        }
        // Placeholder: a rounded-looking tile in a colour of its own per index.
        var hue = PlaceholderColor(index);
        var inset = new RectF(local.X + local.Width * 0.08f, local.Y + local.Height * 0.08f, local.Width * 0.84f, local.Height * 0.84f);
        FillRect(toWorld, inset, Premultiply(hue, premultiplied.A / 255f));
    }

    public static Color PlaceholderColor(int index)
    {
        // Spreads neighbouring indices around the colour wheel: 0, 1 and 2 give hues of about 0,
        // 0.618 and 0.236.
        float h = (index * 0.618034f) % 1f;
        return HsvToColor(h, 0.55f, 0.95f);
    }

    public static Color HsvToColor(float h, float s, float v)
    {
        // Wraps any finite hue, negative ones included, into six sectors: -0.25 becomes 0.75, then
        // 4.5, which is sector 4 with fraction 0.5.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)h;
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = i switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color(r, g, b);
    }

    public void Dispose()
    {
        batch.Dispose();
        ownWhite.Dispose();
        pictures.Dispose();
        maskEffect.Dispose();
        noColorWrite.Dispose();
        foreach (var s in inside) s.Dispose();
        foreach (var s in outside) s.Dispose();
        foreach (var s in increment) s.Dispose();
        foreach (var s in decrement) s.Dispose();
    }
}
