using System.Globalization;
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
        // One state a thread, kept: a label parsing a new count every frame makes nothing for it.
        var state = spareState ??= new State();
        state.Begin(runs, text);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == '\n')
            {
                state.Flush();
                runs.Add(TextRun.Break);
                i++;
                continue;
            }
            if (c == '<')
            {
                // A tag closes before the next '<': looking no further keeps a text of many '<' linear.
                int nextOpen = text.IndexOf('<', i + 1);
                int close = text.IndexOf('>', i + 1, (nextOpen < 0 ? text.Length : nextOpen) - i - 1);
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), state))
                {
                    i = close + 1;
                    continue;
                }
            }
            state.Append(c);
            i++;
        }
        state.Flush();
        state.End();
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, State state)
    {
        tag = tag.Trim();
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return Pop(state.colors);
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return Pop(state.sizes);
            return false;
        }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("br /", StringComparison.OrdinalIgnoreCase))
        {
            state.Flush();
            state.runs.Add(TextRun.Break);
            return true;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!RichTextColors.TryParse(value, out var color)) return false;
            state.colors.Add(color);
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            bool percent = value.Length > 0 && value[^1] == '%';
            var number = percent ? value[..^1] : value;
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
                || !float.IsFinite(size) || size <= 0) return false;
            state.sizes.Add(new TextSize(size, percent));
            return true;
        }
        if (key.Equals("sprite", StringComparison.OrdinalIgnoreCase) || key.Equals("sprite index", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            state.Flush();
            state.runs.Add(new TextRun(TextRunKind.Sprite, "", Top(state.colors), Top(state.sizes), index));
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

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static Color? Top(List<Color> s) => s.Count == 0 ? null : s[^1];

    private static TextSize? Top(List<TextSize> s) => s.Count == 0 ? null : s[^1];

    /// <summary>
    /// The open tags and the text gathered in one style. Text becomes a run only when a character
    /// comes in another style (or a break or sprite comes), so tags that change nothing never split
    /// a run, and no run is ever joined to another again.
    /// </summary>
    [ThreadStatic]
    private static State? spareState;

    private sealed class State
    {
        public List<TextRun> runs = null!;
        private string source = "";
        public readonly List<Color> colors = new();
        public readonly List<TextSize> sizes = new();
        private char[] pending = new char[64];
        private int pendingLength;
        private Color? pendingColor;
        private TextSize? pendingSize;

        public void Begin(List<TextRun> into, string text)
        {
            runs = into;
            source = text;
            colors.Clear();
            sizes.Clear();
            pendingLength = 0;
        }

        // Holds on to no label's runs or text between parses.
        public void End()
        {
            runs = null!;
            source = "";
        }

        public void Append(char c)
        {
            var color = Top(colors);
            var size = Top(sizes);
            if (pendingLength > 0 && (color != pendingColor || size != pendingSize)) Flush();
            if (pendingLength == 0) (pendingColor, pendingSize) = (color, size);
            if (pendingLength == pending.Length) Array.Resize(ref pending, pending.Length * 2);
            pending[pendingLength++] = c;
        }

        public void Flush()
        {
            if (pendingLength == 0) return;
            var chars = pending.AsSpan(0, pendingLength);
            // A text without tags is its own only run.
            string text = chars.SequenceEqual(source) ? source : RecentStrings.Of(chars);
            runs.Add(new TextRun(TextRunKind.Text, text, pendingColor, pendingSize, -1));
            pendingLength = 0;
        }
    }
}
