using System.Runtime.InteropServices;

namespace BlockRogue.Hosting;

/// <summary>
/// Xlib's default error handler ends the process with a dump of the failed request (a broken GL
/// driver does that while the window is made). This handler keeps the first error instead, so the
/// failure surfaces as an ordinary start-up failure with a clear message.
/// </summary>
internal static class XErrors
{
    private delegate int Handler(IntPtr display, IntPtr errorEvent);

    private static readonly Handler Keep = OnError;
    private static bool installed;

    public static string? LastError { get; private set; }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(Handler handler);

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        try
        {
            XSetErrorHandler(Keep);
            installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; uchar error_code, request_code, minor_code.
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        if (LastError != null) return 0;
        int offset = 4 + IntPtr.Size - 4 + IntPtr.Size * 3; // type (padded), display, resourceid, serial
        byte code = Marshal.ReadByte(errorEvent, offset);
        byte request = Marshal.ReadByte(errorEvent, offset + 1);
        byte minor = Marshal.ReadByte(errorEvent, offset + 2);
        LastError = $"X error {code} on request {request}.{minor}";
        Console.Error.WriteLine($"BlockRogue: {LastError}");
        return 0;
    }
}
