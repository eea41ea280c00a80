using System.Diagnostics;
using System.Numerics;
using Curbside.Desktop;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Input;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Text;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game;
using Curbside.Game.Screens.Front;
using Raylib_cs;
using EngineColor = Curbside.Engine.Core.Color;

namespace Curbside.Bench.LevelRender;

/// <summary>
/// A real level in the window, played by the autopilot at 1280x720 (input, world step, 3-D and UI
/// drawing, buffer swap), beside a bare raylib loop that draws the same shapes in the same window,
/// so with the same flags. Blocks of frames alternate: the level, the level with 1,600 extra cones
/// spread around the lot, and the bare loop of the level's shapes without and with those cones;
/// each round gives one ratio.
/// Level 9 by default (BENCH_LEVEL picks another); BENCH_AA=auto|on|off|smooth picks the anti-aliasing;
/// BENCH_HOLD=1 stops the game's clock after the warm-up, so a short level is still up for the last round.
/// Needs a display (run it under xvfb-run).
/// </summary>
public static class LevelRenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int SettleFrames = 150;
    private const int BlockFrames = 120;
    private const int Rounds = 7;
    private const int ExtraCones = 1600;

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("level-render: needs a display; run it as: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release -- level-render");
            return;
        }

        var level = Environment.GetEnvironmentVariable("BENCH_LEVEL") is { } n ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 9;
        var mode = AntialiasingChoice.Parse(Environment.GetEnvironmentVariable("BENCH_AA")) ?? AntialiasingMode.Auto;
        var multisample = AntialiasingChoice.Multisample(mode, null, () => GraphicsRenderer.LikelySoftware());
        var smooth = AntialiasingChoice.SmoothEdges(mode);
        var data = Directory.CreateTempSubdirectory("curbside-level-render-").FullName;
        using var quiet = Log.Capture();
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisample ? ConfigFlags.Msaa4xHint : 0));
            Raylib.InitWindow(Width, Height, "Curbside level render bench");
            Raylib.SetTargetFPS(0);
            var renderer = GraphicsRenderer.Current() ?? "unknown";
            using (var text = TextRenderer.FromSystemFonts())
            {
                UiSystem.TextMeasurer = new TextRendererMeasurer(text);
                Measure(level, data, text, renderer, multisample ? "multisampling" : smooth ? "edge smoothing" : "no anti-aliasing", smooth);
                UiSystem.TextMeasurer = null;
            }

            Raylib.CloseWindow();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Measure(int level, string data, TextRenderer text, string renderer, string antialiasing, bool smooth)
    {
        var world = new World();
        var files = new AppFiles(data);

        // The level opens straight away only where the policy was accepted; this folder is new.
        var consent = new StoredSettings(files);
        consent.SetString(Curbside.Game.Screens.Front.PrivacyConsent.Key, Curbside.Game.Screens.Front.PrivacyConsent.Agreed);
        consent.Flush();
        WorldServices.Register(world, files, SystemLanguage.FromLocale("en"));
        world.Ui.ScreenSize = new Vector2(Width, Height);
        _ = SoundMixer.For(world);

        // The level waits behind the consent screen until the policy has been accepted once.
        world.Services.Get<StoredSettings>().SetString(PrivacyConsent.Key, PrivacyConsent.Agreed);
        var options = new DesktopOptions { Level = level, Autoplay = true, DataDir = data };
        GameSetup.Configure(world, options, _ => { });
        world.Scenes.LoadNow(world.Services.Get<FirstScene>().Name);

        using var scene = new SceneRenderer(smooth);
        using var ui = new UiRenderer(text);
        using var bare = new BareShapes();
        var input = new InputFeeder();
        void GameFrame()
        {
            input.Feed(world.Input);
            world.Step(1f / 60f);
            text.BeginFrame();
            Raylib.BeginDrawing();
            scene.Draw(world, text, Width, Height);
            ui.Draw(world, Width, Height);
            Raylib.EndDrawing();
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            GameFrame();
        }

        if (world.Scenes.Active.Name != SceneNames.Gameplay)
        {
            Console.WriteLine($"level-render: level {level} did not come up (scene {world.Scenes.Active.Name})");
            return;
        }

        // A short level is won long before the rounds are over. With the game's clock stopped it stays as it
        // is: scripts, the interface and the drawing still run every frame, the car and the countdown do not.
        if (Environment.GetEnvironmentVariable("BENCH_HOLD") == "1")
        {
            world.Time.Scale = 0f;
        }

        var cones = AddCones(world);
        cones.SetActive(false);
        var plainShapes = scene.ShapesDrawn;
        var results = new Dictionary<string, (List<double> Wall, List<double> Cpu)>
        {
            ["level"] = (new(), new()),
            ["level+cones"] = (new(), new()),
            ["bare"] = (new(), new()),
            ["bare+cones"] = (new(), new()),
        };
        var shapesWithCones = 0;
        int? firstTake = null;
        for (var round = 0; round <= Rounds; round++)
        {
            // Rotate which side goes first, so neither always follows the other.
            var order = new[] { "level", "level+cones", "bare", "bare+cones" };
            order = order.Skip(round % 4).Concat(order.Take(round % 4)).ToArray();
            foreach (var side in order)
            {
                var isBare = side.StartsWith("bare", StringComparison.Ordinal);
                Action frame = isBare ? bare.DrawFrame : GameFrame;
                cones.SetActive(side.EndsWith("+cones", StringComparison.Ordinal));
                if (isBare)
                {
                    bare.Take(world);
                    firstTake ??= bare.ShapeCount;
                }

                frame();
                var (wall, cpu) = Block(frame);
                if (side == "level+cones")
                {
                    shapesWithCones = scene.ShapesDrawn;
                }

                if (round > 0)
                {
                    results[side].Wall.Add(wall);
                    results[side].Cpu.Add(cpu);
                }
            }
        }

        cones.SetActive(false);
        if (world.Scenes.Active.Name != SceneNames.Gameplay)
        {
            Console.WriteLine($"level-render: level {level} ended during the rounds (now {world.Scenes.Active.Name}); BENCH_HOLD=1 keeps it up");
        }

        Console.WriteLine($"level-render: level {level} by autopilot at {Width}x{Height}, GL {renderer}, {antialiasing}, "
            + $"{Rounds} rounds of {BlockFrames} frames per side after a warm-up round");
        // A level that was won and followed by the next shows here as two different counts.
        Console.WriteLine($"  the bare loop drew {firstTake} meshes a frame in the first round, {bare.ShapeCount} in the last; the level drew {plainShapes} shapes after culling, {shapesWithCones} with the {ExtraCones} cones");
        foreach (var (side, (wall, cpu)) in results)
        {
            Console.WriteLine($"  {side,-12} frame {Stats.Spread(wall, "ms")}, CPU {Stats.Spread(cpu, "ms")}");
        }

        Console.WriteLine($"  level/bare        frame {Stats.Ratios(results["level"].Wall, results["bare"].Wall)} (goal at most 1.25)");
        Console.WriteLine($"  level/bare        CPU   {Stats.Ratios(results["level"].Cpu, results["bare"].Cpu)}");
        Console.WriteLine($"  level+cones/level frame {Stats.Ratios(results["level+cones"].Wall, results["level"].Wall)} (goal at most 1.5)");
        Console.WriteLine($"  level+cones/bare+cones frame {Stats.Ratios(results["level+cones"].Wall, results["bare+cones"].Wall)} (the bare loop drawing the cones too)");
        Console.WriteLine($"  level+cones/bare  frame {Stats.Ratios(results["level+cones"].Wall, results["bare"].Wall)}");
    }

    /// <summary>Mean wall and process CPU milliseconds a frame over one block.</summary>
    private static (double Wall, double Cpu) Block(Action frame)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuStart = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < BlockFrames; i++)
        {
            frame();
        }

        var wall = clock.Elapsed.TotalMilliseconds / BlockFrames;
        process.Refresh();
        return (wall, (process.TotalProcessorTime - cpuStart).TotalMilliseconds / BlockFrames);
    }

    /// <summary>Cones like the level's own (base, cone, band) on a grid around the lot, most of them off screen; visual only.</summary>
    private static SceneObject AddCones(World world)
    {
        var root = world.CreateObject("Bench cones");
        var orange = EngineColor.FromHex("#FF6A13");
        const int Side = 40;
        for (var i = 0; i < ExtraCones; i++)
        {
            var o = root.CreateChild($"Cone{i}");
            o.Placement.LocalPosition = new Vector3(((i % Side) - (Side / 2)) * 3f + 1.5f, 0f, ((i / Side) - (Side / 2)) * 3f + 1.5f);
            Part(o, ShapeKind.Box, EngineColor.FromHex("#222222"), new Vector3(0.5f, 0.05f, 0.5f), new Vector3(0f, 0.025f, 0f), false);
            Part(o, ShapeKind.Cone, orange, new Vector3(0.42f, 0.75f, 0.42f), new Vector3(0f, 0.42f, 0f), true);
            Part(o, ShapeKind.Cylinder, EngineColor.White, new Vector3(0.3f, 0.1f, 0.3f), new Vector3(0f, 0.45f, 0f), false);
        }

        return root;
    }

    private static void Part(SceneObject o, ShapeKind kind, EngineColor color, Vector3 size, Vector3 offset, bool outline) =>
        o.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = kind;
            s.Color = color;
            s.Size = size;
            s.Offset = offset;
            s.Outline = outline;
        });
}
