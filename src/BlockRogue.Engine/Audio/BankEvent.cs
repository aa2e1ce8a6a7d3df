namespace BlockRogue.Engine.Audio;

/// <summary>One event of the sound bank: a one-shot sound or a looping piece of music.</summary>
public sealed class BankEvent
{
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    internal BankEvent(string path, EventRecipe recipe, string vca, ParameterDefinition[] parameters, int variantCount)
    {
        Path = path;
        Recipe = recipe;
        Vca = vca;
        Parameters = parameters;
        VariantCount = variantCount;
        for (int i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].Name] = i;
    }

    public string Path { get; }

    public bool IsMusic => Recipe.Kind == "music";

    /// <summary>The volume group it plays in.</summary>
    public string Vca { get; }

    public float Volume => Recipe.Volume;

    public IReadOnlyList<ParameterDefinition> Parameters { get; }

    /// <summary>One-shots: number of prepared sounds (parameter variants times round-robin variants).</summary>
    public int VariantCount { get; }

    /// <summary>Music: beats per minute.</summary>
    public float Tempo => Recipe.Tempo;

    public int BeatsPerBar => Recipe.BeatsPerBar;

    /// <summary>Music: bars in one loop.</summary>
    public int Bars => Recipe.Bars;

    /// <summary>Music: seconds a fading stop takes.</summary>
    public float FadeOut => Recipe.FadeOut;

    internal EventRecipe Recipe { get; }

    internal int RoundRobinCount => Recipe.RoundRobin is { Count: > 0 } r ? r.Count : 1;

    public int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;
}
