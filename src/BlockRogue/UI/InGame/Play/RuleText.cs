using BlockRogue.ScriptableData;

namespace BlockRogue.UI.InGame.Play;

/// <summary>Stage rules as the stage panels write them: one name a line, block names as icons.</summary>
internal static class RuleText
{
    /// <summary>Shown in place of an empty list of rules.</summary>
    public const string None = "특별한 규칙 없음";

    public static string[] Names(StageData? stage)
    {
        var constraints = stage?.constraints;
        var names = new string[constraints?.Count ?? 0];
        for (int i = 0; i < names.Length; i++) names[i] = constraints![i]?.effectName ?? "";
        return names;
    }

    /// <summary>The names joined a line each; a typed "\n" in a name becomes a space and a comma becomes <paramref name="comma"/>.</summary>
    public static string Format(string[]? names, string comma) =>
        UIUtils.SetBlockNameToIcon(string.Join("\n", names ?? Array.Empty<string>()))
            .Replace("\\n", " ", StringComparison.Ordinal)
            .Replace(",", comma, StringComparison.Ordinal);

    public static bool IsBlank(string text) => text.Trim().Length == 0;
}
