using BlockRogue.Engine.UI;

namespace BlockRogue.Engine.Scenes;

/// <summary>
/// Scenes by name, each built by a registered function. A load or unload asked for during a frame
/// completes in the next <see cref="Update"/>, so callers can wait on the returned operation frame
/// by frame; <see cref="SceneLoaded"/> fires when a load has completed. Objects and canvases passed
/// to <see cref="DontDestroyOnLoad(object)"/> leave their scene and survive every load.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    /// <summary>
    /// The target is set only for unloads; loads carry null and find their builder by name.
    /// </summary>
    private readonly List<(SceneOperation op, LoadSceneMode mode, Scene? target)> pending = new();
    private readonly List<(SceneOperation op, LoadSceneMode mode, Scene? target)> working = new();
    private readonly List<object> persistent = new();
    private readonly List<UICanvas> persistentCanvases = new();
    private readonly List<IUpdatable> updatables = new();
    private readonly IEngineLog log;
    private int nextHandle;

    public SceneManager(UIRoot root, IEngineLog? log = null)
    {
        Root = root;
        this.log = log ?? StderrEngineLog.Instance;
    }

    public UIRoot Root { get; }

    public Scene? ActiveScene { get; private set; }

    public int LoadedCount => loaded.Count;

    public Scene GetLoadedScene(int index) => loaded[index];

    /// <summary>Raised after a scene has been built and added (with the mode it was loaded in).</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, isLoad: true);
        pending.Add((op, mode, null));
        return op;
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name, isLoad: false) { Scene = scene };
        pending.Add((op, LoadSceneMode.Additive, scene));
        return op;
    }

    /// <summary>
    /// Searches from the newest load back, so when one name is loaded twice the later scene is
    /// returned.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        for (int i = loaded.Count - 1; i >= 0; i--)
            if (loaded[i].Name == name) return loaded[i];
        return null;
    }

    public bool IsLoaded(string name) => GetSceneByName(name) != null;

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Keeps an object alive (and updated) across every scene load; it leaves its scene if it had one.</summary>
    public T DontDestroyOnLoad<T>(T obj) where T : class
    {
        if (obj is UICanvas canvas)
        {
            // Once detached, the canvas is no longer in its scene's list, so that scene's teardown
            // does not destroy it.
            foreach (var s in loaded) s.DetachCanvas(canvas);
            if (!persistentCanvases.Contains(canvas)) persistentCanvases.Add(canvas);
            return obj;
        }
        foreach (var s in loaded) s.DetachObject(obj);
        if (!persistent.Contains(obj)) persistent.Add(obj);
        return obj;
    }

    /// <summary>The first kept-alive object of a type (a single instance that outlives scenes).</summary>
    public T? FindPersistent<T>() where T : class
    {
        foreach (var o in persistent)
            if (o is T t) return t;
        return null;
    }

    /// <summary>Completes the operations asked for before this frame, then runs the frame's objects.</summary>
    public void Update(float deltaSeconds)
    {
        if (pending.Count > 0)
        {
            working.Clear();
            // The batch is copied out first because builders and handlers may request more scene
            // work while it runs; those requests land in pending and wait for the next Update.
            working.AddRange(pending);
            pending.Clear();
            foreach (var (op, mode, target) in working)
            {
                if (op.IsLoad) CompleteLoad(op, mode);
                else CompleteUnload(op, target!);
            }
            working.Clear();
        }
        // Updates run over a snapshot, kept-alive objects first and then scenes in load order, so
        // an object may add or remove others without upsetting the loop. One removed during the
        // frame still gets this frame's call.
        updatables.Clear();
        foreach (var o in persistent)
            if (o is IUpdatable u) updatables.Add(u);
        foreach (var s in loaded) s.CollectUpdatables(updatables);
        for (int i = 0; i < updatables.Count; i++)
        {
            try
            {
                updatables[i].Update(deltaSeconds);
            }
            catch (Exception e)
            {
                log.Log($"{updatables[i].GetType().Name}.Update failed: {e.GetType().Name}: {e.Message}");
            }
        }
        updatables.Clear();
    }

    private void CompleteLoad(SceneOperation op, LoadSceneMode mode)
    {
        // Checked before anything is unloaded, so an unknown name leaves the current scenes in
        // place.
        if (!builders.TryGetValue(op.SceneName, out var build))
        {
            log.Log($"Scene '{op.SceneName}' is not known; nothing was loaded.");
            op.Finish(false);
            return;
        }
        if (mode == LoadSceneMode.Single)
        {
            // Counts down because Unload removes the scene from this list.
            for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        }
        var scene = new Scene(op.SceneName, this, ++nextHandle) { IsLoaded = true };
        // Listed before it is built, so the builder can already find the scene by name, and a
        // failed build can be undone by Unload, which also raises SceneUnloaded.
        loaded.Add(scene);
        op.Scene = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            log.Log($"Scene '{op.SceneName}' could not be built: {e.GetType().Name}: {e.Message}");
            Unload(scene);
            op.Finish(false);
            return;
        }
        // An additive load takes over as active only when no loaded scene holds that place.
        if (ActiveScene == null || !ActiveScene.IsLoaded || mode == LoadSceneMode.Single) ActiveScene = scene;
        log.Log($"scene loaded: {scene.Name}");
        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            log.Log($"A scene-loaded handler failed for '{scene.Name}': {e.GetType().Name}: {e.Message}");
        }
        op.Finish(true);
    }

    private void CompleteUnload(SceneOperation op, Scene scene)
    {
        // The scene may already be gone, for example when it was queued for unloading twice or an
        // earlier single load in the same batch removed it.
        if (!scene.IsLoaded)
        {
            op.Finish(false);
            return;
        }
        Unload(scene);
        op.Finish(true);
    }

    private void Unload(Scene scene)
    {
        loaded.Remove(scene);
        scene.Teardown(log.Log);
        // Falls back to the most recently loaded scene left: with A, B and C loaded and B active,
        // unloading B makes C active.
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[^1] : null;
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            log.Log($"A scene-unloaded handler failed for '{scene.Name}': {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Disposes what was kept alive (at exit).</summary>
    public void Shutdown()
    {
        // Scenes close before the kept-alive objects, so their teardown can still use those
        // objects.
        for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        foreach (var o in persistent)
        {
            if (o is not IDisposable d) continue;
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                log.Log($"{o.GetType().Name} failed to close: {e.GetType().Name}: {e.Message}");
            }
        }
        persistent.Clear();
    }
}
