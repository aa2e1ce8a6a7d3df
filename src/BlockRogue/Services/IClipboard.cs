namespace BlockRogue.Services;

/// <summary>The system clipboard, for the seed a player shares; tests give a fake.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when the system would not take it.</summary>
    bool SetText(string text);
}

/// <summary>No clipboard at all (headless runs): nothing is copied.</summary>
public sealed class NoClipboard : IClipboard
{
    public static readonly NoClipboard Instance = new();

    public bool SetText(string text) => false;
}
