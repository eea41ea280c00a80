using System.Runtime.InteropServices;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Asks whether the X server named by DISPLAY answers, the way the window library will connect
/// to it. raylib crashes instead of failing when that connection is refused, so the game looks
/// first and says what is wrong.
/// </summary>
public static partial class XDisplayProbe
{
    /// <summary>Null when a window can be opened on <paramref name="display"/>, else why not.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "no display (DISPLAY is not set; ./play starts Xvfb)";
        }

        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window library cannot open a window either.
            return $"libX11 is missing, so no window can open on DISPLAY \"{display}\"";
        }

        if (connection == IntPtr.Zero)
        {
            return $"no X server answers on DISPLAY \"{display}\"";
        }

        _ = XCloseDisplay(connection);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
