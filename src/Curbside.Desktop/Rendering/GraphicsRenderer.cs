using System.Runtime.InteropServices;

namespace Curbside.Desktop.Rendering;

/// <summary>Which GL implementation draws the window, and whether it is one running on the CPU.</summary>
public static partial class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;

    // Mesa's and Google's CPU rasterisers name themselves like this in GL_RENDERER.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe"];

    /// <summary>True when <paramref name="renderer"/> (a GL_RENDERER string) is a software rasteriser.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The GL_RENDERER string of the current context, or null when there is none or it cannot be asked.</summary>
    public static string? Current()
    {
        try
        {
            var text = GetString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// A guess made before any window exists: software when Mesa is told to be, or when a Linux
    /// machine has no GPU render node at all.
    /// </summary>
    public static bool LikelySoftware(Func<string, string?>? environment = null, Func<bool>? hasRenderNode = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (environment("GALLIUM_DRIVER") is { } driver && IsSoftware(driver))
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() && hasRenderNode is null)
        {
            return false;
        }

        return !(hasRenderNode ?? HasRenderNode)();
    }

    private static bool HasRenderNode() =>
        Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
