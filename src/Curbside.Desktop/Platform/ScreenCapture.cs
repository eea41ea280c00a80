using Curbside.Engine.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Saves what the window shows as a PNG at any path. raylib's TakeScreenshot only writes beside the
/// working directory, so this reads the frame back itself; call it after drawing and before
/// EndDrawing, while the finished frame is still in the back buffer. The folder must exist.
/// </summary>
public static class ScreenCapture
{
    public static bool SaveFrame(string path)
    {
        var full = Path.GetFullPath(path);

        // Flush the batched draw calls so the frame is complete in the buffer.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var saved = Raylib.ExportImage(image, full);
            if (saved)
            {
                Log.Debug($"Screenshot: saved {full} ({image.Width}x{image.Height})");
            }
            else
            {
                Log.Error($"Screenshot: could not write {full}");
            }

            return saved;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
