/*
 * Turns styled runs into positioned pieces grouped in lines. Atomize cuts the runs into measured
 * atoms, and with wrapping on SplitOverlongWords cuts words wider than the box. Build then walks
 * the atoms cluster by cluster, a cluster being what must stay on one line, and gathers them in
 * the line list; CommitLine turns that list into runs and one TextLine and empties it. These lists
 * belong to the instance and are cleared by each Build, so Runs and Lines change under a caller
 * who kept them, and builds on one instance must not overlap.
 */
using System.Text;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Text;

/// <summary>
/// Lays parsed runs out in lines: explicit breaks, greedy word wrap within a width, alignment.
/// Latin and Korean text wrap between words (a particle stays on its noun); kana and ideographs may
/// wrap between any two characters, except before closing punctuation and after opening
/// punctuation; a word longer than the whole width is cut between letters or syllables. Spaces
/// that end a wrapped line are dropped. Building allocates; a label keeps the result until its text
/// or box changes.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Advance of an inline sprite, as a fraction of the font size.</summary>
    public const float SpriteAdvance = 1.1f;

    /// <summary>Side of an inline sprite, as a fraction of the font size.</summary>
    public const float SpriteSize = 1.0f;

    /// <summary>
    /// Cjk covers Korean syllables as well; the Hangul flag on the atom tells them from kana and
    /// ideographs.
    /// </summary>
    private enum AtomKind { Space, Word, Cjk, Sprite, Break }

    private struct Atom
    {
        public AtomKind Kind;
        public string Text;
        public float Width;
        public float Size;
        public Color? Color;
        public int Sprite;
        public bool NoBreakBefore;
        public bool NoBreakAfter;
        /// <summary>
        /// Set on the single-character pieces of an overlong word, which may part from one another
        /// where two ordinary Word atoms may not.
        /// </summary>
        public bool Splittable;
        public bool Hangul;
    }

    private readonly List<Atom> atoms = new();
    private readonly List<Atom> line = new();
    private readonly StringBuilder merge = new();
    private readonly List<LaidOutRun> runs = new();
    private readonly List<TextLine> lines = new();

    public IReadOnlyList<LaidOutRun> Runs => runs;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public void Build(IReadOnlyList<TextRun> source, ITextMeasurer measurer, float baseSize, float boxWidth,
        bool wrap, HorizontalAlignment alignment, float lineSpacing = 1f)
    {
        runs.Clear();
        lines.Clear();
        atoms.Clear();
        line.Clear();
        Width = 0;
        Height = 0;
        Atomize(source, measurer, baseSize);
        if (wrap && boxWidth > 0) SplitOverlongWords(measurer, boxWidth);

        float top = 0;
        // Gives an empty line its height: the size of the last atom that was not a break, or the
        // base size when there has been none.
        float lastSize = baseSize;
        bool lineWrapped = false;
        int i = 0;
        while (i < atoms.Count)
        {
            var atom = atoms[i];
            if (atom.Kind == AtomKind.Break)
            {
                top = CommitLine(measurer, top, lastSize, boxWidth, alignment, lineSpacing);
                lineWrapped = false;
                i++;
                continue;
            }
            lastSize = atom.Size;
            int j = ClusterEnd(i, keepWords: true);
            // Spaces don't cause a wrap. They join the line even past the edge of the box, and
            // CommitLine drops them if the line ends there; spaces after an explicit break stay as
            // an indent if something follows.
            if (atom.Kind == AtomKind.Space)
            {
                if (!(lineWrapped && !HasContent()))
                    for (int k = i; k < j; k++) line.Add(atoms[k]);
                i = j;
                continue;
            }
            float clusterWidth = ClusterWidth(i, j);
            // A Korean word wider than the whole box is cut between its syllables instead.
            if (wrap && boxWidth > 0 && clusterWidth > boxWidth + 0.01f && j - i > 1)
            {
                // Only the first piece is placed in this turn; the rest is clustered and measured
                // again from j.
                j = ClusterEnd(i, keepWords: false);
                clusterWidth = ClusterWidth(i, j);
            }
            // HasContent keeps a cluster wider than the box from leaving an empty line above
            // itself. The small tolerance absorbs rounding in the summed widths: in a box of 100,
            // a line of 60 with its trailing space still takes a cluster of 40, while one of 41
            // wraps.
            if (wrap && boxWidth > 0 && HasContent() && LineWidth(false) + clusterWidth > boxWidth + 0.01f)
            {
                top = CommitLine(measurer, top, lastSize, boxWidth, alignment, lineSpacing);
                lineWrapped = true;
            }
            for (int k = i; k < j; k++) line.Add(atoms[k]);
            i = j;
        }
        // Text that ends in a break gets an empty line after it, so "a" and a newline make two
        // lines. A source without atoms makes none and leaves Height at 0.
        if (line.Count > 0 || (atoms.Count > 0 && atoms[^1].Kind == AtomKind.Break))
            top = CommitLine(measurer, top, lastSize, boxWidth, alignment, lineSpacing);
        if (lines.Count > 0)
        {
            var last = lines[^1];
            // The spacing after the last line is left out: two lines of height 20 at spacing 1.5
            // start at 0 and 30 and give 50, not 60.
            Height = last.Y + last.Height;
        }
    }

    private bool HasContent()
    {
        foreach (var a in line)
            if (a.Kind != AtomKind.Space) return true;
        return false;
    }

    private float LineWidth(bool trimTrailing)
    {
        int end = line.Count;
        if (trimTrailing)
            while (end > 0 && line[end - 1].Kind == AtomKind.Space) end--;
        float w = 0;
        for (int k = 0; k < end; k++) w += line[k].Width;
        return w;
    }

    // The atoms from i that must stay on one line: up to the next place a line may break.
    private int ClusterEnd(int i, bool keepWords)
    {
        // Starts past i, so a cluster holds at least one atom and the loop in Build moves on.
        int j = i + 1;
        while (j < atoms.Count && atoms[j].Kind != AtomKind.Break && !CanBreakBefore(j, keepWords)) j++;
        return j;
    }

    private float ClusterWidth(int from, int to)
    {
        float width = 0;
        for (int k = from; k < to; k++) width += atoms[k].Width;
        return width;
    }

    /// <summary>
    /// Tells whether a line may end between atoms j - 1 and j, so j must be at least 1. The order
    /// of the tests matters: a space allows a break even next to punctuation, the punctuation flags
    /// then overrule the rest, and split pieces come before the Korean rule.
    /// </summary>
    private bool CanBreakBefore(int j, bool keepWords)
    {
        var prev = atoms[j - 1];
        var cur = atoms[j];
        if (prev.Kind == AtomKind.Break) return true;
        if (cur.Kind == AtomKind.Space || prev.Kind == AtomKind.Space) return true;
        if (cur.NoBreakBefore || prev.NoBreakAfter) return false;
        if (prev.Splittable && cur.Splittable) return true;
        // Korean breaks at spaces: syllables, and the digits or letters written onto them ("3개를"), stay together.
        if (keepWords && (prev.Hangul || cur.Hangul) && InWord(prev) && InWord(cur)) return false;
        // Two ordinary Word atoms meet where a style changes inside a word; neither is Cjk or
        // Sprite, so the word stays whole.
        return cur.Kind is AtomKind.Cjk or AtomKind.Sprite || prev.Kind is AtomKind.Cjk or AtomKind.Sprite;
    }

    private float CommitLine(ITextMeasurer measurer, float top, float fallbackSize, float boxWidth,
        HorizontalAlignment alignment, float lineSpacing)
    {
        while (line.Count > 0 && line[^1].Kind == AtomKind.Space) line.RemoveAt(line.Count - 1);
        float width = LineWidth(false);
        float height = 0, ascent = 0;
        foreach (var a in line)
        {
            float h = a.Kind == AtomKind.Sprite ? a.Size * SpriteSize : measurer.LineHeight(a.Size);
            // A sprite stands with 0.85 of its side above the baseline and the rest below; the y
            // computed further down must use the same fraction.
            float asc = a.Kind == AtomKind.Sprite ? a.Size * SpriteSize * 0.85f : measurer.Ascent(a.Size);
            height = Math.Max(height, h);
            ascent = Math.Max(ascent, asc);
        }
        if (line.Count == 0)
        {
            height = measurer.LineHeight(fallbackSize);
            ascent = measurer.Ascent(fallbackSize);
        }
        // The box width counts here even when it is too small to wrap: at 0, a centred line starts
        // at minus half its width and so is centred on 0.
        float x = alignment switch
        {
            HorizontalAlignment.Center => (boxWidth - width) * 0.5f,
            HorizontalAlignment.Right => boxWidth - width,
            _ => 0,
        };
        int first = runs.Count;
        // Runs of different sizes share the baseline of the tallest ascent. With ascents of 8 and
        // 16 and the top at 0, the baseline is 16 and the smaller run's box starts at 8.
        float baseline = top + ascent;
        int k = 0;
        while (k < line.Count)
        {
            var a = line[k];
            if (a.Kind == AtomKind.Sprite)
            {
                float side = a.Size * SpriteSize;
                float y = baseline - side * 0.85f;
                // The advance is wider than the picture and the difference is split between both
                // sides: at size 20 the sprite advances 22 and is 20 wide, with 1 free on each
                // side.
                runs.Add(new LaidOutRun("", x + (a.Width - side) * 0.5f, y, side, side, a.Size, a.Color, a.Sprite, lines.Count));
                x += a.Width;
                k++;
                continue;
            }
            merge.Clear();
            float runWidth = 0;
            int m = k;
            // Joins neighbours of equal size and colour, spaces included, into one run. Its width
            // is the sum of the atom widths, not a new measurement, so it agrees with the width
            // used for wrapping.
            while (m < line.Count && line[m].Kind != AtomKind.Sprite && line[m].Size == a.Size && line[m].Color == a.Color)
            {
                merge.Append(line[m].Text);
                runWidth += line[m].Width;
                m++;
            }
            float runTop = baseline - measurer.Ascent(a.Size);
            runs.Add(new LaidOutRun(merge.ToString(), x, runTop, runWidth, measurer.LineHeight(a.Size), a.Size, a.Color, -1, lines.Count));
            x += runWidth;
            k = m;
        }
        // Added after its runs, because they took lines.Count as the index of this line.
        lines.Add(new TextLine(top, height, width, first, runs.Count - first));
        Width = Math.Max(Width, width);
        line.Clear();
        return top + height * lineSpacing;
    }

    private void Atomize(IReadOnlyList<TextRun> source, ITextMeasurer measurer, float baseSize)
    {
        for (int r = 0; r < source.Count; r++)
        {
            var run = source[r];
            float size = run.ResolveSize(baseSize);
            switch (run.Kind)
            {
                case TextRunKind.LineBreak:
                    atoms.Add(new Atom { Kind = AtomKind.Break, Text = "", Size = size, Sprite = -1 });
                    continue;
                case TextRunKind.Sprite:
                    atoms.Add(new Atom
                    {
                        Kind = AtomKind.Sprite, Text = "", Size = size, Color = run.Color, Sprite = run.SpriteIndex,
                        Width = size * SpriteAdvance,
                    });
                    continue;
            }
            var s = run.Text;
            int i = 0;
            // Cuts the text by kind of character: "3개 ok" gives the atoms "3", "개", " " and "ok".
            // Neighbouring spaces form one atom, while each CJK character gets its own.
            while (i < s.Length)
            {
                char c = s[i];
                int start = i;
                AtomKind kind;
                if (IsSpace(c))
                {
                    while (i < s.Length && IsSpace(s[i])) i++;
                    kind = AtomKind.Space;
                }
                else if (IsCjk(c))
                {
                    i++;
                    kind = AtomKind.Cjk;
                }
                else
                {
                    while (i < s.Length && !IsSpace(s[i]) && !IsCjk(s[i])) i++;
                    kind = AtomKind.Word;
                }
                var text = s.Substring(start, i - start);
                atoms.Add(new Atom
                {
                    Kind = kind, Text = text, Size = size, Color = run.Color, Sprite = -1,
                    Width = measurer.MeasureWidth(text, size),
                    NoBreakBefore = kind != AtomKind.Space && IsClosing(text[0]),
                    NoBreakAfter = kind != AtomKind.Space && IsOpening(text[^1]),
                    Hangul = kind == AtomKind.Cjk && IsHangul(c),
                });
            }
        }
    }

    private void SplitOverlongWords(ITextMeasurer measurer, float boxWidth)
    {
        for (int i = 0; i < atoms.Count; i++)
        {
            var a = atoms[i];
            if (a.Kind != AtomKind.Word || a.Text.Length < 2 || a.Width <= boxWidth) continue;
            atoms.RemoveAt(i);
            for (int c = 0; c < a.Text.Length; c++)
            {
                var piece = a.Text.Substring(c, 1);
                // Size and colour carry over from the word. Only the outer pieces keep its
                // punctuation flags, since those speak of its first and last characters.
                atoms.Insert(i + c, a with
                {
                    Text = piece,
                    Width = measurer.MeasureWidth(piece, a.Size),
                    Splittable = true,
                    NoBreakBefore = c == 0 && a.NoBreakBefore,
                    NoBreakAfter = c == a.Text.Length - 1 && a.NoBreakAfter,
                });
            }
            // Skips the pieces just inserted: four letters placed from index 2 fill 2 to 5, so i
            // becomes 5 and the loop goes on at 6.
            i += a.Text.Length - 1;
        }
    }

    private static bool InWord(in Atom a) => a.Hangul || a.Kind == AtomKind.Word;

    /// <summary>
    /// The no-break space is not listed, so it stays inside a word and offers no place to wrap.
    /// </summary>
    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000';

    // Syllables and jamo.
    private static bool IsHangul(char c) =>
        (c >= '\uAC00' && c <= '\uD7A3') || (c >= '\u1100' && c <= '\u11FF') || (c >= '\u3130' && c <= '\u318F');

    /// <summary>Hangul, kana and CJK ideographs: the characters set one by one.</summary>
    public static bool IsCjk(char c) =>
        IsHangul(c)
        || (c >= '\u3040' && c <= '\u30FF') // kana
        || (c >= '\u4E00' && c <= '\u9FFF') || (c >= '\u3400' && c <= '\u4DBF'); // ideographs

    /// <summary>
    /// Punctuation is not IsCjk and so lands in Word atoms, where this test of the first character
    /// holds it to what comes before: "日。本" may wrap before "本" but not before "。".
    /// </summary>
    private static bool IsClosing(char c) => ".,!?)]}:;%…。、」』）~".Contains(c);

    private static bool IsOpening(char c) => "([{“‘「『（".Contains(c);
}
