using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Text;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;
using Raylib_cs;

namespace Curbside.Bench.Ads;

/// <summary>
/// A stream of large ad pictures in the window: every 0.4 s a native ad card arrives whose
/// picture is a new 4096x2048 PNG (a new address each time, so each is downloaded, decoded and
/// drawn), for <see cref="StreamSeconds"/>; then no more ads for <see cref="AfterSeconds"/>.
/// Prints the resident memory at the start, at its highest, at the stream's end and at the end,
/// and the longest frames. Needs a display; run it under /usr/bin/time -v for the peak, with
/// DOTNET_GCConserveMemory=7 as the game's own runtime settings have it.
/// </summary>
public static class AdStreamBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double StreamSeconds = 30;
    private const double AfterSeconds = 90;
    private const double Every = 0.4;

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("ad-stream: needs a display (xvfb-run)");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Curbside ad stream bench");
        Raylib.SetTargetFPS(60);
        Stream();

        // After everything drawn with the window's context is let go.
        Raylib.CloseWindow();
    }

    private static void Stream()
    {
        using var text = TextRenderer.FromSystemFonts();
        UiSystem.TextMeasurer = new TextRendererMeasurer(text);
        using var ads = new HouseAds();
        ads.WaitForPictures(TimeSpan.FromSeconds(30));
        using var server = new HouseAdServer();

        // A banner-like picture: flat bands with a little noise compress to tens of kilobytes.
        var picture = new Picture(4096, 2048);
        var random = new Random(3);
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var band = (byte)((x / 512) * 30);
                picture.SetPixel(x, y, new Color32(band, (byte)(200 - band), (byte)(y / 16), 255));
            }
        }

        for (var i = 0; i < 2000; i++)
        {
            picture.SetPixel(random.Next(picture.Width), random.Next(picture.Height), Color32.White);
        }

        var png = PictureCodec.EncodePng(picture);
        Console.WriteLine($"ad-stream: each ad picture is a {picture.Width}x{picture.Height} PNG of {png.Length / 1024} KB");

        var world = new World();
        world.Services.Set<INativeBridge>(new SilentBridge());
        ClientIdeMessage.CreateReceiver(world);
        NativeAdCanvases.EnsureRunWide(world);
        world.Ui.ScreenSize = new Vector2(Width, Height);
        world.Step(1f / 60f);
        var card = world.FindObjectOfType<ADCanvasInfo>()!;
        var template = FirstOfLayout(ads, 2);
        var urls = new Regex("http://127\\.0\\.0\\.1:[0-9]+/[^\"]+", RegexOptions.CultureInvariant);

        using var scene = new SceneRenderer();
        using var ui = new UiRenderer(text);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var start = ResidentMb();
        var peak = start;
        var streamEnd = 0.0;
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        var frames = new List<double>();
        var nextAd = 0.0;
        var sent = 0;
        var nextSample = 1.0;
        while (clock.Elapsed.TotalSeconds < StreamSeconds + AfterSeconds)
        {
            var now = clock.Elapsed.TotalSeconds;
            if (now < StreamSeconds && now >= nextAd)
            {
                var path = $"/stream{sent}.png";
                server.Put(path, png, "image/png");
                var message = urls.Replace(template, server.Url(path));
                world.PostMessage(ClientIdeMessage.ReceiverObjectName, "callNaviteData", message);
                sent++;
                nextAd += Every;
            }
            else if (now >= StreamSeconds && sent > 0 && streamEnd == 0.0)
            {
                // The ads are gone: the card goes away as a closed ad's would.
                card.SceneObject.SetActive(false);
                streamEnd = ResidentMb();
            }

            frame.Restart();
            world.Step(1f / 60f);
            text.BeginFrame();
            Raylib.BeginDrawing();
            scene.Draw(world, text, Width, Height);
            ui.Draw(world, Width, Height);
            Raylib.EndDrawing();
            frames.Add(frame.Elapsed.TotalMilliseconds);
            if (now >= nextSample)
            {
                peak = Math.Max(peak, ResidentMb());
                nextSample += 1.0;
            }
        }

        var end = ResidentMb();
        var sorted = frames.Skip(60).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ad-stream: {sent} ads in {StreamSeconds} s, {card.PicturesSet} pictures set on the card"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ad-stream: resident MB start {start:0}, highest sampled {peak:0}, at the stream's end {streamEnd:0}, {AfterSeconds} s after {end:0} (end - start {end - start:0})"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"ad-stream: frames {sorted.Count}, median {sorted[sorted.Count / 2]:0.0} ms, 99th {sorted[(int)(sorted.Count * 0.99)]:0.0} ms, longest {sorted[^1]:0.0} ms, over 50 ms {sorted.Count(f => f > 50)}"));
        UiSystem.TextMeasurer = null;
    }

    private static string FirstOfLayout(HouseAds ads, int layout)
    {
        string message;
        do
        {
            message = ads.NextNative();
        }
        while (VopNaviteAdData.TryRead(message, out _)!.adList[0].creativeType != layout);

        return message;
    }

    private static double ResidentMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return 0;
    }

    private sealed class SilentBridge : INativeBridge
    {
        public void Call(string method, string text)
        {
        }
    }
}
