using System.Diagnostics;
using System.Runtime.InteropServices;
using Curbside.Desktop.Drawing;
using Curbside.Desktop.Platform;
using Curbside.Desktop.Text;
using Curbside.Engine.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop;

/// <summary>
/// The window: opens it, runs the frame loop until it is closed, a frame or time limit is reached
/// or the process is asked to stop, and shuts everything down cleanly.
/// </summary>
public sealed class DesktopApp
{
    public const string WindowTitle = "Curbside";
    public const int TargetFps = 60;

    private readonly DesktopOptions _options;
    private readonly Func<WindowServices, IWindowContent> _createContent;
    private volatile bool _stopRequested;

    /// <param name="createContent">Builds what the window draws; the placeholder scene when null.</param>
    public DesktopApp(DesktopOptions options, Func<WindowServices, IWindowContent>? createContent = null)
    {
        _options = options;
        _createContent = createContent ?? (services => new PlaceholderScene(services.Text, services.Language));
    }

    public string Language { get; private set; } = SystemLanguage.English;

    public string DataDirectory { get; private set; } = "";

    /// <summary>Exit code: 0 when the run ended as asked, 1 when the window or screenshot failed.</summary>
    public int Run()
    {
        Language = SystemLanguage.Resolve(_options.Language);
        DataDirectory = AppPaths.DataDirectory(_options.DataDir);
        Directory.CreateDirectory(DataDirectory);
        Log.Debug($"Desktop: language {Language}, data in {DataDirectory}");

        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

        var capturing = _options.ScreenshotPath is not null;
        var flags = ConfigFlags.ResizableWindow;
        if (!capturing)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // raylib crashes rather than fails when GLFW finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Error("Desktop: could not open a window: no display (DISPLAY is not set; ./play starts Xvfb)");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Desktop: could not open a window (is there a display?)");
            return 1;
        }

        // Escape belongs to the game (it is the back button), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(capturing ? 0 : TargetFps);
        var exitCode = 0;
        using (var audio = AudioDevice.Open())
        using (var text = TextRenderer.FromSystemFonts())
        {
            exitCode = Loop(_createContent(new WindowServices(text, Language, DataDirectory, audio.IsReady)), text);
        }

        Raylib.CloseWindow();
        Log.Debug($"Desktop: closed with exit code {exitCode}");
        return exitCode;
    }

    private int Loop(IWindowContent content, TextRenderer text)
    {
        var clock = Stopwatch.StartNew();
        var frameLimit = _options.FrameLimit;
        var frames = 0;
        while (!_stopRequested && !Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                // Borderless full screen keeps the desktop's video mode, so switching is instant.
                Raylib.ToggleBorderlessWindowed();
                Log.Debug($"Desktop: full screen {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off")}");
            }

            if (Raylib.IsWindowResized())
            {
                Log.Debug($"Desktop: window now {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            }

            text.BeginFrame();
            Raylib.BeginDrawing();
            content.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            frames++;
            var last = frames == frameLimit;
            if (last && _options.ScreenshotPath is { } path && !ScreenCapture.SaveFrame(path))
            {
                Raylib.EndDrawing();
                return 1;
            }

            Raylib.EndDrawing();
            if (frames == 1)
            {
                Log.Debug("Desktop: first frame drawn");
            }

            if (last)
            {
                break;
            }

            if (_options.ExitAfterSeconds is { } seconds && clock.Elapsed.TotalSeconds >= seconds)
            {
                Log.Debug($"Desktop: exiting after {seconds} s as asked");
                break;
            }
        }

        return 0;
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        // Finish the frame and close the window properly instead of dying mid-draw.
        context.Cancel = true;
        _stopRequested = true;
    }
}
