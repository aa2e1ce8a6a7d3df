/*
 * Finds a window by its title through xdotool, then copies its pixels out of the X server by
 * calling libX11 directly. FindWindow polls until a visible window matches and hands back its id,
 * which Grab takes together with the same display name. Grab opens a connection of its own, asks
 * for the window's size, reads the image and closes the connection again, so the instance it
 * returns holds managed memory alone. SavePpm can then write those pixels at any time. The native
 * calls rely on the struct layouts of 64-bit Linux.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The pixels of one window on an X display, read from the server (XGetImage) and kept as a PPM
/// picture, so a test needs no screenshot tool but xdotool to find the window.
/// </summary>
internal sealed class WindowCapture
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>0xRRGGBB, row by row from the top.</summary>
    public uint[] Pixels { get; }

    private WindowCapture(int width, int height, uint[] pixels) => (Width, Height, Pixels) = (width, height, pixels);

    /// <summary>The id of the first window whose name matches, once it is mapped; null when none shows in time.</summary>
    public static ulong? FindWindow(string display, string name, TimeSpan timeout)
    {
        // The deadline is checked only before a search, so a zero timeout returns null without
        // running xdotool once.
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var info = new ProcessStartInfo(VirtualDisplay.Which("xdotool") ?? "xdotool", new[] { "search", "--onlyvisible", "--name", name })
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.Environment["DISPLAY"] = display;
            using var p = Process.Start(info)!;
            // Reading to the end comes before the wait: a child blocked on a full output pipe
            // would never exit.
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            // One id is expected per line. With no output, or a first line that is no number, the
            // loop pauses and searches again.
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first != null && ulong.TryParse(first.Trim(), out var id)) return id;
            // xdotool's own wait would need a window manager; a short poll of the server does not.
            using var pause = new ManualResetEventSlim();
            pause.Wait(TimeSpan.FromMilliseconds(200));
        }
        return null;
    }

    public static WindowCapture Grab(string display, ulong window)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + display);
        try
        {
            if (XGetWindowAttributes(dpy, window, out var attributes) == 0) throw new InvalidOperationException("no window " + window);
            // A plane mask of all ones asks for every bit of each pixel, and ZPixmap delivers
            // whole pixels rather than separate bit planes.
            var image = XGetImage(dpy, window, 0, 0, (uint)attributes.width, (uint)attributes.height, ulong.MaxValue, 2 /* ZPixmap */);
            if (image == IntPtr.Zero) throw new InvalidOperationException("the window gave no image");
            try
            {
                // These are byte offsets into Xlib's XImage as laid out with 8-byte pointers: data
                // at 16, bytes_per_line at 44, bits_per_pixel at 48.
                var data = Marshal.ReadIntPtr(image, 16);
                int bytesPerLine = Marshal.ReadInt32(image, 44), bitsPerPixel = Marshal.ReadInt32(image, 48);
                if (bitsPerPixel != 32) throw new InvalidOperationException($"a {bitsPerPixel}-bit display; the capture reads 32-bit ones");
                var pixels = new uint[attributes.width * attributes.height];
                // Rows are stepped by bytesPerLine because the server may pad them, while the
                // target array has no gaps: in a 400-wide window, x 3 of row 2 lands at 803. The
                // mask drops the unused top byte, so 0xFF102030 becomes 0x102030.
                for (int y = 0; y < attributes.height; y++)
                    for (int x = 0; x < attributes.width; x++)
                        pixels[y * attributes.width + x] = (uint)Marshal.ReadInt32(data, y * bytesPerLine + x * 4) & 0xFFFFFF;
                return new WindowCapture(attributes.width, attributes.height, pixels);
            }
            finally
            {
                // This frees the pixel data along with the image, so it has to wait until the copy
                // is done.
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    public void SavePpm(string path)
    {
        using var file = File.Create(path);
        var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n");
        file.Write(header);
        foreach (var p in Pixels)
        {
            file.WriteByte((byte)(p >> 16));
            file.WriteByte((byte)(p >> 8));
            file.WriteByte((byte)p);
        }
    }

    /// <summary>
    /// XGetWindowAttributes fills this by position, so the fields must keep the order and sizes of
    /// the C struct even though only width and height are read. The ulong and long fields match C's
    /// 8-byte long.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public IntPtr visual;
        public ulong root;
        public int c_class, bit_gravity, win_gravity, backing_store;
        public ulong backing_planes, backing_pixel;
        public int save_under;
        public ulong colormap;
        public int map_installed, map_state;
        public long all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, ulong window, out XWindowAttributes attributes);

    [DllImport(X11)]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
}
