using BlockRogue.Engine.Assets;
using BlockRogue.Engine.Input;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Hosting;

/// <summary>
/// What a game needs from the engine layer in one place: the UI root with its pointer events and
/// renderer, scenes, assets, fonts and the frame clock. The MonoGame Game calls
/// <see cref="Update"/> and <see cref="Draw"/> once a frame and <see cref="Resize"/> when the window
/// changes; everything else is reached through the properties.
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>Path of the rich text's block icon sheet: 16 square icons in one row.</summary>
    public const string InlineIconSheet = "Sprites/UI/BlockIcons.png";

    public const int InlineIconCount = 16;

    private readonly InputQueue queue;
    private readonly PadReader? pad;

    /// <summary>The pictures packed into the sprite atlas at start.</summary>
    public const string SpritesFolder = "Sprites";

    /// <param name="input">The window's input events; the host reads them once a frame.</param>
    /// <param name="pads">The pad, polled once a frame into the same events.</param>
    public EngineHost(GraphicsDevice device, ContentRoot content, IEngineLog log, Vector2 screenSize, InputQueue input, DecodeAhead? decodedAhead = null,
        IPadSource? pads = null)
    {
        Device = device;
        Log = log;
        Content = content;
        UI = new UIRoot(screenSize);
        Events = new EventSystem(UI);
        queue = input;
        if (pads != null) pad = new PadReader(pads, input);
        Input = new FrameInput(input, Events);
        Scenes = new SceneManager(UI, log);
        Assets = new AssetLibrary(device, content, log, decodedAhead);
        Assets.PackSprites(SpritesFolder);
        Fonts = Assets.AtlasPages.Count > 0
            ? FontLibrary.Load(content, log, Assets.AtlasPages[0], Assets.AtlasRowsUsed)
            : FontLibrary.Load(content, log);
        Renderer = new UIRenderer(device, Fonts, log, Assets.MadePictureBand);
        if (Assets.White is var (page, pixel)) Renderer.UseWhitePixel(page, pixel);
        var sheet = Assets.LoadSprite(InlineIconSheet);
        if (sheet != null) Renderer.InlineSprites = AssetLibrary.SliceStrip(sheet, InlineIconCount);
    }

    public GraphicsDevice Device { get; }

    public IEngineLog Log { get; }

    public ContentRoot Content { get; }

    public UIRoot UI { get; }

    public EventSystem Events { get; }

    /// <summary>The pad's reader, when the host reads one.</summary>
    public PadReader? Pad => pad;

    /// <summary>This frame's key presses and pointer presses, from the window's events.</summary>
    public FrameInput Input { get; }

    public SceneManager Scenes { get; }

    public AssetLibrary Assets { get; }

    public FontLibrary? Fonts { get; }

    public UIRenderer Renderer { get; }

    public EngineTime Time { get; } = new();

    public Vector2 ScreenSize => UI.ScreenSize;


    public void Resize(Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || screenSize == UI.ScreenSize) return;
        UI.Resize(screenSize);
    }

    /// <summary>
    /// Takes the input events since the last frame (key presses in order, pointer presses and releases
    /// where they happened, the pad's changes since its last poll), then moves the pointer to where the
    /// mouse is now.
    /// </summary>
    public void ReadInput()
    {
        pad?.Poll();
        var mouse = Mouse.GetState();
        if (!queue.CarriesPointerButtons)
        {
            // No button events from the window: the button as it stands now is the best there is.
            bool down = mouse.LeftButton == ButtonState.Pressed;
            var at = new Vector2(mouse.X, mouse.Y);
            if (down != Input.PointerHeld) queue.Add(down ? InputEvent.PointerDown(at) : InputEvent.PointerUp(at));
        }
        Input.Read(UI.ScreenSize.Y);
        Events.Process(MouseToScreen(mouse.X, mouse.Y, UI.ScreenSize.Y), Input.PointerHeld);
    }

    /// <summary>Mouse coordinates (y down) to screen space (y up).</summary>
    public static Vector2 MouseToScreen(float x, float y, float screenHeight) => new(x, screenHeight - y);

    /// <summary>Screen space (y up) to window coordinates for the mouse (y down).</summary>
    public static Vector2 ScreenToMouse(Vector2 screen, float screenHeight) => new(screen.X, screenHeight - screen.Y);

    public void Draw(Color clear)
    {
        Device.Clear(ClearOptions.Target | ClearOptions.Stencil | ClearOptions.DepthBuffer, clear, 1f, 0);
        Renderer.Draw(UI);
    }

    public void Dispose()
    {
        Scenes.Shutdown();
        Renderer.Dispose();
        Assets.Dispose();
        Fonts?.Dispose();
    }
}
