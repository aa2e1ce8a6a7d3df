namespace BlockRogue.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene first.</summary>
    Single,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}
