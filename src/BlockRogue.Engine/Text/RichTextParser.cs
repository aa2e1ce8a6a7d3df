/*
 * Turns a tagged string into a flat list of runs in one pass from left to right. Parse gathers
 * plain characters in a pending buffer and offers each bracketed piece to TryApplyTag, which acts
 * on it or returns false so that the text is kept. Open colours and sizes sit on two separate
 * stacks, whose tops give a run its style. Flush styles the pending text by those tops, so it must
 * run before a stack changes and before a break or sprite is added.
 */
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Text;

/// <summary>
/// Splits rich text into runs. Understood: &lt;color=name|#hex&gt; … &lt;/color&gt;,
/// &lt;size=N&gt; or &lt;size=N%&gt; … &lt;/size&gt;, &lt;sprite=N&gt; (also &lt;sprite index=N&gt;),
/// &lt;br&gt; and the newline character. Tags nest; a closing tag ends the innermost open tag of its
/// kind. Anything else in angle brackets — unknown tags, bad values, a closing tag with nothing
/// open, a lone '&lt;' — is kept as literal text, so a typo shows instead of vanishing.
/// </summary>
public static class RichTextParser
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (cleared first).</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var colors = new List<Color>();
        var sizes = new List<TextSize>();
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // Dropped here, so that a Windows line ending gives one break and leaves no stray
            // character in the text.
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == '\n')
            {
                Flush(pending, runs, colors, sizes);
                runs.Add(TextRun.Break);
                i++;
                continue;
            }
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                // A tag must close before another '<' opens. In "a < b" followed by a br tag, the
                // first '<' meets the second before any '>', so it stays text and the br still
                // works.
                if (close > i && (nextOpen < 0 || nextOpen > close)
                    && TryApplyTag(text.AsSpan(i + 1, close - i - 1), pending, runs, colors, sizes))
                {
                    i = close + 1;
                    continue;
                }
            }
            // After a refused tag only its '<' is added here; the characters behind it are then
            // read one by one like any others.
            pending.Append(c);
            i++;
        }
        Flush(pending, runs, colors, sizes);
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, StringBuilder pending, List<TextRun> runs,
        List<Color> colors, List<TextSize> sizes)
    {
        tag = tag.Trim();
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return Pop(colors, pending, runs, colors, sizes);
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return Pop(sizes, pending, runs, colors, sizes);
            return false;
        }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("br /", StringComparison.OrdinalIgnoreCase))
        {
            Flush(pending, runs, colors, sizes);
            runs.Add(TextRun.Break);
            return true;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!RichTextColors.TryParse(value, out var color)) return false;
            Flush(pending, runs, colors, sizes);
            colors.Add(color);
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            bool percent = value.Length > 0 && value[^1] == '%';
            var number = percent ? value[..^1] : value;
            // float.TryParse also accepts NaN and Infinity, which would spoil every width computed
            // from the size, so they are refused along with zero and negative sizes.
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
                || !float.IsFinite(size) || size <= 0) return false;
            Flush(pending, runs, colors, sizes);
            sizes.Add(new TextSize(size, percent));
            return true;
        }
        if (key.Equals("sprite", StringComparison.OrdinalIgnoreCase) || key.Equals("sprite index", StringComparison.OrdinalIgnoreCase))
        {
            // NumberStyles.None takes digits only. A sign refuses the tag, so an index from a tag
            // can't be confused with the -1 that marks runs without a sprite.
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            Flush(pending, runs, colors, sizes);
            runs.Add(new TextRun(TextRunKind.Sprite, "", Top(colors), Top(sizes), index));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Strips one pair of matching quotes. The length test keeps a lone quote from counting as both
    /// ends, which would make the slice fail.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>
    /// The stack is also one of the two lists passed after it, so flushing before the removal gives
    /// the pending text the style that is just being closed.
    /// </summary>
    private static bool Pop<T>(List<T> stack, StringBuilder pending, List<TextRun> runs, List<Color> colors, List<TextSize> sizes)
    {
        if (stack.Count == 0) return false;
        Flush(pending, runs, colors, sizes);
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static Color? Top(List<Color> s) => s.Count == 0 ? null : s[^1];

    private static TextSize? Top(List<TextSize> s) => s.Count == 0 ? null : s[^1];

    private static void Flush(StringBuilder pending, List<TextRun> runs, List<Color> colors, List<TextSize> sizes)
    {
        if (pending.Length == 0) return;
        var color = Top(colors);
        var size = Top(sizes);
        var text = pending.ToString();
        pending.Clear();
        // Joins text to the run before it when the style is the same: "a", a colour opened and
        // closed with nothing inside, then "b" gives the single run "ab".
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Kind == TextRunKind.Text && last.Color == color && last.Size == size)
            {
                runs[^1] = last with { Text = last.Text + text };
                return;
            }
        }
        runs.Add(new TextRun(TextRunKind.Text, text, color, size, -1));
    }
}
