namespace BlockRogue.Engine.Scenes;

/// <summary>A scene load or unload in progress; it completes during a later frame's update.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    public bool IsDone { get; private set; }

    /// <summary>False when the scene is unknown or its building failed (see the log).</summary>
    public bool Succeeded { get; private set; }

    public Scene? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal void Finish(bool succeeded)
    {
        if (IsDone) return;
        IsDone = true;
        Succeeded = succeeded;
        Completed?.Invoke(this);
    }
}
