/*
 * Holds one colour as four floats and turns it into other tones. Text enters through Hex and
 * leaves through ToHex, while Deep goes through ToHsv and back through FromHsv. Methods return new
 * values, and the arithmetic leaves results unclamped, so out-of-range channels are cut only when
 * ToHex or Sk.Colour makes bytes.
 */
using System.Globalization;

namespace BlockRogue.ArtGen.Art;

/// <summary>A colour with straight (not premultiplied) alpha, channels in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    /// <summary>
    /// Alpha 1 comes from the constructor's default; default(Rgba) skips it and is fully
    /// transparent.
    /// </summary>
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8)
        {
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        }
        // Two digits per channel: in "#FF8A2B" channel 1 is "8A", 138 / 255 = 0.541. A non-hex
        // digit throws FormatException too.
        float Channel(int i) => int.Parse(h.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Channel(0), Channel(1), Channel(2), h.Length == 8 ? Channel(3) : 1f);
    }

    public string ToHex()
    {
        static int To8(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return A >= 1f
            ? $"#{To8(R):X2}{To8(G):X2}{To8(B):X2}"
            : $"#{To8(R):X2}{To8(G):X2}{To8(B):X2}{To8(A):X2}";
    }

    public Rgba WithAlpha(float a) => new(R, G, B, a);

    public Rgba Lerp(Rgba o, float t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);

    /// <summary>Towards white for t &gt; 0, towards black for t &lt; 0; alpha kept.</summary>
    public Rgba Shade(float t) => t >= 0
        ? new Rgba(R + (1 - R) * t, G + (1 - G) * t, B + (1 - B) * t, A)
        : new Rgba(R * (1 + t), G * (1 + t), B * (1 + t), A);

    /// <summary>A deeper tone of the same hue: darker and a little more saturated, as shadows look.</summary>
    public Rgba Deep(float value, float saturationBoost = 1.1f)
    {
        // A grey has saturation 0, so the boost leaves it grey.
        ToHsv(out var h, out var s, out var v);
        return FromHsv(h, Math.Min(1f, s * saturationBoost), v * value, A);
    }

    public static Rgba FromHsv(float h, float s, float v, float a = 1f)
    {
        // C#'s % keeps the sign, hence the added turn: -30 becomes 330, then 5.5, giving sector 5
        // and f = 0.5.
        h = ((h % 360f) + 360f) % 360f / 60f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Rgba(v, t, p, a),
            1 => new Rgba(q, v, p, a),
            2 => new Rgba(p, v, t, a),
            3 => new Rgba(p, q, v, a),
            4 => new Rgba(t, p, v, a),
            _ => new Rgba(v, p, q, a),
        };
    }

    public void ToHsv(out float h, out float s, out float v)
    {
        var max = MathF.Max(R, MathF.Max(G, B));
        var min = MathF.Min(R, MathF.Min(G, B));
        var d = max - min;
        v = max;
        s = max <= 0 ? 0 : d / max;
        if (d <= 0)
        {
            h = 0;
            return;
        }
        // Red's sector straddles 0: (1, 0, 0.5) gives -30, which the last line wraps to 330.
        if (max == R) h = 60f * (((G - B) / d) % 6f);
        else if (max == G) h = 60f * ((B - R) / d + 2f);
        else h = 60f * ((R - G) / d + 4f);
        if (h < 0) h += 360f;
    }

    /// <summary>
    /// Scales alpha as well, unlike Shade.
    /// </summary>
    public static Rgba operator *(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
}
