namespace BlockRogue.Engine.Text;

/// <summary>Font metrics the layout needs; sizes are in the label's units.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (spaces included) at <paramref name="size"/>.</summary>
    float MeasureWidth(string text, float size);

    /// <summary>As the string of the same characters would measure.</summary>
    float MeasureWidth(System.Text.StringBuilder text, float size);

    float LineHeight(float size);

    /// <summary>Distance from the top of a line box to the baseline.</summary>
    float Ascent(float size);
}
