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

    /// <summary>The pictures packed into the sprite atlas at start.</summary>
    public const string SpritesFolder = "Sprites";

    public EngineHost(GraphicsDevice device, ContentRoot content, IEngineLog log, Vector2 screenSize, DecodeAhead? decodedAhead = null)
    {
        Device = device;
        Log = log;
        Content = content;
        UI = new UIRoot(screenSize);
        Events = new EventSystem(UI);
        Scenes = new SceneManager(UI, log);
        Assets = new AssetLibrary(device, content, log, decodedAhead);
        Assets.PackSprites(SpritesFolder);
        Fonts = Assets.AtlasPages.Count > 0
            ? FontLibrary.Load(content, log, Assets.AtlasPages[0], Assets.AtlasRowsUsed)
            : FontLibrary.Load(content, log);
        Renderer = new UIRenderer(device, Fonts, log);
        if (Assets.White is var (page, pixel)) Renderer.UseWhitePixel(page, pixel);
        var sheet = Assets.LoadSprite(InlineIconSheet);
        if (sheet != null) Renderer.InlineSprites = AssetLibrary.SliceStrip(sheet, InlineIconCount);
    }

    public GraphicsDevice Device { get; }

    public IEngineLog Log { get; }

    public ContentRoot Content { get; }

    public UIRoot UI { get; }

    public EventSystem Events { get; }

    public SceneManager Scenes { get; }

    public AssetLibrary Assets { get; }

    public FontLibrary? Fonts { get; }

    public UIRenderer Renderer { get; }

    public EngineTime Time { get; } = new();

    public Vector2 ScreenSize => UI.ScreenSize;

    /// <summary>Pointer position of the last update (screen pixels, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down in the last update.</summary>
    public bool PointerPressed { get; private set; }

    public KeyboardState Keyboard { get; private set; }

    public KeyboardState PreviousKeyboard { get; private set; }

    public bool KeyPressed(Keys key) => Keyboard.IsKeyDown(key) && !PreviousKeyboard.IsKeyDown(key);

    /// <summary>Some key went down in the last update.</summary>
    public bool AnyKeyPressed => Keyboard.GetPressedKeyCount() > PreviousKeyboard.GetPressedKeyCount();

    public void Resize(Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || screenSize == UI.ScreenSize) return;
        UI.Resize(screenSize);
    }

    /// <summary>Reads the mouse and keyboard once and feeds the pointer events (when the window has focus).</summary>
    public void ReadInput(bool windowActive)
    {
        PreviousKeyboard = Keyboard;
        Keyboard = windowActive ? Microsoft.Xna.Framework.Input.Keyboard.GetState() : default;
        var mouse = Mouse.GetState();
        var position = MouseToScreen(mouse.X, mouse.Y, UI.ScreenSize.Y);
        bool held = windowActive && mouse.LeftButton == ButtonState.Pressed;
        FeedPointer(position, held);
    }

    /// <summary>Feeds one pointer sample (screen pixels, y up); tests and replays use this directly.</summary>
    public void FeedPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerPressed = held && !PointerHeld;
        PointerHeld = held;
        Events.Process(position, held);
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
