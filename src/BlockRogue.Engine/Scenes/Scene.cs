using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Scenes;

/// <summary>
/// A loaded scene: its canvases (drawn while it is loaded) and its objects. Objects that implement
/// <see cref="IUpdatable"/> run every frame; those that implement <see cref="IDisposable"/> are
/// disposed when the scene unloads.
/// </summary>
public sealed class Scene
{
    private readonly List<UICanvas> canvases = new();
    private readonly List<object> objects = new();

    internal Scene(string name, SceneManager manager, int handle)
    {
        Name = name;
        Manager = manager;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Distinguishes two loads of the same scene name.</summary>
    public int Handle { get; }

    public SceneManager Manager { get; }

    public bool IsLoaded { get; internal set; }

    public int CanvasCount => canvases.Count;

    public UICanvas GetCanvas(int index) => canvases[index];

    public int ObjectCount => objects.Count;

    /// <summary>Raised just before the scene's objects are disposed and its canvases removed.</summary>
    public event Action<Scene>? Unloading;

    public UICanvas CreateCanvas(string name, int sortOrder = 0, CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize,
        Vector2? referenceResolution = null, float match = 0.5f)
    {
        var canvas = Manager.Root.CreateCanvas(name, sortOrder, mode, referenceResolution ?? new Vector2(1920, 1080), match);
        canvases.Add(canvas);
        return canvas;
    }

    /// <summary>Adds an object to the scene (see the class summary for what that means).</summary>
    public T Add<T>(T obj) where T : class
    {
        if (!objects.Contains(obj)) objects.Add(obj);
        return obj;
    }

    public bool Remove(object obj) => objects.Remove(obj);

    /// <summary>The first object of type <typeparamref name="T"/>: scene objects first, then UI nodes.</summary>
    public T? Find<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is T t) return t;
        if (typeof(UINode).IsAssignableFrom(typeof(T)))
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var hit = Search<T>(canvases[i]);
                if (hit != null) return hit;
            }
        }
        return null;
    }

    private static T? Search<T>(UINode node) where T : class
    {
        if (node is T t) return t;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var hit = Search<T>(node.GetChild(i));
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first UI node with that name in the scene's canvases.</summary>
    public UINode? FindNode(string name)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var hit = canvases[i].FindDescendant(name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void DetachCanvas(UICanvas canvas) => canvases.Remove(canvas);

    internal bool DetachObject(object obj) => objects.Remove(obj);

    internal void CollectUpdatables(List<IUpdatable> into)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is IUpdatable u) into.Add(u);
    }

    internal void Teardown(Action<string> log)
    {
        try
        {
            Unloading?.Invoke(this);
        }
        catch (Exception e)
        {
            log($"Scene '{Name}' unloading handler failed: {e.GetType().Name}: {e.Message}");
        }
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i] is not IDisposable d) continue;
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                log($"Scene '{Name}' object {objects[i].GetType().Name} failed to close: {e.GetType().Name}: {e.Message}");
            }
        }
        objects.Clear();
        foreach (var canvas in canvases)
        {
            Manager.Root.Remove(canvas);
            canvas.Destroy();
        }
        canvases.Clear();
        IsLoaded = false;
    }
}
