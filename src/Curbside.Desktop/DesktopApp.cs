using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Input;
using Curbside.Desktop.Platform;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Showcase;
using Curbside.Desktop.Sound;
using Curbside.Desktop.Text;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Sound;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop;

/// <summary>
/// The window and the world it shows: opens the window, registers the services the game needs,
/// lets the game fill the scene catalog, loads the first scene and then runs the world frame by
/// frame on real time (input in, step, sound out, draw) until the window is closed, a frame or
/// time limit is reached or the process is asked to stop.
/// </summary>
public sealed class DesktopApp
{
    public const string WindowTitle = "Curbside";
    public const int TargetFps = 60;

    /// <summary>Longest real time one frame may advance the world; a stall must not fling the car.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Screenshot runs step by this fixed time, so the same frame count always shows the same moment.</summary>
    public const float ScreenshotFrameSeconds = 1f / 60f;

    private readonly DesktopOptions _options;
    private readonly Action<World> _configureWorld;
    private volatile bool _stopRequested;
    private int _stopExitCode;

    /// <param name="configureWorld">
    /// Fills the world's scene catalog (and adds any services of its own); runs after the desktop's
    /// services are registered and before the first scene (catalog index 0) loads. The engine
    /// showcase when null.
    /// </param>
    public DesktopApp(DesktopOptions options, Action<World>? configureWorld = null)
    {
        _options = options;
        _configureWorld = configureWorld ?? ShowcaseScene.Register;
    }

    public SystemLanguage Language { get; private set; } = SystemLanguage.FromLocale("en");

    public string DataDirectory { get; private set; } = "";

    /// <summary>Whether the window was opened with multisampling; set once <see cref="Run"/> has decided.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>Whether the 3-D layer gets the smoothing pass instead (--antialiasing smooth).</summary>
    public bool SmoothEdges { get; private set; }

    /// <summary>The world being run; set once <see cref="Run"/> has started.</summary>
    public World? World { get; private set; }

    /// <summary>
    /// Raised once, on the main thread, when the first frame is on screen: work the first screen
    /// does not show (sounds, pictures of later screens) starts here, so it neither delays that
    /// frame nor adds to the memory the window needs to come up.
    /// </summary>
    public event Action? FirstFrameDrawn;

    /// <summary>Exit code: 0 when the run ended as asked, 1 when the window, the scene or the screenshot failed.</summary>
    public int Run()
    {
        Language = WorldServices.LanguageFor(_options.Language);
        DataDirectory = DataFolder.Resolve(_options.DataDir);
        using var folderLock = DataFolderLock.TryTake(DataDirectory, out var inUse);
        if (inUse)
        {
            // Two copies on one folder would each save over the other's progress: this one leaves
            // everything as it is, and says why rather than just vanishing.
            Console.Error.WriteLine($"curbside: {AlreadyRunningNotice.Text(Language, DataDirectory)}");
            AlreadyRunningNotice.Show(Language, DataDirectory, WindowTitle);
            return 0;
        }

        var files = new AppFiles(DataDirectory);

        // A full or read-only data folder costs the log file, never the run.
        using var logFile = FileLogSink.TryOpen(files);
        if (logFile is not null)
        {
            Log.AddSink(logFile);
        }

        files.RemoveLeftovers();
        try
        {
            return RunLogged(files);
        }
        finally
        {
            if (logFile is not null)
            {
                Log.RemoveSink(logFile);
            }
        }
    }

    private int RunLogged(AppFiles files)
    {
        Log.Debug($"Desktop: language {Language.LanguageCode}, data in {DataDirectory}");
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

        var capturing = _options.ScreenshotPath is not null;
        var settings = new StoredSettings(files);
        var antialiasing = AntialiasingChoice.Resolve(_options.Antialiasing, settings.GetString(AntialiasingChoice.SettingKey, ""));
        if (_options.Antialiasing is { } chosen)
        {
            settings.SetString(AntialiasingChoice.SettingKey, AntialiasingChoice.NameOf(chosen));
        }

        var lastRenderer = settings.GetString(AntialiasingChoice.RendererKey, "");
        Multisampled = AntialiasingChoice.Multisample(antialiasing, lastRenderer, () => GraphicsRenderer.LikelySoftware());
        SmoothEdges = AntialiasingChoice.SmoothEdges(antialiasing);
        var flags = ConfigFlags.ResizableWindow;
        if (Multisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!capturing)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // raylib crashes rather than fails when GLFW finds no display, so look first.
        if (OperatingSystem.IsLinux() && XDisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } noWindow)
        {
            Log.Error($"Desktop: could not open a window: {noWindow}");
            return 1;
        }

        // raylib writes its log to standard output, which carries the autoplay result lines; the
        // game reports window and audio trouble itself, so only raylib's errors are let through.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);

        // fontconfig, the font files and the sound device are looked at while the window comes up;
        // the Chinese font only when the game starts in Chinese, else when Chinese text first shows.
        FontLocator.StartSearch(chineseNow: Language.IsChinese);
        var audioOpening = AudioDevice.OpenInBackground();
        Raylib.SetConfigFlags(flags);
        var stored = _options.SizeGiven ? null : WindowPlacement.Load(settings);
        Raylib.InitWindow(stored?.Width ?? _options.Width, stored?.Height ?? _options.Height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Desktop: could not open a window (is there a display?)");
            audioOpening.GetAwaiter().GetResult().Dispose();
            return 1;
        }

        PlaceWindow(stored);

        var renderer = GraphicsRenderer.Current();
        Log.Debug($"Desktop: GL renderer {renderer ?? "unknown"}, antialiasing {AntialiasingChoice.NameOf(antialiasing)}, {(Multisampled ? "multisampling" : SmoothEdges ? "edge smoothing" : "none")}");
        if (renderer is not null && renderer != lastRenderer)
        {
            // Read before the window opens next time, when the renderer cannot be asked yet.
            settings.SetString(AntialiasingChoice.RendererKey, renderer);
        }

        // Escape belongs to the game (it is the back button), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(capturing ? 0 : TargetFps);
        int exitCode;
        using (var audio = audioOpening.GetAwaiter().GetResult())
        using (var text = TextRenderer.FromSystemFonts())
        {
            UiSystem.TextMeasurer = new TextRendererMeasurer(text);
            try
            {
                exitCode = RunWorld(files, settings, audio, text);
            }
            finally
            {
                UiSystem.TextMeasurer = null;
            }
        }

        RememberWindow(settings, capturing);
        Raylib.CloseWindow();
        Log.Debug($"Desktop: closed with exit code {exitCode}");
        return exitCode;
    }

    private int RunWorld(AppFiles files, StoredSettings settings, AudioDevice audio, TextRenderer text)
    {
        var world = new World();
        World = world;
        WorldServices.Register(world, files, Language, settings);
        world.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mixer = SoundMixer.For(world);
        try
        {
            _configureWorld(world);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Desktop: setting up the world");
            return 1;
        }

        if (world.Scenes.Catalog.Count == 0)
        {
            Log.Error("Desktop: the scene catalog is empty, nothing to show");
            return 1;
        }

        if (world.Services.TryGet<FirstScene>() is { } start)
        {
            world.Scenes.LoadNow(start.Name);
        }
        else
        {
            world.Scenes.LoadNow(0);
        }

        Log.Debug($"Desktop: scene {world.Scenes.Active.Name} loaded");
        using var scene = new SceneRenderer(smoothEdges: SmoothEdges);
        using var ui = new UiRenderer(text);
        using var pictures = new PictureCameraPass();
        using var sound = audio.IsReady ? new RaylibSoundOutput(mixer) : null;
        try
        {
            return Loop(world, text, scene, ui, pictures, sound);
        }
        finally
        {
            if (world.Services.TryGet<StoredSettings>() is { HasUnflushedChanges: true } stored)
            {
                stored.Flush();
            }

            // The Android side's stand-in may hold a server; it stops with the game.
            (world.Services.TryGet<INativeBridge>() as IDisposable)?.Dispose();
        }
    }

    private int Loop(World world, TextRenderer text, SceneRenderer scene, UiRenderer ui, PictureCameraPass pictures, RaylibSoundOutput? sound)
    {
        var clock = Stopwatch.StartNew();
        var input = new InputFeeder(_options.Clicks, followFocus: !_options.Autoplay && _options.ScreenshotPath is null);
        var frameLog = _options.FrameLogPath is null ? null : new FrameTimeLog();
        frameLog?.Start();
        try
        {
            return LoopFrames(world, text, scene, ui, pictures, sound, clock, input, frameLog);
        }
        finally
        {
            if (frameLog is not null && _options.FrameLogPath is { } logPath)
            {
                try
                {
                    frameLog.Write(logPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Desktop: could not write the frame log {logPath}: {e.Message}");
                }
            }
        }
    }

    private int LoopFrames(World world, TextRenderer text, SceneRenderer scene, UiRenderer ui, PictureCameraPass pictures, RaylibSoundOutput? sound, Stopwatch clock, InputFeeder input, FrameTimeLog? frameLog)
    {
        var frameLimit = _options.FrameLimit;
        var capturing = _options.ScreenshotPath is not null;
        var frames = 0;
        var settings = world.Services.TryGet<StoredSettings>();
        var quietUnfocused = sound is not null && (settings is null || DesktopSettings.IsOn(settings, DesktopSettings.QuietUnfocusedKey));
        var quiet = false;
        while (!_stopRequested && !Raylib.WindowShouldClose())
        {
            // raylib's own master volume, under the game's: muting in the game stays as it was.
            var unfocused = quietUnfocused && !world.Input.WindowFocused;
            if (unfocused != quiet)
            {
                quiet = unfocused;
                Raylib.SetMasterVolume(quiet ? DesktopSettings.UnfocusedVolume : 1f);
                Log.Debug($"Desktop: sound {(quiet ? "lowered, the window has no focus" : "back up")}");
            }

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

            TrackWindow();
            var width = Math.Max(1, Raylib.GetScreenWidth());
            var height = Math.Max(1, Raylib.GetScreenHeight());
            world.Ui.ScreenSize = new Vector2(width, height);
            input.Feed(world.Input, frames + 1);
            world.Step(capturing ? ScreenshotFrameSeconds : Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
            sound?.Update();

            text.BeginFrame();
            pictures.Draw(scene);
            Raylib.BeginDrawing();
            scene.Draw(world, text, width, height);
            ui.Draw(world, width, height);
            frames++;
            var last = frames == frameLimit;
            if (last && _options.ScreenshotPath is { } path && !ScreenCapture.SaveFrame(path))
            {
                Raylib.EndDrawing();
                return 1;
            }

            Raylib.EndDrawing();
            frameLog?.FrameEnded();
            if (frames == 1)
            {
                Log.Debug("Desktop: first frame drawn");
                FirstFrameDrawn?.Invoke();
            }

            if (last)
            {
                break;
            }

            if (_options.QuitAfterSeconds is { } seconds && clock.Elapsed.TotalSeconds >= seconds)
            {
                Log.Debug($"Desktop: exiting after {seconds} s as asked");
                break;
            }
        }

        return _stopExitCode;
    }

    // The window as a window: kept while it is neither maximised nor full screen, so leaving those
    // next time gives this back.
    private WindowPlacement? _windowed;

    private void PlaceWindow(WindowPlacement? stored)
    {
        var fullScreen = _options.FullScreen ?? stored?.FullScreen ?? false;
        if (stored is not null)
        {
            var screens = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(m =>
            {
                var at = Raylib.GetMonitorPosition(m);
                return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            }).ToList();
            var fitted = stored.FitTo(screens);
            if (fitted.Width != stored.Width || fitted.Height != stored.Height)
            {
                Raylib.SetWindowSize(fitted.Width, fitted.Height);
            }

            if (fitted.HasPosition)
            {
                Raylib.SetWindowPosition(fitted.X, fitted.Y);
            }

            Log.Debug($"Desktop: window restored at {fitted.X},{fitted.Y}, {fitted.Width}x{fitted.Height}{(fitted.Maximized ? ", maximised" : "")}{(fitted.FullScreen ? ", full screen" : "")}");
            if (fitted.Maximized && _options.FullScreen is null)
            {
                Raylib.MaximizeWindow();
            }
        }

        TrackWindow();
        if (fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void TrackWindow()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.MaximizedWindow) || Raylib.IsWindowMinimized())
        {
            return;
        }

        var at = Raylib.GetWindowPosition();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (_windowed is { } known && known.X == (int)at.X && known.Y == (int)at.Y && known.Width == width && known.Height == height)
        {
            return;
        }

        _windowed = new WindowPlacement((int)at.X, (int)at.Y, width, height, false, false);
    }

    // A run whose window the command line set, or a screenshot run, leaves the stored one as it was.
    private void RememberWindow(StoredSettings settings, bool capturing)
    {
        if (_options.WindowOverridden || capturing || _windowed is null)
        {
            return;
        }

        var placement = _windowed with
        {
            Maximized = Raylib.IsWindowState(ConfigFlags.MaximizedWindow),
            FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode),
        };
        placement.Save(settings);
        if (settings.HasUnflushedChanges)
        {
            settings.Flush();
        }

        Log.Debug($"Desktop: window kept at {placement.X},{placement.Y}, {placement.Width}x{placement.Height}{(placement.Maximized ? ", maximised" : "")}{(placement.FullScreen ? ", full screen" : "")}");
    }

    /// <summary>Ends the run after the current frame, with <paramref name="exitCode"/> (0 when it ended as asked).</summary>
    public void RequestStop(int exitCode = 0)
    {
        _stopExitCode = exitCode;
        _stopRequested = true;
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        // Finish the frame and close the window properly instead of dying mid-draw.
        context.Cancel = true;
        _stopRequested = true;
    }
}
