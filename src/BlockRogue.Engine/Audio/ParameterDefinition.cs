namespace BlockRogue.Engine.Audio;

/// <summary>A named parameter of an event, with its range and starting value.</summary>
public sealed class ParameterDefinition
{
    internal ParameterDefinition(string name, float min, float max, float defaultValue, float[] steps)
    {
        Name = name;
        Min = min;
        Max = max;
        Default = Math.Clamp(defaultValue, min, max);
        Steps = steps;
    }

    public string Name { get; }

    public float Min { get; }

    public float Max { get; }

    public float Default { get; }

    /// <summary>One-shots: the lowest value of each sound variant, ascending (empty: one variant).</summary>
    public IReadOnlyList<float> Steps { get; }

    public float Clamp(float value) => float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max);

    /// <summary>The variant a value selects: the last step not above it.</summary>
    public int VariantOf(float value)
    {
        int variant = 0;
        for (int i = 1; i < Steps.Count; i++)
            if (value >= Steps[i]) variant = i;
        return variant;
    }
}
