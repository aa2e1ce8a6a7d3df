using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Text;

/// <summary>
/// Lays parsed runs out in lines: explicit breaks, greedy word wrap within a width, alignment.
/// Latin and Korean text wrap between words (a particle stays on its noun); kana and ideographs may
/// wrap between any two characters, except before closing punctuation and after opening
/// punctuation; a word longer than the whole width is cut between letters or syllables. Spaces
/// that end a wrapped line are dropped. A signed figure ("-1") wraps with the word before it. Building
/// allocates; a label keeps the result until its text or box changes.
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

    private List<Atom> atoms = new();
    private List<Atom> spare = new();
    private readonly List<Atom> line = new();
    // Per atom: where its unbreakable cluster ends, keeping Korean words whole or not, and the widths before it.
    private readonly List<int> wordEnd = new();
    private readonly List<int> pieceEnd = new();
    private readonly List<double> before = new();
    private int lineContent;
    private double lineWidth;
    private char[] merged = new char[64];
    private int mergedLength;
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
        lineContent = 0;
        lineWidth = 0;
        Atomize(source, measurer, baseSize);
        if (wrap && boxWidth > 0) SplitOverlongWords(measurer, boxWidth);
        IndexClusters();

        float top = 0;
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
            int j = ClusterEnd(i, keepWords: atom.Kind != AtomKind.Space);
            if (atom.Kind == AtomKind.Space)
            {
                if (!(lineWrapped && !HasContent()))
                    for (int k = i; k < j; k++) AddToLine(atoms[k]);
                i = j;
                continue;
            }
            float clusterWidth = ClusterWidth(i, j);
            // A Korean word wider than the whole box is cut between its syllables instead.
            if (wrap && boxWidth > 0 && clusterWidth > boxWidth + 0.01f && j - i > 1)
            {
                j = ClusterEnd(i, keepWords: false);
                clusterWidth = ClusterWidth(i, j);
            }
            if (wrap && boxWidth > 0 && HasContent() && LineWidth() + clusterWidth > boxWidth + 0.01f)
            {
                top = CommitLine(measurer, top, lastSize, boxWidth, alignment, lineSpacing);
                lineWrapped = true;
            }
            for (int k = i; k < j; k++) AddToLine(atoms[k]);
            i = j;
        }
        if (line.Count > 0 || (atoms.Count > 0 && atoms[^1].Kind == AtomKind.Break))
            top = CommitLine(measurer, top, lastSize, boxWidth, alignment, lineSpacing);
        if (lines.Count > 0)
        {
            var last = lines[^1];
            Height = last.Y + last.Height;
        }
    }

    // A number's prefix up to where its last word starts ("새로고침 • " of "새로고침 • $"), as a run, and
    // that word with the digits, measured whole as the string's last word is.
    private string? numberPrefix;
    private readonly List<TextRun> prefixHead = new(1);
    private readonly System.Text.StringBuilder numberWord = new(16);

    /// <summary>
    /// The layout <see cref="Build"/> gives the plain text of <paramref name="chars"/> at <paramref name="size"/>
    /// when it is <paramref name="prefix"/> (no tags or breaks) then a number, as one line: its one run is
    /// drawn from the buffer, and nothing is allocated once the prefix is known. False, with nothing built,
    /// when a wrapped box is too narrow for it on one line.
    /// </summary>
    public bool BuildNumber(string prefix, System.Text.StringBuilder chars, ITextMeasurer measurer, float size, float boxWidth, bool wrap,
        HorizontalAlignment alignment)
    {
        if (chars.Length == 0 || prefix.AsSpan().IndexOfAny('<', '\n') >= 0) return false;
        int head = prefix.Length;
        while (head > 0 && !IsSpace(prefix[head - 1]) && !IsCjk(prefix[head - 1])) head--;
        if (!ReferenceEquals(prefix, numberPrefix))
        {
            prefixHead.Clear();
            if (head > 0) prefixHead.Add(new TextRun(TextRunKind.Text, prefix[..head], null, null, -1));
            numberPrefix = prefix;
        }
        atoms.Clear();
        Atomize(prefixHead, measurer, size);
        numberWord.Clear().Append(chars, head, chars.Length - head);
        // Summed in the order a line sums its atoms, so the width is the string's to the last bit.
        float width = 0;
        foreach (var a in atoms) width += a.Width;
        width += measurer.MeasureWidth(numberWord, size);
        if (wrap && boxWidth > 0 && width > boxWidth) return false;
        runs.Clear();
        lines.Clear();
        float height = measurer.LineHeight(size), ascent = measurer.Ascent(size);
        float x = AlignedX(alignment, boxWidth, width);
        runs.Add(new LaidOutRun("", x, ascent - measurer.Ascent(size), width, height, size, null, -1, 0) { FromBuffer = true });
        lines.Add(new TextLine(0, height, width, 0, 1));
        Width = width;
        Height = height;
        return true;
    }

    private static float AlignedX(HorizontalAlignment alignment, float boxWidth, float width) => alignment switch
    {
        HorizontalAlignment.Center => (boxWidth - width) * 0.5f,
        HorizontalAlignment.Right => boxWidth - width,
        _ => 0,
    };

    private void AddToLine(in Atom atom)
    {
        line.Add(atom);
        lineWidth += atom.Width;
        if (atom.Kind != AtomKind.Space) lineContent++;
    }

    private bool HasContent() => lineContent > 0;

    private float LineWidth() => (float)lineWidth;

    // The atoms from i that must stay on one line: up to the next place a line may break.
    private int ClusterEnd(int i, bool keepWords) => keepWords ? wordEnd[i] : pieceEnd[i];

    private float ClusterWidth(int from, int to) => (float)(before[to] - before[from]);

    // Cluster ends found from the back in one pass, so a long unbroken text is not rescanned at every cut.
    private void IndexClusters()
    {
        int n = atoms.Count;
        wordEnd.Clear();
        pieceEnd.Clear();
        before.Clear();
        double sum = 0;
        for (int k = 0; k < n; k++)
        {
            before.Add(sum);
            sum += atoms[k].Width;
            wordEnd.Add(0);
            pieceEnd.Add(0);
        }
        before.Add(sum);
        for (int k = n - 1; k >= 0; k--)
        {
            int next = k + 1;
            bool end = next == n || atoms[next].Kind == AtomKind.Break;
            wordEnd[k] = end || CanBreakBefore(next, true) ? next : wordEnd[next];
            pieceEnd[k] = end || CanBreakBefore(next, false) ? next : pieceEnd[next];
        }
    }

    private bool CanBreakBefore(int j, bool keepWords)
    {
        var prev = atoms[j - 1];
        var cur = atoms[j];
        if (prev.Kind == AtomKind.Break) return true;
        // A signed figure ("횟수 -1") stays on the line of the word it changes, space and all,
        // unless the pair is wider than the box (then the space may break as any other).
        if (keepWords && GluesToFigure(j)) return false;
        if (cur.Kind == AtomKind.Space || prev.Kind == AtomKind.Space) return true;
        if (cur.NoBreakBefore || prev.NoBreakAfter) return false;
        if (prev.Splittable && cur.Splittable) return true;
        // Korean breaks at spaces: syllables, and the digits or letters written onto them ("3개를"), stay together.
        if (keepWords && (prev.Hangul || cur.Hangul) && InWord(prev) && InWord(cur)) return false;
        return cur.Kind is AtomKind.Cjk or AtomKind.Sprite || prev.Kind is AtomKind.Cjk or AtomKind.Sprite;
    }

    private float CommitLine(ITextMeasurer measurer, float top, float fallbackSize, float boxWidth,
        HorizontalAlignment alignment, float lineSpacing)
    {
        while (line.Count > 0 && line[^1].Kind == AtomKind.Space) line.RemoveAt(line.Count - 1);
        float width = 0;
        foreach (var a in line) width += a.Width;
        float height = 0, ascent = 0;
        foreach (var a in line)
        {
            float h = a.Kind == AtomKind.Sprite ? a.Size * SpriteSize : measurer.LineHeight(a.Size);
            float asc = a.Kind == AtomKind.Sprite ? a.Size * SpriteSize * 0.85f : measurer.Ascent(a.Size);
            height = Math.Max(height, h);
            ascent = Math.Max(ascent, asc);
        }
        if (line.Count == 0)
        {
            height = measurer.LineHeight(fallbackSize);
            ascent = measurer.Ascent(fallbackSize);
        }
        float x = AlignedX(alignment, boxWidth, width);
        int first = runs.Count;
        float baseline = top + ascent;
        int k = 0;
        while (k < line.Count)
        {
            var a = line[k];
            if (a.Kind == AtomKind.Sprite)
            {
                float side = a.Size * SpriteSize;
                float y = baseline - side * 0.85f;
                runs.Add(new LaidOutRun("", x + (a.Width - side) * 0.5f, y, side, side, a.Size, a.Color, a.Sprite, lines.Count));
                x += a.Width;
                k++;
                continue;
            }
            mergedLength = 0;
            float runWidth = 0;
            int m = k;
            while (m < line.Count && line[m].Kind != AtomKind.Sprite && line[m].Size == a.Size && line[m].Color == a.Color)
            {
                Merge(line[m].Text);
                runWidth += line[m].Width;
                m++;
            }
            // One atom is its own text; joined ones come from the strings seen lately.
            string runText = m == k + 1 ? a.Text : RecentStrings.Of(merged.AsSpan(0, mergedLength));
            float runTop = baseline - measurer.Ascent(a.Size);
            runs.Add(new LaidOutRun(runText, x, runTop, runWidth, measurer.LineHeight(a.Size), a.Size, a.Color, -1, lines.Count));
            x += runWidth;
            k = m;
        }
        lines.Add(new TextLine(top, height, width, first, runs.Count - first));
        Width = Math.Max(Width, width);
        line.Clear();
        lineContent = 0;
        lineWidth = 0;
        return top + height * lineSpacing;
    }

    private void Merge(string text)
    {
        if (mergedLength + text.Length > merged.Length) Array.Resize(ref merged, Math.Max(merged.Length * 2, mergedLength + text.Length));
        text.CopyTo(0, merged, mergedLength, text.Length);
        mergedLength += text.Length;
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
                var text = RecentStrings.Of(s, start, i - start);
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

    // Into a second list: inserting in place would move the rest of the text at every letter.
    private void SplitOverlongWords(ITextMeasurer measurer, float boxWidth)
    {
        spare.Clear();
        foreach (var a in atoms)
        {
            if (a.Kind != AtomKind.Word || a.Text.Length < 2 || a.Width <= boxWidth)
            {
                spare.Add(a);
                continue;
            }
            for (int c = 0; c < a.Text.Length;)
            {
                // A surrogate pair is one letter: never cut between its halves.
                int length = char.IsHighSurrogate(a.Text[c]) && c + 1 < a.Text.Length && char.IsLowSurrogate(a.Text[c + 1]) ? 2 : 1;
                var piece = RecentStrings.Of(a.Text, c, length);
                spare.Add(a with
                {
                    Text = piece,
                    Width = measurer.MeasureWidth(piece, a.Size),
                    Splittable = true,
                    NoBreakBefore = c == 0 && a.NoBreakBefore,
                    NoBreakAfter = c + length == a.Text.Length && a.NoBreakAfter,
                });
                c += length;
            }
        }
        (atoms, spare) = (spare, atoms);
    }

    // Whether a break before atom j would part a word from the signed figure after it.
    private bool GluesToFigure(int j)
    {
        var cur = atoms[j];
        if (cur.Kind == AtomKind.Space) return j + 1 < atoms.Count && IsSignedNumber(atoms[j + 1]) && IsWordBefore(j - 1);
        return atoms[j - 1].Kind == AtomKind.Space && IsSignedNumber(cur) && j >= 2 && IsWordBefore(j - 2);
    }

    private bool IsWordBefore(int k) => atoms[k].Kind is not (AtomKind.Space or AtomKind.Break) && !IsSignedNumber(atoms[k]);

    private static bool IsSignedNumber(in Atom a) =>
        a.Kind == AtomKind.Word && a.Text.Length >= 2 && "+-−±×".Contains(a.Text[0]) && char.IsAsciiDigit(a.Text[1]);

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
