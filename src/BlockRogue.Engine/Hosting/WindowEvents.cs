using System.Runtime.InteropServices;
using BlockRogue.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Engine.Hosting;

/// <summary>
/// Fills an input queue from the window as things happen, not once a frame: keys from the window's
/// key events, and the left mouse button from SDL's own event stream (MonoGame reads the mouse
/// buttons only as they stand when asked, so a click shorter than a frame would never be seen).
/// Without SDL's events the host falls back to reading the button once a frame.
/// </summary>
public sealed class WindowEvents : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (Uint32 each), button, state, clicks, padding (Uint8), x, y (Sint32).
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    private readonly GameWindow window;
    private readonly InputQueue queue;
    private readonly EventFilter watch;
    private WatchCall? removeWatch;

    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    private delegate void WatchCall(EventFilter filter, IntPtr userData);

    public WindowEvents(GameWindow window, InputQueue queue)
    {
        this.window = window;
        this.queue = queue;
        watch = OnSdlEvent;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        queue.CarriesPointerButtons = WatchSdl();
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => queue.Add(InputEvent.Down(e.Key));

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => queue.Add(InputEvent.Up(e.Key));

    private bool WatchSdl()
    {
        // The SDL that MonoGame has already loaded and started: asking for it by name gives the same one.
        if (!NativeLibrary.TryLoad(SdlName, typeof(Game).Assembly, null, out var sdl)) return false;
        if (!NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add) || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var remove))
            return false;
        Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(watch, IntPtr.Zero);
        removeWatch = Marshal.GetDelegateForFunctionPointer<WatchCall>(remove);
        return true;
    }

    private static string SdlName =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    // Called by SDL as each event is queued, before MonoGame reads it; the return value is ignored for a watch.
    private int OnSdlEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
        {
            var at = new Vector2(Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset));
            queue.Add(type == MouseButtonDown ? InputEvent.PointerDown(at) : InputEvent.PointerUp(at));
        }
        return 1;
    }

    public void Dispose()
    {
        window.KeyDown -= OnKeyDown;
        window.KeyUp -= OnKeyUp;
        removeWatch?.Invoke(watch, IntPtr.Zero);
        removeWatch = null;
    }
}
