using System.Diagnostics;
using System.Numerics;
using Curbside.Desktop.Input;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Showcase;
using Curbside.Desktop.Text;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Curbside.Bench.Render;

/// <summary>
/// Frames of the showcase scene at 1280x720 (input, world step, 3-D and UI drawing, buffer swap)
/// beside a bare raylib loop that draws the same number of boxes, cylinders, spheres, planes and
/// panels and the same texts, in the same window. Needs a display (run it under xvfb-run).
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Warmup = 120;
    private const int Frames = 600;

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: needs a display; run it as: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release -- render");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Curbside render bench");
        Raylib.SetTargetFPS(0);
        using (var text = TextRenderer.FromSystemFonts())
        {
            UiSystem.TextMeasurer = new TextRendererMeasurer(text);
            var world = new World();
            ShowcaseScene.Register(world);
            world.Scenes.LoadNow(0);
            world.Ui.ScreenSize = new Vector2(Width, Height);
            var content = Census.Of(world);

            var ours = MeasureShowcase(world, text);
            var bare = MeasureBare(content);
            Console.WriteLine($"render: showcase at {Width}x{Height}, {content.Describe()}");
            Report("showcase", ours);
            Report("bare raylib", bare);
            var ratio = Median(ours) / Median(bare);
            Console.WriteLine($"  median frame ratio showcase/bare: {ratio:F2} (goal: at most 1.25)");
            UiSystem.TextMeasurer = null;
        }

        Raylib.CloseWindow();
    }

    private static double[] MeasureShowcase(World world, TextRenderer text)
    {
        using var scene = new SceneRenderer();
        using var ui = new UiRenderer(text);
        var input = new InputFeeder();
        var times = new double[Frames];
        var clock = new Stopwatch();
        long allocated = 0;
        for (var i = 0; i < Warmup + Frames; i++)
        {
            if (i == Warmup)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread();
            }

            clock.Restart();
            input.Feed(world.Input);
            world.Step(1f / 60f);
            text.BeginFrame();
            Raylib.BeginDrawing();
            scene.Draw(world, text, Width, Height);
            ui.Draw(world, Width, Height);
            Raylib.EndDrawing();
            if (i >= Warmup)
            {
                times[i - Warmup] = clock.Elapsed.TotalMilliseconds;
            }
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"  showcase allocates {allocated / (double)Frames:F0} bytes a frame (world step included)");
        return times;
    }

    private static double[] MeasureBare(Census content)
    {
        var camera = new Camera3D(new Vector3(0f, 5f, -10f), new Vector3(0f, 1f, 0f), Vector3.UnitY, 55f, CameraProjection.Perspective);
        var times = new double[Frames];
        var clock = new Stopwatch();
        var sky = new RaylibColor(143, 200, 240, 255);
        var paint = new RaylibColor(222, 86, 58, 255);
        var font = Raylib.GetFontDefault();
        for (var i = 0; i < Warmup + Frames; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            for (var k = 0; k < content.Planes; k++)
            {
                Raylib.DrawPlane(new Vector3((k % 13) - 6f, 0.01f * k, k / 13f), new Vector2(3f, 3f), RaylibColor.DarkGray);
            }

            for (var k = 0; k < content.Boxes; k++)
            {
                Raylib.DrawCube(Spot(k), 1f, 1f, 1f, paint);
            }

            for (var k = 0; k < content.Cylinders; k++)
            {
                Raylib.DrawCylinder(Spot(k + 100), 0.5f, 0.5f, 1f, 24, RaylibColor.Blue);
            }

            for (var k = 0; k < content.Spheres; k++)
            {
                Raylib.DrawSphereEx(Spot(k + 200), 0.5f, 14, 24, RaylibColor.Green);
            }

            for (var k = 0; k < content.Cones; k++)
            {
                Raylib.DrawCylinder(Spot(k + 300), 0f, 0.5f, 1f, 24, RaylibColor.Orange);
            }

            for (var k = 0; k < content.Particles; k++)
            {
                Raylib.DrawCube(Spot(k + 400), 0.2f, 0.2f, 0.2f, RaylibColor.LightGray);
            }

            Raylib.EndMode3D();
            for (var k = 0; k < content.Panels; k++)
            {
                Raylib.DrawRectangleRounded(new Rectangle(20 + (k * 13 % 1100), 20 + (k * 29 % 600), 160, 48), 0.3f, 12, RaylibColor.RayWhite);
            }

            var y = 20;
            foreach (var line in content.Texts)
            {
                Raylib.DrawTextEx(font, line, new Vector2(40, y), 20, 2, RaylibColor.Black);
                y = (y + 24) % 680;
            }

            Raylib.EndDrawing();
            if (i >= Warmup)
            {
                times[i - Warmup] = clock.Elapsed.TotalMilliseconds;
            }
        }

        return times;
    }

    private static Vector3 Spot(int k) => new(((k * 7) % 40) - 20f, 0.5f, ((k * 11) % 30) - 5f);

    private static void Report(string name, double[] times)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[(int)(sorted.Length * 0.99)];
        Console.WriteLine($"  {name,-12} {1000.0 / times.Average(),7:F0} frames/s, median {median:F2} ms, 99th percentile {p99:F2} ms");
    }

    private static double Median(double[] times) => times.OrderBy(t => t).ElementAt(times.Length / 2);

    /// <summary>What the showcase draws, counted the way the bare loop repeats it (a capsule is a cylinder and two spheres).</summary>
    private sealed record Census(int Boxes, int Cylinders, int Spheres, int Cones, int Planes, int Particles, int Panels, List<string> Texts)
    {
        public static Census Of(World world)
        {
            var shapes = world.FindObjectsOfType<ShapeRenderer>();
            int Count(ShapeKind kind) => shapes.Count(s => s.Shape == kind);
            var capsules = Count(ShapeKind.Capsule);
            var particles = world.FindObjectsOfType<Curbside.Engine.Particles.ParticleEmitter>().Sum(e => e.Capacity / 4);
            var texts = world.FindObjectsOfType<Label>().Select(l => l.Text).Concat(world.FindObjectsOfType<WorldText>().Select(t => t.Text)).ToList();
            return new Census(Count(ShapeKind.Box), Count(ShapeKind.Cylinder) + capsules, Count(ShapeKind.Sphere) + (2 * capsules),
                Count(ShapeKind.Cone), Count(ShapeKind.Plane), particles, world.FindObjectsOfType<Curbside.Engine.UI.Image>().Count, texts);
        }

        public string Describe() =>
            $"{Boxes} boxes, {Cylinders} cylinders, {Spheres} spheres, {Cones} cones, {Planes} planes, ~{Particles} particles, {Panels} images, {Texts.Count} texts";
    }
}
