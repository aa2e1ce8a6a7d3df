using System.Reflection;
using System.Runtime.InteropServices;

namespace BlockRogue.Hosting;

/// <summary>
/// The SDL calls MonoGame does not offer: a native message box (which works before and
/// without a game window), a window's minimum size and the clipboard. SDL is the copy MonoGame ships beside the
/// program; without it the calls do nothing.
/// </summary>
internal static class SdlCalls
{
    private const uint MessageBoxError = 0x10;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBoxFn(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowMinimumSizeFn(IntPtr window, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplaysFn();

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayBoundsFn(int index, out SdlRect rect);

    private static readonly Lazy<IntPtr> Library = new(Load);

    /// <summary>Every display's bounds in screen pixels, the primary first; none when SDL cannot tell.</summary>
    public static IReadOnlyList<Services.WindowPlace> DisplayBounds()
    {
        var list = new List<Services.WindowPlace>();
        if (Function<GetNumVideoDisplaysFn>("SDL_GetNumVideoDisplays") is not { } count
            || Function<GetDisplayBoundsFn>("SDL_GetDisplayBounds") is not { } bounds) return list;
        for (int i = 0, n = count(); i < n; i++)
            if (bounds(i, out var r) == 0 && r.W > 0 && r.H > 0) list.Add(new Services.WindowPlace(r.X, r.Y, r.W, r.H));
        return list;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardTextFn([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>Puts text on the system clipboard; false when SDL is missing or refused.</summary>
    public static bool SetClipboardText(string text) =>
        Function<SetClipboardTextFn>("SDL_SetClipboardText") is { } set && set(text) == 0;

    /// <summary>Shows an error box and waits until the player closes it; false when SDL could not show one.</summary>
    public static bool ShowError(string title, string message) =>
        Function<ShowSimpleMessageBoxFn>("SDL_ShowSimpleMessageBox") is { } show && show(MessageBoxError, title, message, IntPtr.Zero) == 0;

    public static void SetMinimumSize(IntPtr window, int width, int height)
    {
        if (window != IntPtr.Zero) Function<SetWindowMinimumSizeFn>("SDL_SetWindowMinimumSize")?.Invoke(window, width, height);
    }

    private static T? Function<T>(string name) where T : Delegate =>
        Library.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Library.Value, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;

    private static IntPtr Load()
    {
        var (folder, file) = OperatingSystem.IsWindows() ? ("win", "SDL2.dll")
            : OperatingSystem.IsMacOS() ? ("osx", "libSDL2-2.0.0.dylib")
            : ("linux", "libSDL2-2.0.so.0");
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var rid = OperatingSystem.IsMacOS() ? folder : folder + "-" + arch;
        var candidates = new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file),
            Path.Combine(AppContext.BaseDirectory, file),
            file,
        };
        foreach (var path in candidates)
        {
            if (NativeLibrary.TryLoad(path, Assembly.GetExecutingAssembly(), null, out var handle)) return handle;
        }
        return IntPtr.Zero;
    }
}
