using System.Globalization;
using System.Text;
using BlockRogue.Engine.Text;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// A rich-text label in the node's rectangle: parsed runs (colour, size, inline sprites, breaks)
/// laid out with word wrap and alignment. The layout is rebuilt only when the text, a text setting
/// or the rectangle's width changes, so drawing an unchanged label allocates nothing.
/// </summary>
public class UILabel : UINode
{
    private readonly List<TextRun> runs = new();
    private readonly TextLayout layout = new();
    private string text = "";
    private bool parsed;
    private bool laidOut;
    private float laidWidth = float.NaN;
    private ITextMeasurer? laidMeasurer;
    private float fontSize = 36;
    private FontWeight weight = FontWeight.Bold;
    private HorizontalAlignment horizontal = HorizontalAlignment.Center;
    private bool wordWrap = true;
    private bool richText = true;
    private float lineSpacing = 1f;
    // A number shown through SetNumber: its characters, laid out and drawn from here; the text string
    // is made only when someone reads it.
    private readonly StringBuilder number = new(12);
    private bool showsNumber;
    private bool textStale;
    private long numberValue;
    private string numberPrefix = "";
    private float? numberSize;

    public UILabel(string name = "Label", string text = "") : base(name)
    {
        this.text = text ?? "";
        RaycastTarget = false;
    }

    public string Text
    {
        get
        {
            if (textStale)
            {
                // Read back as the rich text that shows the same.
                text = numberSize is { } size
                    ? "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + number + "</size>"
                    : number.ToString();
                textStale = false;
            }
            return text;
        }
        set
        {
            value ??= "";
            if (showsNumber)
            {
                showsNumber = textStale = false;
                number.Clear();
            }
            else if (ReferenceEquals(value, text) || value == text)
            {
                return;
            }
            text = value;
            parsed = false;
            laidOut = false;
        }
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> (plain characters, no tags or breaks; a constant) then <paramref name="value"/>, at
    /// <paramref name="size"/> if given: the characters go into the label's own buffer, so a count or a
    /// score climbing through new values makes no string. It looks as the same <see cref="Text"/> would.
    /// </summary>
    public void SetNumber(long value, string prefix = "", float? size = null)
    {
        if (showsNumber && value == numberValue && ReferenceEquals(prefix, numberPrefix) && size == numberSize) return;
        showsNumber = textStale = true;
        numberValue = value;
        numberPrefix = prefix;
        numberSize = size;
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        number.Clear().Append(prefix).Append(digits[..written]);
        parsed = false;
        laidOut = false;
    }

    /// <summary>The number <see cref="SetNumber"/> last wrote, while the label still shows it.</summary>
    public long? Number => showsNumber ? numberValue : null;

    private int TextLength => showsNumber ? number.Length : text.Length;

    public float FontSize { get => fontSize; set => Set(ref fontSize, value); }

    /// <summary>
    /// The size a label whose <see cref="FontSize"/> bounces comes back to: drawn within half to one and
    /// a half times it, its text takes that size's glyphs scaled, and above that, up to three times, glyphs
    /// of twice that size drawn smaller, so a bounce makes no glyphs of its own.
    /// </summary>
    public float? RestFontSize { get; set; }

    // A run's resting size is its share of the label's resting size (0: the label declares none).
    private float RestShare => RestFontSize is { } rest && fontSize > 0 ? rest / fontSize : 0f;

    public FontWeight Weight { get => weight; set => Set(ref weight, value); }

    public HorizontalAlignment HorizontalAlignment { get => horizontal; set => Set(ref horizontal, value); }

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public bool WordWrap { get => wordWrap; set => Set(ref wordWrap, value); }

    /// <summary>When false, tags are shown as typed.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            parsed = false;
            laidOut = false;
        }
    }

    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    public Color Color { get; set; } = Color.White;

    /// <summary>Drop shadow colour (straight alpha); none when null.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Shadow offset in layout units (y up, so (3, -3) falls right and down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3, -3);

    /// <summary>Outline colour; drawn as eight offset copies behind the text when set.</summary>
    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 2f;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        laidOut = false;
    }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    private void EnsureParsed()
    {
        if (parsed) return;
        Parse(Text, runs);
        parsed = true;
    }

    /// <summary>The runs <paramref name="source"/> makes in this label (its tags read, or shown as typed).</summary>
    internal void Parse(string source, List<TextRun> into)
    {
        if (richText)
        {
            RichTextParser.Parse(source, into);
            return;
        }
        PlainRuns(source, into);
    }

    // One run a line, carriage returns left out; a one-line text is its own run.
    private static void PlainRuns(string text, List<TextRun> runs)
    {
        runs.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (start > 0) runs.Add(TextRun.Break);
            var line = text.AsSpan(start, i - start);
            string kept = line.Contains('\r') ? line.ToString().Replace("\r", "") : RecentStrings.Of(text, start, line.Length);
            if (kept.Length > 0) runs.Add(new TextRun(TextRunKind.Text, kept, null, null, -1));
            start = i + 1;
        }
    }

    /// <summary>The layout for the current rectangle, rebuilt only when something changed.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float boxWidth)
    {
        if (!laidOut || boxWidth != laidWidth || !ReferenceEquals(measurer, laidMeasurer))
        {
            // A number too wide for its box on one line is wrapped or cut as any text: the string way does that.
            if (!showsNumber || !layout.BuildNumber(numberPrefix, number, measurer, numberSize ?? fontSize, boxWidth, wordWrap, horizontal))
            {
                EnsureParsed();
                layout.Build(runs, measurer, fontSize, boxWidth, wordWrap, horizontal, lineSpacing);
            }
            laidOut = true;
            laidWidth = boxWidth;
            laidMeasurer = measurer;
        }
        return layout;
    }

    public override void Draw(UIRenderer renderer, in Affine2D localToWorld, RectF rect, float alpha)
    {
        var fonts = renderer.Fonts;
        if (fonts == null || TextLength == 0) return;
        if (alpha * Color.A / 255f <= 0.001f) return;
        var lay = GetLayout(fonts.GetMeasurer(weight), rect.Width);
        DrawLayers(renderer, localToWorld, rect, lay, TextTop(rect, lay), alpha);
    }

    /// <summary>Where the first line's top sits in the rectangle, by the vertical alignment.</summary>
    internal float TextTop(RectF rect, TextLayout lay) => VerticalAlignment switch
    {
        VerticalAlignment.Top => rect.YMax,
        VerticalAlignment.Bottom => rect.Y + lay.Height,
        _ => rect.Center.Y + lay.Height * 0.5f,
    };

    /// <summary>Outline, shadow, then the text itself.</summary>
    internal void DrawLayers(UIRenderer renderer, in Affine2D localToWorld, RectF rect, TextLayout lay, float top, float alpha)
    {
        float a = alpha * Color.A / 255f;
        if (OutlineColor is { } oc && oc.A > 0) DrawOutline(renderer, lay, localToWorld, rect.X, top, oc, a);
        if (ShadowColor is { } sc)
            DrawRuns(renderer, lay, localToWorld, rect.X + ShadowOffset.X, top + ShadowOffset.Y, sc, a, fixedColor: true);
        DrawRuns(renderer, lay, localToWorld, rect.X, top, Color, a, fixedColor: false);
    }

    // From the glyph atlas, one quad a glyph; an outline too wide for it, as eight offset copies.
    private void DrawOutline(UIRenderer renderer, TextLayout lay, in Affine2D toWorld, float left, float top, Color outline, float alpha)
    {
        var list = lay.Runs;
        float w = OutlineWidth, share = RestShare;
        for (int i = 0; i < list.Count; i++)
        {
            var run = list[i];
            if (run.IsSprite) continue;
            var at = new Vector2(left + run.X, top - run.Y);
            var chars = RunText(run);
            if (renderer.DrawStringOutline(weight, chars, run.Size, toWorld, at, w, outline, alpha, run.Size * share)) continue;
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4;
                var offset = new Vector2(MathF.Cos(ang) * w, MathF.Sin(ang) * w);
                renderer.DrawString(weight, chars, run.Size, toWorld, at + offset, UIRenderer.Premultiply(outline, alpha * outline.A / 255f), run.Size * share);
            }
        }
    }

    private void DrawRuns(UIRenderer renderer, TextLayout lay, in Affine2D toWorld, float left, float top, Color baseColor, float alpha, bool fixedColor)
    {
        var list = lay.Runs;
        float share = RestShare;
        for (int i = 0; i < list.Count; i++)
        {
            var run = list[i];
            var c = fixedColor ? baseColor : run.Color ?? baseColor;
            float runAlpha = alpha * (fixedColor ? c.A / 255f : (run.Color.HasValue ? c.A / 255f : 1f));
            if (run.IsSprite)
            {
                if (fixedColor) continue; // icons carry no shadow or outline
                var r = new RectF(left + run.X, top - run.Y - run.Height, run.Width, run.Height);
                renderer.DrawInlineSprite(run.SpriteIndex, toWorld, r, UIRenderer.Premultiply(run.Color ?? Color.White, alpha));
                continue;
            }
            renderer.DrawString(weight, RunText(run), run.Size, toWorld, new Vector2(left + run.X, top - run.Y), UIRenderer.Premultiply(c, runAlpha),
                run.Size * share);
        }
    }

    // A number laid out from the buffer is drawn from it too.
    private TextChars RunText(in LaidOutRun run) => run.FromBuffer ? new TextChars(number) : new TextChars(run.Text);
}
