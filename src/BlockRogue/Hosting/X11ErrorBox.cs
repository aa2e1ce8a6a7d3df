/*
 * Shows an error message by calling Xlib directly, with no toolkit in between. Show checks the
 * platform, has Wrap cut the text into lines, and passes them to ShowOn, which sizes a window to
 * fit, then blocks the calling thread in an event loop until the player dismisses it. A false
 * result means no window was shown, because of the platform, a missing library or no display.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace BlockRogue.Hosting;

/// <summary>
/// A plain window on the X display with a message in the server's own font, closed by a key, a
/// click or the window's close button. For when SDL has no message box to show (its X11 builds
/// may lean on zenity); it needs nothing from the content folder, which may be what is broken.
/// </summary>
internal static class X11ErrorBox
{
    private const string X11 = "libX11.so.6";
    /// <summary>
    /// Masks choose which events the server sends; the constants below are the type numbers those
    /// events arrive with. The two numberings differ: key presses are mask bit 0 but type 2.
    /// </summary>
    private const long KeyPressMask = 1L << 0, ButtonPressMask = 1L << 2, ExposureMask = 1L << 15;
    private const int KeyPress = 2, ButtonPress = 4, Expose = 12, ClientMessage = 33;
    /// <summary>
    /// Pixel sizes, except MaxColumns, which counts characters. The font is never measured, so
    /// CharWidth and LineHeight are what the window size and the line positions rest on.
    /// </summary>
    private const int CharWidth = 6, LineHeight = 15, Margin = 16, MaxColumns = 110;

    /// <summary>Shows the message until the player closes it; false when no X display could be opened.</summary>
    public static bool Show(string title, string message)
    {
        // Checked first, so that no attempt is made to load libX11 on other systems.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            // The closing hint is added before wrapping, so its lines count towards the window's
            // height.
            return ShowOn(title, Wrap(message + "\n\n(Press any key or click to close.)"));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Imports are bound at their first call, so a missing library surfaces here, from
            // inside ShowOn.
            return false;
        }
    }

    /// <summary>The message cut into lines of at most <see cref="MaxColumns"/> characters, at spaces where it can.</summary>
    public static List<string> Wrap(string message)
    {
        var lines = new List<string>();
        foreach (var raw in message.Replace("\r", "").Split('\n'))
        {
            var rest = raw;
            while (rest.Length > MaxColumns)
            {
                // The search runs backwards from index 110 inclusive, so a space right there still
                // yields a full line of 110 characters.
                int cut = rest.LastIndexOf(' ', MaxColumns);
                if (cut <= 0) cut = MaxColumns;
                lines.Add(rest[..cut]);
                rest = "    " + rest[cut..].TrimStart();
            }
            lines.Add(rest);
        }
        return lines;
    }

    private static bool ShowOn(string title, List<string> lines)
    {
        // Null selects the display named by the DISPLAY environment variable.
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            int screen = XDefaultScreen(display);
            // At least 40 columns wide: 32 + 6 * 40 = 272 pixels, up to 32 + 6 * 110 = 692 for a
            // full line. Wrap returns at least one line, so Max has something to work on.
            uint width = (uint)(Margin * 2 + CharWidth * Math.Max(40, lines.Max(l => l.Length)));
            uint height = (uint)(Margin * 2 + LineHeight * lines.Count);
            var window = XCreateSimpleWindow(display, XRootWindow(display, screen), 40, 40, width, height, 1,
                XBlackPixel(display, screen), XWhitePixel(display, screen));
            XStoreName(display, window, title);
            // Selected before the window is mapped, so the first Expose, which triggers the first
            // drawing, is not missed.
            XSelectInput(display, window, KeyPressMask | ButtonPressMask | ExposureMask);
            var close = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // Asks the window manager to send a ClientMessage when the close button is used.
            // Without this it may cut the connection instead, and Xlib's default handling of that
            // ends the process.
            XSetWMProtocols(display, window, ref close, 1);
            XMapRaised(display, window);
            var gc = XDefaultGC(display, screen);
            XSetForeground(display, gc, XBlackPixel(display, screen));
            // Room for Xlib's XEvent union, which is padded to 24 longs; XNextEvent writes a whole
            // event into it.
            var ev = new long[24];
            while (true)
            {
                XNextEvent(display, ev);
                // The type is a 32-bit int at the start of the event, so the upper half of the
                // first long is masked off.
                int type = (int)(ev[0] & 0xFFFFFFFF);
                if (type == Expose)
                {
                    // The server need not keep the window's contents, so each Expose draws all
                    // lines again.
                    for (int i = 0; i < lines.Count; i++)
                    {
                        // XDrawString takes one byte per character; characters outside Latin-1 are
                        // substituted.
                        var bytes = Encoding.Latin1.GetBytes(lines[i]);
                        // The y value is the text's baseline: the first line sits at 16 + 15 - 3 =
                        // 28, leaving 3 pixels below it for descenders.
                        XDrawString(display, window, gc, Margin, Margin + LineHeight * (i + 1) - 3, bytes, bytes.Length);
                    }
                    XFlush(display);
                }
                else if (type is KeyPress or ButtonPress || (type == ClientMessage && (ulong)ev[7] == close))
                {
                    break;
                }
            }
            XDestroyWindow(display, window);
            return true;
        }
        finally
        {
            // Runs on exceptions too; closing the connection also frees what was created through
            // it.
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Windows, atoms and colours are C unsigned longs, matched here by ulong where a native long
    /// has 64 bits; the display and the graphics context are pointers.
    /// </summary>
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern ulong XRootWindow(IntPtr display, int screen);
    [DllImport(X11)] private static extern ulong XBlackPixel(IntPtr display, int screen);
    [DllImport(X11)] private static extern ulong XWhitePixel(IntPtr display, int screen);

    [DllImport(X11)]
    private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height,
        uint borderWidth, ulong border, ulong background);

    [DllImport(X11)] private static extern int XStoreName(IntPtr display, ulong window, string name);
    [DllImport(X11)] private static extern int XSelectInput(IntPtr display, ulong window, long mask);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSetWMProtocols(IntPtr display, ulong window, ref ulong protocols, int count);
    [DllImport(X11)] private static extern int XMapRaised(IntPtr display, ulong window);
    [DllImport(X11)] private static extern IntPtr XDefaultGC(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XSetForeground(IntPtr display, IntPtr gc, ulong color);
    [DllImport(X11)] private static extern int XDrawString(IntPtr display, ulong window, IntPtr gc, int x, int y, byte[] text, int length);
    /// <summary>
    /// The array is pinned rather than copied during the call, so what Xlib writes is visible to
    /// the caller.
    /// </summary>
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, long[] ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
}
