/*
 * Compares the frame time of the engine's showcase scene with that of a plain raylib loop drawing
 * a similar amount. Run opens one window, loads the scene and lets Census count what it holds;
 * BareLoop then repeats those counts with direct raylib calls. ShowcaseLoop and BareLoop both pass
 * their Frame method to Time, which returns the mean of a block and can also record each frame.
 * The block means feed the round-by-round ratios, while the single frame times feed Report. The
 * window must be open before either loop is built and must outlive the renderers.
 */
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
/// panels and the same texts, in the same window. Blocks of frames alternate between the two (which
/// goes first swaps every round) and each round gives a ratio, so a busy machine slows both alike.
/// Needs a display (run it under xvfb-run).
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Warmup = 120;
    private const int BlockFrames = 100;
    private const int Rounds = 7;

    public static void Run()
    {
        // Without a display on Linux the window could not open, so this prints how to run it and
        // leaves before raylib is touched.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: needs a display; run it as: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release -- render");
            return;
        }

        // The game's own choice (BENCH_AA=auto|on|off), so both loops run with the window the game would open.
        var mode = AntialiasingChoice.Parse(Environment.GetEnvironmentVariable("BENCH_AA")) ?? AntialiasingMode.Auto;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib applies these flags when the window is created, so this has to come before
        // InitWindow.
        Raylib.SetConfigFlags(AntialiasingChoice.Multisample(mode, null, () => GraphicsRenderer.LikelySoftware()) ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Curbside render bench");
        // Zero removes the frame cap; with a cap, EndDrawing would sleep and both loops would show
        // the same time.
        Raylib.SetTargetFPS(0);
        // The block ends before CloseWindow, so the text renderer is released while the graphics
        // context still exists.
        using (var text = TextRenderer.FromSystemFonts())
        {
            UiSystem.TextMeasurer = new TextRendererMeasurer(text);
            var world = new World();
            ShowcaseScene.Register(world);
            world.Scenes.LoadNow(0);
            world.Ui.ScreenSize = new Vector2(Width, Height);
            // Counted once, after the scene has loaded. The bare loop keeps these numbers even if
            // the scene changes while it runs.
            var content = Census.Of(world);

            using (var showcase = new ShowcaseLoop(world, text))
            {
                var bare = new BareLoop(content);
                // No list is passed, so the warm-up times are dropped.
                showcase.Frames(Warmup);
                bare.Frames(Warmup);
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                // ours and theirs get one mean per round, 7 each, and index i in both belongs to
                // the same round, which the ratios rely on. all and allBare get each frame, 700
                // each.
                var ours = new List<double>();
                var theirs = new List<double>();
                var all = new List<double>();
                var allBare = new List<double>();
                for (var round = 0; round < Rounds; round++)
                {
                    // Rounds 0, 2, 4 and 6 start with the showcase, rounds 1, 3 and 5 with the
                    // bare loop.
                    if (round % 2 == 0)
                    {
                        ours.Add(showcase.Frames(BlockFrames, all));
                        theirs.Add(bare.Frames(BlockFrames, allBare));
                    }
                    else
                    {
                        theirs.Add(bare.Frames(BlockFrames, allBare));
                        ours.Add(showcase.Frames(BlockFrames, all));
                    }
                }

                Console.WriteLine($"render: showcase at {Width}x{Height}, {content.Describe()}; {Rounds} rounds of {BlockFrames} frames each");
                // The divisor is 2 loops x 7 rounds x 100 frames = 1400, so this is a mean over
                // both loops and not the showcase's own figure. Growth of the lists above is
                // included.
                Console.WriteLine($"  both loops allocate {(GC.GetAllocatedBytesForCurrentThread() - allocated) / (2.0 * Rounds * BlockFrames):F0} bytes a frame on average (world step included)");
                Report("showcase", all);
                Report("bare raylib", allBare);
                Console.WriteLine($"  showcase/bare frame: {Stats.Ratios(ours, theirs)} (goal at most 1.25)");
            }

            // The measurer is static and wraps the text renderer, so it is cleared just before
            // that renderer is disposed.
            UiSystem.TextMeasurer = null;
        }

        Raylib.CloseWindow();
    }

    /// <summary>Mean milliseconds a frame over <paramref name="frames"/> frames; each frame's time goes to <paramref name="into"/>.</summary>
    private static double Time(int frames, Action frame, List<double>? into)
    {
        // The clock restarts for each frame and is read before the result is stored, so list
        // growth stays out of the times.
        var clock = new Stopwatch();
        var total = 0.0;
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            var ms = clock.Elapsed.TotalMilliseconds;
            total += ms;
            into?.Add(ms);
        }

        return total / frames;
    }

    /// <summary>
    /// Owns the two renderers it creates and disposes them; the world and the text renderer belong
    /// to the caller.
    /// </summary>
    private sealed class ShowcaseLoop(World world, TextRenderer text) : IDisposable
    {
        private readonly SceneRenderer _scene = new();
        private readonly UiRenderer _ui = new(text);
        private readonly InputFeeder _input = new();

        public double Frames(int frames, List<double>? into = null) => Time(frames, Frame, into);

        /// <summary>
        /// Runs in the order of a game frame: input first so the step sees it, then the step, then
        /// the 3-D scene, and the UI last so it lies on top. The step is a fixed 1/60 s whatever
        /// the real frame time, so a slow machine simulates the same amount per frame. EndDrawing
        /// swaps the buffers, so that cost is timed as well.
        /// </summary>
        private void Frame()
        {
            _input.Feed(world.Input);
            world.Step(1f / 60f);
            text.BeginFrame();
            Raylib.BeginDrawing();
            _scene.Draw(world, text, Width, Height);
            _ui.Draw(world, Width, Height);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            _scene.Dispose();
            _ui.Dispose();
        }
    }

    private sealed class BareLoop(Census content)
    {
        private readonly Camera3D _camera = new(new Vector3(0f, 5f, -10f), new Vector3(0f, 1f, 0f), Vector3.UnitY, 55f, CameraProjection.Perspective);
        private readonly RaylibColor _sky = new(143, 200, 240, 255);
        private readonly RaylibColor _paint = new(222, 86, 58, 255);
        /// <summary>
        /// Raylib loads its default font in InitWindow, so this object must be created after the
        /// window.
        /// </summary>
        private readonly Font _font = Raylib.GetFontDefault();

        public double Frames(int frames, List<double>? into = null) => Time(frames, Frame, into);

        private void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_sky);
            Raylib.BeginMode3D(_camera);
            for (var k = 0; k < content.Planes; k++)
            {
                // Each plane lies 0.01 above the one before, which keeps overlapping planes from
                // flickering against each other. The x position wraps after 13 planes: k = 12
                // gives 6 and k = 13 gives -6 again.
                Raylib.DrawPlane(new Vector3((k % 13) - 6f, 0.01f * k, k / 13f), new Vector2(3f, 3f), RaylibColor.DarkGray);
            }

            for (var k = 0; k < content.Boxes; k++)
            {
                Raylib.DrawCube(Spot(k), 1f, 1f, 1f, _paint);
            }

            for (var k = 0; k < content.Cylinders; k++)
            {
                // The offsets 100, 200, 300 and 400 start each kind at another point of the Spot
                // pattern, so the kinds do not all begin at the same place.
                Raylib.DrawCylinder(Spot(k + 100), 0.5f, 0.5f, 1f, 24, RaylibColor.Blue);
            }

            for (var k = 0; k < content.Spheres; k++)
            {
                Raylib.DrawSphereEx(Spot(k + 200), 0.5f, 14, 24, RaylibColor.Green);
            }

            for (var k = 0; k < content.Cones; k++)
            {
                // A top radius of 0 turns the cylinder into a cone.
                Raylib.DrawCylinder(Spot(k + 300), 0f, 0.5f, 1f, 24, RaylibColor.Orange);
            }

            for (var k = 0; k < content.Particles; k++)
            {
                Raylib.DrawCube(Spot(k + 400), 0.2f, 0.2f, 0.2f, RaylibColor.LightGray);
            }

            Raylib.EndMode3D();
            for (var k = 0; k < content.Panels; k++)
            {
                // The remainders keep panels inside the window: x is at most 20 + 1099 = 1119, and
                // with the width of 160 the right edge reaches 1279 of 1280.
                Raylib.DrawRectangleRounded(new Rectangle(20 + (k * 13 % 1100), 20 + (k * 29 % 600), 160, 48), 0.3f, 12, RaylibColor.RayWhite);
            }

            var y = 20;
            foreach (var line in content.Texts)
            {
                Raylib.DrawTextEx(_font, line, new Vector2(40, y), 20, 2, RaylibColor.Black);
                // Lines run down the window 24 apart and wrap near the bottom: after y = 668 comes
                // 692 % 680 = 12.
                y = (y + 24) % 680;
            }

            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Scatters shapes in a repeatable way, with x from -20 to 19 and z from -5 to 24. For example,
    /// k = 1 gives (-13, 0.5, 6). The pattern repeats after 120 values of k, so larger counts
    /// overlap.
    /// </summary>
    private static Vector3 Spot(int k) => new(((k * 7) % 40) - 20f, 0.5f, ((k * 11) % 30) - 5f);

    private static void Report(string name, List<double> times)
    {
        // Needs at least one time. With 700 frames the median is the sorted item 350 and the 99th
        // percentile item 693. The frame rate comes from the mean instead, so slow frames pull it
        // down.
        var sorted = times.OrderBy(t => t).ToArray();
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[(int)(sorted.Length * 0.99)];
        Console.WriteLine($"  {name,-12} {1000.0 / times.Average(),7:F0} frames/s, median {median:F2} ms, 99th percentile {p99:F2} ms");
    }

    /// <summary>What the showcase draws, counted the way the bare loop repeats it (a capsule is a cylinder and two spheres).</summary>
    private sealed record Census(int Boxes, int Cylinders, int Spheres, int Cones, int Planes, int Particles, int Panels, List<string> Texts)
    {
        public static Census Of(World world)
        {
            var shapes = world.FindObjectsOfType<ShapeRenderer>();
            int Count(ShapeKind kind) => shapes.Count(s => s.Shape == kind);
            // Capsules are folded into the other counts: 2 cylinders and 3 capsules become 5
            // cylinders, and the spheres grow by 6.
            var capsules = Count(ShapeKind.Capsule);
            // Takes a quarter of each emitter's capacity as an estimate of the particles drawn,
            // rounded down per emitter: a capacity of 10 counts as 2.
            var particles = world.FindObjectsOfType<Curbside.Engine.Particles.ParticleEmitter>().Sum(e => e.Capacity / 4);
            var texts = world.FindObjectsOfType<Label>().Select(l => l.Text).Concat(world.FindObjectsOfType<WorldText>().Select(t => t.Text)).ToList();
            return new Census(Count(ShapeKind.Box), Count(ShapeKind.Cylinder) + capsules, Count(ShapeKind.Sphere) + (2 * capsules),
                Count(ShapeKind.Cone), Count(ShapeKind.Plane), particles, world.FindObjectsOfType<Curbside.Engine.UI.Image>().Count, texts);
        }

        public string Describe() =>
            $"{Boxes} boxes, {Cylinders} cylinders, {Spheres} spheres, {Cones} cones, {Planes} planes, ~{Particles} particles, {Panels} images, {Texts.Count} texts";
    }
}
