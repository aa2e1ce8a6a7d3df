using System.Collections;
using BlockRogue.Abstractions;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.Timing;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI;

/// <summary>
/// Changes scenes behind a wipe: a square picture (opaque around a transparent disc) centred on the
/// screen shrinks to 1 % in 0.5 s while four panels cover the rest, the new scene loads (the old one
/// unloads), and the picture grows back in 0.5 s. The game's services make one, on first use, for the
/// whole application; a request made while a transition runs is dropped. Sizes are screen pixels from the screen centre.
/// While a transition runs the cover takes the pointer, so nothing underneath can be pressed.
/// At rest the wipe is not drawn at all: its picture is then clear over the whole screen, and
/// skipping it saves a screen-sized blend every frame.
/// </summary>
public sealed class SceneTransitionManager : ISceneWipe, IUpdatable
{
    private readonly GameServices services;
    private readonly UICanvas canvas;
    public readonly UIImage transitionImage;
    public readonly UIImage topPanel, bottomPanel, leftPanel, rightPanel;
    private Vector2 sizedFor;
    private bool hurry;

    public Vector2 originalSize;
    public Scene? currentLoadedScene;
    public bool transitionMutex = true;

    /// <summary>Whether the wipe has been taken down.</summary>
    public bool IsDestroyed { get; private set; }

    public SceneTransitionManager(GameServices services)
    {
        this.services = services;
        canvas = new UICanvas("SceneTransition") { ScaleMode = CanvasScaleMode.ConstantPixelSize, SortOrder = 1000 };
        var sprite = services.Art.Get(GameArt.TransitionPath);
        var panelColor = services.Art.CornerColor(GameArt.TransitionPath, new Color(28, 32, 51));
        transitionImage = canvas.Add(new UIImage("TransitionImage", sprite));
        topPanel = canvas.Add(new UIImage("TopPanel") { Color = panelColor });
        bottomPanel = canvas.Add(new UIImage("BottomPanel") { Color = panelColor });
        leftPanel = canvas.Add(new UIImage("LeftPanel") { Color = panelColor });
        rightPanel = canvas.Add(new UIImage("RightPanel") { Color = panelColor });
        services.UI.Add(canvas);
        services.Scenes.DontDestroyOnLoad(canvas);
        services.Scenes.DontDestroyOnLoad(this);
        canvas.BlocksRaycasts = false;
        canvas.SetActive(false);
        SetTransitionImageSize();
        originalSize = transitionImage.SizeDelta;
        SetPanelsInitialPosition();
        currentLoadedScene = services.Scenes.ActiveScene;
    }

    public bool IsTransitioning => !transitionMutex;

    /// <summary>The running transition closes and opens in one frame each (a skipped intro does not wait for the wipe).</summary>
    public void Hurry()
    {
        if (IsTransitioning) hurry = true;
    }

    /// <summary>Starts a transition to <paramref name="sceneName"/>; ignored while another runs.</summary>
    public void TransitionToScene(string sceneName)
    {
        if (IsDestroyed || !transitionMutex) return;
        transitionMutex = false;
        canvas.BlocksRaycasts = true;
        canvas.SetActive(true);
        services.Scheduler.Start(LoadSceneAsync(sceneName), "LoadSceneAsync");
    }

    public IEnumerator LoadSceneAsync(string sceneName)
    {
        yield return Shrink(0.5f);
        var scenes = services.Scenes;
        bool sameScene = scenes.ActiveScene?.Name == sceneName;
        var load = scenes.LoadAsync(sceneName, sameScene ? LoadSceneMode.Single : LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        if (sameScene)
        {
            currentLoadedScene = scenes.ActiveScene;
        }
        else if (load.Scene is { IsLoaded: true } loaded)
        {
            scenes.SetActiveScene(loaded);
            if (currentLoadedScene is { IsLoaded: true } old)
            {
                var unload = scenes.UnloadAsync(old);
                while (!unload.IsDone) yield return null;
            }
            currentLoadedScene = loaded;
        }
        yield return Expand(0.5f);
        hurry = false;
        transitionMutex = true;
        canvas.BlocksRaycasts = false;
        canvas.SetActive(false);
        GC.Collect();
    }

    public IEnumerator Shrink(float duration) => Wipe(originalSize, originalSize * 0.01f, duration);

    public IEnumerator Expand(float duration) => Wipe(originalSize * 0.01f, originalSize, duration);

    // The picture's size runs linearly on a tween of its own; hurrying jumps it to the end.
    private IEnumerator Wipe(Vector2 from, Vector2 to, float duration)
    {
        SetSize(from);
        var tween = services.Tweens.To(() => transitionImage.SizeDelta, SetSize, to, duration, transitionImage).SetEase(Ease.Linear);
        while (tween.IsActive)
        {
            if (hurry) tween.Complete();
            yield return null;
        }
        SetSize(to);
    }

    private void SetSize(Vector2 size)
    {
        transitionImage.SizeDelta = size;
        UpdatePanelsPosition(size);
    }

    /// <summary>The picture becomes a square of 1.5 × the screen diagonal, so at full size it covers the screen.</summary>
    public void SetTransitionImageSize()
    {
        var s = services.UI.ScreenSize;
        sizedFor = s;
        float side = MathF.Sqrt(s.X * s.X + s.Y * s.Y) * 1.5f;
        transitionImage.SetAnchor(new Vector2(0.5f, 0.5f));
        transitionImage.AnchoredPosition = Vector2.Zero;
        transitionImage.SizeDelta = new Vector2(side, side);
    }

    public void SetPanelsInitialPosition()
    {
        var s = services.UI.ScreenSize;
        float side = 3 * Math.Max(s.X, s.Y);
        Place(topPanel, new Vector2(0.5f, 0), new Vector2(0, originalSize.Y / 2 - 2));
        Place(bottomPanel, new Vector2(0.5f, 1), new Vector2(0, -originalSize.Y / 2 + 2));
        Place(leftPanel, new Vector2(1, 0.5f), new Vector2(-originalSize.X / 2 + 2, 0));
        Place(rightPanel, new Vector2(0, 0.5f), new Vector2(originalSize.X / 2 - 2, 0));

        void Place(UIImage panel, Vector2 pivot, Vector2 position)
        {
            panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
            panel.Pivot = pivot;
            panel.SizeDelta = new Vector2(side, side);
            panel.AnchoredPosition = position;
        }
    }

    /// <summary>The panels follow the picture's edges, overlapping them by 2 pixels.</summary>
    public void UpdatePanelsPosition(Vector2 currentSize)
    {
        float h = currentSize.X / 2;
        topPanel.AnchoredPosition = new Vector2(0, h - 2);
        bottomPanel.AnchoredPosition = new Vector2(0, 2 - h);
        leftPanel.AnchoredPosition = new Vector2(2 - h, 0);
        rightPanel.AnchoredPosition = new Vector2(h - 2, 0);
    }

    /// <summary>A window resized while idle gets a wipe sized for it (one sized for a smaller window would leave gaps).</summary>
    public void Update(float deltaSeconds)
    {
        if (!transitionMutex || services.UI.ScreenSize == sizedFor) return;
        SetTransitionImageSize();
        originalSize = transitionImage.SizeDelta;
        SetPanelsInitialPosition();
    }

    /// <summary>Takes the wipe down (the window closing).</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        services.UI.Remove(canvas);
        canvas.Destroy();
    }
}
