using BlockRogue.Content;

namespace BlockRogue.Tests.Sim;

/// <summary>The records the game ships, as the simulator copies them next to itself.</summary>
internal static class ShippedRecords
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content", ContentLibrary.RecordFolderName);

    /// <summary>A fresh library: records change during a run, so parallel runs each need their own.</summary>
    public static ContentLibrary Load() => ContentLibrary.Load(Root);
}
