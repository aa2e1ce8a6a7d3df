using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Engine.Text;

/// <summary>Latin letters and spaces are half a size wide, Hangul a whole size; lines are 1.2 sizes.</summary>
internal sealed class MonospaceMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float size)
    {
        float w = 0;
        foreach (var c in text) w += TextLayout.IsCjk(c) ? size : size * 0.5f;
        return w;
    }

    public float MeasureWidth(System.Text.StringBuilder text, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += TextLayout.IsCjk(text[i]) ? size : size * 0.5f;
        return w;
    }

    public float LineHeight(float size) => size * 1.2f;

    public float Ascent(float size) => size;
}
