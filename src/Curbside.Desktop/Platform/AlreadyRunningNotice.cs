/*
 * Builds the notice in Chinese or English and shows it in a raylib window of its own, blocking the
 * caller until a key, a close request or the time limit. Show opens and closes that window itself,
 * so it must not run while another raylib window is open. With no display or no usable window it
 * returns having shown nothing.
 */
using System.Numerics;
using Curbside.Desktop.Text;
using Curbside.Engine.Device;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// What a second copy on a data folder in use tells the player before it leaves: a line on
/// standard error and, with a display, a small window that closes by itself.
/// </summary>
public static class AlreadyRunningNotice
{
    public const float ShowSeconds = 4f;
    public const int Width = 640;
    public const int Height = 160;

    public static string Text(SystemLanguage language, string folder) => language.IsChinese
        ? $"Curbside 已在运行，正在使用数据文件夹 {folder}；请切换到已打开的窗口。"
        : $"Curbside is already running on the data folder {folder}; switch to its window.";

    public static void Show(SystemLanguage language, string folder, string windowTitle)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        FontLocator.StartSearch(chineseNow: language.IsChinese);
        Raylib.InitWindow(Width, Height, windowTitle);
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetTargetFPS(30);
        var message = Text(language, folder);
        var closing = language.IsChinese ? "按任意键关闭" : "Press any key to close";
        // This block ends before CloseWindow, so the renderer is disposed while the graphics
        // context still exists.
        using (var text = TextRenderer.FromSystemFonts())
        {
            // Sums real frame times: at 30 frames a second, 4 seconds take about 120 passes.
            var shown = 0f;
            while (!Raylib.WindowShouldClose() && shown < ShowSeconds && Raylib.GetKeyPressed() == 0)
            {
                text.BeginFrame();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(28, 34, 46, 255));
                // The box ends at y 114 (24 + 160 - 70), above the closing line at y 120.
                text.DrawInRect(message, new Rectangle(24, 24, Width - 48, Height - 70), 22f, Color.White);
                text.Draw(closing, new Vector2(24, Height - 40), 16f, new Color(170, 180, 200, 255));
                Raylib.EndDrawing();
                shown += Raylib.GetFrameTime();
            }
        }

        Raylib.CloseWindow();
    }
}
