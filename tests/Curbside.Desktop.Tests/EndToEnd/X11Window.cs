using System.Runtime.InteropServices;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// Drives a window as a user would: the close request a window manager's close button sends
/// (WM_DELETE_WINDOW), the keyboard focus, and key presses through XTEST. Talks to the X server directly so the tests
/// need no extra tools.
/// </summary>
public static class X11Window
{
    public const ulong KeyF11 = 0xFFC8;
    public const ulong KeyF12 = 0xFFC9;
    public const ulong KeyReturn = 0xFF0D;
    public const ulong KeyPageDown = 0xFF56;
    public const ulong KeyEscape = 0xFF1B;
    public const ulong KeyLeft = 0xFF51;
    public const ulong KeyUp = 0xFF52;
    public const ulong KeyRight = 0xFF53;
    public const ulong KeyDown = 0xFF54;

    private const int RevertToParent = 2;

    private const int ClientMessage = 33;
    private const int ZPixmap = 2;

    /// <summary>Sends the close request to the top-level window with this title; false when none has it.</summary>
    public static bool RequestClose(string display, string title)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"cannot connect to X display {display}");
        }

        try
        {
            var window = Find(connection, XDefaultRootWindow(connection), title, depth: 2);
            if (window == 0)
            {
                return false;
            }

            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = connection,
                Window = window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            XSendEvent(connection, window, false, 0, ref message);
            XFlush(connection);
            return true;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Presses and releases a key as a real keyboard would (XTEST), with the pointer over the point.</summary>
    /// <summary>The screen position of the top-left corner of the window with this title, or null when none has it.</summary>
    public static (int X, int Y)? Origin(string display, string title)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"cannot connect to X display {display}");
        }

        try
        {
            var root = XDefaultRootWindow(connection);
            var window = Find(connection, root, title, depth: 2);
            if (window == 0)
            {
                return null;
            }

            XTranslateCoordinates(connection, window, root, 0, 0, out var x, out var y, out _);
            return (x, y);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Moves the pointer to the screen point and clicks the left button, held over a few frames.</summary>
    public static void Click(string display, int x, int y)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"cannot connect to X display {display}");
        }

        try
        {
            XTestFakeMotionEvent(connection, -1, x, y, 0);
            // Held long enough to span frames even on a busy machine; a press and release in one frame is no click.
            XTestFakeButtonEvent(connection, 1, true, 200);
            XTestFakeButtonEvent(connection, 1, false, 400);
            XSync(connection, false);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Moves the pointer to the screen point and taps the left button, held only <paramref name="hold"/>.</summary>
    public static void Tap(string display, int x, int y, TimeSpan hold)
    {
        var connection = Open(display);
        try
        {
            XTestFakeMotionEvent(connection, -1, x, y, 0);
            XTestFakeButtonEvent(connection, 1, true, 0);
            XSync(connection, false);
            Thread.Sleep(hold);
            XTestFakeButtonEvent(connection, 1, false, 0);
            XSync(connection, false);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    public static void PressKey(string display, ulong keysym, int pointerX, int pointerY)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"cannot connect to X display {display}");
        }

        try
        {
            // Without a window manager keyboard focus follows the pointer.
            XTestFakeMotionEvent(connection, -1, pointerX, pointerY, 0);
            var keycode = XKeysymToKeycode(connection, (nuint)keysym);
            // The server plays the press a moment later, once a window that just changed size is back
            // under the pointer; the game reads keys once a frame, so the key stays down a few frames.
            XTestFakeKeyEvent(connection, keycode, true, 300);
            XTestFakeKeyEvent(connection, keycode, false, 150);
            // Wait for the server to have played the release before the connection goes.
            XSync(connection, false);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Moves the window with this title to the screen's top-left corner and gives it the keyboard
    /// focus, with no pointer event; false when no window has the title.
    /// </summary>
    public static bool PlaceAndFocus(string display, string title)
    {
        var connection = Open(display);
        try
        {
            var window = Find(connection, XDefaultRootWindow(connection), title, depth: 2);
            if (window == 0)
            {
                return false;
            }

            XMoveWindow(connection, window, 0, 0);
            XSetInputFocus(connection, window, RevertToParent, 0);
            XSync(connection, false);
            return true;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// What the window with this title shows now, read back from the X server as RGBA rows (top
    /// row first); null when no window has the title.
    /// </summary>
    public static (int Width, int Height, byte[] Rgba)? Capture(string display, string title)
    {
        var connection = Open(display);
        try
        {
            var window = Find(connection, XDefaultRootWindow(connection), title, depth: 2);
            if (window == 0)
            {
                return null;
            }

            var attributes = new byte[256];
            if (XGetWindowAttributes(connection, window, attributes) == 0)
            {
                return null;
            }

            // XWindowAttributes: x, y, width, height as the first four ints.
            var width = BitConverter.ToInt32(attributes, 8);
            var height = BitConverter.ToInt32(attributes, 12);
            var image = XGetImage(connection, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == 0)
            {
                return null;
            }

            try
            {
                // XImage on 64-bit Linux: data at 16, bytes_per_line at 44, bits_per_pixel at 48.
                var data = Marshal.ReadIntPtr(image, 16);
                var stride = Marshal.ReadInt32(image, 44);
                var bits = Marshal.ReadInt32(image, 48);
                if (bits != 32)
                {
                    throw new NotSupportedException($"a {bits}-bit window picture; the test screens are 24-bit");
                }

                var row = new byte[stride];
                var rgba = new byte[width * height * 4];
                for (var y = 0; y < height; y++)
                {
                    Marshal.Copy(data + (y * stride), row, 0, stride);
                    for (var x = 0; x < width; x++)
                    {
                        // Little-endian 0xXXRRGGBB: blue first.
                        var o = (y * width + x) * 4;
                        rgba[o] = row[(x * 4) + 2];
                        rgba[o + 1] = row[(x * 4) + 1];
                        rgba[o + 2] = row[x * 4];
                        rgba[o + 3] = 255;
                    }
                }

                return (width, height, rgba);
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Presses or lets go of a key through XTEST, leaving the pointer alone.</summary>
    public static void SetKey(string display, ulong keysym, bool down)
    {
        var connection = Open(display);
        try
        {
            XTestFakeKeyEvent(connection, XKeysymToKeycode(connection, (nuint)keysym), down, 0);
            XSync(connection, false);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private static nint Open(string display)
    {
        var connection = XOpenDisplay(display);
        return connection != 0 ? connection : throw new InvalidOperationException($"cannot connect to X display {display}");
    }

    private static nuint Find(nint connection, nuint window, string title, int depth)
    {
        if (XFetchName(connection, window, out var name) != 0 && name != 0)
        {
            var found = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (found == title)
            {
                return window;
            }
        }

        if (depth == 0 || XQueryTree(connection, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * 8);
                var match = Find(connection, child, title, depth - 1);
                if (match != 0)
                {
                    return match;
                }
            }

            return 0;
        }
        finally
        {
            if (children != 0)
            {
                XFree(children);
            }
        }
    }

    /// <summary>XClientMessageEvent as laid out on 64-bit Linux, padded to the size of XEvent.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children,
        out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(nint display, nuint window, out nint name);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, bool propagate, long eventMask,
        ref ClientMessageEvent message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern bool XTranslateCoordinates(nint display, nuint source, nuint destination, int sourceX, int sourceY,
        out int destinationX, out int destinationY, out nuint child);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern uint XKeysymToKeycode(nint display, nuint keysym);

    [DllImport("libX11.so.6")]
    private static extern int XMoveWindow(nint display, nuint window, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XSetInputFocus(nint display, nuint window, int revertTo, ulong time);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, nuint window, byte[] attributes);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(nint image);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, bool press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, bool press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
